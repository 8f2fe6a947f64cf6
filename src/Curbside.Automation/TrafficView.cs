using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Automation;

/// <summary>The cars and walkers a driver sees in the way ahead.</summary>
internal sealed class TrafficView
{
    private const float CarLookAhead = 30f;
    // Walkers are seen from as far as the car needs to stop for one, and where they will be by the
    // time it gets there: one stepping off the kerb is in the way before it is in the lane.
    private const float WalkerLookAhead = 25f;
    private const float WalkerForesight = 3f;
    private const float SlowestArrival = 2f;
    private const float WayStep = 2f;
    private const float CarHalfLength = 2.3f;
    private const float CarHalfWidth = 0.9f;
    private const int LengthSamples = 2;
    private const float NoseReach = 1.5f;
    private const float Corridor = 2.2f;
    private const float Margin = 1.5f;
    private const float SameWay = 0.5f;
    private const float CloseBy = 9f;
    private const float MovingSpeed = 0.5f;

    // A junction is looked at from this far before it, and waited for a step short of its crossing.
    private const float JunctionLookAhead = 25f;
    private const float JunctionMargin = 1f;

    // A car coming at a junction without lights is looked at from as far off as it can come in
    // the time this one takes to stop: there it may drive in and stop across this one's lane.
    private const float JunctionApproach = 20f;
    private const float ComingSpeed = 2f;
    private const float OnGridAxis = 0.8f;

    private readonly List<Transform> _cars = [];
    private readonly List<Transform> _walkers = [];
    private readonly List<NavAgent?> _walking = [];
    private readonly Vector3[] _wayPoints = new Vector3[(int)(WalkerLookAhead / WayStep) + 1];
    private readonly Vector3[] _carWay = new Vector3[(int)(CarLookAhead / WayStep) + 1];
    private readonly List<TrafficCar> _drivers = [];
    private readonly GameObject _self;
    private readonly CityGrid _grid;

    public TrafficView(GameObject self, CityGrid grid)
    {
        _self = self;
        _grid = grid;
        var cars = new List<TrafficCar>();
        EngineObject.FindAllOfType(cars);
        foreach (var c in cars)
        {
            _cars.Add(c.transform);
            _drivers.Add(c);
        }
        var walkers = new List<Pedestrian>();
        EngineObject.FindAllOfType(walkers);
        foreach (var w in walkers)
        {
            _walkers.Add(w.transform);
            _walking.Add(w.agent);
        }
    }

    /// <summary>True when what <see cref="Gap"/> found last is a car facing this one: this one is in its lane.</summary>
    public bool HeadOn { get; private set; }

    /// <summary>
    /// Free metres to the nearest car or walker in the path of a car going at <paramref name="speed"/>, or null when the way is clear.
    /// Given the <paramref name="way"/> it takes, a car coming the other way counts only where it stands on that way, bends and
    /// turns included: mid-turn the heading points at the other lane, where such a car is no obstacle.
    /// </summary>
    public float? Gap(Vector3 pos, Vector3 forward, float halfLength, float speed = 0f, RouteLine? way = null)
    {
        float? gap = null;
        HeadOn = false;
        ScanCars(pos, forward, halfLength, way, ref gap);
        ScanWalkers(pos, forward, halfLength + Margin, speed, ref gap);
        return gap;
    }

    // A car is in the way where any part of its length lies in the way ahead: one standing
    // across the way reaches into it by half its length. Cars along the way are seen from afar;
    // one across the way further off has stopped for this car or is passing.
    private void ScanCars(Vector3 pos, Vector3 forward, float halfLength, RouteLine? way, ref float? gap)
    {
        // The way's points are laid out only once a car coming the other way is near.
        var wayLaid = false;
        for (var i = 0; i < _cars.Count; i++)
        {
            var t = _cars[i];
            if (!t || !t.gameObject.activeInHierarchy)
            {
                continue;
            }
            var rel = t.position - pos;
            rel.Y = 0f;
            var middle = Vector3.Dot(rel, forward);
            if (middle < -CarHalfLength || middle > CarLookAhead + CarHalfLength)
            {
                continue;
            }
            var axis = t.forward;
            axis.Y = 0f;
            var facing = Vector3.Dot(axis, forward);
            var sameWay = facing >= SameWay;
            // One coming the other way in this car's lane is in the way from as far as one going this way.
            var crossing = !sameWay && facing > -SameWay;
            for (var k = -LengthSamples; k <= LengthSamples; k++)
            {
                var p = rel + (axis * (CarHalfLength * k / LengthSamples));
                var ahead = Vector3.Dot(p, forward);
                var across = MathF.Abs((p.X * forward.Z) - (p.Z * forward.X));
                if (sameWay && ahead <= halfLength)
                {
                    // Beside this one, not before its nose (one queued behind that drew alongside a narrow vehicle): driving on leaves it.
                    continue;
                }
                if (ahead > 0f && Vector3.Distance(p, forward * halfLength) < NoseReach)
                {
                    // Right at the nose, whichever way this car is turning: no room to go on.
                    gap = 0f;
                    HeadOn = facing < -SameWay;
                    continue;
                }
                if (way is not null && facing < -SameWay)
                {
                    if (!wayLaid)
                    {
                        way.PointsAhead(_carWay, halfLength, WayStep);
                        wayLaid = true;
                    }
                    OnWay(p + pos, ref gap);
                    continue;
                }
                if (ahead <= 0f || ahead > CarLookAhead || across > Corridor || (crossing && ahead > CloseBy))
                {
                    continue;
                }
                var free = ahead - halfLength - (sameWay ? 0f : CarHalfWidth) - Margin;
                if (gap is null || free < gap)
                {
                    gap = free;
                    HeadOn = facing < -SameWay;
                }
            }
        }
    }

