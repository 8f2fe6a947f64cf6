using System.CommandLine;
using System.CommandLine.Parsing;
using Curbside.Desktop.Automation;
using Curbside.Game.Ads;

namespace Curbside.Desktop;

/// <summary>The game's command line: the options, their checks and the usage text.</summary>
public static class CommandLine
{
    public const int UsageError = 2;
    private const int DefaultScreenshotFrames = 60;

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run with no window and no sound, at a fixed frame time" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames", HelpName = "N" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "After the frames (60 unless --frames says), save the window as a PNG and quit", HelpName = "PATH" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep preferences, screenshots and the log here", HelpName = "DIR" };
    private static readonly Option<bool> Dev = new("--dev") { Description = "Development run: the game's own test shortcuts" };
    private static readonly Option<string> Scene = new("--scene") { Description = "Scene to start in", HelpName = "NAME", DefaultValueFactory = _ => LaunchSettings.DefaultStartScene };
    private static readonly Option<int?> Mission = new("--mission") { Description = "Go straight into mission N (0 to 14) with the stored vehicle", HelpName = "N" };
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed for the game's random numbers", HelpName = "N" };
    private static readonly Option<bool> Autopilot = new("--autopilot") { Description = "Play --mission N or --missions A-B by itself and print a line per mission; exit code 0 only if all were completed" };
    private static readonly Option<string?> Missions = new("--missions") { Description = "With --autopilot: the missions to play in turn, such as 0-14", HelpName = "A-B" };
    private static readonly Option<bool> Drive = new("--drive") { Description = "Take one JSON command per line on standard input and answer each with one JSON line (see the README)" };
    private static readonly Option<bool> Window = new("--window") { Description = "With --autopilot or --drive: show the game in a window (they run headless otherwise)" };
    private static readonly Option<string> Ads = new("--ads") { Description = "Ad network: normal, slow (loads take 6 s) or fail (every load fails) loads, or off (no ads at all)", HelpName = "normal|slow|fail|off", DefaultValueFactory = _ => "normal" };
    private static readonly Option<int?> BenchFrames = new("--bench-frames") { Description = "Time N uncapped frames of the gameplay view downtown against a bare loop of as many boxes, print the figures and quit", HelpName = "N" };

    static CommandLine()
    {
        Frames.Validators.Add(r => CheckRange(r, r.GetValueOrDefault<int?>(), 1, int.MaxValue));
        Mission.Validators.Add(r => CheckRange(r, r.GetValueOrDefault<int?>(), 0, 14));
        Missions.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && MissionRange.Parse(text) is null)
            {
                r.AddError($"--missions takes a mission or a range from 0 to 14, such as 0-14, not '{text}'");
            }
        });
        Ads.AcceptOnlyFromAmong("normal", "slow", "fail", "off");
        BenchFrames.Validators.Add(r => CheckRange(r, r.GetValueOrDefault<int?>(), 1, int.MaxValue));
        Screenshot.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
            {
                r.AddError("--screenshot needs a file path");
            }
        });
    }

    private static void CheckRange(OptionResult r, int? value, int min, int max)
    {
        if (value is { } v && (v < min || v > max))
        {
            r.AddError(max == int.MaxValue
                ? $"{r.Option.Name} must be at least {min}, not {v}"
                : $"{r.Option.Name} must be from {min} to {max}, not {v}");
        }
    }

    private static RootCommand Build()
    {
        var root = new RootCommand("Curbside: drive a city taxi.") { Headless, Frames, Screenshot, DataDir, Dev, Scene, Mission, Seed, Autopilot, Missions, Drive, Window, BenchFrames, Ads };
        root.Validators.Add(r =>
        {
            if (r.GetValue(Headless) && r.GetValue(Screenshot) is not null)
            {
                r.AddError("--screenshot needs the window; leave out --headless");
            }
            CheckAutomation(r);
            if (r.GetValue(Headless) && r.GetValue(BenchFrames) is not null)
            {
                r.AddError("--bench-frames needs the window; leave out --headless");
            }
        });
        return root;
    }

    private static void CheckAutomation(CommandResult r)
    {
        var autopilot = r.GetValue(Autopilot);
        var drive = r.GetValue(Drive);
        var missions = r.GetValue(Missions) is not null;
        if (autopilot && drive)
        {
            r.AddError("--autopilot and --drive do not go together");
        }
        if (autopilot && missions == r.GetValue(Mission).HasValue)
        {
            r.AddError("--autopilot needs either --mission N or --missions A-B");
        }
        if (missions && !autopilot)
        {
            r.AddError("--missions goes with --autopilot");
        }
        if (r.GetValue(Window) && !(autopilot || drive))
        {
            r.AddError("--window goes with --autopilot or --drive");
        }
        if ((autopilot || drive) && r.GetValue(Headless))
        {
            r.AddError("--autopilot and --drive run headless unless --window is given; leave out --headless");
        }
    }

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the settings to run with, or null with
    /// <paramref name="exitCode"/> set when the run ends here (help shown, or a usage error).
    /// </summary>
    public static LaunchSettings? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var root = Build();
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }
            error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error });
            exitCode = UsageError;
            return null;
        }
        if (result.Action is not null)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output });
            return null;
        }
        exitCode = 0;
        var screenshot = result.GetValue(Screenshot);
        var frames = result.GetValue(Frames) ?? (screenshot is null ? null : DefaultScreenshotFrames);
        return new LaunchSettings
        {
            Headless = result.GetValue(Headless),
            Frames = frames,
            ScreenshotPath = screenshot is null ? null : Path.GetFullPath(screenshot),
            DataDirectory = result.GetValue(DataDir),
            Development = result.GetValue(Dev),
            StartScene = result.GetValue(Scene) ?? LaunchSettings.DefaultStartScene,
            Mission = result.GetValue(Mission),
            Seed = result.GetValue(Seed),
            Autopilot = result.GetValue(Autopilot),
            Missions = result.GetValue(Missions) is { } range ? MissionRange.Parse(range) : null,
            Drive = result.GetValue(Drive),
            Window = result.GetValue(Window),
            BenchFrames = result.GetValue(BenchFrames),
            Ads = Enum.Parse<AdNetworkMode>(result.GetValue(Ads) ?? "normal", ignoreCase: true),
        };
    }
}
