namespace Curbside.Game.Platform.Traffic;

/// <summary>The tag the game tests on ambient cars and on pedestrians alike.</summary>
public static class TrafficTags
{
    public const string TrafficCar = "TrafficCar";
}
