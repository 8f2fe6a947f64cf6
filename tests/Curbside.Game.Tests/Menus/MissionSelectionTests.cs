/*
 * Drives the mission selection screen in a headless game and checks which missions are open, which
 * one is chosen, and where its buttons lead. Each test loads the scene through MenuScenes.Load
 * with optional stored preferences, clicks objects by their path, and steps the game so that
 * handlers and coroutines can run. Results are then read from sprites, labels, active flags and
 * the static GameController, SceneManager and Time, so a check made before enough frames have
 * passed would still see the old state.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

public class MissionSelectionTests
{
    private static string Picture(GameHarness game, int mission) => game.Get<Image>($"{Missions}/Mission{mission}/Picture").sprite!;

    /// <summary>
    /// Null gives no preferences at all, which is the case of a player with nothing stored; a
    /// number becomes the one stored entry.
    /// </summary>
    private static Dictionary<string, object>? Stored(int? unlocked)
        => unlocked is { } u ? new() { [PrefKeys.UnlockedMissions] = u } : null;

    /// <summary>
    /// Stored progress is the index of the highest open mission, counted from 0. Nothing stored
    /// opens only mission 0; 99 is brought down to 14 and -3 up to 0, and only those two corrected
    /// values leave an "out of range" line in the log.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(5, 5, false)]
    [InlineData(14, 14, false)]
    [InlineData(99, 14, true)]
    [InlineData(-3, 0, true)]
    public void The_stored_progress_opens_missions_in_order_and_the_highest_open_one_is_chosen_on_entry(int? unlocked, int highest, bool logged)
    {
        using var game = Load(SceneNames.LevelSelectionScene, Stored(unlocked));
        for (var k = 0; k < LevelSelectionScene.Missions; k++)
        {
            // With 5 stored, mission 5 has the chosen sprite, 0 to 4 the open one and 6 onwards
            // the locked one.
            var expected = k == highest ? LevelSelectionScene.ChosenSprite : k < highest ? LevelSelectionScene.OpenSprite : LevelSelectionScene.LockedSprite;
            Assert.Equal(expected, Picture(game, k));
        }
        Assert.Equal(highest, GameController.Instance.levelNum);
        Assert.Equal("LevelSelection", GameController.Instance.activePanel);
        Assert.Equal(logged, game.Log.Lines.Any(l => l.Contains("out of range", StringComparison.Ordinal)));
        Assert.Empty(Exceptions(game));
    }

    [Fact]
    public void Choosing_two_missions_in_turn_moves_the_chosen_look_after_a_tenth_of_a_second_and_a_locked_one_only_clicks()
    {
        using var game = Load(SceneNames.LevelSelectionScene, Stored(5));
        game.Click($"{Missions}/Mission2");
        // The choice takes effect a tenth of a second after the click, so checking straight after
        // Click would still find mission 5 chosen.
        game.Seconds(0.1);
        Assert.Equal(2, GameController.Instance.levelNum);
        Assert.Equal(LevelSelectionScene.ChosenSprite, Picture(game, 2));
        Assert.Equal(LevelSelectionScene.OpenSprite, Picture(game, 5));

        game.Click($"{Missions}/Mission4");
        game.Seconds(0.1);
        Assert.Equal(4, GameController.Instance.levelNum);
        Assert.Equal(LevelSelectionScene.OpenSprite, Picture(game, 2));
        Assert.Equal(LevelSelectionScene.ChosenSprite, Picture(game, 4));

        // Earlier choices may have made click sounds too; clearing the record makes the count
        // below belong to the locked mission alone.
        game.Audio.Clear();
        game.Click($"{Missions}/Mission9");
        // Three times the usual delay, so that a late change of mission would have shown up before
        // the checks.
        game.Seconds(0.3);
        Assert.Equal(1, game.Audio.Count(AudioEventKind.OneShot, SoundKeys.Click));
        Assert.Equal(4, GameController.Instance.levelNum);
        Assert.Equal(LevelSelectionScene.LockedSprite, Picture(game, 9));
        Assert.Equal(LevelSelectionScene.ChosenSprite, Picture(game, 4));
    }

    [Fact]
    public void The_settings_and_profile_buttons_open_their_panels()
    {
        using var game = Load(SceneNames.LevelSelectionScene);
        game.Click($"{Missions}/SettingBtn");
        Assert.True(game.IsActive(ScreenPaths.SettingPanel));
        game.Click(ScreenPaths.SettingPanelPanelBackBtn);
        game.Click($"{Missions}/ProfileBtn");
        Assert.True(game.IsActive(ScreenPaths.UserShowProfile));
        // The profile also hides the mission screen behind it.
        Assert.False(game.IsActive(Missions));
    }

    [Fact]
    public void The_settings_panels_next_button_goes_on_to_the_loading_screen()
    {
        using var game = Load(SceneNames.LevelSelectionScene);
        game.Click($"{Missions}/SettingBtn");
        game.Click(ScreenPaths.SettingPanelPanelNextBtn);
        game.Seconds(0.2);
        Assert.True(game.IsActive(Loading));
        Assert.False(game.IsActive(ScreenPaths.SettingPanel));
    }

    [Fact]
    public void Play_shows_the_loading_screen_which_waits_three_seconds_then_reads_out_the_real_load_of_the_chosen_mission()
    {
        using var game = Load(SceneNames.LevelSelectionScene, Stored(3));
        game.Click($"{Missions}/Mission1");
        game.Seconds(0.1);
        // Time is stopped on purpose: the loading screen has to set the scale back to 1, or its
        // timed wait could not be relied on to run out.
        Time.timeScale = 0f;
        game.Click($"{Missions}/PlayBtn");
        Assert.True(game.IsActive(Loading));
        Assert.False(game.IsActive(Missions));
        game.Step();
        Assert.Equal(1f, Time.timeScale);

        // Just short of the three seconds, the read-out is still at zero and the old scene is
        // still the active one.
        game.Seconds(2.9);
        Assert.Equal("0 %", game.Label($"{Loading}/Percent"));
        Assert.Equal(SceneNames.LevelSelectionScene, SceneManager.ActiveSceneName);

        var shown = new List<string>();
        var slider = game.Get<Slider>($"{Loading}/LoadingSlider");
        var lastSlider = 0f;
        // The condition is also the sampler: it records the read-out as it is evaluated and ends
        // the wait once the gameplay scene is active. The limit of 10 makes a load that never ends
        // fail with the message.
        Assert.True(game.Until(() =>
        {
            if (SceneManager.ActiveSceneName == SceneNames.GamePlayScene)
            {
                return true;
            }
            // Texts are kept only while a load is pending, so the "0 %" of the waiting time before
            // it is not counted as a step.
            if (GameRuntime.Current.Scenes.LoadPending)
            {
                shown.Add(game.Label($"{Loading}/Percent"));
                // The slider may stand still between two samples but must not go back.
                Assert.True(slider.value >= lastSlider);
                lastSlider = slider.value;
            }
            return false;
        }, 10), "the gameplay scene never came");
        // Each chunk of building the city shows as its own step of the read-out, up to 90 % while the scene waits to take over.
        Assert.True(shown.Distinct().Count() >= 4, string.Join(", ", shown));
        Assert.Contains("90 %", shown);
        // A few frames for the new scene to set itself up before its level manager is read.
        game.Step(3);
        Assert.Equal(1, GameController.Instance.levelNum);
        // The chosen number is used directly as the index into AllLevels, so mission 1 is the
        // second entry.
        Assert.True(GameController.Instance.ref_LevelManager!.AllLevels[1].activeSelf);
    }
}
