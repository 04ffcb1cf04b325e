#!/bin/sh
# Removes what install.sh put in place, by the list it kept; the save and the settings in the
# data folder (~/.local/share/Curbside, or $XDG_DATA_HOME/Curbside) stay, unless --purge is given.
# Usage: uninstall.sh [--prefix DIR] [--purge]   (default DIR: ~/.local, or the install this copy sits in)
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
prefix=""
purge=0
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) [ $# -ge 2 ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }; prefix="$2"; shift 2 ;;
        --prefix=*) prefix="${1#--prefix=}"; shift ;;
        --purge) purge=1; shift ;;
        -h|--help) sed -n '2,4s/^# \{0,1\}//p' "$0"; exit 0 ;;
        *) echo "uninstall.sh: unknown option '$1' (--prefix DIR, --purge)" >&2; exit 2 ;;
    esac
done
if [ -z "$prefix" ]; then
    # The installed copy lives in PREFIX/lib/curbside; the one in the unpacked archive does not.
    if [ -f "$here/installed-files" ]; then
        prefix="$(cd "$here/../.." && pwd)"
    else
        prefix="${HOME:?HOME is not set}/.local"
    fi
fi
lib="$prefix/lib/curbside"
manifest="$lib/installed-files"
data="${XDG_DATA_HOME:-${HOME:-}/.local/share}/Curbside"
if [ ! -f "$manifest" ]; then
    echo "uninstall.sh: Curbside is not installed in $prefix (no $manifest)" >&2
    exit 1
fi

share="$prefix/share"
while IFS= read -r file; do
    # Only files inside this prefix, as install.sh wrote them; a changed list is not followed out of it.
    case "$file" in
        "$prefix"/*) rm -f "$file" ;;
        *) echo "uninstall.sh: skipped $file, outside $prefix" >&2 ;;
    esac
done <"$manifest"
rm -f "$manifest"
rmdir "$lib" 2>/dev/null || true
for dir in "$share"/icons/hicolor/*/apps; do
    [ -d "$dir" ] && rmdir "$dir" "$(dirname "$dir")" 2>/dev/null || true
done
if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$share/applications" ]; then
    update-desktop-database -q "$share/applications" 2>/dev/null || true
fi
touch "$share/icons/hicolor" 2>/dev/null || true

# The file unpacks itself into a cache on its first start; that copy goes too.
cache="${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-${HOME:-}/.net}/Curbside"
if [ -n "${HOME:-}${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-}" ] && [ -d "$cache" ]; then
    rm -rf "$cache"
fi

echo "Curbside is removed from $prefix."
if [ "$purge" = 1 ]; then
    if [ -d "$data" ]; then
        rm -rf "$data"
        echo "Its data folder $data (the save, the settings, the logs) is deleted."
    fi
elif [ -d "$data" ]; then
    echo "Your save and settings are kept in $data; delete that folder to remove them too (or run with --purge)."
fi
