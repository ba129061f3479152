#!/bin/sh
# Adds Last Bell to the desktop's application menu, pointing at this unpacked folder.
# Run it again after moving the folder; remove ~/.local/share/applications/LastBell.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/LastBell.png" "$data/icons/hicolor/256x256/apps/LastBell.png"
sed -e "s|^Exec=.*|Exec=\"$here/LastBell\"|" -e "s|^Icon=.*|Icon=$here/LastBell.png|" -e "s|^TryExec=.*|TryExec=$here/LastBell|" \
  "$here/LastBell.desktop" > "$data/applications/LastBell.desktop"
chmod +x "$data/applications/LastBell.desktop"
echo "Last Bell is in the application menu (from $here)."
