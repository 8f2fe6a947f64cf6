/*
 * Builds the unit shapes as triangle lists without indices, three vertices to a triangle, in a new
 * array on each call. Box and Plane are put together from Face, while Sphere and Cylinder step
 * round the circle in slices. All of them add their corners through Triangle, which drops
 * triangles without area and settles the winding, so the builders may give corners in either order
 * as long as the normals point outward.
 */
using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>One corner of a triangle: where it is, which way it faces, where it samples its texture.</summary>
internal readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv);

/// <summary>
/// The unit primitives as plain triangle lists: a 1×1×1 box, a sphere and a cylinder of
/// diameter 1 and height 1, and a 1×1 ground plane, all centred on the origin. Triangles
/// are wound counter-clockwise seen from outside, as the GPU's face culling expects.
/// </summary>
internal static class Geometry
{
    public static Vertex[] Box()
    {
        var list = new List<Vertex>(36);
        Face(list, Vector3.UnitX, Vector3.UnitY);
        Face(list, -Vector3.UnitX, Vector3.UnitY);
        Face(list, Vector3.UnitY, Vector3.UnitZ);
        Face(list, -Vector3.UnitY, Vector3.UnitZ);
        Face(list, Vector3.UnitZ, Vector3.UnitY);
        Face(list, -Vector3.UnitZ, Vector3.UnitY);
        return [.. list];
    }

    public static Vertex[] Plane()
    {
        var list = new List<Vertex>(6);
        // Depth 0 puts the face through the origin, at y = 0, where the box's faces stand half a
        // unit out.
        Face(list, Vector3.UnitY, Vector3.UnitZ, 0f);
        return [.. list];
    }

    /// <summary>
    /// The normal and up must be unit vectors at right angles, or the face is not 1×1. With normal
    /// +X and up +Y, right is -Z and corner a lies at (0.5, -0.5, 0.5).
    /// </summary>
    private static void Face(List<Vertex> list, Vector3 normal, Vector3 up, float depth = 0.5f)
    {
        var right = Vector3.Cross(up, normal);
        var centre = normal * depth;
        var a = centre + ((-right - up) * 0.5f);
        var b = centre + ((right - up) * 0.5f);
        var c = centre + ((right + up) * 0.5f);
        var d = centre + ((-right + up) * 0.5f);
        Triangle(list, new(a, normal, new(0, 1)), new(b, normal, new(1, 1)), new(c, normal, new(1, 0)));
        Triangle(list, new(a, normal, new(0, 1)), new(c, normal, new(1, 0)), new(d, normal, new(0, 0)));
    }

    /// <summary>
    /// Ring 0 is the top pole and the last ring the bottom one. At each pole one of a cell's two
    /// triangles has no area and is dropped, so the defaults give 864 vertices, not the 960
    /// reserved.
    /// </summary>
    public static Vertex[] Sphere(int rings = 10, int slices = 16)
    {
        var list = new List<Vertex>(rings * slices * 6);
        Vertex At(int ring, int slice)
        {
            var theta = MathF.PI * ring / rings;
            var phi = 2 * MathF.PI * slice / slices;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            // The last slice meets slice 0 again but has u = 1 instead of 0, so the texture closes
            // without running backwards over the seam.
            return new Vertex(n * 0.5f, n, new Vector2(slice / (float)slices, ring / (float)rings));
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                Triangle(list, At(r, s), At(r + 1, s), At(r + 1, s + 1));
                Triangle(list, At(r, s), At(r + 1, s + 1), At(r, s + 1));
            }
        }
        return [.. list];
    }

    public static Vertex[] Cylinder(int slices = 16)
    {
        // Twelve vertices a slice: two side triangles and one for each cap.
        var list = new List<Vertex>(slices * 12);
        for (var s = 0; s < slices; s++)
        {
            var a0 = 2 * MathF.PI * s / slices;
            var a1 = 2 * MathF.PI * (s + 1) / slices;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var u0 = s / (float)slices;
            var u1 = (s + 1) / (float)slices;
            var top = new Vector3(0, 0.5f, 0);
            // Side normals point straight out from the axis, so neighbouring slices share them and
            // shade smoothly. The v coordinate is 0 at the top edge and 1 at the bottom.
            Vertex Side(Vector3 n, float y, float u) => new((n * 0.5f) + new Vector3(0, y, 0), n, new Vector2(u, 0.5f - y));
            Triangle(list, Side(n0, -0.5f, u0), Side(n1, -0.5f, u1), Side(n1, 0.5f, u1));
            Triangle(list, Side(n0, -0.5f, u0), Side(n1, 0.5f, u1), Side(n0, 0.5f, u0));
            // The caps take a round cut from the texture's middle: the rim point at +X samples (1,
            // 0.5).
            Triangle(list, new(top, Vector3.UnitY, new(0.5f, 0.5f)), new((n0 * 0.5f) + top, Vector3.UnitY, new(0.5f + (n0.X / 2), 0.5f + (n0.Z / 2))), new((n1 * 0.5f) + top, Vector3.UnitY, new(0.5f + (n1.X / 2), 0.5f + (n1.Z / 2))));
            Triangle(list, new(-top, -Vector3.UnitY, new(0.5f, 0.5f)), new((n0 * 0.5f) - top, -Vector3.UnitY, new(0.5f + (n0.X / 2), 0.5f + (n0.Z / 2))), new((n1 * 0.5f) - top, -Vector3.UnitY, new(0.5f + (n1.X / 2), 0.5f + (n1.Z / 2))));
        }
        return [.. list];
    }

    // Winds each triangle so that its face points along its vertices' normals, whatever order it was given in.
    private static void Triangle(List<Vertex> list, Vertex a, Vertex b, Vertex c)
    {
        var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        // The cross product's length is twice the triangle's area. Returning before any Add keeps
        // the list's count a multiple of three.
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }
        var outward = a.Normal + b.Normal + c.Normal;
        list.Add(a);
        if (Vector3.Dot(face, outward) >= 0)
        {
            list.Add(b);
            list.Add(c);
        }
        else
        {
            list.Add(c);
            list.Add(b);
        }
    }
}
