using System.Numerics;
using Curbside.Engine;

namespace Curbside.Automation;

/// <summary>
/// What automation does with the controls, written into the input state after the host has
/// filled it each frame, through the same calls the input mapper makes: held keys, the left
/// stick, typed text and the pointer.
/// </summary>
internal sealed class PlayerHands
{
    // Every key the hands have touched, held or let go: a let-go key must be written up once the host does not.
    private readonly Dictionary<Key, bool> _keys = [];
    private Vector2 _stick;
    private Vector2? _pointer;
    private bool _pointerDown;
    private string _text = "";
    private bool _backspaceHeld;

    public void Hold(Key key, bool held) => _keys[key] = held;

    public void ReleaseAll()
    {
        foreach (var key in _keys.Keys)
        {
            _keys[key] = false;
        }
        _stick = Vector2.Zero;
        _pointerDown = false;
    }

    /// <summary>Steering -1 (left) to 1 (right) and pedals as the stick's y: throttle up, brake down.</summary>
    public void Stick(float steer, float pedal) => _stick = new Vector2(Math.Clamp(steer, -1f, 1f), Math.Clamp(pedal, -1f, 1f));

    public void Type(string text) => _text += text;

    /// <summary>Where the pointer was put last.</summary>
    public Vector2 PointerAt => _pointer ?? Vector2.Zero;

    public void Pointer(Vector2 at, bool down)
    {
        _pointer = at;
        _pointerDown = down;
    }

    /// <summary>Writes this frame's hands into the input; the host has filled it already.</summary>
    public void Apply(InputState input)
    {
        foreach (var (key, held) in _keys)
        {
            input.SetKey(key, held);
        }
        // The window types a backspace when the key goes down; held keys here are no different.
        var backspace = _keys.TryGetValue(Key.Backspace, out var erasing) && erasing;
        if (backspace && !_backspaceHeld)
        {
            input.AddText("\b");
        }
        _backspaceHeld = backspace;
        input.SetSticks(_stick, Vector2.Zero);
        if (_pointer is { } at)
        {
            input.SetPointerPosition(at);
            input.SetPointerButton(PointerButton.Left, _pointerDown);
        }
        if (_text.Length > 0)
        {
            input.AddText(_text);
            _text = "";
        }
    }

    /// <summary>The centre of an on-screen element in pointer pixels, or why it cannot be clicked.</summary>
    public static bool TryCentre(GameObject go, out Vector2 centre, out string why)
    {
        centre = default;
        if (!go.activeInHierarchy)
        {
            why = "it is not on screen (inactive)";
            return false;
        }
        var rect = go.GetComponent<UIRect>();
        if (rect is null)
        {
            why = "it has no screen rectangle";
            return false;
        }
        var r = rect.screenRect;
        centre = new Vector2(r.x + (r.width / 2), r.y + (r.height / 2));
        why = "";
        return true;
    }
}
