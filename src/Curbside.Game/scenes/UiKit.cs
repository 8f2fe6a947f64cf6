using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the game's screens from a few kinds of widget with one look: rounded panels, white
/// labels, orange buttons. Positions are in 1280×720 canvas units from an anchor of the parent.
/// </summary>
public static class UiKit
{
    // The one look of every panel, menu or mission: its colour (opaque, so a panel never shows
    // another through it), the dim round it, its corners, its title and its buttons.
    public static readonly Color PanelColor = new(0.13f, 0.19f, 0.27f, 1f);
    public static readonly Color DimColor = new(0.02f, 0.04f, 0.07f, 0.6f);
    public static readonly Color InsetColor = new(0.05f, 0.08f, 0.12f, 0.9f);
    public static readonly Color ButtonColor = new(1f, 0.62f, 0.16f);
    public static readonly Color LabelColor = Color.white;

    /// <summary>In pixels of the panel sprite, which keeps its corners at any size.</summary>
    public const int CornerRadius = 22;
    public const int TitleSize = 38;

    /// <summary>From a panel's top to its title's top, and the title's height.</summary>
    public const float TitleTop = 22f;
    public const float TitleHeight = 52f;

    /// <summary>
    /// A panel's own buttons (back, OK, done), a column or row of choices, a screen's one big
    /// action, the top bar's, and a small one tucked in a panel's corner.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(200, 60);
    public static readonly Vector2 WideButton = new(300, 56);
    public static readonly Vector2 BigButton = new(320, 80);
    public static readonly Vector2 BarButton = new(150, 60);
    public static readonly Vector2 CornerButton = new(104, 42);

    /// <summary>From a panel's sides and bottom to the buttons along its bottom; and from one stacked button to the next.</summary>
    public static readonly Vector2 Margin = new(30, 24);
    public const float RowStep = 68f;

    /// <summary>Dark type, for words set on the gold of a sign or a light field.</summary>
    public static readonly Color InkColor = new(0.17f, 0.18f, 0.26f);

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, with x growing to the right and y growing
    /// upwards, so (0, 1) is the top left corner.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 BottomCentre = new(0.5f, 0);

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A widget whose pivot sits at <paramref name="at"/> from the parent's <paramref name="anchor"/> point.</summary>
    public static T Add<T>(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size, Vector2? pivot = null) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<UIRect>();
        // Setting both anchors to one point gives the widget a fixed size: sizeDelta is then its
        // full width and height, whatever the parent measures.
        rect.anchorMin = rect.anchorMax = anchor;
        // With the anchor as default pivot, offsets run from matching corners: at TopRight, (-20,
        // -20) leaves a gap of 20 units to the parent's top and right edges.
        rect.pivot = pivot ?? anchor;
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
        return go.AddComponent<T>();
    }

    /// <summary>A full-screen (or full-parent) image: backdrops and the fade overlay.</summary>
    public static Image Fill(string name, Component parent, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<UIRect>().Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Image Panel(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var panel = Add<Image>(name, parent, anchor, at, size);
        panel.sprite = ArtKeys.Panel;
        panel.color = PanelColor;
        return panel;
    }

    /// <summary>A panel's title, centred along its top.</summary>
    public static Text Title(Component panel, float panelWidth, string text, string name = "Title")
        => Label(name, panel, TopCentre, new Vector2(0, -TitleTop), new Vector2(panelWidth - 40, TitleHeight), text, TitleSize);

    /// <summary>A box set into a panel or a bar (a coin count, a wallet): darker than what holds it.</summary>
    public static Image Inset(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var box = Panel(name, parent, anchor, at, size);
        box.color = InsetColor;
        return box;
    }

    public static Text Label(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size, string text, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Add<Text>(name, parent, anchor, at, size);
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = LabelColor;
        // Labels often lie on top of buttons, so they must not take the pointer hits meant for
        // what is beneath them.
        label.raycastTarget = false;
        return label;
    }

    public static Image Icon(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size, string sprite)
    {
        var icon = Add<Image>(name, parent, anchor, at, size);
        icon.sprite = sprite;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A button with an optional caption; <paramref name="onClick"/> is bound like scene data binds it.</summary>
    public static Button Button(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size, string caption, Action? onClick = null, ShortcutRole? shortcut = null)
    {
        var image = Add<Image>(name, parent, anchor, at, size);
        image.sprite = ArtKeys.Button;
        image.color = ButtonColor;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.spriteState = new SpriteState(ArtKeys.ButtonPressed, ArtKeys.ButtonDisabled);
        if (caption.Length > 0)
        {
            // The caption takes 45% of the button's height, cut to a whole number and capped at
            // 28: height 56 gives 25.2, so 25, while height 80 gives 36, so 28.
            Label("Text", image, Centre, Vector2.Zero, size, caption, (int)Math.Min(28, size.Y * 0.45f));
        }
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }
        // Without a role no ButtonShortcut is added, and the button answers only to its own
        // clicks.
        if (shortcut is { } role)
        {
            image.gameObject.AddComponent<ButtonShortcut>().role = role;
        }
        return button;
    }

    public static Slider Slider(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size, float min, float max, Color fill)
    {
        var back = Add<Image>(name, parent, anchor, at, size);
        back.color = new Color(0.14f, 0.23f, 0.33f);
        var slider = back.gameObject.AddComponent<Slider>();
        // The size passed here is only a placeholder, since the anchors and sizeDelta are replaced
        // below.
        var fillImage = Add<Image>("Fill", back, BottomLeft, Vector2.Zero, size, BottomLeft);
        fillImage.color = fill;
        fillImage.raycastTarget = false;
        // Anchors at opposite corners with a zero sizeDelta make the fill exactly as large as the
        // background. The slider is then handed this rectangle as its fillRect, so the fill should
        // keep no size of its own.
        fillImage.uiRect.anchorMax = new Vector2(1, 1);
        fillImage.uiRect.sizeDelta = Vector2.Zero;
        slider.fillRect = fillImage.uiRect;
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }
}
