using System.Numerics;
using Curbside.Engine;
using Curbside.Game;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Gameplay;

public class GamePlaySceneTests
{
    private static GameHarness Mission(int mission, Dictionary<string, object>? prefs = null)
    {
        var game = new GameHarness(prefs, GameScenes.Register);
        GameController.Instance.levelNum = mission;
        game.Load(SceneNames.GamePlayScene);
        game.Step();
        return game;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    public void The_vehicle_starts_at_the_missions_point_with_only_that_level_active(int mission)
    {
        using var game = Mission(mission);
        var vehicle = GameController.Instance.ref_activeVehicle!.activePlayer!;
        var start = GamePlayScene.Content.Missions[mission].Start;
        Assert.True(Vector3.Distance(start.Position, vehicle.transform.position) < 0.5f, $"vehicle at {vehicle.transform.position}, start {start.Position}");
        var levels = GameController.Instance.ref_LevelManager!.AllLevels;
        Assert.Equal(15, levels.Length);
        Assert.Equal([mission], Enumerable.Range(0, 15).Where(i => levels[i].activeSelf));
    }

    [Fact]
    public void The_route_line_leads_to_the_first_pick_up()
    {
        using var game = Mission(0);
        game.Seconds(1);
        var route = GameController.Instance.ref_PathUtils!;
        var pick = GameController.Instance.ref_LevelManager!.AllLevels[0].transform.GetChild(0);
        Assert.Same(pick, route.destination);
        Assert.True(route.lineRenderer!.enabled, $"line off; corners {route.lineRenderer.positionCount}; from {route.transform.position} to {pick.position}");
    }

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
        using var game = Mission(0);
        var coins = game.Object("Canvas/CoinBox");
        var next = game.Object("Canvas/CoinsIncrementPanel/Body/NextRideBtn");
        coins.SetActive(false);
        game.Object("Canvas/CoinsIncrementPanel").SetActive(true);
        next.SetActive(true);
        game.Step();

        if (key is { } k)
        {
            game.Input.SetKey(k, true);
        }
        if (pad is { } b)
        {
            game.Input.SetGamepadButton(b, true);
        }
        game.Step();

        // The button hands the game back its controls.
        Assert.Equal(presses, coins.activeSelf);
    }
}
