using Curbside.Engine;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

/// <summary>A facade on a house network whose notifications arrive where the test says, at once by default.</summary>
internal sealed class AdsRig : IDisposable
{
    public AdsRig(bool consent = true, bool initialise = true, AdNetworkMode mode = AdNetworkMode.Normal, Action<Action>? deliver = null)
    {
        Network = Game.Runtime.GetSystem<HouseAdNetwork>();
        Network.Configure(mode);
        Network.Deliver = deliver ?? (static notification => notification());
        Ads = new GameObject("AdsPlugin").AddComponent<AdsPlugin>();
        if (initialise)
        {
            Ads.initiliazePlugin(consent);
        }
    }

    public GameHarness Game { get; } = new();
    public HouseAdNetwork Network { get; }
    public AdsPlugin Ads { get; }

    public RewardedAd? Rewarded => AdsPlugin._rewardedPluginsDict.GetValueOrDefault(MediationSettings.rewardedAdUnitId);

    public bool CardShown => Game.IsActive(ScreenPaths.AdCanvasCard);

    /// <summary>Long enough for every load asked for so far to finish.</summary>
    public void WaitForLoads() => Game.Seconds(Network.LoadSeconds + 0.1);

    public void Dispose() => Game.Dispose();
}
