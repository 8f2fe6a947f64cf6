/*
 * Turns the argument array into a LaunchSettings, or into an exit code when the run ends at the
 * command line. The options are static and shared, and the static constructor hangs each one's own
 * checks on it once. Parse builds a root command around them, where a validator and
 * CheckAutomation apply the rules between options. Errors are collected rather than thrown, so one
 * run can report several mistakes. Only a parse with no errors and no help or version request
 * reaches the LaunchSettings, which is why that last step reads values without checking them
 * again.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Curbside.Automation;
using Curbside.Game.Core;
using Curbside.Game.Platform.Ads;

namespace Curbside.Desktop;

/// <summary>The game's command line: the options, their checks and the usage text.</summary>
public static class CommandLine
{
    /// <summary>
    /// The exit code Parse hands back for any rejected command line; help and version end with the
    /// code their action returns, which for the version is 0.
    /// </summary>
    public const int UsageError = 2;
    /// <summary>
    /// The --screenshot description gives this number as text, so change both together.
    /// </summary>
    private const int DefaultScreenshotFrames = 60;

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run with no window and no sound, at a fixed frame time" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames", HelpName = "N", CustomParser = r => WholeNumber(r, 1, int.MaxValue) };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "After the frames (60 unless --frames says), save the window as a PNG and quit", HelpName = "PATH" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep preferences, screenshots and the log here", HelpName = "DIR" };
    private static readonly Option<bool> Dev = new("--dev") { Description = "Development run: the game's own test shortcuts" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Scene to start in (1stScene, or GamePlayScene with --mission)", HelpName = "NAME" };
    /// <summary>
    /// The upper bound 14 is the last index of the fifteen times in MissionAllowance. The same
    /// range is written out in the --missions message and the descriptions of --missions and --all,
    /// so a new mission means changing them all.
    /// </summary>
    private static readonly Option<int?> Mission = new("--mission") { Description = "Go straight into mission N (0 to 14) with the stored vehicle", HelpName = "N", CustomParser = r => WholeNumber(r, 0, 14) };
    /// <summary>
    /// A plain int with no default factory: left out, it reads as 0, so the settings cannot tell a
    /// missing seed from --seed 0.
    /// </summary>
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed for the game's random numbers", HelpName = "N" };
    private static readonly Option<bool> Autopilot = new("--autopilot") { Description = "Play --mission N or --missions A-B by itself and print a line per mission; exit code 0 only if all were completed" };
    private static readonly Option<string?> Missions = new("--missions") { Description = "With --autopilot: the missions to play in turn, such as 0-14", HelpName = "A-B" };
    private static readonly Option<bool> FromStart = new("--from-start") { Description = "With --autopilot: start in the first scene and go through the menus into mission 0, then play it" };
    private static readonly Option<bool> All = new("--all") { Description = "With --autopilot: from the first scene through the menus into each mission 0 to 14 in turn, buying vehicles on the way" };
    private static readonly Option<bool> Keys = new("--keys") { Description = "With --autopilot --from-start or --all: press every button by the keys alone (arrows, Tab, Enter, Escape, typing) and print the keys pressed on each screen" };
    private static readonly Option<int?> Chaos = new("--chaos") { Description = "Play at random for N s of game time from the first scene, headless, checking the game after every frame; --seed picks the actions", HelpName = "SECONDS", CustomParser = r => WholeNumber(r, 1, int.MaxValue) };
    private static readonly Option<bool> Drive = new("--drive") { Description = "Take one JSON command per line on standard input and answer each with one JSON line (see the README)" };
    private static readonly Option<bool> Window = new("--window") { Description = "With --autopilot or --drive: show the game in a window (they run headless otherwise)" };
    /// <summary>
    /// Every word allowed here must also be a member name of AdNetworkMode, since Parse turns the
    /// text into that enum by name, ignoring case.
    /// </summary>
    private static readonly Option<string> Ads = new("--ads") { Description = "Ad network: normal, slow (loads take 6 s) or fail (every load fails) loads, or off (no ads at all)", HelpName = "normal|slow|fail|off", DefaultValueFactory = _ => "normal" };
    private static readonly Option<int?> BenchFrames = new("--bench-frames") { Description = "Time N uncapped frames of the gameplay view downtown against a bare loop of as many boxes, print the figures and quit", HelpName = "N", CustomParser = r => WholeNumber(r, 1, int.MaxValue) };

    /// <summary>
    /// Validators are added here and not in Build because the options outlive each root command:
    /// added there, they would pile up with every Parse call and repeat their messages.
    /// </summary>
    static CommandLine()
    {
        Missions.Validators.Add(r =>
        {
            // The same MissionRange.Parse runs again when the settings are filled in; rejecting
            // its null here means a range that was given is never silently dropped there.
            if (r.GetValueOrDefault<string?>() is { } text && MissionRange.Parse(text) is null)
            {
                r.AddError($"--missions takes a mission or a range from 0 to 14, such as 0-14, not '{text}'");
            }
        });
        Ads.AcceptOnlyFromAmong("normal", "slow", "fail", "off");
        Screenshot.Validators.Add(r => NeedsPath(r, "--screenshot needs a file path"));
        // The window library picks the format by the extension and writes nothing for one it does not know.
        Screenshot.Validators.Add(r =>
        {
            // A value starting with "--" is left to NotAnOption, so "--screenshot --headless" is
            // not also told off for its extension. Case does not matter: shot.PNG passes, while
            // shot and shot.jpg fail.
            if (r.GetValueOrDefault<string?>() is { } path && !path.StartsWith("--", StringComparison.Ordinal) && !string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot saves a PNG: give a path ending in .png, not '{path}'");
            }
        });
        // A blank folder must not fall back to the player's own save folder.
        DataDir.Validators.Add(r => NeedsPath(r, "--data-dir needs a folder path"));
        foreach (var option in new Option<string?>[] { Screenshot, DataDir, Scene, Missions })
        {
            option.Validators.Add(NotAnOption);
        }
        Ads.Validators.Add(NotAnOption);
    }

    // A missing value must not swallow the next option: "--data-dir --headless" is a mistake, not a folder.
    private static void NotAnOption(OptionResult r)
    {
        // Only a double dash counts, so a folder named "-shots" is accepted. With no token at all
        // there is nothing to quote, and this check stays silent.
        if (r.Tokens.Count > 0 && r.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
        {
            r.AddError($"{r.Option.Name} needs a value; '{r.Tokens[0].Value}' is an option");
        }
    }

    private static void NeedsPath(OptionResult r, string message)
    {
        // Runs only for an option that was given: leaving out --data-dir is fine, giving it a
        // value of spaces is not.
        if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
        {
            r.AddError(message);
        }
    }

    // Parsed here rather than by the library so a value that is not a whole number in range is a usage error, not a crash in a validator.
    private static int? WholeNumber(ArgumentResult r, int min, int max)
    {
        // The cast holds because this parser is only attached to options; on a command's
        // positional argument the parent would be a command and the cast would throw.
        var name = ((OptionResult)r.Parent!).Option.Name;
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A maximum of int.MaxValue means no upper limit, so --frames 0 is answered with "at least
        // 1" and --mission 15 with "from 0 to 14".
        var range = max == int.MaxValue ? $"at least {min}" : $"from {min} to {max}";
        // Only digits and a leading sign are read, whatever the system's language: "1,000", "2.5"
        // and a number too big for an int all fail here. "-3" does parse, and is then turned away
        // by the range.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            r.AddError($"{name} takes a whole number {range}, not '{text}'");
            return null;
        }
        return value;
    }

    private static RootCommand Build()
    {
        // An option has to be listed here as well as declared above, or the parser does not know
        // it and reading it gives no value the player typed.
        var root = new RootCommand("Curbside: drive a city taxi.") { Headless, Frames, Screenshot, DataDir, Dev, Scene, Mission, Seed, Autopilot, Missions, FromStart, All, Keys, Chaos, Drive, Window, BenchFrames, Ads };
        // The game's own version, not the host's: under a test runner the entry assembly is the runner.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        root.Validators.Add(r =>
        {
            // Flags are read by value and the others by presence, so "--headless false" counts as
            // not headless and does not clash with --screenshot.
            if (r.GetValue(Headless) && Given(r, Screenshot))
            {
                r.AddError("--screenshot needs the window; leave out --headless");
            }
            CheckAutomation(r);
            if (r.GetValue(Headless) && Given(r, BenchFrames))
            {
                r.AddError("--bench-frames needs the window; leave out --headless");
            }
        });
        return root;
    }

    /// <summary>
    /// The checks do not stop at the first failure. "--from-start --missions 0-3" without
    /// --autopilot gets three messages: from-start needs autopilot, it excludes --missions, and
    /// --missions needs autopilot.
    /// </summary>
    private static void CheckAutomation(CommandResult r)
    {
        var autopilot = r.GetValue(Autopilot);
        var drive = r.GetValue(Drive);
        var missions = Given(r, Missions);
        if (autopilot && drive)
        {
            r.AddError("--autopilot and --drive do not go together");
        }
        var fromStart = r.GetValue(FromStart);
        if (fromStart && !autopilot)
        {
            r.AddError("--from-start goes with --autopilot");
        }
        if (fromStart && (missions || Given(r, Mission)))
        {
            r.AddError("--from-start chooses mission 0 in the menus; leave out --mission and --missions");
        }
        var all = r.GetValue(All);
        if (all && !autopilot)
        {
            r.AddError("--all goes with --autopilot");
        }
        if (all && (fromStart || missions || Given(r, Mission)))
        {
            r.AddError("--all plays every mission from the first scene; leave out --from-start, --mission and --missions");
        }
        // Equal means both given or neither, so exactly one of --mission and --missions passes.
        // --from-start and --all are exempt because they settle the missions themselves.
        if (autopilot && !fromStart && !all && missions == Given(r, Mission))
        {
            r.AddError("--autopilot needs either --mission N or --missions A-B");
        }
        if (r.GetValue(Keys) && !(autopilot && (fromStart || all)))
        {
            r.AddError("--keys goes with --autopilot --from-start or --autopilot --all");
        }
        // --mission has no such rule: without --autopilot it simply starts that mission for the
        // player.
        if (missions && !autopilot)
        {
            r.AddError("--missions goes with --autopilot");
        }
        var chaos = Given(r, Chaos);
        if (chaos && (autopilot || drive || Given(r, Mission) || Given(r, Scene)))
        {
            r.AddError("--chaos starts in the first scene on its own; leave out --autopilot, --drive, --mission and --scene");
        }
        if (r.GetValue(Window) && !(autopilot || drive || chaos))
        {
            r.AddError("--window goes with --autopilot, --drive or --chaos");
        }
        if (r.GetValue(Window) && r.GetValue(Headless))
        {
            r.AddError("--window and --headless do not go together");
        }
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the configured output and not to the console, so the text lands in the
            // writer that Parse was given.
            parseResult.InvocationConfiguration.Output.WriteLine($"Curbside {Curbside.Game.Core.GameVersion.Text}");
            return 0;
        }
    }

    // Whether an option was given, without reading a value that may have failed to parse.
    private static bool Given(CommandResult r, Option option) => r.GetResult(option) is not null;

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the settings to run with, or null with
    /// <paramref name="exitCode"/> set when the run ends here (help shown, or a usage error).
    /// </summary>
    public static LaunchSettings? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var root = Build();
        // No response files: "@FILE" would read any file on the machine into the command line and its errors.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }
            error.WriteLine();
            // A second parse, made only to print the usage text after the messages, on the error
            // writer. Its own exit code is ignored so that the caller still gets UsageError.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error });
            exitCode = UsageError;
            return null;
        }
        // The root command has no action of its own, so one is present only for help or version.
        // Giving the root an action would make every ordinary run end here with null.
        if (result.Action is not null)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output });
            return null;
        }
        exitCode = 0;
        var screenshot = result.GetValue(Screenshot);
        // --frames wins: "--screenshot a.png" gives 60, adding "--frames 5" gives 5, and with
        // neither option the count stays null.
        var frames = result.GetValue(Frames) ?? (screenshot is null ? null : DefaultScreenshotFrames);
        // The start scene is taken in order: --scene as typed, then the gameplay scene if
        // --mission or --bench-frames was given, then the default. The screenshot path is made
        // absolute against the current folder now, so a later change of folder does not move it;
        // the data folder is passed on as typed.
        return new LaunchSettings
        {
            Headless = result.GetValue(Headless),
            Frames = frames,
            ScreenshotPath = screenshot is null ? null : Path.GetFullPath(screenshot),
            DataDirectory = result.GetValue(DataDir),
            Development = result.GetValue(Dev),
            StartScene = result.GetValue(Scene) ?? (result.GetValue(Mission) is null && result.GetValue(BenchFrames) is null ? LaunchSettings.DefaultStartScene : Curbside.Game.Core.SceneNames.GamePlayScene),
            Mission = result.GetValue(Mission),
            Seed = result.GetValue(Seed),
            Autopilot = result.GetValue(Autopilot),
            Missions = result.GetValue(Missions) is { } range ? MissionRange.Parse(range) : null,
            FromStart = result.GetValue(FromStart),
            Keys = result.GetValue(Keys),
            All = result.GetValue(All),
            Chaos = result.GetValue(Chaos),
            Drive = result.GetValue(Drive),
            Window = result.GetValue(Window),
            BenchFrames = result.GetValue(BenchFrames),
            Ads = Enum.Parse<AdNetworkMode>(result.GetValue(Ads) ?? "normal", ignoreCase: true),
        };
    }
}
