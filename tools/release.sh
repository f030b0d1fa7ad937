#!/usr/bin/env bash
# Makes the players' archives in artifacts/: a game that needs no .NET for each platform, with its icon and what
# that platform's desktop expects. RELEASE_RIDS picks the platforms (all five unless set).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -1)
rids=${RELEASE_RIDS:-"linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64"}
artifacts="$root/artifacts"
stage="$artifacts/stage"
rm -rf "$stage"
mkdir -p "$stage"

say() { echo "[release] $*"; }

publish() {
  local rid=$1
  shift
  say "publishing $rid"
  dotnet publish src/Carillon -c Release -r "$rid" -o "$stage/$rid" --nologo -v quiet -clp:NoSummary "$@" >"$stage/$rid.log" 2>&1 \
    || { cat "$stage/$rid.log"; say "FAILED: dotnet publish for $rid"; exit 1; }
}

# The icons are painted by the game itself, so the machine's own platform is published first and writes them.
host=$(dotnet --info | sed -n 's/^ *RID: *//p' | head -1)
publish "$host"
"$stage/$host/Carillon" icons "$stage/icons" >/dev/null
# Windows shows the icon the .exe itself holds; the SDK writes it into the program's resources on any machine.
for rid in $rids; do
  [ "$rid" = "$host" ] && continue
  case "$rid" in
    win-*) publish "$rid" -p:ApplicationIcon="$stage/icons/carillon.ico" ;;
    *) publish "$rid" ;;
  esac
done

archive_linux() {
  local rid=$1
  local name="Carillon-$version-$rid"
  local dir="$stage/$name"
  mkdir -p "$dir"
  cp -a "$stage/$rid/." "$dir/"
  cp "$stage/icons/carillon.png" "$dir/"
  cp tools/release/carillon.desktop tools/release/install-menu-entry.sh "$dir/"
  sed "s|@VERSION@|$version|" tools/release/carillon.metainfo.xml > "$dir/carillon.metainfo.xml"
  tar -C "$stage" -czf "$artifacts/$name.tar.gz" "$name"
}

archive_windows() {
  local rid=$1
  local name="Carillon-$version-$rid"
  local dir="$stage/$name"
  mkdir -p "$dir"
  cp -a "$stage/$rid/." "$dir/"
  cp "$stage/icons/carillon.ico" "$dir/"
  rm -f "$artifacts/$name.zip"
  (cd "$stage" && zip -qr "$artifacts/$name.zip" "$name")
}

archive_mac() {
  local rid=$1
  local name="Carillon-$version-$rid"
  local app="$stage/$rid-app/Carillon.app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -a "$stage/$rid/." "$app/Contents/MacOS/"
  cp "$stage/icons/carillon.icns" "$app/Contents/Resources/"
  sed "s|@VERSION@|$version|" tools/release/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  rm -f "$artifacts/$name.zip"
  (cd "$stage/$rid-app" && zip -qry "$artifacts/$name.zip" Carillon.app)
}

for rid in $rids; do
  case "$rid" in
    linux-*) archive_linux "$rid" ;;
    win-*) archive_windows "$rid" ;;
    osx-*) archive_mac "$rid" ;;
    *) say "no archive for $rid"; exit 1 ;;
  esac
done
rm -rf "$stage"
say "archives in artifacts/:"
(cd "$artifacts" && ls -l --block-size=K Carillon-"$version"-*)
