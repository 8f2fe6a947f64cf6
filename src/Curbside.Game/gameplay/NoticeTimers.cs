using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>The red-signal warning: hides itself 3 s of game time after it shows.</summary>
public sealed class TopSignalDisable : Behaviour
{
    protected override void OnEnable() => CallLater(nameof(Disable), 3f);

    private void Disable() => gameObject.SetActive(false);
}

/// <summary>The crash notice: hides itself 2 s of game time after it shows.</summary>
public sealed class CrashedTextDisable : Behaviour
{
    protected override void OnEnable() => CallLater(nameof(Disable), 2f);

    private void Disable() => gameObject.SetActive(false);
}
