/*
 * Feeds saves with literal key names into the running game and looks for their effect on screen,
 * then plays a first launch and reads the same kind of names back from the store. Because the
 * names are typed out here, renaming a key in the game makes these tests fail, where tests that
 * use the game's constants would still pass. Menu starts the main menu on a fixed clock; the
 * mission tests go through MissionScene or the analytics rig.
 */
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Core;

/// <summary>
/// The save's keys spelt out as the store documents them, never through the game's own constants:
/// a save from another build of the game must read back, and what the game writes must be found there.
/// </summary>
public class PreferenceKeyTests
{
    /// <summary>
    /// A fixed moment, so that the bonus countdown and the next bonus date can be worked out
    /// exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Local);

    private static GameHarness Menu(Dictionary<string, object> save)
    {
        var game = new GameHarness(save, GameScenes.Register);
        // The clock is set before the scene loads, so whatever the menu reads from it while
        // starting is already based on Now.
        game.Runtime.Time.WallClockOrigin = Now;
        game.Load(SceneNames.MainMenuScene);
        game.Seconds(0.2);
        return game;
    }

    [Fact]
    public void A_returning_players_save_reads_back_in_the_menus()
    {
        using var game = Menu(new()
        {
            ["1stTimeGameLoad"] = "False",
            ["FirstTimeCoins"] = 1,
            ["CoinsAmount"] = 4321,
            ["SelectedVehicle6"] = 1,
            ["CharacterSelected"] = 6,
            ["SoundValue"] = 1,
            ["MusicValue"] = 1,
            ["UserName"] = "Mika",
            ["UserAge"] = 30,
            ["SelectedCountry"] = 3,
            ["FutureDate"] = Now.AddHours(5).AddSeconds(1).ToString(CultureInfo.CurrentCulture),
            ["CurrentItem"] = 3,
        });
        Assert.Equal("4321", game.Label(ScreenPaths.TopBarCoinBoxCoins));
        Assert.False(game.IsActive(ScreenPaths.UserInputProfile));
        // A stored 1 means off for both sound and music, which is why no music plays here and why
        // the press on Play below leaves no click.
        Assert.False(game.Audio.IsPlaying(SoundKeys.Music0));

        game.Click(ScreenPaths.MainMenuPanelPlayBtn);
        game.Seconds(0.2);
        Assert.True(game.IsActive("Bikes/Vehicles/Vehicle6"));
        Assert.Equal(VehicleCatalogue.Purchased, game.Label(ScreenPaths.VehicleSelectionPanelPrice6Text));
        Assert.Equal(0, game.Audio.Count(AudioEventKind.OneShot, SoundKeys.Click));

        game.Object(ScreenPaths.RewardedPanel).SetActive(true);
        game.Step();
        // The save puts the bonus five hours and one second ahead. The extra second covers the
        // short time played so far, so the timer still reads a full five hours.
        Assert.Equal("5:0:0", game.Label(ScreenPaths.RewardedPanelPanelTimer));
        // Finds the first day tile with the button picture; it must be the one at the stored
        // CurrentItem, 3. Tiles after it are not examined.
        Assert.Equal([3], Enumerable.Range(0, 7).Where(k => game.Get<Image>($"Canvas/RewardedPanel/Panel/Day{k}").sprite == ArtKeys.Button).Take(1));
        game.Object(ScreenPaths.RewardedPanel).SetActive(false);
        game.Object(ScreenPaths.UserShowProfile).SetActive(true);
        game.Step();
        Assert.Equal("Mika", game.Label(ScreenPaths.UserShowProfilePanelName));
        Assert.Equal("30", game.Label(ScreenPaths.UserShowProfilePanelAge));
        Assert.Equal(Countries.Names[3], game.Label(ScreenPaths.UserShowProfilePanelCountry));
    }

    [Fact]
    public void The_stored_level_number_reaches_the_revive_panels_event()
    {
        using var rig = new Services.AnalyticsRig(new() { ["Level"] = 7 }, GameScenes.Register);
        rig.Game.Load(SceneNames.GamePlayScene);
        rig.Game.Seconds(1.1);
        // Opening the panel from the fuel meter sends the event, whose name carries the level
        // number read from the save.
        rig.Game.Click(ScreenPaths.MetersFuelMeterFuelBtn);
        Assert.Contains("GamePlay_Revive_Panel_Opened: Level No 7", rig.Names());
    }

