/*
 * Tests a seeded chaos run and the checks that look for a broken game state. One test plays the
 * same run twice and compares the reports; the other brings a game to a state the checks accept,
 * breaks one thing and expects the checks to name it. Both get their exception watch from the
 * callback that wraps the game's log, so the game must be built before the watch is used.
 */
using Curbside.Automation;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Automation.Tests;

public class ChaosTests
{
    [Fact]
    public void A_chaos_run_passes_and_the_same_seed_plays_it_again_exactly()
    {
        string Play()
        {
            ExceptionWatch? watch = null;
            using var game = new Game(log: inner => watch = new ExceptionWatch(inner));
            var output = new StringWriter();
            // The preference path points into a folder that is not meant to exist, so the run has
            // to pass without a file there.
            var exit = ChaosRun.Run(game.Runtime, new HeadlessHost(AutopilotRun.HeadlessFrameSeconds), 240, 11, watch!, Path.Combine(Path.GetTempPath(), "no-such-folder", "prefs.json"), output);
            Assert.True(exit == 0, output.ToString());
            return output.ToString();
        }

        var first = Play();
        Assert.Contains("chaos: passed with seed 11: ", first);
        Assert.Contains(" frames, 240 s of game time", first);
        // The wall time differs; everything before it must not.
        Assert.Equal(first[..first.IndexOf(" in ", StringComparison.Ordinal)], Play()[..first.IndexOf(" in ", StringComparison.Ordinal)]);
    }

    [Theory]
    [InlineData("coins", "\"CoinsAmount\" is -5")]
    [InlineData("unlocked", "\"UnlockedMissions\" is 15")]
    [InlineData("time scale", "the time scale is 0.5")]
    [InlineData("exception", "an exception was caught and logged")]
    [InlineData("file", "the preference file does not load")]
    [InlineData("value", "neither a whole number nor a text")]
    [InlineData("dead end", "nothing on screen could be pressed in MainMenuScene")]
    public void The_checks_name_each_broken_state(string breakage, string said)
    {
        ExceptionWatch? watch = null;
        using var game = new Game(log: inner => watch = new ExceptionWatch(inner));
        var prefs = Path.Combine(Directory.CreateTempSubdirectory("curbside-chaos-").FullName, "prefs.json");
        File.WriteAllText(prefs, "{\"CoinsAmount\": 10}");
        var checks = new ChaosChecks(watch!, prefs);
        SceneManager.LoadScene(SceneNames.MainMenuScene);
        for (var i = 0; i < 30; i++)
        {
            game.Runtime.Step(1.0 / 30.0);
        }
        // The state must pass first, so that the message asserted at the end comes from the
        // breakage alone.
        Assert.Null(checks.Broken(game.Runtime));

        switch (breakage)
        {
            case "coins": game.Prefs.SetInt(PrefKeys.CoinsAmount, -5); break;
            case "unlocked": game.Prefs.SetInt(PrefKeys.UnlockedMissions, 15); break;
            case "time scale": Time.timeScale = 0.5f; break;
            case "exception": watch!.Write("Exception in Spin on 'Vehicles': System.InvalidOperationException"); break;
            // The closing brace is missing, so this is not JSON; the next case is valid JSON whose
            // value is of the wrong kind.
            case "file": File.WriteAllText(prefs, "{\"CoinsAmount\": 1"); break;
            case "value": File.WriteAllText(prefs, "{\"CoinsAmount\": 1.5}"); break;
            case "dead end":
                ScenePath.Find(ScreenPaths.Canvas)!.SetActive(false);
                // 31 s at 30 frames a second is 930 frames. A complaint in the first 870 (29 s)
                // fails the test, and one must stand after the last.
                for (var i = 0; i < 31 * 30; i++)
                {
                    game.Runtime.Step(1.0 / 30.0);
                    Assert.Null(checks.Broken(game.Runtime) is { } early && i < 29 * 30 ? early : null);
                }
                break;
        }
        Assert.Contains(said, checks.Broken(game.Runtime));
    }
}
