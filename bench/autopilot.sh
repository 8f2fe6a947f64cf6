#!/usr/bin/env bash
# The autopilot over all fifteen missions, headless: its simulation speed (game seconds per
# second of wall time, scene loads included; goal at least 1200) and the process's peak memory
# (goal under 150 MB), both from its summary line.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Curbside.Desktop -c Release -nologo -v q >/dev/null
dotnet src/Curbside.Desktop/bin/Release/net10.0/Curbside.dll --autopilot --missions 0-14 --data-dir "$(mktemp -d)" | grep -E '^(mission|autopilot)'
