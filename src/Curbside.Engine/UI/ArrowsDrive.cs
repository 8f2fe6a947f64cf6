namespace Curbside.Engine;

/// <summary>
/// Placed in a scene whose arrow keys and stick drive while the game runs: while it is enabled
/// they move the button focus only when the time scale is 0 (a paused game) or a panel with a
/// main button is up (a mission's result).
/// </summary>
public sealed class ArrowsDrive : Behaviour
{
    protected internal override void OnEnable() => GameRuntime.Current.GetSystem<ShortcutSystem>().navigator.Drivers++;

    protected internal override void OnDisable() => GameRuntime.Current.GetSystem<ShortcutSystem>().navigator.Drivers--;
}
