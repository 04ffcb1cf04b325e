#!/usr/bin/env python3
"""Lists the files bundled inside a .NET single-file executable (any of the three platforms).

Usage: bundle-contents.py FILE [REQUIRED...]
Prints one line per bundled file: kind, size, compressed size, path. With REQUIRED paths, exits 1
unless each is in the bundle, so the builds we cannot run here can still be checked for what they carry.
"""
import struct
import sys

# The host finds its bundle through the 8-byte header offset written just before this marker.
MARKER = bytes([
    0x8B, 0x12, 0x02, 0xB9, 0x6A, 0x61, 0x20, 0x38, 0x72, 0x7B, 0x93, 0x02, 0x14, 0xD7, 0xA0, 0x32,
    0x13, 0xF5, 0xB9, 0xE6, 0xEF, 0xAE, 0x33, 0x18, 0xEE, 0x3B, 0x2D, 0xCE, 0x24, 0xB3, 0x6A, 0xAE,
])
KINDS = {0: "unknown", 1: "assembly", 2: "native", 3: "deps", 4: "config", 5: "symbols"}


def read_string(data, pos):
    length, shift = 0, 0
    while True:
        byte = data[pos]
        pos += 1
        length |= (byte & 0x7F) << shift
        shift += 7
        if byte < 0x80:
            break
    return data[pos:pos + length].decode("utf-8"), pos + length


def entries(data):
    at = data.find(MARKER)
    if at < 8:
        raise ValueError("not a single-file bundle")
    (header,) = struct.unpack_from("<q", data, at - 8)
    if header <= 0 or header >= len(data):
        raise ValueError("the bundle header offset is out of range")
    major, _minor, count = struct.unpack_from("<IIi", data, header)
    _bundle_id, pos = read_string(data, header + 12)
    if major >= 2:
        pos += 8 * 5  # deps.json and runtimeconfig.json locations, then the flags
    for _ in range(count):
        if major >= 6:
            offset, size, compressed = struct.unpack_from("<qqq", data, pos)
            pos += 24
        else:
            offset, size = struct.unpack_from("<qq", data, pos)
            compressed = 0
            pos += 16
        kind = data[pos]
        path, pos = read_string(data, pos + 1)
        yield KINDS.get(kind, str(kind)), size, compressed, path


def main(argv):
    if len(argv) < 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    try:
        with open(argv[1], "rb") as f:
            listed = list(entries(f.read()))
    except (OSError, ValueError, struct.error, IndexError, UnicodeDecodeError) as e:
        print(f"bundle-contents: {argv[1]}: {e}", file=sys.stderr)
        return 1
    for kind, size, compressed, path in listed:
        print(f"{kind:9} {size:10} {compressed:10} {path}")
    paths = {path.replace("\\", "/") for _, _, _, path in listed}
    missing = [p for p in argv[2:] if p not in paths]
    for p in missing:
        print(f"bundle-contents: {argv[1]}: missing {p}", file=sys.stderr)
    return 1 if missing else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
