using Curbside.Engine;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// Stands in for the consent panel in a run that went past it without starting the ads: starts
/// the facade beside it with the player's stored answer (none: not given) once the scene has
/// started it, then goes.
/// </summary>
public sealed class AssumedConsent : Behaviour
{
    protected override void Start()
    {
        if (!HouseAdNetwork.Current.Initialized)
        {
            GetComponent<AdsPlugin>()?.initiliazePlugin(ConsentRecord.Read() == true);
        }
        Destroy(this);
    }
}
