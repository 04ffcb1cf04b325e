#!/usr/bin/env bash
# Draws the application icon with the game's own art code and writes the files each system
# installs into artifacts/icons: hicolor/NxN/apps/com.curbside.game.png (Linux), Curbside.ico
# (Windows, read by the win-x64 build) and Curbside.icns (macOS).
# Usage: packaging/icons.sh [FOLDER]   (default: artifacts/icons)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
out="$(realpath -m "${1:-artifacts/icons}")"
rm -rf "$out"
dotnet run --project tools/Curbside.ArtPreview -c Release -v quiet -- icon "$out" >/dev/null
python3 packaging/icon-files.py "$out"
