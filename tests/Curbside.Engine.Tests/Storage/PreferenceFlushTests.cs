/*
 * Runs a GameRuntime over a file store and reads the result through a second store opened on the
 * same folder, so a value passes only once it has reached the disk. Earner changes one value each
 * frame and another on quitting, and neither it nor the tests call Flush.
 */
namespace Curbside.Engine.Tests;

/// <summary>When the runtime writes the store: the player's progress must be on disk without an explicit save.</summary>
public class PreferenceFlushTests : FileStoreTestBase
{
    private sealed class Earner : Behaviour
    {
        public int Frames;

        /// <summary>
        /// The value tells which frame wrote it: 100 after the first, 300 after the third.
        /// </summary>
        protected internal override void Update() => Preferences.SetInt("CoinsAmount", 100 * ++Frames);

        protected internal override void OnApplicationQuit() => Preferences.SetString("LastExit", "quit");
    }

    private GameRuntime Runtime() => new(new RuntimeOptions { Preferences = Open(), Log = new MemoryLogSink() });

    [Fact]
    public void A_value_set_during_a_frame_is_in_the_file_when_the_frame_ends()
    {
        using var rt = Runtime();
        new GameObject("earner").AddComponent<Earner>();

        rt.Step(0.02);
        Assert.Equal(100, Open().GetInt("CoinsAmount"));
        rt.Step(0.02);
        Assert.Equal(200, Open().GetInt("CoinsAmount"));
    }

    [Fact]
    public void A_value_set_as_the_game_quits_is_in_the_file_after_the_loop_ends()
    {
        using var rt = Runtime();
        new GameObject("earner").AddComponent<Earner>();

        HostLoop.Run(rt, new HeadlessHost(), maxFrames: 3);

        var after = Open();
        // Set while quitting, so flushing only at the end of each frame would miss it.
        Assert.Equal("quit", after.GetString("LastExit"));
        Assert.Equal(300, after.GetInt("CoinsAmount"));
    }
}
