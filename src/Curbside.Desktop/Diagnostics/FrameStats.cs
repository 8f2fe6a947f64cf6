using System.Diagnostics;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// Frame, update and draw times of the last frames, kept in rings so the overlay and the
/// exit line cost nothing per frame until they are read.
/// </summary>
public sealed class FrameStats
{
    public const int Window = 300;

    private readonly double[] _frame = new double[Window];
    private readonly double[] _update = new double[Window];
    private readonly double[] _draw = new double[Window];
    private readonly double[] _scratch = new double[Window];
    private int _count;
    private int _next;
    private long _frameStart;
    private long _updateStart;
    private long _drawStart;
    private long _presentStart;

    /// <summary>Frames recorded so far, up to the window.</summary>
    public int Count => _count;

    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frameStart != 0 && _presentStart != 0)
        {
            Record(Seconds(_frameStart, now), Seconds(_updateStart, _drawStart), Seconds(_drawStart, _presentStart));
        }
        _frameStart = now;
        _presentStart = 0;
    }

    /// <summary>Input has been read; the game step begins.</summary>
    public void BeginUpdate() => _updateStart = Stopwatch.GetTimestamp();

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    /// <summary>Drawing is submitted; what follows is the wait for the display.</summary>
    public void BeginPresent() => _presentStart = Stopwatch.GetTimestamp();

    private void Record(double frame, double update, double draw)
    {
        _frame[_next] = frame;
        _update[_next] = update;
        _draw[_next] = draw;
        _next = (_next + 1) % Window;
        _count = Math.Min(_count + 1, Window);
    }

    private static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    public double FrameMedian => Percentile(_frame, 0.5);
    public double FrameP99 => Percentile(_frame, 0.99);
    public double UpdateMedian => Percentile(_update, 0.5);
    public double DrawMedian => Percentile(_draw, 0.5);
    public double Fps => FrameMedian > 0 ? 1.0 / FrameMedian : 0;

    /// <summary>The value below which <paramref name="q"/> of the recorded frames fall (nearest rank).</summary>
    private double Percentile(double[] ring, double q)
    {
        if (_count == 0)
        {
            return 0;
        }
        Array.Copy(ring, _scratch, _count);
        Array.Sort(_scratch, 0, _count);
        var rank = (int)Math.Ceiling(q * _count) - 1;
        return _scratch[Math.Clamp(rank, 0, _count - 1)];
    }

    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Frame time over the last {_count} frames: median {FrameMedian * 1000:F2} ms, 99th percentile {FrameP99 * 1000:F2} ms (update median {UpdateMedian * 1000:F2} ms, draw median {DrawMedian * 1000:F2} ms)");
}
