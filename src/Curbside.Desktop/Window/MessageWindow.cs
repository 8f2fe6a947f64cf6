/*
 * Opens a window of its own, wraps the message to fit it and redraws it each frame until the
 * player dismisses it or the frame count runs out, then closes the window. It returns without
 * showing anything if there is no display or the window does not open.
 */
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>A small window with one message, for a player who started the game from an icon and sees no terminal.</summary>
internal static class MessageWindow
{
    private const int Width = 720;
    private const int Height = 180;
    private const int FontSize = 20;
    private const int Margin = 24;

    /// <summary>Shows the message until a key, a click or the close button, or for <paramref name="frames"/> frames; nothing when there is no display.</summary>
    public static void Show(string message, int? frames, string? screenshotPath, Action<string> log)
    {
        // The probe stays connected until InitWindow has returned.
        using (var probe = DisplayProbe.Connect())
        {
            if (probe is null)
            {
                return;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "Curbside");
        }
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        Raylib.SetTargetFPS(30);
        // Wrapping measures text with the library's default font, which is loaded with the window,
        // so it comes after InitWindow.
        var lines = Wrap(message, Width - 2 * Margin);
        for (var frame = 0; !Raylib.WindowShouldClose() && (frames is null || frame < frames); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(33, 48, 69, 255));
            for (var i = 0; i < lines.Count; i++)
            {
                // Lines start at 24 and are 28 apart, while the closing hint sits at 136, so four
                // lines fit above it.
                Raylib.DrawText(lines[i], Margin, Margin + i * (FontSize + 8), FontSize, Color.White);
            }
            Raylib.DrawText("Press any key to close.", Margin, Height - Margin - FontSize, FontSize, new Color(255, 158, 41, 255));
            // Saved on the last counted frame, before EndDrawing presents it: with frames = 3 that
            // is frame 2. Without a count, or when closed earlier, no picture is taken.
            if (screenshotPath is not null && frames is { } last && frame == last - 1)
            {
                Screenshots.Save(screenshotPath, log);
            }
            Raylib.EndDrawing();
            // Keys and clicks are not looked at on frame 0.
            if (frame > 0 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
            {
                break;
            }
        }
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Greedy wrapping at spaces. A single word wider than the limit keeps a line to itself and
    /// overruns it, and an empty message gives one empty line.
    /// </summary>
    private static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var longer = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && Raylib.MeasureText(longer, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        lines.Add(line);
        return lines;
    }
}
