using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>Asks the player to rate the game; either answer goes on to the reward and hides the panel.</summary>
public sealed class RatePanel : Behaviour
{
    public const string Rated = "yes";

    protected override void Start()
    {
        if (GameManager.instance)
        {
            GameManager.instance!.ref_RatePanel = this;
        }
    }

    public void Later()
    {
        GameController.Instance.ref_SoundController?._BtnSound();
        GameManager.instance?.ref_levelRewards?.LevelComplete();
        gameObject.SetActive(false);
    }

    public void Rate()
    {
        Preferences.SetString(PrefKeys.IsRateBtnClick, Rated);
        GameController.Instance.ref_SoundController?._BtnSound();
        Application.OpenURL(StoreLinks.GamePage);
        GameManager.instance?.ref_levelRewards?.LevelComplete();
        gameObject.SetActive(false);
    }
}
