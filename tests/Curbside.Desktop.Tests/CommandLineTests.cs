namespace Curbside.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--autopilot", "needs either --mission N or --missions A-B")]
    [InlineData("--autopilot --mission 1 --missions 0-14", "needs either --mission N or --missions A-B")]
    [InlineData("--missions 0-14", "--missions goes with --autopilot")]
    [InlineData("--autopilot --missions 3-1", "--missions takes a mission or a range")]
    [InlineData("--autopilot --missions 0-15", "--missions takes a mission or a range")]
    [InlineData("--autopilot --drive --mission 0", "do not go together")]
    [InlineData("--window", "--window goes with --autopilot or --drive")]
    [InlineData("--drive --headless", "run headless unless --window")]
    public void Automation_options_that_do_not_fit_are_usage_errors(string args, string message)
    {
        var error = new StringWriter();
        var settings = CommandLine.Parse(args.Split(' '), new StringWriter(), error, out var exit);

        Assert.Null(settings);
        Assert.Equal(CommandLine.UsageError, exit);
        Assert.Contains(message, error.ToString());
    }

    [Theory]
    [InlineData("--autopilot --missions 0-14", 0, 15, true)]
    [InlineData("--autopilot --missions 7", 7, 1, true)]
    [InlineData("--autopilot --mission 4 --window", 4, 1, false)]
    public void The_autopilot_plays_the_missions_asked_for_headless_unless_windowed(string args, int first, int count, bool headless)
    {
        var settings = CommandLine.Parse(args.Split(' '), new StringWriter(), new StringWriter(), out var exit);

        Assert.Equal(0, exit);
        Assert.True(settings!.Autopilot);
        var missions = settings.Missions ?? [settings.Mission!.Value];
        Assert.Equal(first, missions[0]);
        Assert.Equal(count, missions.Count);
        Assert.Equal(headless, settings.RunsHeadless);
    }

    [Fact]
    public void Help_lists_the_automation_options()
    {
        var output = new StringWriter();
        CommandLine.Parse(["--help"], output, new StringWriter(), out _);

        foreach (var option in new[] { "--autopilot", "--missions", "--drive", "--window" })
        {
            Assert.Contains(option, output.ToString());
        }
    }
}
