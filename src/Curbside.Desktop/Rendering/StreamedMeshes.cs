using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// GPU meshes refilled every frame with the moving objects, so a hundred cars and walkers cost
/// a few draws instead of one per part. Each frame takes them in turn; none is refilled twice in a frame.
/// </summary>
internal sealed class StreamedMeshes : IDisposable
{
    public const int IndexCapacity = MeshBuilder.MaxVertices * 4;

    private readonly List<Mesh> _pool = [];
    private int _used;

    public void BeginFrame() => _used = 0;

    /// <summary>The next free mesh, holding what <paramref name="b"/> gathered.</summary>
    public unsafe Mesh Fill(MeshBuilder b)
    {
        if (_used == _pool.Count)
        {
            _pool.Add(Create());
        }
        var mesh = _pool[_used++];
        fixed (Vector3* p = b.Positions)
        fixed (Vector3* n = b.Normals)
        fixed (Vector2* uv = b.Uvs)
        fixed (Color* c = b.Colours)
        fixed (ushort* i = b.Indices)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, p, b.VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, uv, b.VertexCount * sizeof(Vector2), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, n, b.VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, c, b.VertexCount * sizeof(Color), 0);
            Raylib.UpdateMeshBuffer(mesh, 6, i, b.IndexCount * sizeof(ushort), 0);
        }
        mesh.VertexCount = b.VertexCount;
        mesh.TriangleCount = b.IndexCount / 3;
        return mesh;
    }

    // Every buffer is filled before it is drawn, so none needs its first contents. The library
    // makes a buffer for normals, colours and indices only when the mesh has them, so those three
    // are handed over once; the positions and picture coordinates start empty, in no memory yet.
    private static unsafe Mesh Create()
    {
        var mesh = new Mesh(MeshBuilder.MaxVertices, IndexCapacity / 3);
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Normals = null;
        mesh.Colors = null;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _pool)
        {
            Raylib.UnloadMesh(m);
        }
        _pool.Clear();
    }
}
