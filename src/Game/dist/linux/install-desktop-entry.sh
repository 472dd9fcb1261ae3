#!/bin/sh
# Adds Prize Catcher to the desktop's menu for this user: the entry, pointing at this folder, and its icon.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/assets/Images/app/icon.png" "$icons/prize-catcher.png"
sed "s|^Exec=.*|Exec=\"$here/PrizeCatcher\"|" "$here/prize-catcher.desktop" > "$apps/prize-catcher.desktop"
echo "Prize Catcher is in the menu ($apps/prize-catcher.desktop)"
