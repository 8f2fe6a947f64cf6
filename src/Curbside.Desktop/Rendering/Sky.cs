using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the haze colour at the horizon deepening towards the zenith, and the
/// sun where the light comes from. Painted before the world, which covers most of it.
/// </summary>
internal static class Sky
{
    private const float Far = 1000f;

    // How much deeper than the haze the sky is straight up.
    private static readonly Vector3 Zenith = new(0.24f, 0.48f, 0.86f);

    public static void Draw(in Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, Vector3 towardSun, Raylib_cs.Color haze, int width, int height)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }
        // Looking down steeply, the horizon is above the top of the screen and the ground fills it.
        if (!ToScreen(viewProjection, eye + (Vector3.Normalize(flat) * Far), width, height, out var horizon) || horizon.Y <= 0f)
        {
            return;
        }
        var top = Mix(haze, Zenith, Math.Clamp(horizon.Y / height, 0f, 1f));
        // Opaque: blending would make the software renderer read back every pixel of it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Min(horizon.Y, height), top, haze);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (towardSun.Y > 0f && ToScreen(viewProjection, eye + (towardSun * Far), width, height, out var sun))
        {
            var size = height / 720f;
            Raylib.DrawCircleGradient((int)sun.X, (int)sun.Y, 110f * size, new Raylib_cs.Color(255, 244, 214, 90), new Raylib_cs.Color(255, 244, 214, 0));
            Raylib.DrawCircleV(sun, 26f * size, new Raylib_cs.Color(255, 250, 232, 255));
        }
    }

    private static Raylib_cs.Color Mix(Raylib_cs.Color haze, Vector3 zenith, float amount)
    {
        var t = amount * 0.85f;
        return new Raylib_cs.Color(
            (byte)((haze.R * (1f - t)) + (zenith.X * 255f * t)),
            (byte)((haze.G * (1f - t)) + (zenith.Y * 255f * t)),
            (byte)((haze.B * (1f - t)) + (zenith.Z * 255f * t)),
            (byte)255);
    }

    private static bool ToScreen(in Matrix4x4 viewProjection, Vector3 point, int width, int height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        if (clip.W <= 1e-4f)
        {
            screen = default;
            return false;
        }
        screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - (clip.Y / clip.W * 0.5f)) * height);
        return true;
    }
}