    [Fact]
    public void A_save_reads_back_in_the_mission_selection_and_the_mission()
    {
        // This game is disposed at the closing brace, before the mission starts. GameController
        // belongs to the running game, so levelNum has to be checked inside the block.
        using (var selection = new GameHarness(new Dictionary<string, object> { ["UnlockedMissions"] = 5 }, GameScenes.Register))
        {
            selection.Load(SceneNames.LevelSelectionScene);
            selection.Step(2);
            Assert.Equal(5, GameController.Instance.levelNum);
        }

        using var game = MissionScene.Started(0, new() { ["CharacterSelected"] = 6, ["CarControl"] = 2, ["CoinsAmount"] = 77, ["IsRateBtnClick"] = "yes" });
        // The save's 6 selects Vehicle6, and its CarControl of 2 selects the steering wheel.
        Assert.Equal("Vehicle6", MissionScene.Vehicle.name);
        Assert.Equal(MobileScheme.SteeringWheel, VehicleSettings.Instance.mobileScheme);
        Assert.Equal("77", game.Label(ScreenPaths.CoinBoxCoins));

        // Rated before: the last drop-off goes straight to the reward, with no rating panel.
        MissionScene.Board(game, 0, 0);
        game.Seconds(7);
        MissionScene.Park(MissionScene.Drop(0, 0));
        Assert.True(game.Until(() => game.IsActive(ScreenPaths.LevelRewardPanel), 12), "no reward");
        Assert.False(game.IsActive(ScreenPaths.RateUsPanel));
    }

    [Fact]
    public void A_first_launch_writes_its_progress_under_the_documented_names()
    {
        // Starts from an empty save. Each press works on a panel that the press before it brought
        // up, from profile entry through the day's reward to the showroom, so the order cannot
        // change.
        using var game = Menu([]);
        game.Click(ScreenPaths.UserInputProfilePanelOKBtn);
        game.Seconds(0.2);
        game.Click(ScreenPaths.UserShowProfilePanelDoneBtn);
        game.Seconds(0.2);
        game.Click(ScreenPaths.RewardedPanelPanelDay0);
        game.Click(ScreenPaths.RewardedPanelRewardDialogPanelOKBtn);
        game.Seconds(0.2);
        game.Click(ScreenPaths.RewardedPanelPanelBackBtn);
        game.Seconds(0.2);
        game.Click(ScreenPaths.MainMenuPanelPlayBtn);
        game.Seconds(0.2);
        var showroom = game.Get<VehicleSelection>("Bikes/Vehicles");
        // Moves one place along to vehicle 1 before buying; the purchase is then looked for under
        // SelectedVehicle1.
        showroom.TuggleRight();
        showroom.buyButton1();
        game.Seconds(0.2);
        showroom.conformButton();
        game.Seconds(0.2);
        GameController.Instance.ref_Constants!._Set_Sound_Status(1);
        GameController.Instance.ref_Constants._Set_Music_Status(1);

        var store = game.Prefs;
        Assert.Equal("False", store.GetString("1stTimeGameLoad"));
        Assert.Equal(1, store.GetInt("FirstTimeCoins"));
        // The name field was left untouched, so confirming the profile stores Guest.
        Assert.Equal("Guest", store.GetString("UserName"));
        Assert.Equal(1, store.GetInt("CurrentItem"));
        // The minute's tolerance takes in the game time that passes during the clicks.
        Assert.Equal(Now.AddDays(1), BonusDate.Parse(store.GetString("FutureDate")), TimeSpan.FromMinutes(1));
        Assert.Equal(1, store.GetInt("SelectedVehicle1"));
        Assert.Equal(1, store.GetInt("CharacterSelected"));
        // The 2000 granted, the first day's 100, vehicle 1's 1000.
        Assert.Equal(1100, store.GetInt("CoinsAmount"));
        Assert.Equal(1, store.GetInt("SoundValue"));
        Assert.Equal(1, store.GetInt("MusicValue"));
    }
}
