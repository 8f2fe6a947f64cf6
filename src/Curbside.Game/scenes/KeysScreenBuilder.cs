/*
 * Lays out the key binding screen as a table with key columns and a gamepad column. Build makes
 * one row per action, and Choice makes each cell: a button that asks KeysPanel to listen for a new
 * binding, with a label on top. The labels go to KeysPanel in arrays indexed by action and slot,
 * and the panel writes the current bindings into them.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>Builds the keys and buttons screen "KeysPanel", inactive, over <c>canvas</c>: a row an action.</summary>
public static class KeysScreenBuilder
{
    private const float Top = -100;
    /// <summary>
    /// Distance between rows: cells are 40 high, leaving a gap of 2. The action with value 3 sits
    /// at -100 - 126 = -226.
    /// </summary>
    private const float Row = 42;
    private static readonly Vector2 KeyButton = new(180, 40);
    private static readonly Vector2 PadButton = new(240, 40);

    public static KeysPanel Build(Transform canvas)
    {
        var panel = MenuPanelKit.Modal("KeysPanel", canvas, new Vector2(940, 680), "Keys and buttons", out var root);
        var screen = root.AddComponent<KeysPanel>();
        Heading(panel, "KeyHeading", "Key", 280, KeyButton.X);
        Heading(panel, "SecondKeyHeading", "Second key", 470, KeyButton.X);
        Heading(panel, "PadHeading", "Gamepad", 660, PadButton.X);

        // A flat table, action by action. With two slots, action 3 owns entries 6 and 7. The
        // action values must run from 0 to Length - 1 without gaps, or the index leaves the array.
        var keys = new Text?[ControlBindings.Actions.Length * ControlBindings.KeySlots];
        var pads = new Text?[ControlBindings.Actions.Length];
        foreach (var action in ControlBindings.Actions)
        {
            var y = Top - ((int)action * Row);
            UiKit.Label($"{action}Caption", panel, UiKit.TopLeft, new Vector2(40, y), new Vector2(230, 40), ControlNames.Action(action), 22, TextAnchor.MiddleLeft);
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                // Slots step by 190, a width of 180 and a gap of 10, to match the headings at 280
                // and 470. A third slot would land at 660, on top of the gamepad column.
                keys[((int)action * ControlBindings.KeySlots) + slot] = Choice(panel, $"{action}Key{slot}", new Vector2(280 + (slot * 190), y), KeyButton, screen, action, slot);
            }
            // Slot -1 stands for the gamepad, which has one binding per action and no key slot.
            pads[(int)action] = Choice(panel, $"{action}Pad", new Vector2(660, y), PadButton, screen, action, -1);
        }
        screen.keyLabels = keys;
        screen.padLabels = pads;
        // Sits 4 above the row of bottom buttons, so it follows if their size or margin changes.
        screen.status = UiKit.Label("Status", panel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y + UiKit.ButtonSize.Y + 4), new Vector2(860, 30), "", 20);

        UiKit.Button("BackBtn", panel, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Back", shortcut: ShortcutRole.Back)
            .onClick.AddListener(screen, s => s.Back());
        // The margin's X is negated because the offset is measured from the right edge here.
        UiKit.Button("ResetBtn", panel, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.WideButton, "Reset to defaults")
            .onClick.AddListener(screen, s => s.ResetToDefaults());
        return screen;
    }

    private static void Heading(Image panel, string name, string text, float x, float width)
        => UiKit.Label(name, panel, UiKit.TopLeft, new Vector2(x, -68), new Vector2(width, 30), text, 20);

    /// <summary>
    /// Returns the label and not the button, since the label is what changes after a rebind. Both
    /// texts start empty, so nothing shows until KeysPanel fills them in.
    /// </summary>
    private static Text Choice(Image panel, string name, Vector2 at, Vector2 size, KeysPanel screen, ControlAction action, int slot)
    {
        var button = UiKit.Button(name, panel, UiKit.TopLeft, at, size, "");
        button.onClick.AddListener(screen, s => s.Listen(action, slot));
        // The button's caption is the key or button bound.
        return UiKit.Label("Text", button, UiKit.Centre, Vector2.Zero, size, "", 22);
    }
}
