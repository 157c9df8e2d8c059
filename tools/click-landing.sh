#!/usr/bin/env bash
# Starts the game N times (20 by default) on the X display in $DISPLAY, each time on an empty data folder, gives PLAY
# one click with no time between press and release (`xdotool click 1`), and counts the starts in which the start
# screen went away. Needs xdotool and ImageMagick's `import`. Usage: tools/click-landing.sh [N] [WxH] [play|pause]
# With `pause` it clicks the pause button instead (in the top-left corner, on the start screen) and counts the starts in
# which the pause panel (its gold RESUME) came up. With `shop` it plays one start (a purse of 1000 coins) to the end of the first level
# with held clicks, opens the shop and clicks two ball cards in turn N times, counting the clicks that moved the choice.
# PISTA_DLL names another build of the game; PISTA_EXE names a Windows build's Pista.exe, run under wine (give it a
# WINEPREFIX of its own).
set -euo pipefail
runs=${1:-20}
size=${2:-540x960}
target=${3:-play}
dll=${PISTA_DLL:-"$(dirname "$0")/../src/Pista.Desktop/bin/Debug/net10.0/Pista.Desktop.dll"}
w=${size%x*}; h=${size#*x}
# PLAY sits 160 reference pixels below the middle of the 1080 x 1920 canvas, which is fitted into the window.
scale=$(python3 -c "print(min($w/1080, $h/1920))")
if [ "$target" = pause ]; then
  # The pause button's middle is 95 reference pixels from the canvas's top-left corner.
  px=$(python3 -c "print(int($w/2 - 445*$scale))"); py=$(python3 -c "print(int($h/2 - 865*$scale))")
else
  px=$((w / 2)); py=$(python3 -c "print(int($h/2 + 160*$scale))")
fi
screen_pid=""
start_game() { # data folder; sets pid and win
  if [ -n "${PISTA_EXE:-}" ]; then
    # Each start under wine gets an X screen of its own: with no window manager, wine leaves a window opened after an
    # earlier one closed without the keyboard focus for long (the game would pause).
    export DISPLAY=":$((200 + RANDOM % 700))"
    Xvfb "$DISPLAY" -screen 0 "$((w + 200))x$((h + 200))x24" -nolisten tcp >/dev/null 2>&1 &
    screen_pid=$!
    until xdotool getdisplaygeometry >/dev/null 2>&1; do sleep 0.1; done
    WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml=" wine "$PISTA_EXE" --data-dir "Z:$1" --window-size "$size" >/dev/null 2>&1 &
  else
    dotnet "$dll" --data-dir "$1" --window-size "$size" >/dev/null 2>&1 &
  fi
  pid=$!
  win=""
  for _ in $(seq 1 300); do
    # Under wine the game's window is not named by its process id, and wine has small windows of its own.
    for id in $(xdotool search --name '^Pista$' 2>/dev/null || true); do
      if [ -n "${PISTA_EXE:-}" ] || [ "$(xdotool getwindowpid "$id" 2>/dev/null || true)" = "$pid" ]; then
        xdotool getwindowgeometry "$id" 2>/dev/null | grep -q "Geometry: $size" && win=$id
      fi
    done
    [ -n "$win" ] && break
    sleep 0.1
  done
  # wine hands the game to a process of its own, which the window names.
  [ -z "${PISTA_EXE:-}" ] || pid=$(xdotool getwindowpid "$win")
  sleep "${PISTA_WAIT:-1.5}" # the first frames: fonts, the track
}
stop_game() {
  kill "$pid" 2>/dev/null || true
  while kill -0 "$pid" 2>/dev/null; do sleep 0.1; done
  if [ -n "$screen_pid" ]; then kill "$screen_pid"; wait "$screen_pid" 2>/dev/null || true; fi
}
# The gold pixels (PLAY, RESUME) in the rectangle x y w h of the window.
gold() {
  import -window "$win" -crop "$3x$4+$1+$2" -depth 8 txt:- | awk -F'[(),]' 'NR > 1 && $3 > 220 && $4 > 170 && $4 < 230 && $5 < 90 { n++ } END { print n + 0 }'
}
pixel() { import -window "$win" -crop "1x1+$1+$2" txt:- | tail -1 | grep -o '#[0-9A-F]\{6\}' | head -1; }
held() { xdotool mousemove --window "$win" "$1" "$2" mousedown 1 sleep 0.1 mouseup 1; }
# Where the gold is looked for: PLAY (320 x 110 reference pixels), or the pause panel's RESUME at its top.
if [ "$target" = pause ]; then
  gx=$(python3 -c "print(int($w/2 - 260*$scale))"); gy=$(python3 -c "print(int($h/2 - 750*$scale))")
  gw=$(python3 -c "print(int(520*$scale))"); gh=$(python3 -c "print(int(60*$scale))")
else
  gx=$(python3 -c "print(int($w/2 - 160*$scale))"); gy=$(python3 -c "print(int($h/2 + 105*$scale))")
  gw=$(python3 -c "print(int(320*$scale))"); gh=$(python3 -c "print(int(110*$scale))")
fi
landed=0
if [ "$target" = shop ]; then
  data=$(mktemp -d)
  printf '{\n  "coinuri": 1000,\n  "nivelul": 0\n}\n' > "$data/settings.json"
  start_game "$data"
  held "$px" "$py"; sleep 1; held "$px" "$((h * 3 / 4))"
  # SHOP's light blue under the victory panel, 588 reference pixels below the middle.
  sy=$(python3 -c "print(int($h/2 + 588*$scale))")
  bx=$(python3 -c "print(int($w/2 - 140*$scale))")
  for _ in $(seq 1 120); do [ "$(pixel "$bx" "$sy")" = "#73CCFF" ] && break; sleep 0.5; done
  held "$px" "$sy"; sleep 1.5
  # The first two cards of the top row (CHERRY, then OCEAN) and the left edge of CHERRY's gold frame.
  ay=$(python3 -c "print(int($h/2 - 345*$scale))")
  ax=$(python3 -c "print(int($w/2 - 330*$scale))"); bx=$((w / 2)); fx=$(python3 -c "print(int($w/2 - 480*$scale))")
  for i in $(seq 1 "$runs"); do
    before=$(pixel "$fx" "$ay")
    if [ $((i % 2)) = 1 ]; then xdotool mousemove --window "$win" "$bx" "$ay"; else xdotool mousemove --window "$win" "$ax" "$ay"; fi
    sleep 0.2
    xdotool click 1
    sleep 0.5
    after=$(pixel "$fx" "$ay")
    if [ "$before" != "$after" ]; then landed=$((landed + 1)); r=landed; else r=missed; fi
    echo "click $i: frame $before -> $after: $r"
  done
  stop_game
  rm -rf "$data"
  echo "$landed of $runs clicks on a shop card landed"
  exit 0
fi
for i in $(seq 1 "$runs"); do
  data=$(mktemp -d)
  start_game "$data"
  xdotool mousemove --window "$win" "$px" "$py"
  sleep 0.2
  before=$(gold "$gx" "$gy" "$gw" "$gh")
  [ -n "${NO_CLICK:-}" ] || xdotool click 1
  sleep 0.8
  after=$(gold "$gx" "$gy" "$gw" "$gh")
  stop_game
  rm -rf "$data"
  # PLAY's gold goes with the start screen; RESUME's comes with the pause panel.
  if { [ "$target" = play ] && [ "$after" -lt $((before / 10)) ]; } || { [ "$target" = pause ] && [ "$after" -gt $((before + 200)) ]; }; then
    landed=$((landed + 1)); r=landed
  else r=missed; fi
  echo "start $i: $target gold pixels $before -> $after: $r"
done
echo "$landed of $runs clicks on $target landed"
