#!/usr/bin/env bash
# Release archives. release/build.sh RID OUTDIR makes curbside-VERSION-RID.tar.gz (.zip for
# win-x64) in OUTDIR; with no arguments, all three into release/out/.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=(linux-x64 win-x64 osx-arm64)
if [ $# -eq 0 ]; then
  for rid in "${rids[@]}"; do
    "$0" "$rid" release/out
  done
  exit 0
fi
if [ $# -ne 2 ] || [[ ! " ${rids[*]} " == *" $1 "* ]]; then
  echo "usage: release/build.sh [RID OUTDIR], RID one of: ${rids[*]}" >&2
  exit 2
fi
rid="$1"
mkdir -p "$2"
out="$(cd "$2" && pwd)"

version="$(dotnet msbuild src/Curbside.Desktop -getProperty:Version)"
name="curbside-$version-$rid"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
stage="$work/$name"

# The icons first: the Windows executable carries its own.
dotnet run --project release/IconMaker -c Release -- "$work/icons" >/dev/null
icon=()
if [ "$rid" = win-x64 ]; then
  icon=(-p:ApplicationIcon="$work/icons/curbside.ico")
fi
dotnet publish src/Curbside.Desktop -c Release -p:PublishProfile="$rid" "${icon[@]}" -o "$stage" -nologo -v q
cp "$work/icons/"* "$stage/"
sed "s/VERSION/$version/" release/PLAYER-README.md >"$stage/README.md"
if [ "$rid" = linux-x64 ]; then
  cp release/curbside.desktop "$stage/"
fi

if [ "$rid" = win-x64 ]; then
  archive="$out/$name.zip"
  rm -f "$archive"
  (cd "$work" && python3 -m zipfile -c "$archive" "$name")
else
  archive="$out/$name.tar.gz"
  tar -czf "$archive" -C "$work" "$name"
fi
echo "$archive"
