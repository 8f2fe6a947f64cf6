namespace Curbside.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// A picture made at run time from image bytes: RGBA pixels, top row first. Images and materials
/// show it through <see cref="key"/>, which the renderer looks up in the <see cref="TextureStore"/>.
/// </summary>
public sealed class PictureTexture
{
    public PictureTexture(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        }
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>The sprite and texture key, set when the store takes the texture.</summary>
    public string key { get; internal set; } = "";
}

/// <summary>The run-time textures by key; the renderer uploads what it finds here and drops what has left.</summary>
public sealed class TextureStore : IEngineSystem
{
    public const string KeyPrefix = "texture:";

    private readonly Dictionary<string, PictureTexture> _textures = new(StringComparer.Ordinal);
    private int _made;

    /// <summary>Changes whenever a texture is added or removed.</summary>
    public int Generation { get; private set; }

    public string Add(PictureTexture texture)
    {
        texture.key = KeyPrefix + (++_made).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _textures[texture.key] = texture;
        Generation++;
        return texture.key;
    }

    public void Remove(string? key)
    {
        if (key is not null && _textures.Remove(key))
        {
            Generation++;
        }
    }

    public bool TryGet(string key, out PictureTexture texture) => _textures.TryGetValue(key, out texture!);

    public bool Contains(string key) => _textures.ContainsKey(key);
}
