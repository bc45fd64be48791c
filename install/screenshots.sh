#!/usr/bin/env bash
# Makes the screenshots the AppStream data names (install/sirendrive.metainfo.xml), 1280 x 720,
# from the game itself, into dist/screenshots/ (or the folder given). Runs under xvfb-run when
# there is no display.
set -euo pipefail
repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
out=$(mkdir -p "${1:-$repo/dist/screenshots}" && cd "${1:-$repo/dist/screenshots}" && pwd)
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$out"; fi

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build "$repo/src/Desktop" -c Release --nologo -v quiet >/dev/null
game=$repo/src/Desktop/bin/Release/net10.0/sirendrive.dll
shoot() {  # NAME FRAME SCENE [OPTIONS...]
  local name=$1 frame=$2 scene=$3; shift 3
  dotnet "$game" --scene "$scene" --size 1280x720 --data-dir "$data" --frames "$((frame + 1))" --screenshot-after "$frame" "$out/$name.png" "$@" >/dev/null
  echo "$out/$name.png"
}
shoot level1 900 Level1 --autoplay
shoot car-selection 120 Car_Selection
shoot level-selection 120 Level_Selection
