/*
 * Drives the vehicle showroom of the main menu through a game harness and checks what the player
 * would see, hear and pay. Each test opens the showroom, most with preferences seeded beforehand,
 * then clicks buttons or holds keys and reads back labels, active objects, focus and stored
 * preferences. The statically imported helpers open the scene and report the vehicle on display
 * and the coin balance, while the private ones here browse, read a price and name the focused
 * control. Vehicles are numbered 0 to 6, with 0 the free one, and the same number picks a
 * vehicle's price label, buy button and preference key.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

public class ShowroomTests
{
    /// <summary>
    /// The direction is the prefix of the button's name, so it must be "Left" or "Right". From
    /// vehicle 0, two clicks on "Right" leave vehicle 2 on display.
    /// </summary>
    private static void Browse(GameHarness game, string direction, int times)
    {
        for (var i = 0; i < times; i++)
        {
            game.Click($"{Showroom}/{direction}Btn");
        }
    }

    /// <summary>
    /// Each vehicle has a price label of its own, so the number must be that of the vehicle on
    /// display for the text to be what the player sees.
    /// </summary>
    private static string Price(GameHarness game, int vehicle) => game.Label($"{Showroom}/Price{vehicle}/Text");

    /// <summary>
    /// Turns the focused control into its scene path so that it compares with plain strings; null
    /// means that nothing has the focus.
    /// </summary>
    private static string? Focused(GameHarness game) => game.Runtime.GetSystem<ShortcutSystem>().navigator.focused is { } f ? ScenePath.Of(f.gameObject) : null;

    [Fact]
    public void Tab_walks_the_showroom_by_its_rows_the_arrows_follow_them_and_browsing_by_enter_keeps_the_focus()
    {
        using var game = OpenShowroom();
        game.Seconds(0.3);
        Assert.Equal($"{Showroom}/ConfirmBtn", Focused(game));
        var walked = new List<string?>();
        // Seven presses make one full round: the walk starts on the confirm button and its last
        // stop is that button again, which also proves that Tab wraps.
        for (var i = 0; i < 7; i++)
        {
            // The key is held briefly so that one hold counts as one press; a repeat would skip a
            // control and shift the rest of the list.
            game.Hold(Key.Tab, 0.02);
            walked.Add(Focused(game));
        }
        // The top bar's back steps aside over the showroom, which has its own.
        Assert.Equal(
            [$"{Bar}/SettingBtn", $"{Bar}/ProfileBtn", $"{Showroom}/WatchVideoBtn", $"{Showroom}/LeftBtn", $"{Showroom}/RightBtn", $"{Showroom}/BackBtn", $"{Showroom}/ConfirmBtn"],
            walked);

        // Up from confirm to the nearer arrow, along the row, and up the right edge.
        var arrows = new List<string?>();
        // Starts from the confirm button, where the Tab round ended, so this block depends on the
        // one before it.
        foreach (var key in new[] { Key.UpArrow, Key.LeftArrow, Key.DownArrow, Key.UpArrow, Key.UpArrow, Key.UpArrow })
        {
            game.Hold(key, 0.02);
            arrows.Add(Focused(game));
        }
        Assert.Equal(
            [$"{Showroom}/RightBtn", $"{Showroom}/LeftBtn", $"{Showroom}/BackBtn", $"{Showroom}/LeftBtn", $"{Showroom}/WatchVideoBtn", $"{Bar}/ProfileBtn"],
            arrows);

        // Enter on ">" browses; the focus stays on it for the next vehicle.
        game.Hold(Key.DownArrow, 0.02);
        // The focus was left on the profile button in the top bar. Two presses down and one to the
        // right bring it back to the right arrow.
        game.Hold(Key.DownArrow, 0.02);
        game.Hold(Key.RightArrow, 0.02);
        Assert.Equal($"{Showroom}/RightBtn", Focused(game));
        game.Hold(Key.Enter, 0.02);
        game.Hold(Key.Enter, 0.02);
        // Two presses of Enter from vehicle 0 give vehicle 2, so each press browsed by exactly
        // one.
        Assert.Equal(2, OnDisplay(game));
        Assert.Equal($"{Showroom}/RightBtn", Focused(game));
    }

    [Fact]
    public void A_fresh_install_shows_the_free_vehicle_with_an_empty_label_and_the_confirm_control()
    {
        using var game = OpenShowroom();
        Assert.Equal(0, OnDisplay(game));
        Assert.True(game.IsActive($"{Showroom}/Price0"));
        Assert.Equal("", Price(game, 0));
        Assert.True(game.IsActive($"{Showroom}/ConfirmBtn"));
        Assert.False(game.IsActive(ScreenPaths.VehicleSelectionPanel2SpecificationPanel));
        // The side platforms show the neighbours of the vehicle on display. Vehicle 0 has vehicle
        // 1 to its right and none to its left, so the left platform is hidden.
        Assert.True(game.IsActive("Bikes/RightPlateform"));
        Assert.True(game.IsActive("Bikes/RightVehicles/Right1"));
        Assert.False(game.IsActive("Bikes/LeftPlateform"));
        Assert.Equal("VehicleSelection", GameController.Instance.activePanel);
    }

    [Fact]
    public void The_specification_panel_leaves_the_vehicle_on_the_right_platform_in_sight()
    {
        using var game = OpenShowroom();
        // With vehicle 2 on display its right neighbour is vehicle 3, hence Right3 on the
        // platform.
        Browse(game, "Right", 2);
        Assert.True(game.IsActive("Bikes/RightVehicles/Right3"));

        // The screen box of a vehicle-sized block on the right platform, seen by the showroom camera.
        var eye = game.Object("Bikes/ShowroomCamera").transform;
        var fov = game.Get<Camera>("Bikes/ShowroomCamera").fieldOfView;
        var spot = game.Object("Bikes/RightVehicles/Right3").transform.position;
        // Half the field of view in radians, as PI / 360 is half of PI / 180: a view of 60 degrees
        // would give the tangent of 30, about 0.577.
        var tan = MathF.Tan(fov * MathF.PI / 360f);
        // The bounds start inside out, so the first corner sets all four of them.
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        // The eight corners of a block 2.6 wide, 2.6 deep and 2.1 high, standing on the vehicle's
        // position.
        foreach (var corner in new[] { -1.3f, 1.3f })
        {
            foreach (var height in new[] { 0f, 2.1f })
            {
                foreach (var depth in new[] { -1.3f, 1.3f })
                {
                    var d = spot + new System.Numerics.Vector3(corner, height, depth) - eye.position;
                    // Depth along the camera's view. The projection divides by it, so it holds
                    // just for corners in front of the camera.
                    var z = System.Numerics.Vector3.Dot(d, eye.forward);
                    // Half of the 1280 by 720 screen is 640 by 360, so a point straight ahead
                    // lands on (640, 360). The field of view is vertical, which is why x alone is
                    // also divided by the aspect ratio.
                    var x = 640f * (1f + (System.Numerics.Vector3.Dot(d, eye.right) / (z * tan * (1280f / 720f))));
                    // Subtracted because screen y grows downward while the camera's up points the
                    // other way.
                    var y = 360f * (1f - (System.Numerics.Vector3.Dot(d, eye.up) / (z * tan)));
                    (left, right, top, bottom) = (MathF.Min(left, x), MathF.Max(right, x), MathF.Min(top, y), MathF.Max(bottom, y));
                }
            }
        }
        var sheet = game.Get<UIRect>(ScreenPaths.VehicleSelectionPanel2SpecificationPanel).screenRect;

        // Two boxes are apart as soon as one lies wholly to one side of the other, so one true
        // condition is enough; touching edges pass.
        Assert.True(sheet.x >= right || sheet.xMax <= left || sheet.y >= bottom || sheet.yMax <= top,
            $"specification panel {sheet} over the right vehicle's box x {left:0}..{right:0}, y {top:0}..{bottom:0}");
    }

    /// <summary>
    /// The rows for vehicles 1, 3 and 6 sit on both sides of the price: 1000 coins buy vehicle 1
    /// and 999 do not.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, true)]
    [InlineData(1, 999, false)]
    [InlineData(3, 3999, false)]
    [InlineData(3, 4000, true)]
    [InlineData(5, 6000, true)]
    [InlineData(6, 7999, false)]
    [InlineData(6, 8000, true)]
    public void Buying_takes_exactly_the_price_and_a_balance_below_it_shows_the_popup(int vehicle, int balance, bool bought)
    {
        using var game = OpenShowroom(new() { [PrefKeys.CoinsAmount] = balance });
        // Browsing starts at vehicle 0, so the number of clicks equals the vehicle's number.
        Browse(game, "Right", vehicle);
        Assert.Equal(vehicle, OnDisplay(game));
        Assert.Equal(VehicleCatalogue.PriceText(vehicle), Price(game, vehicle));
        Assert.True(game.IsActive($"{Showroom}/BuyBtn{vehicle}"));

        game.Click($"{Showroom}/BuyBtn{vehicle}");

        // Despite its name this key records ownership, 1 once bought. The chosen vehicle is kept
        // under CharacterSelected, checked last.
        Assert.Equal(bought ? 1 : 0, game.Prefs.GetInt(PrefKeys.SelectedVehicle(vehicle)));
        // A purchase of vehicle 1 with 1000 coins leaves 0; a refused one with 999 leaves all 999.
        Assert.Equal(bought ? balance - VehicleCatalogue.Cost(vehicle) : balance, Coins(game));
        Assert.Equal(!bought, game.IsActive($"{Showroom}/PopupPanel"));
        Assert.Equal(bought ? "Purchased" : VehicleCatalogue.PriceText(vehicle), Price(game, vehicle));
        Assert.Equal(bought, game.IsActive($"{Showroom}/SelectBtn"));
        Assert.Equal(!bought, game.IsActive($"{Showroom}/BuyBtn{vehicle}"));
        Assert.Equal(CoinText.Of(Coins(game)), game.Label($"{Showroom}/CoinBox/Coins"));
        // Buying does not choose the vehicle: the player still confirms it.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.CharacterSelected));
    }

    [Fact]
    public void The_popup_types_its_message_and_closes_after_eight_seconds_or_on_browsing()
    {
        // One coin short of vehicle 1's price of 1000, so the buy button opens the popup.
        using var game = OpenShowroom(new() { [PrefKeys.CoinsAmount] = 999 });
        Browse(game, "Right", 1);
        game.Click($"{Showroom}/BuyBtn1");
        game.Seconds(0.5);
        var typed = game.Label($"{Showroom}/PopupPanel/Message");
        // After half a second the text must be under way but unfinished: at least one character
        // and at least one missing.
        Assert.InRange(typed.Length, 1, MainMenuScene.PopupText.Length - 1);
        Assert.StartsWith(typed, MainMenuScene.PopupText, StringComparison.Ordinal);
        game.Seconds(5);
        Assert.Equal(MainMenuScene.PopupText, game.Label($"{Showroom}/PopupPanel/Message"));
        Assert.True(game.IsActive($"{Showroom}/PopupPanel"));
        // Brings the total to 0.5 + 5 + 2.6 = 8.1 seconds, just past the eight after which the
        // popup closes.
        game.Seconds(2.6);
        Assert.False(game.IsActive($"{Showroom}/PopupPanel"));

        // Opens the popup a second time, since the first one closed by itself, to show that
        // browsing closes it too.
        game.Click($"{Showroom}/BuyBtn1");
        Assert.True(game.IsActive($"{Showroom}/PopupPanel"));
        Browse(game, "Left", 1);
        Assert.False(game.IsActive($"{Showroom}/PopupPanel"));
    }

    [Theory]
    [InlineData("Left", 0, 0)]
    [InlineData("Right", 6, 6)]
    public void Browsing_past_either_end_keeps_the_vehicle_and_still_clicks(string direction, int start, int expected)
    {
        // The stored choice decides where the showroom opens. Vehicle 6 is also marked as owned,
        // or its row would show a buy button instead of the select button.
        using var game = OpenShowroom(new() { [PrefKeys.CharacterSelected] = start, [PrefKeys.SelectedVehicle(6)] = 1 });
        Assert.Equal(start, OnDisplay(game));
        // Drops the sounds made while opening, so that the count below covers the two clicks
        // alone.
        game.Audio.Clear();
        Browse(game, direction, 2);
        game.Step();
        Assert.Equal(expected, OnDisplay(game));
        Assert.Equal(2, game.Audio.Count(AudioEventKind.OneShot, SoundKeys.Click));
        Assert.True(game.IsActive($"{Showroom}/SelectBtn"));
        // The free vehicle has the confirm button besides the select button; a bought one has the
        // select button without it.
        Assert.Equal(expected == 0, game.IsActive($"{Showroom}/ConfirmBtn"));
        Assert.Equal(expected == 0 ? " " : "Purchased", Price(game, expected));
        // The last vehicle has only a left neighbour, the first only a right one.
        Assert.Equal(expected == 6, game.IsActive("Bikes/LeftVehicles/Left5"));
        Assert.Equal(expected == 0, game.IsActive("Bikes/RightVehicles/Right1"));
        Assert.Equal(expected == 6, game.IsActive(ScreenPaths.VehicleSelectionPanel2SpecificationPanelSpec6));
    }

    [Fact]
    public void A_bought_vehicle_shows_purchased_after_browsing_away_and_confirming_it_opens_the_missions_and_the_menu_next_time()
    {
        using var game = OpenShowroom(new() { [PrefKeys.CoinsAmount] = 5000 });
        Browse(game, "Right", 2);
        game.Click($"{Showroom}/BuyBtn2");
        Browse(game, "Right", 1);
        // Buying vehicle 2 must leave its neighbour unsold, so vehicle 3 still shows its price.
        Assert.Equal(VehicleCatalogue.PriceText(3), Price(game, 3));
        Browse(game, "Left", 1);
        Assert.Equal("Purchased", Price(game, 2));
        Assert.True(game.IsActive($"{Showroom}/SelectBtn"));
        Assert.False(game.IsActive($"{Showroom}/BuyBtn2"));

        game.Click($"{Showroom}/SelectBtn");
        game.Step();
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.CharacterSelected));
        Assert.Equal(SceneNames.LevelSelectionScene, SceneManager.ActiveSceneName);

        // Loading the menu again within the same game keeps the preferences, so the showroom must
        // open on the stored vehicle 2 rather than on 0.
        game.Load(SceneNames.MainMenuScene);
        game.Click($"{MainMenuPanel}/PlayBtn");
        game.Step();
        Assert.Equal(2, OnDisplay(game));
        Assert.Equal("Purchased", Price(game, 2));
    }

    /// <summary>
    /// The numbers just outside the valid range of 0 to 6, one on each side.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_vehicle_that_is_not_on_display_falls_back_to_the_free_one(int stored)
    {
        using var game = OpenShowroom(new() { [PrefKeys.CharacterSelected] = stored });
        Assert.Equal(0, OnDisplay(game));
        // The fallback must leave a trace in the log that names the bad number, and must not come
        // about through an exception.
        Assert.Contains(game.Log.Lines, l => l.Contains($"stored vehicle {stored}", StringComparison.Ordinal));
        Assert.Empty(Exceptions(game));
    }

    [Fact]
    public void A_video_watched_while_the_showroom_is_open_pays_500_once_and_its_label_and_the_bars_show_it_at_once()
    {
        // Loads the menu without opening the showroom, so that the ads object already exists when
        // the play button opens it.
        var game = Load(SceneNames.MainMenuScene, new() { [PrefKeys.CoinsAmount] = 100 });
        using var _ = game;
        var ads = new GameObject("Ads").AddComponent<AdsPlugin>();
        game.Step();
        game.Click($"{MainMenuPanel}/PlayBtn");
        game.Step();
        // Raises the completion event by hand as if a video had ended: 100 + 500 = 600 coins.
        ads.onCompleteRewardedVideo?.Invoke();
        Assert.Equal(600, Coins(game));
        Assert.Equal("600", game.Label($"{Showroom}/CoinBox/Coins"));
        Assert.Equal("600", game.Label($"{Bar}/CoinBox/Coins"));

        game.Click($"{Showroom}/BackBtn");
        // With the showroom closed a second completion must pay nothing here, so the balance stays
        // at 600.
        ads.onCompleteRewardedVideo?.Invoke();
        Assert.Equal(600, Coins(game));
    }
}
