using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>Conversions from the engine's colours and transforms to what the GPU takes.</summary>
internal static class Paint
{
    public static Raylib_cs.Color Native(Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.a, 0f, 1f) * 255f));

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>The engine-space matrix that places a renderer's model: its size, then the object's scale, turn and place.</summary>
    public static Matrix4x4 ObjectMatrix(MeshRenderer r)
    {
        var t = r.transform;
        return Matrix4x4.CreateScale(r.size * t.lossyScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
    }

    /// <summary>A sphere round the drawn model, in engine space, for culling.</summary>
    public static (Vector3 Centre, float Radius) Bounds(MeshRenderer r, Model model)
    {
        var t = r.transform;
        var s = r.size * t.lossyScale;
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return (t.position, model.Radius * scale);
    }
}
