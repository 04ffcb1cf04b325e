#!/usr/bin/env bash
# Builds the installable game: one self-contained file per platform in artifacts/<rid>/, and what
# a player downloads: artifacts/Curbside-VERSION-linux-x64.tar.gz (the file, its menu entry, icons,
# metainfo and an install script), the Windows file with its icon and version information, and
# artifacts/Curbside-VERSION-osx-arm64.zip (the Curbside.app bundle).
# Usage: packaging/publish.sh [RID...]   (default: linux-x64 win-x64 osx-arm64)
# Every build is then opened and checked to carry its native libraries and every file under
# src/Curbside.Game/Resources, since only the Linux one can be run on this machine.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
    rids=(linux-x64 win-x64 osx-arm64)
fi

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Curbside/Curbside.csproj | head -n1)"
# The icon every build carries or ships beside it, drawn by the game's own art code.
echo "== icons"
packaging/icons.sh artifacts/icons

resources=()
while IFS= read -r file; do
    resources+=("Resources/${file#src/Curbside.Game/Resources/}")
done < <(find src/Curbside.Game/Resources -type f | sort)

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-*) exe=Curbside; natives=(libraylib.so libSkiaSharp.so libe_sqlite3.so) ;;
        win-*) exe=Curbside.exe; natives=(raylib.dll libSkiaSharp.dll e_sqlite3.dll) ;;
        osx-*) exe=Curbside; natives=(libraylib.dylib libSkiaSharp.dylib libe_sqlite3.dylib) ;;
        *) echo "publish: unknown runtime '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
    esac
    out="artifacts/$rid"
    rm -rf "$out"
    echo "== $rid"
    dotnet publish src/Curbside -c Release -r "$rid" -o "$out" -nologo -v quiet
    extra="$(find "$out" -mindepth 1 ! -name "$exe")"
    if [ -n "$extra" ]; then
        echo "publish: $rid left more than the single file:" >&2
        echo "$extra" >&2
        exit 1
    fi
    python3 packaging/bundle-contents.py "$out/$exe" Curbside.dll "${natives[@]}" "${resources[@]}" >/dev/null
    echo "$out/$exe $(stat -c %s "$out/$exe") bytes ($(du -h "$out/$exe" | cut -f1)), ${#resources[@]} resources and ${#natives[@]} native libraries inside"
    case "$rid" in
        linux-*) packaging/linux/package.sh "$out/$exe" artifacts/icons "$version" "artifacts/Curbside-$version-$rid.tar.gz" ;;
        win-*) python3 packaging/pe-resources.py "$out/$exe" --expect-version "$version" --expect-product Curbside | sed 's/^/  /' ;;
        osx-*) python3 packaging/macos/bundle.py "$out/$exe" artifacts/icons/Curbside.icns "$version" "artifacts/Curbside-$version-$rid.zip" ;;
    esac
done
