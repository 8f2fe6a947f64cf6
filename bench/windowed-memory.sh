#!/usr/bin/env bash
# Peak memory of the game in a window (goal under 220 MB): plays one mission with the autopilot
# under Xvfb, samples the game process itself (not xvfb-run) and prints its VmHWM, then where
# its resident memory was at the highest sample, summed by mapping from /proc/PID/smaps.
# Usage: bench/windowed-memory.sh [MISSION] [--no-build]   (mission 0 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
mission=${1:-0}
[[ "${2:-}" == --no-build ]] || dotnet build src/Curbside.Desktop -c Release -nologo -v q >/dev/null
dll=$PWD/src/Curbside.Desktop/bin/Release/net10.0/Curbside.dll
data=$(mktemp -d)
out=$(mktemp -d)
echo "load: $(uptime | sed 's/.*load average/load average/')"

xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --autopilot --mission "$mission" --window \
    --data-dir "$data" >"$out/game.log" 2>&1 &
runner=$!

# The game is the dotnet process with this run's own data folder (xvfb-run's shell has it too).
pid=""
for _ in $(seq 200); do
    for p in $(pgrep -x dotnet || true); do
        tr '\0' ' ' <"/proc/$p/cmdline" 2>/dev/null | grep -qF -- "--data-dir $data" && pid=$p
    done
    [[ -n "$pid" ]] && break
    sleep 0.05
done
[[ -n "$pid" ]] || { echo "the game did not start"; cat "$out/game.log"; exit 1; }

# Keep the smaps of the highest resident sample; the process is gone by the time VmHWM matters.
best=0
hwm=0
while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || echo 0)
    h=$(awk '/^VmHWM/ {print $2}' "/proc/$pid/status" 2>/dev/null || echo 0)
    (( ${h:-0} > hwm )) && hwm=$h
    if (( ${rss:-0} > best )); then
        cp "/proc/$pid/smaps" "$out/smaps" 2>/dev/null && best=$rss
    fi
    sleep 0.2
done
wait $runner || true

grep -E '^(mission|autopilot)' "$out/game.log" || { echo "no autopilot summary:"; tail -20 "$out/game.log"; }
echo "VmHWM $((hwm / 1024)) MB (highest sample of VmRSS $((best / 1024)) MB, broken down below)"

# Group by what is mapped: a file by its name, anonymous memory by its kind.
awk '
    /^[0-9a-f]+-[0-9a-f]+ / {
        name = ($6 == "") ? "[anon]" : $6
        for (i = 7; i <= NF; i++) name = name " " $i
        sub(/.*\//, "", name)
        next
    }
    /^Rss:/ { rss[name] += $2 }
    END { for (n in rss) if (rss[n] >= 1024) printf "%8.1f MB  %s\n", rss[n] / 1024, n }
' "$out/smaps" | sort -rn
rm -rf "$data" "$out"
