#!/usr/bin/env python3
"""A new player's keyboard-only run of mission 0 through the automation driver.

Keys are held the way a person holds them: decisions come a reaction time (0.3 s of game
time) apart, and between them the keys stay as they were. The player follows the roads a map
reader would pick to the pick-up and the drop-off, steers by eye toward the next point,
eases off before corners and zones, and stops in the zone with the handbrake. It prints the
game seconds the mission took and exits 0 when it finished well inside its 180 s.

    python3 bench/newplayer.py            # headless, as fast as the machine allows
    python3 bench/newplayer.py --window   # to watch it (under Xvfb or on a desktop)
    NEWPLAYER_TRACE=1 python3 bench/newplayer.py   # each reaction on standard error
"""
import json, math, os, subprocess, sys, tempfile

REACTION = 0.3
ALLOWANCE = 180.0
WELL_INSIDE = 0.75

repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
args = ["dotnet", "run", "-c", "Release", "--project", os.path.join(repo, "src/Curbside.Desktop"), "--",
        "--drive", "--data-dir", tempfile.mkdtemp()]
if "--window" in sys.argv:
    args.append("--window")
game = subprocess.Popen(args, stdin=subprocess.PIPE, stdout=subprocess.PIPE, text=True, bufsize=1)


def send(cmd):
    game.stdin.write(json.dumps(cmd) + "\n")
    game.stdin.flush()
    while True:
        line = game.stdout.readline()
        if not line:
            sys.exit("the game stopped answering")
        if line.startswith("{"):
            answer = json.loads(line)
            if not answer.get("ok"):
                sys.exit(f"{cmd} -> {answer}")
            return answer


def where(path):
    p = send({"cmd": "get", "path": path})["position"]
    return p[0], p[2]


def shown(path):
    return send({"cmd": "get", "path": path}).get("visible", False)


held = set()


def keys(wanted):
    for k in held - wanted:
        send({"cmd": "key", "key": k, "down": False})
    for k in wanted - held:
        send({"cmd": "key", "key": k, "down": True})
    held.clear()
    held.update(wanted)


clock = 0.0
heading = 0.0  # degrees, 0 north, 90 east
last = None


def look():
    """One reaction: where the vehicle is, how fast it went since the last look."""
    global clock, heading, last
    clock += send({"cmd": "step", "seconds": REACTION})["seconds"]
    pos = where("Vehicles/Vehicle0")
    speed = 0.0
    if last is not None:
        dx, dz = pos[0] - last[0], pos[1] - last[1]
        moved = math.hypot(dx, dz)
        speed = moved / REACTION
        if moved > 0.3:
            # Forward or backing: a player knows which way the vehicle points.
            h = math.degrees(math.atan2(dx, dz))
            heading = h if "DownArrow" not in held else (h + 180) % 360
    last = pos
    if os.environ.get("NEWPLAYER_TRACE"):
        print(f"{clock:6.1f} s at ({pos[0]:.1f}, {pos[1]:.1f}) heading {heading:.0f} {speed:.1f} m/s keys {sorted(held)}", file=sys.stderr)
    return pos, speed


def aim(a, b, pos, ahead):
    """The point a driver looks at: along the leg from a to b, a little ahead of the vehicle."""
    lx, lz = b[0] - a[0], b[1] - a[1]
    length = math.hypot(lx, lz) or 1.0
    along = ((pos[0] - a[0]) * lx + (pos[1] - a[1]) * lz) / length
    t = min(1.0, max(0.0, (along + ahead) / length))
    return a[0] + lx * t, a[1] + lz * t


def drive(start, points, stop_at_end):
    """Steers along the legs between the points; at the last one, stops in the zone when asked."""
    stuck = 0
    still = 0
    previous = start
    for i, target in enumerate(points):
        final = stop_at_end and i == len(points) - 1
        while True:
            pos, speed = look()
            dist = math.hypot(target[0] - pos[0], target[1] - pos[1])
            if dist < (1.2 if final else 4.0):
                break
            if final and dist < 4.0:
                # The zone holds the vehicle once all four wheels are in: it stops moving.
                still = still + 1 if speed < 0.05 else 0
                if still >= 3:
                    break
            goal = aim(previous, target, pos, 10.0)
            bearing = math.degrees(math.atan2(goal[0] - pos[0], goal[1] - pos[1]))
            error = (bearing - heading + 540) % 360 - 180
            want = {"RightArrow"} if error > 8 else {"LeftArrow"} if error < -8 else set()
            limit = 9.0
            if i < len(points) - 1 or final:
                limit = min(limit, max(2.5, dist * (0.35 if final else 0.6)))
            if abs(error) > 35:
                limit = min(limit, 4.0)
            if speed < 0.3 and "UpArrow" in held:
                stuck += 1
            else:
                stuck = 0
            if stuck >= 8:
                # Nose against something: back off a little with the wheel the other way.
                keys({"DownArrow", "LeftArrow" if error > 0 else "RightArrow"})
                for _ in range(4):
                    look()
                stuck = 0
                continue
            if speed < limit - 0.8:
                want.add("UpArrow")
            elif speed > limit + 1.5:
                want.add("Space")
            keys(want)
        previous = target
        if final:
            keys({"Space"})
            while look()[1] > 0.2:
                pass
            keys(set())


send({"cmd": "load", "scene": "GamePlayScene", "mission": 0})
pick = where("Levels/Level0/PickPoint0")
drop = where("Levels/Level0/DropPoint0")
start = where("Vehicles/Vehicle0")
last = start

# Up the start's street, right at the second junction, over to the kerb at the pick-up.
drive(start, [(start[0], 110.0), (70.0, 117.5), (pick[0] - 16, 117.5), (pick[0] - 6, pick[1]), pick], True)
board_from = clock
while not shown("Canvas/ConversationPanel") and clock - board_from < 15:
    look()
while shown("Canvas/ConversationPanel") and clock - board_from < 25:
    look()
# On along the same road to the city's east edge, left, and over to the drop-off's kerb.
drive(pick, [(pick[0] + 12, 117.5), (drop[0] - 12, 117.5), (drop[0] + 2.5, 130.0), (drop[0] + 2.5, drop[1] - 18), (drop[0], drop[1] - 6), drop], True)
finished = False
while clock < ALLOWANCE + 20:
    if shown("Canvas/CoinsIncrementPanel"):
        finished = True
        break
    look()
send({"cmd": "quit"})
game.wait()
print(f"new player, keyboard only: mission 0 {'finished' if finished else 'NOT finished'} in {clock:.1f} s of {ALLOWANCE:.0f} s")
sys.exit(0 if finished and clock <= ALLOWANCE * WELL_INSIDE else 1)
