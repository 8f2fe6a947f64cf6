namespace Curbside.Automation;

/// <summary>"N" or "A-B" on the command line: missions from A to B, each from 0 to 14.</summary>
public static class MissionRange
{
    private const int Last = 14;

    public static IReadOnlyList<int>? Parse(string text)
    {
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2 || !int.TryParse(parts[0], out var from))
        {
            return null;
        }
        var to = from;
        if (parts.Length == 2 && !int.TryParse(parts[1], out to))
        {
            return null;
        }
        return from < 0 || to > Last || from > to ? null : [.. Enumerable.Range(from, to - from + 1)];
    }
}
