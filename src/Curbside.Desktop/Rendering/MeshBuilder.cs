using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Gathers placed, painted shapes into one indexed vertex list, in native (mirrored) space.
/// Its arrays only grow, so refilling it every frame allocates nothing once it has its size.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>Corners one mesh can hold: its indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private Color[] _colours;
    private ushort[] _indices;

    public MeshBuilder()
        : this(1024, 2048)
    {
    }

    /// <summary>A builder with room for exactly this much, for a mesh whose size is known beforehand.</summary>
    public MeshBuilder(int vertices, int indices)
    {
        _positions = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _uvs = new Vector2[vertices];
        _colours = new Color[vertices];
        _indices = new ushort[indices];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<Color> Colours => _colours.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public bool Fits(IndexedShape shape, int maxIndices = int.MaxValue)
        => VertexCount + shape.Vertices.Length <= MaxVertices && IndexCount + shape.Indices.Length <= maxIndices;

    // Faces turned to the ground at ground level: nobody above the street ever sees them.
    private const float GroundLevel = 0.05f;

    /// <summary>
    /// Adds <paramref name="shape"/> placed by the native-space matrix <paramref name="m"/>; with
    /// <paramref name="dropGroundFaces"/>, leaves out faces that look down onto the ground.
    /// </summary>
    public void Add(IndexedShape shape, in Matrix4x4 m, Color colour, bool dropGroundFaces = false)
    {
        var verts = shape.Vertices;
        var idx = shape.Indices;
        Grow(verts.Length, idx.Length);
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var start = VertexCount;
        for (var i = 0; i < verts.Length; i++)
        {
            var v = verts[i];
            _positions[start + i] = Vector3.Transform(v.Position, m);
            _normals[start + i] = Vector3.Normalize(Vector3.TransformNormal(v.Normal, normalMatrix));
            _uvs[start + i] = v.Uv;
            _colours[start + i] = colour;
        }
        var kept = IndexCount;
        for (var i = 0; i < idx.Length; i += 3)
        {
            int a = start + idx[i], b = start + idx[i + 1], c = start + idx[i + 2];
            if (dropGroundFaces && FacesGround(a) && FacesGround(b) && FacesGround(c))
            {
                continue;
            }
            _indices[kept++] = (ushort)a;
            _indices[kept++] = (ushort)b;
            _indices[kept++] = (ushort)c;
        }
        VertexCount += verts.Length;
        IndexCount = kept;
    }

    private bool FacesGround(int v) => _normals[v].Y < -0.99f && _positions[v].Y <= GroundLevel;

    private void Grow(int vertices, int indices)
    {
        if (VertexCount + vertices > _positions.Length)
        {
            var size = Math.Max(_positions.Length * 2, VertexCount + vertices);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colours, size);
        }
        if (IndexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices));
        }
    }

    // Drawing a mesh asks only whether it has indices to draw it by them: every uploaded mesh
    // points at this one stand-in instead of keeping its own copy of them.
    private static readonly unsafe ushort* IndexMark = (ushort*)Raylib.MemAlloc(sizeof(ushort));

    /// <summary>
    /// The gathered shapes as a new GPU mesh that never changes; corners' picture coordinates
    /// only <paramref name="withPicture"/>. Let go of it with <see cref="Unload"/>.
    /// </summary>
    public unsafe Mesh Upload(bool withPicture)
    {
        var mesh = new Mesh(VertexCount, IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Positions.CopyTo(mesh.VerticesAs<Vector3>());
        Normals.CopyTo(mesh.NormalsAs<Vector3>());
        Colours.CopyTo(mesh.ColorsAs<Color>());
        Indices.CopyTo(mesh.IndicesAs<ushort>());
        if (withPicture)
        {
            mesh.AllocTexCoords();
            Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        }
        Raylib.UploadMesh(ref mesh, false);
        // The driver holds its own copy now.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Indices = IndexMark;
        return mesh;
    }

    /// <summary>Lets go of a mesh made by <see cref="Upload"/>.</summary>
    public static unsafe void Unload(Mesh mesh)
    {
        mesh.Indices = null;
        Raylib.UnloadMesh(mesh);
    }
}
