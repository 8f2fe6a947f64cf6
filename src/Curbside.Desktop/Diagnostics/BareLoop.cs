using System.Diagnostics;
using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Curbside.Game.Scenes;
using Raylib_cs;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// The yardstick the gameplay view is timed against: the same scene from the same camera with
/// every renderer drawn on its own, as a renderer with no merging and no culling would send it:
/// its model as one mesh with its own matrix, in the library's default material.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly ArtLibrary _art;
    private readonly Primitives _primitives = new();
    private readonly MeshBuilder _builder = new();
    private readonly Dictionary<(string Model, string? Texture, Raylib_cs.Color Colour), Mesh> _meshes = [];
    private readonly List<(Mesh Mesh, string? Texture, MeshRenderer Renderer)> _draws = [];
    private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();

    public BareLoop(RenderWorld world, ArtLibrary art)
    {
        _art = art;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.enabled)
            {
                continue;
            }
            var model = art.Models.TryGetValue(r.mesh, out var found) ? found : art.Models[ArtKeys.Box];
            foreach (var texture in model.Parts.Select(p => p.Texture ?? r.textureKey).Distinct())
            {
                _draws.Add((MeshOf(model, texture, r), texture, r));
            }
        }
    }

    /// <summary>Objects drawn per frame, one call each.</summary>
    public int Draws => _draws.Count;

    public double[] Run(Camera camera, int frames)
    {
        var t = camera.transform;
        var eye = Mirror.Point(t.position);
        var view = new Camera3D(eye, eye + Mirror.Point(t.forward), Mirror.Point(t.up), camera.fieldOfView, CameraProjection.Perspective);
        var background = Paint.Native(camera.backgroundColor);
        var times = new double[frames];
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Rlgl.SetClipPlanes(Math.Max(0.01f, camera.nearClipPlane), camera.farClipPlane);
            Raylib.BeginMode3D(view);
            foreach (var (mesh, texture, r) in _draws)
            {
                Draw(mesh, texture, Mirror.ToNative(Paint.ObjectMatrix(r)));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    private unsafe void Draw(Mesh mesh, string? texture, Matrix4x4 matrix)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _art.Texture(texture);
        Raylib.DrawMesh(mesh, _material, matrix);
    }

    // One mesh per model, picture and colour, shared by every renderer that looks the same.
    private Mesh MeshOf(Art.Model model, string? texture, MeshRenderer r)
    {
        var colour = Paint.Native(r.color);
        if (_meshes.TryGetValue((model.Key, texture, colour), out var mesh))
        {
            return mesh;
        }
        _builder.Clear();
        foreach (var part in model.Parts)
        {
            if ((part.Texture ?? r.textureKey) == texture)
            {
                _builder.Add(_primitives.Shape(part.Shape), Mirror.Matrix(part.LocalMatrix), part.Colour is { } c ? Paint.Native(c) : colour);
            }
        }
        mesh = _builder.Upload(withPicture: texture is not null);
        _meshes[(model.Key, texture, colour)] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            MeshBuilder.Unload(mesh);
        }
    }
}
