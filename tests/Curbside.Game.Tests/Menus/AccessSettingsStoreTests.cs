/*
 * Checks that DesktopSettings keeps its accessibility options and control bindings in a settings
 * file and falls back when the stored data is bad. Open stands for a restart by building new
 * settings over the same folder, so whatever it reads must already be on disk. One test damages
 * the file and then its backup too; the other feeds single bad values to the settings of a running
 * game.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Menus;

/// <summary>The keys and accessibility settings in settings.json: across a restart, a damaged file and hand-edited values.</summary>
public sealed class AccessSettingsStoreTests : IDisposable
{
    private static readonly DateTime Now = new(2027, 1, 3, 12, 0, 0);
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets an empty folder of its
    /// own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-access-").FullName;
    private readonly List<string> _log = [];

    private string SettingsFile => Path.Combine(_folder, DesktopSettings.FileName);

    /// <summary>
    /// Nothing is flushed or closed between calls, so a change must have reached the file by the
    /// time its setter returns.
    /// </summary>
    private DesktopSettings Open()
    {
        var settings = new DesktopSettings();
        settings.Use(new FilePreferenceStore(_folder, DesktopSettings.FileName, _log.Add, () => Now));
        return settings;
    }

    private static void AssertDefaults(DesktopSettings s)
    {
        Assert.Equal((false, true, 0), (s.ColourBlind, s.CameraShake, s.TextSize));
        foreach (var action in ControlBindings.Actions)
        {
            // Compares both key slots and the pad button of each action, so one stray binding
            // fails the check.
            Assert.Equal((ControlBindings.DefaultKey(action, 0), ControlBindings.DefaultKey(action, 1), ControlBindings.DefaultPadOf(action)), (s.Keys.KeyOf(action, 0), s.Keys.KeyOf(action, 1), s.Keys.PadOf(action)));
        }
    }

    [Fact]
    public void Every_setting_survives_a_restart_and_a_damaged_file_brings_the_defaults_back()
    {
        var first = Open();
        first.SetColourBlind(true);
        first.SetCameraShake(false);
        first.SetTextSize(2);
        first.Keys.Bind(ControlAction.Throttle, 0, Key.I);
        first.Keys.Bind(ControlAction.Horn, GamepadButton.LeftShoulder);

        var restarted = Open();
        Assert.Equal((true, false, 2, 1.5f), (restarted.ColourBlind, restarted.CameraShake, restarted.TextSize, restarted.TextScale));
        Assert.Equal(Key.I, restarted.Keys.KeyOf(ControlAction.Throttle, 0));
        Assert.Equal(GamepadButton.LeftShoulder, restarted.Keys.PadOf(ControlAction.Horn));

        // A damaged file is moved aside and its backup, one change behind, loads.
        File.WriteAllText(SettingsFile, File.ReadAllText(SettingsFile)[..40]);
        var recovered = Open();
        // The horn binding was the last change, so the backup lacks it and it is not checked here;
        // everything set earlier must be back.
        Assert.Equal((true, false, 2), (recovered.ColourBlind, recovered.CameraShake, recovered.TextSize));
        Assert.Equal(Key.I, recovered.Keys.KeyOf(ControlAction.Throttle, 0));
        // The damaged file is kept under a new name, and just one such copy exists after one
        // recovery.
        Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"));

        // Both damaged: the defaults.
        File.WriteAllText(SettingsFile, "{\"keys.Throttle\": \"I,");
        File.WriteAllText(SettingsFile + ".bak", "not json");
        var damaged = Open();
        AssertDefaults(damaged);
        // After falling back, the settings must still be able to save: the next Open reads this
        // value from disk.
        damaged.SetTextSize(1);
        Assert.Equal(1, Open().TextSize);
    }

    /// <summary>
    /// Rows cover names and numbers that are refused, one key in both slots (W,W), and values
    /// outside a setting's range. Each expects the defaults for everything, not only for the key
    /// that was edited.
    /// </summary>
    [Theory]
    [InlineData("keys.Throttle", "Enter,W")]
    [InlineData("keys.Throttle", "5,W")]
    [InlineData("keys.Throttle", "Up")]
    [InlineData("keys.Throttle", "W,W")]
    [InlineData("keys.Horn", "UpArrow,None")]
    [InlineData("pad.Horn", "East")]
    [InlineData("pad.Horn", "Trigger")]
    [InlineData("pad.Horn", "South")]
    [InlineData("access.textSize", 3)]
    [InlineData("access.colourBlind", 2)]
    [InlineData("access.cameraShake", -1)]
    public void A_hand_edited_binding_or_setting_falls_back_to_the_defaults_with_a_log_line(string key, object stored)
    {
        using var game = new GameHarness(MenuScenes.Returning, GameScenes.Register);
        var settings = game.Runtime.GetSystem<DesktopSettings>();

        // Swaps the store under settings already in use. It holds a single key, so only that value
        // can cause the log line.
        settings.Use(new MemoryPreferenceStore(new Dictionary<string, object> { [key] = stored }));

        AssertDefaults(settings);
        Assert.Contains(game.Log.Lines, l => l.Contains("Settings:", StringComparison.Ordinal) && l.Contains("using", StringComparison.Ordinal));
    }

    /// <summary>
    /// Removes the settings, the backup and any damaged copies after each case.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
