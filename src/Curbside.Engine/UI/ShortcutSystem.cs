namespace Curbside.Engine;

/// <summary>
/// Enter and Escape (and the gamepad's south and east buttons). With a list open Enter chooses the
/// highlighted item and Escape closes it. While typing, Enter goes on to the next text field and in
/// the last one presses the primary button. Else Enter works the focused element (presses a button,
/// opens a list, starts typing in a field) or presses the visible primary button, and Escape
/// presses the visible back button. The arrows, d-pad, stick and Tab move the focus
/// (<see cref="navigator"/>). Runs before the frame calls, after the pointer has been routed.
/// </summary>
public sealed class ShortcutSystem : IEngineSystem
{
    private readonly List<ButtonShortcut> _shortcuts = [];

    int IEngineSystem.Order => 10;

    public FocusNavigator navigator { get; } = new();

    /// <summary>Set while a screen takes the next key or button for itself (choosing a binding): the focus and Enter/Escape leave the keys to it.</summary>
    public bool suspended { get; set; }

    void IEngineSystem.SceneChanged()
    {
        navigator.Clear();
        suspended = false;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        if (GameRuntime.Current.FindSystem<UISystem>() is { } ui)
        {
            navigator.Follow(ui, _shortcuts);
        }
    }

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
        if (input is null || suspended)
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
        if ((!primary && !back) || ui is null)
        {
            return;
        }
        if (ui.openDropdown is { } open)
        {
            if (primary)
            {
                open.ChooseHighlighted();
            }
            else
            {
                open.Hide();
            }
            return;
        }
        if (ui.focusedField is { } field)
        {
            if (primary && navigator.FieldAfter(field, ui) is { } next)
            {
                navigator.FocusOn(next, ui);
                return;
            }
            ui.Focus(null);
        }
        else if (primary && navigator.focused is { } focused)
        {
            switch (focused)
            {
                case Button button:
                    button.onClick.Invoke();
                    return;
                case Dropdown list:
                    list.Show();
                    return;
                case InputField typing:
                    navigator.FocusOn(typing, ui);
                    return;
            }
        }
        FocusNavigator.Marked(back ? ShortcutRole.Back : ShortcutRole.Primary, ui, _shortcuts)?.onClick.Invoke();
    }
}
