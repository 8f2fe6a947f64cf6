using System.Numerics;
using Curbside.Engine;

namespace Curbside.Desktop.Art;

public enum PartShape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
}

/// <summary>
/// One primitive of a model, in the model's own space (x right, y up, z forward).
/// Sizes are full extents; a cylinder stands along y. A null colour takes the renderer's colour,
/// a null texture the renderer's texture.
/// </summary>
public readonly record struct ModelPart(PartShape Shape, Vector3 Offset, Vector3 Size, Color? Colour, Quaternion Rotation, string? Texture = null)
{
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
}

/// <summary>A model key's primitives, and the radius that holds them all (for culling).</summary>
public sealed class Model(string key, ModelPart[] parts)
{
    public string Key { get; } = key;
    public ModelPart[] Parts { get; } = parts;
    public float Radius { get; } = parts.Length == 0 ? 0f : parts.Max(p => p.Offset.Length() + (p.Size.Length() / 2));
}

/// <summary>Collects parts while a model is being put together.</summary>
internal sealed class ModelBuilder
{
    private readonly List<ModelPart> _parts = [];

    public ModelBuilder Box(Vector3 at, Vector3 size, Color? colour, Quaternion? rotation = null)
    {
        _parts.Add(new ModelPart(PartShape.Box, at, size, colour, rotation ?? Quaternion.Identity));
        return this;
    }

    public ModelBuilder Ball(Vector3 at, Vector3 size, Color? colour)
    {
        _parts.Add(new ModelPart(PartShape.Sphere, at, size, colour, Quaternion.Identity));
        return this;
    }

    public ModelBuilder Ball(Vector3 at, float diameter, Color? colour) => Ball(at, new Vector3(diameter), colour);

    public ModelBuilder Post(Vector3 at, float diameter, float height, Color? colour, Quaternion? rotation = null)
    {
        _parts.Add(new ModelPart(PartShape.Cylinder, at, new Vector3(diameter, height, diameter), colour, rotation ?? Quaternion.Identity));
        return this;
    }

    /// <summary>An upright one-sided rectangle facing along <paramref name="normal"/>, its texture's top edge up: a picture on a wall.</summary>
    public ModelBuilder Panel(Vector3 at, Vector3 normal, float width, float height, Color? colour, string? texture = null)
    {
        _parts.Add(new ModelPart(PartShape.Plane, at, new Vector3(width, 1f, height), colour, Euler.LookRotation(Vector3.UnitY, normal), texture));
        return this;
    }

    /// <summary>A wheel turning about x, centred at <paramref name="at"/>.</summary>
    public ModelBuilder Wheel(Vector3 at, float diameter, float width)
    {
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Post(at, diameter, width, Palette.Tyre, side);
        return Post(at, diameter * 0.45f, width * 1.1f, Palette.Chrome, side);
    }

    /// <summary>A box stretched from <paramref name="from"/> to <paramref name="to"/>: arms, legs, poles.</summary>
    public ModelBuilder Limb(Vector3 from, Vector3 to, float thickness, Color? colour)
    {
        var dir = to - from;
        var length = dir.Length();
        var rotation = Euler.LookRotation(dir / length, MathF.Abs(dir.Y / length) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        return Box((from + to) / 2, new Vector3(thickness, thickness, length + (thickness * 0.5f)), colour, rotation);
    }

    public Model Build(string key) => new(key, [.. _parts]);
}
