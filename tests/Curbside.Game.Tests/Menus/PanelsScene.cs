/*
 * Builds and loads a small scene in which the menu panels can be tested without the whole menu
 * around them. Load registers Build under Name, sets the clock if asked, loads the scene and runs
 * one frame; tests then use Open to show a panel and Press to click a button with a delayed
 * handler. Build creates the sound holder, the inactive screens and the real panels, and then
 * assigns the panels' references by hand. Tests find the screens by path under "Screens", so names
 * there and in the array have to agree.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Menus;

/// <summary>
/// A small menu scene holding the real settings, bonus and profile panels, with plain stand-ins
/// for the screens they return to, wired the way the menu scene wires them.
/// </summary>
internal static class PanelsScene
{
    public const string Name = "PanelsTestScene";

    /// <summary>The stand-in screens, under "Screens".</summary>
    public static readonly string[] Screens = ["MainMenu", "TopBar", "Bikes", "VehicleSelection", "VehicleSelection2", "LevelSelection", "LoadingScreen", "DailyRewardBtn"];

    /// <summary>
    /// The caller owns the returned harness and disposes of it. A null clock leaves the harness's
    /// own time in place.
    /// </summary>
    public static GameHarness Load(Dictionary<string, object>? prefs = null, DateTime? now = null)
    {
        var game = new GameHarness(prefs, r => r.Register(Name, Build));
        // The clock is set before the scene loads, so that panels reading the date while starting
        // already see the chosen one.
        if (now is { } clock)
        {
            game.Runtime.Time.WallClockOrigin = clock;
        }
        game.Load(Name);
        game.Step();
        return game;
    }

    /// <summary>
    /// Counts the one-shots of the clip that Build names "click"; renaming that clip would make
    /// this return 0.
    /// </summary>
    public static int Clicks(GameHarness game) => game.Audio.Count(AudioEventKind.OneShot, "click");

    /// <summary>Shows a panel as its opener does, and lets it start.</summary>
    public static void Open(GameHarness game, string path)
    {
        game.Object(path).SetActive(true);
        game.Step();
    }

    /// <summary>Clicks a button whose handler waits 0.1 s, and waits that out.</summary>
    public static void Press(GameHarness game, string path)
    {
        game.Click(path);
        // Half as long again as the handler's wait, so the effect is in place when this returns.
        game.Seconds(0.15);
    }

    /// <summary>
    /// Being an iterator, it runs nothing until the loader enumerates it. Its only yield comes
    /// last, so the scene is completely wired by the time the first value is handed over.
    /// </summary>
    private static IEnumerable<float> Build()
    {
        // Reading the property is enough here; the value itself is not needed.
        _ = GameController.Instance;
        new GameObject("Constants").AddComponent<Constants>();
        var soundObject = new GameObject("SoundController");
        var music = soundObject.AddComponent<AudioSource>();
        // 48,000 samples at a rate of 48,000 make one second of silence, looped below. Tests ask
        // for this music by the name "menuMusic".
        music.clip = AudioClip.Create("menuMusic", new float[48_000], 48_000);
        music.loop = true;
        var sound = soundObject.AddComponent<SoundController>();
        sound.ButtonSound = AudioClip.Create("click", new float[4_800], 48_000);
        sound.rewardedSound = AudioClip.Create("jingle", new float[4_800], 48_000);

        var screens = new GameObject("Screens").transform;
        var made = new Dictionary<string, GameObject>();
        foreach (var name in Screens)
        {
            var screen = new GameObject(name);
            screen.transform.SetParent(screens, false);
            // Every screen starts hidden, so one found active later was shown by a panel or by the
            // test itself.
            screen.SetActive(false);
            made[name] = screen;
        }
        // The reward button starts disabled, so a test can see whether something enables it.
        made["DailyRewardBtn"].AddComponent<Button>().interactable = false;

        var canvas = UiKit.Canvas(ScreenPaths.Canvas);
        var panels = MainMenuPanelsBuilder.Build(canvas.transform);
        var settings = panels.Settings.GetComponent<Controller>()!;
        settings.mainMenu = made["MainMenu"];
        settings.topBar = made["TopBar"];
        settings.bikes = made["Bikes"];
        settings.vehicle_Selection = made["VehicleSelection"];
        settings.vehicle_Selection2 = made["VehicleSelection2"];
        settings.levelSelectionPanel = made["LevelSelection"];
        var view = panels.ProfileView.GetComponent<UserShowProfile>()!;
        view.mainMenu = made["MainMenu"];
        view.bikes = made["Bikes"];
        view.vehiclesSelection = made["VehicleSelection"];
        view.vehicleSelection2 = made["VehicleSelection2"];
        view.levelSelection = made["LevelSelection"];
        panels.Reward.GetComponent<Daily_Reward>()!.Daily_Reward_Button = made["DailyRewardBtn"];

        // The mission selection's own settings panel, whose "Next" goes on to the loading screen.
        var missionCanvas = UiKit.Canvas("MissionCanvas");
        // Built on a canvas of its own, so its paths start with "MissionCanvas" and do not clash
        // with those of the menu's settings panel.
        var missionSettings = SettingsPanelBuilder.Build(missionCanvas.transform, Controller.SCENE_TYPE.LevelSelection);
        missionSettings.loadingScreen = made["LoadingScreen"];
        missionSettings.levelSelectionPanel = made["LevelSelection"];
        yield return 1f;
    }
}
