using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>Where a vehicle stands clear of the buildings, and the nearest lane to put it on when it does not.</summary>
public static class NearestRoad
{
    /// <summary>True when a vehicle of this reach at (x, z) stands in a block's built lot or within reach of a building.</summary>
    public static bool IsHemmedIn(this City city, float x, float z, float reach)
    {
        ArgumentNullException.ThrowIfNull(city);
        if (city.SurfaceAt(x, z) == Surface.Lot)
        {
            return true;
        }
        foreach (var b in city.Buildings)
        {
            var f = b.Footprint;
            var dx = MathF.Max(MathF.Max(f.MinX - x, x - f.MaxX), 0f);
            var dz = MathF.Max(MathF.Max(f.MinZ - z, z - f.MaxZ), 0f);
            if ((dx * dx) + (dz * dz) < reach * reach)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The middle of the nearest right-hand lane, on the road along x or along z whichever is
    /// nearer, and the way along it closest to <paramref name="heading"/>.
    /// </summary>
    public static (Vector3 Point, Heading Travel) LaneNear(this City city, Vector3 at, Vector3 heading)
    {
        ArgumentNullException.ThrowIfNull(city);
        var g = city.Grid;
        var bounds = g.Bounds;
        var lineX = Math.Clamp((int)MathF.Round(at.X / g.Pitch), 0, g.BlocksX);
        var lineZ = Math.Clamp((int)MathF.Round(at.Z / g.Pitch), 0, g.BlocksZ);
        var toNorthSouth = MathF.Abs(at.X - g.Line(lineX));
        var toEastWest = MathF.Abs(at.Z - g.Line(lineZ));
        Heading travel;
        Vector2 point;
        if (toNorthSouth <= toEastWest)
        {
            travel = heading.Z >= 0f ? Heading.North : Heading.South;
            point = new Vector2(g.Line(lineX), Math.Clamp(at.Z, bounds.MinZ + g.RoadWidth, bounds.MaxZ - g.RoadWidth));
        }
        else
        {
            travel = heading.X >= 0f ? Heading.East : Heading.West;
            point = new Vector2(Math.Clamp(at.X, bounds.MinX + g.RoadWidth, bounds.MaxX - g.RoadWidth), g.Line(lineZ));
        }
        point += travel.RightHand().Step() * g.LaneOffset;
        return (new Vector3(point.X, 0f, point.Y), travel);
    }
}
