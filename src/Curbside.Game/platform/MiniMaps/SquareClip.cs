using System.Numerics;

namespace Curbside.Game.Platform.MiniMaps;

/// <summary>Clips a convex polygon to the square from (-1, -1) to (1, 1), one edge of the square at a time.</summary>
internal static class SquareClip
{
    // A quad cut by four edges gains at most one corner per edge.
    private const int MaxCorners = 8;

    /// <summary>Appends the clipped corners to <paramref name="output"/>; returns how many, 0 when nothing is left.</summary>
    public static int Clip(ReadOnlySpan<Vector2> polygon, List<Vector2> output)
    {
        Span<Vector2> a = stackalloc Vector2[MaxCorners];
        Span<Vector2> b = stackalloc Vector2[MaxCorners];
        polygon.CopyTo(a);
        var count = polygon.Length;
        count = ClipEdge(a, count, b, axis: 0, sign: 1f);
        count = ClipEdge(b, count, a, axis: 0, sign: -1f);
        count = ClipEdge(a, count, b, axis: 1, sign: 1f);
        count = ClipEdge(b, count, a, axis: 1, sign: -1f);
        for (var i = 0; i < count; i++)
        {
            output.Add(a[i]);
        }

        return count;
    }

    // Keeps the part where sign * point[axis] <= 1.
    private static int ClipEdge(Span<Vector2> input, int count, Span<Vector2> output, int axis, float sign)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var dp = sign * (axis == 0 ? p.X : p.Y) - 1f;
            var dq = sign * (axis == 0 ? q.X : q.Y) - 1f;
            if (dp <= 0f)
            {
                output[kept++] = p;
            }

            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                output[kept++] = Vector2.Lerp(p, q, dp / (dp - dq));
            }
        }

        return kept;
    }
}
