#!/bin/sh
# Installs Curbside for this user: the game into ~/.local/lib/curbside, the command
# ~/.local/bin/curbside, and its menu entry, icons and AppStream metainfo under ~/.local/share.
# Usage: ./install.sh [--prefix DIR]   (default DIR: ~/.local; no root needed)
# Run it from the unpacked folder. ./uninstall.sh, also copied into the install, removes it again.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
prefix="${HOME:?HOME is not set}/.local"
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix="$2"; shift 2 ;;
        --prefix=*) prefix="${1#--prefix=}"; shift ;;
        -h|--help) sed -n '2,5s/^# \{0,1\}//p' "$0"; exit 0 ;;
        *) echo "install.sh: unknown option '$1' (--prefix DIR)" >&2; exit 2 ;;
    esac
done
case "$prefix" in
    /*) ;;
    *) prefix="$(pwd)/$prefix" ;;
esac
for f in Curbside com.curbside.game.desktop com.curbside.game.metainfo.xml uninstall.sh icons/hicolor; do
    [ -e "$here/$f" ] || { echo "install.sh: $f is missing beside the script; unpack the whole archive" >&2; exit 1; }
done

lib="$prefix/lib/curbside"
share="$prefix/share"
mkdir -p "$lib" "$prefix/bin" "$share/applications" "$share/metainfo"
manifest="$lib/installed-files"
: >"$manifest.new"

# Copies $1 to $2 with mode $3 and records it for the uninstaller.
put() {
    tmp="$2.new.$$"
    cp "$1" "$tmp"
    chmod "$3" "$tmp"
    mv -f "$tmp" "$2"
    echo "$2" >>"$manifest.new"
}

put "$here/Curbside" "$lib/Curbside" 755
put "$here/uninstall.sh" "$lib/uninstall.sh" 755
ln -sfn "$lib/Curbside" "$prefix/bin/curbside"
echo "$prefix/bin/curbside" >>"$manifest.new"
# The menu starts the game by its full path: ~/.local/bin is not on every desktop session's PATH.
sed "s|^Exec=curbside\$|Exec=\"$lib/Curbside\"|" "$here/com.curbside.game.desktop" >"$lib/desktop.tmp"
put "$lib/desktop.tmp" "$share/applications/com.curbside.game.desktop" 644
rm -f "$lib/desktop.tmp"
put "$here/com.curbside.game.metainfo.xml" "$share/metainfo/com.curbside.game.metainfo.xml" 644
for icon in "$here"/icons/hicolor/*/apps/com.curbside.game.png; do
    size="$(basename "$(dirname "$(dirname "$icon")")")"
    mkdir -p "$share/icons/hicolor/$size/apps"
    put "$icon" "$share/icons/hicolor/$size/apps/com.curbside.game.png" 644
done
mv -f "$manifest.new" "$manifest"

# Let the menus and the icon theme see the new files now rather than at the next login.
touch "$share/icons/hicolor" 2>/dev/null || true
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$share/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
fi
if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$share/applications" 2>/dev/null || true
fi

echo "Curbside is installed in $lib."
echo "Start it from the applications menu, or run: $prefix/bin/curbside"
case ":${PATH:-}:" in
    *":$prefix/bin:"*) ;;
    *) echo "($prefix/bin is not on your PATH, so type the full path or add the folder to PATH.)" ;;
esac
echo "To remove it: $lib/uninstall.sh"
