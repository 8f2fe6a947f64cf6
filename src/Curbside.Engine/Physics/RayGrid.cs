using System.Numerics;
using System.Runtime.InteropServices;

namespace Curbside.Engine;

/// <summary>
/// A list of colliders binned into columns of a flat grid by their boxes, so a short ray tries
/// the few near it instead of the whole list. Built again when the owner says the list or the
/// colliders' flags changed; when only boxes moved, just the colliders that left their columns
/// are filed again. Steady state allocates nothing.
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
    private int _free = -1;
    private readonly List<int> _everywhere = [];
    private int[] _seen = new int[64];
    private int _stamp;

    // Per collider index: the columns it is filed under, or how else it is kept.
    private Filing[] _filed = new Filing[64];
    private int _count;

    /// <summary>Which state of the list this was built for, as the owner counts.</summary>
    public int BuiltFor { get; private set; } = -1;

    /// <summary>Which placing of the boxes this was filed for, as the owner counts.</summary>
    public int PlacedFor { get; private set; } = -1;

    /// <summary>The layers of the colliders binned, as a mask: a ray for none of them can pass the list by.</summary>
    public int Layers { get; private set; }

    /// <summary>
    /// Bins every collider of <paramref name="colliders"/> by its index there and its current box;
    /// triggers, which no ray hits, may be left out while the owner counts a change of the flag as a new version.
    /// </summary>
    public void Build(List<Collider> colliders, int version, int placing, bool skipTriggers)
    {
        BuiltFor = version;
        PlacedFor = placing;
        Layers = 0;
        Array.Fill(_head, -1);
        _entries = 0;
        _free = -1;
        _everywhere.Clear();
        _count = colliders.Count;
        if (_seen.Length < _count)
        {
            _seen = new int[Math.Max(_count, _seen.Length * 2)];
        }
        if (_filed.Length < _count)
        {
            _filed = new Filing[Math.Max(_count, _filed.Length * 2)];
        }
        for (var index = 0; index < _count; index++)
        {
            var c = colliders[index];
            if (skipTriggers && c.isTrigger)
            {
                _filed[index] = new Filing(FilingKind.Left, 0, 0, 0, 0);
                continue;
            }
            Layers |= 1 << (c.Layer & 31);
            File(index, FilingOf(c));
        }
    }

    /// <summary>
    /// Files again those colliders of the list it was built for whose boxes now touch other
    /// columns: what a new build would give, for the same list and flags.
    /// </summary>
    public void Replace(List<Collider> colliders, int placing)
    {
        PlacedFor = placing;
        for (var index = 0; index < _count; index++)
        {
            var was = _filed[index];
            if (was.Kind == FilingKind.Left)
            {
                continue;
            }
            var now = FilingOf(colliders[index]);
            if (now != was)
            {
                Unfile(index, was);
                File(index, now);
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
        SortFew(CollectionsMarshal.AsSpan(into));
        return true;
    }

    // A ray's box meets a handful of colliders: sorting them in place beats the general sort's calls.
    private static void SortFew(Span<int> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j] > item)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private Filing FilingOf(Collider c)
    {
        ref readonly var s = ref c.Shape;
        CellRange(s.Min, s.Max, out var x0, out var z0, out var x1, out var z1);
        // An inside-out box (a negative size) is kept where every ray sees it, as it was before.
        var everywhere = x1 < x0 || z1 < z0 || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        return everywhere ? new Filing(FilingKind.Everywhere, 0, 0, 0, 0) : new Filing(FilingKind.Columns, x0, z0, x1, z1);
    }

    private void File(int index, Filing filing)
    {
        _filed[index] = filing;
        if (filing.Kind == FilingKind.Everywhere)
        {
            _everywhere.Add(index);
            return;
        }
        for (var x = filing.X0; x <= filing.X1; x++)
        {
            for (var z = filing.Z0; z <= filing.Z1; z++)
            {
                Insert(Key(x, z), index);
            }
        }
    }

    private void Unfile(int index, Filing filing)
    {
        if (filing.Kind == FilingKind.Everywhere)
        {
            _everywhere.Remove(index);
            return;
        }
        for (var x = filing.X0; x <= filing.X1; x++)
        {
            for (var z = filing.Z0; z <= filing.Z1; z++)
            {
                Delete(Key(x, z), index);
            }
        }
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
        int entry;
        if (_free >= 0)
        {
            entry = _free;
            _free = _next[entry];
        }
        else
        {
            if (_entries == _next.Length)
            {
                Array.Resize(ref _next, _entries * 2);
                Array.Resize(ref _key, _entries * 2);
                Array.Resize(ref _index, _entries * 2);
            }
            entry = _entries++;
        }
        var bucket = Bucket(key);
        _key[entry] = key;
        _index[entry] = index;
        _next[entry] = _head[bucket];
        _head[bucket] = entry;
    }

    private void Delete(long key, int index)
    {
        var bucket = Bucket(key);
        var previous = -1;
        for (var e = _head[bucket]; e >= 0; previous = e, e = _next[e])
        {
            if (_key[e] == key && _index[e] == index)
            {
                if (previous < 0)
                {
                    _head[bucket] = _next[e];
                }
                else
                {
                    _next[previous] = _next[e];
                }
                _next[e] = _free;
                _free = e;
                return;
            }
        }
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

    private enum FilingKind : byte
    {
        Columns,
        Everywhere,
        Left,
    }

    private readonly record struct Filing(FilingKind Kind, int X0, int Z0, int X1, int Z1);
}
