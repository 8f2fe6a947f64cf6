/*
 * Polls raylib on each call of Fill and writes what it finds into the engine's InputState: held
 * keys through a table built once, then typed and pasted text, the pointer, the wheel and gamepad
 * 0. Keys and buttons are sent as held or not held, while text and scroll are added only when
 * there is some. The lookup tables are the only state kept here. Pasted cleans clipboard text and
 * DeadZone quiets the sticks; both depend on nothing but their argument.
 */
using System.Numerics;
using Curbside.Engine;
using Raylib_cs;
using GamepadButton = Curbside.Engine.GamepadButton;

namespace Curbside.Desktop.Input;

/// <summary>Copies the keyboard, mouse and first gamepad into the engine's input state each frame.</summary>
internal sealed class InputMapper
{
    /// <summary>
    /// Compared with the length of the whole stick vector, not with each axis: (0.1, 0.1) is about
    /// 0.14 long and counts as rest, (0.12, 0.12) is about 0.17 and passes.
    /// </summary>
    private const float StickDeadZone = 0.15f;

    /// <summary>More than any field holds; a huge clipboard is cut here before it reaches the game.</summary>
    internal const int PasteLimit = 256;

    private static readonly (Key Key, KeyboardKey Native)[] Keys = BuildKeys();

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Native)[] PadButtons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    /// <summary>
    /// The three loops count both enums up in step, so letters, digits and function keys must be
    /// numbered consecutively in Key as they are in raylib: i = 2 in the first loop pairs Key.A + 2
    /// with the native C.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        // Enter is listed twice, for the main key and the keypad's. Fill merges those two rows by
        // name; another engine key listed twice would need the same treatment, or its later row
        // would be sent after the earlier one and contradict it.
        list.AddRange([
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.BackQuote, KeyboardKey.Grave), (Key.Enter, KeyboardKey.KpEnter),
        ]);
        return [.. list];
    }

    public void Fill(InputState input, int screenWidth, int screenHeight)
    {
        input.SetScreenSize(screenWidth, screenHeight);
        var enterHeld = false;
        foreach (var (key, native) in Keys)
        {
            var held = Raylib.IsKeyDown(native);
            if (key == Key.Enter)
            {
                // Two keys feed Enter: it is held while either is.
                enterHeld |= held;
                continue;
            }
            input.SetKey(key, held);
        }
        // Sent once, after the loop, so that a released keypad Enter cannot undo a held main
        // Enter.
        input.SetKey(Key.Enter, enterHeld);

        // Each call takes one code point off raylib's queue and gives 0 when it is empty, so the
        // loop drains all that was typed since the last frame, even several characters.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // A code point above U+FFFF becomes two chars here, which is why the text is passed as
            // a string.
            input.AddText(char.ConvertFromUtf32(c));
        }
        // Backspace puts no character in raylib's queue, so it is added as text by hand. The
        // repeat check keeps it erasing while the key is held down.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.AddText("\b");
        }
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // The V and Insert checks are true only in the frame the key goes down, so holding the
        // shortcut pastes once.
        if ((control && Raylib.IsKeyPressed(KeyboardKey.V))
            || ((Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) && Raylib.IsKeyPressed(KeyboardKey.Insert)))
        {
            input.AddText(Pasted(Raylib.GetClipboardText_()));
        }

        input.SetPointerPosition(Raylib.GetMousePosition());
        input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.AddScroll(wheel);
        }

        if (!Raylib.IsGamepadAvailable(0))
        {
            input.SetSticks(Vector2.Zero, Vector2.Zero);
            input.SetTriggers(0f, 0f);
            return;
        }
        // Pads report y down; the game's axes have up positive.
        var left = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        var right = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        input.SetSticks(left, right);
        // Raylib's trigger axes run from -1 released to 1 fully pressed. This maps them to 0 to 1:
        // -1 gives 0, 0 gives 0.5 and 1 gives 1.
        input.SetTriggers((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f);
        foreach (var (button, native) in PadButtons)
        {
            input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(0, native));
        }
    }

    /// <summary>
    /// Clipboard text as typed characters: line breaks and other control characters dropped (a
    /// pasted backspace must not erase), cut to <see cref="PasteLimit"/>.
    /// </summary>
    internal static string Pasted(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard))
        {
            return "";
        }
        var kept = new System.Text.StringBuilder(Math.Min(clipboard.Length, PasteLimit));
        // The limit counts the chars kept, so dropped ones use none of it: 300 chars with 50 line
        // breaks among them come out as 250. With 255 kept, a high surrogate ends the loop and the
        // result stays at 255.
        foreach (var c in clipboard)
        {
            // Never keep half of a character that takes two.
            if (kept.Length == PasteLimit || (char.IsHighSurrogate(c) && kept.Length == PasteLimit - 1))
            {
                break;
            }
            if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    /// <summary>
    /// A vector at or beyond the threshold is returned as it is, not rescaled, so the output steps
    /// from zero straight to a length of about 0.15.
    /// </summary>
    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}
