using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/store?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_pages_are_opened(string? address, bool opened)
    {
        var log = new MemoryLogSink();
        var opener = new RecordingPageOpener();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log, PageOpener = opener });
        Application.OpenURL(address);
        // An address is either opened or refused with one log line, never both; an empty or null
        // one is refused in the same way.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 0 : 1, log.Lines.Count);
    }

    [Fact]
    public void Event_lists_call_in_order_and_listeners_can_be_removed()
    {
        using var rt = new GameRuntime();
        var calls = new List<int>();
        var list = new EventList();
        // Kept in a variable because removal needs the same delegate; a second lambda with the
        // same body would not match.
        Action first = () => calls.Add(1);
        list.AddListener(first);
        list.AddListener(() => calls.Add(2));
        list.Invoke();
        list.RemoveListener(first);
        list.Invoke();
        Assert.Equal([1, 2, 2], calls);
    }

    [Fact]
    public void The_host_loop_runs_its_frames_at_the_fixed_frame_time()
    {
        var store = new MemoryPreferenceStore();
        using var rt = new GameRuntime(new RuntimeOptions { Preferences = store });
        var frames = HostLoop.Run(rt, new HeadlessHost(), 300);
        Assert.Equal(300, frames);
        Assert.Equal(300, Time.frameCount);
        // 300 frames in 5 s make a frame time of 1/60 s.
        Assert.Equal(5f, Time.time, 3);
    }

    [Fact]
    public void Static_resets_run_when_a_runtime_starts()
    {
        var resets = 0;
        GameRuntime.RegisterStaticReset(() => Interlocked.Increment(ref resets));
        using (new GameRuntime())
        {
        }
        // The callback is registered for the type, not for one runtime, so runtimes started by
        // other tests may run it too. Hence the atomic count and a lower bound.
        Assert.True(resets >= 1);
    }
}
