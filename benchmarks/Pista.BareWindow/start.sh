#!/usr/bin/env bash
# The game's start and footprint against the bare window: each started in turn (game, bare, then bare, game ...)
# with a 1280x720 window for --frames FRAMES, its time from process start to the end of the first frame read from its
# --stats file and its peak resident memory from /usr/bin/time. Prints each pair and the medians and ranges of the
# ratios game / bare. FORM dll runs both as `dotnet X.dll` from their Release builds; FORM published runs both
# self-contained publishes (publish -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true, into
# PUBLISHED/game and PUBLISHED/bare).
# usage: start.sh RUNS [FRAMES] [dll|published] [PUBLISHED]   (under DISPLAY, or its own Xvfb)
set -uo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
runs=${1:-7} frames=${2:-60} form=${3:-dll} published=${4:-}
work="$(mktemp -d "${TMPDIR:-/tmp}/pairs-work.XXXXXX")"
xvfb_pid=
cleanup() { rm -rf "$work"; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -noreset -screen 0 1920x1200x24 2>/dev/null)
  xvfb_pid=$!
  read -r -t 30 number <&3 || { echo "start.sh: Xvfb did not start" >&2; exit 1; }
  export DISPLAY=":$number"
fi
case $form in
  dll) game=(dotnet "$here/src/Pista.Desktop/bin/Release/net10.0/Pista.Desktop.dll")
       bare=(dotnet "$here/benchmarks/Pista.BareWindow/bin/Release/net10.0/Pista.BareWindow.dll") ;;
  published) game=("${published:?PUBLISHED names the folder of the two publishes}/game/Pista.Desktop")
       bare=("$published/bare/Pista.BareWindow") ;;
  *) echo "start.sh: FORM is dll or published" >&2; exit 2 ;;
esac

# one NAME: prints "startup_ms peak_kb" of one run, or "fail"
one() {
  local -a cmd
  if [ "$1" = game ]; then cmd=("${game[@]}" --data-dir "$work/data" --seed 1 --level 100 --window-size 1280x720 --quality light)
  else cmd=("${bare[@]}"); fi
  rm -f "$work/s.json"
  /usr/bin/time -f "%M" -o "$work/time" "${cmd[@]}" --frames "$frames" --stats "$work/s.json" >/dev/null 2>"$work/$1.err" || { echo fail; return; }
  [ -s "$work/s.json" ] || { echo fail; return; }
  echo "$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["startup_to_first_frame_ms"])' "$work/s.json") $(tail -1 "$work/time")"
}

starts=() peaks=()
for i in $(seq "$runs"); do
  if [ $((i % 2)) -eq 1 ]; then g=$(one game); b=$(one bare); else b=$(one bare); g=$(one game); fi
  if [ "$g" = fail ] || [ "$b" = fail ]; then echo "pair $i: a run failed"; continue; fi
  read -r gs gp <<<"$g"; read -r bs bp <<<"$b"
  rs=$(python3 -c "print(round($gs/$bs, 3))"); rp=$(python3 -c "print(round($gp/$bp, 3))")
  echo "pair $i: first frame game $gs ms, bare $bs ms, ratio $rs; peak RSS game $((gp / 1024)) MB, bare $((bp / 1024)) MB, ratio $rp"
  starts+=("$rs"); peaks+=("$rp")
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
[ ${#starts[@]} -gt 0 ] || exit 1
python3 - "${#starts[@]}" "${starts[@]}" "${peaks[@]}" <<'PY'
import sys, statistics as s
n = int(sys.argv[1]); a = sorted(map(float, sys.argv[2:2 + n])); b = sorted(map(float, sys.argv[2 + n:]))
print(f"game / bare, first frame: median {s.median(a):.3f}, range {a[0]:.3f}-{a[-1]:.3f}; peak RSS: median {s.median(b):.3f}, range {b[0]:.3f}-{b[-1]:.3f} over {n} pairs")
PY
