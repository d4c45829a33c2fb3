#!/usr/bin/env bash
# Proves the Linux packages play on their own: each is started from a folder outside the checkout,
# with a fresh HOME and no .NET on PATH, for 100 frames under Xvfb; it must find its assets and write
# its save into the XDG data folder. Usage: tools/release/smoke.sh [DIST]
# (the packages folder: DIST, else $DIST as build.sh takes it, else dist/).
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
dist=${1:-${DIST:-$root/dist}}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run() { # name command...
  local name=$1; shift
  local home="$work/home-$name"
  mkdir -p "$home"
  local out
  if ! out=$(cd "$work" && env -i PATH=/usr/bin:/bin HOME="$home" \
      xvfb-run -a -s "-screen 0 1280x1024x24" "$@" --frames 100 2>&1); then
    echo "$out" >&2; echo "smoke: $name did not run" >&2; exit 1
  fi
  [ -s "$home/.local/share/velmaro/save.json" ] || { echo "$out" >&2; echo "smoke: $name wrote no save in the XDG folder" >&2; exit 1; }
  echo "smoke: $name: $(echo "$out" | grep '^frames' | tail -1)"
}

tarball=$(ls "$dist"/velmaro-*-linux-x64.tar.gz)
mkdir -p "$work/unpacked"
tar -C "$work/unpacked" -xzf "$tarball"
run tarball "$(ls -d "$work"/unpacked/velmaro-*)/velmaro"

appimage=$(ls "$dist"/Velmaro-*-x86_64.AppImage)
cp "$appimage" "$work/Velmaro.AppImage"
run appimage "$work/Velmaro.AppImage"
echo "smoke: $(du -h "$tarball" | cut -f1) tarball, $(du -h "$appimage" | cut -f1) AppImage"
