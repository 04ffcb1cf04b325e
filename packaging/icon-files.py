#!/usr/bin/env python3
"""Checks the icon files packaging/icons.sh wrote, as each system will read them.

Usage: icon-files.py [--hicolor-only] FOLDER
- hicolor/NxN/apps/com.curbside.game.png: a PNG of N x N pixels in every folder;
- Curbside.ico: a Windows icon directory whose entries each hold a PNG of the size the entry says;
- Curbside.icns: an icns file whose length adds up and whose elements hold PNGs of their type's size.
Prints one line per file and exits with 1 on the first problem.
"""
import os
import struct
import sys

SIGNATURE = b"\x89PNG\r\n\x1a\n"
ICNS_SIZES = {"icp4": 16, "icp5": 32, "icp6": 64, "ic07": 128, "ic08": 256, "ic09": 512, "ic10": 1024,
              "ic11": 32, "ic12": 64, "ic13": 256, "ic14": 512}


def png_size(data, what):
    if not data.startswith(SIGNATURE) or data[12:16] != b"IHDR":
        raise ValueError(f"{what}: not a PNG")
    return struct.unpack_from(">II", data, 16)


def check_hicolor(folder):
    base = os.path.join(folder, "hicolor")
    sizes = []
    for name in sorted(os.listdir(base), key=lambda n: int(n.split("x")[0])):
        n = int(name.split("x")[0])
        path = os.path.join(base, name, "apps", "com.curbside.game.png")
        with open(path, "rb") as f:
            w, h = png_size(f.read(), path)
        if (w, h) != (n, n):
            raise ValueError(f"{path} is {w}x{h}")
        sizes.append(n)
    for wanted in (16, 32, 48, 128, 256, 512):
        if wanted not in sizes:
            raise ValueError(f"hicolor has no {wanted}x{wanted} icon")
    return sizes


def check_ico(path):
    with open(path, "rb") as f:
        data = f.read()
    reserved, kind, count = struct.unpack_from("<HHH", data, 0)
    if reserved != 0 or kind != 1 or count == 0:
        raise ValueError(f"{path}: not an icon directory")
    sizes = []
    for i in range(count):
        w, h, _, _, planes, bits, length, offset = struct.unpack_from("<BBBBHHII", data, 6 + 16 * i)
        w, h = w or 256, h or 256
        if offset + length > len(data):
            raise ValueError(f"{path}: image {i} runs past the end of the file")
        pw, ph = png_size(data[offset:offset + length], f"{path} image {i}")
        if (pw, ph) != (w, h) or bits != 32 or planes != 1:
            raise ValueError(f"{path}: image {i} says {w}x{h} {bits} bits but holds {pw}x{ph}")
        sizes.append(w)
    for wanted in (16, 32, 48, 256):
        if wanted not in sizes:
            raise ValueError(f"{path} has no {wanted}x{wanted} image")
    return sizes


def check_icns(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"icns" or struct.unpack_from(">I", data, 4)[0] != len(data):
        raise ValueError(f"{path}: not an icns file of its stated length")
    pos, types = 8, []
    while pos < len(data):
        kind = data[pos:pos + 4].decode("ascii")
        length = struct.unpack_from(">I", data, pos + 4)[0]
        if length < 8 or pos + length > len(data):
            raise ValueError(f"{path}: element {kind} has a bad length")
        if kind in ICNS_SIZES:
            w, h = png_size(data[pos + 8:pos + length], f"{path} {kind}")
            if (w, h) != (ICNS_SIZES[kind],) * 2:
                raise ValueError(f"{path}: {kind} holds {w}x{h}, not {ICNS_SIZES[kind]}")
        types.append(kind)
        pos += length
    for wanted in ("icp4", "ic07", "ic08", "ic09", "ic10"):
        if wanted not in types:
            raise ValueError(f"{path} has no {wanted} element")
    return types


def main():
    args = sys.argv[1:]
    hicolor_only = bool(args) and args[0] == "--hicolor-only"
    if hicolor_only:
        args = args[1:]
    if len(args) != 1:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    folder = args[0]
    try:
        print("hicolor:", " ".join(f"{n}x{n}" for n in check_hicolor(folder)))
        if hicolor_only:
            return
        print("Curbside.ico:", " ".join(f"{n}x{n}" for n in check_ico(os.path.join(folder, "Curbside.ico"))))
        print("Curbside.icns:", " ".join(check_icns(os.path.join(folder, "Curbside.icns"))))
    except (OSError, ValueError, struct.error) as e:
        print(f"icon-files: {e}", file=sys.stderr)
        sys.exit(1)


if __name__ == "__main__":
    main()
