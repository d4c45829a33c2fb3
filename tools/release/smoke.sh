#!/usr/bin/env bash
# Proves the Linux packages behave on their own: each is started from a folder outside the checkout, with a fresh
# HOME and no .NET on PATH, under Xvfb; it must find its assets and write its save into the XDG data folder.
#   - the tarball: played from the download folder, installed from a read-only copy, installed again over
#     itself, played as the installed command, uninstalled (the save kept when the answer is no, gone on yes);
#   - the AppImage: two copies with different times started together (the first keeps its unpacked folder and
#     draws what a lone start draws), the cache cleaned of unused versions only, --install and --uninstall.
# Usage: tools/release/smoke.sh [DIST]   (the packages folder: DIST, else $DIST as build.sh takes it, else dist/)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
dist=${1:-${DIST:-$root/dist}}
work=$(mktemp -d)
helpers=()
cleanup() {
  for pid in "${helpers[@]}"; do kill "$pid" 2>/dev/null || true; done
  chmod -R u+w "$work" 2>/dev/null || true
  rm -rf "$work" 2>/dev/null || true
}
trap cleanup EXIT
fail() { echo "smoke: $*" >&2; exit 1; }

# Runs a command as a player's session would: a fresh HOME (unless given), the system's PATH only.
player() { # home command...
  local home=$1; shift
  mkdir -p "$home"
  (cd "$work" && env -i PATH=/usr/bin:/bin HOME="$home" XDG_CACHE_HOME="$work/cache" "$@")
}

run() { # name home command...: 100 frames in a window, a save in the XDG folder, a screenshot in $work/NAME.png
  local name=$1 home=$2; shift 2
  local out
  if ! out=$(player "$home" xvfb-run -a -s "-screen 0 1280x1024x24" "$@" --frames 100 --screenshot "$work/$name.png" 2>&1); then
    echo "$out" >&2; fail "$name did not run"
  fi
  [ -s "$home/.local/share/velmaro/save.json" ] || { echo "$out" >&2; fail "$name wrote no save in the XDG folder"; }
  echo "smoke: $name: $(echo "$out" | grep '^frames' | tail -1)"
}

gone() { for f in "$@"; do [ ! -e "$f" ] || fail "$f is still there"; done; }
there() { for f in "$@"; do [ -e "$f" ] || fail "$f is missing"; done; }

tarball=$(ls "$dist"/velmaro-*-linux-x64.tar.gz)
appimage=$(ls "$dist"/Velmaro-*-x86_64.AppImage)

# --- The tarball ------------------------------------------------------------------------------------------------
mkdir -p "$work/download"
tar -C "$work/download" -xzf "$tarball"
unpacked=$(ls -d "$work"/download/velmaro-*)
run tarball "$work/home-tarball" "$unpacked/velmaro"

home="$work/home-install"
chmod -R a-w "$unpacked"
out=$(player "$home" "$unpacked/install.sh")
echo "$out" | grep -q "is not on your PATH" || fail "the installer did not say that ~/.local/bin is not on PATH"
player "$home" "$unpacked/install.sh" >/dev/null || fail "installing again over the first install failed"
[ -z "$(find "$home/.local/opt/velmaro" ! -perm -u+w | head -1)" ] || fail "installed files are not writable by their owner"
grep -q "^Exec=\"$home/.local/opt/velmaro/game/Velmaro\"\$" "$home/.local/share/applications/velmaro.desktop" \
  || fail "the menu entry does not start the installed game"
run installed "$home" "$home/.local/bin/velmaro"
echo n | player "$home" "$home/.local/bin/velmaro" --uninstall >/dev/null
gone "$home/.local/opt/velmaro" "$home/.local/bin/velmaro" "$home/.local/share/applications/velmaro.desktop"
[ -z "$(ls "$home"/.local/share/icons/hicolor/*/apps/velmaro.png 2>/dev/null)" ] || fail "uninstalling left icons"
there "$home/.local/share/velmaro/save.json"
echo y | player "$home" "$unpacked/velmaro" --uninstall >/dev/null
gone "$home/.local/share/velmaro"
chmod -R u+w "$unpacked"
echo "smoke: tarball: installed from a read-only copy, installed again, played, uninstalled (save kept on no, gone on yes)"

