#!/bin/sh
# Puts Stuntbot in the desktop's application menu, run from this folder: the entry starts the program where it
# is now. ./install-desktop-entry.sh --remove takes the entry and the icon away again (the game's saves stay).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
id=io.stuntbot.Stuntbot
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/$id.desktop" "$icons/$id.png"
  echo "removed $apps/$id.desktop and $icons/$id.png"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/$id.png" "$icons/$id.png"
sed "s|^Exec=.*|Exec=\"$here/Stuntbot\"|; s|^Icon=.*|Icon=$id|" "$here/$id.desktop" > "$apps/$id.desktop"
chmod +x "$apps/$id.desktop"
echo "Stuntbot is in the application menu ($apps/$id.desktop)"
