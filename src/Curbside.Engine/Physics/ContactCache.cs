using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// What each touching pair of colliders pushed with on its last sub-step, kept from step to
/// step: starting the solver from last time's impulses lets a resting or pressing contact
/// settle in an iteration or two instead of building its push up from nothing.
/// </summary>
internal sealed class ContactCache
{
    /// <summary>A remembered point: where it was on the first body, and its push per second.</summary>
    public struct Point
    {
        public Vector3 Local;
        public float Normal;
        public Vector3 Tangent;
    }

    private struct Pair
    {
        public long Key;
        public int Seen;
        public int Count;
        public Vector3 Normal;
    }

    // As many pairs as the slots start with, so the index and the free list do not grow before the slots do.
    private const int Capacity = 64;

    private readonly Dictionary<long, int> _index = new(Capacity);
    private readonly Stack<int> _free = new(Capacity);
    private Pair[] _pairs = new Pair[Capacity];
    private Point[] _points = new Point[Capacity * Narrowphase.MaxPoints];
    private int _used;
    private int _step;

    /// <summary>The pair's slot, kept as long as the pair stays a contact candidate every step.</summary>
    public int SlotOf(Collider a, Collider b)
    {
        var key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_index.TryGetValue(key, out var slot))
        {
            slot = _free.Count > 0 ? _free.Pop() : NewSlot();
            _index[key] = slot;
            _pairs[slot] = new Pair { Key = key };
        }
        _pairs[slot].Seen = _step;
        return slot;
    }

    /// <summary>Forgets the pairs that were not candidates this step and starts the next.</summary>
    public void EndStep()
    {
        for (var i = 0; i < _used; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Key != 0 && p.Seen != _step)
            {
                _index.Remove(p.Key);
                p = default;
                _free.Push(i);
            }
        }
        _step++;
    }

    public ReadOnlySpan<Point> Last(int slot, out Vector3 normal)
    {
        ref var p = ref _pairs[slot];
        normal = p.Normal;
        return _points.AsSpan(slot * Narrowphase.MaxPoints, p.Count);
    }

    /// <summary>Starts the pair's record for this sub-step: its normal and how many points follow.</summary>
    public void Begin(int slot, Vector3 normal, int count)
    {
        ref var p = ref _pairs[slot];
        p.Normal = normal;
        p.Count = count;
    }

    public ref Point At(int slot, int index) => ref _points[(slot * Narrowphase.MaxPoints) + index];

    private int NewSlot()
    {
        if (_used == _pairs.Length)
        {
            Array.Resize(ref _pairs, _used * 2);
            Array.Resize(ref _points, _used * 2 * Narrowphase.MaxPoints);
        }
        return _used++;
    }
}
