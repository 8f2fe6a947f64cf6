/*
 * Checks view culling and the merging of placed models into static meshes, using plain numbers and
 * no window. The culling cases ask one shared frustum about boxes. The merge tests build small
 * models, place them with a matrix and a colour, pass them to StaticBatches.Merge and read back
 * the corners, colours and indices of the meshes. Colour serves as a label there: a slab's grey
 * shade tells which slab a triangle came from.
 */
using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Desktop.Rendering;
using Curbside.Engine;

namespace Curbside.Desktop.Tests;

public class RenderingTests
{
    // Looking down -z from the origin, 90 degrees wide and high, from 1 m to 100 m.
    private static readonly Frustum View = Frustum.FromViewProjection(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1f, 1f, 100f));

    /// <summary>
    /// At 90 degrees the view is as wide to each side as it is deep. A box starting at x = 30 is
    /// outside at depth 10 to 12, while one starting at x = 8 is inside the half width of 10. The
    /// last box has its corners far outside the view and must still count as seen, so testing
    /// corners alone would not do.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -12, 1, 1, -10, true)] // straight ahead
    [InlineData(-1, -1, 10, 1, 1, 12, false)] // behind
    [InlineData(30, -1, -12, 32, 1, -10, false)] // off to the right
    [InlineData(8, -1, -12, 40, 1, -10, true)] // reaching in from the right
    [InlineData(-1, -1, -140, 1, 1, -120, false)] // past the far plane
    [InlineData(-500, -5, -500, 500, 5, 500, true)] // all round the eye
    public void A_box_is_seen_unless_it_lies_wholly_outside_one_plane(float x0, float y0, float z0, float x1, float y1, float z1, bool seen)
        => Assert.Equal(seen, View.SeesBox(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));

    [Fact]
    public void Merged_layers_go_highest_first_and_road_paint_keeps_only_its_top()
    {
        var box = new Model("box", [new ModelPart(PartShape.Box, Vector3.Zero, Vector3.One, null, Quaternion.Identity)]);
        StaticBatches.Placed Slab(float top, float thickness, byte shade)
            => new(box, Matrix4x4.CreateScale(10f, thickness, 10f) * Matrix4x4.CreateTranslation(0, top - (thickness / 2), 0), new Raylib_cs.Color(shade, shade, shade, (byte)255), null);
        // Slab takes the height of the top face and sets the centre half a thickness lower. The
        // ground spans -1.05 to -0.05, the paint 0 to 0.01 and the road -0.5 to 0. They are passed
        // out of height order, so the order found below must come from Merge.
        var ground = Slab(-0.05f, 1f, 10);
        var paint = Slab(0.01f, 0.01f, 30);
        var road = Slab(0f, 0.5f, 20);

        var merged = StaticBatches.Merge([ground, paint, road], null, StaticBatches.Reach.All, StaticBatches.Layer.Ground, new Primitives());

        var mesh = Assert.Single(merged);
        var shades = new List<byte>();
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // The shade of a triangle's first corner stands for the whole triangle. Only a change
            // of shade is noted, so a slab whose triangles were split up by another's would appear
            // twice in the list.
            var shade = mesh.Colours[indices[i]].R;
            if (shades.Count == 0 || shades[^1] != shade)
            {
                shades.Add(shade);
            }
        }
        Assert.Equal([30, 20, 10], shades);
        // The paint's top face only; the slabs keep their sides and tops, not the faces on the ground.
        Assert.Equal(2, Triangles(mesh, 30));
        // A box has 12 triangles, two to a face; without its bottom face 10 are left.
        Assert.Equal(10, Triangles(mesh, 20));
    }

    [Fact]
    public void Merged_parts_past_one_meshs_corners_start_the_next_mesh_and_none_is_lost()
    {
        var box = new Model("box", [new ModelPart(PartShape.Box, Vector3.Zero, Vector3.One, null, Quaternion.Identity)]);
        var primitives = new Primitives();
        var corners = primitives.Shape(PartShape.Box).Vertices.Length;
        // Whole boxes only: the division rounds down, so a box that would not fit entirely goes to
        // the next mesh.
        var perMesh = MeshBuilder.MaxVertices / corners;
        // Stacked one above the next, so each keeps all its faces.
        var group = Enumerable.Range(0, perMesh + 3)
            .Select(i => new StaticBatches.Placed(box, Matrix4x4.CreateTranslation(0, 1 + (2 * i), 0), new Raylib_cs.Color(200, 200, 200, 255), null))
            .ToList();

        var merged = StaticBatches.Merge(group, null, StaticBatches.Reach.All, StaticBatches.Layer.Standing, primitives);

        // Three boxes more than one mesh holds give a full mesh and one of three boxes, with no
        // box split between them.
        Assert.Equal([perMesh * corners, 3 * corners], merged.Select(m => m.VertexCount));
        Assert.Equal((perMesh + 3) * primitives.Shape(PartShape.Box).Indices.Length, merged.Sum(m => m.IndexCount));
        // Highest first across the split too: the first mesh holds the top boxes.
        Assert.True(merged[0].Positions[0].Y > merged[1].Positions[^1].Y);
    }

    [Fact]
    public void A_big_things_round_parts_are_merged_once_near_and_coarser_far_and_its_boxes_once()
    {
        var tree = new Model("tree", [
            new ModelPart(PartShape.Cylinder, new Vector3(0, 3, 0), new Vector3(1f, 4f, 1f), null, Quaternion.Identity),
            new ModelPart(PartShape.Sphere, new Vector3(0, 5, 0), new Vector3(8f), null, Quaternion.Identity),
            new ModelPart(PartShape.Box, new Vector3(0, 0.1f, 0), new Vector3(12f, 0.2f, 12f), null, Quaternion.Identity),
        ]);
        var primitives = new Primitives();
        StaticBatches.Placed[] placed = [new(tree, Matrix4x4.Identity, new Raylib_cs.Color(40, 120, 40, 255), null)];
        // Counts triangles over both layers, so a part is found whichever layer takes it, and one
        // merged into both would be counted twice. Each call gets its own copy of the placed
        // things.
        int Merged(StaticBatches.Reach reach) => StaticBatches.Merge([.. placed], null, reach, StaticBatches.Layer.Standing, primitives).Sum(m => m.IndexCount / 3)
            + StaticBatches.Merge([.. placed], null, reach, StaticBatches.Layer.Ground, primitives).Sum(m => m.IndexCount / 3);
        var round = primitives.Shape(PartShape.Cylinder).Indices.Length + primitives.Shape(PartShape.Sphere).Indices.Length;
        var coarse = primitives.Shape(PartShape.Cylinder, Cut.Coarse).Indices.Length + primitives.Shape(PartShape.Sphere, Cut.Coarse).Indices.Length;

        // Only the flat box is merged under All. It rests on the ground and loses its bottom face,
        // which leaves 10 of 12 triangles; the cylinder and the sphere add nothing here.
        Assert.Equal(10, Merged(StaticBatches.Reach.All));
        Assert.Equal(round / 3, Merged(StaticBatches.Reach.RoundNear));
        Assert.Equal(coarse / 3, Merged(StaticBatches.Reach.RoundFar));
        Assert.True(coarse < round / 2);
    }

    private static int Triangles(MeshBuilder mesh, byte shade)
    {
        var count = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            count += mesh.Colours[mesh.Indices[i]].R == shade ? 1 : 0;
        }
        return count;
    }
}
