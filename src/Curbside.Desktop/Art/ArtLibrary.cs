using Curbside.Game.Scenes;
using Raylib_cs;

namespace Curbside.Desktop.Art;

/// <summary>The models and sprite textures made at start-up, by key.</summary>
internal sealed class ArtLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <param name="pictures">The painted sprites (<see cref="Sprites.PaintAll"/>), uploaded here.</param>
    public ArtLibrary(Action<string> log, Dictionary<string, SpritePicture> pictures)
    {
        _log = log;
        Models = Art.Models.BuildAll();
        foreach (var (key, picture) in pictures)
        {
            _textures[key] = Upload(picture, repeat: key is ArtKeys.RouteArrow or ArtKeys.White, plain: key is ArtKeys.White);
        }
    }

    public IReadOnlyDictionary<string, Model> Models { get; }

    public IReadOnlyDictionary<string, Texture2D> Textures => _textures;

    public Texture2D White => _textures[ArtKeys.White];

    /// <summary>The texture for <paramref name="key"/>; an unknown key is logged once and painted white.</summary>
    public Texture2D Texture(string? key)
    {
        if (key is null)
        {
            return White;
        }
        if (_textures.TryGetValue(key, out var t))
        {
            return t;
        }
        if (_reportedMissing.Add(key))
        {
            _log($"Art: no texture named '{key}'; drawing it plain");
        }
        return White;
    }

    /// <summary>Logs once that a mesh key names nothing the art library knows.</summary>
    public void ReportUnknownMesh(string key)
    {
        if (_reportedMissing.Add("mesh:" + key))
        {
            _log($"Art: no shape or model named '{key}'; drawing a box");
        }
    }

    private static unsafe Texture2D Upload(SpritePicture picture, bool repeat, bool plain)
    {
        // One colour looks the same sampled any way; the cheapest way spares the untextured bulk of the city.
        var levels = 1;
        var pixels = plain ? picture.Rgba : MipChain.Build(picture.Rgba, picture.Width, picture.Height, out levels);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Within the nearest mip level only: blending two levels doubles the reads for every window
        // band on every facade, and looks the same.
        Raylib.SetTextureFilter(texture, plain ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        _textures.Clear();
    }
}
