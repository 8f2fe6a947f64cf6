using System.Numerics;
using System.Runtime.Intrinsics;

namespace Curbside.Engine;

/// <summary>
/// Equality to the bit, for caches that keep a result while its input has not changed: -0 and +0
/// count as different, and a NaN as equal to itself, so a kept result is always what working it
/// out again would give.
/// </summary>
public static class Bits
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector3 a, Vector3 b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    public static bool Same(Quaternion a, Quaternion b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());
}
