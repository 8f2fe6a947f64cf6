namespace Curbside.Engine;

/// <summary>
/// Enter and Escape (and the gamepad's south and east buttons): they end the edit of a focused
/// input field, else press the visible primary or back button (one that another widget drawn over
/// it does not hide). Runs before the frame calls, after the pointer has been routed.
/// </summary>
public sealed class ShortcutSystem : IEngineSystem
{
    private readonly List<ButtonShortcut> _shortcuts = [];

    int IEngineSystem.Order => 10;

    internal void Add(ButtonShortcut s)
    {
        _shortcuts.Remove(s);
        _shortcuts.Add(s);
    }

    internal void Remove(ButtonShortcut s) => _shortcuts.Remove(s);

    void IEngineSystem.BeforeUpdate()
    {
        var rt = GameRuntime.Current;
        var input = rt.FindSystem<InputState>();
        if (input is null)
        {
            return;
        }
        var primary = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.South);
        var back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
        if (!primary && !back)
        {
            return;
        }
        var ui = rt.FindSystem<UISystem>();
        if (ui?.focusedField is not null)
        {
            ui.Focus(null);
            return;
        }
        Press(back ? ShortcutRole.Back : ShortcutRole.Primary, ui);
    }

    private void Press(ShortcutRole role, UISystem? ui)
    {
        for (var i = _shortcuts.Count - 1; i >= 0; i--)
        {
            var s = _shortcuts[i];
            if (s.role == role && s.GetComponent<Button>() is { } button && button.IsInteractable() && !Covered(button, ui))
            {
                button.onClick.Invoke();
                return;
            }
        }
    }

    /// <summary>
    /// Whether something drawn over the button's middle would take a click there: a button under a
    /// panel opened later cannot be clicked, so its key must not press it either.
    /// </summary>
    private static bool Covered(Button button, UISystem? ui)
    {
        var rect = button.GetComponent<UIRect>();
        if (ui is null || rect is null)
        {
            return false;
        }
        var r = rect.screenRect;
        var hit = ui.Raycast(new System.Numerics.Vector2(r.x + (r.width / 2), r.y + (r.height / 2)));
        return hit is not null && !hit.transform.IsChildOf(button.transform);
    }
}
