namespace Curbside.Game.Platform.Traffic;

/// <summary>The lamp a traffic light shows.</summary>
public enum SignalColour
{
    Green,
    Yellow,
    Red,
}
