#!/usr/bin/env bash
# Runs two window runs in pairs with the same level, seed and window, in turn A B, then B A, and so on, so that
# neither always runs first; prints each pair's p50 and max and the ratio A / B, then the median and the range of the
# ratios. A and B are PROGRAM:QUALITY[:play], where PROGRAM is game or floor and QUALITY high or light; with :play
# both show play: the game is driven by its autopilot with --fixed-step (1/60 s of game time a frame, unpaced) and the
# floor draws, frame by frame, the pictures the same pilot's scene has at the same frames; the first WARMUP frames
# after the first (600, ten seconds of play: PLAY, the ball settling and rolling off) run but are not measured, so
# FRAMES measured frames follow them (without :play, both show the start screen).
# game:light floor:light gives the frame against its floor, game:high game:light what high costs over light.
# PROGRAM base is another build of the game, named by BASE_GAME (its Pista.Desktop executable), to compare a change
# with the code before it. Build with -c Release first.
#
# Each run's standard error is kept in a folder the last line names. A run that crashes or writes no figures is
# reported and its pair left out; the series goes on. A run that could not open its window (the display refused the
# connection) waits until the display answers and is tried again, up to 3 times.
#
# Display: without DISPLAY the script starts its own Xvfb with -noreset and stops it at the end. An Xvfb that resets
# when its last client leaves (the default, and xvfb-run's) closes every connection that comes in while it resets,
# and under load that takes long enough for the next run of a series to be turned away: run under
# xvfb-run -a -s "-noreset ..." or let the script start its own.
# usage: pairs.sh PAIRS FRAMES WxH A B [LEVEL] [SEED]
set -uo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
pairs=${1:-5} frames=${2:-600} size=${3:-1280x720} a=${4:-game:light} b=${5:-floor:light} level=${6:-100} seed=${7:-1}
warmup=${WARMUP:-600}
work="$(mktemp -d "${TMPDIR:-/tmp}/pairs-work.XXXXXX")"
logs="$(mktemp -d "${TMPDIR:-/tmp}/pairs-logs.XXXXXX")"
xvfb_pid=
cleanup() {
  rm -rf "$work"
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -noreset -screen 0 1920x1200x24 2>"$logs/xvfb.log")
  xvfb_pid=$!
  read -r -t 30 number <&3 || { echo "pairs.sh: Xvfb did not start (see $logs/xvfb.log)" >&2; exit 1; }
  export DISPLAY=":$number"
fi

wait_for_display() {
  for _ in $(seq 100); do xdpyinfo >/dev/null 2>&1 && return 0; sleep 0.1; done
  return 1
}

# run PROGRAM:QUALITY[:play] OUT LOG: 0 when OUT holds the run's figures
run() {
  local entry=$1 program=${1%%:*} rest=${1#*:} quality mode='' exe
  quality=${rest%%:*}
  [ "$rest" != "$quality" ] && mode=${rest#*:}
  local -a extra=()
  local count=$frames
  # In play both step the same moments: no shake (the floor has none), a fresh data folder for every game run.
  [ "$mode" = play ] && { count=$((warmup + frames)); extra=(--warmup "$warmup"); }
  case $program in
    game|base) exe="$here/src/Pista.Desktop/bin/Release/net10.0/Pista.Desktop"
          [ "$program" = base ] && exe="${BASE_GAME:?BASE_GAME names the other build of the game}"
          [ "$mode" = play ] && extra+=(--autopilot --fixed-step --no-shake)
          rm -rf "$work/data"
          extra+=(--data-dir "$work/data") ;;
    floor) exe="$here/benchmarks/Pista.FloorFrame/bin/Release/net10.0/Pista.FloorFrame"
          [ "$mode" = play ] && extra+=(--play) ;;
    *) echo "pairs.sh: unknown program '$program' in '$entry' (game, base or floor)" >&2; exit 2 ;;
  esac
  local try status
  for try in 1 2 3 4; do
    rm -f "$2"
    "$exe" "${extra[@]}" --seed "$seed" --level "$level" --window-size "$size" --quality "$quality" \
      --frames "$count" --stats "$2" >/dev/null 2>"$3"
    status=$?
    [ $status -eq 0 ] && [ -s "$2" ] && return 0
    if [ $status -eq 1 ] && grep -q "cannot open a window" "$3" && [ $try -lt 4 ]; then
      echo "  $entry: the display refused the window (try $try); waiting for it" >&2
      cp "$3" "$3.refused$try"
      wait_for_display
      continue
    fi
    if [ $status -gt 128 ]; then
      echo "  $entry crashed: signal $((status - 128)) ($(kill -l $((status - 128)) 2>/dev/null)); stderr in $3" >&2
    else
      echo "  $entry failed: exit $status; stderr in $3" >&2
    fi
    return 1
  done
  return 1
}

ratios=()
failed=0
for i in $(seq "$pairs"); do
  ok=1
  if [ $((i % 2)) -eq 1 ]; then
    run "$a" "$work/a.json" "$logs/$i-a.err" || ok=0
    [ $ok -eq 1 ] && { run "$b" "$work/b.json" "$logs/$i-b.err" || ok=0; }
    order="A B"
  else
    run "$b" "$work/b.json" "$logs/$i-b.err" || ok=0
    [ $ok -eq 1 ] && { run "$a" "$work/a.json" "$logs/$i-a.err" || ok=0; }
    order="B A"
  fi
  if [ $ok -eq 0 ]; then
    echo "pair $i ($order): left out"
    failed=$((failed + 1))
    continue
  fi
  line=$(python3 -c 'import json,sys; x,y=(json.load(open(f))["frame_ms"] for f in sys.argv[1:]); print(x["p50"], y["p50"], round(x["p50"]/y["p50"], 3), x["max"], y["max"])' "$work/a.json" "$work/b.json")
  read -r pa pb ratio ma mb <<<"$line"
  echo "pair $i ($order): $a p50 $pa ms, $b p50 $pb ms, ratio $ratio (max $ma / $mb ms)"
  ratios+=("$ratio")
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg); stderr of each run in $logs"
if [ ${#ratios[@]} -eq 0 ]; then
  echo "$a / $b: no pair finished ($failed left out)"
  exit 1
fi
python3 -c 'import sys,statistics as s; r=sorted(map(float,sys.argv[4:])); print(f"{sys.argv[1]} / {sys.argv[2]} p50: median {s.median(r):.3f}, range {r[0]:.3f}-{r[-1]:.3f} over {len(r)} pairs" + (f" ({sys.argv[3]} left out)" if sys.argv[3] != "0" else ""))' "$a" "$b" "$failed" "${ratios[@]}"
