/*
 * Draws a panel of frame timings from FrameStats while Visible is on; the stats are in seconds and
 * are shown as milliseconds.
 */
using System.Globalization;
using Curbside.Desktop.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>The F3 frame-time panel. Its text is rebuilt twice a second, not every frame.</summary>
internal sealed class FrameOverlay(FrameStats stats)
{
    private string _text = "";
    private double _nextRefresh;

    public bool Visible { get; set; }

    public void Draw(double now, int drawCalls)
    {
        if (!Visible)
        {
            return;
        }
        // _nextRefresh starts at 0, so the first visible draw builds the text; built at 10.0, it
        // stands until 10.5, with drawCalls as frozen as the rest.
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + 0.5;
            _text = string.Create(CultureInfo.InvariantCulture,
                $"{stats.Fps:F0} fps\nframe  median {stats.FrameMedian * 1000:F1} ms  p99 {stats.FrameP99 * 1000:F1} ms\nupdate median {stats.UpdateMedian * 1000:F2} ms\ndraw   median {stats.DrawMedian * 1000:F2} ms\ndraws  {drawCalls}");
        }
        Raylib.DrawRectangleRounded(new Rectangle(8, 8, 330, 112), 0.15f, 6, new Color(20, 24, 32, 190));
        Raylib.DrawText(_text, 18, 16, 18, new Color(235, 240, 245, 255));
    }
}
