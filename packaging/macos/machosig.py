"""Reads, checks and renews the ad hoc code signature of a 64-bit Mach-O file, on any system.

The .NET SDK signs the macOS executable ad hoc when it publishes, on Linux too, but as a bare file:
its signature seals no bundle. `sign` signs it again the way `codesign --sign -` signs the main
executable of an app bundle, with the bundle's identifier, Info.plist and CodeResources sealed in
its special slots; with no bundle given it makes the SDK's own signature again, byte for byte,
which is how this code is checked against a signer that is known to be right. `Signature.problems`
recomputes every page hash and special slot of a signed file.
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


LINKEDIT = b"__LINKEDIT"
EMPTY_REQUIREMENTS = struct.pack(">III", REQUIREMENTS, 12, 0)
# The blob wrapper an ad hoc signature carries where a signed one has its CMS signature.
EMPTY_CMS = struct.pack(">II", 0xFADE0B01, 8)


def sign(data, identifier, info_plist=None, code_resources=None):
    """The file signed ad hoc anew, as `codesign --sign -` signs it, replacing its signature.

    The code directory keeps the old one's version, flags and executable segment, takes the new
    identifier and, for an app bundle, seals the bundle's Info.plist and its CodeResources (the
    hashes of the files under Resources/). The load commands are updated for the signature's new
    size before the pages are hashed, since they lie in the first page.
    """
    old = Signature(data)
    digest = HASHES[old.hash_type]
    size = old.hash_size
    exec_seg = old.cd[64:88] if old.version >= 0x20400 else None
    special = 3 if code_resources is not None else 2
    ident = identifier.encode() + b"\0"
    header = 88 if exec_seg is not None else 52
    ident_offset = header
    hash_offset = ident_offset + len(ident) + special * size
    code_limit = old.sig_offset
    slots = (code_limit + old.page_size - 1) // old.page_size
    cd_length = hash_offset + slots * size
    total = 12 + 3 * 8 + cd_length + len(EMPTY_REQUIREMENTS) + len(EMPTY_CMS)

    body = bytearray(data[:code_limit])
    _resize_signature(body, code_limit, total)

    cd = bytearray(cd_length)
    struct.pack_into(">IIIIIIIIIBBBBI", cd, 0, CODEDIRECTORY, cd_length, old.version, old.flags, hash_offset,
                     ident_offset, special, slots, code_limit, size, old.hash_type, 0, old.page_size.bit_length() - 1, 0)
    if exec_seg is not None:
        cd[64:88] = exec_seg
    cd[ident_offset:ident_offset + len(ident)] = ident
    specials = {1: info_plist, 2: EMPTY_REQUIREMENTS, 3: code_resources}
    for number in range(1, special + 1):
        if specials[number] is not None:
            at = hash_offset - number * size
            cd[at:at + size] = digest(specials[number]).digest()[:size]
    for i in range(slots):
        page = body[i * old.page_size:min((i + 1) * old.page_size, code_limit)]
        at = hash_offset + i * size
        cd[at:at + size] = digest(page).digest()[:size]

    blob = bytearray(struct.pack(">III", SUPERBLOB, total, 3))
    offset = 36
    for kind, part in ((0, cd), (2, EMPTY_REQUIREMENTS), (0x10000, EMPTY_CMS)):
        blob += struct.pack(">II", kind, offset)
        offset += len(part)
    blob += cd + EMPTY_REQUIREMENTS + EMPTY_CMS
    return bytes(body) + bytes(blob)


def _resize_signature(body, offset, size):
    """Sets LC_CODE_SIGNATURE's size and grows __LINKEDIT, the segment the signature ends, to match."""
    ncmds = struct.unpack_from("<I", body, 16)[0]
    pos = 32
    for _ in range(ncmds):
        cmd, cmdsize = struct.unpack_from("<II", body, pos)
        if cmd == LC_CODE_SIGNATURE:
            struct.pack_into("<II", body, pos + 8, offset, size)
        elif cmd == LC_SEGMENT_64 and body[pos + 8:pos + 24].rstrip(b"\0") == LINKEDIT:
            vmaddr, vmsize, fileoff, filesize = struct.unpack_from("<QQQQ", body, pos + 24)
            filesize = offset + size - fileoff
            if filesize > vmsize:
                vmsize = (filesize + 0x3FFF) & ~0x3FFF
            struct.pack_into("<QQQQ", body, pos + 24, vmaddr, vmsize, fileoff, filesize)
        pos += cmdsize
