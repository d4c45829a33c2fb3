#!/usr/bin/env bash
# Builds the player packages into dist/ (or $DIST), with SHA256SUMS beside them:
#   linux-x64   velmaro-VERSION-linux-x64.tar.gz and Velmaro-VERSION-x86_64.AppImage
#   win-x64     velmaro-VERSION-win-x64.zip      (Velmaro.exe with the game's icon and version)
#   osx-arm64   velmaro-VERSION-osx-arm64.zip    (Velmaro.app)
# Usage: tools/release/build.sh [RID ...]      (all three when none is named)
# Each is self-contained and trimmed: no .NET runtime needed on the player's machine. The same commit gives the
# same bytes: compiling is deterministic with the checkout's path mapped away, every file's time is
# SOURCE_DATE_EPOCH (the commit's time unless set), and the archives hold their files in name order with fixed
# owners and modes.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/release"
dist=${DIST:-$root/dist}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 TZ=UTC LC_ALL=C
if [ -z "${SOURCE_DATE_EPOCH:-}" ]; then
  SOURCE_DATE_EPOCH=$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 315532800)
fi
export SOURCE_DATE_EPOCH

project="$root/src/Velmaro.Desktop/Velmaro.Desktop.csproj"
version=$(dotnet msbuild "$project" -getProperty:Version)
copyright=$(dotnet msbuild "$project" -getProperty:Copyright)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$dist"

dotnet build "$here/Velmaro.Release" -c Release -v quiet -nologo -clp:NoSummary
release() { dotnet "$here/Velmaro.Release/bin/Release/net10.0/velmaro-release.dll" "$@"; }

# Compiled apart from the projects' own bin/ and obj/, so nothing built there with other settings is reused; inside
# the checkout, so the compiler's path mapping hides where that is (generated sources are named by their path).
build="$root/obj/release"
publish() { # rid folder
  rm -rf "$2"
  dotnet publish "$project" -p:PublishProfile="$1" -p:ContinuousIntegrationBuild=true --artifacts-path "$build" \
    -p:DebugType=none -p:DebugSymbols=false -o "$2" -v quiet -nologo
  # The in-process content host needs only its library, not a launcher of its own.
  rm -f "$2"/Velmaro.ContentHost "$2"/Velmaro.ContentHost.exe "$2"/Velmaro.ContentHost.runtimeconfig.json
  # Read from this publish's own package graph, so it names exactly the libraries in the folder.
  release third-party "$build/obj/Velmaro.Desktop/project.assets.json" "$2" "$here/third-party.json" "$2/THIRD-PARTY.txt"
}

normalise() { # folder executable...: files writable by their owner, the named ones executable, one time for all
  local dir=$1; shift
  find "$dir" -type d -exec chmod 755 {} +
  find "$dir" -type f -exec chmod 644 {} +
  for exe in "$@"; do chmod 755 "$dir/$exe"; done
  find "$dir" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
}

zipped() { # folder zip: the folder's contents in name order, without the owners and times a plain zip keeps
  rm -f "$2"
  (cd "$1" && find . -mindepth 1 -printf '%P\n' | sort | zip -q -X -@ "$2")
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

  # Tarball: the game, its command, its menu entry, icons and the installer for the user's own menu.
  cp "$here/velmaro.desktop" "$here/install.sh" "$here/velmaro" "$stage/$name/"
  icons "$stage/$name/icons"
  normalise "$stage/$name" game/Velmaro velmaro install.sh
  tar -C "$stage" --sort=name --mtime="@$SOURCE_DATE_EPOCH" --owner=0 --group=0 --numeric-owner --format=gnu \
    -cf - "$name" | gzip -9 -n > "$dist/$name-linux-x64.tar.gz"

  # AppImage: the same game in an AppDir, packed after our own runtime.
  local appdir="$stage/Velmaro.AppDir"
  mkdir -p "$appdir/usr/share/applications"
  cp -R "$stage/$name/game" "$appdir/game"
  cp "$here/AppRun" "$here/install.sh" "$here/velmaro.desktop" "$appdir/"
  cp "$here/velmaro.desktop" "$appdir/usr/share/applications/velmaro.desktop"
  cp "$root/assets/art/app/velmaro-256.png" "$appdir/velmaro.png"
  ln -s velmaro.png "$appdir/.DirIcon"
  icons "$appdir/usr/share/icons"
  normalise "$appdir" game/Velmaro AppRun install.sh
  # mksquashfs takes its file and image times from SOURCE_DATE_EPOCH.
  mksquashfs "$appdir" "$stage/image.sqfs" -root-owned -no-xattrs -noappend -comp gzip \
    -quiet -no-progress >/dev/null
  # The runtime names its unpacked folder after this image, so copies of one package share one folder.
  local key; key="$version-$(sha256sum "$stage/image.sqfs" | cut -c1-16)"
  local runtime="$stage/runtime"
  gcc -O2 -static -DIMAGE_KEY="\"$key\"" -I/usr/include/squashfuse -o "$runtime" "$here/appimage-runtime.c" \
    -lsquashfuse -lz -llzma -lzstd -llz4 -llzo2 2> >(grep -v "getpw" >&2)
  strip "$runtime"
  local out="$dist/Velmaro-$version-x86_64.AppImage"
  cat "$runtime" "$stage/image.sqfs" > "$out"
  # The AppImage type-2 mark: "AI" and 2 in the ELF identification padding.
  printf 'AI\002' | dd of="$out" bs=1 seek=8 conv=notrunc status=none
  chmod 755 "$out"
}

windows() {
  local name="velmaro-$version" stage="$dist/stage/win-x64"
  rm -rf "$stage"; mkdir -p "$stage"
  publish win-x64 "$stage/$name"
  normalise "$stage/$name" Velmaro.exe
  zipped "$stage" "$dist/$name-win-x64.zip"
}

mac() {
  # A bundle Finder shows as one program: the game in Contents/MacOS (it finds its assets beside it), the
  # icon made from the game's pictures in Contents/Resources.
  local stage="$dist/stage/osx-arm64" app="$dist/stage/osx-arm64/Velmaro.app/Contents"
  rm -rf "$stage"; mkdir -p "$app/Resources"
  publish osx-arm64 "$app/MacOS"
  release icns "$root/assets/art/app" "$app/Resources/velmaro.icns"
  sed -e "s|@VERSION@|$version|g" -e "s|@COPYRIGHT@|$copyright|g" "$here/Info.plist" > "$app/Info.plist"
  printf 'APPL????' > "$app/PkgInfo"
  normalise "$stage" Velmaro.app/Contents/MacOS/Velmaro
  zipped "$stage" "$dist/velmaro-$version-osx-arm64.zip"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64) mac ;;
    *) echo "build.sh: no package for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
rm -rf "$dist/stage"
(cd "$dist" && sha256sum -- $(ls | grep -E "^(velmaro|Velmaro)-$version-.*\.(tar\.gz|zip|AppImage)\$") > SHA256SUMS)
ls -l "$dist"
