/*
 * Checks how CommandLine.Parse turns arguments into settings, and how it refuses those that are
 * wrong or do not go together. Parse reports in three ways at once: the returned settings, the
 * exit code, and text on the output or error writer. Null settings mean the game is not to start,
 * and only the exit code tells a refusal (UsageError) from a request already answered, such as
 * --version (0). The tests pass their own writers, so nothing reaches the console.
 */
using Curbside.Game.Core;

namespace Curbside.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with a fragment that the error must contain, so the rest of the
    /// wording can change freely. Missions run from 0 to 14, which makes 0-15 and 15 the first
    /// values out of range, and 99999999999 does not fit an int yet gets the same message as 0.
    /// With --headless, --bench-frames abc is refused for lacking the window, not for its number. A
    /// word that is itself an option is not taken as the value of the option before it. xUnit needs
    /// the member public and static to find it.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--autopilot"], "needs either --mission N or --missions A-B" },
        { ["--autopilot", "--mission", "1", "--missions", "0-14"], "needs either --mission N or --missions A-B" },
        { ["--missions", "0-14"], "--missions goes with --autopilot" },
        { ["--autopilot", "--missions", "3-1"], "--missions takes a mission or a range" },
        { ["--autopilot", "--missions", "0-15"], "--missions takes a mission or a range" },
        { ["--autopilot", "--drive", "--mission", "0"], "do not go together" },
        { ["--window"], "--window goes with --autopilot, --drive or --chaos" },
        { ["--drive", "--window", "--headless"], "--window and --headless do not go together" },
        { ["--headless", "--screenshot", "a.png"], "--screenshot needs the window" },
        { ["--screenshot", " "], "--screenshot needs a file path" },
        { ["--headless", "--data-dir", ""], "--data-dir needs a folder path" },
        { ["--headless", "--data-dir", "  "], "--data-dir needs a folder path" },
        { ["--mission", "abc"], "--mission takes a whole number from 0 to 14, not 'abc'" },
        { ["--mission", "1.5"], "--mission takes a whole number from 0 to 14, not '1.5'" },
        { ["--mission", "15"], "--mission takes a whole number from 0 to 14, not '15'" },
        { ["--headless", "--mission"], "--mission" },
        { ["--frames", "99999999999"], "--frames takes a whole number at least 1, not '99999999999'" },
        { ["--frames", "0"], "--frames takes a whole number at least 1, not '0'" },
        { ["--bench-frames", "abc"], "--bench-frames takes a whole number at least 1, not 'abc'" },
        { ["--headless", "--bench-frames", "abc"], "--bench-frames needs the window" },
        { ["--autopilot", "--mission", "x"], "--mission takes a whole number from 0 to 14, not 'x'" },
        { ["--headless", "--screenshot"], "--screenshot" },
        { ["--seed", "abc"], "--seed" },
        { ["--from-start"], "--from-start goes with --autopilot" },
        { ["--autopilot", "--from-start", "--mission", "2"], "--from-start chooses mission 0 in the menus" },
        { ["--all"], "--all goes with --autopilot" },
        { ["--keys", "--all"], "--keys goes with --autopilot --from-start or --autopilot --all" },
        { ["--autopilot", "--missions", "0-3", "--keys"], "--keys goes with --autopilot --from-start or --autopilot --all" },
        { ["--autopilot", "--all", "--missions", "0-3"], "--all plays every mission from the first scene" },
        { ["--chaos", "0"], "--chaos takes a whole number at least 1, not '0'" },
        { ["--chaos", "60", "--autopilot", "--all"], "--chaos starts in the first scene on its own" },
        { ["--data-dir", "--headless"], "--data-dir needs a value; '--headless' is an option" },
        { ["--headless", "--scene", "--dev"], "--scene needs a value; '--dev' is an option" },
        { ["--screenshot", "--frames", "10"], "--screenshot needs a value; '--frames' is an option" },
        { ["--screenshot", "shot.jpg"], "--screenshot saves a PNG: give a path ending in .png, not 'shot.jpg'" },
        { ["--screenshot", "shot"], "--screenshot saves a PNG" },
    };

    [Fact]
    public void A_response_file_is_not_read_into_the_command_line()
    {
        // This creates the file on disk as well as naming it, hence the delete in the finally
        // block, which also runs when an assertion fails.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "--private-line-of-the-file\n");
            var error = new StringWriter();

            Assert.Null(CommandLine.Parse(["--headless", "@" + file], new StringWriter(), error, out var exit));

            Assert.Equal(CommandLine.UsageError, exit);
            // The argument is reported as it was typed, with its @, which shows it was treated as
            // a plain word.
            Assert.Contains($"'@{file}'", error.ToString());
            Assert.DoesNotContain("private-line", error.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Besides its own message, a refusal prints the usage text, so both are looked for in the same
    /// error writer.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_is_a_usage_error_with_a_message(string[] args, string message)
    {
        var error = new StringWriter();
        var settings = CommandLine.Parse(args, new StringWriter(), error, out var exit);

        Assert.Null(settings);
        Assert.Equal(CommandLine.UsageError, exit);
        Assert.Contains(message, error.ToString());
        Assert.Contains("Usage:", error.ToString());
    }

    /// <summary>
    /// --drive and --autopilot run headless without being told to, so adding --headless is
    /// redundant but must not be refused.
    /// </summary>
    [Theory]
    [InlineData("--drive --headless")]
    [InlineData("--autopilot --mission 3 --headless")]
    public void Headless_is_accepted_with_the_automation_that_runs_headless_anyway(string args)
    {
        var settings = CommandLine.Parse(args.Split(' '), new StringWriter(), new StringWriter(), out var exit);

        Assert.Equal(0, exit);
        Assert.True(settings!.RunsHeadless);
    }

    /// <summary>
    /// Ranges include both ends, so 0-14 is 15 missions, and a single number given to --missions is
    /// a range of one. Only --window turns the headless run off.
    /// </summary>
    [Theory]
    [InlineData("--autopilot --missions 0-14", 0, 15, true)]
    [InlineData("--autopilot --missions 7", 7, 1, true)]
    [InlineData("--autopilot --mission 4 --window", 4, 1, false)]
    public void The_autopilot_plays_the_missions_asked_for_headless_unless_windowed(string args, int first, int count, bool headless)
    {
        var settings = CommandLine.Parse(args.Split(' '), new StringWriter(), new StringWriter(), out var exit);

        Assert.Equal(0, exit);
        Assert.True(settings!.Autopilot);
        // --missions fills Missions, while --mission fills only Mission and leaves the list null,
        // so a single mission is wrapped in a list to check both forms alike.
        var missions = settings.Missions ?? [settings.Mission!.Value];
        Assert.Equal(first, missions[0]);
        Assert.Equal(count, missions.Count);
        Assert.Equal(headless, settings.RunsHeadless);
    }

    /// <summary>
    /// --mission alone leads to the gameplay scene, but an explicit --scene wins over it, as the
    /// fourth row shows.
    /// </summary>
    [Theory]
    [InlineData("", "1stScene")]
    [InlineData("--mission 3", "GamePlayScene")]
    [InlineData("--scene MainMenuScene", "MainMenuScene")]
    [InlineData("--scene LevelSelectionScene --mission 2", "LevelSelectionScene")]
    [InlineData("--autopilot --from-start", "1stScene")]
    public void The_game_starts_in_the_first_scene_unless_a_scene_or_a_mission_is_asked_for(string args, string scene)
    {
        // Splitting an empty string gives one empty argument, not none; without RemoveEmptyEntries
        // the first row would test an empty word instead of a bare start.
        var settings = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), new StringWriter(), new StringWriter(), out var exit);

        Assert.Equal(0, exit);
        Assert.Equal(scene, settings!.StartScene);
    }

    /// <summary>
    /// The last row shows that keys stay off unless asked for; the runs that refuse --keys are
    /// among the bad command lines above.
    /// </summary>
    [Theory]
    [InlineData("--autopilot --all --keys", true)]
    [InlineData("--autopilot --from-start --keys", true)]
    [InlineData("--autopilot --from-start", false)]
    public void Keys_go_with_the_runs_through_the_menus(string args, bool keys)
    {
        var settings = CommandLine.Parse(args.Split(' '), new StringWriter(), new StringWriter(), out var exit);

        Assert.Equal(0, exit);
        Assert.Equal(keys, settings!.Keys);
    }

    [Fact]
    public void Help_lists_the_automation_options()
    {
        var output = new StringWriter();
        // Help goes to the output writer, not the error writer, so only that one is kept and read.
        CommandLine.Parse(["--help"], output, new StringWriter(), out _);

        foreach (var option in new[] { "--autopilot", "--missions", "--from-start", "--keys", "--drive", "--window" })
        {
            Assert.Contains(option, output.ToString());
        }
    }

    [Fact]
    public void Version_prints_the_game_version_and_starts_nothing()
    {
        var output = new StringWriter();
        var settings = CommandLine.Parse(["--version"], output, new StringWriter(), out var exit);

        // Null settings with exit code 0: a caller that looked only at the null would take this
        // for an error.
        Assert.Null(settings);
        Assert.Equal(0, exit);
        Assert.Equal($"Curbside {Curbside.Game.Core.GameVersion.Text}", output.ToString().Trim());
        // The version has to be three plain numbers joined by dots, with no prefix or suffix.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Curbside.Game.Core.GameVersion.Text);
    }
}
