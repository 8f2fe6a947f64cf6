namespace Curbside.Engine;

/// <summary>
/// Buckets polygons by the ground cells their bounds touch, so finding the polygons near a point
/// looks at a handful of candidates instead of the whole mesh. Cells are sized so that an average
/// polygon covers about one cell.
/// </summary>
internal sealed class NavMeshGrid
{
    private const int MaxCellsPerAxis = 1024;

    private readonly float originX;
    private readonly float originZ;
    private readonly float inverseCellSize;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] cellFirst;
    private readonly int[] cellItems;

    public NavMeshGrid(ReadOnlySpan<XZBounds> bounds)
    {
        if (bounds.IsEmpty)
        {
            cellFirst = [0];
            cellItems = [];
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
        originX = all.MinX;
        originZ = all.MinZ;
        inverseCellSize = 1f / cellSize;
        columns = Math.Min((int)(width * inverseCellSize) + 1, MaxCellsPerAxis);
        rows = Math.Min((int)(depth * inverseCellSize) + 1, MaxCellsPerAxis);

        // Two passes: count per cell, then fill, so the buckets are one flat array.
        cellFirst = new int[columns * rows + 1];
        foreach (var b in bounds)
        {
            GetCellRange(b, out var c0, out var r0, out var c1, out var r1);
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    cellFirst[r * columns + c + 1]++;
                }
            }
        }

        for (var i = 1; i < cellFirst.Length; i++)
        {
            cellFirst[i] += cellFirst[i - 1];
        }

        cellItems = new int[cellFirst[^1]];
        var fill = cellFirst[..^1];
        for (var item = 0; item < bounds.Length; item++)
        {
            GetCellRange(bounds[item], out var c0, out var r0, out var c1, out var r1);
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    cellItems[fill[r * columns + c]++] = item;
                }
            }
        }
    }

    /// <summary>The cells overlapping <paramref name="area"/>, clamped to the grid; false when it misses the grid.</summary>
    public bool TryGetCellRange(XZBounds area, out int c0, out int r0, out int c1, out int r1)
    {
        GetCellRange(area, out c0, out r0, out c1, out r1);
        var maxX = originX + columns / inverseCellSize;
        var maxZ = originZ + rows / inverseCellSize;
        return columns > 0 && area.MaxX >= originX && area.MaxZ >= originZ && area.MinX <= maxX && area.MinZ <= maxZ;
    }

    public ReadOnlySpan<int> Items(int column, int row)
    {
        var cell = row * columns + column;
        return cellItems.AsSpan(cellFirst[cell], cellFirst[cell + 1] - cellFirst[cell]);
    }

    private void GetCellRange(XZBounds area, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = Cell(area.MinX, originX, columns);
        r0 = Cell(area.MinZ, originZ, rows);
        c1 = Cell(area.MaxX, originX, columns);
        r1 = Cell(area.MaxZ, originZ, rows);
    }

    // Clamping in float first keeps huge or non-finite search radii from overflowing the int cast.
    private int Cell(float value, float origin, int count)
    {
        var cell = (value - origin) * inverseCellSize;
        return (int)Math.Clamp(float.IsNaN(cell) ? 0f : cell, 0f, MathF.Max(count - 1, 0));
    }
}
