using System.Numerics;
using Curbside.Desktop.Art;

namespace Curbside.Desktop.Rendering;

/// <summary>How finely round shapes are cut: finer near the camera, blocks far off.</summary>
internal enum Cut
{
    Fine,
    Coarse,
    Block,
}

/// <summary>The unit shapes every model is made of, indexed, in three cuts, ready to be placed into merged meshes.</summary>
internal sealed class Primitives
{
    private readonly IndexedShape _box = new(Geometry.Box());
    private readonly IndexedShape _plane = new(Geometry.Plane());
    private readonly IndexedShape _boxTop = new(Moved(Geometry.Plane(), new Vector3(0, 0.5f, 0)));
    private readonly IndexedShape _sphere = new(Geometry.Sphere(rings: 7, slices: 12));
    private readonly IndexedShape _cylinder = new(Geometry.Cylinder(slices: 12));
    private readonly IndexedShape _coarseSphere = new(Geometry.Sphere(rings: 4, slices: 6));
    private readonly IndexedShape _coarseCylinder = new(Geometry.Cylinder(slices: 6));

    // Boxes of about the round shape's outline, for things a few pixels across.
    private readonly IndexedShape _blockSphere = new(Scaled(Geometry.Box(), new Vector3(0.8f)));
    private readonly IndexedShape _blockCylinder = new(Scaled(Geometry.Box(), new Vector3(0.886f, 1f, 0.886f)));

    /// <summary>The unit box's top face alone.</summary>
    public IndexedShape BoxTop => _boxTop;

    public IndexedShape Shape(PartShape shape, Cut cut = Cut.Fine) => (shape, cut) switch
    {
        (PartShape.Sphere, Cut.Fine) => _sphere,
        (PartShape.Sphere, Cut.Coarse) => _coarseSphere,
        (PartShape.Sphere, _) => _blockSphere,
        (PartShape.Cylinder, Cut.Fine) => _cylinder,
        (PartShape.Cylinder, Cut.Coarse) => _coarseCylinder,
        (PartShape.Cylinder, _) => _blockCylinder,
        (PartShape.Plane, _) => _plane,
        _ => _box,
    };

    private static Vertex[] Moved(Vertex[] vertices, Vector3 offset)
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = vertices[i] with { Position = vertices[i].Position + offset };
        }
        return vertices;
    }

    private static Vertex[] Scaled(Vertex[] vertices, Vector3 scale)
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = vertices[i] with { Position = vertices[i].Position * scale };
        }
        return vertices;
    }
}
