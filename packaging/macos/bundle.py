#!/usr/bin/env python3
"""Makes the macOS download: Curbside.app (Info.plist, PkgInfo, the executable, the .icns), zipped.

Usage: bundle.py EXECUTABLE ICNS VERSION ZIP
The executable is the osx-arm64 single file the SDK published and signed ad hoc; the signature is
checked here against the file's pages before it is packed. The zip keeps the executable's mode,
as the Finder's Archive Utility and `ditto -x -k` restore it.
"""
import os
import plistlib
import shutil
import sys
import tempfile
import zipfile

sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import machosig  # noqa: E402

IDENTIFIER = "com.curbside.game"


def info_plist(version, minimum_os):
    return {
        "CFBundleDevelopmentRegion": "en",
        "CFBundleDisplayName": "Curbside",
        "CFBundleExecutable": "Curbside",
        "CFBundleIconFile": "Curbside.icns",
        "CFBundleIdentifier": IDENTIFIER,
        "CFBundleInfoDictionaryVersion": "6.0",
        "CFBundleLocalizations": ["en", "ru", "uk"],
        "CFBundleName": "Curbside",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleSignature": "????",
        "CFBundleVersion": version,
        "LSApplicationCategoryType": "public.app-category.arcade-games",
        "LSMinimumSystemVersion": minimum_os,
        "NSHighResolutionCapable": True,
        "NSHumanReadableCopyright": "Copyright © The Curbside developers",
        "NSSupportsAutomaticGraphicsSwitching": True,
    }


def build(executable, icns, version, folder):
    with open(executable, "rb") as f:
        data = f.read()
    signature = machosig.Signature(data)
    problems = signature.problems()
    if not signature.adhoc:
        problems.append("the executable is not signed ad hoc")
    if problems:
        raise ValueError("; ".join(problems))
    app = os.path.join(folder, "Curbside.app")
    contents = os.path.join(app, "Contents")
    os.makedirs(os.path.join(contents, "MacOS"))
    os.makedirs(os.path.join(contents, "Resources"))
    with open(os.path.join(contents, "Info.plist"), "wb") as f:
        plistlib.dump(info_plist(version, signature.minimum_os or "12.0"), f)
    with open(os.path.join(contents, "PkgInfo"), "w") as f:
        f.write("APPL????")
    shutil.copyfile(icns, os.path.join(contents, "Resources", "Curbside.icns"))
    target = os.path.join(contents, "MacOS", "Curbside")
    shutil.copyfile(executable, target)
    os.chmod(target, 0o755)
    return app, signature


def pack(app, archive):
    """Zips the bundle with Unix modes, folders first, so it unpacks as the same tree."""
    base = os.path.dirname(app)
    if os.path.exists(archive):
        os.remove(archive)
    with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for dirpath, dirnames, filenames in os.walk(app):
            dirnames.sort()
            rel = os.path.relpath(dirpath, base)
            entry = zipfile.ZipInfo(rel + "/", date_time=(2020, 1, 1, 0, 0, 0))
            entry.create_system = 3
            entry.external_attr = (0o40755 << 16) | 0x10
            z.writestr(entry, b"")
            for name in sorted(filenames):
                path = os.path.join(dirpath, name)
                entry = zipfile.ZipInfo(os.path.join(rel, name), date_time=(2020, 1, 1, 0, 0, 0))
                entry.create_system = 3
                entry.external_attr = (0o100000 | (os.stat(path).st_mode & 0o777)) << 16
                entry.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as f:
                    z.writestr(entry, f.read())


def main():
    if len(sys.argv) != 5:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    executable, icns, version, archive = sys.argv[1:]
    with tempfile.TemporaryDirectory() as work:
        try:
            app, signature = build(executable, icns, version, work)
        except (OSError, ValueError) as e:
            print(f"bundle: {e}", file=sys.stderr)
            sys.exit(1)
        os.makedirs(os.path.dirname(os.path.abspath(archive)), exist_ok=True)
        pack(app, archive)
    print(f"{archive} {os.path.getsize(archive)} bytes: Curbside.app, executable signed ad hoc as "
          f"'{signature.identifier}' ({signature.code_slots} pages checked), macOS {signature.minimum_os} or later")


if __name__ == "__main__":
    main()
