using System.Diagnostics;
using System.Globalization;
using Curbside.Desktop.Window;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// The menu scenes under --bench-frames: in the main menu the showroom is opened and its stage
/// timed; in the mission selection play is pressed, the time to the gameplay scene's first drawn
/// frame is printed, and the gameplay view is timed after it.
/// </summary>
internal static class MenuBench
{
    private const int LoadFrames = 2000;

    /// <summary>Sets the scene up to be timed; returns what the timed view is called.</summary>
    public static string Prepare(RaylibHost host, TextWriter output, Action frame)
    {
        switch (SceneManager.ActiveSceneName)
        {
            case SceneNames.MainMenuScene:
                EngineObject.FindFirstOfType<MainMenu>()?.Play();
                return "Showroom view";
            case SceneNames.LevelSelectionScene:
                TimePlay(host, output, frame);
                return "Gameplay view, downtown";
            case SceneNames.GamePlayScene:
                return "Gameplay view, downtown";
            default:
                return $"{SceneManager.ActiveSceneName} view";
        }
    }

    private static void TimePlay(RaylibHost host, TextWriter output, Action frame)
    {
        var selection = EngineObject.FindFirstOfType<LevelSelection>();
        if (selection is null)
        {
            output.WriteLine("Bench: no mission selection to press play in");
            return;
        }
        var pressed = Stopwatch.GetTimestamp();
        selection.SelectBtn();
        double loadStarted = 0;
        for (var i = 0; i < LoadFrames && !host.ShouldClose && SceneManager.ActiveSceneName != SceneNames.GamePlayScene; i++)
        {
            if (loadStarted == 0 && GameRuntime.Current.Scenes.LoadPending)
            {
                loadStarted = Stopwatch.GetElapsedTime(pressed).TotalSeconds;
            }
            frame();
        }
        var total = Stopwatch.GetElapsedTime(pressed).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Play pressed to the first drawn frame of the mission: {total:F3} s, of which the loading screen's wait {loadStarted:F3} s and the load itself {total - loadStarted:F3} s"));
    }
}
