using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>Fires one event list when its object becomes active and another when it is deactivated.</summary>
public sealed class EnableDisableScript : Behaviour
{
    public EventList whenIEnable = new();
    public EventList whenIDisable = new();

    protected override void OnEnable() => whenIEnable.Invoke();

    protected override void OnDisable() => whenIDisable.Invoke();
}
