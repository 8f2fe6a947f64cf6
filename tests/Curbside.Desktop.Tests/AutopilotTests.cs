/*
 * Plays mission 0 with the autopilot on a headless host and checks both the printed report and the
 * saved prefs. One run loads the gameplay scene directly, the other clicks its way there from the
 * first scene. Both write to a StringWriter and return 0 when the mission is completed. The last
 * test formats a failed mission's line without running a game.
 */
using Curbside.Desktop.Automation;
using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Desktop.Tests;

public class AutopilotTests
{
    [Fact]
    public void The_autopilot_completes_mission_0_in_the_gameplay_scene_and_reports_its_line()
    {
        // Starting from 40 coins, the reward of 100 reported in the line must leave 140 in the
        // prefs.
        using var game = new Game(new Dictionary<string, object> { ["CoinsAmount"] = 40 });
        var output = new StringWriter();

        var exit = AutopilotRun.Run(game.Runtime, new HeadlessHost(AutopilotRun.HeadlessFrameSeconds), [0], output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The whole output is the failure message, so a failed run shows the reason the autopilot
        // gave.
        Assert.True(exit == 0, output.ToString());
        Assert.StartsWith("mission  0  completed  time ", lines[0]);
        // The allowance is looked up instead of written out, so the expected text follows the
        // game's own value.
        TimeAllowance.TryGet(0, out var allowance);
        Assert.Contains($" of {allowance} s  fuel ", lines[0]);
        Assert.EndsWith("crashes n/a  fines n/a  coins +100", lines[0]);
        Assert.StartsWith("autopilot: 1 of 1 missions completed;", lines[1]);
        Assert.Equal(140, game.Prefs.GetInt("CoinsAmount"));
        Assert.Equal("yes", game.Prefs.GetString("IsRateBtnClick"));
        Assert.Contains(game.Log.Lines, l => l == "Mission 0 complete");
    }

    [Fact]
    public void From_the_start_the_autopilot_clicks_through_the_menus_into_mission_0_and_plays_it()
    {
        using var game = new Game();
        var output = new StringWriter();

        var exit = FromStartRun.Run(game.Runtime, new HeadlessHost(AutopilotRun.HeadlessFrameSeconds), output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exit == 0, output.ToString());
        // This run prints the scenes it passed first, so the mission's line and the summary come
        // one index later than in a direct run.
        Assert.Equal("from the start: 1stScene > MainMenuScene > LevelSelectionScene > GamePlayScene", lines[0]);
        Assert.StartsWith("mission  0  completed  time ", lines[1]);
        Assert.StartsWith("autopilot from the start: mission 0 completed;", lines[2]);
        // Through the showroom's confirm with the free vehicle, and the first start's coins granted on the way.
        Assert.Equal(0, game.Prefs.GetInt("CharacterSelected"));
        Assert.Equal(1, game.Prefs.GetInt("FirstTimeCoins"));
    }

    [Fact]
    public void A_failed_mission_line_says_why_and_keeps_the_measures()
    {
        // 41.25 is printed to one decimal as 41.3, and FAILED is padded to the width of
        // "completed" so that the columns line up.
        var line = AutopilotRun.Line(3, "FAILED", 41.25f, 87.5f, 100f, 0, "no progress for 20 s at (1.0, 2.0)");

        TimeAllowance.TryGet(3, out var allowance);
        Assert.Equal($"mission  3  FAILED     time  41.3 of {allowance} s  fuel  87.5 of 100  crashes n/a  fines n/a  coins 0  (no progress for 20 s at (1.0, 2.0))", line);
    }
}
