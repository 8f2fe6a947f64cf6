/*
 * Turns control actions, keyboard keys and gamepad buttons into the text a player reads. The
 * methods are pure lookups with no shared state, so they can be called in any order. The key badge
 * falls back on the full key name and cuts it to three characters, so rewording a key can change
 * its badge too. The defaults table joins the action, key and pad names with the default bindings,
 * so a changed name also changes that table.
 */
using System.Text;
using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>How actions, keys and pad buttons read on the keys screen and in the README's table.</summary>
public static class ControlNames
{
    /// <summary>
    /// The last arm catches every value not listed above it, so a newly added action reads "Full
    /// screen" until it gets an arm of its own.
    /// </summary>
    public static string Action(ControlAction action) => action switch
    {
        ControlAction.Throttle => "Throttle",
        ControlAction.Brake => "Brake / reverse",
        ControlAction.SteerLeft => "Steer left",
        ControlAction.SteerRight => "Steer right",
        ControlAction.Handbrake => "Handbrake",
        ControlAction.Horn => "Horn",
        ControlAction.Reset => "Reset",
        ControlAction.Camera => "Camera",
        ControlAction.Pause => "Pause",
        ControlAction.Screenshot => "Screenshot",
        _ => "Full screen",
    };

    /// <summary>
    /// Digits are worked out by offset: Alpha7 lies 7 above Alpha0, and '0' + 7 gives "7", which
    /// relies on the ten values being consecutive and in order. Keys without an arm show their enum
    /// name. The enum is written Engine.Key here because plain Key in an expression means this
    /// method.
    /// </summary>
    public static string Key(Key key) => key switch
    {
        Engine.Key.None => "none",
        Engine.Key.UpArrow => "Up",
        Engine.Key.DownArrow => "Down",
        Engine.Key.LeftArrow => "Left",
        Engine.Key.RightArrow => "Right",
        >= Engine.Key.Alpha0 and <= Engine.Key.Alpha9 => ((char)('0' + (key - Engine.Key.Alpha0))).ToString(),
        Engine.Key.LeftShift => "Left Shift",
        Engine.Key.RightShift => "Right Shift",
        Engine.Key.LeftControl => "Left Ctrl",
        Engine.Key.RightControl => "Right Ctrl",
        Engine.Key.LeftAlt => "Left Alt",
        Engine.Key.RightAlt => "Right Alt",
        Engine.Key.PageUp => "Page Up",
        Engine.Key.PageDown => "Page Down",
        Engine.Key.Minus => "-",
        Engine.Key.Equals => "=",
        Engine.Key.Comma => ",",
        Engine.Key.Period => ".",
        Engine.Key.Slash => "/",
        Engine.Key.Semicolon => ";",
        Engine.Key.Quote => "'",
        Engine.Key.LeftBracket => "[",
        Engine.Key.RightBracket => "]",
        Engine.Key.Backslash => "\\",
        Engine.Key.BackQuote => "`",
        _ => key.ToString(),
    };

    /// <summary>A key's name in at most three letters, for a badge on a button.</summary>
    public static string Short(Key key) => key switch
    {
        Engine.Key.None => "",
        Engine.Key.DownArrow => "Dn",
        Engine.Key.LeftArrow => "Lt",
        Engine.Key.RightArrow => "Rt",
        Engine.Key.Space => "Spc",
        _ => Key(key) is { Length: > 3 } name ? name[..3] : Key(key),
    };

    /// <summary>
    /// Null means that no button is bound, and reads "none" like an unbound key. A button without
    /// an arm shows its enum name.
    /// </summary>
    public static string Pad(GamepadButton? button) => button switch
    {
        null => "none",
        GamepadButton.South => "South button",
        GamepadButton.East => "East button",
        GamepadButton.West => "West button",
        GamepadButton.North => "North button",
        GamepadButton.LeftShoulder => "Left shoulder",
        GamepadButton.RightShoulder => "Right shoulder",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.LeftStick => "Left stick press",
        GamepadButton.RightStick => "Right stick press",
        GamepadButton.LeftTrigger => "Left trigger",
        GamepadButton.RightTrigger => "Right trigger",
        { } other => other.ToString(),
    };

    /// <summary>The README's table of the default keys and buttons, one row an action.</summary>
    public static string DefaultsTable()
    {
        var table = new StringBuilder("| action | keys | gamepad |\n|---|---|---|\n");
        foreach (var action in ControlBindings.Actions)
        {
            // Slot 0 holds the first key and slot 1 the second; None in slot 1 means the action
            // has only one.
            var second = ControlBindings.DefaultKey(action, 1);
            // Testing for None keeps a lone key from reading "Space, none"; with UpArrow as the
            // second key the cell reads "Space, Up".
            var keys = second == Engine.Key.None ? Key(ControlBindings.DefaultKey(action, 0)) : $"{Key(ControlBindings.DefaultKey(action, 0))}, {Key(second)}";
            table.Append($"| {Action(action)} | {keys} | {Pad(ControlBindings.DefaultPadOf(action))} |\n");
        }
        // Each row ends in a newline, so the returned text does too.
        return table.ToString();
    }
}
