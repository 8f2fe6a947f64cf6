using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// What the player does in one frame. The host (or a test) sets it before the frame with
/// the Set and Add calls; "down" and "up" mean "changed since the last frame" and are
/// cleared when the frame ends. Pointer positions are screen pixels, origin at the top left,
/// y growing downwards, as windows report them.
/// </summary>
public sealed class InputState : IEngineSystem
{
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;

    private readonly ButtonSet _keys = new(Enum.GetValues<Key>().Length);
    private readonly ButtonSet _pointerButtons = new(Enum.GetValues<PointerButton>().Length);
    private readonly ButtonSet _padButtons = new(Enum.GetValues<GamepadButton>().Length);
    private Vector2 _pointer;
    private Vector2 _lastFramePointer;
    private bool _pointerKnown;

    // Runs after every other end-of-frame hook so they still see this frame's changes.
    int IEngineSystem.Order => int.MaxValue;

    public int screenWidth { get; private set; } = DefaultScreenWidth;
    public int screenHeight { get; private set; } = DefaultScreenHeight;

    public Vector2 pointerPosition => _pointer;

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 pointerDelta => _pointer - _lastFramePointer;

    public Vector2 scrollDelta { get; private set; }

    /// <summary>Characters typed this frame; '\b' stands for a backspace.</summary>
    public string inputString { get; private set; } = "";

    public Vector2 leftStick { get; private set; }
    public Vector2 rightStick { get; private set; }
    public float leftTrigger { get; private set; }
    public float rightTrigger { get; private set; }

    public bool anyKey => _keys.AnyHeld();
    public bool anyKeyDown => _keys.AnyDown();

    public bool GetKey(Key key) => _keys.Held((int)key);
    public bool GetKeyDown(Key key) => _keys.Down((int)key);
    public bool GetKeyUp(Key key) => _keys.Up((int)key);

    public bool GetPointerButton(PointerButton button) => _pointerButtons.Held((int)button);
    public bool GetPointerButtonDown(PointerButton button) => _pointerButtons.Down((int)button);
    public bool GetPointerButtonUp(PointerButton button) => _pointerButtons.Up((int)button);

    public bool GetGamepadButton(GamepadButton button) => _padButtons.Held((int)button);
    public bool GetGamepadButtonDown(GamepadButton button) => _padButtons.Down((int)button);
    public bool GetGamepadButtonUp(GamepadButton button) => _padButtons.Up((int)button);

    /// <summary>-1 to 1: arrows or WASD when pressed, otherwise the left stick.</summary>
    public float GetAxis(Axis axis)
    {
        var keys = axis == Axis.Horizontal
            ? Direction(Key.RightArrow, Key.D) - Direction(Key.LeftArrow, Key.A)
            : Direction(Key.UpArrow, Key.W) - Direction(Key.DownArrow, Key.S);
        if (keys != 0f)
        {
            return keys;
        }
        var stick = axis == Axis.Horizontal ? leftStick.X : leftStick.Y;
        return Math.Clamp(stick, -1f, 1f);
    }

    private float Direction(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    public void SetKey(Key key, bool held) => _keys.Set((int)key, held);

    public void SetPointerButton(PointerButton button, bool held) => _pointerButtons.Set((int)button, held);

    public void SetGamepadButton(GamepadButton button, bool held) => _padButtons.Set((int)button, held);

    public void SetPointerPosition(Vector2 position)
    {
        _pointer = position;
        if (!_pointerKnown)
        {
            // The first position the host reports is not a movement.
            _lastFramePointer = position;
            _pointerKnown = true;
        }
    }

    public void AddScroll(Vector2 delta) => scrollDelta += delta;

    public void AddText(string typed)
    {
        if (!string.IsNullOrEmpty(typed))
        {
            inputString += typed;
        }
    }

    public void SetSticks(Vector2 left, Vector2 right)
    {
        leftStick = left;
        rightStick = right;
    }

    public void SetTriggers(float left, float right)
    {
        leftTrigger = Math.Clamp(left, 0f, 1f);
        rightTrigger = Math.Clamp(right, 0f, 1f);
        SetGamepadButton(GamepadButton.LeftTrigger, leftTrigger > 0.5f);
        SetGamepadButton(GamepadButton.RightTrigger, rightTrigger > 0.5f);
    }

    /// <summary>The window's drawable size in pixels; canvases scale to it.</summary>
    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    void IEngineSystem.AfterLateUpdate()
    {
        _keys.EndFrame();
        _pointerButtons.EndFrame();
        _padButtons.EndFrame();
        _lastFramePointer = _pointer;
        scrollDelta = Vector2.Zero;
        inputString = "";
    }
}
