#!/usr/bin/env bash
# Builds the release archives into dist/ (or --out DIR): a native (NativeAOT) linux-x64 build,
# and self-contained win-x64 and osx-arm64 builds precompiled with ReadyToRun, since the native
# compiler cannot target another system from this one. Each archive holds one folder with the
# program and its content.
#
#   install/release.sh                      all three archives
#   install/release.sh linux-x64            only the named ones (linux-x64, win-x64, osx-arm64)
#   install/release.sh --out DIR [RID...]
set -euo pipefail

repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
die() { echo "release.sh: $*" >&2; exit 1; }

out=$repo/dist rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || die "--out needs a folder"; out=$2; shift ;;
    -h|--help) sed -n '2,9p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1") ;;
    *) die "unknown option or system '$1' (see --help)" ;;
  esac
  shift
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
command -v dotnet >/dev/null 2>&1 || die "building needs the .NET SDK (dotnet) on the PATH"

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/src/Desktop/SirenDrive.Desktop.csproj")
mkdir -p "$out"
out=$(cd "$out" && pwd)
staging=$(mktemp -d)
trap 'rm -rf "$staging"' EXIT

for rid in "${rids[@]}"; do
  name=sirendrive-$version-$rid
  dir=$staging/$name
  case "$rid" in
    linux-x64) how=() ;;  # native: the project publishes with NativeAOT by default
    *) how=(-p:PublishAot=false -p:PublishReadyToRun=true --self-contained) ;;
  esac
  echo "Building $name..."
  dotnet publish "$repo/src/Desktop" -c Release -r "$rid" ${how[@]+"${how[@]}"} -p:DebugType=none -p:StripSymbols=true \
    -o "$dir" --nologo -v quiet || die "the $rid build failed (see above)"
  rm -f "$dir"/*.dbg "$dir"/*.pdb
  cp "$repo/README.md" "$dir/"
  case "$rid" in
    win-x64) rm -f "$out/$name.zip"; (cd "$staging" && zip -qr "$out/$name.zip" "$name"); echo "  $out/$name.zip" ;;
    *) tar -czf "$out/$name.tar.gz" -C "$staging" "$name"; echo "  $out/$name.tar.gz" ;;
  esac
done
