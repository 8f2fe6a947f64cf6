using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// The keyboard and gamepad focus: one button, slider, list or text field on screen, drawn with a
/// ring. Only what the pointer could press at its centre takes part, so a panel opened over others
/// keeps the focus to itself. Each screen opens with the focus on its main button (the visible
/// primary, else back, button; a main button on another panel is another screen). The elements
/// are ordered as the screen lays them out: rows from the top, each from the left. Left and Right
/// move along the row, Up and Down to the nearest in the row above or below, Tab and Shift+Tab
/// through the whole order. A focused slider takes Left and Right itself; an open list takes Up
/// and Down. A press of the pointer hides the focus until a key asks for it or the main button
/// changes.
/// </summary>
public sealed class FocusNavigator
{
    private const float StickPush = 0.6f;
    private const float StickRest = 0.3f;

    private readonly List<Selectable> _order = [];
    private readonly List<int> _rows = [];
    private bool _stickHeld;
    private bool _hidden;
    private Button? _main;
    private Transform? _mainPanel;

    /// <summary>The focused element, or null while none is shown.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>Enabled <see cref="ArrowsDrive"/> markers: with any, the arrows and stick move the focus only while the game is paused or a screen with a main button is up.</summary>
    internal int Drivers { get; set; }

    internal void Clear()
    {
        focused = null;
        _stickHeld = false;
        _hidden = false;
        _main = null;
        _mainPanel = null;
    }

    internal void Update(InputState input, UISystem ui, IReadOnlyList<ButtonShortcut> shortcuts)
    {
        if (input.GetPointerButtonDown(PointerButton.Left))
        {
            focused = null;
            _hidden = true;
        }
        Follow(ui, shortcuts);

        var move = Direction(input);
        if (ui.openDropdown is { } open)
        {
            if (move.Y != 0f)
            {
                open.MoveHighlight((int)move.Y);
            }
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Walk(ui, back ? -1 : 1);
            return;
        }
        // Where the arrows drive, they move the focus only while the game stands still or a panel with a main button is up.
        if (move == Vector2.Zero || (Drivers > 0 && Time.timeScale > 0f && _main is null))
        {
            return;
        }
        if (focused is Slider slider && move.Y == 0f)
        {
            slider.MoveBy((int)move.X);
            return;
        }
        Gather(ui);
        if (_order.Count == 0)
        {
            return;
        }
        FocusOn(focused is null ? _main ?? _order[0] : Neighbour(focused, move) ?? focused, ui);
    }

    /// <summary>
    /// Keeps the focus on what the screen shows: it leaves an element that cannot be used any more,
    /// goes to a field taking the typing, and to the main button of a screen that opened. Run
    /// before the frame calls and again after them, so the ring drawn is the screen's own.
    /// </summary>
    internal void Follow(UISystem ui, IReadOnlyList<ButtonShortcut> shortcuts)
    {
        if (focused is not null && !Reachable(focused, ui))
        {
            focused = null;
        }
        if (ui.focusedField is { } typing && typing != focused && Reachable(typing, ui))
        {
            // A field clicked or opened for typing is where the keys go.
            focused = typing;
        }
        var main = Main(ui, shortcuts);
        if (main != _main)
        {
            // A main button on another panel is another screen, which opens on it; one on the same
            // panel (the showroom's buy button of the next vehicle) leaves the focus where the player
            // put it, and takes it over from the main button it replaces.
            var panel = main is null ? null : Panel(main);
            var opened = main is not null && (_main is null || panel != _mainPanel || focused == _main);
            _main = main;
            _mainPanel = panel;
            _hidden = false;
            if (opened)
            {
                FocusOn(main, ui);
            }
        }
        if (focused is null && !_hidden && main is not null)
        {
            focused = main;
        }
    }

    /// <summary>The text field after <paramref name="field"/> in the screen's order, or null when it is the last.</summary>
    internal InputField? FieldAfter(InputField field, UISystem ui)
    {
        Gather(ui);
        var at = _order.IndexOf(field);
        for (var i = at + 1; at >= 0 && i < _order.Count; i++)
        {
            if (_order[i] is InputField next)
            {
                return next;
            }
        }
        return null;
    }

    /// <summary>Moves the focus; a text field given it takes the typing, and one left behind ends its edit.</summary>
    internal void FocusOn(Selectable? target, UISystem ui)
    {
        focused = target;
        _hidden = target is null;
        if (target is InputField field)
        {
            ui.Focus(field);
        }
        else if (ui.focusedField is not null)
        {
            ui.Focus(null);
        }
    }

