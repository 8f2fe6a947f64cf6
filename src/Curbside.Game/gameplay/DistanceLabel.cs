using Curbside.Engine;

namespace Curbside.Game;

/// <summary>The heads-up distance read-out: whole units followed by "m", rebuilt only when the number changes.</summary>
internal struct DistanceLabel
{
    private int _shown;
    private bool _any;

    public void Show(Text? label, float distance)
    {
        if (label is null)
        {
            return;
        }
        var whole = (int)MathF.Round(distance);
        if (_any && whole == _shown && label.text.Length > 0)
        {
            return;
        }
        _any = true;
        _shown = whole;
        label.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{whole}m");
    }
}
