namespace Curbside.Game.Content;

/// <summary>How long each mission's countdown starts at, in seconds.</summary>
public static class TimeAllowance
{
    private static readonly int[] Seconds = [180, 280, 320, 380, 380, 400, 400, 460, 500, 540, 550, 550, 600, 650, 700];

    public static int Count => Seconds.Length;

    /// <summary>False for a mission number outside the table, whose countdown keeps its last value.</summary>
    public static bool TryGet(int mission, out int seconds)
    {
        var known = mission >= 0 && mission < Seconds.Length;
        seconds = known ? Seconds[mission] : 0;
        return known;
    }
}
