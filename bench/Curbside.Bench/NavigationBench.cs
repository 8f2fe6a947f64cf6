using BenchmarkDotNet.Attributes;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// Route queries over a city-sized mesh: a 17 x 17 grid of blocks, each a hole ringed by four
/// sidewalk strips (area 1), between roads made of intersection squares and segments (area 0).
/// The sidewalk strips meet one another at T-junctions. About 2,100 polygons.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const int Blocks = 17;
    private const float Road = 10f;
    private const float Block = 40f;
    private const float Sidewalk = 3f;
    private const float Pitch = Road + Block;

    private readonly NavMeshPath path = new();
    private NavMesh mesh = null!;

    [GlobalSetup]
    public void Setup()
    {
        mesh = new NavMesh(BuildCity());
        if (!AcrossCity() || !FewBlocks())
        {
            throw new InvalidOperationException("bench routes found no path");
        }

        Console.WriteLine($"// {mesh.PolygonCount} polygons, {path.CornerCount} corners on the short route");
    }

    /// <summary>Corner to opposite corner, the longest search the city allows.</summary>
    [Benchmark]
    public bool AcrossCity() =>
        mesh.CalculatePath(new(2f, 0f, 2f), new(Blocks * Pitch + Road - 2f, 0f, Blocks * Pitch + Road - 2f), -1, path);

    /// <summary>From a road to a sidewalk a few blocks away, the usual pick-up distance.</summary>
    [Benchmark]
    public bool FewBlocks() =>
        mesh.CalculatePath(new(5f, 0f, 5f), new(3 * Pitch + Road + 20f, 0f, 2 * Pitch + Road + 1.5f), -1, path);

    private static List<NavMeshPolygon> BuildCity()
    {
        var polygons = new List<NavMeshPolygon>();
        for (var i = 0; i <= Blocks; i++)
        {
            for (var j = 0; j <= Blocks; j++)
            {
                float x = i * Pitch, z = j * Pitch;
                polygons.Add(Rect(x, z, x + Road, z + Road, 0));
                if (i < Blocks)
                {
                    polygons.Add(Rect(x + Road, z, x + Pitch, z + Road, 0));
                }

                if (j < Blocks)
                {
                    polygons.Add(Rect(x, z + Road, x + Road, z + Pitch, 0));
                }

                if (i < Blocks && j < Blocks)
                {
                    float x0 = x + Road, z0 = z + Road, x1 = x + Pitch, z1 = z + Pitch;
                    polygons.Add(Rect(x0, z0, x1, z0 + Sidewalk, 1));
                    polygons.Add(Rect(x0, z1 - Sidewalk, x1, z1, 1));
                    polygons.Add(Rect(x0, z0 + Sidewalk, x0 + Sidewalk, z1 - Sidewalk, 1));
                    polygons.Add(Rect(x1 - Sidewalk, z0 + Sidewalk, x1, z1 - Sidewalk, 1));
                }
            }
        }

        return polygons;
    }

    private static NavMeshPolygon Rect(float x0, float z0, float x1, float z1, int area) =>
        new([new(x0, 0f, z0), new(x1, 0f, z0), new(x1, 0f, z1), new(x0, 0f, z1)], area);
}
