#!/usr/bin/env bash
# Reads the built packages as their players' systems would, without starting them: the checksums in SHA256SUMS,
# the macOS zip's Velmaro.app (Info.plist, the icon made from the game's pictures, code signatures) and the
# Windows zip's Velmaro.exe (its icon and version resources). With --again it also builds the Linux packages a
# second time and requires the same bytes.
# Usage: tools/release/check.sh [--again] [DIST]   (the packages folder as smoke.sh takes it)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
again=false
[ "${1:-}" != "--again" ] || { again=true; shift; }
dist=$(cd "${1:-${DIST:-$root/dist}}" && pwd)
version=$(dotnet msbuild "$root/src/Velmaro.Desktop/Velmaro.Desktop.csproj" -getProperty:Version)
release() { dotnet "$root/tools/release/Velmaro.Release/bin/Release/net10.0/velmaro-release.dll" "$@"; }

(cd "$dist" && sha256sum --quiet -c SHA256SUMS) || { echo "check: SHA256SUMS does not match the packages" >&2; exit 1; }
echo "check: SHA256SUMS matches $(wc -l < "$dist/SHA256SUMS") packages"
for zip in "$dist/velmaro-$version-osx-arm64.zip" "$dist/velmaro-$version-win-x64.zip"; do
  [ -f "$zip" ] || { echo "check: $zip was not built" >&2; exit 1; }
done
release check-mac "$dist/velmaro-$version-osx-arm64.zip" "$version" "$root/assets/art/app"
release check-win "$dist/velmaro-$version-win-x64.zip" "$version" "$root/assets/art/app"

if $again; then
  second=$(mktemp -d)
  trap 'rm -rf "$second"' EXIT
  DIST=$second "$root/tools/release/build.sh" linux-x64 >/dev/null
  for f in "$second"/*.tar.gz "$second"/*.AppImage; do
    cmp -s "$f" "$dist/$(basename "$f")" || { echo "check: a second build gave other bytes for $(basename "$f")" >&2; exit 1; }
  done
  echo "check: a second build gave the same bytes"
fi
