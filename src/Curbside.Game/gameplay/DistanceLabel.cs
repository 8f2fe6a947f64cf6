using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The heads-up distance read-out: whole units followed by "m", rebuilt only when the number
/// changes. The label is shared (a pick-up and its drop-off both write during the dialogue),
/// so it is rewritten whenever it no longer holds this writer's own text.
/// </summary>
internal struct DistanceLabel
{
    // Every text a drive across the city can show, made before the first frame, not while driving.
    private const int Cached = 4096;
    private static readonly string?[] Texts = new string?[Cached];
    private static bool _prepared;

    /// <summary>Makes the texts; once per process, when a level is built.</summary>
    public static void Prepare()
    {
        if (_prepared)
        {
            return;
        }
        for (var i = 0; i < Cached; i++)
        {
            Texts[i] ??= Make(i);
        }
        _prepared = true;
    }

    private int _shown;
    private string? _written;

    public void Show(Text? label, float distance)
    {
        if (label is null)
        {
            return;
        }
        var whole = (int)MathF.Round(distance);
        if (_written is null || whole != _shown)
        {
            _shown = whole;
            _written = Text(whole);
        }
        if (!ReferenceEquals(label.text, _written))
        {
            label.text = _written;
        }
    }

    private static string Text(int whole)
    {
        if ((uint)whole >= Cached)
        {
            return Make(whole);
        }
        return Texts[whole] ??= Make(whole);
    }

    private static string Make(int whole) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{whole}m");
}
