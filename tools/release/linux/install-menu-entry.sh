#!/usr/bin/env bash
# Puts Pista in the desktop's menu: a menu entry that starts the game from this folder, and the game's icon.
# ./install-menu-entry.sh --remove takes both out again. Nothing outside your own data folder is touched.
set -euo pipefail
shopt -u patsub_replacement 2>/dev/null || true

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd -P)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry=$data/applications/pista.desktop
sizes=(16 24 32 48 64 128 256)

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for s in "${sizes[@]}"; do rm -f "$data/icons/hicolor/${s}x${s}/apps/pista.png"; done
  refresh
  echo "Pista is no longer in the menu."
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: $0 [--remove]" >&2
  exit 2
fi

case "$here" in
  *$'\n'*) echo "install-menu-entry: the folder's path holds a line break; move the game to another folder" >&2; exit 1 ;;
esac
# The Exec key takes the path in double quotes, with " ` $ \ escaped, then every \ doubled and % as %%.
path=$here/pista
path=${path//\\/\\\\}
path=${path//\"/\\\"}
path=${path//\`/\\\`}
path=${path//\$/\\\$}
path=${path//\\/\\\\}
path=${path//%/%%}

mkdir -p "$data/applications"
template=$(<"$here/pista.desktop")
printf '%s\n' "${template//Exec=pista/Exec=\"$path\"}" > "$entry.tmp"
mv "$entry.tmp" "$entry"
for s in "${sizes[@]}"; do
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$here/assets/icon/pista-$s.png" "$data/icons/hicolor/${s}x${s}/apps/pista.png"
done
refresh
echo "Pista is in the menu (entry: $entry)."
