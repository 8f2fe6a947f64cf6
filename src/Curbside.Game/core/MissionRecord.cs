namespace Curbside.Game.Core;

/// <summary>One completed run of a mission: the stars it filled, the seconds it used and the coins it paid.</summary>
public readonly record struct MissionRecord(int Stars, float SecondsUsed, int Coins)
{
    /// <summary>More stars wins; with as many, less time; with that too, more coins.</summary>
    public bool Beats(MissionRecord other)
    {
        if (Stars != other.Stars)
        {
            return Stars > other.Stars;
        }
        if (Milliseconds != other.Milliseconds)
        {
            return Milliseconds < other.Milliseconds;
        }
        return Coins > other.Coins;
    }

    /// <summary>The time as it is kept: whole milliseconds, so a record read back compares as it was written.</summary>
    public int Milliseconds => (int)MathF.Round(SecondsUsed * 1000f);
}
