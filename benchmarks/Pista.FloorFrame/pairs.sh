#!/usr/bin/env bash
# Runs the game and the floor in turn (game, floor, game, floor ...) with the same level, seed, window and quality,
# and prints each pair's p50 and the ratio game / floor, then the median and the range of the ratios.
# usage: pairs.sh PAIRS FRAMES WxH QUALITY [LEVEL] [SEED]   (built with -c Release; run under a display)
set -euo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
pairs=${1:-5} frames=${2:-600} size=${3:-1280x720} quality=${4:-light} level=${5:-100} seed=${6:-1}
game="$here/src/Pista.Desktop/bin/Release/net10.0/Pista.Desktop"
floor="$here/benchmarks/Pista.FloorFrame/bin/Release/net10.0/Pista.FloorFrame"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
ratios=()
for i in $(seq "$pairs"); do
  "$game" --data-dir "$work/data" --seed "$seed" --level "$level" --window-size "$size" --quality "$quality" \
    --frames "$frames" --stats "$work/game.json" >/dev/null 2>&1
  "$floor" --seed "$seed" --level "$level" --window-size "$size" --quality "$quality" \
    --frames "$frames" --stats "$work/floor.json" >/dev/null 2>&1
  line=$(python3 -c 'import json,sys; g,f=(json.load(open(a))["frame_ms"] for a in sys.argv[1:]); print(g["p50"], f["p50"], round(g["p50"]/f["p50"], 3), g["max"], f["max"])' "$work/game.json" "$work/floor.json")
  set -- $line
  echo "pair $i: game p50 $1 ms, floor p50 $2 ms, ratio $3 (max $4 / $5 ms)"
  ratios+=("$3")
done
python3 -c 'import sys,statistics as s; r=sorted(map(float,sys.argv[1:])); print(f"game / floor p50: median {s.median(r):.3f}, range {r[0]:.3f}-{r[-1]:.3f} over {len(r)} pairs")' "${ratios[@]}"
