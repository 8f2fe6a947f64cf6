/*
 * Checks that --ads picks the ad network's mode, that leaving it out gives Normal, and that an
 * unknown mode yields null settings, the usage exit code and an error that repeats the word given.
 */
using Curbside.Game.Platform.Ads;

namespace Curbside.Desktop.Tests;

public class AdsOptionTests
{
    [Theory]
    [InlineData("--headless", AdNetworkMode.Normal)]
    [InlineData("--headless --ads slow", AdNetworkMode.Slow)]
    [InlineData("--headless --ads fail", AdNetworkMode.Fail)]
    [InlineData("--headless --ads off", AdNetworkMode.Off)]
    public void The_ads_option_picks_how_the_network_loads(string args, AdNetworkMode mode)
    {
        var settings = CommandLine.Parse(args.Split(' '), new StringWriter(), new StringWriter(), out var exit);

        Assert.Equal(0, exit);
        Assert.Equal(mode, settings!.Ads);
    }

    [Fact]
    public void An_unknown_ads_mode_is_a_usage_error()
    {
        var error = new StringWriter();

        Assert.Null(CommandLine.Parse(["--ads", "sometimes"], new StringWriter(), error, out var exit));
        Assert.Equal(CommandLine.UsageError, exit);
        Assert.Contains("sometimes", error.ToString());
    }
}
