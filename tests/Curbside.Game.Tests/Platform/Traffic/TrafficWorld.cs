using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Platform.Traffic;

/// <summary>A runtime holding the shipped city's traffic, stepped at 60 frames a second.</summary>
internal sealed class TrafficWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public static readonly City City = GameContent.LoadShipped().City;

    /// <param name="inCity">Also build the city's objects and put both on their gameplay layers, as the gameplay scene does.</param>
    public TrafficWorld(int cars, int pedestrians, int seed = 7, bool inCity = false)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Log = Log });
        var city = inCity ? CityBuilder.Build(City) : null;
        System = TrafficBuilder.Build(City, null, cars, pedestrians);
        if (city is not null)
        {
            SceneLayers.Apply([city.Root], System.gameObject);
        }
    }

    public MemoryLogSink Log { get; } = new();

    public GameRuntime Runtime { get; }

    public TrafficSystem System { get; }

    /// <summary>Steps whole frames for <paramref name="seconds"/>, calling <paramref name="afterFrame"/> after each.</summary>
    public void Run(double seconds, Action? afterFrame = null)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
            afterFrame?.Invoke();
        }
    }

    /// <summary>The signalled approach into junction (x, z) travelling <paramref name="travel"/>, with its lane and controller.</summary>
    public (SignalApproach Approach, LaneSegment Lane, TrafficLightController Controller) Approach(int x, int z, Heading travel)
    {
        var approach = City.Junctions.Single(j => j.LineX == x && j.LineZ == z).Approaches.Single(a => a.Travel == travel);
        var light = System.LightOf(approach);
        return (approach, System.Graph.Stops[approach], light.transform.parent!.gameObject.GetComponent<TrafficLightController>()!);
    }

    public void Dispose() => Runtime.Dispose();
}
