using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// The city's ambient traffic: the lane graph, the cars on it (driven here, in one pass per fixed
/// step, so every car sees the others where they stood at the step's start or already moved), the
/// lights of every signalled approach and the pedestrians.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    private readonly List<TrafficCar> cars = [];
    private readonly List<Pedestrian> pedestrians = [];
    private readonly Dictionary<SignalApproach, TrafficLight> lights = [];
    private readonly List<KeepClearZone> keepClear = [];

    // A walker looks one stride ahead for the kerb, and waits for a car that would be on that
    // spot within a few seconds: one in its lane's width, not yet past it, and moving.
    private const float Stride = 1.2f;
    private const float WarningSeconds = 3f;
    private const float CarReach = 3f;
    private const float LaneReach = 4f;
    private const float MovingSpeed = 0.5f;
    private const float WalkerReach = 0.6f;
    private const float WalkerReachSeconds = 1f;
    private const float CreepingSpeed = 2f;

    // The player's vehicle is in a car's way when its middle is this close to the car's line:
    // half the car's width, half the widest vehicle's and a hand's breadth. Its rear is taken
    // this far behind its middle, the longest vehicle's half.
    private const float PlayerCorridor = 1.7f;
    private const float PlayerHalfLength = 1.3f;
    private const float PlayerComingSeconds = 2f;
    private const float PlayerAtTheEdge = 3f;
    private const float FacingShare = 0.7f;
    // A vehicle face to face with the car in its lane (left a zone on the far side of the road) has to
    // pull out round it: the car waits this much further back, so there is room to.
    private const float PullOutRoom = 6f;

    // A car halts this far short of a zone it may not stand in, and waits short of one while the
    // middle of the player's vehicle is this close to it, part of the vehicle in it: not while it
    // waits in the other lane for the car to pass before crossing over to it.
    private const float ZoneMargin = 0.3f;
    private const float PlayerNearZone = 1.5f;

    [NotCloned] private LaneGraph? graph;
    [NotCloned] private SidewalkPicker? sidewalks;
    [NotCloned] private City? city;
    [NotCloned] private Rigidbody? player;
    [NotCloned] private int lookedForPlayer = -1;

    public LaneGraph Graph => graph ?? throw new InvalidOperationException("The traffic system has no city yet");

    public IReadOnlyList<TrafficCar> Cars => cars;

    public IReadOnlyList<Pedestrian> Pedestrians => pedestrians;

    /// <summary>The light of a signalled approach: what its approach zone and stop line read.</summary>
    public TrafficLight LightOf(SignalApproach approach) => lights[approach];

    internal void Use(City city)
    {
        graph = new LaneGraph(city);
        sidewalks = new SidewalkPicker(city);
        this.city = city;
    }

    /// <summary>
    /// True while a walker at <paramref name="at"/>, heading for <paramref name="next"/>, stands
    /// at a kerb and a traffic car or the player's vehicle is coming at the spot it would step on,
    /// or, anywhere, while the player's vehicle is on that spot.
    /// </summary>
    internal bool CarComing(Vector3 at, Vector3 next)
    {
        var heading = new Vector2(next.X - at.X, next.Z - at.Z);
        var length = heading.Length();
        if (city is null || length < 1e-3f)
        {
            return false;
        }
        var step = new Vector2(at.X, at.Z) + (heading / length * MathF.Min(Stride, length));
        if (PlayerBody() is { } near
            && Vector2.Distance(new Vector2(near.position.X, near.position.Z), step) < PlayerHalfLength + WalkerReach + (MathF.Min(near.velocity.Length(), CreepingSpeed) * WalkerReachSeconds))
        {
            // The player's vehicle stands or creeps where the next stride goes: the walker does not walk into it.
            return true;
        }
        if (IsCarriageway(city.SurfaceAt(at.X, at.Z)) || !IsCarriageway(city.SurfaceAt(step.X, step.Y)))
        {
            return false;
        }
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.isActiveAndEnabled && car.Speed >= MovingSpeed && Threatens(car.transform.position, car.transform.forward * car.Speed, step))
            {
                return true;
            }
        }
        return PlayerBody() is { } body && Threatens(body.position, body.velocity, step);
    }

    private static bool IsCarriageway(Surface surface) => surface is Surface.Road or Surface.Junction or Surface.Crossing;

    private static bool Threatens(Vector3 carAt, Vector3 velocity, Vector2 spot)
    {
        var v = new Vector2(velocity.X, velocity.Z);
        var speed = v.Length();
        if (speed < MovingSpeed)
        {
            return false;
        }
        var direction = v / speed;
        var offset = spot - new Vector2(carAt.X, carAt.Z);
        var along = Vector2.Dot(offset, direction);
        var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
        return across < LaneReach && along > -CarReach && along < (speed * WarningSeconds) + CarReach;
    }

    /// <summary>
    /// How far ahead of <paramref name="car"/>'s front, up to <paramref name="reach"/>, the rear
    /// of the player's vehicle is when it stands or drives in the car's way, less the room to pull
    /// out when it faces the car; infinity otherwise.
    /// </summary>
    internal float PlayerAhead(TrafficCar car, float reach)
    {
        if (PlayerBody() is not { } body)
        {
            return float.PositiveInfinity;
        }
        var t = car.transform;
        var forward = t.forward;
        var its = body.transform.forward;
        var gap = float.PositiveInfinity;
        // Its middle, and on a lane its nose and tail: turning across the lane, one end is in the way
        // before the middle is. A car on a junction path sweeps past the noses of those waiting at the line.
        var ends = car.Segment is { IsTurn: false } ? 1 : 0;
        for (var end = -ends; end <= ends; end++)
        {
            var offset = body.position + (its * (end * PlayerHalfLength)) - t.position;
            var along = (offset.X * forward.X) + (offset.Z * forward.Z);
            var across = MathF.Abs((offset.X * forward.Z) - (offset.Z * forward.X));
            if (across < PlayerCorridor && along > 0f)
            {
                gap = MathF.Min(gap, along - (TrafficCar.Length * 0.5f) - (end == 0 ? PlayerHalfLength : 0f));
            }
        }
        if (gap >= reach)
        {
            return float.PositiveInfinity;
        }
        return (its.X * forward.X) + (its.Z * forward.Z) < -FacingShare ? gap - PullOutRoom : gap;
    }

    /// <summary>
    /// True while the player's vehicle is on the junction square or its crossings, will be on it
    /// at its speed before a car taking <paramref name="clearSeconds"/> to get over has cleared it,
    /// or stands at a crossing's edge facing it: the junction is in use.
    /// </summary>
    internal bool PlayerIn(LaneJunction junction, float clearSeconds)
    {
        if (city is null || PlayerBody() is not { } body)
        {
            return false;
        }
        var grid = city.Grid;
        var reach = grid.HalfRoad + grid.CrossingWidth;
        var (x, z) = (grid.Line(junction.LineX), grid.Line(junction.LineZ));
        if (Inside(body.position, x, z, reach) || Reaches(body.position, body.velocity * MathF.Max(clearSeconds, PlayerComingSeconds), x, z, reach))
        {
            return true;
        }
        // Standing at the crossing's edge facing the junction, it is about to go over.
        var toMiddle = new Vector3(x - body.position.X, 0f, z - body.position.Z);
        var forward = body.transform.forward;
        return Inside(body.position, x, z, reach + PlayerAtTheEdge)
            && ((toMiddle.X * forward.X) + (toMiddle.Z * forward.Z)) > FacingShare * toMiddle.Length();
    }

    private static bool Inside(Vector3 at, float x, float z, float reach) => MathF.Abs(at.X - x) < reach && MathF.Abs(at.Z - z) < reach;

    // Whether the straight run from at by run passes over the square: where it is inside both the x and the z band.
    private static bool Reaches(Vector3 at, Vector3 run, float x, float z, float reach)
    {
        var (enter, leave) = (0f, 1f);
        return Band(at.X - x, run.X, reach, ref enter, ref leave) && Band(at.Z - z, run.Z, reach, ref enter, ref leave);
    }

    private static bool Band(float from, float run, float reach, ref float enter, ref float leave)
    {
        if (MathF.Abs(run) < 1e-4f)
        {
            return MathF.Abs(from) < reach;
        }
        var (a, b) = ((-reach - from) / run, (reach - from) / run);
        enter = MathF.Max(enter, MathF.Min(a, b));
        leave = MathF.Min(leave, MathF.Max(a, b));
        return enter < leave;
    }

    /// <summary>How far along a road lane the rear of the player's vehicle is, when it is on the lane; infinity otherwise.</summary>
    internal float PlayerOn(LaneSegment lane)
    {
        if (PlayerBody() is not { } body)
        {
            return float.PositiveInfinity;
        }
        var (along, across) = Project(lane, body.position.X, body.position.Z);
        return across < PlayerCorridor && along > -PlayerHalfLength && along < lane.Length + PlayerHalfLength
            ? along - PlayerHalfLength
            : float.PositiveInfinity;
    }

    /// <summary>
    /// The room a car whose front is at <paramref name="front"/> on a road lane may use, given
    /// <paramref name="free"/> up to whatever holds it: where it would come to stand inside an
    /// active zone ahead, it halts short of the zone instead.
    /// </summary>
    internal float KeepZonesClear(LaneSegment lane, float front, float free)
    {
        for (var i = 0; i < keepClear.Count; i++)
        {
            var area = keepClear[i].Area;
            if (!ZoneOn(lane, area, out var from, out var to))
            {
                continue;
            }
            var toZone = from - front;
            if (toZone <= -ZoneMargin)
            {
                continue;
            }
            if (PlayerNear(area, lane, out var facing))
            {
                // The player is using the zone, and may turn, stop or back anywhere in it: wait short of it.
                free = MathF.Min(free, toZone - ZoneMargin - (facing ? PullOutRoom : 0f));
            }
            else if (free > toZone - ZoneMargin && free < to + TrafficCar.Length - front)
            {
                free = toZone - ZoneMargin;
            }
        }
        return free;
    }

    /// <summary>
    /// How far a car's front at <paramref name="front"/> on a road lane is past where it should
    /// halt short of an active zone it has just gone into, up to a car's length; zero when it is not.
    /// </summary>
    internal float IntoZone(LaneSegment lane, float front)
    {
        var into = 0f;
        for (var i = 0; i < keepClear.Count; i++)
        {
            if (ZoneOn(lane, keepClear[i].Area, out var from, out _) && front > from - ZoneMargin && front < from + TrafficCar.Length)
            {
                into = MathF.Max(into, front - (from - ZoneMargin));
            }
        }
        return into;
    }

    // Whether the player's vehicle is partly in the zone, and whether it faces against the lane.
    private bool PlayerNear(Bounds area, LaneSegment lane, out bool facing)
    {
        facing = false;
        if (PlayerBody() is not { } body)
        {
            return false;
        }
        var at = body.position;
        var (min, max) = (area.min, area.max);
        var dx = MathF.Max(0f, MathF.Max(min.X - at.X, at.X - max.X));
        var dz = MathF.Max(0f, MathF.Max(min.Z - at.Z, at.Z - max.Z));
        if ((dx * dx) + (dz * dz) > PlayerNearZone * PlayerNearZone)
        {
            return false;
        }
        var run = lane.End - lane.Start;
        var forward = body.transform.forward;
        facing = (forward.X * run.X) + (forward.Z * run.Z) < -FacingShare * MathF.Sqrt((run.X * run.X) + (run.Z * run.Z));
        return true;
    }

    /// <summary>
    /// Where along a road lane a car's body would be inside the zone: from its front reaching
    /// <paramref name="from"/> to its rear leaving at <paramref name="to"/>. False when the zone is not on the lane.
    /// </summary>
    private static bool ZoneOn(LaneSegment lane, Bounds area, out float from, out float to)
    {
        from = float.PositiveInfinity;
        to = float.NegativeInfinity;
        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        var min = area.min;
        var max = area.max;
        var half = TrafficCar.Width * 0.5f;
        // Most lanes pass nowhere near a zone: their ends' box, a car's half width round it, misses it.
        var (start, end) = (lane.Start, lane.End);
        if (max.X < MathF.Min(start.X, end.X) - half || min.X > MathF.Max(start.X, end.X) + half
            || max.Z < MathF.Min(start.Z, end.Z) - half || min.Z > MathF.Max(start.Z, end.Z) + half)
        {
            return false;
        }
        for (var c = 0; c < 4; c++)
        {
            var (along, across) = Project(lane, (c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Z : max.Z, signed: true);
            from = MathF.Min(from, along);
            to = MathF.Max(to, along);
            left = MathF.Min(left, across);
            right = MathF.Max(right, across);
        }
        return left < half && right > -half && to > 0f && from < lane.Length;
    }

    // Along a straight road lane from its start, and across it (to the right when signed).
    private static (float Along, float Across) Project(LaneSegment lane, float x, float z, bool signed = false)
    {
        var (dx, dz) = (lane.Chord.X, lane.Chord.Y);
        var (ox, oz) = (x - lane.Start.X, z - lane.Start.Z);
        var across = (ox * dz) - (oz * dx);
        return ((ox * dx) + (oz * dz), signed ? across : MathF.Abs(across));
    }

    internal void Keep(KeepClearZone zone)
    {
        if (!keepClear.Contains(zone))
        {
            keepClear.Add(zone);
        }
    }

    internal void Release(KeepClearZone zone) => keepClear.Remove(zone);

    // The vehicle being driven, looked for at most once a frame until the scene has one.
    internal Rigidbody? PlayerBody()
    {
        if (player is null && lookedForPlayer != Time.frameCount)
        {
            lookedForPlayer = Time.frameCount;
            player = FindFirstOfType<ActiveVehicle>()?.activePlayer?.GetComponent<Rigidbody>();
        }
        return player is not null && player.gameObject.activeInHierarchy ? player : null;
    }

    internal void AddLight(SignalApproach approach, TrafficLight light)
    {
        lights[approach] = light;
        Graph.UseStopLine(approach, light);
    }

    internal void AddCar(TrafficCar car, LaneSegment lane, float distance)
    {
        cars.Add(car);
        car.Place(this, lane, distance);
    }

    internal void AddPedestrian(Pedestrian pedestrian)
    {
        pedestrians.Add(pedestrian);
        pedestrian.Walk(this, sidewalks!);
    }

    internal SidewalkPicker Sidewalks => sidewalks!;

    internal void Forget(TrafficCar car) => cars.Remove(car);

    internal void Forget(Pedestrian pedestrian) => pedestrians.Remove(pedestrian);

    /// <summary>Destroys every object tagged "TrafficCar" (the cars and the pedestrians) at the end of the frame.</summary>
    public void DestroyAllClones()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(TrafficTags.TrafficCar))
        {
            Destroy(go);
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].isActiveAndEnabled)
            {
                cars[i].Drive(dt);
            }
        }
    }
}
