/*
 * Loads the gameplay scene with a chosen mission number and stored preferences, and checks what it
 * sets up: the level, the vehicle, the balance and the route line. Stored values that make no
 * sense, such as a mission out of range or a negative balance, must be absorbed without an
 * exception. The reload tests take a reference before the second load and compare it with what the
 * new scene holds. The last test covers the keys and pad buttons that press a panel's button.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class GamePlaySceneTests
{
    /// <summary>
    /// The first and the last of the 15 missions.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    public void The_vehicle_starts_at_the_missions_point_with_only_that_level_active(int mission)
    {
        using var game = MissionScene.Load(mission);
        var vehicle = MissionScene.Vehicle;
        var start = GamePlayScene.Content.Missions[mission].Start;
        Assert.True(Vector3.Distance(start.Position, vehicle.transform.position) < 0.5f, $"vehicle at {vehicle.transform.position}, start {start.Position}");
        var levels = GameController.Instance.ref_LevelManager!.AllLevels;
        Assert.Equal(15, levels.Length);
        // Lists the numbers of the active levels and compares the whole list, so a missing level
        // and an extra one both fail: mission 14 must give exactly [14].
        Assert.Equal([mission], Enumerable.Range(0, 15).Where(i => levels[i].activeSelf));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// The nearest numbers outside the range 0 to 14, one at each end.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(-1)]
    public void A_mission_number_out_of_range_leaves_the_vehicle_where_the_scene_put_it_released_with_no_level_signals_or_rewards(int mission)
    {
        using var game = MissionScene.Load(mission);
        game.Seconds(1);
        var level = GameController.Instance.ref_LevelManager!;
        var vehicle = MissionScene.Vehicle;
        Assert.True(vehicle.activeSelf);
        Assert.Equal(RigidbodyConstraints.None, MissionScene.Body.constraints);
        // The scene puts the vehicle at the origin, so its flat distance from there shows whether
        // it was moved.
        Assert.True(new Vector2(vehicle.transform.position.X, vehicle.transform.position.Z).Length() < 0.5f, $"vehicle moved to {vehicle.transform.position}");
        Assert.DoesNotContain(level.AllLevels, l => l.activeSelf);
        Assert.False(level.allSignals!.activeSelf);
        Assert.False(level.levelRewards!.activeSelf);
        // Exactly one line may name the mission: none would hide the bad number, and more would
        // mean it is reported again and again.
        Assert.Single(game.Log.Lines, l => l.Contains($"mission {mission}", StringComparison.Ordinal));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Number 3 has a vehicle and logs nothing. Numbers 9 and -2 have none, so vehicle 0 stands in
    /// and one line is logged.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(9, 0, 1)]
    [InlineData(-2, 0, 1)]
    public void The_stored_vehicle_is_shown_and_one_with_no_vehicle_behind_it_shows_vehicle_0_with_a_log_line(int stored, int shown, int lines)
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CharacterSelected] = stored });
        var vehicles = game.Object("Vehicles").transform;
        // A vehicle's number is its place among the children of Vehicles, so their order there
        // must match the stored numbers.
        Assert.Equal([shown], Enumerable.Range(0, vehicles.childCount).Where(i => vehicles.GetChild(i).gameObject.activeSelf));
        Assert.Same(vehicles.GetChild(shown).gameObject, MissionScene.Vehicle);
        Assert.Equal(lines, game.Log.Lines.Count(l => l.Contains("ActiveVehicle", StringComparison.Ordinal)));
        // The fallback is for this scene alone: the stored number is not overwritten, unlike the
        // negative balance in the next test.
        Assert.Equal(stored, Preferences.GetInt(PrefKeys.CharacterSelected));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// The row with 250 shows that a valid balance passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-40, 0)]
    [InlineData(250, 250)]
    public void A_negative_balance_is_shown_and_stored_as_0(int stored, int after)
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CoinsAmount] = stored });
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label(ScreenPaths.CoinBoxCoins));
        Assert.Equal(after, Preferences.GetInt(PrefKeys.CoinsAmount));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Reloading_the_gameplay_scene_hands_its_registry_to_the_new_scene()
    {
        using var game = MissionScene.Load(0);
        var first = GameManager.instance;

        game.Load(SceneNames.GamePlayScene);
        game.Step();

        // Two checks are needed: this one that a registry is live at all, the next that it is not
        // the one from before the reload.
        Assert.True(GameManager.instance, "no live registry after the reload");
        Assert.NotSame(first, GameManager.instance);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_reloaded_mission_takes_over_the_citys_meshes_and_its_route_line_still_leads_to_the_pick_up()
    {
        using var game = MissionScene.Load(0);
        // Taken before the reload, to be compared by reference: the second scene must use the same
        // mesh object, not an equal one built anew.
        var guide = GameRuntime.Current.GetSystem<RouteGuide>().Mesh;

        game.Load(SceneNames.GamePlayScene);
        game.Seconds(1);

        // Without this, two missing meshes would pass the comparison below as the same.
        Assert.NotNull(guide);
        Assert.Same(guide, GameRuntime.Current.GetSystem<RouteGuide>().Mesh);
        Assert.NotNull(GameRuntime.Current.GetSystem<NavigationSystem>().Mesh);
        Assert.True(GameController.Instance.ref_PathUtils!.lineRenderer!.enabled, "no route line after the reload");
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void The_route_line_leads_to_the_first_pick_up()
    {
        using var game = MissionScene.Load(0);
        game.Seconds(1);
        var route = GameController.Instance.ref_PathUtils!;
        // The first child of a level is its first pick-up, which is where the line should lead at
        // the start.
        var pick = GameController.Instance.ref_LevelManager!.AllLevels[0].transform.GetChild(0);
        Assert.Same(pick, route.destination);
        Assert.True(route.lineRenderer!.enabled, $"line off; corners {route.lineRenderer.positionCount}; from {route.transform.position} to {pick.position}");
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Each row gives a key or a pad button, with null for the other, and whether it should press
    /// Next Ride. Escape and East are there to show that not just any button does.
    /// </summary>
    public static TheoryData<Key?, GamepadButton?, bool> Shortcuts => new()
    {
        { Key.Enter, null, true },
        { null, GamepadButton.South, true },
        { Key.Escape, null, false },
        { null, GamepadButton.East, false },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Enter_and_the_pads_south_button_press_next_ride_on_the_bonus_panel(Key? key, GamepadButton? pad, bool presses)
    {
        using var game = MissionScene.Load(0);
        var reset = game.Object(ScreenPaths.ResetBtn);
        var next = game.Object(ScreenPaths.CoinsIncrementPanelBodyNextRideBtn);
        // Hidden first, so that its return can serve as the sign that Next Ride was pressed.
        reset.SetActive(false);
        game.Object(ScreenPaths.CoinsIncrementPanel).SetActive(true);
        next.SetActive(true);
        // The panel and button were switched on by hand; this step lets the game take them in
        // before the key goes down.
        game.Step();

        if (key is { } k)
        {
            game.Input.SetKey(k, true);
        }
        if (pad is { } b)
        {
            game.Input.SetGamepadButton(b, true);
        }
        // Input is read during a step, so the press has no effect until this one.
        game.Step();

        // The button hands the game back its controls.
        Assert.Equal(presses, reset.activeSelf);
    }
}
