using Curbside.Desktop.Art;

namespace Curbside.Desktop.Rendering;

/// <summary>The unit shapes every model is made of, indexed, ready to be placed into merged meshes.</summary>
internal sealed class Primitives
{
    public IndexedShape Box { get; } = new(Geometry.Box());
    public IndexedShape Sphere { get; } = new(Geometry.Sphere(rings: 7, slices: 12));
    public IndexedShape Cylinder { get; } = new(Geometry.Cylinder(slices: 12));
    public IndexedShape Plane { get; } = new(Geometry.Plane());

    public IndexedShape Shape(PartShape shape) => shape switch
    {
        PartShape.Sphere => Sphere,
        PartShape.Cylinder => Cylinder,
        PartShape.Plane => Plane,
        _ => Box,
    };
}
