/*
 * Draws the game's whole user interface over the finished world once per frame, and measures and
 * wraps its text. Draw gathers the draw list from the UI system and walks it in order, sending
 * images to DrawImage and labels to DrawText, and slips the minimap in at its own place in that
 * order. DrawImage picks one of four ways to paint, with NineSlice deciding which sprites keep
 * their corners, while DrawText relies on TextLayout for line breaks and final size. TextLayout
 * remembers its results per label, so unchanged text is not measured again. The focus ring and an
 * open dropdown come after the list and so cover it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Desktop.Art;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Scenes;
using Raylib_cs;
using EngineImage = Curbside.Engine.Image;
using NativeColor = Raylib_cs.Color;

namespace Curbside.Desktop.UI;

/// <summary>Draws every canvas over the world, back to front, then an open dropdown's list on top.</summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly ArtLibrary _art;
    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    private readonly List<UIDrawItem> _items = [];
    /// <summary>
    /// Scratch space for DrawFilled, overwritten by each filled image; only the first points, as
    /// many as ImageFill.Shape returns, belong to the current one.
    /// </summary>
    private readonly Vector2[] _fill = new Vector2[ImageFill.MaxShapePoints];
    private readonly MiniMapRenderer _miniMap;
    private readonly PictureTextures _pictures = new();

    /// <summary>
    /// The font set has to exist before the minimap renderer, which takes its main font here once;
    /// FontSet settles Main in its constructor and does not change it later.
    /// </summary>
    public CanvasRenderer(ArtLibrary art, FontFiles fonts, Action<string> log)
    {
        _art = art;
        _fonts = new FontSet(log, fonts);
        _miniMap = new MiniMapRenderer(art.White.Id, _fonts.Main);
    }

    /// <summary>
    /// Does nothing without a UI system. The time in seconds only drives the caret's blinking.
    /// </summary>
    public void Draw(GameRuntime runtime, double now)
    {
        var ui = runtime.FindSystem<UISystem>();
        if (ui is null)
        {
            return;
        }
        ui.CollectDrawList(_items);
        var textScale = runtime.FindSystem<DesktopSettings>()?.TextScale ?? 1f;
        var map = runtime.FindSystem<MiniMapSystem>()?.Current;
        // The index of the item the map is drawn just before, or -1 for no map. An index equal to
        // the item count puts the map after the last item, which the loop never reaches, hence the
        // separate test below it.
        var mapAt = map is not null && map.isActiveAndEnabled ? _miniMap.PlaceIn(_items, map) : -1;
        for (var i = 0; i < _items.Count; i++)
        {
            if (i == mapAt)
            {
                _miniMap.Draw(map!);
            }
            var item = _items[i];
            switch (item.graphic)
            {
                case EngineImage image:
                    DrawImage(runtime, image, item.screenRect);
                    break;
                case Text text:
                    DrawText(text, item.screenRect, item.scaleFactor, textScale, ui, now);
                    break;
            }
        }
        if (mapAt == _items.Count)
        {
            _miniMap.Draw(map!);
        }
        if (runtime.FindSystem<ShortcutSystem>()?.navigator.focused is { } focused && focused.isActiveAndEnabled)
        {
            DrawFocus(focused.GetComponent<UIRect>()!.screenRect);
        }
        // Comes last so that the list covers other graphics and the focus ring too.
        if (ui.openDropdown is { } open)
        {
            DrawList(open, textScale);
        }
    }

    // A ring round the button the keyboard or gamepad would press.
    private static void DrawFocus(Rect r)
    {
        // Two rings, a white one 5 pixels outside the button and a dark one 9 pixels outside, so
        // that one of them stands out on a light or a dark background. A 100 by 40 button gets
        // rings of 110 by 50 and 118 by 58.
        var ring = new Rectangle(r.x - 5, r.y - 5, r.width + 10, r.height + 10);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.35f, 8, 4f, new NativeColor(255, 255, 255, 255));
        ring = new Rectangle(r.x - 9, r.y - 9, r.width + 18, r.height + 18);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.35f, 8, 3f, new NativeColor(40, 60, 90, 220));
    }

    private void DrawImage(GameRuntime runtime, EngineImage image, Rect r)
    {
        var colour = Paint.Native(image.drawColor);
        if (colour.A == 0 || r.width <= 0 || r.height <= 0)
        {
            return;
        }
        // Run-time pictures are looked up before the art library and return early, so neither the
        // fill nor the nine-slice handling below applies to them.
        if (_pictures.TryGet(runtime, image.activeSprite, out var picture))
        {
            DrawPicture(image, r, picture, colour);
            return;
        }
        var texture = _art.Texture(image.activeSprite);
        if (image.type == ImageType.Filled)
        {
            DrawFilled(image, r, texture, colour);
            return;
        }
        var dest = new Rectangle(r.x, r.y, r.width, r.height);
        var border = NineSlice.Border(image.activeSprite);
        if (border > 0)
        {
            // Both corners need room along the shorter side. With a border of 24 that is 48
            // pixels: a button 40 high gives 40 / 48 = 0.83 and falls through to plain stretching,
            // one 48 high gives 1 and is drawn in nine patches.
            var fit = MathF.Min(1f, MathF.Min(r.width, r.height) / (2f * border));
            var patch = new NPatchInfo { Source = new Rectangle(0, 0, texture.Width, texture.Height), Left = border, Top = border, Right = border, Bottom = border, Layout = NPatchLayout.NinePatch };
            if (fit >= 1f)
            {
                Raylib.DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, colour);
                return;
            }
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, colour);
    }

    // A picture made at run time may be turned about the screen axis (a photo taken sideways).
    private static void DrawPicture(EngineImage image, Rect r, Texture2D texture, NativeColor colour)
    {
        // Unturned pictures skip the conversion to Euler angles. The target rectangle below is
        // given by its centre with half its size as origin, because the library turns a texture
        // about that origin; a corner there would swing the picture out of its place.
        var local = image.transform.localRotation;
        var turn = local == Quaternion.Identity ? 0f : image.transform.localEulerAngles.Z;
        var centre = new Vector2(r.x + (r.width / 2), r.y + (r.height / 2));
        // The engine turns counter-clockwise for positive angles; the screen's y runs down.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(centre.X, centre.Y, r.width, r.height), new Vector2(r.width / 2, r.height / 2), -turn, colour);
    }

    // The filled region comes from the UI model itself, so what is drawn is what the tests pin.
    private void DrawFilled(EngineImage image, Rect r, Texture2D texture, NativeColor colour)
    {
        // Writes the outline of the visible part into the shared buffer as unit coordinates and
        // returns the number of points; zero means nothing to show.
        var count = ImageFill.Shape(image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount, _fill);
        if (count == 0)
        {
            return;
        }
        // Culling is global state that takes effect when a batch is flushed, not when vertices are
        // queued. Flushing here keeps earlier drawing out of the change, and flushing again before
        // culling returns makes sure these triangles are drawn without it, whichever way their
        // points run.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // A radial outline becomes a fan around point 0: five points give the triangles 0-1-2,
        // 0-2-3 and 0-3-4. Other methods give a four-point shape, split along the diagonal from 0
        // to 2.
        if (ImageFill.IsRadial(image.fillMethod))
        {
            for (var i = 1; i + 1 < count; i++)
            {
                Corner(r, _fill[0]);
                Corner(r, _fill[i]);
                Corner(r, _fill[i + 1]);
            }
        }
        else
        {
            Corner(r, _fill[0]);
            Corner(r, _fill[1]);
            Corner(r, _fill[2]);
            Corner(r, _fill[0]);
            Corner(r, _fill[2]);
            Corner(r, _fill[3]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Unit coordinates have y up from the bottom; the screen and the texture have it down from the top.
    private static void Corner(Rect r, Vector2 unit)
    {
        // The texture coordinate must be set before its vertex, which picks up the current one.
        // Unit (0, 1), the top left, maps to texture (0, 0) and to the rectangle's own x and y.
        Rlgl.TexCoord2f(unit.X, 1f - unit.Y);
        Rlgl.Vertex2f(r.x + (unit.X * r.width), r.y + ((1f - unit.Y) * r.height));
    }

    private void DrawText(Text text, Rect r, float scale, float textScale, UISystem ui, double now)
    {
        var colour = Paint.Native(text.drawColor);
        var content = text.text;
        var field = text.GetComponentInParent<InputField>();
        // The caret shows for the first 0.55 of each second, and only on the label that holds the
        // focused field's text, not on another label under the same field. An empty label is still
        // laid out while it shows, to give the caret a position.
        var caret = field is not null && field.textComponent == text && ui.focusedField == field && (now % 1.0) < 0.55;
        if ((content.Length == 0 && !caret) || colour.A == 0)
        {
            return;
        }
        // Asked for on each draw rather than kept: a font baked on demand may be baked again for
        // new characters, which unloads the one handed out before.
        var font = _fonts.For(content);
        var size = MathF.Max(1f, text.fontSize * scale);
        // The player's text size, as far as the label's box holds it.
        var lines = _layout.Fit(text, font, size, size * textScale, r, out size);
        var lineHeight = size * TextLayout.LineSpacing;
        var block = lines.Count * lineHeight;
        var (h, v) = Align(text.alignment);
        // The share of the spare height that goes above the text: in a box 100 high, one line of
        // size 20 makes a block of 23, so middle alignment starts it 38.5 down.
        var y = r.y + ((r.height - block) * v);
        // Clipping flushes the draw batch, which the software renderer pays for dearly: only a text
        // wider than its box is clipped.
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            widest = MathF.Max(widest, lines[i].Width);
        }
        // The same 2 pixels of slack as in TextLayout.Fit, so text accepted there as fitting is
        // not clipped here.
        var clip = widest > r.width + 2;
        if (clip)
        {
            Raylib.BeginScissorMode((int)r.x - 2, (int)y - 2, (int)r.width + 4, (int)MathF.Max(r.height, block) + 4);
        }
        var lastEnd = Vector2.Zero;
        for (var i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            // Each line is aligned by its own width. A line wider than the box makes the spare
            // width negative, so a centred one sticks out equally on both sides.
            var x = r.x + ((r.width - width) * h);
            Raylib.DrawTextEx(font, line, new Vector2(x, y + (i * lineHeight)), size, 0f, colour);
            lastEnd = new Vector2(x + width, y + (i * lineHeight));
        }
        if (caret)
        {
            Raylib.DrawRectangleRec(new Rectangle(lastEnd.X + 2, lastEnd.Y + (size * 0.1f), MathF.Max(2f, scale * 2f), size * 0.9f), colour);
        }
        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Shares of the spare width and height placed before the text; the last arm serves the lower
    /// right.
    /// </summary>
    private static (float H, float V) Align(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private void DrawList(Dropdown dropdown, float textScale)
    {
        for (var i = 0; i < dropdown.options.Count; i++)
        {
            var r = dropdown.GetItemRect(i);
            var hover = i == dropdown.highlighted;
            var chosen = i == dropdown.value;
            // The highlighted row's colour wins over the chosen one's when they are the same row.
            var fill = hover ? new NativeColor(255, 214, 140, 255) : chosen ? new NativeColor(226, 236, 246, 255) : new NativeColor(250, 250, 252, 255);
            Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), fill);
            Raylib.DrawRectangleLinesEx(new Rectangle(r.x, r.y, r.width, r.height), 1f, new NativeColor(160, 170, 185, 255));
            var text = dropdown.options[i];
            var font = _fonts.For(text);
            // Text takes half the row's height times the player's scale, capped at 0.7 so it stays
            // inside: a row 40 high gives 20 at scale 1 and 28 from scale 1.4 upwards.
            var size = r.height * MathF.Min(0.5f * textScale, 0.7f);
            Raylib.DrawTextEx(font, text, new Vector2(r.x + (r.height * 0.3f), r.y + ((r.height - size) / 2)), size, 0f, new NativeColor(43, 45, 66, 255));
        }
    }

    /// <summary>
    /// The art library was handed in and is not released here.
    /// </summary>
    public void Dispose()
    {
        _pictures.Dispose();
        _fonts.Dispose();
    }
}

/// <summary>Which sprites stretch by their middle, keeping their rounded corners: the border in texture pixels.</summary>
internal static class NineSlice
{
    /// <summary>
    /// Zero means the whole texture is stretched. The panel's border follows UiKit.CornerRadius, so
    /// the two change together.
    /// </summary>
    public static int Border(string? sprite) => sprite switch
    {
        ArtKeys.Button or ArtKeys.ButtonPressed or ArtKeys.ButtonDisabled or ArtKeys.ButtonDone => 24,
        // The corner and the shadow under it.
        ArtKeys.Panel => UiKit.CornerRadius + 8,
        _ => 0,
    };
}

/// <summary>
/// Line breaks and size of each label, worked out again only when its text, size or box change:
/// a label grows to the size asked for as far as its box holds it, and never below its own size.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Used by Fit to judge the height and by DrawText to place the lines; both must use the same
    /// value or text judged to fit would overrun.
    /// </summary>
    public const float LineSpacing = 1.15f;
    private const int FitSteps = 4;
    private const float GrownRoom = 0.9f;

    /// <summary>
    /// The first fields, down to the font's texture id, record what a layout was made for; Size and
    /// Lines are its result.
    /// </summary>
    private sealed class Entry
    {
        public string Text = "";
        public float Wanted;
        public float Width;
        public float Height;
        public uint FontTexture;
        public float Size;
        public readonly List<(string Line, float Width)> Lines = [];
    }

    /// <summary>
    /// Holds its labels weakly, so an entry goes when its label is collected and needs no removal.
    /// </summary>
    private readonly ConditionalWeakTable<Text, Entry> _cache = [];

    /// <summary>
    /// Returns the cached list itself, which the next changed layout of the same label refills, so
    /// callers should only read it and not keep it. Text is compared by reference, which is cheap;
    /// an equal but new string merely costs another measurement.
    /// </summary>
    public List<(string Line, float Width)> Fit(Text label, Font font, float size, float wanted, Rect box, out float fitted)
    {
        var e = _cache.GetOrCreateValue(label);
        if (ReferenceEquals(e.Text, label.text) && e.Wanted == wanted && e.Width == box.width && e.Height == box.height && e.FontTexture == font.Texture.Id)
        {
            fitted = e.Size;
            return e.Lines;
        }
        e.Text = label.text;
        e.Wanted = wanted;
        e.Width = box.width;
        e.Height = box.height;
        e.FontTexture = font.Texture.Id;
        // Growing from 20 to 30 tries 30, 27.5, 25, 22.5 and 20, stopping at the first that fits.
        // The last try stands even if it does not fit. When no growth is asked for there is a
        // single try at the label's own size, so a text scale below 1 shrinks nothing.
        var steps = wanted > size ? FitSteps : 0;
        for (var step = 0; step <= steps; step++)
        {
            // Grown text keeps clear of the box's edges, which a button's rounded ends leave bare;
            // at its own size it has the whole box, as it always had.
            var room = step < steps ? box.width * GrownRoom : box.width;
            e.Size = steps == 0 ? size : wanted - ((wanted - size) * step / steps);
            // Without word wrap only the text's own line breaks count, and the width test below
            // then decides whether the size will do.
            Split(e, label.text, font, e.Size, label.wordWrap ? room : float.PositiveInfinity);
            var widest = 0f;
            foreach (var (_, width) in e.Lines)
            {
                widest = MathF.Max(widest, width);
            }
            // The glyphs of the last line need their size, not the spacing to a next line.
            var block = ((e.Lines.Count - 1) * e.Size * LineSpacing) + e.Size;
            if (widest <= room + 2 && block <= box.height + 2)
            {
                break;
            }
        }
        fitted = e.Size;
        return e.Lines;
    }

    private static void Split(Entry e, string text, Font font, float size, float maxWidth)
    {
        e.Lines.Clear();
        // Most labels are one line that fits, and some change every second (a clock): no splitting for them.
        if (!text.Contains('\n'))
        {
            var whole = Measure(font, text, size);
            if (whole <= maxWidth)
            {
                e.Lines.Add((text, whole));
                return;
            }
        }
        foreach (var paragraph in text.Split('\n'))
        {
            // Fills lines greedily, word by word. The test for a non-empty line lets a word wider
            // than the limit stand alone instead of being cut, so text without spaces stays on one
            // line. An empty paragraph still adds an empty line, which keeps blank lines.
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate, size) > maxWidth)
                {
                    e.Lines.Add((line, Measure(font, line, size)));
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            e.Lines.Add((line, Measure(font, line, size)));
        }
    }

    /// <summary>
    /// The zero letter spacing must match the one passed to DrawTextEx, or alignment and the caret
    /// would drift from the drawn text.
    /// </summary>
    private static float Measure(Font font, string s, float size) => Raylib.MeasureTextEx(font, s, size, 0f).X;
}
