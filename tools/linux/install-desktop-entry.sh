#!/usr/bin/env sh
# Adds RescueOps to the desktop's application menu for this user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/rescueops.png" "$icons/rescueops.png"
# the path is quoted for the desktop entry's Exec rules
sed "s|^Exec=.*|Exec=\"$here/RescueOps\"|" "$here/rescueops.desktop" > "$apps/rescueops.desktop"
echo "RescueOps is in the application menu ($apps/rescueops.desktop)"
