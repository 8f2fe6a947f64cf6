using System.Diagnostics;
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;

namespace Curbside.Automation;

/// <summary>
/// Plays the chosen missions one after another, each in a freshly loaded gameplay scene, and
/// prints a line per mission and a summary. The exit code is 0 only if every one was completed.
/// </summary>
internal static class AutopilotRun
{
    /// <summary>Headless frames are this long: the physics keeps its own fixed step within them.</summary>
    public const double HeadlessFrameSeconds = 1.0 / 30.0;

    private const int LoadFrames = 600;

    public static int Run(GameRuntime runtime, IFrameHost host, IReadOnlyList<int> missions, TextWriter output)
    {
        var hands = new PlayerHands();
        Autopilot? pilot = null;
        var frames = new HandsHost(host, hands, _ => pilot?.BeforeFrame());
        var completed = 0;
        var gameSeconds = 0.0;
        var wall = Stopwatch.StartNew();
        try
        {
            foreach (var mission in missions)
            {
                if (host.ShouldClose || runtime.QuitRequested)
                {
                    break;
                }
                pilot = null;
                hands.ReleaseAll();
                // The rating panel would stand in for the result on the last drop-off; a player who rated before goes straight on.
                Preferences.SetString(PrefKeys.IsRateBtnClick, "yes");
                var coinsBefore = Preferences.GetInt(PrefKeys.CoinsAmount);
                GameController.Instance.levelNum = mission;
                SceneManager.LoadScene(SceneNames.GamePlayScene);
                string line;
                if (!Loaded(runtime, frames, ref gameSeconds))
                {
                    line = Line(mission, "FAILED", new MissionTally(0f, float.NaN, 100f, 0, 0, 0), 0, "the gameplay scene did not show a vehicle");
                }
                else
                {
                    pilot = new Autopilot(mission, hands);
                    while (pilot.Outcome == AutopilotOutcome.Playing && !host.ShouldClose && !runtime.QuitRequested)
                    {
                        gameSeconds += frames.Frame(runtime);
                    }
                    var ok = pilot.Outcome == AutopilotOutcome.Completed;
                    completed += ok ? 1 : 0;
                    var reason = pilot.Outcome == AutopilotOutcome.Playing ? "the window was closed" : pilot.Reason;
                    line = Line(mission, ok ? "completed" : "FAILED", pilot.Tally(), Preferences.GetInt(PrefKeys.CoinsAmount) - coinsBefore, reason);
                }
                output.WriteLine(line);
                output.Flush();
            }
        }
        finally
        {
            hands.ReleaseAll();
            runtime.Shutdown();
        }
        var seconds = wall.Elapsed.TotalSeconds;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autopilot: {completed} of {missions.Count} missions completed; {gameSeconds:0} s of game time in {seconds:0.0} s ({gameSeconds / Math.Max(seconds, 1e-3):0}x); peak memory {peak:0} MB"));
        return completed == missions.Count ? 0 : 1;
    }

    // The scene builds over a few frames; the mission set-up then shows the vehicle at its start.
    private static bool Loaded(GameRuntime runtime, HandsHost frames, ref double gameSeconds)
    {
        for (var i = 0; i < LoadFrames; i++)
        {
            gameSeconds += frames.Frame(runtime);
            var level = GameController.Instance.ref_LevelManager;
            var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer;
            if (level && level!.gameObject.activeInHierarchy && vehicle && vehicle!.activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One mission's result: time against the allowance, fuel left, counted crashes, red-light fines, stars and coins.</summary>
    internal static string Line(int mission, string result, MissionTally t, int coins, string reason)
    {
        var allowance = TimeAllowance.TryGet(mission, out var seconds) ? seconds : 0;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"mission {mission,2}  {result,-9}  time {t.TimeUsed,5:0.0} of {allowance,3} s  fuel {t.Fuel,5:0.0} of {t.Tank:0}  crashes {t.Crashes}  fines {t.Fines}  stars {t.Stars}  coins {coins:+0;-0;0}");
        return reason.Length == 0 ? line : $"{line}  ({reason})";
    }
}

/// <summary>What the autopilot saw of a mission by its end.</summary>
internal readonly record struct MissionTally(float TimeUsed, float Fuel, float Tank, int Crashes, int Fines, int Stars);
