using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Engine;
using Curbside.Game;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The scene's static geometry merged into big indexed meshes, one per texture, size class and
/// cell of the city, so a whole district costs a handful of draws and can still be culled.
/// Small things (lamps, markings, props) go in their own meshes, drawn only near the camera.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    // One block and its roads' near halves per cell: the city's pitch.
    private const float CellSize = 60f;

    /// <summary>Posts thinner than this, in metres, are cut coarse: their facets would be a pixel wide.</summary>
    private const float ThinPost = 0.5f;

    /// <summary>Below this bounding radius, in metres, an object counts as detail.</summary>
    private const float DetailRadius = 3f;

    private readonly List<Batch> _batches = [];

    internal readonly record struct Batch(Mesh Mesh, string? TextureKey, Vector3 Centre, float Radius, bool Detail);

    public IReadOnlyList<Batch> Batches => _batches;

    public int Version { get; private set; } = -1;

    /// <summary>Merges every enabled static renderer, in native (mirrored) space.</summary>
    public void Rebuild(RenderWorld world, ArtLibrary art, Primitives primitives)
    {
        Clear();
        var groups = new Dictionary<(string?, bool, int, int), List<MeshRenderer>>();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic)
            {
                continue;
            }
            var model = ModelOf(r, art);
            var (centre, radius) = Paint.Bounds(r, model);
            var key = (r.textureKey, radius < DetailRadius, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var group))
            {
                group = [];
                groups[key] = group;
            }
            group.Add(r);
        }
        var builder = new MeshBuilder();
        foreach (var ((texture, detail, _, _), group) in groups)
        {
            builder.Clear();
            foreach (var r in group)
            {
                var model = ModelOf(r, art);
                var objectMatrix = Paint.ObjectMatrix(r);
                foreach (var part in model.Parts)
                {
                    var m = Mirror.Matrix(part.LocalMatrix * objectMatrix);
                    var shape = primitives.Shape(part.Shape, coarse: Vector3.TransformNormal(Vector3.UnitX, m).Length() < ThinPost);
                    if (!builder.Fits(shape))
                    {
                        Flush(builder, texture, detail);
                    }
                    builder.Add(shape, m, Paint.Native(part.Colour is { } c ? c : r.color), dropGroundFaces: true);
                }
            }
            Flush(builder, texture, detail);
        }
        Version = world.StaticVersion;
    }

    private static Art.Model ModelOf(MeshRenderer r, ArtLibrary art)
    {
        if (art.Models.TryGetValue(r.mesh, out var model))
        {
            return model;
        }
        art.ReportUnknownMesh(r.mesh);
        return art.Models[ArtKeys.Box];
    }

    private void Flush(MeshBuilder builder, string? texture, bool detail)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in builder.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _batches.Add(new Batch(builder.Upload(), texture, (min + max) / 2, Vector3.Distance(min, max) / 2, detail));
        builder.Clear();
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
