#!/bin/sh
# Installs Velmaro for this user: the game in ~/.local/opt/velmaro, a launcher in ~/.local/bin,
# and an entry with its icon in the desktop's menu. ./install.sh --uninstall removes them again
# (the saved game in ~/.local/share/velmaro stays).
set -e
HERE=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
opt="$HOME/.local/opt/velmaro"
bin="$HOME/.local/bin"
if [ "$1" = "--uninstall" ]; then
  rm -rf "$opt" "$bin/velmaro" "$data/applications/velmaro.desktop"
  rm -f "$data"/icons/hicolor/*/apps/velmaro.png
  echo "Velmaro is removed (your saved game is kept)."
  exit 0
fi
rm -rf "$opt" && mkdir -p "$opt" "$bin" "$data/applications"
cp -a "$HERE/game/." "$opt/"
ln -sf "$opt/Velmaro" "$bin/velmaro"
for icon in "$HERE"/icons/hicolor/*/apps/velmaro.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps" && cp "$icon" "$data/icons/hicolor/$size/apps/velmaro.png"
done
sed "s|^Exec=.*|Exec=\"$opt/Velmaro\"|" "$HERE/velmaro.desktop" > "$data/applications/velmaro.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Velmaro is installed: start it from your desktop's menu, or run velmaro."
