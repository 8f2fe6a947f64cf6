using Curbside.Game.Content;

namespace Curbside.Game.Scenes;

/// <summary>The city's streets as whole lines from edge to edge; two lines overlap at each junction.</summary>
public static class RoadLines
{
    public static IEnumerable<(string Name, GroundRect Area)> Of(CityGrid g)
    {
        var bounds = g.Bounds;
        var h = g.HalfRoad;
        for (var j = 0; j <= g.BlocksZ; j++)
        {
            var z = g.Line(j);
            yield return ($"Road EW {j}", new GroundRect(bounds.MinX, z - h, bounds.MaxX, z + h));
        }

        for (var i = 0; i <= g.BlocksX; i++)
        {
            var x = g.Line(i);
            yield return ($"Road NS {i}", new GroundRect(x - h, bounds.MinZ, x + h, bounds.MaxZ));
        }
    }
}
