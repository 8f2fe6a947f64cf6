using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;
using Raylib_cs;
using EngineCamera = Curbside.Engine.Camera;

namespace Curbside.Desktop.Rendering;

/// <summary>Draws the world from the active camera: merged statics, moving objects, route ribbons, blob shadows.</summary>
internal sealed class WorldRenderer : IDisposable
{
    private const float GroundLift = 0.05f;

    // Past the outermost standing things, in metres: the reach of a tall building's shadow.
    private const float ShadowMargin = 50f;

    /// <summary>How far the world is drawn, in metres; the quality setting lowers it.</summary>
    public float DrawDistance { get; set; } = 420f;

    /// <summary>Whether the sun's shadows fall on the streets: the low quality leaves them out.</summary>
    public bool SunShadows { get; set; } = true;

    // Moving props and walkers further off than this are a pixel or two in the haze.
    private const float DetailDistance = 130f;

    // Static lamps, markings and props are kept further: a row of lamp posts still shows up a
    // long street. From DetailNear on they are drawn as blocks.
    private const float StaticDetailDistance = 190f;
    private const float DetailNear = 50f;

    // Added to a static mesh's distance so that the backdrop (the ground under everything) comes
    // after the meshes whose pixels hide it. A picture on a wall comes just before the wall, so
    // the wall's pixels under it fail the depth test instead of being shaded twice; drawn as a
    // see-through layer (the default shader's way), it comes after everything.
    private const float BackdropAfter = 1e5f;
    private const float PictureBefore = -1f;
    private const float FrontBefore = -2f;
    private const float SeeThroughAfter = 1e6f;

    // Moving things further off than these are cut from the coarse shapes, then from blocks.
    private const float CoarseDistance = 30f;
    private const float BlockDistance = 90f;

    // Moving things smaller than this across, in metres, are details too.
    private const float DetailRadius = 6f;

    // Triangles sent before they are handed on to be drawn while the rest are sent.
    private const int SubmitTriangles = 12000;

    // What a moving thing's colours keep in a building's shadow: about the sky's light alone.
    private const float InShade = 0.6f;

    // What is left of a moving thing's own shadow in a building's: the dark just under it.
    private const float ContactShadow = 0.35f;

    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    private readonly ArtLibrary _art;
    private readonly Primitives _primitives = new();
    private readonly StaticBatches _statics = new();
    private readonly Occlusion _occlusion = new();
    private readonly StreamedMeshes _streamed = new();
    private readonly List<(string? Texture, MeshBuilder Builder)> _moving = [];
    private float[] _order = [];
    private int[] _visible = [];
    private readonly LitShader _shader;
    private Raylib_cs.Material _plain;
    private Raylib_cs.Material _picture;
    private Raylib_cs.Material _groundPlain;
    private Raylib_cs.Material _groundPicture;
    private readonly List<(MeshRenderer Renderer, float Lit, float Height)> _shadowed = [];
    private readonly List<StaticBatches.Placed> _casters = [];
    private readonly SunShadows _sunShadows = new();
    private readonly Lean _lean = new();
    private Engine.Transform? _leaningRoot;
    private bool _rootLeans;
    private int _leanFrame = -1;
    private Matrix4x4 _leanMatrix = Matrix4x4.Identity;
    private readonly GpuQueue _queue;
    private int _unsubmitted;

    public WorldRenderer(ArtLibrary art, Action<string> log)
    {
        _art = art;
        _queue = new GpuQueue(log);
        _shader = new LitShader(log);
        _plain = Raylib.LoadMaterialDefault();
        _plain.Shader = _shader.Plain;
        _picture = Raylib.LoadMaterialDefault();
        _picture.Shader = _shader.Picture;
        _groundPlain = Raylib.LoadMaterialDefault();
        _groundPlain.Shader = _shader.GroundPlain;
        _groundPicture = Raylib.LoadMaterialDefault();
        _groundPicture.Shader = _shader.GroundPicture;
    }

    /// <summary>Draw calls issued in the last frame (for the overlay).</summary>
    public int DrawCalls { get; private set; }

    public Raylib_cs.Color Background { get; private set; } = new(155, 211, 240, 255);