    // Any part of a car along its length by the way's points, laid out already.
    private bool StandsOnWay(Vector3 at, Vector3 axis)
    {
        axis.Y = 0f;
        at.Y = 0f;
        for (var k = -LengthSamples; k <= LengthSamples; k++)
        {
            var p = at + (axis * (CarHalfLength * k / LengthSamples));
            for (var j = 0; j < _carWay.Length; j++)
            {
                if (Vector3.DistanceSquared(_carWay[j] with { Y = 0f }, p) < Corridor * Corridor)
                {
                    return true;
                }
            }
        }
        return false;
    }

    // A point of a car coming the other way, against the way ahead: the free metres to the first way point it stands by.
    private void OnWay(Vector3 point, ref float? gap)
    {
        point.Y = 0f;
        for (var j = 0; j < _carWay.Length; j++)
        {
            var w = _carWay[j] with { Y = 0f };
            if (Vector3.DistanceSquared(w, point) < Corridor * Corridor)
            {
                var free = (j * WayStep) - CarHalfWidth - Margin;
                if (gap is null || free < gap)
                {
                    gap = free;
                    HeadOn = true;
                }
                return;
            }
        }
    }

    /// <summary>
    /// True while a car on this street drives towards this one within <paramref name="within"/>
    /// metres: no time to turn round. Cars crossing at the junctions or driving off do not count.
    /// </summary>
    public bool CarComing(Vector3 pos, Vector3 forward, float within)
    {
        var alongX = MathF.Abs(forward.X) >= MathF.Abs(forward.Z);
        var pitch = _grid.Pitch;
        var street = MathF.Round((alongX ? pos.Z : pos.X) / pitch) * pitch;
        for (var i = 0; i < _drivers.Count; i++)
        {
            var car = _drivers[i];
            if (!car || !car.isActiveAndEnabled || car.Speed <= MovingSpeed)
            {
                continue;
            }
            var at = car.transform.position with { Y = 0f };
            var toUs = (pos with { Y = 0f }) - at;
            if (toUs.Length() < within && MathF.Abs((alongX ? at.Z : at.X) - street) <= _grid.HalfRoad + 1f
                && Vector3.Dot(car.transform.forward with { Y = 0f }, toUs) > 0f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Free metres to the crossing of the junction ahead while a car not going this way is on
    /// its square or its crossings or about to be, or null when the way over it is clear (or the
    /// driver is on it already).
    /// </summary>
    public float? JunctionGap(Vector3 pos, Vector3 forward, float halfLength, RouteLine? way = null)
    {
        var alongX = MathF.Abs(forward.X) > OnGridAxis;
        if (!alongX && MathF.Abs(forward.Z) <= OnGridAxis)
        {
            return null;
        }
        var pitch = _grid.Pitch;
        var sideways = MathF.Round((alongX ? pos.Z : pos.X) / pitch) * pitch;
        if (MathF.Abs((alongX ? pos.Z : pos.X) - sideways) > _grid.HalfRoad)
        {
            return null;
        }
        var sign = MathF.Sign(alongX ? forward.X : forward.Z);
        var nose = (alongX ? pos.X : pos.Z) + (sign * halfLength);
        var reach = _grid.HalfRoad + _grid.CrossingWidth;
        // The first junction whose crossing the nose has not reached yet.
        var line = (sign > 0 ? MathF.Ceiling((nose + reach) / pitch) : MathF.Floor((nose - reach) / pitch)) * pitch;
        var toCrossing = (sign * (line - nose)) - reach;
        if (toCrossing > JunctionLookAhead)
        {
            return null;
        }
        var (x, z) = alongX ? (line, sideways) : (sideways, line);
        var wayLaid = false;
        for (var i = 0; i < _cars.Count; i++)
        {
            var t = _cars[i];
            if (!t || !t.gameObject.activeInHierarchy)
            {
                continue;
            }
            var at = t.position;
            if (Vector3.Dot(t.forward, forward) >= SameWay || MathF.Abs(at.X - x) >= reach + JunctionApproach || MathF.Abs(at.Z - z) >= reach + JunctionApproach)
            {
                continue;
            }
            var on = MathF.Abs(at.X - x) < reach && MathF.Abs(at.Z - z) < reach;
            if (on && way is not null && _drivers[i].Speed <= MovingSpeed)
            {
                // Standing on it, as one waiting there for this one does, it is in the way only where it stands on the way over.
                if (!wayLaid)
                {
                    way.PointsAhead(_carWay, halfLength, WayStep);
                    wayLaid = true;
                }
                on = StandsOnWay(t.position, t.forward);
            }
            // Close to it and coming on at speed, a car is about to be on it.
            var toMiddle = new Vector3(x - at.X, 0f, z - at.Z);
            var coming = _drivers[i].Speed > ComingSpeed && Vector3.Dot(t.forward, toMiddle) > OnGridAxis * toMiddle.Length();
            if (on || coming)
            {
                return toCrossing - JunctionMargin;
            }
        }
        return null;
    }

    /// <summary>
    /// Free metres along the way ahead, bends and turns included, to a walker on it or stepping
    /// onto it by the time the car going at <paramref name="speed"/> gets there; null when none is.
    /// </summary>
    public float? WalkerOnWay(RouteLine way, Vector3 pos, float halfLength, float speed)
    {
        way.PointsAhead(_wayPoints, halfLength, WayStep);
        float? gap = null;
        for (var i = 0; i < _walkers.Count; i++)
        {
            var t = _walkers[i];
            if (!t || !t.gameObject.activeInHierarchy)
            {
                continue;
            }
            var at = t.position with { Y = 0f };
            if (Vector3.DistanceSquared(at, pos with { Y = 0f }) > (WalkerLookAhead + halfLength) * (WalkerLookAhead + halfLength))
            {
                continue;
            }
            var heading = Vector3.Zero;
            if (_walking[i] is { hasPath: true, isStopped: false } agent)
            {
                var step = agent.steeringTarget - t.position;
                step.Y = 0f;
                var length = step.Length();
                heading = length > 1e-3f ? step * (agent.speed / length) : Vector3.Zero;
            }
            for (var k = 0; k < _wayPoints.Length; k++)
            {
                var metres = k * WayStep;
                var seconds = MathF.Min((halfLength + metres) / MathF.Max(speed, SlowestArrival), WalkerForesight);
                if (DistanceToSegment(_wayPoints[k], at, at + (heading * seconds)) < Corridor)
                {
                    var free = metres - Margin;
                    gap = gap is null || free < gap ? free : gap;
                    break;
                }
            }
        }
        return gap;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var u = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p with { Y = 0f }, a + (ab * u));
    }

    private void ScanWalkers(Vector3 pos, Vector3 forward, float clearance, float speed, ref float? gap)
    {
        for (var i = 0; i < _walkers.Count; i++)
        {
            var t = _walkers[i];
            if (!t || !t.gameObject.activeInHierarchy || t.gameObject == _self)
            {
                continue;
            }
            var rel = t.position - pos;
            rel.Y = 0f;
            var ahead = Vector3.Dot(rel, forward);
            if (ahead <= 0f || ahead > WalkerLookAhead)
            {
                continue;
            }
            // Across the way, signed, now and when the car would be there: in the way if it is in the corridor or walks over it.
            var across = (rel.X * forward.Z) - (rel.Z * forward.X);
            var later = across;
            if (_walking[i] is { hasPath: true, isStopped: false } agent)
            {
                var step = agent.steeringTarget - t.position;
                step.Y = 0f;
                var length = step.Length();
                var seconds = MathF.Min(ahead / MathF.Max(speed, SlowestArrival), WalkerForesight);
                if (length > 1e-3f)
                {
                    var walked = step * (MathF.Min(agent.speed * seconds, length) / length);
                    later = across + ((walked.X * forward.Z) - (walked.Z * forward.X));
                }
            }
            if (MathF.Min(MathF.Abs(across), MathF.Abs(later)) > Corridor && MathF.Sign(across) == MathF.Sign(later))
            {
                continue;
            }
            var free = ahead - clearance;
            if (gap is null || free < gap)
            {
                gap = free;
                HeadOn = false;
            }
        }
    }
}
