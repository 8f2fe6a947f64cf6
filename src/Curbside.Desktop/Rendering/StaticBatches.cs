using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Engine;
using Raylib_cs;
using Curbside.Game;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The scene's static geometry merged into a few big meshes, one per texture and area of
/// the city, so a whole district costs a handful of draws and can still be culled.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CellSize = 80f;

    private readonly List<Batch> _batches = [];

    internal readonly record struct Batch(Mesh Mesh, string? TextureKey, Vector3 Centre, float Radius);

    public IReadOnlyList<Batch> Batches => _batches;

    public int Version { get; private set; } = -1;

    /// <summary>Merges every enabled static renderer, in native (mirrored) space.</summary>
    public void Rebuild(RenderWorld world, ArtLibrary art, Primitives primitives)
    {
        Clear();
        var groups = new Dictionary<(string?, int, int), (List<Vertex> Vertices, List<Raylib_cs.Color> Colours)>();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic)
            {
                continue;
            }
            if (!art.Models.TryGetValue(r.mesh, out var model))
            {
                art.ReportUnknownMesh(r.mesh);
                model = art.Models[ArtKeys.Box];
            }
            var objectMatrix = Paint.ObjectMatrix(r);
            var p = r.transform.position;
            var key = (r.textureKey, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!groups.TryGetValue(key, out var group))
            {
                group = ([], []);
                groups[key] = group;
            }
            foreach (var part in model.Parts)
            {
                var m = Mirror.Matrix(part.LocalMatrix * objectMatrix);
                Matrix4x4.Invert(m, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var colour = Paint.Native(part.Colour is { } c ? c : r.color);
                foreach (var v in primitives.Vertices(part.Shape))
                {
                    group.Vertices.Add(new Vertex(Vector3.Transform(v.Position, m), Vector3.Normalize(Vector3.TransformNormal(v.Normal, normalMatrix)), v.Uv));
                    group.Colours.Add(colour);
                }
            }
        }
        foreach (var ((texture, _, _), group) in groups)
        {
            var verts = group.Vertices;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in verts)
            {
                min = Vector3.Min(min, v.Position);
                max = Vector3.Max(max, v.Position);
            }
            var mesh = MeshUpload.Upload(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group.Colours));
            _batches.Add(new Batch(mesh, texture, (min + max) / 2, Vector3.Distance(min, max) / 2));
        }
        Version = world.StaticVersion;
    }

    private void Clear()
    {
        foreach (var b in _batches)
        {
            Raylib.UnloadMesh(b.Mesh);
        }
        _batches.Clear();
    }

    public void Dispose() => Clear();
}
