#!/usr/bin/env bash
# Makes the Linux download: a tarball with one folder holding the game's file, its desktop entry,
# AppStream metainfo, hicolor icons and the install and uninstall scripts.
# Usage: packaging/linux/package.sh EXECUTABLE ICON_FOLDER VERSION TARBALL
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
[ $# -eq 4 ] || { echo "usage: package.sh EXECUTABLE ICON_FOLDER VERSION TARBALL" >&2; exit 2; }
exe="$(realpath "$1")"
icons="$(realpath "$2")"
version="$3"
tarball="$(realpath -m "$4")"
name="$(basename "$tarball" .tar.gz)"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dir="$work/$name"
mkdir -p "$dir/icons"
cp "$exe" "$dir/Curbside"
chmod 755 "$dir/Curbside"
cp "$here/com.curbside.game.desktop" "$dir/"
# The release's date is the date of the commit built, so the same commit packs the same metainfo.
date="$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "$here/com.curbside.game.metainfo.xml.in" >"$dir/com.curbside.game.metainfo.xml"
cp -r "$icons/hicolor" "$dir/icons/"
install -m 755 "$here/install.sh" "$here/uninstall.sh" "$dir/"
mkdir -p "$(dirname "$tarball")"
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$tarball" "$name"
echo "$tarball $(stat -c %s "$tarball") bytes: $(tar -tzf "$tarball" | wc -l) entries"
