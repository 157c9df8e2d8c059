#!/usr/bin/env bash
# Runs two window runs in turn (A, B, A, B ...) with the same level, seed and window, and prints each pair's p50 and
# max and the ratio A / B, then the median and the range of the ratios. A and B are PROGRAM:QUALITY, where PROGRAM is
# game or floor and QUALITY high or light: game:light floor:light gives the frame against its floor, game:high
# game:light what high costs over light. PROGRAM base is another build of the game, named by BASE_GAME (its
# Pista.Desktop executable), to compare a change with the code before it. Build with -c Release first, and run it
# under a display.
# usage: pairs.sh PAIRS FRAMES WxH A B [LEVEL] [SEED]
set -euo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
pairs=${1:-5} frames=${2:-600} size=${3:-1280x720} a=${4:-game:light} b=${5:-floor:light} level=${6:-100} seed=${7:-1}
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() { # run PROGRAM:QUALITY OUT
  local program=${1%%:*} quality=${1##*:}
  case $program in
    game|base) local exe="$here/src/Pista.Desktop/bin/Release/net10.0/Pista.Desktop"
          [ "$program" = base ] && exe="${BASE_GAME:?BASE_GAME names the other build of the game}"
          "$exe" --data-dir "$work/data" --seed "$seed" --level "$level" \
            --window-size "$size" --quality "$quality" --frames "$frames" --stats "$2" >/dev/null 2>&1 ;;
    floor) "$here/benchmarks/Pista.FloorFrame/bin/Release/net10.0/Pista.FloorFrame" --seed "$seed" --level "$level" \
            --window-size "$size" --quality "$quality" --frames "$frames" --stats "$2" >/dev/null 2>&1 ;;
    *) echo "pairs.sh: unknown program '$program' (game, base or floor)" >&2; exit 2 ;;
  esac
}

ratios=()
for i in $(seq "$pairs"); do
  run "$a" "$work/a.json"
  run "$b" "$work/b.json"
  line=$(python3 -c 'import json,sys; x,y=(json.load(open(f))["frame_ms"] for f in sys.argv[1:]); print(x["p50"], y["p50"], round(x["p50"]/y["p50"], 3), x["max"], y["max"])' "$work/a.json" "$work/b.json")
  set -- $line
  echo "pair $i: $a p50 $1 ms, $b p50 $2 ms, ratio $3 (max $4 / $5 ms)"
  ratios+=("$3")
done
python3 -c 'import sys,statistics as s; r=sorted(map(float,sys.argv[3:])); print(f"{sys.argv[1]} / {sys.argv[2]} p50: median {s.median(r):.3f}, range {r[0]:.3f}-{r[-1]:.3f} over {len(r)} pairs")' "$a" "$b" "${ratios[@]}"
