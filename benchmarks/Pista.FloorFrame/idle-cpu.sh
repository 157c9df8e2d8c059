#!/usr/bin/env bash
# The CPU a paced window uses while it shows the start screen: the game at a 60 fps frame cap (its options file says
# so) against the floor drawing the same picture paced by raylib's SetTargetFPS(60), in pairs, B A then A B in turn.
# Each run is left 4 s to start, then its process's CPU time (user + system, every thread) is read over 10 s.
# Prints each pair's CPU shares (percent of one core) and their ratio, then the median and the range.
# usage: idle-cpu.sh PAIRS [WxH]   (build with -c Release first; runs under DISPLAY, or its own Xvfb)
set -uo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
pairs=${1:-7} size=${2:-1280x720}
work="$(mktemp -d "${TMPDIR:-/tmp}/pairs-work.XXXXXX")"
xvfb_pid=
cleanup() { rm -rf "$work"; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -noreset -screen 0 1920x1200x24 2>/dev/null)
  xvfb_pid=$!
  read -r -t 30 number <&3 || { echo "idle-cpu.sh: Xvfb did not start" >&2; exit 1; }
  export DISPLAY=":$number"
fi
mkdir -p "$work/data"
printf '{\n  "frame_cap": 60\n}\n' >"$work/data/options.json"
ticks=$(getconf CLK_TCK)

# cpu COMMAND...: the percent of one core the command's process uses from its 4th to its 14th second
cpu() {
  "$@" >/dev/null 2>"$work/err" &
  local pid=$! a b
  sleep 4
  a=$(awk '{print $14 + $15}' "/proc/$pid/stat" 2>/dev/null) || { wait $pid; echo fail; return; }
  sleep 10
  b=$(awk '{print $14 + $15}' "/proc/$pid/stat" 2>/dev/null) || { wait $pid; echo fail; return; }
  kill $pid 2>/dev/null; wait $pid 2>/dev/null
  echo "$(( (b - a) * 100 / (10 * ticks) ))"
}
game() { cpu "$here/src/Pista.Desktop/bin/Release/net10.0/Pista.Desktop" --data-dir "$work/data" --seed 1 --level 100 --window-size "$size" --quality light --frames 1200; }
floor() { cpu "$here/benchmarks/Pista.FloorFrame/bin/Release/net10.0/Pista.FloorFrame" --seed 1 --level 100 --window-size "$size" --quality light --frames 1200 --fps 60; }

ratios=()
for i in $(seq "$pairs"); do
  if [ $((i % 2)) -eq 1 ]; then g=$(game); f=$(floor); else f=$(floor); g=$(game); fi
  if [ "$g" = fail ] || [ "$f" = fail ] || [ "$f" = 0 ]; then echo "pair $i: a run failed"; continue; fi
  r=$(python3 -c "print(round($g/$f, 3))")
  echo "pair $i: game $g % of a core, floor $f %, ratio $r"
  ratios+=("$r")
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
[ ${#ratios[@]} -gt 0 ] && python3 -c 'import sys,statistics as s; r=sorted(map(float,sys.argv[1:])); print(f"game / floor CPU at 60 fps: median {s.median(r):.3f}, range {r[0]:.3f}-{r[-1]:.3f} over {len(r)} pairs")' "${ratios[@]}"
