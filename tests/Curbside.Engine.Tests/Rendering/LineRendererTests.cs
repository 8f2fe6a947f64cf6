/*
 * Checks how LineRenderer stores its positions: filling, resizing, access out of range and
 * cloning. positionCount sets the size, and SetPositions writes into that size without changing
 * it, so the tests set the count first.
 */
using System.Numerics;

namespace Curbside.Engine.Tests;

public class LineRendererTests
{
    private static readonly Vector3[] Corners = [new(0, 0, 0), new(0, 0, 10), new(5, 0, 10), new(5, 0, 20)];

    /// <summary>
    /// The shorter side decides how much is written. With a count of 6 and 4 given, indices 0 to 3
    /// are set and 4 and 5 stay zero; with a count of 2, the last two corners are dropped.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4)]
    [InlineData(2, 4, 2)]
    [InlineData(6, 4, 4)]
    [InlineData(0, 4, 0)]
    public void SetPositionsFillsOnlyWhatBothHave(int count, int given, int expectedSet)
    {
        using var rt = new GameRuntime();
        var line = new GameObject("route").AddComponent<LineRenderer>();
        line.positionCount = count;
        line.SetPositions(Corners.AsSpan(0, given));
        Assert.Equal(count, line.Positions.Length);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i < expectedSet ? Corners[i] : Vector3.Zero, line.GetPosition(i));
        }
    }

    [Fact]
    public void ShrinkingThenGrowingClearsTheRegainedPositions()
    {
        using var rt = new GameRuntime();
        var line = new GameObject("route").AddComponent<LineRenderer>();
        line.positionCount = 4;
        line.SetPositions(Corners);
        // Index 2 held (5, 0, 10) before the cut to 2. Growing back to 3 must give zero there,
        // while index 1 was kept throughout.
        line.positionCount = 2;
        line.positionCount = 3;
        Assert.Equal(Corners[1], line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
    }

    [Fact]
    public void OutOfRangeAccessIsLoggedAndIgnored()
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var line = new GameObject("route").AddComponent<LineRenderer>();
        line.positionCount = 1;
        // The write past the end must not grow the line, and the read at -1 gives zero. Each logs
        // one line naming the object, hence 2.
        line.SetPosition(3, Vector3.One);
        Assert.Equal(Vector3.Zero, line.GetPosition(-1));
        Assert.Equal(1, line.positionCount);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("'route'", StringComparison.Ordinal)));
    }

    [Fact]
    public void CloneHasItsOwnPositions()
    {
        using var rt = new GameRuntime();
        var line = new GameObject("route").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPositions(Corners);
        var copy = EngineObject.Instantiate(line);
        // Changing the copy's first point must leave the source alone, and its untouched second
        // point shows that the values were cloned too.
        copy.SetPosition(0, Vector3.One);
        Assert.Equal(Corners[0], line.GetPosition(0));
        Assert.Equal(Corners[1], copy.GetPosition(1));
    }
}
