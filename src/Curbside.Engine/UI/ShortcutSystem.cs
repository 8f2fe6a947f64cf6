namespace Curbside.Engine;

/// <summary>
/// Enter and Escape (and the gamepad's south and east buttons): they end the edit of a focused
/// input field, else Enter presses the focused button or the visible primary button and Escape
/// the visible back button. The arrows, d-pad and stick move the focus (<see cref="navigator"/>).
/// Runs before the frame calls, after the pointer has been routed.
/// </summary>
public sealed class ShortcutSystem : IEngineSystem
{
    private readonly List<ButtonShortcut> _shortcuts = [];

    int IEngineSystem.Order => 10;

    public FocusNavigator navigator { get; } = new();

    void IEngineSystem.SceneChanged() => navigator.Clear();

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
        var ui = rt.FindSystem<UISystem>();
        if (ui is not null)
        {
            navigator.Update(input, ui, _shortcuts);
        }
        var primary = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.South);
        var back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
        if (!primary && !back)
        {
            return;
        }
        if (ui?.focusedField is not null)
        {
            ui.Focus(null);
            return;
        }
        if (primary && navigator.focused is { } focused)
        {
            focused.onClick.Invoke();
            return;
        }
        if (ui is not null)
        {
            Press(back ? ShortcutRole.Back : ShortcutRole.Primary, ui);
        }
    }

    // Only a button the pointer could press: one under a panel opened over it is not on screen for the player.
    private void Press(ShortcutRole role, UISystem ui)
    {
        for (var i = _shortcuts.Count - 1; i >= 0; i--)
        {
            var s = _shortcuts[i];
            if (s.role == role && s.GetComponent<Button>() is { } button && FocusNavigator.Reachable(button, ui))
            {
                button.onClick.Invoke();
                return;
            }
        }
    }
}
