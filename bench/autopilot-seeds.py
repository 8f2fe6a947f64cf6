#!/usr/bin/env python3
"""Runs `--autopilot --all` over a range of seeds and prints, per mission, how many runs earned
three stars, had a crash or a fine, failed or were never reached (a failure ends the run), and
took more than half of the allowance.

    dotnet build -c Release src/Curbside.Desktop
    bench/autopilot-seeds.py src/Curbside.Desktop/bin/Release/net10.0/Curbside.dll 1 60
"""
import concurrent.futures
import re
import subprocess
import sys
import tempfile

LINE = re.compile(r"mission +(\d+) +(\S+) +time +([\d.]+) of +(\d+) s .*crashes (\d+) +fines (\d+) +stars (\d)")


def run(dll, seed):
    args = ["dotnet", dll, "--autopilot", "--all", "--seed", str(seed), "--data-dir", tempfile.mkdtemp()]
    try:
        return subprocess.run(args, capture_output=True, text=True, timeout=300).stdout
    except subprocess.TimeoutExpired as e:
        out = e.stdout or ""
        return out.decode() if isinstance(out, bytes) else out


def main():
    dll, first, last = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    seeds = range(first, last + 1)
    rows = {m: dict(three=0, crash=0, fine=0, fail=0, slow=0) for m in range(15)}
    with concurrent.futures.ThreadPoolExecutor(6) as pool:
        for text in pool.map(lambda s: run(dll, s), seeds):
            reached = set()
            for m in filter(None, map(LINE.search, text.splitlines())):
                r = rows[int(m[1])]
                reached.add(int(m[1]))
                r["three"] += m[7] == "3"
                r["crash"] += int(m[5]) > 0
                r["fine"] += int(m[6]) > 0
                r["fail"] += m[2] != "completed"
                r["slow"] += m[2] == "completed" and int(float(m[3])) * 2 > int(m[4])
            for mission in range(15):
                rows[mission]["fail"] += mission not in reached
    print(f"{len(seeds)} seeds; per mission: 3-star crash fine failed-or-not-reached over-half")
    for mission, r in rows.items():
        print(f"  {mission:2}: {r['three']:4} {r['crash']:4} {r['fine']:4} {r['fail']:4} {r['slow']:4}")
    total = {k: sum(r[k] for r in rows.values()) for k in rows[0]}
    print(f"  all: {total['three']} of {15 * len(seeds)} 3-star; crash {total['crash']} fine {total['fine']} failed {total['fail']} over-half {total['slow']}")


if __name__ == "__main__":
    main()
