namespace Curbside.Game.Platform.Traffic;

/// <summary>Which way a path through a junction leaves it, seen from the driver.</summary>
public enum TurnKind
{
    Straight,
    Right,
    Left,
}
