using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Moves a visible focus between the buttons on screen with the arrow keys, the d-pad or the
/// left stick. Only buttons the pointer could press at their centre take part, so a panel
/// opened over others keeps the focus to itself. The first move focuses the screen's primary
/// button; a press of the pointer hides the focus again.
/// </summary>
public sealed class FocusNavigator
{
    private const float StickPush = 0.6f;
    private const float StickRest = 0.3f;

    // Sideways distance counts double: the next button is the one most nearly straight ahead.
    private const float SidewaysWeight = 2f;
    private const float SidewaysReach = 2f;

    private readonly List<Button> _candidates = [];
    private bool _stickHeld;

    /// <summary>The focused button, or null while none is shown.</summary>
    public Button? focused { get; private set; }

    /// <summary>Enabled <see cref="ArrowsDrive"/> markers: with any, the focus moves only while the game is paused.</summary>
    internal int Drivers { get; set; }

    internal void Clear()
    {
        focused = null;
        _stickHeld = false;
    }

    internal void Update(InputState input, UISystem ui, IReadOnlyList<ButtonShortcut> shortcuts)
    {
        if (focused is not null && (input.GetPointerButtonDown(PointerButton.Left) || !Reachable(focused, ui)))
        {
            focused = null;
        }
        var move = Direction(input);
        if (move == Vector2.Zero || ui.focusedField is not null || (Drivers > 0 && Time.timeScale > 0f))
        {
            return;
        }
        Gather(ui);
        if (_candidates.Count == 0)
        {
            return;
        }
        focused = focused is null ? First(shortcuts) : Next(focused, move) ?? focused;
    }

    private Vector2 Direction(InputState input)
    {
        var stick = input.leftStick;
        var pushed = stick.Length() >= StickPush;
        var stickMove = pushed && !_stickHeld;
        if (pushed)
        {
            _stickHeld = true;
        }
        else if (stick.Length() < StickRest)
        {
            _stickHeld = false;
        }
        if (input.GetKeyDown(Key.UpArrow) || input.GetGamepadButtonDown(GamepadButton.DPadUp))
        {
            return new Vector2(0, -1);
        }
        if (input.GetKeyDown(Key.DownArrow) || input.GetGamepadButtonDown(GamepadButton.DPadDown))
        {
            return new Vector2(0, 1);
        }
        if (input.GetKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DPadLeft))
        {
            return new Vector2(-1, 0);
        }
        if (input.GetKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DPadRight))
        {
            return new Vector2(1, 0);
        }
        if (!stickMove)
        {
            return Vector2.Zero;
        }
        // The stick's y is up; the screen's is down.
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
    }

    private Button First(IReadOnlyList<ButtonShortcut> shortcuts)
    {
        for (var i = shortcuts.Count - 1; i >= 0; i--)
        {
            if (shortcuts[i].role == ShortcutRole.Primary && shortcuts[i].GetComponent<Button>() is { } primary && _candidates.Contains(primary))
            {
                return primary;
            }
        }
        var best = _candidates[0];
        foreach (var c in _candidates)
        {
            var p = Centre(c);
            var b = Centre(best);
            if (p.Y < b.Y - 1f || (MathF.Abs(p.Y - b.Y) <= 1f && p.X < b.X))
            {
                best = c;
            }
        }
        return best;
    }

    private Button? Next(Button from, Vector2 move)
    {
        var origin = Centre(from);
        Button? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var c in _candidates)
        {
            if (c == from)
            {
                continue;
            }
            var d = Centre(c) - origin;
            var ahead = Vector2.Dot(d, move);
            var sideways = MathF.Abs((d.X * move.Y) - (d.Y * move.X));
            // Within a cone ahead: a neighbour on the same row a few pixels lower is not "down".
            if (ahead <= 0f || sideways > SidewaysReach * ahead)
            {
                continue;
            }
            var score = ahead + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private void Gather(UISystem ui)
    {
        _candidates.Clear();
        var canvases = ui.canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas)
            {
                Walk(canvas.transform, ui);
            }
        }
    }

    private void Walk(Transform t, UISystem ui)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        if (t.gameObject.GetComponent<Button>() is { } button && Reachable(button, ui))
        {
            _candidates.Add(button);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Walk(t.GetChild(i), ui);
        }
    }

    /// <summary>True when a pointer press at the button's centre would reach it and it can be pressed.</summary>
    public static bool Reachable(Button button, UISystem ui)
    {
        if (!button.IsInteractable() || button.GetComponent<UIRect>() is null)
        {
            return false;
        }
        for (var t = ui.Raycast(Centre(button))?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() is { } hit)
            {
                return hit == button;
            }
        }
        return false;
    }

    private static Vector2 Centre(Button button)
    {
        var r = button.GetComponent<UIRect>()!.screenRect;
        return new Vector2(r.x + (r.width / 2), r.y + (r.height / 2));
    }
}
