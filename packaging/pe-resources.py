#!/usr/bin/env python3
"""Reads the icon and the version information out of a Windows executable (PE) file.

Usage: pe-resources.py FILE [--expect-version X.Y.Z] [--expect-product NAME]
Prints the icon group's images and the version strings, one per line, and exits with 1 when the
file has no icon group, an icon the group names is missing or is not the size it says, there is no
version information, or it does not match what is expected. It reads the resource section itself,
so the Windows build can be checked on a machine that cannot run it.
"""
import struct
import sys

RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16
PNG = b"\x89PNG\r\n\x1a\n"


class Pe:
    def __init__(self, data):
        self.data = data
        if data[:2] != b"MZ":
            raise ValueError("not an MZ executable")
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            raise ValueError("no PE header")
        sections, optional_size = struct.unpack_from("<H12xH", data, pe + 6)
        optional = pe + 24
        magic = struct.unpack_from("<H", data, optional)[0]
        directories = optional + (112 if magic == 0x20B else 96)
        self.rsrc_rva, self.rsrc_size = struct.unpack_from("<II", data, directories + 2 * 8)
        self.sections = []
        table = optional + optional_size
        for i in range(sections):
            _, vsize, rva, raw_size, raw = struct.unpack_from("<8sIIII", data, table + 40 * i)
            self.sections.append((rva, max(vsize, raw_size), raw))
        if self.rsrc_rva == 0:
            raise ValueError("the file has no resource section")

    def offset(self, rva):
        for start, size, raw in self.sections:
            if start <= rva < start + size:
                return raw + rva - start
        raise ValueError(f"address {rva:#x} is in no section")

    def directory(self, at):
        """The entries of one resource directory: (id or name, is_directory, offset in the section)."""
        base = self.offset(self.rsrc_rva)
        named, ids = struct.unpack_from("<12xHH", self.data, base + at)
        entries = []
        for i in range(named + ids):
            name, target = struct.unpack_from("<II", self.data, base + at + 16 + 8 * i)
            entries.append((name, bool(target & 0x80000000), target & 0x7FFFFFFF))
        return entries

    def resources(self, kind):
        """{id: bytes} of the first language of every resource of one type."""
        found = {}
        for name, is_dir, at in self.directory(0):
            if name != kind or not is_dir:
                continue
            for rid, is_dir2, at2 in self.directory(at):
                languages = self.directory(at2) if is_dir2 else [(0, False, at2)]
                _, _, leaf = languages[0]
                base = self.offset(self.rsrc_rva)
                rva, size = struct.unpack_from("<II", self.data, base + leaf)
                start = self.offset(rva)
                found[rid] = self.data[start:start + size]
        return found


def image_size(data):
    if data.startswith(PNG):
        return struct.unpack_from(">II", data, 16)
    # A BMP icon image: its header's height counts the colour and the mask rows.
    width, height = struct.unpack_from("<Ii", data, 4)
    return width, height // 2


def version_strings(block):
    """The StringFileInfo values and the fixed file version of a VS_VERSIONINFO block."""
    strings = {}

    def text_at(pos):
        end = pos
        while block[end:end + 2] != b"\0\0":
            end += 2
        return block[pos:end].decode("utf-16-le"), end + 2

    def walk(pos, limit, depth):
        while pos + 6 <= limit:
            length, value_length, is_text = struct.unpack_from("<HHH", block, pos)
            if length == 0:
                break
            key, after = text_at(pos + 6)
            value_at = (after + 3) & ~3
            if depth == 3 and is_text:
                value = block[value_at:value_at + 2 * value_length].decode("utf-16-le").rstrip("\0")
                strings[key] = value
            else:
                children = value_at + (value_length * (2 if is_text else 1))
                walk((children + 3) & ~3, pos + length, depth + 1)
            pos = (pos + length + 3) & ~3

    length, value_length = struct.unpack_from("<HH", block, 0)
    key, after = text_at(6)
    if key != "VS_VERSION_INFO":
        raise ValueError("the version resource is not a VS_VERSION_INFO block")
    fixed_at = (after + 3) & ~3
    signature, _, ms, ls = struct.unpack_from("<IIII", block, fixed_at)
    if signature != 0xFEEF04BD:
        raise ValueError("the version resource has no fixed file information")
    fixed = f"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}"
    walk((fixed_at + value_length + 3) & ~3, length, 1)
    return fixed, strings


def main():
    args = sys.argv[1:]
    if not args:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    expect = {}
    path = args[0]
    for i in range(1, len(args) - 1, 2):
        expect[args[i]] = args[i + 1]
    problems = []
    with open(path, "rb") as f:
        pe = Pe(f.read())

    icons = pe.resources(RT_ICON)
    groups = pe.resources(RT_GROUP_ICON)
    if not groups:
        problems.append("no icon group (the file shows the system's blank icon)")
    for gid, group in groups.items():
        _, _, count = struct.unpack_from("<HHH", group, 0)
        sizes = []
        for i in range(count):
            w, h, _, _, _, bits, length, icon_id = struct.unpack_from("<BBBBHHIH", group, 6 + 14 * i)
            w, h = w or 256, h or 256
            if icon_id not in icons:
                problems.append(f"icon group {gid} names icon {icon_id}, which is missing")
                continue
            actual = image_size(icons[icon_id])
            if actual != (w, h) or len(icons[icon_id]) != length:
                problems.append(f"icon {icon_id} says {w}x{h} ({length} bytes) but holds {actual[0]}x{actual[1]} ({len(icons[icon_id])} bytes)")
            sizes.append(f"{w}x{h}")
        print(f"icon group {gid}: {' '.join(sizes)}")

    versions = pe.resources(RT_VERSION)
    if not versions:
        problems.append("no version information")
    else:
        fixed, strings = version_strings(next(iter(versions.values())))
        print(f"file version (fixed): {fixed}")
        for key in sorted(strings):
            print(f"{key}: {strings[key]}")
        wanted_version = expect.get("--expect-version")
        if wanted_version:
            if not fixed.startswith(wanted_version):
                problems.append(f"fixed file version {fixed} is not {wanted_version}")
            if not strings.get("ProductVersion", "").startswith(wanted_version):
                problems.append(f"ProductVersion {strings.get('ProductVersion')!r} is not {wanted_version}")
        wanted_product = expect.get("--expect-product")
        if wanted_product and strings.get("ProductName") != wanted_product:
            problems.append(f"ProductName {strings.get('ProductName')!r} is not {wanted_product!r}")

    for p in problems:
        print(f"pe-resources: {p}", file=sys.stderr)
    sys.exit(1 if problems else 0)


if __name__ == "__main__":
    main()
