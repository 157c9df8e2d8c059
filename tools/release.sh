#!/usr/bin/env bash
# Builds the game for players: for each system a self-contained, ReadyToRun build (the .NET runtime inside, no SDK
# needed to play) packed into one archive with the assets, a text for players and the licences of what it ships.
#
#   tools/release.sh [--out DIR] [RID ...]     RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
#
# Writes DIR/pista-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows); DIR defaults to artifacts/release.
# The version is the one in Directory.Build.props. The Linux archive's AppStream entry names its screenshots (in the
# archive's screenshots/) by the web address in PISTA_SCREENSHOTS_URL, where they are published; without it the
# entry leaves its screenshots out, as an entry names no web address that does not exist.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
here=$root/tools/release

out=$root/artifacts/release
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "release: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release: unknown target '$1' (known: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd -P)

project=src/Pista.Desktop/Pista.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
runtime_version=$(dotnet msbuild "$project" -nologo -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
packages=${packages%/}
# Archives carry the time of the last commit, so the same commit packs the same bytes.
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
# The game's reverse-DNS id: the AppStream entry's, the menu entry's file name and the icon's name.
app_id=org.pistagame.Pista

# The folder of a restored package in the NuGet cache: package id (any case) and version.
package_dir() {
  local dir=$packages/${1,,}/$2
  [ -d "$dir" ] || { echo "release: package $1 $2 is not in $packages (restore first)" >&2; return 1; }
  printf '%s' "$dir"
}

# The version of a package the project restored, read from the publish's assets file.
restored_version() {
  grep -oE "\"$1/[^\"]+\"" "$2" | head -1 | sed -E "s|\"$1/([^\"]+)\"|\1|"
}

# licenses/ of one build: each shipped component's own licence file where its package has one, else the text
# kept in tools/release/licenses (Raylib-cs declares zlib without a file; raylib's native library comes with it).
write_licences() {
  local rid=$1 dest=$2 assets=$3
  mkdir -p "$dest"
  local jitter runtime
  jitter=$(package_dir Jitter2 "$(restored_version Jitter2 "$assets")")
  runtime=$(package_dir "Microsoft.NETCore.App.Runtime.$rid" "$runtime_version")
  cp "$jitter/LICENSE" "$dest/Jitter2.txt"
  cp "$jitter/THIRD-PARTY-NOTICES.txt" "$dest/Jitter2-third-party-notices.txt"
  cp "$runtime/LICENSE.TXT" "$dest/dotnet-runtime.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$dest/dotnet-runtime-third-party-notices.txt"
  cp "$here/licenses/Raylib-cs.txt" "$here/licenses/raylib.txt" "$here/licenses/raylib-built-in.txt" "$dest/"
  cp "$root/src/Pista.Desktop/assets/fonts/LICENSE-DejaVu.txt" "$dest/DejaVu-fonts.txt"
  cp "$root/LICENSE" "$dest/Pista.txt"
}

# The AppStream entry with this build's version, the date of its commit and, when PISTA_SCREENSHOTS_URL is set, the
# screenshots at that web address.
metainfo() {
  local date url=${PISTA_SCREENSHOTS_URL:-}
  date=$(date -u -d "@$stamp" +%Y-%m-%d)
  if [ -n "$url" ]; then
    url=${url%/}
    url=${url//\\/\\\\}
    url=${url//&/\\&}
    url=${url//|/\\|}
    sed -e "s|@SCREENSHOTS_URL@|$url|g" -e '/@SCREENSHOTS@/d' -e '/@SCREENSHOTS_END@/d' "$here/linux/$app_id.metainfo.xml"
  else
    sed -e '/@SCREENSHOTS@/,/@SCREENSHOTS_END@/d' "$here/linux/$app_id.metainfo.xml"
  fi | sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" > "$1"
}

players_text() {
  sed "s/@VERSION@/$version/g" "$here/README-players.txt" > "$1"
}

pack_tar() {
  (cd "$1" && tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -czf "$2" "$3")
}

pack_zip() {
  rm -f "$2"
  (cd "$1" && find "$3" -exec touch -h -d "@$stamp" {} + && find "$3" | LC_ALL=C sort | zip -qX -@ "$2")
}

for rid in "${rids[@]}"; do
  name=pista-$version-$rid
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  publish=$work/publish
  echo "release: $name"
  # InvariantGlobalization: the game formats nothing by culture, and Linux players need no ICU library.
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true \
    -p:InvariantGlobalization=true -o "$publish" -nologo -v q
  assets_file=src/Pista.Desktop/obj/project.assets.json

  stage=$work/$name
  case "$rid" in
    linux-*)
      mkdir -p "$stage"
      cp -a "$publish/." "$stage/"
      mv "$stage/Pista.Desktop" "$stage/pista"
      cp "$here/linux/$app_id.desktop" "$here/linux/install-menu-entry.sh" "$stage/"
      metainfo "$stage/$app_id.metainfo.xml"
      mkdir "$stage/screenshots"
      cp "$here/linux/screenshots/"*.png "$stage/screenshots/"
      cp "$root/src/Pista.Desktop/assets/icon/pista-256.png" "$stage/$app_id.png"
      chmod +x "$stage/pista" "$stage/install-menu-entry.sh"
      ;;
    win-*)
      mkdir -p "$stage"
      cp -a "$publish/." "$stage/"
      mv "$stage/Pista.Desktop.exe" "$stage/Pista.exe"
      ;;
    osx-*)
      app=$stage/Pista.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$publish/." "$app/MacOS/"
      mv "$app/MacOS/Pista.Desktop" "$app/MacOS/Pista"
      chmod +x "$app/MacOS/Pista"
      sed "s/@VERSION@/$version/g" "$here/macos/Info.plist" > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      cp "$here/icons/pista.icns" "$app/Resources/"
      ;;
  esac
  players_text "$stage/README.txt"
  write_licences "$rid" "$stage/licenses" "$assets_file"

  case "$rid" in
    win-*) archive=$out/$name.zip; pack_zip "$work" "$archive" "$name" ;;
    *) archive=$out/$name.tar.gz; pack_tar "$work" "$archive" "$name" ;;
  esac
  rm -rf "$work"
  trap - EXIT
  echo "release: $archive ($(du -h "$archive" | cut -f1))"
done
