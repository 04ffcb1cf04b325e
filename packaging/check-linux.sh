#!/usr/bin/env bash
# Checks that the linux-x64 single file works on its own: copied alone into an empty folder, it
# reports the project's version (the one the changelog's newest entry names), starts headless and
# in a window under Xvfb, renders the main menu and saves into a fresh data folder.
# Then the download, artifacts/Curbside-VERSION-linux-x64.tar.gz: its desktop entry passes
# desktop-file-validate, its metainfo `appstreamcli validate`, its icons are the sizes their folders
# say, and install.sh into a scratch home puts a working `curbside` command, a valid menu entry and
# the icons under ~/.local, which uninstall.sh removes again while the save stays.
# Needs python3, xvfb-run, desktop-file-validate and appstreamcli (Debian: xvfb, desktop-file-utils,
# appstream).
# Usage: packaging/check-linux.sh [--headless-only] [FILE]   (default FILE: artifacts/linux-x64/Curbside)
# --headless-only skips the window run, for a build whose window path is not wired yet.
# The screenshot is kept in artifacts/check-linux/shot.png for a person to look at.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
window=1
if [ "${1:-}" = "--headless-only" ]; then
    window=0
    shift
fi
file="$(realpath -m "${1:-$root/artifacts/linux-x64/Curbside}")"
if [ ! -f "$file" ]; then
    echo "check-linux: no executable at $file (run packaging/publish.sh linux-x64 first)" >&2
    exit 2
fi
for tool in python3 xvfb-run desktop-file-validate appstreamcli; do
    if [ "$window" = 1 ] || [ "$tool" != xvfb-run ]; then
        command -v "$tool" >/dev/null || { echo "check-linux: $tool is needed" >&2; exit 2; }
    fi
done

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/src/Curbside/Curbside.csproj" | head -n1)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir "$work/app"
cp "$file" "$work/app/Curbside"
# A cache of our own, so the check sees a first start that unpacks everything, not a leftover.
export DOTNET_BUNDLE_EXTRACT_BASE_DIR="$work/cache"
cd "$work/app"
failures=0

fail() {
    echo "FAIL: $*"
    failures=$((failures + 1))
}

# Checks one run's summary line and data folder: $1 the run's name, $2 its stdout, $3 the data folder.
check_run() {
    local name="$1" out="$2" data="$3" summary
    summary="$(grep '^{' "$out" | tail -n1 || true)"
    if [ -z "$summary" ]; then
        fail "$name: no summary line on standard output"
        return
    fi
    echo "$name summary: $summary"
    python3 - "$name" "$summary" <<'PY' || failures=$((failures + 1))
import json, sys
name, line = sys.argv[1], sys.argv[2]
summary = json.loads(line)
problems = []
if summary.get("scene") != "MainMenu":
    problems.append(f"scene is {summary.get('scene')!r}, not 'MainMenu'")
if summary.get("errors") != 0:
    problems.append(f"{summary.get('errors')} errors in the log")
if summary.get("frames") != 120:
    problems.append(f"{summary.get('frames')} frames, not 120")
for p in problems:
    print(f"FAIL: {name}: {p}")
sys.exit(1 if problems else 0)
PY
    if [ ! -s "$data/save.db" ]; then
        fail "$name: no save.db in the data folder"
        return
    fi
    # The file alone could be an empty database: read back what the run stored.
    local keys
    keys="$(./Curbside save dump --data-dir "$data" | grep -c '"key"' || true)"
    echo "$name: $data/save.db, $(stat -c %s "$data/save.db") bytes, $keys stored keys"
    [ "$keys" -gt 0 ] || fail "$name: the save holds no keys"
}

echo "== alone in $work/app: $(ls -A "$work/app")"
reported="$(./Curbside --version)"
if [ "$reported" = "Curbside $version" ]; then
    echo "version: $reported"
else
    fail "--version printed '$reported', the project says $version"
fi
# The newest entry of the changelog is the version being built.
newest="$(grep -m1 '^## ' "$root/CHANGELOG.md" || true)"
case "$newest" in
    *"$version"*) echo "changelog: $newest" ;;
    *) fail "the newest CHANGELOG.md entry ('$newest') is not $version" ;;
esac

echo "== headless"
set +e
./Curbside --headless --data-dir "$work/data-headless" --frames 120 --summary >"$work/headless.out" 2>"$work/headless.err"
code=$?
set -e
sed 's/^/  stderr: /' "$work/headless.err"
[ "$code" = 0 ] || fail "headless run exited with $code"
check_run headless "$work/headless.out" "$work/data-headless"

if [ "$window" = 1 ]; then
    echo "== window under Xvfb"
    set +e
    xvfb-run -a -s "-screen 0 1280x1024x24" ./Curbside --data-dir "$work/data-window" --frames 120 \
        --screenshot shot.png --summary >"$work/window.out" 2>"$work/window.err"
    code=$?
    set -e
    # ALSA's own complaints about a machine without a sound card say nothing about the game.
    grep -v '^ALSA lib ' "$work/window.err" | sed 's/^/  stderr: /' || true
    [ "$code" = 0 ] || fail "window run exited with $code"
    check_run window "$work/window.out" "$work/data-window"
    if [ -f shot.png ]; then
        read -r width height colours < <(python3 "$root/packaging/png-info.py" shot.png) || true
        echo "window: shot.png ${width:-?}x${height:-?}, ${colours:-?} colours (counted up to 1000)"
        [ "${width:-}x${height:-}" = "540x960" ] || fail "the screenshot is ${width:-?}x${height:-?}, not 540x960"
        [ "${colours:-0}" -gt 1 ] || fail "the screenshot is a single colour"
        mkdir -p "$root/artifacts/check-linux"
        cp shot.png "$root/artifacts/check-linux/shot.png"
        echo "window: kept as artifacts/check-linux/shot.png"
    else
        fail "no screenshot was written"
    fi
