#!/usr/bin/env bash
# Seconds from process start to the first drawn frame and to the first frame of the game (the
# consent panel), from the published Linux archive and from the source build, in turns, under
# Xvfb: bench/release-startup.sh [RUNS]. On a shared machine the spread is wide: compare medians.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5}"
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
out="$(mktemp -d)"
archive="$(release/build.sh linux-x64 "$out" | tail -n 1)"
tar -xzf "$archive" -C "$out"
published="$(echo "$out"/curbside-*-linux-x64)/Curbside"
dotnet build src/Curbside.Desktop -c Release -nologo -v q >/dev/null
for _ in $(seq "$runs"); do
  for build in published source; do
    if [ "$build" = published ]; then game=("$published"); else game=(dotnet src/Curbside.Desktop/bin/Release/net10.0/Curbside.dll); fi
    printf '%-9s ' "$build:"
    xvfb-run -a -s "-screen 0 1280x720x24" \
      "${game[@]}" --bench-frames 30 --scene 1stScene --data-dir "$(mktemp -d)" 2>/dev/null | grep '^First frame'
  done
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
