#!/usr/bin/env bash
# Puts Pista in the desktop's menu: a menu entry that starts the game from this folder, the game's icon and its
# AppStream entry (what software centres show of it), all named by the game's id.
# ./install-menu-entry.sh --remove takes them out again. Nothing outside your own data folder is touched.
set -euo pipefail
shopt -u patsub_replacement 2>/dev/null || true

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd -P)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
id=org.pistagame.Pista
entry=$data/applications/$id.desktop
metainfo=$data/metainfo/$id.metainfo.xml
sizes=(16 24 32 48 64 128 256)

# What versions before the id put in the menu, under the plain name pista.
remove_old_names() {
  rm -f "$data/applications/pista.desktop"
  for s in "${sizes[@]}"; do rm -f "$data/icons/hicolor/${s}x${s}/apps/pista.png"; done
}

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$metainfo"
  for s in "${sizes[@]}"; do rm -f "$data/icons/hicolor/${s}x${s}/apps/$id.png"; done
  remove_old_names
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
template=$(<"$here/$id.desktop")
printf '%s\n' "${template//Exec=pista/Exec=\"$path\"}" > "$entry.tmp"
mv "$entry.tmp" "$entry"
for s in "${sizes[@]}"; do
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$here/assets/icon/pista-$s.png" "$data/icons/hicolor/${s}x${s}/apps/$id.png"
done
mkdir -p "$data/metainfo"
cp "$here/$id.metainfo.xml" "$metainfo.tmp"
mv "$metainfo.tmp" "$metainfo"
remove_old_names
refresh
echo "Pista is in the menu (entry: $entry)."
