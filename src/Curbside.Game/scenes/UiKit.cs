using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// Builds the game's screens from a few kinds of widget with one look: rounded panels, white
/// labels, orange buttons. Positions are in 1280×720 canvas units from an anchor of the parent.
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.13f, 0.19f, 0.27f, 0.92f);
    public static readonly Color ButtonColor = new(1f, 0.62f, 0.16f);
    public static readonly Color LabelColor = Color.white;

    /// <summary>Dark type, for words set on the gold of a sign or a light field.</summary>
    public static readonly Color InkColor = new(0.17f, 0.18f, 0.26f);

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
        rect.anchorMin = rect.anchorMax = anchor;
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

    public static Text Label(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size, string text, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Add<Text>(name, parent, anchor, at, size);
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = LabelColor;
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
            Label("Text", image, Centre, Vector2.Zero, size, caption, (int)Math.Min(28, size.Y * 0.45f));
        }
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }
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
        var fillImage = Add<Image>("Fill", back, BottomLeft, Vector2.Zero, size, BottomLeft);
        fillImage.color = fill;
        fillImage.raycastTarget = false;
        fillImage.uiRect.anchorMax = new Vector2(1, 1);
        fillImage.uiRect.sizeDelta = Vector2.Zero;
        slider.fillRect = fillImage.uiRect;
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }
}