    private void Walk(UISystem ui, int step)
    {
        Gather(ui);
        if (_order.Count == 0)
        {
            return;
        }
        var at = focused is null ? -1 : _order.IndexOf(focused);
        if (at < 0)
        {
            FocusOn(_main ?? _order[0], ui);
            return;
        }
        FocusOn(_order[(at + step + _order.Count) % _order.Count], ui);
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

    // The screen's main button: the one Enter presses, else the one Escape presses.
    private static Button? Main(UISystem ui, IReadOnlyList<ButtonShortcut> shortcuts)
        => Marked(ShortcutRole.Primary, ui, shortcuts) ?? Marked(ShortcutRole.Back, ui, shortcuts);

    /// <summary>Of the buttons marked for the role that can be pressed now, the one enabled last.</summary>
    internal static Button? Marked(ShortcutRole role, UISystem ui, IReadOnlyList<ButtonShortcut> shortcuts)
    {
        for (var i = shortcuts.Count - 1; i >= 0; i--)
        {
            if (shortcuts[i].role == role && shortcuts[i].GetComponent<Button>() is { } button && Reachable(button, ui))
            {
                return button;
            }
        }
        return null;
    }

    private Selectable? Neighbour(Selectable from, Vector2 move)
    {
        var at = _order.IndexOf(from);
        if (at < 0)
        {
            return _main ?? _order[0];
        }
        var row = _rows[at];
        if (move.Y == 0f)
        {
            var next = at + (int)move.X;
            return next >= 0 && next < _order.Count && _rows[next] == row ? _order[next] : null;
        }
        var wanted = row + (int)move.Y;
        var x = Centre(from).X;
        Selectable? best = null;
        var bestGap = float.PositiveInfinity;
        for (var i = 0; i < _order.Count; i++)
        {
            var gap = MathF.Abs(Centre(_order[i]).X - x);
            if (_rows[i] == wanted && gap < bestGap)
            {
                bestGap = gap;
                best = _order[i];
            }
        }
        return best;
    }

    /// <summary>Fills the order with what can be focused now: rows from the top, each from the left.</summary>
    private void Gather(UISystem ui)
    {
        _order.Clear();
        _rows.Clear();
        var canvases = ui.canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas)
            {
                Collect(canvas.transform, ui);
            }
        }
        // Insertion sorts: few elements, no allocation.
        for (var i = 1; i < _order.Count; i++)
        {
            var item = _order[i];
            var y = Centre(item).Y;
            var j = i - 1;
            for (; j >= 0 && Centre(_order[j]).Y > y; j--)
            {
                _order[j + 1] = _order[j];
            }
            _order[j + 1] = item;
        }
        // One row holds what stands level with its first element, within half the lower height.
        var first = 0;
        var row = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            if (!SameRow(_order[first], _order[i]))
            {
                first = i;
                row++;
            }
            _rows.Add(row);
        }
        for (var i = 1; i < _order.Count; i++)
        {
            var item = _order[i];
            var x = Centre(item).X;
            var j = i - 1;
            for (; j >= 0 && _rows[j] == _rows[i] && Centre(_order[j]).X > x; j--)
            {
                _order[j + 1] = _order[j];
            }
            _order[j + 1] = item;
        }
    }

    private static bool SameRow(Selectable a, Selectable b)
    {
        var ra = Place(a);
        var rb = Place(b);
        return MathF.Abs(ra.center.Y - rb.center.Y) <= MathF.Max(1f, MathF.Min(ra.height, rb.height) / 2f);
    }

    private void Collect(Transform t, UISystem ui)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        if (t.gameObject.GetComponent<Selectable>() is { } element && Reachable(element, ui))
        {
            _order.Add(element);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), ui);
        }
    }

    /// <summary>True when a pointer press at the element's centre would reach it and it can be used.</summary>
    public static bool Reachable(Selectable element, UISystem ui)
    {
        if (!element.IsInteractable() || element.GetComponent<UIRect>() is null)
        {
            return false;
        }
        for (var t = ui.Raycast(Centre(element))?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Selectable>() is { } hit)
            {
                return hit == element;
            }
        }
        return false;
    }

    // The canvas's child holding the element: the panel it is on.
    private static Transform Panel(Selectable element)
    {
        var t = element.transform;
        while (t.parent is { } parent && parent.gameObject.GetComponent<Canvas>() is null)
        {
            t = parent;
        }
        return t;
    }

    private static Rect Place(Selectable element) => element.GetComponent<UIRect>()!.screenRect;

    private static Vector2 Centre(Selectable element) => Place(element).center;
}
