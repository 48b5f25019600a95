#!/bin/sh
# Adds Paddock to your desktop's menu: a menu entry that starts the game from this folder, and its icon.
# Everything goes under your own ~/.local/share; nothing is copied elsewhere. Move the folder later and run this again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
for icon in "$here"/icons/hicolor/*/apps/paddock.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$share/icons/hicolor/$size/apps"
  cp "$icon" "$share/icons/hicolor/$size/apps/paddock.png"
done
mkdir -p "$share/applications"
# The entry starts this folder's program; quoted for the desktop entry's Exec rules.
exec_path=$(printf '%s' "$here/paddock" | sed 's/[\\"`$]/\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/paddock.desktop" > "$share/applications/paddock.desktop"
echo "Paddock is in your menu (entry: $share/applications/paddock.desktop)"
