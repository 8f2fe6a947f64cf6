using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Colliders without a rigid body, binned once into columns of a flat grid over the ground
/// plane; a collider covering very many columns (the ground, a long road) sits in a list that
/// every query sees. Queries return each collider once, in no particular order.
/// </summary>
internal sealed class StaticGrid
{
    private const float CellSize = 8f;
    private const float InverseCell = 1f / CellSize;
    private const int MaxCellsPerCollider = 64;
    private const int MaxIndexedColumns = 1 << 20;

    private readonly Dictionary<long, List<Collider>> _cells = new(CellKeys.Instance);
    private readonly List<Collider> _large = [];
    private readonly List<Collider> _all = [];
    private readonly int[] _perLayer = new int[LayerMatrix.Count];
    private int _stamp;
    private int _minX = int.MaxValue;
    private int _maxX = int.MinValue;
    private int _minZ = int.MaxValue;
    private int _maxZ = int.MinValue;

    // The columns again as a flat array over the filled area, rebuilt when a column is added:
    // queries look a column up by index instead of hashing its key.
    private List<Collider>?[]? _index;
    private int _indexX0;
    private int _indexZ0;
    private int _indexWidth;
    private int _indexDepth;
    private bool _indexStale;

    /// <summary>The layers of the colliders filed here, as a mask: a query for none of them can be skipped.</summary>
    public uint Layers { get; private set; }

    /// <summary>Every static collider, with its slot in this list.</summary>
    public List<Collider> All => _all;

    public void Add(Collider c)
    {
        // A static collider that moves is filed again in the next step.
        (c.Cached ??= c.transform).AddWatcher(c);
        c.Slot = _all.Count;
        _all.Add(c);
        c.Key = c.CurrentKey();
        c.Shape = c.BuildShape();
        Bin(c);
    }

    public void Remove(Collider c)
    {
        c.Cached!.RemoveWatcher(c);
        Unbin(c);
        var last = _all[^1];
        _all[c.Slot] = last;
        last.Slot = c.Slot;
        _all.RemoveAt(_all.Count - 1);
        c.Slot = -1;
    }

    /// <summary>
    /// Re-bins those of <paramref name="queued"/> (colliders of this grid, in slot order) whose
    /// transform or shape changed since they were binned; those whose trigger flag no longer
    /// fits this grid go to <paramref name="misfiled"/>.
    /// </summary>
    public void Refresh(List<Collider> queued, bool triggers, List<Collider> misfiled)
    {
        for (var i = 0; i < queued.Count; i++)
        {
            var c = queued[i];
            if (c.Unchanged())
            {
                continue;
            }
            if (c.isTrigger != triggers)
            {
                misfiled.Add(c);
                continue;
            }
            Unbin(c);
            c.Key = c.CurrentKey();
            c.Shape = c.BuildShape();
            Bin(c);
        }
    }

    /// <summary>Starts a query: colliders are marked as seen with a new stamp.</summary>
    public int NextStamp() => ++_stamp;

