/*
 * Follows the fuel panel through the three ways it opens: the meter's button, an empty tank and a
 * mission's fuel station. Button and station pause the game, while an empty tank leaves time
 * running and freezes the vehicle's body instead. The tests set fuelLevel directly, step the game
 * so that the labels follow, and then press the panel's own buttons. A coin refill and its price
 * are checked along with the rule that closing the panel on an empty tank fails the mission.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class FuelStationTests
{
    private const string Panel = ScreenPaths.FuelRefillPanel;
    private const string Button = ScreenPaths.MetersFuelMeterFuelBtn;

    /// <summary>
    /// The rows are the edges of the rule: 94 + 20 is capped at 100, 50 + 20 gives 70, 95 is
    /// already too full to buy, and 99 coins are one short.
    /// </summary>
    [Theory]
    [InlineData(94f, 100, 100f, 0)]
    [InlineData(50f, 350, 70f, 250)]
    [InlineData(95f, 500, 95f, 500)]
    [InlineData(40f, 99, 40f, 99)]
    public void A_coin_refill_adds_20_for_100_coins_below_95(float fuel, int coins, float after, int coinsAfter)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = coins });
        var tank = MissionScene.Vehicle.GetComponent<VehicleController>()!;
        game.Click(Button);
        Assert.True(game.IsActive(Panel));
        Assert.Equal(0f, Time.timeScale);
        // Paused, the engine burns nothing: the level stays where it is set.
        tank.fuelLevel = fuel;
        game.Step();
        Assert.False(game.IsActive(ScreenPaths.Meters));

        game.Click($"{Panel}/BuyBtn");
        // Read with no step in between: the refill and the payment take effect within the click
        // itself.
        Assert.Equal(after, tank.fuelLevel, 3);
        Assert.Equal(after, game.Get<Slider>(ScreenPaths.MetersFuelMeterFuelSlider).value, 3);
        Assert.Equal(coinsAfter, MissionScene.Coins);
        Assert.Equal(MeterText.FuelOf(after), game.Label($"{Panel}/Level"));
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label($"{Panel}/Coins"));
        game.Seconds(0.6);
        // Taken from the row: a refused refill is one whose level after equals the level before,
        // as with 95 and 95.
        var bought = after != fuel;
        // A refill closes the panel by itself half a second later; a refused one leaves it open and the game paused.
        Assert.Equal(!bought, game.IsActive(Panel));
        Assert.Equal(bought ? 1f : 0f, Time.timeScale);
        Assert.Equal(bought, game.IsActive(ScreenPaths.Meters));
        // The labels outside the panel are read only after a purchase, since a refusal leaves the
        // panel open and the meters hidden.
        if (bought)
        {
            Assert.Equal(MeterText.FuelOf(after), game.Label(ScreenPaths.MetersFuelMeterFuelText));
            Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label(ScreenPaths.CoinBoxCoins));
        }
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// The levels lie on both sides of 95 and of the half below it. Rounded to the nearest whole,
    /// 94.6 would read 95 while the refill could still be bought.
    /// </summary>
    [Theory]
    [InlineData(94.4f)]
    [InlineData(94.6f)]
    [InlineData(94.99f)]
    [InlineData(95f)]
    [InlineData(99.7f)]
    public void The_fuel_labels_and_the_coin_refill_agree_on_whether_the_tank_is_below_95(float fuel)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 500 });
        game.Click(Button);
        MissionScene.Vehicle.GetComponent<VehicleController>()!.fuelLevel = fuel;
        game.Step();
        // Read before the click, because a refill would change the text.
        var shown = game.Label(ScreenPaths.MetersFuelMeterFuelText);

        game.Click($"{Panel}/BuyBtn");

        // Cuts the leading word and the closing percent sign: "Fuel 94%" becomes 94.
        var percent = int.Parse(shown["Fuel ".Length..^1], System.Globalization.CultureInfo.InvariantCulture);
        // Holds in both directions: 400 coins left means a refill was sold, which must go with a
        // shown level under 95, and a level of 95 or more must go with no sale.
        Assert.True((percent < 95) == (MissionScene.Coins == 400), $"{shown}, and {MissionScene.Coins} coins left of 500");
    }

    [Fact]
    public void An_empty_tank_freezes_the_vehicle_and_opens_the_panel_without_pausing_and_closing_it_empty_fails_the_mission()
    {
        using var game = MissionScene.Started(0);
        MissionScene.Vehicle.GetComponent<VehicleController>()!.fuelLevel = 0f;
        game.Step(2);
        Assert.True(game.IsActive(Panel));
        Assert.Equal(1f, Time.timeScale);
        // With time still running, the constraints are what keeps the vehicle in place.
        Assert.Equal(RigidbodyConstraints.FreezeAll, MissionScene.Body.constraints);
        Assert.Equal("Fuel 0%", game.Label(ScreenPaths.MetersFuelMeterFuelText));

        game.Click($"{Panel}/CloseBtn");
        Assert.False(game.IsActive(Panel));
        Assert.True(game.IsActive(ScreenPaths.LevelFailedPanel));
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void The_missions_station_opens_the_panel_paused_and_is_armed_again_only_2_seconds_after_the_vehicle_left()
    {
        using var game = MissionScene.Started(0);
        var station = game.Object("Levels/Level0/FuelStation");
        var marker = station.transform.GetChild(0).gameObject;
        // The starting point serves as a place away from the station to drive off to.
        var road = MissionScene.Vehicle.transform.position;

        MissionScene.Place(station.transform.position, 0f);
        game.Step(3);
        Assert.True(game.IsActive(Panel));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MissionScene.Body.isKinematic);
        Assert.False(marker.activeSelf);
        // A station keeps the meters in view; only the pause button and the driving controls go.
        Assert.True(game.IsActive(ScreenPaths.Meters));
        Assert.False(game.IsActive(ScreenPaths.PauseSlot));
        Assert.False(GameController.Instance.ref_LevelManager!.rcc_Canves!.activeSelf);
        // The meters in view cannot open a second panel over this one (it would leave the vehicle held).
        game.Click(ScreenPaths.MetersHealthMeterHealthBtn);
        Assert.False(game.IsActive(ScreenPaths.HealthRefillPanel));
        Assert.True(game.IsActive(Panel));

        game.Click($"{Panel}/CloseBtn");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MissionScene.Body.isKinematic);
        MissionScene.Place(road, 0f);
        game.Step(3);
        // The marker comes back as soon as the vehicle has left, earlier than the station opens
        // again: the return just below finds it still unarmed.
        Assert.True(marker.activeSelf);
        MissionScene.Place(station.transform.position, 0f);
        game.Step(3);
        Assert.False(game.IsActive(Panel));

        MissionScene.Place(road, 0f);
        // Just over the 2 seconds, counted from this second departure.
        game.Seconds(2.1);
        MissionScene.Place(station.transform.position, 0f);
        game.Step(3);
        Assert.True(game.IsActive(Panel));
        Assert.Empty(MissionScene.Exceptions(game));
    }
}
