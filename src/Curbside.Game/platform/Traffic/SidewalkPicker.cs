using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Platform.Traffic;

/// <summary>Random spots on the city's sidewalks, preferring ones within a stroll of a point.</summary>
public sealed class SidewalkPicker
{
    private const int Tries = 6;
    private const float Stroll = 90f;

    private readonly IReadOnlyList<GroundRect> sidewalks;
    private readonly float height;

    public SidewalkPicker(City city)
    {
        ArgumentNullException.ThrowIfNull(city);
        sidewalks = city.Sidewalks;
        height = city.Grid.KerbHeight;
    }

    public Vector3 Anywhere(Random random) => Inside(sidewalks[random.Next(sidewalks.Count)], random);

    public Vector3 Near(Vector3 from, Random random)
    {
        var spot = Anywhere(random);
        for (var i = 1; i < Tries && Vector3.Distance(spot, from) > Stroll; i++)
        {
            spot = Anywhere(random);
        }

        return spot;
    }

    private Vector3 Inside(GroundRect r, Random random)
    {
        // Half a metre in from every edge keeps walkers off the kerb line.
        var inset = MathF.Min(0.5f, MathF.Min(r.Width, r.Depth) * 0.25f);
        var x = r.MinX + inset + (float)random.NextDouble() * (r.Width - 2 * inset);
        var z = r.MinZ + inset + (float)random.NextDouble() * (r.Depth - 2 * inset);
        return new Vector3(x, height, z);
    }
}
