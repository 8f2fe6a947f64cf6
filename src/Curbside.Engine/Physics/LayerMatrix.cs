namespace Curbside.Engine;

/// <summary>
/// Which object layers meet in the physics: by default every layer touches every other. Pairs
/// of layers told to ignore each other get no contacts and no trigger calls.
/// </summary>
internal sealed class LayerMatrix
{
    public const int Count = 32;

    private readonly uint[] _touches = new uint[Count];

    public LayerMatrix() => Array.Fill(_touches, uint.MaxValue);

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _touches[a] &= ~(1u << b);
            _touches[b] &= ~(1u << a);
        }
        else
        {
            _touches[a] |= 1u << b;
            _touches[b] |= 1u << a;
        }
    }

    public bool Ignores(int a, int b)
    {
        Check(a);
        Check(b);
        return (_touches[a] & (1u << b)) == 0;
    }

    /// <summary>The layers the collider's object touches, as a mask.</summary>
    public uint Of(Collider c) => _touches[c.Layer & (Count - 1)];

    public static bool Meet(uint touches, Collider other) => (touches & (1u << (other.Layer & (Count - 1)))) != 0;

    private static void Check(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"layers are 0 to {Count - 1}");
        }
    }
}
