namespace Curbside.Engine;

/// <summary>
/// Buckets polygons by the ground cells their bounds touch, so finding the polygons near a point
/// looks at a handful of candidates instead of the whole mesh. Cells are sized so that an average
/// polygon covers about one cell.
/// </summary>
internal sealed class NavMeshGrid
{
    private const int MaxCellsPerAxis = 1024;

    private readonly float _originX;
    private readonly float _originZ;
    private readonly float _inverseCellSize;
    private readonly int _columns;
    private readonly int _rows;
    private readonly int[] _cellFirst;
    private readonly int[] _cellItems;

    public NavMeshGrid(ReadOnlySpan<XZBounds> bounds)
    {
        if (bounds.IsEmpty)
        {
            _cellFirst = [0];
            _cellItems = [];
            return;
        }

        var all = bounds[0];
        foreach (var b in bounds)
        {
            all = all.Union(b);
        }

        var width = MathF.Max(all.MaxX - all.MinX, 1e-3f);
        var depth = MathF.Max(all.MaxZ - all.MinZ, 1e-3f);
        var cellSize = MathF.Max(
            MathF.Sqrt(width * depth / bounds.Length),
            MathF.Max(width, depth) / MaxCellsPerAxis);
        _originX = all.MinX;
        _originZ = all.MinZ;
        _inverseCellSize = 1f / cellSize;
        _columns = Math.Min((int)(width * _inverseCellSize) + 1, MaxCellsPerAxis);
        _rows = Math.Min((int)(depth * _inverseCellSize) + 1, MaxCellsPerAxis);

        // Two passes: count per cell, then fill, so the buckets are one flat array.
        _cellFirst = new int[_columns * _rows + 1];
        foreach (var b in bounds)
        {
            GetCellRange(b, out var c0, out var r0, out var c1, out var r1);
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    _cellFirst[r * _columns + c + 1]++;
                }
            }
        }

        for (var i = 1; i < _cellFirst.Length; i++)
        {
            _cellFirst[i] += _cellFirst[i - 1];
        }

        _cellItems = new int[_cellFirst[^1]];
        var fill = _cellFirst[..^1];
        for (var item = 0; item < bounds.Length; item++)
        {
            GetCellRange(bounds[item], out var c0, out var r0, out var c1, out var r1);
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    _cellItems[fill[r * _columns + c]++] = item;
                }
            }
        }
    }

    /// <summary>The cells overlapping <paramref name="area"/>, clamped to the grid; false when it misses the grid.</summary>
    public bool TryGetCellRange(XZBounds area, out int c0, out int r0, out int c1, out int r1)
    {
        GetCellRange(area, out c0, out r0, out c1, out r1);
        var maxX = _originX + _columns / _inverseCellSize;
        var maxZ = _originZ + _rows / _inverseCellSize;
        return _columns > 0 && area.MaxX >= _originX && area.MaxZ >= _originZ && area.MinX <= maxX && area.MinZ <= maxZ;
    }

    public ReadOnlySpan<int> Items(int column, int row)
    {
        var cell = row * _columns + column;
        return _cellItems.AsSpan(_cellFirst[cell], _cellFirst[cell + 1] - _cellFirst[cell]);
    }

    private void GetCellRange(XZBounds area, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = Cell(area.MinX, _originX, _columns);
        r0 = Cell(area.MinZ, _originZ, _rows);
        c1 = Cell(area.MaxX, _originX, _columns);
        r1 = Cell(area.MaxZ, _originZ, _rows);
    }

    // Clamping in float first keeps huge or non-finite search radii from overflowing the int cast.
    private int Cell(float value, float origin, int count)
    {
        var cell = (value - origin) * _inverseCellSize;
        return (int)Math.Clamp(float.IsNaN(cell) ? 0f : cell, 0f, MathF.Max(count - 1, 0));
    }
}
