"""Reads a 64-bit Mach-O file's embedded code signature and checks it against the file.

The .NET SDK signs the macOS executable ad hoc when it publishes, on any system. This module lets
packaging check that signature on Linux: the CodeDirectory's page hashes are recomputed over the
file and its special slots (the bundle's Info.plist and sealed resources, the requirements) are
compared with what they name.
"""
import hashlib
import struct

MH_MAGIC_64 = 0xFEEDFACF
LC_SEGMENT_64, LC_CODE_SIGNATURE, LC_BUILD_VERSION = 0x19, 0x1D, 0x32
SUPERBLOB, CODEDIRECTORY, REQUIREMENTS = 0xFADE0CC0, 0xFADE0C02, 0xFADE0C01
CS_ADHOC = 0x2
HASHES = {1: hashlib.sha1, 2: hashlib.sha256}


class Signature:
    """The parts of a signed Mach-O a check needs."""

    def __init__(self, data):
        magic, _, _, _, ncmds = struct.unpack_from("<IiiII", data, 0)
        if magic != MH_MAGIC_64:
            raise ValueError("not a 64-bit Mach-O file")
        self.data = data
        self.minimum_os = None
        self.sig_offset = self.sig_size = None
        pos = 32
        for _ in range(ncmds):
            cmd, size = struct.unpack_from("<II", data, pos)
            if cmd == LC_CODE_SIGNATURE:
                self.sig_offset, self.sig_size = struct.unpack_from("<II", data, pos + 8)
            elif cmd == LC_BUILD_VERSION:
                minos = struct.unpack_from("<I", data, pos + 12)[0]
                self.minimum_os = f"{minos >> 16}.{(minos >> 8) & 0xFF}"
            pos += size
        if self.sig_offset is None:
            raise ValueError("the file carries no code signature")
        magic, _, count = struct.unpack_from(">III", data, self.sig_offset)
        if magic != SUPERBLOB:
            raise ValueError("the code signature is not an embedded signature blob")
        self.blobs = {}
        for i in range(count):
            kind, offset = struct.unpack_from(">II", data, self.sig_offset + 12 + 8 * i)
            start = self.sig_offset + offset
            _, length = struct.unpack_from(">II", data, start)
            self.blobs[kind] = data[start:start + length]
        cd = self.blobs.get(0)
        if cd is None or struct.unpack_from(">I", cd, 0)[0] != CODEDIRECTORY:
            raise ValueError("the code signature has no code directory")
        (_, _, self.version, self.flags, self.hash_offset, ident_offset, self.special_slots,
         self.code_slots, self.code_limit, self.hash_size, self.hash_type, _, page_log) = struct.unpack_from(">IIIIIIIIIBBBB", cd, 0)
        self.page_size = 1 << page_log
        self.identifier = cd[ident_offset:cd.index(b"\0", ident_offset)].decode()
        self.cd = cd

    @property
    def adhoc(self):
        return bool(self.flags & CS_ADHOC)

    def slot(self, number):
        """The hash stored for a special slot (1 Info.plist, 2 requirements, 3 sealed resources)."""
        if number > self.special_slots:
            return None
        at = self.hash_offset - number * self.hash_size
        return self.cd[at:at + self.hash_size]

    def problems(self, info_plist=None, code_resources=None):
        """What does not match: the pages of the file, the requirements, and the bundle's files when given."""
        found = []
        digest = HASHES.get(self.hash_type)
        if digest is None:
            return [f"unknown hash type {self.hash_type}"]
        if self.code_limit != self.sig_offset:
            found.append(f"the signature covers {self.code_limit} bytes, the file has {self.sig_offset} before it")
        for i in range(self.code_slots):
            page = self.data[i * self.page_size:min((i + 1) * self.page_size, self.code_limit)]
            at = self.hash_offset + i * self.hash_size
            if digest(page).digest()[:self.hash_size] != self.cd[at:at + self.hash_size]:
                found.append(f"page {i} does not match its hash")
                break
        if self.code_slots * self.page_size < self.code_limit:
            found.append("the pages hashed stop before the end of the code")
        requirements = self.blobs.get(2)
        if requirements is not None and self.slot(2) != digest(requirements).digest()[:self.hash_size]:
            found.append("the requirements do not match their hash")
        for number, name, content in ((1, "Info.plist", info_plist), (3, "CodeResources", code_resources)):
            if content is not None and self.slot(number) != digest(content).digest()[:self.hash_size]:
                found.append(f"{name} is not the one the signature seals")
        return found
