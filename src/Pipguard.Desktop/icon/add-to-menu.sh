#!/bin/sh
# Adds Pipguard, from the folder this script is in, to the desktop's applications menu for this
# user: the icons into the user's icon theme and a menu entry that starts this copy.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for size in 256 128; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/pipguard-$size.png" "$data/icons/hicolor/${size}x${size}/apps/pipguard.png"
done
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$here/Pipguard\"|" "$here/pipguard.desktop" > "$data/applications/pipguard.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" || true
echo "Pipguard is in the applications menu ($data/applications/pipguard.desktop)"
