#!/bin/sh
# Adds Nightfall to the desktop's application menu for this user, pointing at this folder: run it again
# after moving the folder. Remove it with: rm ~/.local/share/applications/nightfall.desktop
set -eu
here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# The folder goes into the entry quoted, as the desktop entry format wants it.
quoted=$(printf '%s' "$here" | sed 's/\\/\\\\/g; s/"/\\"/g; s/`/\\`/g; s/\$/\\$/g')
cat > "$apps/nightfall.desktop" <<ENTRY
[Desktop Entry]
Type=Application
Name=Nightfall
Comment=Do not let the lights go out
Exec="$quoted/nightfall"
Icon=$here/nightfall.png
Terminal=false
Categories=Game;
ENTRY
echo "Nightfall is in your application menu ($apps/nightfall.desktop)."
