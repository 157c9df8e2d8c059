#!/usr/bin/env bash
# Plays the Windows release under wine, as a Windows player gets it: builds the win-x64 archive, unpacks it and
#  - checks that Pista.exe --version names the build's version;
#  - runs the headless autopilot over a few levels and compares its attempts, line for line, with the Linux build's
#    (the same levels and seed; only the wall-clock figures are left out);
#  - opens its window on a virtual display (one of its own when DISPLAY is not set) and compares the start screen with
#    the Linux build's at the same size: a real picture, not a blank;
#  - replaces raylib.dll by junk, then takes it away: each start prints one pista: line, writes it into pista.log and
#    exits 1.
# wine runs in a prefix of its own (made in a temporary folder, removed at the end) that asks nothing at its first
# start (no Mono, no Gecko). Needs wine (Debian: wine and wine64), zip, unzip, python3 and, without a display, xvfb-run.
#
#   tools/release/check-windows-build.sh [--levels A..B] [--seed S]
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD
levels=0..3
seed=1
while [ $# -gt 0 ]; do
  case "$1" in
    --levels) levels=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    *) echo "windows check: unknown option '$1'" >&2; exit 2 ;;
  esac
done

wine=$(command -v wine || command -v wine64 || command -v wine-stable || true)
[ -n "$wine" ] || { echo "windows check: wine is not installed (Debian: apt-get install wine wine64)" >&2; exit 1; }
work=$(mktemp -d "${TMPDIR:-/tmp}/pista-windows-check.XXXXXX")
export WINEPREFIX=$work/prefix WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml=" WINEARCH=win64
cleanup() {
  command -v wineserver >/dev/null 2>&1 && wineserver -k 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
started=$SECONDS

bash tools/release.sh --out "$work/archives" win-x64
archive=$(ls "$work"/archives/pista-*-win-x64.zip)
mkdir "$work/unpacked"
unzip -q "$archive" -d "$work/unpacked"
folder=$(ls -d "$work"/unpacked/pista-*-win-x64)
version=$(dotnet msbuild src/Pista.Desktop/Pista.Desktop.csproj -nologo -getProperty:Version)
cd "$work"

# The game under wine, its output in files (a console-less start with its output redirected prints there, no box).
windows() {
  timeout 300 "$wine" "$folder/Pista.exe" "$@" > "$work/win.out" 2> "$work/win.err"
}
# The Linux build of the same source, as the tests built it.
linux() {
  dotnet run -c Release --project "$root/src/Pista.Desktop" --no-launch-profile -- "$@"
}

timeout 300 "$wine" wineboot --init > /dev/null 2>&1 || true
echo "windows check: wine prefix ready ($((SECONDS - started)) s since the start)"

windows --version
case "$(tr -d '\r' < "$work/win.out")" in
  "Pista $version"|"Pista $version+"*) ;;
  *) echo "windows check: --version printed '$(cat "$work/win.out")', the build's version is $version" >&2; exit 1 ;;
esac

# The same attempts on both systems: the autopilot's lines, less how long the machine took.
strip_clock() { tr -d '\r' < "$1" | sed -E 's/,"wallSeconds":[0-9.]+//; s/,"timesRealTime":[0-9.]+//'; }
autopilot=(--headless --autopilot --levels "$levels" --seed "$seed")
windows "${autopilot[@]}" --report "$work/win.json" --data-dir "$work/win-data" || true
linux "${autopilot[@]}" --report "$work/linux.json" --data-dir "$work/linux-data" > /dev/null || true
if ! diff <(strip_clock "$work/linux.json") <(strip_clock "$work/win.json") > "$work/attempts.diff"; then
  cat "$work/attempts.diff" "$work/win.err" >&2
  echo "windows check: the autopilot's attempts differ between Linux and Windows" >&2
  exit 1
fi
echo "windows check: levels $levels, seed $seed: $(grep -c '"outcome"' "$work/win.json") attempts the same as on Linux"

# The start screen in a window, on both systems at one size. The wine session of the headless runs (begun without a
# display) is ended first: a window opened in it is placed for a screen it never had.
wineserver -k 2>/dev/null || true
shots() {
  windows --window-size 540x960 --frames 90 --screenshot "$work/win.png" --data-dir "$work/win-shot" --seed 1 &&
  linux --window-size 540x960 --frames 90 --screenshot "$work/linux.png" --data-dir "$work/linux-shot" --seed 1 2> /dev/null
}
set +e
if [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$(declare -f shots windows linux); $(declare -p work folder wine root); shots"
else
  shots
fi
set -e
[ -s "$work/win.png" ] || { cat "$work/win.err" >&2; echo "windows check: the window run wrote no screenshot" >&2; exit 1; }
# Kept for a look: artifacts/windows-check/{win,linux}.png.
mkdir -p "$root/artifacts/windows-check"
cp "$work/win.png" "$work/linux.png" "$root/artifacts/windows-check/"
python3 "$root/tools/release/compare-shots.py" "$work/win.png" "$work/linux.png"

# A damaged or missing raylib.dll: one line saying what to do, in the log too, exit code 1.
for damage in junk missing; do
  if [ "$damage" = junk ]; then head -c 4096 /dev/urandom > "$folder/raylib.dll"; else rm -f "$folder/raylib.dll"; fi
  set +e
  windows --frames 1 --data-dir "$work/broken-$damage"
  code=$?
  set -e
  said=$(tr -d '\r' < "$work/win.err")
  if [ "$code" -ne 1 ] || [ "$(printf '%s\n' "$said" | grep -c .)" -ne 1 ] || ! printf '%s' "$said" | grep -q '^pista: raylib.dll .*unpack the whole archive again' \
    || ! grep -qF "${said#pista: }" "$work/broken-$damage/pista.log"; then
    echo "windows check: with raylib.dll $damage the game exited $code and said:" >&2
    printf '%s\n' "$said" >&2
    exit 1
  fi
  echo "windows check: raylib.dll $damage: exit 1, '$said', in pista.log"
done
echo "windows check: win-x64 $version played under wine in $((SECONDS - started)) s"
