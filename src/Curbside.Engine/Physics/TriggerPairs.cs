using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>
/// The trigger overlaps of the last fixed step and what changed: a new overlap is an enter,
/// one that lasts a stay on every later step, one that is gone an exit. A collider that is
/// disabled, deactivated or destroyed while inside no longer overlaps anything, so its pairs
/// end with an exit on the next step, heard by whichever side is still active.
/// </summary>
internal sealed class TriggerPairs
{
    private enum Kind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    private struct Pair
    {
        public long Key;
        public Collider A;
        public Collider B;
        public GameObject? BodyA;
        public GameObject? BodyB;
        public int Seen;
    }

    private struct Event
    {
        public Pair Pair;
        public Kind Kind;
    }

    // Sized for a city's full traffic in its zones, so that a new busiest moment in play does not grow them.
    private const int Capacity = 128;

    private readonly List<Pair> _pairs = new(Capacity);
    private readonly Dictionary<long, int> _index = new(Capacity);
    private readonly List<Event> _events = new(2 * Capacity);
    private readonly List<(Collider A, Collider B)> _overlaps = new(Capacity);
    private int _step;

    /// <summary>Records an overlap found this step.</summary>
    public void Found(Collider a, Collider b) => _overlaps.Add((a, b));

    /// <summary>Turns this step's overlaps into enter, stay and exit calls, then sends them.</summary>
    public void Update(GameLog log)
    {
        _step++;
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var (a, b) = _overlaps[i];
            var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
            if (_index.TryGetValue(key, out var slot))
            {
                var p = _pairs[slot];
                p.Seen = _step;
                _pairs[slot] = p;
                _events.Add(new Event { Pair = p, Kind = Kind.Stay });
                continue;
            }
            var pair = new Pair { Key = key, A = a, B = b, BodyA = BodyObject(a), BodyB = BodyObject(b), Seen = _step };
            _index[key] = _pairs.Count;
            _pairs.Add(pair);
            _events.Add(new Event { Pair = pair, Kind = Kind.Enter });
        }
        _overlaps.Clear();

        var kept = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Seen != _step)
            {
                _index.Remove(p.Key);
                _events.Add(new Event { Pair = p, Kind = Kind.Exit });
                continue;
            }
            if (kept != i)
            {
                _pairs[kept] = p;
                _index[p.Key] = kept;
            }
            kept++;
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);

        // Sent after the bookkeeping, so that callbacks may switch colliders on and off freely.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Send(e.Pair.A.gameObject, e.Pair.BodyA, e.Pair.B, e.Kind, log);
            Send(e.Pair.B.gameObject, e.Pair.BodyB, e.Pair.A, e.Kind, log);
        }
        _events.Clear();
    }

    /// <summary>Forgets every pair without calls: the scene they belonged to is gone.</summary>
    public void Clear()
    {
        _pairs.Clear();
        _index.Clear();
        _overlaps.Clear();
    }

    private static GameObject? BodyObject(Collider c)
    {
        var body = c.Body;
        return body is null || body.gameObject == c.gameObject ? null : body.gameObject;
    }

    private static void Send(GameObject own, GameObject? body, Collider other, Kind kind, GameLog log)
    {
        SendTo(own, other, kind, log);
        if (body is not null)
        {
            SendTo(body, other, kind, log);
        }
    }

    private static void SendTo(GameObject go, Collider other, Kind kind, GameLog log)
    {
        // An object none of whose behaviours hears triggers has nothing to call: most walkers and statics.
        if (go.IsDestroyed || go.TriggerListeners == 0)
        {
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The rest would only run the empty default, after a type test each.
            if (!components[i].HearsTriggerCalls)
            {
                continue;
            }
            var b = Unsafe.As<Behaviour>(components[i]);
            if (b is Collider || !b.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnTriggerEnter(other); break;
                    case Kind.Stay: b.OnTriggerStay(other); break;
                    case Kind.Exit: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                log.Exception(e, b);
            }
        }
    }
}
