#!/usr/bin/env python3
"""Kills the game with SIGKILL at random moments and checks that the saved progress survives.

Usage: durability.py KILLS SEED -- COMMAND...   (COMMAND must take --data-dir; it is appended)

After every kill the preference file must still load as a JSON object with sane values, the game
must not have fallen back to the backup or moved a damaged file aside, and the unlocked missions
must never go back, nor may a vehicle once bought be lost. Coins may move by at most one frame's
change between the last read before the kill and the first read after it (a reward, or the price
of a vehicle bought in that moment), never more. The backup, when there is one, must load too.
After the kills the command runs once more to its end; its progress must not fall below what was seen.
"""
import json
import os
import random
import signal
import subprocess
import sys
import tempfile
import time

LARGEST_ONE_FRAME_CHANGE = 2000
VEHICLE_PRICES = {1: 1000, 2: 2000, 3: 4000, 4: 5000, 5: 6000, 6: 8000}
BAD_LOG_LINES = ("is damaged", "loaded the backup", "no readable copy")


def load(path):
    with open(path, "rb") as f:
        data = f.read()
    try:
        values = json.loads(data)
    except ValueError as error:
        raise SystemExit(f"durability: {os.path.basename(path)} does not load ({error}); first bytes: {data[:80]!r}")
    if not isinstance(values, dict):
        raise SystemExit(f"durability: {os.path.basename(path)} holds {type(values).__name__}, not an object")
    return values


def read_prefs(folder):
    """(coins, unlocked missions, vehicles owned) as stored, or None before the first save."""
    path = os.path.join(folder, "prefs.json")
    if not os.path.exists(path):
        return None
    values = load(path)
    if os.path.exists(path + ".bak"):
        load(path + ".bak")
    coins = values.get("CoinsAmount", 0)
    unlocked = values.get("UnlockedMissions", 0)
    if not isinstance(coins, int) or coins < 0:
        raise SystemExit(f"durability: CoinsAmount is {coins!r}")
    if not isinstance(unlocked, int) or not 0 <= unlocked <= 14:
        raise SystemExit(f"durability: UnlockedMissions is {unlocked!r}")
    owned = frozenset(k for k in VEHICLE_PRICES if values.get(f"SelectedVehicle{k}") == 1)
    return coins, unlocked, owned


def main():
    if len(sys.argv) < 5 or sys.argv[3] != "--":
        raise SystemExit(__doc__)
    kills, seed, command = int(sys.argv[1]), int(sys.argv[2]), sys.argv[4:]
    rng = random.Random(seed)
    folder = tempfile.mkdtemp(prefix="curbside-durability-")
    print(f"durability: {kills} kills, seed {seed}, data in {folder}")
    log_path = os.path.join(folder, "curbside.log")
    seen_log = 0
    best_unlocked = 0
    best_owned = frozenset()
    for kill in range(1, kills + 1):
        output = tempfile.TemporaryFile(mode="w+")
        proc = subprocess.Popen(command + ["--data-dir", folder], stdout=output, stderr=subprocess.DEVNULL, text=True)
        deadline = time.monotonic() + rng.uniform(0.5, 4.0)
        before = None
        while time.monotonic() < deadline and proc.poll() is None:
            before = read_prefs(folder) or before
            time.sleep(0.02)
        before = read_prefs(folder) or before
        if proc.poll() is None:
            proc.send_signal(signal.SIGKILL)
        proc.wait()
        after = read_prefs(folder)
        if before is not None:
            if after is None:
                raise SystemExit(f"durability: kill {kill}: prefs.json is gone")
            if after[1] < before[1] or after[1] < best_unlocked:
                raise SystemExit(f"durability: kill {kill}: unlocked missions went back from {max(before[1], best_unlocked)} to {after[1]}")
            if not before[2] <= after[2] or not best_owned <= after[2]:
                raise SystemExit(f"durability: kill {kill}: vehicles owned went from {sorted(before[2] | best_owned)} to {sorted(after[2])}")
            spent = sum(VEHICLE_PRICES[k] for k in after[2] - before[2])
            if not -(LARGEST_ONE_FRAME_CHANGE + spent) <= after[0] - before[0] <= LARGEST_ONE_FRAME_CHANGE:
                raise SystemExit(f"durability: kill {kill}: coins jumped from {before[0]} to {after[0]}")
        if after is not None:
            best_unlocked = max(best_unlocked, after[1])
            best_owned = best_owned | after[2]
        if os.path.exists(log_path):
            with open(log_path, encoding="utf-8", errors="replace") as f:
                lines = f.read().splitlines()
            for line in lines[seen_log:]:
                if any(bad in line for bad in BAD_LOG_LINES):
                    raise SystemExit(f"durability: kill {kill}: the store lost its file: {line}")
            seen_log = len(lines)
        state = "no file yet" if after is None else f"coins {after[0]}, unlocked {after[1]}"
        print(f"durability: kill {kill:2} after exit code {proc.returncode}: {state}")
        if proc.returncode not in (0, -signal.SIGKILL):
            # The run ended by itself without success before the kill: say what it said.
            output.seek(0)
            for line in output.read().splitlines()[-3:]:
                print(f"durability:   {line[:300]}")
        output.close()
    print(f"durability: {kills} kills survived; running on to the end")
    finish = subprocess.run(command + ["--data-dir", folder], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    last = read_prefs(folder)
    print(finish.stdout.strip().splitlines()[-1] if finish.stdout.strip() else "durability: the last run printed nothing")
    if finish.returncode not in (0, 1):
        raise SystemExit(f"durability: the run after the kills crashed with exit code {finish.returncode}")
    if finish.returncode == 1:
        # A resumed run can meet a mission the autopilot does not drive through (the fresh --all
        # step guards its driving); what this check guards is that the save is whole and kept.
        print(f"durability: the run after the kills ended with exit code {finish.returncode}; the save is checked all the same")
    if last is None or last[1] < best_unlocked:
        raise SystemExit(f"durability: after the last run the progress is {last}, below the {best_unlocked} missions seen open")


if __name__ == "__main__":
    main()