    /// <summary>Adds to <paramref name="into"/> every static collider whose box touches min-max.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into)
    {
        var stamp = NextStamp();
        for (var i = 0; i < _large.Count; i++)
        {
            Take(_large[i], min, max, stamp, into);
        }
        CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        x0 = Math.Max(x0, _minX);
        z0 = Math.Max(z0, _minZ);
        x1 = Math.Min(x1, _maxX);
        z1 = Math.Min(z1, _maxZ);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var list = Cell(x, z);
                if (list is null)
                {
                    continue;
                }
                for (var i = 0; i < list.Count; i++)
                {
                    Take(list[i], min, max, stamp, into);
                }
            }
        }
    }

    /// <summary>The colliders binned in one column (null for none).</summary>
    public List<Collider>? Cell(int x, int z)
    {
        if (_indexStale)
        {
            BuildIndex();
        }
        return Filed(x, z);
    }

    // The column's list without building the index first: filing a level adds columns one after
    // another, and only a current index can tell that a column is missing.
    private List<Collider>? Filed(int x, int z)
    {
        if (_index is null || _indexStale)
        {
            return _cells.TryGetValue(Key(x, z), out var found) ? found : null;
        }
        var dx = x - _indexX0;
        var dz = z - _indexZ0;
        return (uint)dx < (uint)_indexWidth && (uint)dz < (uint)_indexDepth ? _index[(dx * _indexDepth) + dz] : null;
    }

    private void BuildIndex()
    {
        _indexStale = false;
        _index = null;
        var width = (long)_maxX - _minX + 1;
        var depth = (long)_maxZ - _minZ + 1;
        if (width <= 0 || width * depth > MaxIndexedColumns)
        {
            return;
        }
        _indexX0 = _minX;
        _indexZ0 = _minZ;
        _indexWidth = (int)width;
        _indexDepth = (int)depth;
        _index = new List<Collider>?[width * depth];
        foreach (var (key, list) in _cells)
        {
            var x = (int)(key >> 32);
            var z = (int)key;
            _index[((x - _indexX0) * _indexDepth) + (z - _indexZ0)] = list;
        }
    }

    public List<Collider> Large => _large;

    /// <summary>Counts changes to <see cref="Large"/>: a collider added, removed or re-filed there.</summary>
    public int LargeVersion { get; private set; }

    public bool HasCells => _minX <= _maxX;

    public int MinX => _minX;
    public int MaxX => _maxX;
    public int MinZ => _minZ;
    public int MaxZ => _maxZ;

    public static int CellOf(float coordinate) => (int)MathF.Floor(coordinate * InverseCell);

    public static float CellEdge(int cell) => cell * CellSize;

    public static float Size => CellSize;

    private void CountLayer(int layer, int change)
    {
        var l = layer & (LayerMatrix.Count - 1);
        _perLayer[l] += change;
        Layers = _perLayer[l] > 0 ? Layers | (1u << l) : Layers & ~(1u << l);
    }

    private static void Take(Collider c, Vector3 min, Vector3 max, int stamp, List<Collider> into)
    {
        if (c.QueryStamp == stamp)
        {
            return;
        }
        c.QueryStamp = stamp;
        if (Shape.Overlap(min, max, c.Shape.Min, c.Shape.Max))
        {
            into.Add(c);
        }
    }

    private void Bin(Collider c)
    {
        CountLayer(c.Key.Layer, 1);
        CellRange(c.Shape.Min, c.Shape.Max, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            _large.Add(c);
            LargeVersion++;
            return;
        }
        _minX = Math.Min(_minX, x0);
        _maxX = Math.Max(_maxX, x1);
        _minZ = Math.Min(_minZ, z0);
        _maxZ = Math.Max(_maxZ, z1);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var list = Filed(x, z);
                if (list is null)
                {
                    list = [];
                    _cells[Key(x, z)] = list;
                    _indexStale = true;
                }
                list.Add(c);
            }
        }
    }

    private void Unbin(Collider c)
    {
        CountLayer(c.Key.Layer, -1);
        CellRange(c.Shape.Min, c.Shape.Max, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            _large.Remove(c);
            LargeVersion++;
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (Filed(x, z) is { } list)
                {
                    ByReference.Remove(list, c);
                }
            }
        }
    }

    private static void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellOf(Clamp(min.X));
        z0 = CellOf(Clamp(min.Z));
        x1 = CellOf(Clamp(max.X));
        z1 = CellOf(Clamp(max.Z));
    }

    // Keeps absurd coordinates from overflowing the cell index.
    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, -1e7f, 1e7f) : 0f;

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// Spreads column keys over the table: the default hash of a long folds its halves together,
    /// so x ^ z sends whole diagonals of nearby columns to one bucket.
    /// </summary>
    private sealed class CellKeys : IEqualityComparer<long>
    {
        public static readonly CellKeys Instance = new();

        public bool Equals(long a, long b) => a == b;

        public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
    }
}
