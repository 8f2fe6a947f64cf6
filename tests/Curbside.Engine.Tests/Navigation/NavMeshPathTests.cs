/*
 * Checks the corners that a path query produces on small hand-made meshes. Each test builds or
 * shares a mesh, runs CalculatePath into a NavMeshPath and reads back the status and corners. The
 * successful cases cover bends, straight runs, partly shared edges and ends lying off the mesh.
 * The failing ones reuse a path that was already filled, so that leftovers from the earlier query
 * would show.
 */
using System.Numerics;
using Curbside.Engine;
using static Curbside.Engine.Tests.Ground;

namespace Curbside.Engine.Tests;

public class NavMeshPathTests
{
    // An L: bottom-left and bottom-right squares, plus one on top of the right one.
    private static readonly NavMesh L = Mesh(Rect(0, 0, 10, 10), Rect(10, 0, 20, 10), Rect(10, 10, 20, 20));

    /// <summary>
    /// The straight line between these ends leaves the L: from (2, 5) to (15, 18) it is at z = 13
    /// when x reaches 10, above the left square. The taut path therefore touches the inner corner,
    /// and the second case walks the first one backwards.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 15, 18)]
    [InlineData(15, 18, 2, 5)]
    [InlineData(2, 8, 12, 19)]
    public void Path_round_the_L_bends_at_the_inner_corner(float x0, float z0, float x1, float z1)
    {
        var path = new NavMeshPath();

        // A mask of -1 has all bits set, so no area is shut out.
        Assert.True(L.CalculatePath(new(x0, 0, z0), new(x1, 0, z1), -1, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(3, path.CornerCount);
        Near(new(x0, 0, z0), path.Corners[0]);
        Near(new(10, 0, 10), path.Corners[1]);
        Near(new(x1, 0, z1), path.Corners[2]);
    }

    /// <summary>
    /// These lines cross several shared edges, which must add no corners of their own; the last
    /// case runs towards lower x.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 49, 5)]
    [InlineData(1, 1, 49, 9)]
    [InlineData(48, 9, 2, 0.5f)]
    public void Straight_line_across_a_row_of_pieces_has_only_its_ends(float x0, float z0, float x1, float z1)
    {
        var row = Mesh(Rect(0, 0, 10, 10), Rect(10, 0, 20, 10), Rect(20, 0, 30, 10), Rect(30, 0, 40, 10), Rect(40, 0, 50, 10));
        var path = new NavMeshPath();

        Assert.True(row.CalculatePath(new(x0, 0, z0), new(x1, 0, z1), -1, path));

        Assert.Equal(2, path.CornerCount);
        Near(new(x0, 0, z0), path.Corners[0]);
        Near(new(x1, 0, z1), path.Corners[1]);
    }

    [Fact]
    public void Pieces_meeting_part_of_a_long_edge_connect_through_it()
    {
        // Two short pieces hang under one long strip with a gap between them: the only way
        // across is up into the strip, over edges that only partly overlap.
        var mesh = Mesh(Rect(0, 0, 30, 10), Rect(0, -10, 8, 0), Rect(22, -10, 30, 0));
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new(4, 0, -5), new(26, 0, -5), -1, path));

        var corners = path.Corners.ToArray();
        Assert.Equal(4, corners.Length);
        // The left piece meets the strip from x = 0 to 8 and the right one from 22 to 30, so the
        // shortest way bends at the facing ends of those overlaps, 8 and 22.
        Near(new(8, 0, 0), corners[1]);
        Near(new(22, 0, 0), corners[2]);
    }

    /// <summary>
    /// In each case the first square holds the start and the last one the end, with something
    /// between or at the end that stops the path. Area 31 uses the sign bit of the mask, so it also
    /// checks the highest area a mask can hold.
    /// </summary>
    public static TheoryData<string, NavMeshPolygon[], int> Unreachable => new()
    {
        { "separate island", [Rect(0, 0, 10, 10), Rect(20, 0, 30, 10)], -1 },
        { "middle area masked out", [Rect(0, 0, 10, 10), Rect(10, 0, 20, 10, area: 3), Rect(20, 0, 30, 10)], ~(1 << 3) },
        { "end area masked out", [Rect(0, 0, 10, 10), Rect(10, 0, 20, 10), Rect(20, 0, 30, 10, area: 31)], ~(1 << 31) },
        { "middle raised past a step", [Rect(0, 0, 10, 10), Rect(10, 0, 20, 10, y: 2), Rect(20, 0, 30, 10)], -1 },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Unreachable_end_leaves_no_corners(string why, NavMeshPolygon[] polygons, int mask)
    {
        var mesh = Mesh(polygons);
        var path = new NavMeshPath();
        // A query inside the first square fills the path, so the failing query below has old
        // corners to remove.
        Assert.True(mesh.CalculatePath(new(2, 0, 5), new(8, 0, 5), -1, path), why);

        Assert.False(mesh.CalculatePath(new(2, 0, 5), new(28, 0, 5), mask, path), why);

        Assert.Equal(0, path.CornerCount);
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void Ends_slightly_off_the_mesh_are_snapped_on_and_far_ones_have_no_path()
    {
        var path = new NavMeshPath();

        // The start lies about 1.8 from the mesh and the end about 1.1, and both move to the
        // nearest edge at height 0.
        Assert.True(L.CalculatePath(new(-1, 1.5f, 5), new(21, -0.5f, 15), -1, path));
        Near(new(0, 0, 5), path.Corners[0]);
        Near(new(20, 0, 15), path.Corners[^1]);

        // This end is more than 20 units from the nearest ground, and the next start hangs 50
        // above it; neither may be snapped. The path still holds corners from the success above,
        // so a count of zero shows that failure clears it.
        Assert.False(L.CalculatePath(new(5, 0, 5), new(5, 0, 40), -1, path));
        Assert.False(L.CalculatePath(new(5, 50, 5), new(15, 0, 15), -1, path));
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Corner_buffer_grows_for_a_long_winding_path()
    {
        // A zig-zag corridor: 12 rows joined alternately at their right and left ends.
        var polygons = new List<NavMeshPolygon>();
        // Row i covers z from 4i to 4i + 2, and its connector fills the gap up to the next row, on
        // the right for even i and on the left for odd i. The connector of the last row leads
        // nowhere.
        for (var i = 0; i < 12; i++)
        {
            polygons.Add(Rect(0, i * 4, 20, i * 4 + 2));
            var x = i % 2 == 0 ? 18 : 0;
            polygons.Add(Rect(x, i * 4 + 2, x + 2, i * 4 + 4));
        }

        var mesh = new NavMesh(polygons);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new(1, 0, 1), new(1, 0, 45), -1, path));

        // The way to row 11 crosses 11 connectors with two bends at each, so with both ends there
        // are 24 corners.
        Assert.True(path.CornerCount > 16, $"{path.CornerCount} corners");
        // A destination array that is too short takes the first corners that fit, and the return
        // value is the number written.
        var copy = new Vector3[4];
        Assert.Equal(4, path.GetCorners(copy));
        Assert.Equal(path.Corners[..4].ToArray(), copy);
    }
}
