#!/usr/bin/env bash
# Starts the game N times (20 by default) on the X display in $DISPLAY, each time on an empty data folder, gives PLAY
# one click with no time between press and release (`xdotool click 1`), and counts the starts in which the start
# screen went away. Needs xdotool and ImageMagick's `import`. Usage: tools/click-landing.sh [N] [WxH] [play|pause]
# With `pause` it clicks the pause button instead (in the top-left corner, on the start screen) and counts the starts in
# which the pause panel came up.
# PISTA_DLL names another build of the game.
set -euo pipefail
runs=${1:-20}
size=${2:-540x960}
target=${3:-play}
dll=${PISTA_DLL:-"$(dirname "$0")/../src/Pista.Desktop/bin/Debug/net10.0/Pista.Desktop.dll"}
w=${size%x*}; h=${size#*x}
# PLAY sits 160 reference pixels below the middle of the 1080 x 1920 canvas, which is fitted into the window.
scale=$(python3 -c "print(min($w/1080, $h/1920))")
if [ "$target" = pause ]; then
  # The pause button's middle is 95 reference pixels from the canvas's top-left corner; the panel covers the middle
  # of the screen's upper half.
  px=$(python3 -c "print(int($w/2 - 445*$scale))"); py=$(python3 -c "print(int($h/2 - 865*$scale))")
  cx=$((w / 2)); cy=$(python3 -c "print(int($h/2 - 560*$scale))")
else
  px=$((w / 2)); py=$(python3 -c "print(int($h/2 + 160*$scale))")
  cx=$px; cy=$py
fi
landed=0
for i in $(seq 1 "$runs"); do
  data=$(mktemp -d)
  dotnet "$dll" --data-dir "$data" --window-size "$size" >/dev/null 2>&1 &
  pid=$!
  win=""
  for _ in $(seq 1 100); do
    win=$(xdotool search --pid "$pid" --name Pista 2>/dev/null | head -1 || true)
    [ -n "$win" ] && break
    sleep 0.1
  done
  sleep 1.5 # the first frames: fonts, the track
  xdotool mousemove --window "$win" "$px" "$py"
  sleep 0.2
  before=$(import -window "$win" -crop "1x1+$cx+$cy" txt:- | tail -1 | grep -o '#[0-9A-F]\{6\}')
  [ -n "${NO_CLICK:-}" ] || xdotool click 1
  sleep 0.8
  after=$(import -window "$win" -crop "1x1+$cx+$cy" txt:- | tail -1 | grep -o '#[0-9A-F]\{6\}')
  kill "$pid"; wait "$pid" 2>/dev/null || true
  rm -rf "$data"
  if [ "$before" != "$after" ]; then landed=$((landed + 1)); r=landed; else r=missed; fi
  echo "start $i: $target $before -> $after: $r"
done
echo "$landed of $runs clicks on $target landed"
