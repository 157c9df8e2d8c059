#!/usr/bin/env bash
# Plays the Linux release as a player gets it: builds the linux-x64 archive, unpacks it into an empty folder and
# starts the game from there with the .NET SDK out of reach: an empty environment (no dotnet on the PATH, no
# DOTNET_ROOT) and, where the system allows a private mount, the SDK's folder hidden under an empty one.
# Checks that --version names the build's version, that 60 frames run headless and exit 0, and that a run in a
# window (a virtual display when there is none) writes a screenshot, and that the AppStream entry, the menu entry and
# the icon carry one id (the entry validated by appstreamcli where it is installed).
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

bash tools/release.sh --out "$work/archives" linux-x64
archive=$(ls "$work"/archives/pista-*-linux-x64.tar.gz)
mkdir "$work/unpacked" "$work/home" "$work/data"
tar -xzf "$archive" -C "$work/unpacked"
game=$(ls -d "$work"/unpacked/pista-*-linux-x64)/pista
version=$(dotnet msbuild src/Pista.Desktop/Pista.Desktop.csproj -nologo -getProperty:Version)

sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
hide_sdk=no
if [ "$(id -u)" = "0" ] && command -v unshare >/dev/null 2>&1 && unshare --mount --fork true 2>/dev/null; then
  hide_sdk=yes
fi

# Runs the unpacked game with nothing of the developer's environment; DISPLAY and XAUTHORITY pass when set.
play() {
  local inner='exec env -i PATH=/nonexistent HOME="$1" ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} "${@:2}"'
  if [ "$hide_sdk" = yes ]; then
    unshare --mount --fork bash -c 'mount -t tmpfs none "$1" && shift && '"$inner" _ "$sdk" "$work/home" "$game" "$@"
  else
    bash -c "$inner" _ "$work/home" "$game" "$@"
  fi
}

in_window() {
  if [ -z "${DISPLAY:-}" ]; then
    xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$(declare -f play); $(declare -p work sdk hide_sdk game); play \"\$@\"" _ "$@"
  else
    play "$@"
  fi
}

unpacked=$(dirname "$game")
id=org.pistagame.Pista
for f in "$id.metainfo.xml" "$id.desktop" "$id.png" screenshots/play.png; do
  [ -f "$unpacked/$f" ] || { echo "release check: the archive lacks $f" >&2; exit 1; }
done
grep -q "^Icon=$id\$" "$unpacked/$id.desktop" || { echo "release check: the menu entry's icon is not $id" >&2; exit 1; }
grep -q "<id>$id</id>" "$unpacked/$id.metainfo.xml" || { echo "release check: the AppStream entry's id is not $id" >&2; exit 1; }
grep -q "<launchable type=\"desktop-id\">$id.desktop</launchable>" "$unpacked/$id.metainfo.xml" \
  || { echo "release check: the AppStream entry does not launch $id.desktop" >&2; exit 1; }
if command -v appstreamcli >/dev/null 2>&1; then
  appstreamcli validate --no-net "$unpacked/$id.metainfo.xml" >&2
else
  echo "release check: appstreamcli is not installed; the AppStream entry is not validated" >&2
fi

echo "release check: the SDK's folder $sdk is hidden: $hide_sdk; the game runs with an empty environment"
printed=$(play --version)
case "$printed" in
  "Pista $version"|"Pista $version+"*) ;;
  *) echo "release check: --version printed '$printed', the build's version is $version" >&2; exit 1 ;;
esac
play --headless --frames 60 --data-dir "$work/data"
if ! in_window --frames 30 --screenshot "$work/shot.png" --data-dir "$work/data" 2>"$work/window.log"; then
  cat "$work/window.log" >&2
  echo "release check: the window run failed" >&2
  exit 1
fi
if [ "$(head -c 8 "$work/shot.png" | od -An -tx1 | tr -d ' \n')" != "89504e470d0a1a0a" ]; then
  echo "release check: the window run wrote no PNG screenshot" >&2
  exit 1
fi
echo "release check: linux-x64 $version unpacked and played: headless 60 frames, window screenshot $(stat -c %s "$work/shot.png") bytes"
