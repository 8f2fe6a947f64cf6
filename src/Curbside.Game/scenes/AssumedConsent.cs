using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game;

/// <summary>
/// Stands in for the consent panel's agree button in a run that went past it without starting
/// the ads: starts the facade beside it once the scene has started it, then goes.
/// </summary>
public sealed class AssumedConsent : Behaviour
{
    protected override void Start()
    {
        if (!HouseAdNetwork.Current.Initialized)
        {
            GetComponent<AdsPlugin>()?.initiliazePlugin(true);
        }
        Destroy(this);
    }
}
