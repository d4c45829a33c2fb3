#!/bin/sh
# Installs Velmaro for this user; no admin rights are needed.
#   ./install.sh                  the game into ~/.local/opt/velmaro and a velmaro command into ~/.local/bin
#   ./install.sh --appimage FILE  (what Velmaro.AppImage --install runs) the command starts that AppImage instead
# Either way Velmaro and its icon go into the desktop's menu.
#   ./install.sh --uninstall [--appimage FILE]   (what velmaro --uninstall runs) removes the program, the command,
#   the menu entry, the icons and the cache, and the AppImage FILE; it asks before it removes the saved game.
set -eu
HERE=$(dirname "$(readlink -f "$0")")
say() { printf 'Velmaro: %s\n' "$*"; }
refuse() { printf 'Velmaro: %s\n' "$*" >&2; exit 2; }
case "${HOME:-}" in /*) ;; *) say "HOME is not set to a folder, so there is nowhere to install to." >&2; exit 1 ;; esac
# XDG asks to ignore a relative folder.
data=${XDG_DATA_HOME:-}; case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
cache=${XDG_CACHE_HOME:-}; case "$cache" in /*) ;; *) cache=$HOME/.cache ;; esac
opt=$HOME/.local/opt/velmaro
bin=$HOME/.local/bin
save=$data/velmaro

# Whether a process of this user runs a program from inside the folder $1.
runs_from() {
  for p in /proc/[0-9]*; do
    exe=$(readlink "$p/exe" 2>/dev/null) || continue
    case "$exe" in "$1"/*) return 0 ;; esac
  done
  return 1
}
refuse_while_running() {
  if runs_from "$opt" || runs_from "$cache/velmaro"; then
    say "Velmaro is running; close it first, then try again." >&2
    exit 1
  fi
}
# Removes a folder even where a copy kept read-only modes.
remove_tree() { [ ! -e "$1" ] || { chmod -R u+w "$1" 2>/dev/null || true; rm -rf "$1"; }; }

uninstall() { # [appimage file]
  refuse_while_running
  remove_tree "$opt"
  # The command is ours when it leads into the installed folder or to an AppImage.
  if [ -L "$bin/velmaro" ]; then
    case "$(readlink "$bin/velmaro")" in "$opt"/*|*.AppImage) rm -f "$bin/velmaro" ;; esac
  fi
  rm -f "$data/applications/velmaro.desktop" "$data"/icons/hicolor/*/apps/velmaro.png
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  remove_tree "$cache/velmaro"
  [ -z "${1:-}" ] || [ ! -f "$1" ] || rm -f "$1"
  say "the program, its menu entry, its icons and its cache are removed."
  [ -d "$save" ] || exit 0
  # The answer is read from the terminal; with none (started from a file manager) the save stays.
  printf 'Velmaro: also remove your saved game (coins, levels, lives, settings) in %s? [y/N] ' "$save"
  answer=
  read -r answer || true
  case "$answer" in
    y|Y|yes|Yes|YES)
      remove_tree "$save"
      say "your saved game is removed." ;;
    *)
      [ -n "$answer" ] || echo
      say "your saved game stays in $save." ;;
  esac
  exit 0
}

# A value for a desktop entry's Exec key: quoted, with the characters the quoting and the key's own escaping
# treat specially escaped, so any folder name starts the right file.
desktop_exec() {
  printf '"%s"' "$(printf '%s' "$1" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"
}

target=; run=
case "${1:-}" in
  --uninstall)
    shift
    case "$#:${1:-}" in
      0:) uninstall ;;
      2:--appimage) uninstall "$2" ;;
      *) refuse "--uninstall takes no other arguments" ;;
    esac ;;
  --appimage)
    [ $# -eq 2 ] || refuse "--appimage takes one AppImage file"
    target=$(readlink -f "$2"); run=$target ;;
  "")
    [ $# -eq 0 ] || refuse "unexpected argument '$1'"
    refuse_while_running
    remove_tree "$opt"
    mkdir -p "$opt"
    # Copied without their modes: a read-only download still gives files their owner can replace and remove.
    cp -R "$HERE/game" "$HERE/velmaro" "$HERE/install.sh" "$opt/"
    chmod -R u+w "$opt"
    target=$opt/velmaro; run=$opt/game/Velmaro ;;
  *) refuse "unknown option '$1' (there are: --appimage FILE, --uninstall)" ;;
esac

mkdir -p "$bin" "$data/applications"
if [ -e "$bin/velmaro" ] && [ ! -L "$bin/velmaro" ]; then
  say "$bin/velmaro is another program, so it is left as it is; start Velmaro from the menu." >&2
else
  ln -sfn "$target" "$bin/velmaro"
fi
icons=$HERE/icons/hicolor
[ -d "$icons" ] || icons=$HERE/usr/share/icons/hicolor
for icon in "$icons"/*/apps/velmaro.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps" && cp "$icon" "$data/icons/hicolor/$size/apps/velmaro.png"
done
entry=$data/applications/velmaro.desktop
{ sed -n '1p' "$HERE/velmaro.desktop"; printf 'Exec=%s\n' "$(desktop_exec "$run")"; sed '1d;/^Exec=/d' "$HERE/velmaro.desktop"; } > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
say "installed: start it from your desktop's menu, or run velmaro. velmaro --uninstall removes it again."
case ":$PATH:" in
  *":$bin:"*|*":$bin/:"*) ;;
  *) say "$bin is not on your PATH, so the velmaro command is not found yet: add it (for example with" \
       "PATH=\"\$HOME/.local/bin:\$PATH\" in ~/.profile, then log in again) or start Velmaro from the menu." ;;
esac
