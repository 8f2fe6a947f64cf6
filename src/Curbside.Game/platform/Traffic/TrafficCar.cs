using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// An ambient car on the lane graph. Its traffic system drives it each fixed step: it keeps a gap
/// to the car ahead, slows for turns, halts at its stop point while its light is not green or its
/// junction is in use, and stands still for a while after a hard knock.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    public const float Length = 4.2f;
    public const float Width = 1.8f;
    public const float Height = 1.5f;

    private const float HalfLength = Length * 0.5f;
    private const float MinGap = 2.5f;
    private const float LookAhead = 40f;
    private const float Accel = 3f;
    private const float ComfortBrake = 4f;
    private const float HardBrake = 9f;
    private const float RightTurnSpeed = 4f;
    private const float LeftTurnSpeed = 5.5f;
    private const float KnockSpeed = 5f;
    private const float KnockStall = 3f;
    private const float SensorReach = 4f;
    private const float OnRoadHeight = 0.05f;
    private const float BackingSpeed = 1f;

    // Closer than this to where it must halt, a car stands: creeping by micrometres helps no one.
    private const float Settle = 0.01f;

    /// <summary>Cruising speed in metres a second (scene data).</summary>
    public float cruiseSpeed = 8f;

    [NotCloned] private TrafficSystem? system;
    [NotCloned] private Rigidbody? body;
    [NotCloned] private bool reserved;
    [NotCloned] private bool onLanes;
    [NotCloned] private float stall;
    [NotCloned] private int blockedSteps;
    [NotCloned] private bool faced;
    [NotCloned] private Vector3 facing;
    [NotCloned] private Quaternion facingRotation;

    /// <summary>The segment the car is on.</summary>
    public LaneSegment? Segment { get; private set; }

    /// <summary>How far the car's middle is along <see cref="Segment"/>.</summary>
    public float Distance { get; private set; }

    public float Speed { get; private set; }

    /// <summary>The junction path the car takes next, or is on.</summary>
    public LaneSegment? Path { get; private set; }

    /// <summary>Seconds the car still stands after a knock.</summary>
    public float StallTime => stall;

    internal void Place(TrafficSystem owner, LaneSegment lane, float distance)
    {
        system = owner;
        Segment = lane;
        Distance = distance;
        Path = ChooseTurn(lane);
        body = GetComponent<Rigidbody>();
        Pose(teleport: true);
        Join();
    }

    protected override void OnEnable() => Join();

    protected override void OnDisable() => Quit();

    protected override void OnDestroy() => system?.Forget(this);

    // A body driven by physics (the player) or a walker on the road ahead of the bumper holds the car; a fast body also knocks it.
    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.attachedRigidbody;
        if (hit is not null && !hit.isKinematic && body is not null && Vector3.Distance(hit.velocity, body.velocity) >= KnockSpeed)
        {
            stall = KnockStall;
        }

        OnTriggerStay(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var hit = other.attachedRigidbody;
        // The player's vehicle is held kinematic while it stands in a zone: still in the way.
        if (hit is null || (hit.isKinematic && !IsWalkerOnRoad(other, hit) && hit != system?.PlayerBody()))
        {
            return;
        }

        var local = transform.InverseTransformPoint(hit.position);
        if (local.Z > HalfLength - 0.5f && local.Z < HalfLength + SensorReach && MathF.Abs(local.X) < Width)
        {
            blockedSteps = 2;
        }
    }

    // Walkers on the sidewalk stand on the kerb; one at road level is on a crossing or fallen in the road.
    private static bool IsWalkerOnRoad(Collider other, Rigidbody hit) =>
        hit.position.Y < OnRoadHeight && other.GetComponent<Pedestrian>() is not null;

    /// <summary>One fixed step of driving.</summary>
    internal void Drive(float dt)
    {
        if (Segment is null || Path is null)
        {
            return;
        }

        if (blockedSteps > 0)
        {
            blockedSteps--;
        }

        if (stall > 0f)
        {
            stall = MathF.Max(0f, stall - dt);
            Speed = 0f;
            return;
        }

        var free = blockedSteps > 0 ? 0f : MathF.Min(GapAhead(), system!.PlayerAhead(this, PlayerReach()) - MinGap);
        var limit = SpeedLimit();
        if (!Segment.IsTurn)
        {
            if (!reserved)
            {
                var toStop = Segment.StopAt - (Distance + HalfLength);
                var asksAt = Speed * Speed / (2f * ComfortBrake) + 1.5f;
                // Held short of a zone that reaches its stop line, a car asks for the junction from there: it cannot wait at the line.
                if (toStop <= asksAt || system!.KeepZonesClear(Segment, Distance + HalfLength, toStop) <= asksAt)
                {
                    reserved = TryEnterJunction();
                }

                if (!reserved)
                {
                    free = MathF.Min(free, toStop);
                }
            }

            free = system!.KeepZonesClear(Segment, Distance + HalfLength, free);
        }

        var target = MathF.Min(limit, MathF.Sqrt(2f * ComfortBrake * MathF.Max(free, 0f)));
        Speed = Speed < target ? MathF.Min(target, Speed + Accel * dt) : MathF.Max(target, Speed - HardBrake * dt);
        var move = MathF.Min(Speed * dt, MathF.Max(free, 0f));
        if (free <= Settle || move <= 0f)
        {
            Speed = 0f;
            if (!Segment.IsTurn)
            {
                BackOutOfZone(dt);
            }
            return;
        }

        Advance(move);
        Pose(teleport: false);
    }

    // Held with its nose just into a zone (the way ahead closed as it went in), it backs out, room behind allowing.
    private void BackOutOfZone(float dt)
    {
        var into = system!.IntoZone(Segment!, Distance + HalfLength);
        if (into <= 0f)
        {
            return;
        }
        var cars = Segment!.Cars;
        var index = cars.IndexOf(this);
        var behind = index > 0 ? Distance - cars[index - 1].Distance - Length - (MinGap * 0.5f) : Distance - HalfLength;
        var back = MathF.Min(into, MathF.Min(BackingSpeed * dt, behind));
        if (back > 0f)
        {
            Distance -= back;
            Pose(teleport: false);
        }
    }

    private bool TryEnterJunction()
    {
        var lane = Segment!;
        // Only behind a car that is itself going through: a car held at the line holds this one too.
        var index = lane.Cars.IndexOf(this);
        if (index + 1 < lane.Cars.Count && !lane.Cars[index + 1].reserved)
        {
            return false;
        }

        if (lane.Light is { } light && light.colour != SignalColour.Green)
        {
            return false;
        }

        var path = Path!;
        if (!lane.Junction.Admits(path.Heading, path.Turn) || system!.PlayerIn(lane.Junction, SecondsToClear(path)))
        {
            return false;
        }

        // Do not block the junction: wait until there is room past it, and past a zone there.
        var exit = path.Exit!;
        var room = MathF.Min(exit.Cars.Count > 0 ? exit.Cars[0].Distance - HalfLength : float.PositiveInfinity, system!.PlayerOn(exit)) - MinGap;
        if (system.KeepZonesClear(exit, 0f, room) < Length)
        {
            return false;
        }

        lane.Junction.Enter(this);
        return true;
    }

    // From where it is to its rear past the junction path, speeding up to the path's speed: how long the car is in the junction.
    private float SecondsToClear(LaneSegment path)
    {
        var distance = Segment!.Length - Distance + path.Length + HalfLength;
        var top = TurnSpeed(path);
        var from = MathF.Min(Speed, top);
        var speeding = (top - from) / Accel;
        var speedingDistance = (from + top) * 0.5f * speeding;
        return distance <= speedingDistance
            ? (MathF.Sqrt((from * from) + (2f * Accel * distance)) - from) / Accel
            : speeding + ((distance - speedingDistance) / top);
    }

    /// <summary>Bumper to bumper room to the car ahead on the way the car is going, less the gap it keeps.</summary>
    private float GapAhead()
    {
        var lane = Segment!;
        var cars = lane.Cars;
        var index = cars.IndexOf(this);
        if (index + 1 < cars.Count)
        {
            return cars[index + 1].Distance - Distance - Length - MinGap;
        }

        var span = lane.Length - Distance;
        LaneSegment next;
        if (!lane.IsTurn)
        {
            // The junction paths from one lane start on the same line: a car on any of them is ahead.
            var rear = float.PositiveInfinity;
            foreach (var turn in lane.Turns)
            {
                if (turn.Cars.Count > 0)
                {
                    rear = MathF.Min(rear, turn.Cars[0].Distance);
                }
            }

            if (rear < float.PositiveInfinity)
            {
                return span + rear - Length - MinGap;
            }

            span += Path!.Length;
            next = Path.Exit!;
        }
        else
        {
            next = lane.Exit!;
        }

        if (next.Cars.Count > 0)
        {
            return span + next.Cars[0].Distance - Length - MinGap;
        }

        return MathF.Max(span, LookAhead);
    }

    // On a lane it looks down the road; where it turns next, only as far as the turn; on a turn, a few lengths.
    private float PlayerReach()
    {
        var lane = Segment!;
        if (lane.IsTurn)
        {
            return Length * 2f;
        }

        return Path!.Turn == TurnKind.Straight ? LookAhead : lane.Length - Distance;
    }

    private float SpeedLimit()
    {
        var lane = Segment!;
        if (lane.IsTurn)
        {
            return TurnSpeed(lane);
        }

        var toTurn = MathF.Max(0f, lane.Length - Distance - HalfLength);
        var turnSpeed = TurnSpeed(Path!);
        return MathF.Min(cruiseSpeed, MathF.Sqrt(turnSpeed * turnSpeed + 2f * ComfortBrake * toTurn));
    }

    private float TurnSpeed(LaneSegment path) => path.Turn switch
    {
        TurnKind.Right => MathF.Min(cruiseSpeed, RightTurnSpeed),
        TurnKind.Left => MathF.Min(cruiseSpeed, LeftTurnSpeed),
        _ => cruiseSpeed,
    };

    private void Advance(float move)
    {
        Distance += move;
        while (Distance > Segment!.Length)
        {
            var over = Distance - Segment.Length;
            var from = Segment;
            from.Leave(this);
            if (from.IsTurn)
            {
                from.Junction.Leave(this);
                reserved = false;
                Segment = from.Exit!;
                Path = ChooseTurn(Segment);
            }
            else
            {
                Segment = Path!;
            }

            Distance = over;
            Segment.Enter(this);
        }
    }

    private void Pose(bool teleport)
    {
        var at = Segment!.PointAt(Distance, out var direction);
        var rotation = Facing(direction);
        if (teleport || body is null)
        {
            transform.SetPositionAndRotation(at, rotation);
            return;
        }

        body.MovePosition(at);
        body.MoveRotation(rotation);
    }

    // A lane's piece has one direction, to the bit, all along: its rotation is worked out once.
    private Quaternion Facing(Vector3 direction)
    {
        if (!faced || !Bits.Same(direction, facing))
        {
            faced = true;
            facing = direction;
            facingRotation = Euler.LookRotation(direction, Vector3.UnitY);
        }

        return facingRotation;
    }

    private static LaneSegment ChooseTurn(LaneSegment lane)
    {
        var turns = lane.Turns;
        // Mostly ahead where the road goes on; otherwise right or left alike.
        var roll = GameRuntime.Current.Random.NextDouble();
        if (turns[0].Turn == TurnKind.Straight && (roll < 0.5 || turns.Count == 1))
        {
            return turns[0];
        }

        var first = turns[0].Turn == TurnKind.Straight ? 1 : 0;
        return turns[first + GameRuntime.Current.Random.Next(turns.Count - first)];
    }

    private void Join()
    {
        if (onLanes || Segment is null || system is null)
        {
            return;
        }

        onLanes = true;
        Segment.Enter(this);
        if (reserved)
        {
            Segment.Junction.Enter(this);
        }
    }

    private void Quit()
    {
        if (!onLanes || Segment is null)
        {
            return;
        }

        onLanes = false;
        Segment.Leave(this);
        if (reserved)
        {
            Segment.Junction.Leave(this);
        }
    }
}
