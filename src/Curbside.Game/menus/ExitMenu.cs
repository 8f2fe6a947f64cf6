using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Menus;

/// <summary>
/// The exit panel: quit, more games, back, and a rewarded video for coins. While it is active
/// the top bar is hidden and its video payout is subscribed to the broadcast.
/// </summary>
public sealed class ExitMenu : Behaviour
{
    private const int VideoCoins = 500;

    public GameObject? topBar;
    public GameObject? exitManu;
    public GameObject? mainMenu;
    public Text? coinTxt;

    private Action? _payout;
    [NotCloned] private readonly CoinLabel _coinsShown = new();

    protected override void OnEnable()
    {
        topBar?.SetActive(false);
        _coinsShown.Listen(coinTxt);
        _payout ??= ShowRewardedVideo1;
        RewardedVideo.Subscribe(_payout);
    }

    protected override void OnDisable()
    {
        _coinsShown.Stop();
        if (_payout is not null)
        {
            RewardedVideo.Unsubscribe(_payout);
        }
    }

    public void Exit()
    {
        MenuActions.Click();
        Application.Quit();
    }

    public void View()
    {
        MenuActions.Click();
        Application.OpenURL(StoreLinks.MakerGames);
    }

    public void Back()
    {
        MenuActions.Click();
        exitManu?.SetActive(false);
        topBar?.SetActive(true);
        mainMenu?.SetActive(true);
    }

    public void WatchVideo()
    {
        MenuActions.Click();
        RewardedVideo.Request(_payout ??= ShowRewardedVideo1);
    }

    public void ShowRewardedVideo1()
    {
        Coins.Credit(VideoCoins);
        GameController.Instance.ref_SoundController?.PlayRewardedSound();
    }

    public void PlayButtonClickSound() => MenuActions.Click();
}
