/*
 * Tests that Raylib's native log lines reach a C# callback with repeats folded into a count.
 */
using Curbside.Desktop.Window;
using Raylib_cs;

namespace Curbside.Desktop.Tests;

public class RaylibLogTests
{
    private static unsafe void Say(TraceLogLevel level, ReadOnlySpan<byte> text)
    {
        // Raylib reads a C string, so the text must end in a zero byte and stay pinned during the
        // call.
        fixed (byte* p = text)
        {
            Raylib.TraceLog(level, (sbyte*)p);
        }
    }

    [Fact]
    public void The_library_log_goes_to_the_game_log_and_a_repeated_line_is_counted_without_allocating()
    {
        var lines = new List<string>();
        RaylibLog.Route(lines.Add);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        Say(TraceLogLevel.Info, "below the level\0"u8);
        Say(TraceLogLevel.Warning, "FONT: glyph too big\0"u8);
        // Measured after the first warning, which has to build its line; the 50 repeats only raise
        // a counter, reported when a different line arrives.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Say(TraceLogLevel.Warning, "FONT: glyph too big\0"u8);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Say(TraceLogLevel.Error, "AUDIO: no device\0"u8);

        Assert.Equal(["Raylib warning: FONT: glyph too big", "Raylib: the line before came 50 more times", "Raylib error: AUDIO: no device"], lines);
        Assert.Equal(0, allocated);
    }
}
