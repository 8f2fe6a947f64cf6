using System.Numerics;

namespace Curbside.Engine.Tests;

public sealed class BoxContactTests
{
    [Theory]
    // A 1 m cube sunk 5 cm into a wide slab: its four bottom corners.
    [InlineData("face", 0f, 0f, 0.45f, 4)]
    // The same cube turned on the slab: still its four corners, clipped to nothing.
    [InlineData("turned face", 0f, 30f, 0.45f, 4)]
    // Two cubes standing on edge, crossed: one point where the edges meet.
    [InlineData("crossed edges", 45f, 45f, 0f, 1)]
    public void Overlapping_boxes_touch_at_the_expected_points(string what, float tiltLower, float turnUpper, float gap, int expected)
    {
        Shape lower;
        Shape upper;
        float depth;
        if (what == "crossed edges")
        {
            // Each edge sits 0.7071 m from its centre; centres 1.3142 m apart leave 0.1 m of overlap.
            // The upper cube is slid along its edge, so the crossing is not under its centre.
            lower = Shape.Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltLower * MathF.PI / 180f), new Vector3(0.5f));
            upper = Shape.Box(new Vector3(0.3f, 1.3142136f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, turnUpper * MathF.PI / 180f), new Vector3(0.5f));
            depth = 0.1f;
        }
        else
        {
            lower = Shape.Box(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(5f, 0.5f, 5f));
            upper = Shape.Box(new Vector3(0f, gap, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnUpper * MathF.PI / 180f), new Vector3(0.5f));
            depth = 0.05f;
        }
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];

        var count = Narrowphase.Collide(lower, upper, points, out var normal);

        Assert.Equal(expected, count);
        Assert.True(Vector3.Dot(normal, Vector3.UnitY) > 0.999f, $"{what}: normal {normal}");
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(depth, points[i].Depth, 3);
            // Midway between the surfaces, on the upper box's footprint.
            Assert.Equal(-depth * 0.5f + (what == "crossed edges" ? 0.7071068f : 0f), points[i].Point.Y, 3);
            if (what == "crossed edges")
            {
                Assert.True(MathF.Abs(points[i].Point.X) < 1e-3f && MathF.Abs(points[i].Point.Z) < 1e-3f, $"edges cross at {points[i].Point}");
            }
            var local = upper.ToLocal(points[i].Point);
            Assert.True(MathF.Abs(local.X) < 0.51f && MathF.Abs(local.Z) < 0.51f, $"{what}: point {points[i].Point} off the box");
        }
        // Reversed, the same touch with the normal flipped.
        Assert.Equal(expected, Narrowphase.Collide(upper, lower, points, out var back));
        Assert.True(Vector3.Dot(back, normal) < -0.999f);
    }
}
