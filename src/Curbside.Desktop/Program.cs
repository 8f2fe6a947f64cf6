using Curbside.Automation;
using Curbside.Desktop.Diagnostics;
using Curbside.Desktop.Window;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Desktop;

internal static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        DiagnosticsSwitch.TurnOff();
        var answers = ConsoleStreams.Guard();
        // Before the command line is read: reading it takes about as long as the content.
        GamePlayScene.Preload();
        var settings = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (settings is null)
        {
            return exitCode;
        }

        var dataFolder = DataFolder.Resolve(settings.DataDirectory);
        // Before anything is written there: a second copy must leave the first one's files alone.
        using var folderLock = DataFolderLock.Take(dataFolder);
        if (folderLock.Refusal is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            if (!settings.RunsHeadless)
            {
                MessageWindow.Show(refusal, settings.Frames, settings.ScreenshotPath, Console.Error.WriteLine);
            }
            return DataFolderLock.AlreadyRunningExitCode;
        }
        using var logSink = new FileLogSink(Path.Combine(dataFolder, "curbside.log"));
        if (folderLock.Problem is { } lockProblem)
        {
            logSink.Write(lockProblem);
        }
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        if (!scenes.Contains(settings.StartScene))
        {
            Console.Error.WriteLine($"--scene: there is no scene named '{settings.StartScene}'; known scenes: {string.Join(", ", scenes.Names)}");
            return CommandLine.UsageError;
        }
        var watch = settings.Chaos is null ? null : new ExceptionWatch(logSink);
        // Built on a thread of its own while this one opens the window, so the player sees it sooner.
        var building = Task.Factory.StartNew(() => Build(settings, dataFolder, logSink, watch), TaskCreationOptions.LongRunning);
        OpenedWindow? window = null;
        if (!settings.RunsHeadless)
        {
            try
            {
                window = OpenedWindow.Open(settings, ((ILogSink?)watch ?? logSink).Write);
            }
            catch (NoDisplayException e)
            {
                // Before any frame, so the store is left as it was.
                building.GetAwaiter().GetResult().Dispose();
                logSink.Write(e.Message);
                return NoDisplayException.ExitCode;
            }
        }
        // Made once the window is open, while the game is attached to it: made while it opens, the
        // music alone keeps most of the machine busy and the window comes later. The scenes fetch
        // clips only once frames run.
        var sounds = Task.Run(Sound.SoundBank.MakeAll);
        using var runtime = building.GetAwaiter().GetResult();
        runtime.MakeCurrent();

        var stats = new FrameStats();
        IFrameHost host = window is not null
            ? new RaylibHost(window, settings, stats, runtime)
            : settings.Autopilot || watch is not null ? new HeadlessHost(AutopilotRun.HeadlessFrameSeconds) : new TimedHeadlessHost(stats);
        var clips = runtime.GetSystem<ClipLibrary>();
        foreach (var clip in sounds.GetAwaiter().GetResult())
        {
            clips.Register(clip);
        }
        try
        {
            if (settings.Chaos is { } chaosSeconds)
            {
                return ChaosRun.Run(runtime, host, chaosSeconds, settings.Seed, watch!, Path.Combine(dataFolder, FilePreferenceStore.FileName), Console.Out);
            }
            if (settings.Autopilot && (settings.FromStart || settings.All))
            {
                return FromStartRun.Run(runtime, host, settings.All ? FromStartRun.MissionsLeft() : [0], backToMenu: !settings.All, settings.Keys, Console.Out);
            }
            if (settings.Autopilot)
            {
                return AutopilotRun.Run(runtime, host, settings.Missions ?? [settings.Mission!.Value], Console.Out);
            }
            if (settings.Drive)
            {
                return new DriveServer(runtime, host, StandardInput.Open(), answers, host as IFrameCamera).Run();
            }
            if (settings.BenchFrames is { } benchFrames && host is RaylibHost windowHost)
            {
                WindowFrameBench.Run(runtime, windowHost, benchFrames, Console.Out);
            }
            else
            {
                HostLoop.Run(runtime, host, settings.Frames);
            }
        }
        finally
        {
            (host as IDisposable)?.Dispose();
        }
        if (settings.Frames is not null)
        {
            Console.WriteLine(stats.Summary());
        }
        // Asked for a picture and none was written (the folder, the disk, a game that quit first): a failed run.
        return settings.ScreenshotPath is not null && host is RaylibHost { LastShotSaved: false } ? 1 : 0;
    }

    private static GameRuntime Build(LaunchSettings settings, string dataFolder, FileLogSink logSink, ExceptionWatch? watch)
    {
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Preferences = PreferenceStores.Open(dataFolder, logSink.Write),
            Log = (ILogSink?)watch ?? logSink,
            DevelopmentRun = settings.Development,
            WallClockOrigin = DateTime.Now,
            Seed = settings.Seed,
            DataDirectory = dataFolder,
            Mission = settings.Mission,
            // Random clicks must not open pages in the machine's browser.
            PageOpener = watch is null ? new SystemPageOpener(new GameLog(logSink)) : new LoggedPageOpener(logSink),
        });
        GameScenes.Register(runtime.Scenes.Registry);
        runtime.GetSystem<SaveNotice>();
        runtime.GetSystem<MissionRecords>().Use(new FilePreferenceStore(dataFolder, MissionRecords.FileName, logSink.Write, () => DateTime.Now));
        runtime.GetSystem<DesktopSettings>().Use(new FilePreferenceStore(dataFolder, DesktopSettings.FileName, logSink.Write, () => DateTime.Now));
        runtime.GetSystem<Curbside.Game.Platform.Ads.HouseAdNetwork>().Configure(settings.Ads);
        if (settings.Mission is { } mission)
        {
            // Straight into that mission with the stored vehicle, as if chosen in the mission selection.
            GameController.Instance.levelNum = mission;
        }
        if (!settings.Autopilot && watch is null)
        {
            SceneManager.LoadScene(settings.StartScene);
        }
        return runtime;
    }
}
