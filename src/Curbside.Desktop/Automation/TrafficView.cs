using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Traffic;

namespace Curbside.Desktop.Automation;

/// <summary>The cars and walkers a driver sees in the way ahead.</summary>
internal sealed class TrafficView
{
    private const float CarLookAhead = 30f;
    private const float WalkerLookAhead = 15f;
    private const float CarHalfLength = 2.3f;
    private const float Corridor = 2.2f;
    private const float Margin = 1.5f;
    private const float SameWay = 0.5f;

    private readonly List<Transform> _cars = [];
    private readonly List<Transform> _walkers = [];
    private readonly GameObject _self;

    public TrafficView(GameObject self)
    {
        _self = self;
        var cars = new List<TrafficCar>();
        EngineObject.FindAllOfType(cars);
        foreach (var c in cars)
        {
            _cars.Add(c.transform);
        }
        var walkers = new List<Pedestrian>();
        EngineObject.FindAllOfType(walkers);
        foreach (var w in walkers)
        {
            _walkers.Add(w.transform);
        }
    }

    /// <summary>Free metres to the nearest car or walker in the car's path, or null when the way is clear.</summary>
    public float? Gap(Vector3 pos, Vector3 forward, float halfLength)
    {
        float? gap = null;
        Scan(_cars, pos, forward, CarLookAhead, halfLength + CarHalfLength + Margin, sameWayOnly: true, ref gap);
        Scan(_walkers, pos, forward, WalkerLookAhead, halfLength + Margin, sameWayOnly: false, ref gap);
        return gap;
    }

    // Only cars going this way are followed: one across the way has stopped for this car or is passing.
    private void Scan(List<Transform> others, Vector3 pos, Vector3 forward, float lookAhead, float clearance, bool sameWayOnly, ref float? gap)
    {
        for (var i = 0; i < others.Count; i++)
        {
            var t = others[i];
            if (!t || !t.gameObject.activeInHierarchy || t.gameObject == _self)
            {
                continue;
            }
            var rel = t.position - pos;
            rel.Y = 0f;
            var ahead = Vector3.Dot(rel, forward);
            if (ahead <= 0f || ahead > lookAhead)
            {
                continue;
            }
            var across = MathF.Abs((rel.X * forward.Z) - (rel.Z * forward.X));
            if (across > Corridor)
            {
                continue;
            }
            // Last: most cars are nowhere near the way ahead, and their heading costs a rotation.
            if (sameWayOnly && Vector3.Dot(t.forward, forward) < SameWay)
            {
                continue;
            }
            var free = ahead - clearance;
            if (gap is null || free < gap)
            {
                gap = free;
            }
        }
    }
}
