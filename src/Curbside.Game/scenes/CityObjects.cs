using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Scenes;

/// <summary>What the city builder hands its caller: the root and the objects gameplay components go on.</summary>
public sealed record CityObjects(
    GameObject Root,
    IReadOnlyList<ApproachObjects> Approaches,
    IReadOnlyList<StationObjects> Stations,
    IReadOnlyList<Circle_Obstacle> Spinners);

/// <summary>
/// One signalled way into a junction: the approach zone (tagged "SinalController"), the stop line,
/// where the light stands (facing the oncoming traffic) and the point the light's distance is measured from.
/// </summary>
public sealed record ApproachObjects(
    Junction Junction,
    SignalApproach Data,
    GameObject Zone,
    GameObject StopLine,
    GameObject LightAnchor,
    GameObject SignalPoint);

/// <summary>A fuel station: its own object, and the pad whose trigger opens the refill panel; the pad's first child is its marker.</summary>
public sealed record StationObjects(
    FuelStation Data,
    GameObject Station,
    GameObject Pad,
    GameObject Marker);
