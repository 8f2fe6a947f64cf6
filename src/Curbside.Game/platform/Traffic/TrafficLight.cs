using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Game.Traffic;

/// <summary>
/// One light over one way into a junction. Its junction's controller sets the colour; the game
/// and the cars only read it.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    /// <summary>The direction of the traffic this light faces (scene data).</summary>
    public Heading travel;

    public SignalColour colour { get; internal set; } = SignalColour.Red;

    /// <summary>True exactly while the light shows red.</summary>
    public bool isRed => colour == SignalColour.Red;
}
