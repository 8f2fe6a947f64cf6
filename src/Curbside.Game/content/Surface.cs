namespace Curbside.Game.Content;

/// <summary>What lies at a point of the city's ground.</summary>
public enum Surface
{
    Outside,
    Road,
    Junction,
    Crossing,
    Sidewalk,
    Driveway,
    Forecourt,
    Grass,
    Lot,
}
