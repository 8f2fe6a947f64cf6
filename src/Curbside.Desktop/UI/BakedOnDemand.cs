using Raylib_cs;

namespace Curbside.Desktop.UI;

/// <summary>
/// A font file too big to bake whole (a CJK one): its atlas holds the characters met so far and
/// is baked again when a text brings new ones.
/// </summary>
internal sealed class BakedOnDemand(string? path) : IDisposable
{
    private readonly HashSet<int> _codepoints = [];
    private Font? _font;

    public bool Available => path is not null;

    public Font For(string text)
    {
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            grew |= _codepoints.Add(rune.Value);
        }
        if (grew || _font is null)
        {
            for (var c = 0x20; c <= 0x7E; c++)
            {
                _codepoints.Add(c);
            }
            if (_font is { } old)
            {
                Raylib.UnloadFont(old);
            }
            var points = _codepoints.ToArray();
            var font = Raylib.LoadFontEx(path!, FontSet.BakeSize, points, points.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            FontSet.DropGlyphPictures(font);
            _font = font;
        }
        return _font.Value;
    }

    public void Dispose()
    {
        if (_font is { } font)
        {
            Raylib.UnloadFont(font);
            _font = null;
        }
    }
}
