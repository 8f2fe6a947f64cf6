using System.Numerics;
using Curbside.Engine;
using static Curbside.Engine.Tests.Ground;

namespace Curbside.Engine.Tests;

public class NavAreaCostTests
{
    // Two rows of three squares; the middle square of the bottom row is area 1.
    private static NavMesh TwoRows() => Mesh(
        Rect(0, 0, 10, 10), Rect(10, 0, 20, 10, area: 1), Rect(20, 0, 30, 10),
        Rect(0, 10, 10, 20), Rect(10, 10, 20, 20), Rect(20, 10, 30, 20));

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(5f, 4)]
    public void A_dear_area_is_gone_round_when_a_cheaper_way_exists(float cost, int corners)
    {
        var mesh = TwoRows();
        mesh.SetAreaCost(1, cost);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), -1, path));
        Assert.Equal(corners, path.CornerCount);
    }

    [Fact]
    public void Costs_below_one_count_as_one()
    {
        var mesh = TwoRows();
        // Were it taken as given, the all-area-0 detour would be far cheaper than the straight way.
        mesh.SetAreaCost(0, 0.1f);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), -1, path));
        Assert.Equal(2, path.CornerCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetAreaCost(32, 2f));
    }
}
