#!/usr/bin/env bash
# Shows that the same commit packs the same bytes from any folder: clones the current commit into two folders of
# different names and depths, builds the release archives in each (tools/release.sh, all three systems unless RIDs
# are given) and compares each archive's SHA-256. Exit code 0 when every pair is the same.
#
#   tools/release/check-reproducible.sh [RID ...]
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD
commit=$(git rev-parse HEAD)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for folder in one "a second/checkout folder"; do
  git clone --quiet --no-checkout "$root" "$work/$folder"
  git -C "$work/$folder" checkout --quiet "$commit"
  bash "$work/$folder/tools/release.sh" --out "$work/$folder.archives" "$@" > "$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
done

status=0
for archive in "$work/one.archives"/*; do
  name=$(basename "$archive")
  first=$(sha256sum < "$archive" | cut -d' ' -f1)
  second=$(sha256sum < "$work/a second/checkout folder.archives/$name" | cut -d' ' -f1)
  if [ "$first" = "$second" ]; then
    echo "reproducible: $name $first"
  else
    echo "reproducible: $name differs between the two folders: $first and $second" >&2
    status=1
  fi
done
exit "$status"
