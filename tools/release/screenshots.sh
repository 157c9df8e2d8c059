#!/usr/bin/env bash
# Makes the screenshots that the Linux archive ships beside its AppStream entry, with the game's own --screenshot:
# a 1280x720 window (AppStream's 16:9) on an empty data folder, under a virtual display when there is none.
#
#   tools/release/screenshots.sh      writes tools/release/linux/screenshots/{play,start,crowd}.png
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD
out=$root/tools/release/linux/screenshots
mkdir -p "$out"
dotnet build -c Release src/Pista.Desktop -nologo -v q
game=$root/src/Pista.Desktop/bin/Release/net10.0/Pista.Desktop
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

shot() {
  local name=$1
  shift
  rm -rf "$work/data"
  mkdir "$work/data"
  if [ -n "${DISPLAY:-}" ]; then
    "$game" --window-size 1280x720 --quality high --data-dir "$work/data" --screenshot "$out/$name.png" "$@"
  else
    xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --window-size 1280x720 --quality high --data-dir "$work/data" \
      --screenshot "$out/$name.png" "$@"
  fi
  echo "screenshots: $out/$name.png"
}

shot play --autopilot --level 20 --seed 7 --frames 500
shot start --level 12 --seed 5 --frames 30
shot crowd --scene crowd --seed 5 --frames 240
