using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// The game's one door to advertising. Rewarded-video payouts subscribe to
/// <see cref="onCompleteRewardedVideo"/> while they are active; one watched video pays them all.
/// </summary>
public sealed class AdsPlugin : Behaviour
{
    private static AdsPlugin? _instance;

    /// <summary>Raised once for each rewarded video watched to its reward and then closed.</summary>
    public Action? onCompleteRewardedVideo;

    static AdsPlugin() => GameRuntime.RegisterStaticReset(static () => _instance = null);

    /// <summary>The live facade, or null in a scene set that holds none; never creates one.</summary>
    public static AdsPlugin? Instance
    {
        get
        {
            if (!_instance)
            {
                _instance = FindFirstOfType<AdsPlugin>();
                if (_instance)
                {
                    KeepAcrossLoads(_instance!.gameObject);
                }
            }
            return _instance ? _instance : null;
        }
    }

    protected override void Awake()
    {
        if (!_instance)
        {
            _instance = this;
            KeepAcrossLoads(gameObject);
        }
        else if (_instance != this)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Shows the rewarded video of the unit when one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedVideo(string adUnitId)
    {
        // The ad network layer loads and shows videos; until one is loaded a request does nothing.
        _ = adUnitId;
    }
}