    public void Draw(GameRuntime runtime, int width, int height)
    {
        DrawCalls = 0;
        var world = runtime.FindSystem<RenderWorld>();
        var cam = world?.ActiveCamera;
        if (world is null || cam is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(Background);
            return;
        }
        Background = Paint.Native(cam.backgroundColor);
        Raylib.ClearBackground(Background);
        if (_statics.Version != world.StaticVersion)
        {
            _statics.Rebuild(world, _art, _primitives, _casters);
            PaintShadows(world);
            PrepareMovingBuilders(world);
            ReleaseLoadGarbage();
        }

        var t = cam.transform;
        var eye = Mirror.Point(t.position);
        var forward = Mirror.Point(t.forward);
        var up = Mirror.Point(t.up);
        var near = Math.Max(0.01f, cam.nearClipPlane);
        var far = Math.Max(near + 1f, cam.farClipPlane);
        var drawDistance = MathF.Min(far, DrawDistance);
        var camera3D = new Camera3D(eye, eye + forward, up, cam.fieldOfView, CameraProjection.Perspective);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * MathF.PI / 180f, width / (float)height, near, drawDistance);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        _occlusion.Draw(viewProjection, eye, _statics.Occluders);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera3D);
        SetLighting(world.MainLight, eye, cam, drawDistance);

        DrawStatics(frustum, eye, drawDistance);

        _shadowed.Clear();
        _streamed.BeginFrame();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic)
            {
                GatherMoving(r, frustum, eye, drawDistance);
            }
        }
        foreach (var (texture, builder) in _moving)
        {
            FlushMoving(texture, builder);
        }
        Sky.Draw(viewProjection, eye, forward, up, cam.fieldOfView, width / (float)height, drawDistance * 0.98f, -SunOf(world.MainLight), Background, height);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var lines = world.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].enabled)
            {
                DrawRibbon(lines[i]);
            }
        }
        DrawShadows(SunOf(world.MainLight));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Submit();
    }

    // A level's first frame comes after its build and the merging of its statics, whose leftovers
    // would otherwise stay in memory for good: the frames after allocate nothing, so nothing
    // collects them. The player sees the loading screen's last frame meanwhile.
    // The ground the casters stand on, and as far round it as their shadows reach.
    private void PaintShadows(RenderWorld world)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in _casters)
        {
            var at = new Vector2(-c.Matrix.M41, c.Matrix.M43);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        if (_casters.Count > 0)
        {
            _sunShadows.Rebuild(_casters, _primitives, SunOf(world.MainLight), min - new Vector2(ShadowMargin), max + new Vector2(ShadowMargin));
        }
        _casters.Clear();
        _shader.SetShadows(_sunShadows.Texture, _sunShadows.Rect);
        SetShadowMap(ref _groundPlain, _sunShadows.Texture);
        SetShadowMap(ref _groundPicture, _sunShadows.Texture);
    }

    private static unsafe void SetShadowMap(ref Raylib_cs.Material material, Texture2D shadows)
        => material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows;

    private static void ReleaseLoadGarbage()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void SetLighting(Engine.Light? light, Vector3 eye, EngineCamera cam, float drawDistance)
    {
        var sun = SunOf(light);
        var sunColour = light is null ? Vector3.One : Paint.Rgb(light.color) * light.intensity;
        var ambient = light is null ? new Vector3(0.45f, 0.47f, 0.52f) : Paint.Rgb(light.ambientColor);
        _shader.SetScene(sun, sunColour, ambient, eye, Paint.Rgb(cam.backgroundColor), drawDistance);
    }

    // The way the sunlight falls, in native space.
    private static Vector3 SunOf(Engine.Light? light) => light is null ? DefaultSun : Vector3.Normalize(Mirror.Point(light.transform.forward));

    private static bool Visible(in Frustum frustum, Vector3 eye, Vector3 centre, float radius, float drawDistance)
        => Vector3.Distance(eye, centre) - radius <= drawDistance && frustum.SeesSphere(centre, radius);

    // Front to back, so that the depth test spares the hidden pixels their shading.
    private void DrawStatics(in Frustum frustum, Vector3 eye, float drawDistance)
    {
        var statics = _statics.Batches;
        if (_order.Length < statics.Count)
        {
            _order = new float[statics.Count];
            _visible = new int[statics.Count];
        }
        var count = 0;
        for (var i = 0; i < statics.Count; i++)
        {
            var b = statics[i];
            var gap = b.Gap(eye);
            var wanted = b.Reach switch
            {
                StaticBatches.Reach.Near or StaticBatches.Reach.RoundNear => gap < DetailNear,
                StaticBatches.Reach.Far => gap >= DetailNear && gap <= StaticDetailDistance,
                StaticBatches.Reach.RoundFar => gap >= DetailNear && gap <= drawDistance,
                _ => gap <= drawDistance,
            };
            if (wanted && frustum.SeesBox(b.Min, b.Max) && (b.Reach == StaticBatches.Reach.Backdrop || !_occlusion.Hides(b.Min, b.Max)))
            {
                var after = b.TextureKey is not null ? (_shader.IsLit ? (b.Front ? FrontBefore : PictureBefore) : SeeThroughAfter) : b.Reach == StaticBatches.Reach.Backdrop ? BackdropAfter : 0f;
                _order[count] = gap + after;
                _visible[count++] = i;
            }
        }
        Array.Sort(_order, _visible, 0, count);
        // The city is opaque: blending would make the software renderer read back every pixel it writes.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < count; i++)
        {
            var b = statics[_visible[i]];
            var ground = SunShadows && b.Layer == StaticBatches.Layer.Ground;
            if (b.TextureKey is null)
            {
                DrawMesh(b.Mesh, ground ? _groundPlain : _plain);
                continue;
            }
            if (!_shader.IsLit)
            {
                Rlgl.EnableColorBlend();
            }
            DrawMesh(b.Mesh, ground ? _groundPicture : _picture, _art.Texture(b.TextureKey));
        }
        Rlgl.EnableColorBlend();
    }

    private void GatherMoving(MeshRenderer r, in Frustum frustum, Vector3 eye, float drawDistance)
    {
        if (!_art.Models.TryGetValue(r.mesh, out var model))
        {
            _art.ReportUnknownMesh(r.mesh);
            model = _art.Models[ArtKeys.Box];
        }
        var (centre, radius) = Paint.Bounds(r, model);
        var native = Mirror.Point(centre);
        if (!Visible(frustum, eye, native, radius, radius < DetailRadius ? MathF.Min(drawDistance, DetailDistance) : drawDistance)
            || _occlusion.Hides(native - new Vector3(radius), native + new Vector3(radius)))
        {
            return;
        }
        // A walker or a car the camera stands in would fill the view with its insides: left out
        // while the camera is in it. The player's vehicle always shows.
        if (Vector3.DistanceSquared(eye, native) < radius * radius && !r.transform.root.gameObject.CompareTag(VehicleFactory.PlayerTag))
        {
            return;
        }
        var lit = SunShadows ? _sunShadows.LitAt(native.X, native.Z) : 1f;
        if (r.shadowRadius > 0f)
        {
            _shadowed.Add((r, lit, radius));
        }
        var shade = InShade + ((1f - InShade) * lit);
        var objectMatrix = Paint.ObjectMatrix(r) * LeanOf(r);
        var distance = Vector3.Distance(eye, native);
        var cut = distance > BlockDistance ? Cut.Block : distance > CoarseDistance ? Cut.Coarse : Cut.Fine;
        var parts = model.Parts;
        for (var p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var shape = _primitives.Shape(part.Shape, cut);
            var texture = part.Texture ?? r.textureKey;
            var builder = MovingBuilder(texture);
            if (!builder.Fits(shape, StreamedMeshes.IndexCapacity))
            {
                FlushMoving(texture, builder);
            }
            builder.Add(shape, Mirror.Matrix(part.LocalMatrix * objectMatrix), Darker(Paint.Native(part.Colour is { } c ? c : r.color), shade));
        }
    }

    // The player's two-wheeler and everyone on it lean as one; its turn is read once a frame.
    private Matrix4x4 LeanOf(MeshRenderer r)
    {
        var root = r.transform;
        while (!root.gameObject.CompareTag(VehicleFactory.PlayerTag))
        {
            if (root.parent is not { } parent)
            {
                return Matrix4x4.Identity;
            }
            root = parent;
        }
        if (!ReferenceEquals(root, _leaningRoot))
        {
            _leaningRoot = root;
            _rootLeans = root.GetComponent<MeshRenderer>() is { } look && Models.Leans(look.mesh);
        }
        if (!_rootLeans)
        {
            return Matrix4x4.Identity;
        }
        if (_leanFrame != Time.frameCount)
        {
            _leanFrame = Time.frameCount;
            _lean.Follow(root, Time.deltaTime);
            _leanMatrix = _lean.Matrix;
        }
        return _leanMatrix;
    }

    // A builder for every picture the moving things wear, made with the level rather than in the
    // frame one of them first comes out from behind a building.
    private void PrepareMovingBuilders(RenderWorld world)
    {
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic && _art.Models.TryGetValue(r.mesh, out var model))
            {
                foreach (var part in model.Parts)
                {
                    MovingBuilder(part.Texture ?? r.textureKey);
                }
            }
        }
    }

    private MeshBuilder MovingBuilder(string? texture)
    {
        foreach (var (key, builder) in _moving)
        {
            if (key == texture)
            {
                return builder;
            }
        }
        var added = new MeshBuilder();
        _moving.Add((texture, added));
        return added;
    }

    private void FlushMoving(string? texture, MeshBuilder builder)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }
        var mesh = _streamed.Fill(builder);
        if (texture is null)
        {
            DrawMesh(mesh, _plain);
        }
        else
        {
            DrawMesh(mesh, _picture, _art.Texture(texture));
        }
        builder.Clear();
    }

    // Every mesh holds world-space corners, so none has a matrix of its own.
    private void DrawMesh(Mesh mesh, Raylib_cs.Material material)
    {
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        DrawCalls++;
        _unsubmitted += mesh.TriangleCount;
        if (_unsubmitted >= SubmitTriangles)
        {
            Submit();
        }
    }

    private void Submit()
    {
        _queue.Submit();
        _unsubmitted = 0;
    }

    private unsafe void DrawMesh(Mesh mesh, Raylib_cs.Material material, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        DrawMesh(mesh, material);
    }

    // A flat band along the points; the texture's u runs over the whole line, tiled by the material's scale.
    private void DrawRibbon(LineRenderer line)
    {
        var points = line.Positions;
        if (points.Length < 2)
        {
            return;
        }
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }
        if (total <= 0f)
        {
            return;
        }
        var mat = line.material;
        var tex = _art.Texture(mat.mainTextureKey);
        var c = Paint.Native(mat.color);
        var half = line.width / 2;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var along = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            var a = Mirror.Point(points[i - 1]);
            var b = Mirror.Point(points[i]);
            var d = b - a;
            var flat = new Vector3(d.X, 0, d.Z);
            if (flat.LengthSquared() < 1e-8f)
            {
                continue;
            }
            var side = Vector3.Normalize(new Vector3(-flat.Z, 0, flat.X)) * half;
            var length = d.Length();
            var u0 = (along / total * mat.mainTextureScale.X) + mat.mainTextureOffset.X;
            along += length;
            var u1 = (along / total * mat.mainTextureScale.X) + mat.mainTextureOffset.X;
            var v0 = mat.mainTextureOffset.Y;
            var v1 = mat.mainTextureScale.Y + mat.mainTextureOffset.Y;
            a.Y += GroundLift;
            b.Y += GroundLift;
            // Overlap each segment by half a width so corners show no gap.
            var extend = Vector3.Normalize(flat) * half;
            Quad(a - side - extend, b - side + extend, b + side + extend, a + side - extend, u0, u1, v0, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCalls++;
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float u1, float v0, float v1)
    {
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static Raylib_cs.Color Darker(Raylib_cs.Color c, float shade)
        => shade >= 1f ? c : new Raylib_cs.Color((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), c.A);

    // A moving thing's own shadow, soft, long and thrown away from the sun, as the city's are;
    // in a building's shadow it fades into that one.
    private void DrawShadows(Vector3 sun)
    {
        if (_shadowed.Count == 0)
        {
            return;
        }
        var away = -sun.Y > 0.15f ? new Vector3(sun.X, 0f, sun.Z) / -sun.Y : Vector3.Zero;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_art.Texture(ArtKeys.BlobShadow).Id);
        foreach (var (r, lit, height) in _shadowed)
        {
            var p = Mirror.Point(r.transform.position);
            var s = r.shadowRadius * 1.6f;
            var y = p.Y + GroundLift + 0.01f;
            var fwd = Mirror.Point(r.transform.forward);
            var ahead = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z) + new Vector3(0, 0, 1e-4f)) * s * 1.3f;
            var side = new Vector3(-ahead.Z, 0, ahead.X) / 1.3f;
            // From the thing's foot to where the sun throws its top: centred half way, longer by that much.
            var thrown = away * (height * 0.35f);
            var aheadWay = Vector3.Normalize(ahead);
            var sideWay = Vector3.Normalize(side);
            ahead = aheadWay * (ahead.Length() + MathF.Abs(Vector3.Dot(thrown, aheadWay)));
            side = sideWay * (side.Length() + MathF.Abs(Vector3.Dot(thrown, sideWay)));
            var centre = new Vector3(p.X, y, p.Z) + thrown;
            var alpha = (byte)(255f * (ContactShadow + ((1f - ContactShadow) * lit)));
            Rlgl.Color4ub(255, 255, 255, alpha);
            Quad(centre - ahead - side, centre + ahead - side, centre + ahead + side, centre - ahead + side, 0, 1, 0, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCalls++;
    }

    public void Dispose()
    {
        _statics.Dispose();
        _streamed.Dispose();
        _sunShadows.Dispose();
    }
}
