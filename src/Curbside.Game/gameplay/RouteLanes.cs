using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Moves a route's straight legs along the streets into the right-hand lane of the way they go.
/// The shortest path over the roads' middle band hugs whichever side is nearer the next turn,
/// often the oncoming lane, where a player following it meets the traffic head on.
/// </summary>
public static class RouteLanes
{
    // A leg within this angle of a street's axis runs along it; others (across a junction, to a zone) stay.
    private const float AlongCos = 0.95f;

    // Shorter legs are the path's jogs inside a junction: no lane to keep to.
    private const float MinLeg = 3f;

    /// <summary>Shifts the corners in place: each end of a leg along a street takes that leg's lane.</summary>
    public static void KeepRight(Span<Vector3> corners, CityGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        // Worked out from the unshifted legs first, so one leg's shift does not skew the next one's direction.
        Span<float> laneX = corners.Length <= 128 ? stackalloc float[corners.Length] : new float[corners.Length];
        Span<float> laneZ = corners.Length <= 128 ? stackalloc float[corners.Length] : new float[corners.Length];
        laneX.Fill(float.NaN);
        laneZ.Fill(float.NaN);
        for (var i = 0; i + 1 < corners.Length; i++)
        {
            var leg = new Vector2(corners[i + 1].X - corners[i].X, corners[i + 1].Z - corners[i].Z);
            var length = leg.Length();
            if (length < MinLeg)
            {
                continue;
            }
            var d = leg / length;
            if (MathF.Abs(d.X) >= AlongCos && LaneOf(grid, (corners[i].Z + corners[i + 1].Z) * 0.5f, d.X >= 0f ? Heading.East : Heading.West, out var z))
            {
                laneZ[i] = z;
                laneZ[i + 1] = z;
            }
            else if (MathF.Abs(d.Y) >= AlongCos && LaneOf(grid, (corners[i].X + corners[i + 1].X) * 0.5f, d.Y >= 0f ? Heading.North : Heading.South, out var x))
            {
                laneX[i] = x;
                laneX[i + 1] = x;
            }
        }
        for (var i = 0; i < corners.Length; i++)
        {
            if (!float.IsNaN(laneX[i]))
            {
                corners[i].X = laneX[i];
            }
            if (!float.IsNaN(laneZ[i]))
            {
                corners[i].Z = laneZ[i];
            }
        }
    }

    // The right-hand lane's middle across the street line at `across`, if a street is there.
    private static bool LaneOf(CityGrid grid, float across, Heading travel, out float lane)
    {
        var line = (int)MathF.Round(across / grid.Pitch);
        var centre = grid.Line(line);
        var step = travel.RightHand().Step();
        lane = centre + ((travel.RunsAlongX() ? step.Y : step.X) * grid.LaneOffset);
        return MathF.Abs(across - centre) <= grid.HalfRoad;
    }
}
