using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// A list of colliders binned into columns of a flat grid by their boxes as they stood when it
/// was built, so a short ray tries the few near it instead of the whole list. Built again when
/// the owner says the list or the boxes changed; steady state allocates nothing.
/// </summary>
internal sealed class RayGrid(float cellSize)
{
    private const int MaxCellsPerCollider = 64;
    private const int MaxCellsPerQuery = 64;
    private const int BucketMask = 1023;

    private readonly float _inverseCell = 1f / cellSize;
    private readonly int[] _head = new int[BucketMask + 1];
    private int[] _next = new int[256];
    private long[] _key = new long[256];
    private int[] _index = new int[256];
    private int _entries;
    private readonly List<int> _everywhere = [];
    private int[] _seen = new int[64];
    private int _stamp;

    /// <summary>Which state of the list this was built for, as the owner counts.</summary>
    public int BuiltFor { get; private set; } = -1;

    /// <summary>The layers of the colliders binned, as a mask: a ray for none of them can pass the list by.</summary>
    public int Layers { get; private set; }

    /// <summary>
    /// Bins every collider of <paramref name="colliders"/> by its index there and its current box;
    /// triggers, which no ray hits, may be left out while the owner counts a change of the flag as a new version.
    /// </summary>
    public void Build(List<Collider> colliders, int version, bool skipTriggers)
    {
        BuiltFor = version;
        Layers = 0;
        Array.Fill(_head, -1);
        _entries = 0;
        _everywhere.Clear();
        if (_seen.Length < colliders.Count)
        {
            _seen = new int[Math.Max(colliders.Count, _seen.Length * 2)];
        }
        for (var index = 0; index < colliders.Count; index++)
        {
            var c = colliders[index];
            if (skipTriggers && c.isTrigger)
            {
                continue;
            }
            Layers |= 1 << (c.Layer & 31);
            ref readonly var s = ref c.Shape;
            CellRange(s.Min, s.Max, out var x0, out var z0, out var x1, out var z1);
            // An inside-out box (a negative size) is kept where every ray sees it, as it was before.
            if (x1 < x0 || z1 < z0 || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
            {
                _everywhere.Add(index);
                continue;
            }
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    Insert(Key(x, z), index);
                }
            }
        }
    }

    /// <summary>
    /// The indices, in ascending order, of the colliders binned in columns the box touches; false
    /// when the box spans too many columns for the grid to help, and the caller should try them all.
    /// </summary>
    public bool Query(Vector3 min, Vector3 max, List<int> into)
    {
        into.Clear();
        CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerQuery)
        {
            return false;
        }
        var stamp = ++_stamp;
        for (var i = 0; i < _everywhere.Count; i++)
        {
            Take(_everywhere[i], stamp, into);
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                for (var e = _head[Bucket(key)]; e >= 0; e = _next[e])
                {
                    if (_key[e] == key)
                    {
                        Take(_index[e], stamp, into);
                    }
                }
            }
        }
        into.Sort();
        return true;
    }

    private void Take(int index, int stamp, List<int> into)
    {
        if (_seen[index] != stamp)
        {
            _seen[index] = stamp;
            into.Add(index);
        }
    }

    private void Insert(long key, int index)
    {
        if (_entries == _next.Length)
        {
            Array.Resize(ref _next, _entries * 2);
            Array.Resize(ref _key, _entries * 2);
            Array.Resize(ref _index, _entries * 2);
        }
        var bucket = Bucket(key);
        _key[_entries] = key;
        _index[_entries] = index;
        _next[_entries] = _head[bucket];
        _head[bucket] = _entries++;
    }

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellOf(min.X);
        z0 = CellOf(min.Z);
        x1 = CellOf(max.X);
        z1 = CellOf(max.Z);
    }

    // Keeps absurd coordinates from overflowing the cell index; an endless box spans the whole grid.
    private int CellOf(float v) => (int)MathF.Floor((float.IsNaN(v) ? 0f : Math.Clamp(v, -1e7f, 1e7f)) * _inverseCell);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Bucket(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32) & BucketMask;
}
