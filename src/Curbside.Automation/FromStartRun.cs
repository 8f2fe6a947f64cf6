using System.Diagnostics;
using System.Globalization;
using System.Text;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;

namespace Curbside.Automation;

/// <summary>
/// The autopilot from the first scene: through the consent panel, the first loading screen, the
/// main menu, the showroom, the mission selection and the loading screen into each mission in
/// turn, and out through the reward panel's next-mission button, or, when <c>backToMenu</c>, its
/// main-menu button after the last. It prints a line per mission, the scenes it went through and
/// a summary with the coins and the vehicles owned; the exit code is 0 only if every mission was
/// reached and completed and the last one left as asked. With <c>keys</c> it presses every button
/// by the keys alone and prints the keys it pressed on each screen.
/// </summary>
internal static class FromStartRun
{
    // The first loading screen alone counts 500 frames; the rest is a few seconds of clicking and loading.
    private const int MenuFrames = 3000;

    public static int Run(GameRuntime runtime, IFrameHost host, IReadOnlyList<int> missions, bool backToMenu, bool keys, TextWriter output)
    {
        var hands = new PlayerHands();
        var log = keys ? new KeyLog(output) : null;
        var presser = log is null ? null : new KeyPresser(hands, log);
        var route = new MenuRoute(hands, presser);
        Autopilot? pilot = null;
        var frames = new HandsHost(host, hands, _ =>
        {
            if (pilot is { Outcome: AutopilotOutcome.Playing })
            {
                pilot.BeforeFrame();
            }
            else
            {
                route.BeforeFrame();
            }
        });
        var wall = Stopwatch.StartNew();
        var gameSeconds = 0.0;
        var completed = 0;
        try
        {
            SceneManager.LoadScene(SceneNames.FirstScene);
            foreach (var mission in missions)
            {
                pilot = null;
                hands.ReleaseAll();
                route.StartMission(mission);
                // The last mission's scene stays up for a frame or two after its next-mission button.
                Until(runtime, host, frames, () => SceneManager.ActiveSceneName != SceneNames.GamePlayScene, ref gameSeconds);
                if (!Until(runtime, host, frames, InPlay, ref gameSeconds))
                {
                    log?.Flush();
                    output.WriteLine(AutopilotRun.Line(mission, "FAILED", new MissionTally(0f, float.NaN, 100f, 0, 0, 0), 0, $"did not reach the mission: stopped in {SceneManager.ActiveSceneName} after {route.Doing}; {ScreenView.Pressable()}"));
                    break;
                }
                if (GameController.Instance.levelNum != mission)
                {
                    output.WriteLine($"from the start: the mission selection chose mission {GameController.Instance.levelNum}, not {mission}");
                    break;
                }
                hands.ReleaseAll();
                var coinsBefore = Preferences.GetInt(PrefKeys.CoinsAmount);
                pilot = new Autopilot(mission, hands, presser);
                while (pilot.Outcome == AutopilotOutcome.Playing && !host.ShouldClose && !runtime.QuitRequested)
                {
                    gameSeconds += frames.Frame(runtime);
                }
                if (pilot.Outcome != AutopilotOutcome.Completed)
                {
                    var why = pilot.Outcome == AutopilotOutcome.Playing ? "the window was closed" : pilot.Reason;
                    log?.Flush();
                    output.WriteLine(AutopilotRun.Line(mission, "FAILED", pilot.Tally(), Preferences.GetInt(PrefKeys.CoinsAmount) - coinsBefore, why));
                    break;
                }
                hands.ReleaseAll();
                route.LeaveToMenu = backToMenu && mission == missions[^1];
                route.MissionOver = true;
                var left = Until(runtime, host, frames, () => route.PressedNext, ref gameSeconds);
                log?.Flush();
                // Read while the reward panel still shows the stars.
                var line = AutopilotRun.Line(mission, left ? "completed" : "FAILED", pilot.Tally(), Preferences.GetInt(PrefKeys.CoinsAmount) - coinsBefore,
                    left ? "" : $"stopped on the outcome after {route.Doing}; {ScreenView.Pressable()}");
                output.WriteLine(line);
                output.Flush();
                if (!left)
                {
                    break;
                }
                completed++;
            }
            if (completed == missions.Count)
            {
                // Out through the last button pressed: the mission selection, or the main menu, shows again.
                pilot = null;
                route.StartMission(Math.Min(missions[^1] + 1, LevelRewards.LastMission));
                bool Left() => backToMenu
                    ? SceneManager.ActiveSceneName == SceneNames.MainMenuScene && ScreenView.Shows(ScreenPaths.MainMenuPanel)
                    : SceneManager.ActiveSceneName == SceneNames.LevelSelectionScene;
                if (!Until(runtime, host, frames, Left, ref gameSeconds))
                {
                    output.WriteLine($"from the start: the last reward panel did not lead back to the {(backToMenu ? "main menu" : "mission selection")}");
                    completed--;
                }
            }
            log?.Flush();
            output.WriteLine($"from the start: {string.Join(" > ", route.Scenes)}");
        }
        finally
        {
            hands.ReleaseAll();
            runtime.Shutdown();
        }
        var seconds = wall.Elapsed.TotalSeconds;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var ok = completed == missions.Count;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autopilot from the start: {completed} of {missions.Count} missions completed; coins {Preferences.GetInt(PrefKeys.CoinsAmount)}; vehicles {Owned()} (driving {Preferences.GetInt(PrefKeys.CharacterSelected)}); {gameSeconds:0} s of game time in {seconds:0.0} s ({gameSeconds / Math.Max(seconds, 1e-3):0}x); peak memory {peak:0} MB"));
        return ok ? 0 : 1;
    }

    /// <summary>
    /// The missions --all plays: from the highest open one, which the mission selection chooses on
    /// entry, to the last. From a fresh start that is every mission; a run stopped half way goes on.
    /// </summary>
    public static IReadOnlyList<int> MissionsLeft()
    {
        var from = OpenMissions.Highest();
        return [.. Enumerable.Range(from, LevelRewards.LastMission - from + 1)];
    }

    private static bool Until(GameRuntime runtime, IFrameHost host, HandsHost frames, Func<bool> reached, ref double gameSeconds)
    {
        for (var i = 0; i < MenuFrames && !host.ShouldClose && !runtime.QuitRequested; i++)
        {
            gameSeconds += frames.Frame(runtime);
            if (reached())
            {
                return true;
            }
        }
        return false;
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

    private static string Owned()
    {
        var owned = new StringBuilder("0");
        for (var k = 1; k < VehicleCatalogue.Count; k++)
        {
            if (VehicleCatalogue.Owned(k))
            {
                owned.Append(", ").Append(k.ToString(CultureInfo.InvariantCulture));
            }
        }
        return owned.ToString();
    }
}
