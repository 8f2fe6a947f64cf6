using Curbside.Desktop.Art;

namespace Curbside.Desktop.Rendering;

/// <summary>The unit shapes every model is made of, indexed, in a fine and a coarse cut, ready to be placed into merged meshes.</summary>
internal sealed class Primitives
{
    public IndexedShape Box { get; } = new(Geometry.Box());
    public IndexedShape Sphere { get; } = new(Geometry.Sphere(rings: 7, slices: 12));
    public IndexedShape Cylinder { get; } = new(Geometry.Cylinder(slices: 12));
    public IndexedShape Plane { get; } = new(Geometry.Plane());

    // For things far off or thin, where the facets are smaller than a pixel or two.
    public IndexedShape CoarseSphere { get; } = new(Geometry.Sphere(rings: 4, slices: 6));
    public IndexedShape CoarseCylinder { get; } = new(Geometry.Cylinder(slices: 6));

    public IndexedShape Shape(PartShape shape, bool coarse = false) => shape switch
    {
        PartShape.Sphere => coarse ? CoarseSphere : Sphere,
        PartShape.Cylinder => coarse ? CoarseCylinder : Cylinder,
        PartShape.Plane => Plane,
        _ => Box,
    };
}