fi

echo "== the download"
tarball="$root/artifacts/Curbside-$version-linux-x64.tar.gz"
name="Curbside-$version-linux-x64"
if [ ! -f "$tarball" ]; then
    fail "no $tarball (packaging/publish.sh linux-x64 makes it)"
else
    mkdir "$work/pkg"
    tar -C "$work/pkg" -xzf "$tarball"
    pkg="$work/pkg/$name"
    echo "$(basename "$tarball"): $(tar -tzf "$tarball" | grep -vc '/$') files in $name/"
    for f in Curbside install.sh uninstall.sh com.curbside.game.desktop com.curbside.game.metainfo.xml; do
        [ -f "$pkg/$f" ] || fail "the tarball has no $name/$f"
    done
    for f in Curbside install.sh uninstall.sh; do
        [ -x "$pkg/$f" ] || fail "$name/$f is not executable"
    done
    unexpected="$(cd "$work/pkg" && find "$name" -type f ! -path "$name/icons/hicolor/*/apps/com.curbside.game.png" \
        ! -name Curbside ! -name install.sh ! -name uninstall.sh ! -name 'com.curbside.game.*')"
    [ -z "$unexpected" ] || fail "the tarball holds more than the game: $unexpected"
    cmp -s "$pkg/Curbside" "$file" || fail "the tarball's Curbside is not the file checked above"
    if desktop-file-validate "$pkg/com.curbside.game.desktop"; then
        echo "desktop-file-validate com.curbside.game.desktop: no problems"
    else
        fail "desktop-file-validate found problems in the desktop entry"
    fi
    if appstreamcli validate --strict --no-net "$pkg/com.curbside.game.metainfo.xml"; then
        echo "appstreamcli validate com.curbside.game.metainfo.xml: passed"
    else
        fail "appstreamcli validate found problems in the metainfo"
    fi
    grep -q "<release version=\"$version\"" "$pkg/com.curbside.game.metainfo.xml" \
        || fail "the metainfo's release is not $version"
    python3 "$root/packaging/icon-files.py" --hicolor-only "$pkg/icons" || fail "the tarball's icons are not what their folders say"

    echo "== install.sh into a scratch home, then uninstall.sh"
    home="$work/home"
    mkdir -p "$home"
    (
        # A player's session: their own home, the cache under it, no data folder of ours.
        export HOME="$home"
        unset DOTNET_BUNDLE_EXTRACT_BASE_DIR XDG_DATA_HOME
        cd "$work/pkg/$name"
        ./install.sh >"$work/install.out"
    ) || fail "install.sh exited with $?"
    sed 's/^/  install.sh: /' "$work/install.out"
    dotlocal="$home/.local"
    entry="$dotlocal/share/applications/com.curbside.game.desktop"
    [ -f "$entry" ] || fail "install.sh put no desktop entry in ~/.local/share/applications"
    if [ -f "$entry" ]; then
        desktop-file-validate "$entry" || fail "the installed desktop entry does not validate"
        exec_path="$(sed -n 's/^Exec="\{0,1\}\([^"]*\)"\{0,1\}$/\1/p' "$entry")"
        echo "installed entry: Exec=$exec_path, Icon=$(sed -n 's/^Icon=//p' "$entry")"
        [ -x "$exec_path" ] || fail "the menu entry starts '$exec_path', which is not an executable"
    fi
    [ -f "$dotlocal/share/metainfo/com.curbside.game.metainfo.xml" ] || fail "install.sh put no metainfo in ~/.local/share/metainfo"
    icons_installed="$(find "$dotlocal/share/icons/hicolor" -name com.curbside.game.png 2>/dev/null | wc -l)"
    icons_packed="$(find "$pkg/icons/hicolor" -name com.curbside.game.png | wc -l)"
    echo "installed icons: $icons_installed of $icons_packed"
    [ "$icons_installed" = "$icons_packed" ] || fail "install.sh installed $icons_installed icons of $icons_packed"
    installed_version="$(HOME="$home" env -u DOTNET_BUNDLE_EXTRACT_BASE_DIR "$dotlocal/bin/curbside" --version || true)"
    echo "~/.local/bin/curbside --version: $installed_version"
    [ "$installed_version" = "Curbside $version" ] || fail "the installed command printed '$installed_version'"
    [ -d "$home/.net/Curbside" ] || fail "the installed game did not unpack into ~/.net/Curbside"
    # A save of the player's, which uninstalling must leave alone.
    mkdir -p "$dotlocal/share/Curbside"
    echo keep >"$dotlocal/share/Curbside/save.db"
    HOME="$home" env -u DOTNET_BUNDLE_EXTRACT_BASE_DIR "$dotlocal/lib/curbside/uninstall.sh" >"$work/uninstall.out" || fail "uninstall.sh exited with $?"
    sed 's/^/  uninstall.sh: /' "$work/uninstall.out"
    # What may stay: the save, and the menu database update-desktop-database keeps beside the entries.
    left="$(cd "$home" && find .local .net -type f ! -path .local/share/Curbside/save.db ! -name mimeinfo.cache 2>/dev/null || true)"
    if [ -n "$left" ]; then
        fail "uninstall.sh left files behind: $left"
    else
        echo "after uninstall.sh: no file of the game left under ~/.local or ~/.net"
    fi
    [ "$(cat "$dotlocal/share/Curbside/save.db" 2>/dev/null)" = keep ] || fail "uninstall.sh removed the player's save"
fi

if [ "$failures" -gt 0 ]; then
    echo "check-linux: $failures problem(s)"
    exit 1
fi
echo "check-linux: all checks passed"
