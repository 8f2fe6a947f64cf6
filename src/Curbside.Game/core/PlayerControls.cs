using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>Whether the player works an action now, by either of its keys or its pad button as bound.</summary>
public static class PlayerControls
{
    private static ControlBindings Bindings => GameRuntime.Current.GetSystem<DesktopSettings>().Keys;

    public static bool Down(ControlAction action) => Down(Bindings, GameRuntime.Current.GetSystem<InputState>(), action);

    /// <summary>Just pressed; never while a screen takes the keys for itself (choosing a binding).</summary>
    public static bool Down(ControlBindings b, InputState input, ControlAction action)
        => GameRuntime.CurrentOrNull?.FindSystem<ShortcutSystem>() is not { suspended: true }
            && (input.GetKeyDown(b.KeyOf(action, 0)) || input.GetKeyDown(b.KeyOf(action, 1)) || (b.PadOf(action) is { } pad && input.GetGamepadButtonDown(pad)));

    public static bool Up(ControlAction action)
    {
        var b = Bindings;
        var input = GameRuntime.Current.GetSystem<InputState>();
        return input.GetKeyUp(b.KeyOf(action, 0)) || input.GetKeyUp(b.KeyOf(action, 1)) || (b.PadOf(action) is { } pad && input.GetGamepadButtonUp(pad));
    }

    public static bool Held(ControlBindings b, InputState input, ControlAction action)
        => input.GetKey(b.KeyOf(action, 0)) || input.GetKey(b.KeyOf(action, 1)) || (b.PadOf(action) is { } pad && input.GetGamepadButton(pad));

    /// <summary>0 to 1: a key or button is full; a trigger bound to it counts as far as it is pulled.</summary>
    public static float Amount(ControlBindings b, InputState input, ControlAction action)
    {
        if (input.GetKey(b.KeyOf(action, 0)) || input.GetKey(b.KeyOf(action, 1)))
        {
            return 1f;
        }
        return b.PadOf(action) switch
        {
            GamepadButton.LeftTrigger => input.leftTrigger,
            GamepadButton.RightTrigger => input.rightTrigger,
            { } pad => input.GetGamepadButton(pad) ? 1f : 0f,
            null => 0f,
        };
    }
}
