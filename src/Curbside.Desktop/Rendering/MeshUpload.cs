/*
 * Copies an unindexed triangle list into a mesh's CPU arrays, then uploads them and returns the
 * mesh, which the caller must unload.
 */
using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Turns triangle lists into GPU meshes.</summary>
internal static class MeshUpload
{
        public static Mesh Upload(ReadOnlySpan<Vertex> vertices) => Upload(vertices, []);

    /// <summary>With <paramref name="colours"/>, one per vertex, the mesh carries its own paint.</summary>
    public static Mesh Upload(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<Color> colours)
    {
        // Each three vertices in a row make one triangle, so 36 give 12.
        var mesh = new Mesh(vertices.Length, vertices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < vertices.Length; i++)
        {
            pos[i] = vertices[i].Position;
            nor[i] = vertices[i].Normal;
            uv[i] = vertices[i].Uv;
        }
        // Any other count, such as the short overload's empty list, leaves the mesh without
        // colours instead of throwing.
        if (colours.Length == vertices.Length && colours.Length > 0)
        {
            mesh.AllocColors();
            colours.CopyTo(mesh.ColorsAs<Color>());
        }
        // Comes after the copies because it reads those arrays; the ref lets it store the GPU ids
        // in the mesh returned.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
