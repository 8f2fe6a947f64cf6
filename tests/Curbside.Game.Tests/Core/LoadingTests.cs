/*
 * Checks the percentage read-out and the timing of the loading screens, with scenes small enough
 * to follow step by step. WithTarget supplies a play scene that builds in four chunks and notes
 * the frame of each one, so a test can tell whether a load has begun and how far it went.
 */
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Tests.Core;

public class LoadingTests
{
    /// <summary>
    /// 12.5 goes down to 12 and 37.5 goes up to 38, both to the even neighbour; rounding halves up
    /// would show 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(0f, "0 %")]
    [InlineData(1f, "100 %")]
    public void The_read_out_rounds_halves_to_even(float progress, string shown)
        => Assert.Equal(shown, LoadingProgress.Label(progress));

    private static GameRuntime WithTarget(out List<int> frames)
    {
        var rt = new GameRuntime();
        var built = new List<int>();
        // The caller gets the same list that Build fills later. The local variable is needed
        // because a local function cannot use an out parameter.
        frames = built;
        rt.Scenes.Registry.Register(SceneNames.GamePlayScene, Build);
        rt.Scenes.Registry.Register(SceneNames.MainMenuScene, () => new GameObject("menu"));
        return rt;

        IEnumerable<float> Build()
        {
            // Reports 0.25, 0.5, 0.75 and 1. An iterator runs no code until it is enumerated, so
            // an empty list means the load has not started.
            for (var i = 0; i < 4; i++)
            {
                built.Add(Time.frameCount);
                new GameObject($"chunk{i}");
                yield return (i + 1) / 4f;
            }
        }
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 4f)]
    public void A_loading_screen_entered_paused_starts_its_load_after_its_wait_and_shows_progress(bool isDelay, float wait)
    {
        using var rt = WithTarget(out var frames);
        // Paused before the screen exists; the check further down that the scale is 1 shows that
        // the screen lifts the pause itself.
        Time.timeScale = 0f;
        var go = new GameObject("Loading");
        var slider = go.AddComponent<Slider>();
        var label = new GameObject("Percent").AddComponent<Text>();
        var screen = go.AddComponent<LoadingScreen>();
        screen.isGamePlay = true;
        screen.isDelay = isDelay;
        screen.next_Scene = SceneNames.GamePlayScene;
        screen.loadingSlider = slider;
        screen.ref_loadingBarText = label;

        // A wait of 3 gives 30 steps of 0.1 and the loop runs 29 of them, stopping at 2.9 seconds,
        // just before the load is due.
        var framesToWait = (int)(wait / 0.1f);
        for (var i = 0; i < framesToWait - 1; i++)
        {
            rt.Step(0.1);
        }
        Assert.Empty(frames);
        Assert.Equal(1f, Time.timeScale);

        var seen = new HashSet<string>();
        for (var i = 0; i < 10 && SceneManager.ActiveSceneName != SceneNames.GamePlayScene; i++)
        {
            rt.Step(0.1);
            seen.Add(label.text);
        }
        Assert.Equal(SceneNames.GamePlayScene, SceneManager.ActiveSceneName);
        // Four entries mean that each chunk was built exactly once.
        Assert.Equal(4, frames.Count);
        Assert.Contains("25 %", seen);
        Assert.Contains("75 %", seen);
    }

    [Fact]
    public void A_screen_that_is_not_for_play_never_loads()
    {
        using var rt = WithTarget(out var frames);
        var go = new GameObject("Loading");
        // This is LoadingScene, a different component from the LoadingScreen above. Its target is
        // set but its play flag is not, and 100 steps of 0.1 give it ten seconds in which to load
        // wrongly.
        var screen = go.AddComponent<LoadingScene>();
        screen.next_Scene = SceneNames.GamePlayScene;
        for (var i = 0; i < 100; i++)
        {
            rt.Step(0.1);
        }
        Assert.Empty(frames);
        Assert.NotNull(GameObject.Find("Loading"));
    }

    [Theory]
    [InlineData(100f, 500)]
    [InlineData(1f, -1)]
    public void The_first_loading_screen_counts_frames_and_needs_a_range_of_100(float max, int loadsOnFrame)
    {
        using var rt = WithTarget(out _);
        var slider = new GameObject("Slider").AddComponent<Slider>();
        slider.maxValue = max;
        new GameObject("First").AddComponent<FirstLoadingScreen>().loadingSlider = slider;
        // Stays at -1 when no load happens, which is both the loop's condition to go on and the
        // expected value for a range of 1.
        var loadedAt = -1;
        for (var i = 0; i < 600 && loadedAt < 0; i++)
        {
            // Each step lasts a whole second, so a screen that measured time instead of frames
            // would not load on frame 500 here.
            rt.Step(1.0);
            if (SceneManager.ActiveSceneName == SceneNames.MainMenuScene)
            {
                loadedAt = Time.frameCount - 1;
            }
        }
        Assert.Equal(loadsOnFrame, loadedAt);
    }
}
