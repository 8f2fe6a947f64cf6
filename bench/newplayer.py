#!/usr/bin/env python3
"""A new player's keyboard-only run of missions 0, 1 and 2 through the automation driver.

Keys are held the way a person holds them: decisions come a reaction time (0.3 s of game
time) apart, and between them the keys stay as they were. The player follows the route line
the game draws to the pick-up and then to the drop-off, steers by eye toward the next point,
eases off before corners and zones, keeps back from the cars and walkers in its way, stops for
the red-light warning at a junction, and stops in the zone with the handbrake. It prints each
mission's game seconds and hits, and exits 0 only when every one finished inside its allowance
without a hit (the health meter never fell).

    python3 bench/newplayer.py            # headless, as fast as the machine allows
    python3 bench/newplayer.py --window   # to watch it (under Xvfb or on a desktop)
    python3 bench/newplayer.py --seed 7   # the game's random numbers from another seed
    NEWPLAYER_TRACE=1 python3 bench/newplayer.py   # each reaction on standard error
"""
import json, math, os, subprocess, sys, tempfile

REACTION = 0.3
# A key pressed or let go runs one frame of the driver's headless clock.
KEY_FRAME = 1 / 60
# The city's streets run every 60 m; a junction's stop line is this far short of its middle.
PITCH = 60.0
STOP_LINE = 9.0
QUEUE = 11.0
# Cars and walkers are watched this far ahead and this far either side of the way; it stops this far back.
CAR_REACH, CAR_SIDE = 25.0, 2.0
WALKER_REACH, WALKER_SIDE = 12.0, 2.5
GAP = 6.0

repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
args = ["dotnet", "run", "-c", "Release", "--project", os.path.join(repo, "src/Curbside.Desktop"), "--",
        "--drive", "--data-dir", tempfile.mkdtemp()]
if "--window" in sys.argv:
    args.append("--window")
if "--seed" in sys.argv:
    args += ["--seed", sys.argv[sys.argv.index("--seed") + 1]]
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
    # In a fixed order: each change runs a frame, and a set's order changes with the process.
    global clock
    for k in sorted(held - wanted):
        send({"cmd": "key", "key": k, "down": False})
        clock += KEY_FRAME
    for k in sorted(wanted - held):
        send({"cmd": "key", "key": k, "down": True})
        clock += KEY_FRAME
    held.clear()
    held.update(wanted)


clock = 0.0
deadline = 0.0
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
        print(f"{clock:6.1f} s health {health():.0f} at ({pos[0]:.1f}, {pos[1]:.1f}) heading {heading:.0f} {speed:.1f} m/s keys {sorted(held)}", file=sys.stderr)
    return pos, speed


def aim(a, b, pos, ahead):
    """The point a driver looks at: along the leg from a to b, a little ahead of the vehicle."""
    lx, lz = b[0] - a[0], b[1] - a[1]
    length = math.hypot(lx, lz) or 1.0
    along = ((pos[0] - a[0]) * lx + (pos[1] - a[1]) * lz) / length
    t = min(1.0, max(0.0, (along + ahead) / length))
    return a[0] + lx * t, a[1] + lz * t


others = []


cars_seen = []  # (position, forward, metres a second) of each traffic car at the last look
last_seen = {}


def in_the_way(pos, speed):
    """Metres to the nearest car or walker in the vehicle's path ahead, or about to be (crossing it,
    or closing in from the side, as they move across the screen), as the player sees the road;
    whether it is a car coming the other way, and whether a car across the way or coming."""
    hx, hz = math.sin(math.radians(heading)), math.cos(math.radians(heading))
    nearest, oncoming, waits = None, False, False
    cars_seen.clear()
    for path, corridor, reach in others:
        answer = send({"cmd": "get", "path": path})
        if not answer.get("active", False):
            continue
        p = answer["position"]
        f = answer.get("forward", [0, 0, 1])
        was = last_seen.get(path)
        last_seen[path] = (p[0], p[2])
        vx, vz = ((p[0] - was[0]) / REACTION, (p[2] - was[1]) / REACTION) if was else (0.0, 0.0)
        if "/Cars/" in path:
            cars_seen.append(((p[0], p[2]), (f[0], f[2]), math.hypot(vx, vz)))
        dx, dz = p[0] - pos[0], p[2] - pos[1]
        ahead = dx * hx + dz * hz
        across = abs(dx * hz - dz * hx)
        near = 0.0 < ahead < reach and across < corridor
        if not near and ahead > -2.0 and math.hypot(dx, dz) < 30.0:
            # Where it and this vehicle will be over the next couple of seconds, each going on as it goes.
            for t in (0.5, 1.0, 1.5, 2.0):
                rx, rz = dx + (vx - hx * speed) * t, dz + (vz - hz * speed) * t
                if -1.0 < rx * hx + rz * hz < GAP and abs(rx * hz - rz * hx) < corridor + 0.3:
                    near, ahead = True, max(0.5, ahead)
                    break
        if near and (nearest is None or ahead < nearest):
            nearest = ahead
            facing = f[0] * hx + f[2] * hz
            oncoming = "/Cars/" in path and 0.0 < ahead and facing < -0.5
            # A car across the way or coming at it waits for this vehicle as long as it is in the way.
            waits = "/Cars/" in path and 0.0 < ahead and facing < 0.5
    return nearest, oncoming, waits


