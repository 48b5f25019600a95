#!/usr/bin/env bash
# Plays the Windows package under Wine on Linux: unpacks it into a fresh folder, prints its version and writes a
# screenshot of the game (under xvfb-run when there is no display). Needs Debian's wine64 (apt-get install wine64).
# Usage: build/try-windows-package.sh [PACKAGE.zip] [SCREENSHOT.png]
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
package=$(realpath "${1:-$(ls "$repo"/artifacts/packages/paddock-*-win-x64.zip | tail -n 1)}")
shot=$(realpath -m "${2:-paddock-wine.png}")
# Wine's programs and the game must see one display: without one, the whole run goes under xvfb-run.
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$package" "$shot"; fi
wine=$(command -v wine64 || echo /usr/lib/wine/wine64)
[ -x "$wine" ] || { echo "no wine64: apt-get install wine64" >&2; exit 1; }

work=$(mktemp -d)
# Wine cannot give the .NET runtime its double-mapped code pages (write xor execute): the game would stop with an
# internal error once it compiles much. Windows itself needs no such setting.
export WINEPREFIX="$work/prefix" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
trap '"$(dirname "$wine")/wineserver" -k 2>/dev/null || true; rm -rf "$work"' EXIT
(cd "$work" && unzip -q "$package")

echo "version: $("$wine" "$work/Paddock/Paddock.exe" --version 2>/dev/null)"
"$wine" "$work/Paddock/Paddock.exe" --window 540x960 --screenshot "Z:$shot" --frames 30 --no-audio --data-dir "Z:$work/data"
echo "screenshot: $shot"
