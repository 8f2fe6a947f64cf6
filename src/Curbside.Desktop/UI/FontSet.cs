using Raylib_cs;

namespace Curbside.Desktop.UI;

/// <summary>
/// The TrueType fonts found on the system: a Latin one (DejaVu Sans through fontconfig), CJK ones
/// when present, and the library's built-in font when there is no Latin one.
/// </summary>
internal sealed class FontSet : IDisposable
{
    internal const int BakeSize = 48;

    private readonly BakedOnDemand _han;
    private readonly BakedOnDemand _hangul;
    private readonly BakedOnDemand _kana;
    private bool _ownsMain;

    public FontSet(Action<string> log, FontFiles files)
    {
        var main = files.Main;
        if (main is not null)
        {
            // The letters the game's texts and a player's name use; the combining marks among them
            // and the rarer punctuation draw taller than the font and are left out.
            var codepoints = new List<int>();
            AddRange(codepoints, 0x20, 0x7E);
            AddRange(codepoints, 0xA0, 0x17F);
            AddRange(codepoints, 0x370, 0x3FF);
            AddRange(codepoints, 0x400, 0x482);
            AddRange(codepoints, 0x48A, 0x4FF);
            AddRange(codepoints, 0x2010, 0x2027);
            AddRange(codepoints, 0x2030, 0x203A);
            codepoints.Add(0x20AC);
            // The down triangle marks a choice list.
            codepoints.Add(0x25BC);
            Main = Raylib.LoadFontEx(main, BakeSize, [.. codepoints], codepoints.Count);
            _ownsMain = Raylib.IsFontValid(Main) && Main.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (!_ownsMain)
        {
            Main = Raylib.GetFontDefault();
            log("Fonts: no TrueType font found; using the built-in font");
        }
        else
        {
            Main = WithCoverageAtlas(Main, log);
            Raylib.SetTextureFilter(Main.Texture, TextureFilter.Bilinear);
            DropGlyphPictures(Main);
            log($"Fonts: {main}");
        }
        _han = new BakedOnDemand(files.Han);
        _hangul = new BakedOnDemand(files.Hangul);
        _kana = new BakedOnDemand(files.Kana);
    }

    public Font Main { get; private set; }

    private static void AddRange(List<int> into, int from, int to)
    {
        for (var c = from; c <= to; c++)
        {
            into.Add(c);
        }
    }

    /// <summary>
    /// The font to draw <paramref name="text"/> with: for Hangul the Korean one, for kana the
    /// Japanese one, for other CJK characters the Chinese one, each falling back on the others,
    /// and the main one otherwise.
    /// </summary>
    public Font For(string text)
    {
        var script = ScriptOf(text);
        var fallback = script switch
        {
            Script.Hangul => _hangul.Available ? _hangul : _han,
            Script.Kana => _kana.Available ? _kana : _han.Available ? _han : _hangul,
            Script.Han => _han.Available ? _han : _kana.Available ? _kana : _hangul,
            _ => null,
        };
        return fallback is { Available: true } ? fallback.For(text) : Main;
    }

    // The library bakes the atlas as a grey and a coverage channel, and the grey is white
    // throughout: the coverage alone, read as white with that alpha, halves it (2 MB for the main font).
    private static unsafe Font WithCoverageAtlas(Font font, Action<string> log)
    {
        if (!GlSwizzle.Available)
        {
            return font;
        }
        var baked = Raylib.LoadImageFromTexture(font.Texture);
        if (baked.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(baked);
            return font;
        }
        var pixels = baked.Width * baked.Height;
        var coverage = new Image
        {
            Data = Raylib.MemAlloc((uint)pixels),
            Width = baked.Width,
            Height = baked.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        var from = (byte*)baked.Data;
        var to = (byte*)coverage.Data;
        for (var i = 0; i < pixels; i++)
        {
            to[i] = from[(2 * i) + 1];
        }
        Raylib.UnloadImage(baked);
        var texture = Raylib.LoadTextureFromImage(coverage);
        Raylib.UnloadImage(coverage);
        if (!Raylib.IsTextureValid(texture))
        {
            log("Fonts: the atlas could not be made single-channel; keeping the library's");
            return font;
        }
        GlSwizzle.WhiteWithAlphaFromRed(texture.Id);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        return font;
    }

    // Text is drawn from the atlas alone; the library keeps each glyph's own picture besides, for
    // writing text into images, which the game never does (about a megabyte for the main font).
    internal static unsafe void DropGlyphPictures(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var picture = ref font.Glyphs[i].Image;
            Raylib.UnloadImage(picture);
            picture.Data = null;
        }
    }

    private enum Script
    {
        Latin,
        Han,
        Kana,
        Hangul,
    }

    private static Script ScriptOf(string text)
    {
        var script = Script.Latin;
        foreach (var ch in text)
        {
            if (ch >= 0xAC00 && ch <= 0xD7AF || ch >= 0x1100 && ch <= 0x11FF || ch >= 0x3130 && ch <= 0x318F)
            {
                return Script.Hangul;
            }
            if (ch >= 0x3040 && ch <= 0x30FF || ch >= 0x31F0 && ch <= 0x31FF || ch >= 0xFF66 && ch <= 0xFF9F)
            {
                script = Script.Kana;
            }
            else if ((ch >= 0x2E80 && ch <= 0x9FFF || ch >= 0xFF00 && ch <= 0xFFEF) && script != Script.Kana)
            {
                script = Script.Han;
            }
        }
        return script;
    }

    public void Dispose()
    {
        _han.Dispose();
        _hangul.Dispose();
        _kana.Dispose();
        if (_ownsMain)
        {
            Raylib.UnloadFont(Main);
            _ownsMain = false;
        }
    }
}
