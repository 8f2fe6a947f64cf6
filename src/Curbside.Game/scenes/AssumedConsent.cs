using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// Stands in for the consent panel's agree button in a run that starts past it: starts the
/// facade beside it once the scene has started it, then goes.
/// </summary>
public sealed class AssumedConsent : Behaviour
{
    protected override void Start()
    {
        GetComponent<AdsPlugin>()?.initiliazePlugin(true);
        Destroy(this);
    }
}
