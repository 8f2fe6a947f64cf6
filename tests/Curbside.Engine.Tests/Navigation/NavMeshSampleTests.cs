/*
 * Checks how points are projected onto a mesh and how the mesh treats polygons it can't use. The
 * sampling tests share one static mesh, a square joined to a ramp, and vary the point, the reach
 * and the area mask. The last test builds its own mesh from good and bad polygons and reads the
 * log.
 */
using System.Numerics;
using Curbside.Engine;
using static Curbside.Engine.Tests.Ground;

namespace Curbside.Engine.Tests;

public class NavMeshSampleTests
{
    // A flat square beside a ramp climbing from height 0 to 2 along X; the ramp is masked as area 2.
    private static readonly NavMesh Mesh = Ground.Mesh(
        Rect(0, 0, 10, 10),
        new NavMeshPolygon([new(10, 0, 0), new(20, 2, 0), new(20, 2, 10), new(10, 0, 10)], 2));

    /// <summary>
    /// A point over a polygon drops straight down even on a slope: at x = 15 the ramp is 1 high, so
    /// (15, 5, 5) lands on (15, 1, 5), not on the closer foot of the perpendicular. Mask 1 admits
    /// area 0 alone, which leaves the square's edge 5 units away.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5, 5, -1, 5, 0, 5)]      // above the square: straight down
    [InlineData(-2, 0, 4, 3, -1, 0, 0, 4)]     // beside it: onto the nearest edge
    [InlineData(15, 5, 5, 5, -1, 15, 1, 5)]    // over the ramp: its height there
    [InlineData(15, 0, 5, 6, 1, 10, 0, 5)]     // ramp masked out: the square's edge instead
    public void Point_projects_onto_the_nearest_allowed_ground(float x, float y, float z, float maxDistance, int mask, float hx, float hy, float hz)
    {
        Assert.True(Mesh.SamplePosition(new(x, y, z), maxDistance, mask, out var hit));
        Near(new(hx, hy, hz), hit);
    }

    /// <summary>
    /// The first two reaches fall 0.1 short of the ground, the third mask matches no polygon, and a
    /// negative reach misses even a point lying on the square.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5, 2.9f, -1)]
    [InlineData(-2, 0, 4, 1.9f, -1)]
    [InlineData(15, 1, 5, 4, 1 << 5)]
    [InlineData(5, 0, 5, -1, -1)]
    public void Nothing_within_reach_is_a_miss(float x, float y, float z, float maxDistance, int mask)
    {
        Assert.False(Mesh.SamplePosition(new(x, y, z), maxDistance, mask, out var hit));
        // On a miss the out value is zero, so callers must go by the return value.
        Assert.Equal(Vector3.Zero, hit);
    }

    [Fact]
    public void Unusable_polygons_are_logged_and_skipped()
    {
        var log = new List<string>();
        var mesh = new NavMesh(
            [
                Rect(0, 0, 10, 10),
                new([new(10, 0, 0), new(20, 0, 0)], 0),
                Rect(10, 0, 20, 10, area: 32),
                new([new(10, 0, 0), new(20, 0, 0), new(12, 0, 2), new(20, 0, 10), new(10, 0, 10)], 0),
                new([new(10, 0, 0), new(float.NaN, 0, 0), new(20, 0, 10)], 0),
                Rect(10, 0, 20, 10),
            ],
            log.Add);

        // Only the first and last polygons survive; the others have two corners, an area above 31,
        // a dent at (12, 0, 2) and a NaN coordinate.
        Assert.Equal(2, mesh.PolygonCount);
        // The log names polygons by their place in the input list, in that order.
        Assert.Collection(
            log,
            l => Assert.Contains("polygon 1", l),
            l => Assert.Contains("polygon 2", l),
            l => Assert.Contains("polygon 3", l),
            l => Assert.Contains("polygon 4", l));
        // The two survivors must still be joined along x = 10, although four entries between them
        // were skipped.
        Assert.True(mesh.CalculatePath(new(5, 0, 5), new(15, 0, 5), -1, new NavMeshPath()));
    }
}