def oncoming_in_far_lane(pos, direction):
    """A car coming the other way in the far lane, near enough that turning across in front of it is unsafe."""
    dx, dz = direction
    for (x, z), (fx, fz), moving in cars_seen:
        ahead = (x - pos[0]) * dx + (z - pos[1]) * dz
        left = -((x - pos[0]) * dz - (z - pos[1]) * dx)
        # One standing there is waiting (for a light, or for this vehicle): it is not coming.
        if fx * dx + fz * dz < -0.7 and 2.5 < left < 8.0 and -3.0 < ahead < 45.0 and moving > 1.0:
            return True
    return False


def to_stop_line(pos):
    """Metres along the heading to the stop line of the junction ahead, while it is near."""
    east = abs(math.sin(math.radians(heading))) > abs(math.cos(math.radians(heading)))
    along, sign = (pos[0], 1 if math.sin(math.radians(heading)) > 0 else -1) if east else (pos[1], 1 if math.cos(math.radians(heading)) > 0 else -1)
    ahead = (math.floor(along / PITCH) + 1) * PITCH if sign > 0 else math.ceil(along / PITCH - 1) * PITCH
    left = (ahead - along) * sign - STOP_LINE
    if left < -1.0:
        return None
    return left if left < 20.0 + QUEUE else None


def drive(start, points, across_to, stop_at_end):
    """Steers along the legs between the points; at the last one, stops in the zone when asked.
    across_to is the way the last street runs when the zone is on its far side."""
    stuck = 0
    still = 0
    previous = start
    if os.environ.get("NEWPLAYER_TRACE"):
        print("legs " + " ".join(f"({x:.1f}, {z:.1f})" for x, z in points), file=sys.stderr)
    for i, target in enumerate(points):
        final = stop_at_end and i == len(points) - 1
        while clock < deadline:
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
            if abs(error) > 90:
                # Turning round: at a crawl the wheel turns it inside the road.
                limit = min(limit, 1.5)
            to_line = to_stop_line(pos)
            if to_line is not None and shown("Canvas/RedSignal"):
                # The red-light warning is up and a junction is just ahead: stop short of its line,
                # a couple of car lengths back, behind any car already waiting there.
                limit = min(limit, max(0.0, (to_line - QUEUE) * 0.4))
            seen, oncoming, waits = in_the_way(pos, speed)
            if oncoming and seen > GAP - 2.0:
                # A car coming the other way in the lane the vehicle is in (leaving a zone on the far
                # side of the road): pull over to the right-hand lane round it, at a crawl.
                want = {"RightArrow"}
                limit = min(limit, 2.0)
            elif seen is not None:
                # A car or a walker ahead: keep back from it, and stop a few metres short.
                limit = min(limit, max(0.0, (seen - GAP) * 0.5))
            if across_to is not None and i == len(points) - 2 and abs((target[0] - pos[0]) * across_to[1] - (target[1] - pos[1]) * across_to[0]) > 3.0 \
                    and oncoming_in_far_lane(pos, across_to):
                # The zone is on the far side of the road: wait in the lane for a gap in the cars coming the other way.
                limit = 0.0
            if speed < 0.3 and ("UpArrow" in held and limit > 0.5 or waits and seen < GAP):
                # Nose against something, or up to a car across the way or face to face that waits for this vehicle to get out of its way.
                stuck += 1
            else:
                stuck = 0
            if stuck >= 8:
                # Back off a little: straight from a car face to face, else with the wheel the other way.
                keys({"DownArrow"} if waits else {"DownArrow", "LeftArrow" if error > 0 else "RightArrow"})
                for _ in range(4):
                    look()
                stuck = 0
                continue
            if speed < limit - 0.8:
                want.add("UpArrow")
            elif speed > limit + (1.5 if limit > 0.0 else 0.3):
                want.add("Space")
            keys(want)
        previous = target
        if final:
            keys({"Space"})
            while look()[1] > 0.2 and clock < deadline:
                pass
            keys(set())


