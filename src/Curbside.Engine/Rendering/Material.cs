using System.Numerics;

namespace Curbside.Engine;

/// <summary>How a surface is painted: a colour and a main texture, tiled and shifted.</summary>
public sealed class Material
{
    public Color color = Color.white;

    /// <summary>The art library's texture key; null paints the colour alone.</summary>
    public string? mainTextureKey;

    /// <summary>How many times the texture repeats across the surface (along a line: along its whole length).</summary>
    public Vector2 mainTextureScale = Vector2.One;

    public Vector2 mainTextureOffset = Vector2.Zero;
}
