#!/bin/sh
# Adds Carillon to the desktop's menu for this user, started from this folder; with --remove, takes it out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/carillon.desktop"
icon="$data/icons/hicolor/256x256/apps/carillon.png"
info="$data/metainfo/carillon.metainfo.xml"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon" "$info"
  echo "Carillon's menu entry is removed (the game's folder and your save are left as they are)."
  exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")" "$(dirname "$info")"
sed "s|^Exec=.*|Exec=\"$here/Carillon\"|" "$here/carillon.desktop" > "$entry"
cp "$here/carillon.png" "$icon"
cp "$here/carillon.metainfo.xml" "$info"
echo "Carillon is in the menu. Moving this folder breaks the entry: run this again from its new place."
