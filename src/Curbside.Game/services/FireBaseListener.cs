/*
 * Turns scene callbacks into analytics events. Each public method builds a fixed or numbered name
 * and passes it to Send, which hands it to FbAnalytics. The game-over group goes through
 * SendGameOver, which InitSuccessful can switch off. Numbered names read their level at the moment
 * of the call, so when a callback fires decides which number is reported.
 */
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Services;

/// <summary>
/// One operation per analytics event, bound in the scenes to the screens, panels and buttons
/// its name says. Names ending in a number read the mission (<see cref="GameController.levelNum"/>)
/// or the stored "Level".
/// </summary>
public sealed class FireBaseListener : Behaviour
{
    /// <summary>
    /// Holds the listener that woke last, since Awake assigns it without checking for an earlier
    /// one.
    /// </summary>
    public static FireBaseListener? FireBaseListener_ins;

    /// <summary>When false the game-over events are not sent.</summary>
    public bool InitSuccessful = true;

    /// <summary>
    /// Drops the reference on a runtime reset, so the next run does not start with the previous
    /// run's listener.
    /// </summary>
    static FireBaseListener() => GameRuntime.RegisterStaticReset(static () => FireBaseListener_ins = null);

    protected override void Awake() => FireBaseListener_ins = this;

    /// <summary>
    /// The instance is looked up on each call, not stored, so the listener holds no reference of
    /// its own.
    /// </summary>
    private static void Send(string name) => FbAnalytics.Instance.LogEvent(name);

    /// <summary>
    /// The flag is read on each call, so changing it takes effect from the next event. An event
    /// skipped while it is false is dropped, not queued.
    /// </summary>
    private void SendGameOver(string name)
    {
        if (InitSuccessful)
        {
            Send(name);
        }
    }

    /// <summary>
    /// Needs a live GameController, so the methods that use it belong to screens where a mission is
    /// present.
    /// </summary>
    private static int L => GameController.Instance.levelNum;

    /// <summary>
    /// Read from the stored preferences, so it needs no GameController and can be used while a
    /// mission is still loading.
    /// </summary>
    private static int P => Preferences.GetInt(PrefKeys.Level);

    public void UserConsent_Panel_Opened() => Send("UserConsent_Panel_Opened");
    public void UserConsent_Panel_Closed() => Send("UserConsent_Panel_Closed");
    /// <summary>
    /// The text sent is what the analytics service receives, and it need not match the method's
    /// name. Renaming a method leaves the event as it is, while editing the string starts a
    /// different event.
    /// </summary>
    public void UserConsentYes_BtnClick() => Send("UserConsent_Panel_Yes_BtnClick");
    public void UserConsentNo_BtnClick() => Send("UserConsent_Panel_No_BtnClick");
    public void MoreApps_BtnClick() => Send("MainMenu_MoreApps_BtnClick");
    public void RateUs_BtnClick() => Send("MainMenu_RateUs_BtnClick");
    public void PrivacyBtnClick() => Send("MainMenu_PrivacyPolicy_BtnClick");
    public void MenuScreenOpen() => Send("MainMenu_Screen_Opened");
    public void MenuScreenClose() => Send("MainMenu_Screen_Closed");
    public void Exit_Panel_Opened() => Send("MainMenu_Exit_Panel_Opened");
    public void Exit_Panel_Closed() => Send("MainMenu_Exit_Panel_Closed");
    public void Exit_Panel_Yes_BtnClick() => Send("MainMenu_Exit_Panel_Yes_BtnClick");
    public void Exit_Panel_No_BtnClick() => Send("MainMenu_Exit_Panel_No_BtnClick");
    public void TruckSelectionOpen() => Send("TruckSelection_Screen_Opened");
    public void TruckSelectionClose() => Send("TruckSelection_Screen_Closed");
    public void HeliSelectionOpen() => Send("HeliSelection_Screen_Opened");
    public void HeliSelectionClose() => Send("HeliSelection_Screen_Closed");
    public void RoboSelectionOpen() => Send("RoboSelection_Screen_Opened");
    public void RoboSelectionClose() => Send("RoboSelection_Screen_Closed");
    public void LevelSelectionOpen() => Send("LevelSelection_Screen_Opened");
    public void LevelSelectionClose() => Send("LevelSelection_Screen_Closed");
    public void TrainSelectionOpen() => Send("TruckSelection_Screen_Opened");
    public void TrainSelectionClose() => Send("TruckSelection_Screen_Closed");
    public void ShopSceenOpen() => Send("Shop_Screen_Opened");
    public void ShopSceenClose() => Send("Shop_Screen_Closed");
    public void Revive_Panel_Yes_BtnClick() => Send("GamePlay_Revive_Panel_Yes_BtnClick");
    public void Revive_Panel_Timeup() => Send("GamePlay_Revive_Panel_TimeUp");

