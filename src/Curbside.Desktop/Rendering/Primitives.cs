using Curbside.Desktop.Art;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>The unit shapes, on the CPU for merging and on the GPU for drawing one by one.</summary>
internal sealed class Primitives : IDisposable
{
    public Primitives()
    {
        BoxVertices = Geometry.Box();
        SphereVertices = Geometry.Sphere();
        CylinderVertices = Geometry.Cylinder();
        PlaneVertices = Geometry.Plane();
        Box = MeshUpload.Upload(BoxVertices);
        Sphere = MeshUpload.Upload(SphereVertices);
        Cylinder = MeshUpload.Upload(CylinderVertices);
        Plane = MeshUpload.Upload(PlaneVertices);
    }

    public Vertex[] BoxVertices { get; }
    public Vertex[] SphereVertices { get; }
    public Vertex[] CylinderVertices { get; }
    public Vertex[] PlaneVertices { get; }
    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }

    public Mesh Mesh(PartShape shape) => shape switch
    {
        PartShape.Sphere => Sphere,
        PartShape.Cylinder => Cylinder,
        PartShape.Plane => Plane,
        _ => Box,
    };

    public Vertex[] Vertices(PartShape shape) => shape switch
    {
        PartShape.Sphere => SphereVertices,
        PartShape.Cylinder => CylinderVertices,
        PartShape.Plane => PlaneVertices,
        _ => BoxVertices,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
    }
}
