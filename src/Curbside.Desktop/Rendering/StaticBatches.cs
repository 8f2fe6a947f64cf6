using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Engine;
using Curbside.Game.Scenes;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The scene's static geometry merged into big indexed meshes, one per texture, size class and
/// cell of the city, so a whole district costs a handful of draws and can still be culled.
/// Small things (lamps, markings, props) go in their own meshes, drawn only near the camera.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    // Two blocks by two and their roads per cell: the balance of draws against culling.
    private const float CellSize = 120f;

    // Detail is the bulk of the triangles near the camera, and its close cut is chosen by cell:
    // small cells keep that cut to the few metres where it shows.
    private const float DetailCellSize = 40f;

    /// <summary>Parts smaller than this every way, in metres, are left out of the middle-distance detail.</summary>
    private const float FarSmallest = 0.25f;

    /// <summary>Posts thinner than this, in metres, are cut coarse even close by: their facets would be a pixel wide.</summary>
    private const float ThinPost = 0.5f;

    /// <summary>Boxes lying flat and thinner than this, in metres, keep only their top face.</summary>
    private const float FlatThickness = 0.02f;

    /// <summary>Parts whose top is lower than this, in metres, are the ground: roads, kerbs, paint, grass.</summary>
    internal const float GroundTop = 0.6f;

    /// <summary>Below this bounding radius, in metres, an object counts as detail.</summary>
    private const float DetailRadius = 6f;

    /// <summary>Boxes smaller than this every way, in metres, hide too little to count as occluders.</summary>
    private const float SmallestOccluder = 4f;

    private readonly List<Batch> _batches = [];
    private readonly List<(Vector3 Min, Vector3 Max)> _occluders = [];

    internal enum Reach
    {
        /// <summary>Drawn as far as the camera sees.</summary>
        All,

        /// <summary>Detail as it looks close by.</summary>
        Near,

        /// <summary>The same detail cut from blocks, for the middle distance.</summary>
        Far,

        /// <summary>The things bigger than a cell, seen from everywhere; the ground among them lies under the rest.</summary>
        Backdrop,

        /// <summary>The round parts of big things (tree crowns) as they look close by.</summary>
        RoundNear,

        /// <summary>The same round parts cut coarse, as far as the camera sees: their facets are a few pixels there.</summary>
        RoundFar,
    }

    // Which merged group an object's parts join: the cells differ in size, and round parts of
    // big things are cut by distance like the detail.
    private enum Group
    {
        Detail,

        /// <summary>Detail above the street: seen from close by only, so it has no middle-distance cut.</summary>
        HighDetail,
        Big,
        Round,
        Huge,
    }

    /// <summary>The street-level surfaces that take the sun's shadows, apart from everything standing on them.</summary>
    internal enum Layer
    {
        Standing,
        Ground,
    }

    /// <param name="Front">Shop fronts, drawn before the window panels they stand in front of.</param>
    internal readonly record struct Batch(Mesh Mesh, string? TextureKey, Vector3 Min, Vector3 Max, Reach Reach, Layer Layer, bool Front)
    {
        /// <summary>How far <paramref name="eye"/> is from the nearest point of the box round the mesh.</summary>
        public float Gap(Vector3 eye) => Vector3.Distance(eye, Vector3.Clamp(eye, Min, Max));
    }

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>The big solid boxes among the statics (the buildings), in native space.</summary>
    public IReadOnlyList<(Vector3 Min, Vector3 Max)> Occluders => _occluders;

    public int Version { get; private set; } = -1;

    /// <summary>One static renderer's model where it stands (engine space), in its colour and texture.</summary>
    internal readonly record struct Placed(Art.Model Model, Matrix4x4 Matrix, Raylib_cs.Color Colour, string? Texture);

    /// <summary>
    /// Merges every enabled static renderer, in native (mirrored) space. The objects are placed
    /// here; the merging runs on several cores, and the uploads back on this thread.
    /// </summary>
    /// <param name="casters">Filled with every standing static thing (not the ground under the city), for its shadow.</param>
    public void Rebuild(RenderWorld world, ArtLibrary art, Primitives primitives, List<Placed> casters)
    {
        Clear();
        casters.Clear();
        var groups = new Dictionary<(string?, Group, int, int), List<Placed>>();
        var textures = new List<string?>();
        var renderers = world.MeshRenderers;
        var streetLevel = StreetLevelFootprints(renderers);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic)
            {
                continue;
            }
            var model = ModelOf(r, art);
            var (centre, radius) = Paint.Bounds(r, model);
            // Things bigger than a cell (the ground under the city, its edge walls) share a mesh of their own.
            var kind = radius > CellSize ? Group.Huge : radius < DetailRadius ? Group.Detail : Group.Big;
            var matrix = Paint.ObjectMatrix(r);
            var colour = Paint.Native(r.color);
            if (r.mesh == ArtKeys.Building)
            {
                var t = r.transform;
                var size = r.size * t.lossyScale;
                var pick = Facades.Pick(t.position);
                model = art.Models[Facades.StyleOf(pick)];
                var turn = Matrix4x4.CreateFromQuaternion(t.rotation);
                var shops = Facades.ShopFronts(size, t.position.Y, pick, t.rotation == Quaternion.Identity ? OpenWalls(streetLevel, t.position, size) : Facades.Walls.All);
                Place(new Placed(shops, turn * Matrix4x4.CreateTranslation(t.position), colour, null), kind, centre);
                // Seen only from close by, or from above: small things, cut and culled as detail.
                var roof = t.position + Vector3.Transform(new Vector3(0f, size.Y, 0f), t.rotation);
                Place(new Placed(Facades.RoofThings(size, pick), turn * Matrix4x4.CreateTranslation(roof), colour, null), Group.HighDetail, roof);
            }
            Place(new Placed(model, matrix, colour, r.textureKey), kind, centre);
            if (kind == Group.Big)
            {
                AddOccluders(model, matrix);
            }
        }

        // A model whose parts have their own textures joins one group per texture.
        void Place(Placed placed, Group kind, Vector3 centre)
        {
            if (kind != Group.Huge)
            {
                casters.Add(placed);
            }
            textures.Clear();
            foreach (var part in placed.Model.Parts)
            {
                var texture = part.Texture ?? placed.Texture;
                if (!textures.Contains(texture))
                {
                    textures.Add(texture);
                }
            }
            foreach (var texture in textures)
            {
                Join(groups, (texture, kind, centre), placed);
                if (kind == Group.Big && HasRoundParts(placed.Model))
                {
                    Join(groups, (texture, Group.Round, centre), placed);
                }
            }
        }
        var jobs = new List<(List<Placed> Group, string? Texture, Reach Reach, Layer Layer, (Group, int, int) Cell)>();
        foreach (var ((texture, kind, x, z), group) in groups)
        {
            var cell = (kind, x, z);
            foreach (var layer in (ReadOnlySpan<Layer>)[Layer.Standing, Layer.Ground])
            {
                switch (kind)
                {
                    case Group.Detail:
                        jobs.Add((group, texture, Reach.Near, layer, cell));
                        jobs.Add((group, texture, Reach.Far, layer, cell));
                        break;
                    case Group.HighDetail:
                        jobs.Add((group, texture, Reach.Near, layer, cell));
                        break;
                    case Group.Round:
                        jobs.Add((group, texture, Reach.RoundNear, layer, cell));
                        jobs.Add((group, texture, Reach.RoundFar, layer, cell));
                        break;
                    default:
                        jobs.Add((group, texture, kind == Group.Huge ? Reach.Backdrop : Reach.All, layer, cell));
                        break;
                }
            }
        }
        var merged = new List<MeshBuilder>[jobs.Count];
        Parallel.For(0, jobs.Count, j => merged[j] = Merge(jobs[j].Group, jobs[j].Texture, jobs[j].Reach, jobs[j].Layer, primitives));
        // A cell's meshes share one bounding box, so they are culled together and sort by the
        // same distance: a wall's picture then always comes just before its wall.
        var bounds = new Dictionary<(Group, int, int), (Vector3 Min, Vector3 Max)>();
        for (var j = 0; j < jobs.Count; j++)
        {
            var box = bounds.GetValueOrDefault(jobs[j].Cell, (Min: new Vector3(float.MaxValue), Max: new Vector3(float.MinValue)));
            foreach (var builder in merged[j])
            {
                foreach (var p in builder.Positions)
                {
                    box = (Vector3.Min(box.Min, p), Vector3.Max(box.Max, p));
                }
            }
            bounds[jobs[j].Cell] = box;
        }
        for (var j = 0; j < jobs.Count; j++)
        {
            var (min, max) = bounds[jobs[j].Cell];
            foreach (var builder in merged[j])
            {
                if (builder.VertexCount > 0)
                {
                    _batches.Add(new Batch(builder.Upload(withPicture: jobs[j].Texture is not null), jobs[j].Texture, min, max, jobs[j].Reach, jobs[j].Layer, Facades.IsShop(jobs[j].Texture)));
                }
            }
        }
        Version = world.StaticVersion;
    }

    // Within this, in metres, a wall faces the next building rather than the street.
    private const float Alley = 2f;

    private static List<(Vector2 Min, Vector2 Max)> StreetLevelFootprints(IReadOnlyList<MeshRenderer> renderers)
    {
        var footprints = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var r in renderers)
        {
            if (r.isStatic && r.mesh == ArtKeys.Building && r.transform.position.Y < 1f)
            {
                var half = r.size * r.transform.lossyScale / 2;
                var at = new Vector2(r.transform.position.X, r.transform.position.Z);
                footprints.Add((at - new Vector2(half.X, half.Z), at + new Vector2(half.X, half.Z)));
            }
        }
        return footprints;
    }

    /// <summary>The walls of the building at <paramref name="at"/> with no other building right against them.</summary>
    internal static Facades.Walls OpenWalls(List<(Vector2 Min, Vector2 Max)> footprints, Vector3 at, Vector3 size)
    {
        var min = new Vector2(at.X - (size.X / 2), at.Z - (size.Z / 2));
        var max = new Vector2(at.X + (size.X / 2), at.Z + (size.Z / 2));
        var open = Facades.Walls.None;
        // A strip just outside each wall, short of the corners.
        Check(Facades.Walls.East, new Vector2(max.X + 0.1f, min.Y + 0.5f), new Vector2(max.X + Alley, max.Y - 0.5f));
        Check(Facades.Walls.West, new Vector2(min.X - Alley, min.Y + 0.5f), new Vector2(min.X - 0.1f, max.Y - 0.5f));
        Check(Facades.Walls.North, new Vector2(min.X + 0.5f, max.Y + 0.1f), new Vector2(max.X - 0.5f, max.Y + Alley));
        Check(Facades.Walls.South, new Vector2(min.X + 0.5f, min.Y - Alley), new Vector2(max.X - 0.5f, min.Y - 0.1f));
        return open;

        void Check(Facades.Walls wall, Vector2 stripMin, Vector2 stripMax)
        {
            foreach (var (fMin, fMax) in footprints)
            {
                if (stripMin.X < fMax.X && stripMax.X > fMin.X && stripMin.Y < fMax.Y && stripMax.Y > fMin.Y)
                {
                    return;
                }
            }
            open |= wall;
        }
    }

    /// <summary>The parts of <paramref name="group"/> in <paramref name="layer"/> drawn with <paramref name="texture"/>, cut for <paramref name="reach"/>, in meshes of at most 65,536 corners.</summary>
    internal static List<MeshBuilder> Merge(List<Placed> group, string? texture, Reach reach, Layer layer, Primitives primitives)
    {
        var parts = new List<(float Top, IndexedShape Shape, Matrix4x4 Matrix, Raylib_cs.Color Colour)>();
        foreach (var (model, objectMatrix, rendererColour, rendererTexture) in group)
        {
            foreach (var part in model.Parts)
            {
                if ((part.Texture ?? rendererTexture) != texture || !Takes(reach, part))
                {
                    continue;
                }
                var m = Mirror.Matrix(part.LocalMatrix * objectMatrix);
                if ((Top(m) < GroundTop) != (layer == Layer.Ground) || (reach == Reach.Far && LargestExtent(m) < FarSmallest))
                {
                    continue;
                }
                var cut = reach switch
                {
                    Reach.Far => Cut.Block,
                    Reach.RoundFar => Cut.Coarse,
                    _ => Vector3.TransformNormal(Vector3.UnitX, m).Length() < ThinPost ? Cut.Coarse : Cut.Fine,
                };
                var shape = part.Shape == PartShape.Box && IsFlatLying(m) ? primitives.BoxTop : primitives.Shape(part.Shape, cut);
                parts.Add((Top(m), shape, m, part.Colour is { } c ? Paint.Native(c) : rendererColour));
            }
        }
        // Highest first: paint on the road, the road on the ground, each layer lying on the next
        // is drawn before it, so the depth test spares the pixels underneath.
        var ordered = parts.OrderByDescending(p => p.Top).ToArray();
        // Sized to fit before they are filled: a whole city of builders grown by doubling held
        // twice the corners it needed, all at once, as the level's first frame was drawn.
        var builders = new List<MeshBuilder>();
        for (var first = 0; first < ordered.Length;)
        {
            int end = first, vertices = 0, indices = 0;
            while (end < ordered.Length && (end == first || vertices + ordered[end].Shape.Vertices.Length <= MeshBuilder.MaxVertices))
            {
                vertices += ordered[end].Shape.Vertices.Length;
                indices += ordered[end].Shape.Indices.Length;
                end++;
            }
            var builder = new MeshBuilder(vertices, indices);
            for (var i = first; i < end; i++)
            {
                builder.Add(ordered[i].Shape, ordered[i].Matrix, ordered[i].Colour, dropGroundFaces: true);
            }
            builders.Add(builder);
            first = end;
        }
        return builders;
    }

    private static void Join(Dictionary<(string?, Group, int, int), List<Placed>> groups, (string? Texture, Group Kind, Vector3 Centre) at, Placed placed)
    {
        var size = at.Kind is Group.Big or Group.Round ? CellSize : DetailCellSize;
        var key = at.Kind == Group.Huge
            ? (at.Texture, at.Kind, int.MaxValue, int.MaxValue)
            : (at.Texture, at.Kind, (int)MathF.Floor(at.Centre.X / size), (int)MathF.Floor(at.Centre.Z / size));
        if (!groups.TryGetValue(key, out var group))
        {
            group = [];
            groups[key] = group;
        }
        group.Add(placed);
    }

    private void AddOccluders(Art.Model model, Matrix4x4 objectMatrix)
    {
        foreach (var part in model.Parts)
        {
            if (part.Shape != PartShape.Box)
            {
                continue;
            }
            var m = Mirror.Matrix(part.LocalMatrix * objectMatrix);
            var (x, y, z) = (Vector3.TransformNormal(Vector3.UnitX, m), Vector3.TransformNormal(Vector3.UnitY, m), Vector3.TransformNormal(Vector3.UnitZ, m));
            // Only a box square to the axes fills its bounding box.
            var extent = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
            if (extent.X * extent.Y * extent.Z > 1.001f * x.Length() * y.Length() * z.Length() || extent.X < SmallestOccluder || extent.Y < SmallestOccluder || extent.Z < SmallestOccluder)
            {
                continue;
            }
            var centre = Vector3.Transform(Vector3.Zero, m);
            _occluders.Add((centre - (extent / 2), centre + (extent / 2)));
        }
    }

    private static bool IsRound(ModelPart part) => part.Shape is PartShape.Sphere or PartShape.Cylinder;

    // A big thing's round parts are merged apart from the rest of it, to be cut by distance.
    private static bool Takes(Reach reach, ModelPart part) => reach switch
    {
        Reach.All => !IsRound(part),
        Reach.RoundNear or Reach.RoundFar => IsRound(part),
        _ => true,
    };

    private static bool HasRoundParts(Art.Model model) => model.Parts.Any(IsRound);

    // The highest point of the unit box placed by m.
    private static float Top(in Matrix4x4 m) => m.M42 + (0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)));

    // Road paint: its edges are under a pixel, so only its top is worth drawing.
    private static bool IsFlatLying(in Matrix4x4 m)
    {
        var up = Vector3.TransformNormal(Vector3.UnitY, m);
        return up.Length() < FlatThickness && MathF.Abs(up.Y) > 0.999f * up.Length();
    }

    private static float LargestExtent(in Matrix4x4 m)
        => MathF.Max(Vector3.TransformNormal(Vector3.UnitX, m).Length(), MathF.Max(Vector3.TransformNormal(Vector3.UnitY, m).Length(), Vector3.TransformNormal(Vector3.UnitZ, m).Length()));

    private static Art.Model ModelOf(MeshRenderer r, ArtLibrary art)
    {
        if (art.Models.TryGetValue(r.mesh, out var model))
        {
            return model;
        }
        art.ReportUnknownMesh(r.mesh);
        return art.Models[ArtKeys.Box];
    }

    private void Clear()
    {
        _occluders.Clear();
        foreach (var b in _batches)
        {
            MeshBuilder.Unload(b.Mesh);
        }
        _batches.Clear();
    }

    public void Dispose() => Clear();
}
