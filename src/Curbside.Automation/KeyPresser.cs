using Curbside.Engine;

namespace Curbside.Automation;

/// <summary>
/// Works a button or field as a keyboard player does, from what the screen shows: where the focus
/// ring is and the button's label. It moves the ring towards the element with the arrows (with Tab
/// once an arrow leaves the ring where it was), then presses Enter; a button labelled "Back" it
/// first tries with Escape. One key per call, held for a frame and let go by <see cref="Release"/>.
/// </summary>
internal sealed class KeyPresser(PlayerHands hands, KeyLog log)
{
    // More arrow presses than any screen needs to cross: past them, Tab walks the whole order.
    private const int ArrowTries = 24;

    private Selectable? _target;
    private Rect? _ringBefore;
    private Key _lastKey = Key.Tab;
    private Key? _held;
    private bool _tabbing;
    private bool _escaped;
    private int _tries;

    /// <summary>Presses the next key towards working the element; true when the key works it (Enter on it, or Escape for "Back") or a field it reached takes the typing.</summary>
    public bool Press(Selectable target)
    {
        if (target != _target)
        {
            _target = target;
            _tabbing = false;
            _escaped = false;
            _tries = 0;
            _lastKey = Key.Tab;
        }
        var ring = ScreenView.FocusRing();
        var at = target.GetComponent<UIRect>()!.screenRect;
        Key key;
        var works = true;
        if (ring == at && target is InputField { isFocused: true })
        {
            // The ring on a field gives it the typing: nothing more to press.
            return true;
        }
        if (ring == at)
        {
            key = Key.Enter;
        }
        else if (!_escaped && Caption(target) == "Back")
        {
            _escaped = true;
            key = Key.Escape;
        }
        else
        {
            works = false;
            // An arrow that left the ring in place has reached the edge of the layout.
            _tabbing |= (_lastKey != Key.Tab && ring == _ringBefore) || ++_tries > ArrowTries;
            key = ring is not { } from || _tabbing ? Key.Tab : Arrow(from, at);
        }
        _ringBefore = ring;
        _lastKey = key;
        Hold(key, Screen(target));
        return works;
    }

    /// <summary>Types into the field that has the ring.</summary>
    public void Type(InputField field, string text)
    {
        hands.Type(text);
        log.Pressed(Screen(field), $"\"{text}\"");
    }

    public void Release()
    {
        if (_held is { } key)
        {
            hands.Hold(key, false);
            _held = null;
        }
    }

    private void Hold(Key key, string screen)
    {
        hands.Hold(key, true);
        _held = key;
        log.Pressed(screen, key switch
        {
            Key.UpArrow => "Up",
            Key.DownArrow => "Down",
            Key.LeftArrow => "Left",
            Key.RightArrow => "Right",
            _ => key.ToString(),
        });
    }

    // Rows first: up or down until level with the element, then along the row.
    private static Key Arrow(Rect from, Rect to)
    {
        var dy = to.center.Y - from.center.Y;
        if (MathF.Abs(dy) > MathF.Max(1f, MathF.Min(from.height, to.height) / 2f))
        {
            return dy < 0f ? Key.UpArrow : Key.DownArrow;
        }
        return to.center.X < from.center.X ? Key.LeftArrow : Key.RightArrow;
    }

    private static string? Caption(Selectable target) => target.transform.Find("Text")?.GetComponent<Text>()?.text;

    // The scene and the panel the element is on: the canvas's child holding it, or the canvas for its own buttons.
    private static string Screen(Selectable target)
    {
        var t = target.transform;
        while (t.parent is { } parent && parent.parent is not null)
        {
            t = parent;
        }
        var panel = t == target.transform ? t.parent ?? t : t;
        return $"{SceneManager.ActiveSceneName} {ScenePath.Of(panel.gameObject)}";
    }
}
