using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// The heads-up distance read-out: whole units followed by "m", rebuilt only when the number
/// changes. The label is shared (a pick-up and its drop-off both write during the dialogue),
/// so it is rewritten whenever it no longer holds this writer's own text.
/// </summary>
internal struct DistanceLabel
{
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
            _written = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{whole}m");
        }
        if (!ReferenceEquals(label.text, _written))
        {
            label.text = _written;
        }
    }
}
