namespace Curbside.Engine;

public enum ShortcutRole
{
    /// <summary>Escape, or the gamepad's east button.</summary>
    Back,

    /// <summary>Enter, or the gamepad's south button.</summary>
    Primary,
}

/// <summary>
/// Marks a button as its screen's back or primary button, so the keyboard and the gamepad
/// can press it. Of the marked buttons that can be pressed now, the one enabled last wins:
/// the panel opened last is the one on top.
/// </summary>
public sealed class ButtonShortcut : Behaviour
{
    public ShortcutRole role;

    protected internal override void OnEnable() => GameRuntime.Current.GetSystem<ShortcutSystem>().Add(this);

    protected internal override void OnDisable() => GameRuntime.Current.GetSystem<ShortcutSystem>().Remove(this);
}
