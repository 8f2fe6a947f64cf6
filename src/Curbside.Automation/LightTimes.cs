using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Automation;

/// <summary>
/// When each signalled junction lets traffic over, from the rhythm its lights run to: what a
/// driver who knows the city's lights plans a way by.
/// </summary>
internal sealed class LightTimes
{
    // A green is met a moment after it lights, and a car already going on as it turns amber still gets over.
    private const float AfterGreen = 0.5f;
    private const float IntoAmber = 0.5f;

    private readonly TrafficLightController?[,] _junctions;

    public LightTimes(CityGrid grid)
    {
        _junctions = new TrafficLightController?[grid.BlocksX + 1, grid.BlocksZ + 1];
        var controllers = new List<TrafficLightController>();
        EngineObject.FindAllOfType(controllers);
        foreach (var c in controllers)
        {
            var light = c.alongZ.Count > 0 ? c.alongZ[0] : c.alongX.Count > 0 ? c.alongX[0] : null;
            if (light is null)
            {
                continue;
            }
            // Each lamp stands on a corner of its junction, well inside half a block of its middle.
            var at = light.transform.position;
            var x = (int)MathF.Round(at.X / grid.Pitch);
            var z = (int)MathF.Round(at.Z / grid.Pitch);
            if (x >= 0 && z >= 0 && x <= grid.BlocksX && z <= grid.BlocksZ)
            {
                _junctions[x, z] = c;
            }
        }
    }

    /// <summary>
    /// Seconds from now, no sooner than <paramref name="at"/>, when a car travelling along x (or
    /// along z) may go over junction (<paramref name="x"/>, <paramref name="z"/>); at once where it has no lights.
    /// </summary>
    public float PassFrom(int x, int z, bool alongX, float at)
    {
        var c = _junctions[x, z];
        var length = c?.cycleLength ?? 0f;
        if (c is null || length <= 0f)
        {
            return at;
        }
        var from = c.GreenFrom(alongX) + AfterGreen;
        var open = c.greenTime + IntoAmber - AfterGreen;
        var into = (((c.cycleTime + at - from) % length) + length) % length;
        return into <= open ? at : at + (length - into);
    }
}
