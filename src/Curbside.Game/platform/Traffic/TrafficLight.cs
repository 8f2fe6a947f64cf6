using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// One light over one way into a junction. Its junction's controller sets the colour; the game
/// and the cars only read it.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    /// <summary>The direction of the traffic this light faces (scene data).</summary>
    public Heading travel;

    /// <summary>The lamp model, swapped for the one lit in the current colour (scene data).</summary>
    public MeshRenderer? lamp;

    [NotCloned] private SignalColour shown = SignalColour.Red;

    public SignalColour colour
    {
        get => shown;
        internal set
        {
            shown = value;
            if (lamp is not null)
            {
                lamp.mesh = value switch
                {
                    SignalColour.Green => ArtKeys.TrafficLightGreen,
                    SignalColour.Yellow => ArtKeys.TrafficLightAmber,
                    _ => ArtKeys.TrafficLightRed,
                };
            }
        }
    }

    /// <summary>True exactly while the light shows red.</summary>
    public bool isRed => colour == SignalColour.Red;
}
