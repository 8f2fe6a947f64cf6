/*
 * Gives game code static, read-only access to the InputState of the running game. Each member
 * forwards to that object and keeps nothing here; the host or a test changes the values through
 * the Set and Add calls on InputState itself.
 */
using System.Numerics;

namespace Curbside.Engine;

/// <summary>The game's view of the current runtime's input state.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access instead of cached, so it follows GameRuntime.Current when that
    /// changes.
    /// </summary>
    private static InputState State => GameRuntime.Current.GetSystem<InputState>();

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool anyKey => State.anyKey;
    public static bool anyKeyDown => State.anyKeyDown;

    /// <summary>
    /// Held keys win over the stick, but opposite keys cancel to 0 and then the stick decides.
    /// </summary>
    public static float GetAxis(Axis axis) => State.GetAxis(axis);

    public static Vector2 pointerPosition => State.pointerPosition;
    public static bool GetPointerButton(PointerButton button) => State.GetPointerButton(button);
    public static bool GetPointerButtonDown(PointerButton button) => State.GetPointerButtonDown(button);
    public static bool GetPointerButtonUp(PointerButton button) => State.GetPointerButtonUp(button);
    public static Vector2 scrollDelta => State.scrollDelta;

    public static string inputString => State.inputString;

    public static Vector2 leftStick => State.leftStick;
    public static Vector2 rightStick => State.rightStick;
    public static float leftTrigger => State.leftTrigger;
    public static float rightTrigger => State.rightTrigger;
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <summary>
    /// At least 1, because SetScreenSize raises smaller sizes.
    /// </summary>
    public static int screenWidth => State.screenWidth;
    public static int screenHeight => State.screenHeight;
}
