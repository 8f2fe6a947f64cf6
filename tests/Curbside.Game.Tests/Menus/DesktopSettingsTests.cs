/*
 * Tests the desktop settings screen and the DesktopSettings system behind it. Values are changed
 * by clicking the screen or calling setters, and some tests then open a second DesktopSettings on
 * the same file to prove that the change reached the disk. Others feed in a damaged file, a value
 * out of range, or the music and sound switches, and check what the system makes of them. The test
 * class owns a temporary folder, which Dispose removes.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Harness;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

public sealed class DesktopSettingsTests : IDisposable
{
    private const string Screen = ScreenPaths.DesktopSettingsPanelPanel;
    private static readonly DateTime Now = new(2027, 1, 3, 12, 0, 0);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a folder of
    /// its own and cannot see files left by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-settings-").FullName;
    private readonly List<string> _log = [];

    private string SettingsFile => Path.Combine(_folder, DesktopSettings.FileName);

    /// <summary>
    /// Each call opens a new store on the same file, so a value read through a second store came
    /// from the disk and not from memory.
    /// </summary>
    private FilePreferenceStore OpenSettings() => new(_folder, DesktopSettings.FileName, _log.Add, () => Now);

    private GameHarness MissionSelection()
    {
        var game = new GameHarness(Returning, GameScenes.Register);
        // The file store is put in place before the scene loads, so the screen works on the file
        // from the start, apart from the game's own preferences.
        game.Runtime.GetSystem<DesktopSettings>().Use(OpenSettings());
        game.Load(SceneNames.LevelSelectionScene);
        game.Step(2);
        return game;
    }

    [Fact]
    public void The_settings_panel_opens_the_desktop_screen_whose_buttons_change_and_keep_each_setting()
    {
        using var game = MissionSelection();
        game.Click($"{Missions}/SettingBtn");
        game.Step();
        game.Click(ScreenPaths.SettingPanelPanelDisplayBtn);
        game.Step();
        Assert.False(game.IsActive(ScreenPaths.SettingPanel));
        Assert.Equal("1280 x 720", game.Label($"{Screen}/WindowSize/Text"));
        Assert.Equal("Window", game.Label($"{Screen}/Screen/Text"));
        Assert.Equal("60", game.Label($"{Screen}/FrameCap/Text"));
        Assert.Equal("High", game.Label($"{Screen}/Quality/Text"));

        // Each click moves a setting one step: the frame cap goes from 60 to 120, and quality
        // wraps from High to Low. Two presses of MusicDown take 100 to 80, while EffectsUp at 100
        // has to stay there.
        game.Click($"{Screen}/WindowSize");
        game.Click($"{Screen}/Screen");
        game.Click($"{Screen}/VSync");
        game.Click($"{Screen}/FrameCap");
        game.Click($"{Screen}/Quality");
        game.Click($"{Screen}/MusicDown");
        game.Click($"{Screen}/MusicDown");
        game.Click($"{Screen}/EffectsUp");
        game.Step();

        Assert.Equal("1600 x 900", game.Label($"{Screen}/WindowSize/Text"));
        Assert.Equal("Full screen", game.Label($"{Screen}/Screen/Text"));
        Assert.Equal("Off", game.Label($"{Screen}/VSync/Text"));
        Assert.Equal("120", game.Label($"{Screen}/FrameCap/Text"));
        Assert.Equal("Low", game.Label($"{Screen}/Quality/Text"));
        Assert.Equal("80 %", game.Label($"{Screen}/Music"));
        Assert.Equal("100 %", game.Label($"{Screen}/Effects"));

        var reopened = new DesktopSettings();
        reopened.Use(OpenSettings());
        // The file keeps choices as numbers, not labels: here 2 stands for 1600 x 900, 2 for a cap
        // of 120 and 0 for Low. Master volume was not touched and keeps its default of 100.
        Assert.Equal((2, true, false, 2, 0, 100, 80, 100), (reopened.WindowSize, reopened.FullScreen, reopened.VSync, reopened.FrameCap, reopened.Quality, reopened.MasterVolume, reopened.MusicVolume, reopened.EffectsVolume));
        // Desktop settings belong to their own file, so the game's preferences must not gain the
        // key.
        Assert.False(game.Prefs.HasKey("display.windowSize"));

        game.Click($"{Screen}/BackBtn");
        game.Step();
        Assert.False(game.IsActive(ScreenPaths.DesktopSettingsPanel));
        Assert.True(game.IsActive(ScreenPaths.SettingPanel));
        Assert.Empty(Exceptions(game));
    }

    [Fact]
    public void The_pause_panel_opens_the_screen_and_Escape_goes_back_to_the_pause_panel_with_the_mission_still_paused()
    {
        using var game = MissionScene.Started(0);
        game.Click(ScreenPaths.PauseSlotPauseBtn);
        game.Step();
        game.Click(ScreenPaths.PausePanelDisplayBtn);
        game.Step();
        Assert.True(game.IsActive(ScreenPaths.DesktopSettingsPanel));
        Assert.False(game.IsActive(ScreenPaths.PausePanel));

        game.Click($"{Screen}/MasterDown");
        // Escape must go back one screen only. If the same press also closed the pause panel, the
        // mission would run on and timeScale would no longer be 0.
        game.Hold(Key.Escape, 0.02);
        game.Step();

        Assert.False(game.IsActive(ScreenPaths.DesktopSettingsPanel));
        Assert.True(game.IsActive(ScreenPaths.PausePanel));
        Assert.Equal(0f, Time.timeScale);
        // One press takes 10 off the default of 100.
        Assert.Equal(90, game.Runtime.GetSystem<DesktopSettings>().MasterVolume);
        // The music volume reaches the mission's music, not its effects.
        Assert.True(game.Get<AudioSource>("SoundController").music);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// The first row breaks off in the middle of a key, as an interrupted write would leave it; its
    /// window size of 4 is still legible but must not be used. The second row is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"display.windowSize\": 4, \"sound.mus")]
    [InlineData("not json")]
    public void A_damaged_settings_file_is_moved_aside_and_the_defaults_load(string damaged)
    {
        File.WriteAllText(SettingsFile, damaged);
        using var game = new GameHarness(Returning, GameScenes.Register);
        var settings = game.Runtime.GetSystem<DesktopSettings>();

        settings.Use(OpenSettings());

        Assert.Equal((DesktopSettings.DefaultWindowSize, false, true, DesktopSettings.DefaultFrameCap, 100), (settings.WindowSize, settings.FullScreen, settings.VSync, settings.FrameCap, settings.MusicVolume));
        Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"));
        // After the damaged file has been moved aside, saving must still work: the new cap is
        // written, and a second instance reads it back.
        settings.SetFrameCap(0);
        var reopened = new DesktopSettings();
        reopened.Use(OpenSettings());
        Assert.Equal(0, reopened.FrameCap);
    }

    /// <summary>
    /// Each row stores a single bad value and leaves the other keys absent, so one set of defaults
    /// is right for every row. Quality 3, for example, is one past the last choice.
    /// </summary>
    [Theory]
    [InlineData("display.windowSize", 9)]
    [InlineData("display.frameCap", -1)]
    [InlineData("sound.master", 140)]
    [InlineData("display.vsync", 2)]
    [InlineData("display.quality", 3)]
    public void A_stored_setting_out_of_range_falls_back_to_its_default_with_a_log_line(string key, int stored)
    {
        using var game = new GameHarness(Returning, GameScenes.Register);
        var settings = game.Runtime.GetSystem<DesktopSettings>();

        settings.Use(new MemoryPreferenceStore(new Dictionary<string, object> { [key] = stored }));

        Assert.Equal((DesktopSettings.DefaultWindowSize, true, DesktopSettings.DefaultFrameCap, DesktopSettings.DefaultQuality, 100), (settings.WindowSize, settings.VSync, settings.FrameCap, settings.Quality, settings.MasterVolume));
        // The log line has to name the offending key, so that a reset setting can be traced to
        // what was stored.
        Assert.Contains(game.Log.Lines, l => l.Contains(key, StringComparison.Ordinal) && l.Contains("using", StringComparison.Ordinal));
    }

    /// <summary>
    /// The switches are stored the other way round from what one might expect: 1 means off. Volumes
    /// of 80 and 30 become gains of 0.8 and 0.3, and a switch zeroes its own channel while the
    /// other and the master gain stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.8f, 0.3f)]
    [InlineData(1, 0, 0f, 0.3f)]
    [InlineData(0, 1, 0.8f, 0f)]
    [InlineData(1, 1, 0f, 0f)]
    public void The_music_and_sound_switches_off_mean_volume_zero_for_their_channel(int musicOff, int soundOff, float music, float effects)
    {
        // Copies the shared Returning preferences before adding to them, so other tests do not see
        // the two switches.
        using var game = new GameHarness(new Dictionary<string, object>(Returning) { [PrefKeys.MusicValue] = musicOff, [PrefKeys.SoundValue] = soundOff }, GameScenes.Register);
        var settings = game.Runtime.GetSystem<DesktopSettings>();
        settings.SetMusicVolume(80);
        settings.SetEffectsVolume(30);

        Assert.Equal(music, settings.MusicGain, 5);
        Assert.Equal(effects, settings.EffectsGain, 5);
        Assert.Equal(1f, settings.MasterGain);
    }

    /// <summary>
    /// The folder still holds the settings files at this point, and deleting it without recursion
    /// would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
