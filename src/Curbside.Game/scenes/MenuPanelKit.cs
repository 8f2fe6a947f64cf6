/*
 * Assembles widgets that the menu panels fill and wire themselves. Modal gives the panel to put
 * widgets on and, through root, the object to show and hide; Field and List return their component
 * on a white background image that also serves as its target graphic.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Scenes;

/// <summary>The pieces the menu panels share: a dimmed modal root, text fields and a choice list.</summary>
internal static class MenuPanelKit
{
    private static readonly Color FieldColor = new(0.95f, 0.95f, 0.97f);
    private static readonly Color FieldText = new(0.17f, 0.18f, 0.26f);
    private static readonly Color Hint = new(0.5f, 0.52f, 0.58f);

    /// <summary>A full-screen root that dims what is below and takes its clicks, holding a centred panel; built inactive.</summary>
    public static Image Modal(string name, Transform canvas, Vector2 size, string title, out GameObject root)
    {
        var backdrop = UiKit.Fill(name, canvas, UiKit.DimColor);
        root = backdrop.gameObject;
        var panel = UiKit.Panel("Panel", backdrop, UiKit.Centre, Vector2.Zero, size);
        UiKit.Title(panel, size.X, title);
        // The root is hidden, not the panel, so the dimming goes with it. Callers add widgets
        // while it is inactive.
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The position is taken from the parent's top left corner. Text and placeholder share the same
    /// box.
    /// </summary>
    public static InputField Field(string name, Component parent, Vector2 at, Vector2 size, string hint, int characterLimit, ContentType contentType)
    {
        var back = UiKit.Add<Image>(name, parent, UiKit.TopLeft, at, size);
        back.sprite = ArtKeys.White;
        back.color = FieldColor;
        var field = back.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        // Leaves 12 at each side of the centred text: a field 300 wide gets text 276 wide.
        var textSize = new Vector2(size.X - 24, size.Y);
        var text = UiKit.Label("Text", back, UiKit.Centre, Vector2.Zero, textSize, "", 26, TextAnchor.MiddleLeft);
        text.color = FieldText;
        text.wordWrap = false;
        var placeholder = UiKit.Label("Placeholder", back, UiKit.Centre, Vector2.Zero, textSize, hint, 24, TextAnchor.MiddleLeft);
        placeholder.color = Hint;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.contentType = contentType;
        field.characterLimit = characterLimit;
        return field;
    }

    /// <summary>
    /// Copies the options into the new list, so later changes to the caller's sequence do not reach
    /// it.
    /// </summary>
    public static Dropdown List(string name, Component parent, Vector2 at, Vector2 size, IEnumerable<string> options)
    {
        var back = UiKit.Add<Image>(name, parent, UiKit.TopLeft, at, size);
        back.sprite = ArtKeys.White;
        back.color = FieldColor;
        var list = back.gameObject.AddComponent<Dropdown>();
        list.targetGraphic = back;
        var caption = UiKit.Label("Label", back, UiKit.Centre, Vector2.Zero, new Vector2(size.X - 24, size.Y), "", 26, TextAnchor.MiddleLeft);
        caption.color = FieldText;
        UiKit.Label("Arrow", back, UiKit.TopRight, new Vector2(-8, 0), new Vector2(size.Y, size.Y), "\u25BC", 20).color = FieldText;
        list.captionText = caption;
        list.options.AddRange(options);
        // The caption was created empty and the options were added directly to the list, so the
        // shown value has to be refreshed.
        list.RefreshShownValue();
        return list;
    }
}
