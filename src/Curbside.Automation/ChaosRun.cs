using System.Diagnostics;
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Ads;

namespace Curbside.Automation;

/// <summary>
/// --chaos: seeded random play from the first scene for a span of game time, checking after
/// every frame that the game is still sound. On the first failure it prints the seed, the frame,
/// what went wrong and the last actions, and exits with 1, so the same seed replays it.
/// </summary>
internal static class ChaosRun
{
    public static int Run(GameRuntime runtime, IFrameHost host, int seconds, int seed, ExceptionWatch log, string prefsPath, TextWriter output)
    {
        var hands = new PlayerHands();
        var monkey = new ChaosMonkey(seed, hands);
        var frame = 0;
        var frames = new HandsHost(host, hands, r => monkey.BeforeFrame(r, frame));
        var checks = new ChaosChecks(log, prefsPath);
        var wall = Stopwatch.StartNew();
        var gameSeconds = 0.0;
        var visits = new Dictionary<string, int>(StringComparer.Ordinal);
        var scene = "";
        output.WriteLine($"chaos: seed {seed}, {seconds} s of game time");
        // The ad network's answers come on the frame they are due rather than from its own thread, so a seed replays exactly.
        runtime.GetSystem<HouseAdNetwork>().Deliver = static notification => notification();
        string? broken = null;
        try
        {
            SceneManager.LoadScene(SceneNames.FirstScene);
            while (gameSeconds < seconds && !host.ShouldClose)
            {
                frame++;
                try
                {
                    gameSeconds += frames.Frame(runtime);
                }
                catch (Exception e)
                {
                    broken = $"an exception escaped the frame: {e}";
                    break;
                }
                if (SceneManager.ActiveSceneName != scene)
                {
                    scene = SceneManager.ActiveSceneName;
                    visits[scene] = visits.GetValueOrDefault(scene) + 1;
                }
                if ((broken = checks.Broken(runtime)) is not null)
                {
                    break;
                }
                if (runtime.QuitRequested)
                {
                    broken = "the game asked to quit, though no quit control was used";
                    break;
                }
            }
        }
        finally
        {
            hands.ReleaseAll();
            runtime.Shutdown();
        }
        if (broken is not null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chaos: FAILED with seed {seed} at frame {frame} ({gameSeconds:0.0} s of game time): {broken}"));
            output.WriteLine("chaos: the last actions:");
            foreach (var action in monkey.Recent)
            {
                output.WriteLine($"  {action}");
            }
            output.WriteLine($"chaos: replay with --chaos {seconds} --seed {seed.ToString(CultureInfo.InvariantCulture)}");
            return 1;
        }
        var scenes = string.Join(", ", visits.Select(v => $"{v.Key} {v.Value}x"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"chaos: passed with seed {seed}: {frame} frames, {gameSeconds:0} s of game time in {wall.Elapsed.TotalSeconds:0.0} s, {monkey.Actions} actions, ads watched to the reward {monkey.AdsWatched} and closed early {monkey.AdsClosedEarly}; scenes entered: {scenes}"));
        return 0;
    }
}
