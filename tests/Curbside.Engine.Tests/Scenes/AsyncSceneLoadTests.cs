/*
 * Loads a scene asynchronously from a registered builder and checks the progress after each step,
 * then that the scene's object exists and its sound has played once.
 */
namespace Curbside.Engine.Tests;

public sealed class AsyncSceneLoadTests
{
    [Fact]
    public void Builds_a_chunk_a_frame_then_activates_with_play_on_awake_sound()
    {
        using var rt = new GameRuntime();
        var output = new RecordingAudioOutput();
        rt.GetSystem<AudioSystem>().Output = output;
        var theme = AudioClip.Create("theme", new float[1000], 1000);
        rt.Scenes.Registry.Register("Gameplay", Build);

        var load = SceneManager.LoadSceneAsync("Gameplay");
        Assert.NotNull(load);
        var progress = new List<float>();
        // The limit of 10 stops a load that never finishes from hanging the test.
        for (var i = 0; i < 10 && !load.isDone; i++)
        {
            rt.Step(0.1);
            progress.Add(load.progress);
        }

        // Build yields 0.3 and 0.6; 0.9 follows once it has run to its end, and 1 on a further
        // step that completes the load.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], progress);
        Assert.NotNull(GameObject.Find("Sound"));
        Assert.Equal(1, output.Count(AudioEventKind.Play, "theme"));

        IEnumerable<float> Build()
        {
            new GameObject("Road");
            yield return 0.3f;
            new GameObject("Sound").AddComponent<AudioSource>().clip = theme;
            yield return 0.6f;
        }
    }
}
