using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed and the GPU's right-handed: everything crosses over
/// with x negated. Matrices are conjugated by that mirror, which keeps their handedness,
/// so triangle winding and face culling stay as they were.
/// </summary>
internal static class Mirror
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>M·X·M with M = diag(-1, 1, 1, 1): negate the entries where exactly one index is x.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m)
    {
        m.M12 = -m.M12;
        m.M13 = -m.M13;
        m.M14 = -m.M14;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return m;
    }

    /// <summary>The mirrored matrix in the layout the native library reads.</summary>
    public static Matrix4x4 ToNative(Matrix4x4 engineMatrix) => Matrix4x4.Transpose(Matrix(engineMatrix));
}