    /// <summary>
    /// From here to the rate-us cancel button, events pass the InitSuccessful check.
    /// </summary>
    public void DoubleReward_Panel_Opened() => SendGameOver("GameOver_DoubleReward_Panel_Opened");
    public void DoubleReward_Panel_Closed() => SendGameOver("GameOver_DoubleReward_Panel_Closed");
    public void DoubleReward_Panel_Yes_BtnClick() => SendGameOver("GameOver_DoubleReward_Yes_BtnClick");
    public void DoubleReward_Panel_Timeup() => SendGameOver("GameOver_DoubleReward_TimeUp");
    public void RateUs_Panel_Opened() => SendGameOver("GameOver_RateUs_Panel_Opened");
    public void RateUs_Panel_Closed() => SendGameOver("GameOver_RateUs_Panel_Closed");
    public void RateUs_Panel_Yes_BtnClick() => SendGameOver("GameOver_RateUs_Panel_Rate_BtnClick");
    public void RateUs_Panel_Cancel_BtnClick() => SendGameOver("GameOver_RateUs_Panel_Cancel_BtnClick");

    /// <summary>
    /// The stored number goes in unchanged: a stored level of 4 ends the name with "Level No 4".
    /// </summary>
    public void GamePlayLoading_Screen_Opened() => Send("GamePlay_Loading_Panel_Opened: Level No " + P);
    public void GamePlayLoading_Screen_Closed() => Send("GamePlay_Loading_Panel_Closed: Level No " + P);
    /// <summary>
    /// The brackets make the sum happen before the text is joined. With levelNum 2 this sends
    /// "Level_3_Started"; without them it would be "Level_21_Started".
    /// </summary>
    public void GamePlay_Scene_Opened() => Send("Level_" + (L + 1) + "_Started");
    public void GamePlay_Scene_Closed() => Send("GamePlay_Scene_Closed: Level No " + L);
    public void Gameplay_Pause_BtnClick() => Send("GamePlay_Scene_Pause_BtnClick: Level No " + (L + 1));
    public void Pause_Panel_Opened() => Send("Level_" + (L + 1) + "_Paused");
    public void Pause_Panel_Closed() => Send("Level_" + (L + 1) + "_Paused_Closed");
    public void LevelComplete_Panel_Opened() => Send("Level_" + L + "_Complete");
    public void LevelComplete_Panel_Closed() => Send("Level_" + L + "_Complete_Panel_Close");
    public void LevelFailed_Panel_Opened() => Send("Level_" + (L + 1) + "_Failed");
    public void LevelFailed_Panel_Closed() => Send("Level_" + (L + 1) + "_Fail_Panel_Close");
    /// <summary>
    /// The revive panel's open and close events take the stored level, not the controller's number,
    /// so they work without a GameController.
    /// </summary>
    public void Revive_Panel_Opened() => Send("GamePlay_Revive_Panel_Opened: Level No " + P);
    public void Revive_Panel_Closed() => Send("GamePlay_Revive_Panel_Closed: Level No " + P);
}
