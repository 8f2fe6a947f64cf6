using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;

namespace Curbside.Bench;

/// <summary>
/// Bytes allocated on the frame loop's thread per steady frame (1/60 s, headless, logic only) in
/// each of the four scenes as a player meets them: the first scene's loading screen counting
/// with its slideshow, the main menu and the showroom, the mission selection, and mission 0
/// driving with the full traffic. Each scene settles for 10 s; then a minute of frames is measured.
/// </summary>
public static class SceneAllocations
{
    private const int Settle = 600;
    private const int Measured = 3600;

    // The first loading screen moves on to the menu after 500 frames of counting.
    private const int FirstSettle = 60;
    private const int FirstMeasured = 300;

    public static void Run(TextWriter output)
    {
        output.WriteLine($"Bytes allocated per steady frame on the frame loop's thread, over {Measured} frames after {Settle} to settle ({FirstMeasured} after {FirstSettle} on the first loading screen):");
        Measure(output, "1stScene, the consent panel", SceneNames.FirstScene, null, null);
        Measure(output, "1stScene, the first loading screen", SceneNames.FirstScene, static () => Click(ScreenPaths.PrivacyPolicyPanelWindowAgreeBtn), null, FirstSettle, FirstMeasured);
        Measure(output, "MainMenuScene, the main menu", SceneNames.MainMenuScene, null, null);
        Measure(output, "MainMenuScene, the showroom", SceneNames.MainMenuScene, static () => EngineObject.FindFirstOfType<MainMenu>()?.Play(), null);
        Measure(output, "LevelSelectionScene", SceneNames.LevelSelectionScene, null, null);
        Measure(output, "GamePlayScene, mission 0 driving", SceneNames.GamePlayScene, null, static input => input.SetKey(Key.UpArrow, Time.frameCount % 240 < 120));
    }

    private static void Measure(TextWriter output, string what, string scene, Action? setUp, Action<InputState>? hands, int settle = Settle, int measured = Measured)
    {
        var prefs = new MemoryPreferenceStore(new Dictionary<string, object>
        {
            [PrefKeys.FirstTimeGameLoad] = "False",
            [PrefKeys.FirstTimeCoins] = 1,
            [PrefKeys.CoinsAmount] = 2500,
        });
        using var runtime = new GameRuntime(new RuntimeOptions { Preferences = prefs, Seed = 3 });
        GameScenes.Register(runtime.Scenes.Registry);
        runtime.GetSystem<UISystem>();
        runtime.GetSystem<ShortcutSystem>();
        var input = runtime.GetSystem<InputState>();
        GameController.Instance.levelNum = 0;
        SceneManager.LoadScene(scene);
        Frames(runtime, input, hands, 10);
        setUp?.Invoke();
        Frames(runtime, input, hands, settle);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(runtime, input, hands, measured);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var still = SceneManager.ActiveSceneName == scene ? "" : $" (left for {SceneManager.ActiveSceneName}: not steady)";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what,-40} {bytes / (double)measured,10:0.0} bytes per frame{still}"));
    }

    private static void Frames(GameRuntime runtime, InputState input, Action<InputState>? hands, int n)
    {
        for (var i = 0; i < n; i++)
        {
            hands?.Invoke(input);
            runtime.Step(1.0 / 60.0);
        }
    }

    private static void Click(string path)
    {
        if (ScenePath.Find(path)?.GetComponent<Button>() is { } button)
        {
            button.onClick.Invoke();
        }
    }
}
