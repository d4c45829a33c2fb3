#!/usr/bin/env bash
# Builds the player packages into dist/ (or $DIST):
#   linux-x64   velmaro-VERSION-linux-x64.tar.gz and Velmaro-VERSION-x86_64.AppImage
#   win-x64     velmaro-VERSION-win-x64.zip
#   osx-arm64   velmaro-VERSION-osx-arm64.zip
# Usage: tools/release/build.sh [RID ...]      (all three when none is named)
# Each is self-contained: no .NET runtime needed on the player's machine.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/release"
dist=${DIST:-$root/dist}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(dotnet msbuild "$root/src/Velmaro.Desktop/Velmaro.Desktop.csproj" -getProperty:Version)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$dist"

publish() { # rid folder
  rm -rf "$2"
  dotnet publish "$root/src/Velmaro.Desktop/Velmaro.Desktop.csproj" -p:PublishProfile="$1" \
    -p:DebugType=none -p:DebugSymbols=false -o "$2" -v quiet -nologo
  # The in-process content host needs only its library, not a launcher of its own.
  rm -f "$2"/Velmaro.ContentHost "$2"/Velmaro.ContentHost.exe "$2"/Velmaro.ContentHost.runtimeconfig.json
  cp "$root/assets/licences/THIRD-PARTY.txt" "$2/THIRD-PARTY.txt"
}

icons() { # into the hicolor tree under $1
  for png in "$root"/assets/art/app/velmaro-*.png; do
    size=$(basename "$png" .png); size=${size#velmaro-}
    install -D -m 644 "$png" "$1/hicolor/${size}x${size}/apps/velmaro.png"
  done
}

linux() {
  local name="velmaro-$version" stage="$dist/stage/linux-x64"
  rm -rf "$stage"; mkdir -p "$stage"
  publish linux-x64 "$stage/$name/game"

  # Tarball: the game, its menu entry, icons and an installer for the user's own menu.
  install -m 644 "$here/velmaro.desktop" "$stage/$name/velmaro.desktop"
  icons "$stage/$name/icons"
  install -m 755 "$here/install.sh" "$stage/$name/install.sh"
  ln -s game/Velmaro "$stage/$name/velmaro"
  tar -C "$stage" --owner=0 --group=0 --sort=name -czf "$dist/$name-linux-x64.tar.gz" "$name"

  # AppImage: the same game in an AppDir, packed after our own runtime.
  local appdir="$stage/Velmaro.AppDir"
  mkdir -p "$appdir/usr/share/applications"
  cp -a "$stage/$name/game" "$appdir/game"
  install -m 755 "$here/AppRun" "$appdir/AppRun"
  install -m 644 "$here/velmaro.desktop" "$appdir/velmaro.desktop"
  install -m 644 "$here/velmaro.desktop" "$appdir/usr/share/applications/velmaro.desktop"
  install -m 644 "$root/assets/art/app/velmaro-256.png" "$appdir/velmaro.png"
  ln -s velmaro.png "$appdir/.DirIcon"
  icons "$appdir/usr/share/icons"

  local runtime="$stage/runtime"
  gcc -O2 -static -I/usr/include/squashfuse -o "$runtime" "$here/appimage-runtime.c" \
    -lsquashfuse -lz -llzma -lzstd -llz4 -llzo2 2> >(grep -v "getpw" >&2)
  strip "$runtime"
  mksquashfs "$appdir" "$stage/image.sqfs" -root-owned -noappend -comp gzip -quiet -no-progress >/dev/null
  local out="$dist/Velmaro-$version-x86_64.AppImage"
  cat "$runtime" "$stage/image.sqfs" > "$out"
  # The AppImage type-2 mark: "AI" and 2 in the ELF identification padding.
  printf 'AI\002' | dd of="$out" bs=1 seek=8 conv=notrunc status=none
  chmod 755 "$out"
}

zipped() { # rid
  local name="velmaro-$version" stage="$dist/stage/$1"
  rm -rf "$stage"; mkdir -p "$stage"
  publish "$1" "$stage/$name"
  rm -f "$dist/$name-$1.zip"
  (cd "$stage" && zip -qr -X "$dist/$name-$1.zip" "$name")
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64|osx-arm64) zipped "$rid" ;;
    *) echo "build.sh: no package for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
rm -rf "$dist/stage"
ls -l "$dist"