# --- The AppImage pair -----------------------------------------------------------------------------------------
# Two copies of one package, the second with another modification time (a plain copy, or the same file
# downloaded again), share one unpacked folder; the second's start must leave the first's alone.
cache="$work/cache/velmaro/appimage"
mkdir -p "$work/a" "$work/b" "$cache"
cp "$appimage" "$work/a/Velmaro.AppImage"
cp "$appimage" "$work/b/Velmaro.AppImage"
touch -d '2001-02-03 04:05:06' "$work/b/Velmaro.AppImage"
# What other versions left in the cache: one nobody uses, one a running game holds locked, one an older runtime's
# game still runs from (it took no lock), and the half-unpacked folder of a start that died.
mkdir -p "$cache/0.9.0-unused/game" "$cache/0.9.1-locked/game" "$cache/0.9.2-running/game"
# The lock is taken on the folder itself and handed to sleep, so ending that one process lets it go.
(exec 9<"$cache/0.9.1-locked"; flock -s 9; exec sleep 300) & helpers+=($!)
cp /bin/sleep "$cache/0.9.2-running/game/Velmaro"
"$cache/0.9.2-running/game/Velmaro" 300 & helpers+=($!)
sh -c 'exit 0' & dead=$!; wait $dead
mkdir -p "$cache/.unpack-$dead"

player "$work/home-a" xvfb-run -a -s "-screen 0 1280x1024x24" "$work/a/Velmaro.AppImage" \
  --frames 700 --screenshot "$work/a.png" --dump-scene "$work/a.json" > "$work/a.log" 2>&1 & first=$!
helpers+=($first)
for _ in $(seq 1 200); do [ -s "$work/a.json" ] && break; sleep 0.1; done
[ -s "$work/a.json" ] || { cat "$work/a.log" >&2; fail "the first AppImage did not start"; }
folder=$(ls -d "$cache"/[0-9]*-* | grep -v '/0\.9\.' || true)
[ "$(echo "$folder" | wc -l)" -eq 1 ] && [ -x "$folder/AppRun" ] || fail "no single unpacked folder for the first AppImage: $folder"
run appimage "$work/home-b" "$work/b/Velmaro.AppImage"
there "$folder/game/Velmaro" "$folder/game/assets/content/bible.json"
game=$(for p in /proc/[0-9]*; do [ "$(readlink "$p/exe" 2>/dev/null)" != "$folder/game/Velmaro" ] || echo "${p#/proc/}"; done | head -1)
[ -n "$game" ] || fail "the first AppImage's game is not running from its folder"
helpers+=($game)
! grep -q "$folder.*(deleted)" "/proc/$game/maps" || fail "files of the running first AppImage were deleted"
wait $first || { cat "$work/a.log" >&2; fail "the first AppImage failed once the second had run"; }
helpers=("${helpers[@]:0:2}")
# A fresh save shows the same still dialog after 100 frames as after 700: the first drew what a lone start draws.
cmp -s "$work/a.png" "$work/tarball.png" || fail "the first AppImage's last frame differs from a lone start's"
gone "$cache/0.9.0-unused" "$cache/.unpack-$dead"
there "$cache/0.9.1-locked" "$cache/0.9.2-running"
for pid in "${helpers[@]}"; do kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; done
helpers=()
player "$work/home-a" "$work/a/Velmaro.AppImage" --version >/dev/null
gone "$cache/0.9.1-locked" "$cache/0.9.2-running"
there "$folder/AppRun"
echo "smoke: appimage: two copies ran together in one folder; only unused versions were cleaned"

# --- AppImage --install and --uninstall ------------------------------------------------------------------------
home="$work/home-menu"
mkdir -p "$work/My Games"
cp "$appimage" "$work/My Games/Velmaro.AppImage"
player "$home" "$work/My Games/Velmaro.AppImage" --install >/dev/null
grep -q "^Exec=\"$work/My Games/Velmaro.AppImage\"\$" "$home/.local/share/applications/velmaro.desktop" \
  || fail "the AppImage's menu entry does not start it"
there "$home/.local/share/icons/hicolor/256x256/apps/velmaro.png"
[ "$(readlink "$home/.local/bin/velmaro")" = "$work/My Games/Velmaro.AppImage" ] || fail "no velmaro command for the AppImage"
run menu "$home" "$home/.local/bin/velmaro"
echo n | player "$home" "$home/.local/bin/velmaro" --uninstall >/dev/null
gone "$home/.local/share/applications/velmaro.desktop" "$home/.local/bin/velmaro" "$work/My Games/Velmaro.AppImage" "$work/cache/velmaro"
[ -z "$(ls "$home"/.local/share/icons/hicolor/*/apps/velmaro.png 2>/dev/null)" ] || fail "uninstalling the AppImage left icons"
there "$home/.local/share/velmaro/save.json"
echo "smoke: appimage: --install put it in the menu and on the command line; --uninstall took it all but the save"
echo "smoke: $(du -h "$tarball" | cut -f1) tarball, $(du -h "$appimage" | cut -f1) AppImage"
