using System.Diagnostics;
using System.Globalization;
using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Desktop.Automation;

/// <summary>
/// The autopilot from the first scene: through the consent panel, the first loading screen, the
/// main menu, the showroom's confirm, the mission selection and the loading screen into mission 0,
/// which it plays, then from the reward panel back to the main menu. It prints the scenes it went
/// through, the mission's line and a summary; the exit code is 0 only if it got all the way round.
/// </summary>
internal static class FromStartRun
{
    private const int Mission = 0;

    // The first loading screen alone counts 500 frames; the rest is a few seconds of clicking and loading.
    private const int MenuFrames = 2400;

    // The reward panel counts its coins in before its buttons show.
    private const int BackFrames = 1800;

    public static int Run(GameRuntime runtime, IFrameHost host, TextWriter output)
    {
        var hands = new PlayerHands();
        var route = MenuRoute.IntoMission(hands);
        Autopilot? pilot = null;
        var frames = new HandsHost(host, hands, _ =>
        {
            if (pilot is null || pilot.Outcome != AutopilotOutcome.Playing)
            {
                route.BeforeFrame();
            }
            else
            {
                pilot.BeforeFrame();
            }
        });
        var wall = Stopwatch.StartNew();
        var gameSeconds = 0.0;
        var ok = false;
        try
        {
            // A returning player who has rated the game and filled in the profile before: no first-launch panels in the way.
            Preferences.SetString(PrefKeys.IsRateBtnClick, "yes");
            Preferences.SetString(PrefKeys.FirstTimeGameLoad, "False");
            SceneManager.LoadScene(SceneNames.FirstScene);
            var reached = false;
            for (var i = 0; i < MenuFrames && !host.ShouldClose && !runtime.QuitRequested; i++)
            {
                gameSeconds += frames.Frame(runtime);
                if (route.Done && InPlay())
                {
                    reached = true;
                    break;
                }
            }
            output.WriteLine($"from the start: {string.Join(" > ", route.Scenes)}");
            string line;
            if (!reached)
            {
                line = AutopilotRun.Line(Mission, "FAILED", new MissionTally(0f, float.NaN, 100f, 0, 0, 0), 0, $"did not reach the mission: stopped while {route.Doing}");
            }
            else
            {
                if (GameController.Instance.levelNum != Mission)
                {
                    output.WriteLine($"from the start: the mission selection chose mission {GameController.Instance.levelNum}, not {Mission}");
                }
                hands.ReleaseAll();
                var coinsBefore = Preferences.GetInt(PrefKeys.CoinsAmount);
                pilot = new Autopilot(Mission, hands);
                while (pilot.Outcome == AutopilotOutcome.Playing && !host.ShouldClose && !runtime.QuitRequested)
                {
                    gameSeconds += frames.Frame(runtime);
                }
                var completed = pilot.Outcome == AutopilotOutcome.Completed;
                var reason = pilot.Outcome == AutopilotOutcome.Playing ? "the window was closed" : pilot.Reason;
                line = AutopilotRun.Line(Mission, completed ? "completed" : "FAILED", pilot.Tally(), Preferences.GetInt(PrefKeys.CoinsAmount) - coinsBefore, reason);
                output.WriteLine(line);
                line = completed ? BackToMenu(runtime, host, frames, hands, ref route, ref gameSeconds, out ok) : "";
            }
            if (line.Length > 0)
            {
                output.WriteLine(line);
            }
        }
        finally
        {
            hands.ReleaseAll();
            runtime.Shutdown();
        }
        var seconds = wall.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autopilot from the start: {(ok ? "mission 0 completed and back in the main menu" : "FAILED")}; {gameSeconds:0} s of game time in {seconds:0.0} s"));
        return ok ? 0 : 1;
    }

    // The reward panel's main-menu button, once its buttons have counted in.
    private static string BackToMenu(GameRuntime runtime, IFrameHost host, HandsHost frames, PlayerHands hands, ref MenuRoute route, ref double gameSeconds, out bool ok)
    {
        hands.ReleaseAll();
        route = MenuRoute.BackToMenu(hands);
        for (var i = 0; i < BackFrames && !host.ShouldClose && !runtime.QuitRequested; i++)
        {
            gameSeconds += frames.Frame(runtime);
            if (route.Done && SceneManager.ActiveSceneName == SceneNames.MainMenuScene && ScenePath.Find("Canvas/MainMenuPanel")?.activeInHierarchy == true)
            {
                ok = true;
                return $"back to the main menu: {string.Join(" > ", route.Scenes)}";
            }
        }
        ok = false;
        return $"back to the main menu: FAILED, stopped in {SceneManager.ActiveSceneName} while {route.Doing}";
    }

    private static bool InPlay()
    {
        if (SceneManager.ActiveSceneName != SceneNames.GamePlayScene)
        {
            return false;
        }
        var level = GameController.Instance.ref_LevelManager;
        var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer;
        return level && level!.gameObject.activeInHierarchy && vehicle && vehicle!.activeInHierarchy;
    }
}