def health():
    return send({"cmd": "get", "path": "Canvas/Meters/HealthMeter/HealthSlider"}).get("slider", 100)


def route():
    """The route line the game draws, as the player reads it on the road: its corners on the ground."""
    line = send({"cmd": "get", "path": "Vehicles/Vehicle0"}).get("line") or []
    corners = []
    for x, _, z in line:
        # A rounded corner is read as one turn: its points a few metres apart count as one.
        if corners and math.hypot(x - corners[-1][0], z - corners[-1][1]) < 4.0:
            continue
        corners.append((x, z))
    if line and corners[-1] != (line[-1][0], line[-1][2]):
        corners[-1] = (line[-1][0], line[-1][2])
    return corners


def legs(line):
    """Points to drive through: the line's corners, and at its end the zone taken on a slant from
    some way back along the street the last long leg runs on, as a driver pulls over; and that
    street's way when the zone is on its far side, across the cars coming the other way."""
    if len(line) < 2:
        return line, None
    end = line[-1]
    j = len(line) - 1
    while j > 1 and math.hypot(line[j][0] - line[j - 1][0], line[j][1] - line[j - 1][1]) < 8.0:
        j -= 1
    kerb = line[j]
    dx, dz = kerb[0] - line[j - 1][0], kerb[1] - line[j - 1][1]
    n = math.hypot(dx, dz) or 1.0
    dx, dz = dx / n, dz / n
    points = [p for p in line[1:j] if (p[0] - kerb[0]) * dx + (p[1] - kerb[1]) * dz < -16.0]
    if (line[j - 1][0] - kerb[0]) * dx + (line[j - 1][1] - kerb[1]) * dz < -16.0:
        points.append((kerb[0] - dx * 16, kerb[1] - dz * 16))
    points.append((end[0] - dx * 6, end[1] - dz * 6))
    points.append(end)
    left = -((end[0] - kerb[0]) * dz - (end[1] - kerb[1]) * dx)
    return points, ((dx, dz) if left > 2.5 else None)


def until_line_to(far_from, seconds):
    """Waits, a reaction at a time, for a route line that leads somewhere else than far_from."""
    waited = 0.0
    while waited < seconds:
        line = route()
        if len(line) >= 2 and (far_from is None or math.hypot(line[-1][0] - far_from[0], line[-1][1] - far_from[1]) > 5.0):
            return line
        look()
        waited += REACTION
    sys.exit("no route line to follow")


results = []
for mission, allowance in ((0, 180.0), (1, 280.0), (2, 320.0)):
    send({"cmd": "load", "scene": "GamePlayScene", "mission": mission})
    others = [(o["path"], CAR_SIDE, CAR_REACH) if "/Cars/" in o["path"] else (o["path"], WALKER_SIDE, WALKER_REACH)
              for o in send({"cmd": "tree"})["objects"]
              if o["path"].startswith("Signals/Traffic/") and o["path"].count("/") == 3 and ("/Cars/" in o["path"] or "/Pedestrians/" in o["path"])]
    clock = 0.0
    deadline = allowance + 20
    held.clear()
    start = where("Vehicles/Vehicle0")
    last = start
    heading = math.degrees(math.atan2(*send({"cmd": "get", "path": "Vehicles/Vehicle0"}).get("forward", [0, 0, 1])[0:3:2]))
    full = health()
    # To the pick-up the line shows, then, once the passenger is on board, to the drop-off.
    line = until_line_to(None, 5)
    pick = line[-1]
    drive(start, *legs(line), True)
    board_from = clock
    while not shown("Canvas/ConversationPanel") and clock - board_from < 15:
        look()
    line = until_line_to(pick, 15)
    here = where("Vehicles/Vehicle0")
    drive(here, *legs(line), True)
    finished = False
    while clock < deadline:
        if shown("Canvas/CoinsIncrementPanel"):
            finished = True
            break
        look()
    hits = round((full - health()) / 10)
    ok = finished and clock <= allowance and hits == 0
    results.append(ok)
    print(f"new player, keyboard only: mission {mission} {'finished' if finished else 'NOT finished'} in {clock:.1f} s of {allowance:.0f} s, {hits} hits")
send({"cmd": "quit"})
game.wait()
sys.exit(0 if all(results) else 1)
