#!/usr/bin/env bash
# The whole game's figures in one go, each printed as measured (run it twice on a shared machine):
#  - bytes allocated per steady frame in each of the four scenes (goal 0), headless;
#  - seconds from process start to the first frame drawn in a window (goal under 0.3) and to the
#    first frame a player can act on, the consent panel of the first scene (goal under 0.5), under Xvfb;
#  - --autopilot --all from a fresh data folder: game seconds per wall second (goal at least 1200)
#    and peak memory (goal under 150 MB), from its summary line.
set -euo pipefail
cd "$(dirname "$0")/.."
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
dotnet build -c Release -nologo -v q >/dev/null
dotnet run -c Release --no-build --project bench/Curbside.Bench -- --scene-allocations
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/Curbside.Desktop/bin/Release/net10.0/Curbside.dll --bench-frames 60 --scene 1stScene --data-dir "$(mktemp -d)" 2>/dev/null | grep '^First frame'
dotnet src/Curbside.Desktop/bin/Release/net10.0/Curbside.dll --autopilot --all --data-dir "$(mktemp -d)" 2>/dev/null | grep '^autopilot from the start'
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
