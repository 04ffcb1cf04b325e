#!/usr/bin/env python3
"""Makes the macOS download: Curbside.app (Info.plist, PkgInfo, the executable, the .icns), zipped.

Usage: bundle.py EXECUTABLE ICNS VERSION ZIP
The executable is the osx-arm64 single file the SDK published and signed ad hoc; that signature is
checked against the file's pages, then the bundle is signed ad hoc as `codesign --sign -` signs one:
Contents/_CodeSignature/CodeResources lists the hashes of the files under Resources/, and the
executable's new signature, under the bundle's identifier, seals that list and Info.plist too, so
a changed icon or Info.plist breaks it. The zip keeps the executable's mode, as the Finder's
Archive Utility and `ditto -x -k` restore it.
"""
import hashlib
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


# The rules `codesign` writes for an app bundle: everything under Resources/ is sealed (v1 rules for
# older systems, v2 for current ones), Info.plist and PkgInfo are sealed by the signature itself,
# and MacOS/ holds code that is signed on its own.
RULES = {
    "^Resources/": True,
    "^Resources/.*\\.lproj/": {"optional": True, "weight": 1000.0},
    "^Resources/.*\\.lproj/locversion.plist$": {"omit": True, "weight": 1100.0},
    "^Resources/Base\\.lproj/": {"weight": 1010.0},
    "^version.plist$": True,
}
RULES2 = {
    ".*\\.dSYM($|/)": {"weight": 11.0},
    "^(.*/)?\\.DS_Store$": {"omit": True, "weight": 2000.0},
    "^(Frameworks|SharedFrameworks|PlugIns|Plug-ins|XPCServices|Helpers|MacOS|Library/(Automator|Spotlight|LoginItems))/": {"nested": True, "weight": 10.0},
    "^.*": True,
    "^Info\\.plist$": {"omit": True, "weight": 20.0},
    "^PkgInfo$": {"omit": True, "weight": 20.0},
    "^Resources/": {"weight": 20.0},
    "^Resources/.*\\.lproj/": {"optional": True, "weight": 1000.0},
    "^Resources/.*\\.lproj/locversion.plist$": {"omit": True, "weight": 1100.0},
    "^Resources/Base\\.lproj/": {"weight": 1010.0},
    "^[^/]+$": {"nested": True, "weight": 10.0},
    "^embedded\\.provisionprofile$": {"weight": 20.0},
    "^version\\.plist$": {"weight": 20.0},
}


def code_resources(contents):
    """The CodeResources plist of a bundle whose only sealed files are under Contents/Resources."""
    files, files2 = {}, {}
    resources = os.path.join(contents, "Resources")
    for dirpath, dirnames, filenames in os.walk(resources):
        dirnames.sort()
        for name in sorted(filenames):
            path = os.path.join(dirpath, name)
            rel = os.path.relpath(path, contents).replace(os.sep, "/")
            with open(path, "rb") as f:
                data = f.read()
            files[rel] = hashlib.sha1(data).digest()
            files2[rel] = {"hash": hashlib.sha1(data).digest(), "hash2": hashlib.sha256(data).digest()}
    return plistlib.dumps({"files": files, "files2": files2, "rules": RULES, "rules2": RULES2})


def check_sealed(contents, signature, info, resources):
    """What of the bundle the executable's signature does not seal as it stands on disk."""
    problems = signature.problems(info_plist=info, code_resources=resources)
    listed = plistlib.loads(resources)["files2"]
    for rel, hashes in listed.items():
        with open(os.path.join(contents, rel), "rb") as f:
            if hashlib.sha256(f.read()).digest() != hashes["hash2"]:
                problems.append(f"{rel} does not match CodeResources")
    if not listed:
        problems.append("CodeResources seals no file")
    return problems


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
    with open(os.path.join(contents, "Info.plist"), "rb") as f:
        info = f.read()
    resources = code_resources(contents)
    os.makedirs(os.path.join(contents, "_CodeSignature"))
    with open(os.path.join(contents, "_CodeSignature", "CodeResources"), "wb") as f:
        f.write(resources)
    signed = machosig.sign(data, IDENTIFIER, info_plist=info, code_resources=resources)
    target = os.path.join(contents, "MacOS", "Curbside")
    with open(target, "wb") as f:
        f.write(signed)
    os.chmod(target, 0o755)
    with open(target, "rb") as f:
        sealed = machosig.Signature(f.read())
    problems = check_sealed(contents, sealed, info, resources)
    if problems or not sealed.adhoc or sealed.identifier != IDENTIFIER:
        raise ValueError("the bundle's signature does not hold: " + "; ".join(problems))
    return app, sealed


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


def check_archive(archive):
    """Unpacks the zip as a player's Mac would and checks the app in it: modes, Info.plist, seal."""
    with tempfile.TemporaryDirectory() as work:
        with zipfile.ZipFile(archive) as z:
            for entry in z.infolist():
                z.extract(entry, work)
                mode = entry.external_attr >> 16
                if mode:
                    os.chmod(os.path.join(work, entry.filename), mode & 0o777)
        contents = os.path.join(work, "Curbside.app", "Contents")
        with open(os.path.join(contents, "Info.plist"), "rb") as f:
            info = f.read()
        plist = plistlib.loads(info)
        problems = []
        for key, wanted in (("CFBundleExecutable", "Curbside"), ("CFBundleIdentifier", IDENTIFIER), ("CFBundleIconFile", "Curbside.icns")):
            if plist.get(key) != wanted:
                problems.append(f"Info.plist's {key} is {plist.get(key)!r}, not {wanted!r}")
        executable = os.path.join(contents, "MacOS", plist.get("CFBundleExecutable", "Curbside"))
        if not os.access(executable, os.X_OK):
            problems.append("the executable in the zip is not executable")
        if not os.path.isfile(os.path.join(contents, "Resources", plist.get("CFBundleIconFile", ""))):
            problems.append("the icon Info.plist names is missing")
        with open(executable, "rb") as f:
            signature = machosig.Signature(f.read())
        with open(os.path.join(contents, "_CodeSignature", "CodeResources"), "rb") as f:
            problems += check_sealed(contents, signature, info, f.read())
        return problems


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
    problems = check_archive(archive)
    if problems:
        print("bundle: " + "; ".join(problems), file=sys.stderr)
        sys.exit(1)
    print(f"{archive} {os.path.getsize(archive)} bytes: Curbside.app signed ad hoc as '{signature.identifier}' "
          f"(Info.plist, CodeResources and {signature.code_slots} pages sealed and checked), macOS {signature.minimum_os} or later")


if __name__ == "__main__":
    main()
