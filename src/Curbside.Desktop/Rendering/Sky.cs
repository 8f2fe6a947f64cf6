using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the haze colour at the horizon deepening towards the zenith, and the
/// sun where the light comes from. Drawn after the world, at the far end of the view, so the depth
/// test leaves every pixel a building covers alone: from a street, only a strip of sky is shaded.
/// </summary>
internal static class Sky
{
    // How much deeper than the haze the sky is straight up.
    private static readonly Vector3 Zenith = new(0.24f, 0.48f, 0.86f);

    private const int SunSides = 24;

    /// <param name="depth">How far along the view the sky stands: just short of the far plane.</param>
    public static void Draw(in Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float depth,
        Vector3 towardSun, Raylib_cs.Color haze, int height)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }
        var horizon = Vector4.Transform(new Vector4(eye + (Vector3.Normalize(flat) * 1000f), 1f), viewProjection);
        // Looking down steeply, the horizon is above the top of the screen and the ground fills it.
        var bottom = horizon.W > 1e-4f ? horizon.Y / horizon.W : -1f;
        if (bottom >= 1f)
        {
            return;
        }
        bottom = MathF.Max(bottom, -1f);
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var trueUp = Vector3.Cross(right, forward);
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        Vector3 At(float x, float y) => eye + ((forward + (right * (x * tanX)) + (trueUp * (y * tanY))) * depth);

        var top = Mix(haze, Zenith, Math.Clamp((1f - bottom) / 2f, 0f, 1f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(haze.R, haze.G, haze.B, 255);
        Vertex(At(-1f, bottom));
        Vertex(At(1f, bottom));
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Vertex(At(1f, 1f));
        Vertex(At(-1f, 1f));
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        var facing = Vector3.Dot(towardSun, forward);
        if (towardSun.Y > 0f && facing > 0.2f)
        {
            // At the sky's depth along the view, a disc of a steady size on the screen.
            var centre = eye + (towardSun * (depth / facing));
            var perPixel = 2f * depth * tanY / height;
            var size = height / 720f;
            Disc(centre, right, trueUp, 110f * size * perPixel, new Raylib_cs.Color(255, 244, 214, 90), new Raylib_cs.Color(255, 244, 214, 0));
            Disc(centre, right, trueUp, 26f * size * perPixel, new Raylib_cs.Color(255, 250, 232, 255), new Raylib_cs.Color(255, 250, 232, 255));
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableBackfaceCulling();
    }

    private static void Disc(Vector3 centre, Vector3 right, Vector3 up, float radius, Raylib_cs.Color inner, Raylib_cs.Color outer)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < SunSides; i++)
        {
            var a = i * MathF.Tau / SunSides;
            var b = (i + 1) * MathF.Tau / SunSides;
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A);
            Vertex(centre);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A);
            Vertex(centre + (((right * MathF.Cos(a)) + (up * MathF.Sin(a))) * radius));
            Vertex(centre + (((right * MathF.Cos(b)) + (up * MathF.Sin(b))) * radius));
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static Raylib_cs.Color Mix(Raylib_cs.Color haze, Vector3 zenith, float amount)
    {
        var t = amount * 0.85f;
        return new Raylib_cs.Color(
            (byte)((haze.R * (1f - t)) + (zenith.X * 255f * t)),
            (byte)((haze.G * (1f - t)) + (zenith.Y * 255f * t)),
            (byte)((haze.B * (1f - t)) + (zenith.Z * 255f * t)),
            (byte)255);
    }
}
