/*
 * Checks how scenes are loaded, replaced and left alone when a load fails. WithScenes registers a
 * "Menu" built in one go and a "Play" built in chunks by an iterator; a test asks for a load and
 * then steps the runtime, which carries it out. Recorder components write their life-cycle calls
 * to a Journal as "label.Call", and the tests compare these lists to prove the order. A list is
 * shared between objects where the order across them matters.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Holds plain field values that must come through a load unchanged; it has no life-cycle
    /// methods of its own.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        public int levelNum;
        public string? activePanel;
    }

    private static GameRuntime WithScenes(MemoryLogSink? log = null)
    {
        var rt = new GameRuntime(new RuntimeOptions { Log = log ?? new MemoryLogSink() });
        rt.Scenes.Registry.Register("Menu", () => new GameObject("menu").AddComponent<Recorder>().Label = "menu");
        rt.Scenes.Registry.Register("Play", PlayBuilder);
        return rt;
    }

    // Five chunks of work, so an asynchronous load needs several frames.
    private static IEnumerable<float> PlayBuilder()
    {
        for (var i = 0; i < 5; i++)
        {
            new GameObject($"block{i}").AddComponent<Recorder>().Label = $"b{i}";
            // Each yield hands back the progress so far, 0.2 up to 1, and marks a point where an
            // asynchronous load can pause until a later frame.
            yield return (i + 1) / 5f;
        }
    }

    [Fact]
    public void A_load_replaces_the_scene_next_frame_and_keeps_survivors_with_their_fields()
    {
        using var rt = WithScenes();
        rt.Scenes.Load("Menu");
        rt.Step(0.02);
        var menu = GameObject.Find("menu")!;
        // The recorder is fetched now because the menu can't be found after the load; its journal
        // can still be read through this reference.
        var menuRecorder = menu.GetComponent<Recorder>()!;
        var host = new GameObject("-host");
        var keeper = host.AddComponent<Keeper>();
        keeper.levelNum = 7;
        keeper.activePanel = "LevelSelection";
        EngineObject.KeepAcrossLoads(host);

        SceneManager.LoadScene("Play");
        // LoadScene only asks for the load: the old object stays alive until the next step. An
        // engine object counts as true while it lives and as false once destroyed, even if the
        // reference isn't null.
        Assert.True(menu);
        rt.Step(0.02);

        Assert.False(menu);
        // One full frame of the menu, then its teardown. There is no second update, so the step
        // that loads "Play" removes the menu before it runs any.
        Assert.Equal(["menu.Awake", "menu.OnEnable", "menu.Start", "menu.FixedUpdate", "menu.Update", "menu.LateUpdate", "menu.OnDisable", "menu.OnDestroy"], menuRecorder.Journal);
        Assert.Equal("Play", SceneManager.ActiveSceneName);
        // The last block exists after a single step, so a plain load runs the whole iterator
        // without spreading it over frames.
        Assert.NotNull(GameObject.Find("block4"));
        Assert.True(keeper);
        Assert.Equal(7, keeper.levelNum);
        Assert.Equal("LevelSelection", keeper.activePanel);
        Assert.Same(keeper, EngineObject.FindFirstOfType<Keeper>());
    }

    [Fact]
    public void The_old_scene_is_torn_down_before_the_new_scene_wakes()
    {
        // Singletons keep the first live copy: a new one woken beside the old would destroy itself.
        using var rt = WithScenes();
        rt.Scenes.Load("Menu");
        rt.Step(0.02);
        // The new scene's recorder is given this same list, so the teardown of the old and the
        // waking of the new stand in one order.
        var journal = GameObject.Find("menu")!.GetComponent<Recorder>()!.Journal;
        journal.Clear();
        rt.Scenes.Registry.Register("Next", () =>
        {
            var next = new GameObject("next").AddComponent<Recorder>();
            next.Label = "next";
            next.Journal = journal;
        });

        SceneManager.LoadScene("Next");
        rt.Step(0.02);

        Assert.Equal(["menu.OnDisable", "menu.OnDestroy", "next.Awake", "next.OnEnable", "next.Start"], journal.Take(5));
    }

    [Fact]
    public void An_unknown_scene_name_logs_one_line_and_leaves_the_current_scene_running()
    {
        var log = new MemoryLogSink();
        using var rt = WithScenes(log);
        rt.Scenes.Load("Menu");
        rt.Step(0.02);
        SceneManager.LoadScene("Nowhere");
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        rt.Step(0.02);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("menu"));
        // Two requests, one plain and one asynchronous, make one line each. The asynchronous one
        // also returns null in place of an operation.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("'Nowhere'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Asynchronous_progress_rises_over_several_frames_then_the_scene_activates_by_itself()
    {
        using var rt = WithScenes();
        rt.Scenes.Load("Menu");
        rt.Step(0.02);
        var op = SceneManager.LoadSceneAsync("Play")!;
        var seen = new List<float>();
        // The limit of 10 frames ends the loop if the load never finishes; the check after it then
        // fails instead of hanging.
        for (var i = 0; i < 10 && !op.isDone; i++)
        {
            rt.Step(0.02);
            seen.Add(op.progress);
            if (!op.isDone)
            {
                // Objects still being built are neither found nor running.
                Assert.Null(GameObject.Find("block0"));
                // The old scene has to stay in place for as long as the new one is being built.
                Assert.NotNull(GameObject.Find("menu"));
            }
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count >= 5, $"progress over {seen.Count} frames");
        // Comparing the list with its sorted copy shows that progress never falls; equal values in
        // a row are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[0] < 0.5f);
        Assert.Equal("Play", SceneManager.ActiveSceneName);
        var block = GameObject.Find("block0")!.GetComponent<Recorder>()!;
        rt.Step(0.02);
        Assert.Equal(["b0.Awake", "b0.OnEnable", "b0.Start"], block.Journal.Take(3));
    }

    [Fact]
    public void Objects_of_a_new_scene_are_all_created_and_enabled_before_any_starts()
    {
        using var rt = WithScenes();
        var journal = new List<string>();
        rt.Scenes.Registry.Register("Pair", () =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            a.Label = "a";
            a.Journal = journal;
            var b = new GameObject("b").AddComponent<Recorder>();
            b.Label = "b";
            b.Journal = journal;
            // Runs inside the builder, after both objects are made: creating them must not wake
            // them yet.
            Assert.Empty(journal);
        });
        rt.Scenes.Load("Pair");
        // A frame of 0.01 s is shorter than a fixed step, so no FixedUpdate appears in the
        // expected list.
        rt.Step(0.01);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], journal);
    }

    // Two objects, then a failure half-way through the work.
    private static IEnumerable<float> BrokenBuilder(List<string> journal)
    {
        foreach (var label in new[] { "half0", "half1" })
        {
            var r = new GameObject(label).AddComponent<Recorder>();
            r.Label = label;
            r.Journal = journal;
            // Yielding after each object lets an asynchronous load spread over frames, so the
            // failure comes when two objects already exist.
            yield return 0.3f;
        }
        throw new InvalidOperationException("content missing");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_builder_that_throws_leaves_the_old_scene_running_and_logs_the_exception_once(bool async)
    {
        var log = new MemoryLogSink();
        using var rt = WithScenes(log);
        var journal = new List<string>();
        rt.Scenes.Registry.Register("Broken", () => BrokenBuilder(journal));
        rt.Scenes.Load("Menu");
        rt.Step(0.02);
        var menu = GameObject.Find("menu")!.GetComponent<Recorder>()!;
        // Cleared so that the later checks see only what the menu did after the failing load was
        // asked for.
        menu.Journal.Clear();

        if (async)
        {
            var op = SceneManager.LoadSceneAsync("Broken")!;
            for (var i = 0; i < 10 && !op.isDone; i++)
            {
                rt.Step(0.02);
            }
            // A failed load must still report itself as done, or code waiting for it would wait
            // forever.
            Assert.True(op.isDone);
        }
        else
        {
            SceneManager.LoadScene("Broken");
        }
        // In the plain case this is the step that runs the builder and meets the exception; in
        // both cases it gives the menu a frame in which to show that it still updates.
        rt.Step(0.02);

        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.DoesNotContain("menu.OnDisable", menu.Journal);
        Assert.Contains("menu.Update", menu.Journal);
        Assert.Null(GameObject.Find("half0"));
        // The half-built objects are gone without ever having woken, so their shared journal has
        // no entry, not even a teardown.
        Assert.Empty(journal);
        var line = Assert.Single(log.Lines, l => l.Contains("content missing", StringComparison.Ordinal));
        Assert.Contains("'Broken'", line, StringComparison.Ordinal);
        Assert.Contains("staying in 'Menu'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_scene_whose_builder_throws_leaves_an_empty_scene_and_one_line_saying_so()
    {
        var log = new MemoryLogSink();
        using var rt = WithScenes(log);
        var journal = new List<string>();
        rt.Scenes.Registry.Register("Broken", () => BrokenBuilder(journal));

        rt.Scenes.Load("Broken");
        rt.Step(0.02);

        Assert.Empty(rt.Objects.ActiveScene.Roots);
        Assert.Empty(journal);
        // Single is applied to the whole log here, so the failure and the missing scene must be
        // told in one line, with nothing else logged.
        Assert.Contains("no scene is loaded", Assert.Single(log.Lines), StringComparison.Ordinal);
    }
}
