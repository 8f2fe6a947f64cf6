using Curbside.Engine;

namespace Curbside.Game.Menus;

/// <summary>
/// Keeps another widget out of sight while this screen is shown: the top bar's back button
/// steps aside over a screen that has a back button of its own, so each screen shows one.
/// </summary>
public sealed class HidesWhileShown : Behaviour
{
    public GameObject? hidden;

    protected override void OnEnable() => hidden?.SetActive(false);

    protected override void OnDisable() => hidden?.SetActive(true);
}
