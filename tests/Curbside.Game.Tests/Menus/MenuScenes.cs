using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Menus;

/// <summary>The real menu scenes, loaded as the game loads them, and the paths a player clicks in them.</summary>
internal static class MenuScenes
{
    public const string Showroom = ScreenPaths.VehicleSelectionPanel;
    public const string MainMenuPanel = ScreenPaths.MainMenuPanel;
    public const string ExitPanel = ScreenPaths.ExitPanel;
    public const string Bar = ScreenPaths.TopBar;
    public const string Missions = ScreenPaths.LevelSelectionPanel;
    public const string Loading = ScreenPaths.LoadingScreenPanel;

    /// <summary>A second or later launch: the first-launch panels stay shut unless a test asks for them.</summary>
    public static readonly Dictionary<string, object> Returning = new()
    {
        [PrefKeys.FirstTimeGameLoad] = "False",
        [PrefKeys.FirstTimeCoins] = 1,
    };

    /// <param name="houseAds">Switch the house network on, so the scene adds and starts its own facade and the video buttons show real cards.</param>
    public static GameHarness Load(string scene, Dictionary<string, object>? prefs = null, bool returning = true, bool developmentRun = false, bool houseAds = false)
    {
        var all = new Dictionary<string, object>(returning ? Returning : []);
        foreach (var (key, value) in prefs ?? new Dictionary<string, object>())
        {
            all[key] = value;
        }
        var game = new GameHarness(all, GameScenes.Register, developmentRun: developmentRun);
        if (houseAds)
        {
            Services.HouseAds.SwitchOn(game);
        }
        game.Load(scene);
        game.Step(2);
        return game;
    }

    /// <summary>The main menu with the showroom opened by its play button.</summary>
    public static GameHarness OpenShowroom(Dictionary<string, object>? prefs = null)
    {
        var game = Load(SceneNames.MainMenuScene, prefs);
        game.Click($"{MainMenuPanel}/PlayBtn");
        game.Step();
        return game;
    }

    public static int Coins(GameHarness game) => game.Prefs.GetInt(PrefKeys.CoinsAmount);

    /// <summary>The index of the one vehicle shown on the turntable.</summary>
    public static int OnDisplay(GameHarness game)
    {
        var vehicles = game.Object("Bikes/Vehicles").transform;
        var shown = -1;
        for (var i = 0; i < vehicles.childCount; i++)
        {
            if (vehicles.GetChild(i).gameObject.activeSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        }
        return shown;
    }

    public static string[] Exceptions(GameHarness game) => [.. game.Log.Lines.Where(l => l.StartsWith("Exception", StringComparison.Ordinal))];
}
