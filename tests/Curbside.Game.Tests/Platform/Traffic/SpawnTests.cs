using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Tests.Platform.Traffic;

/// <summary>Where the cars start.</summary>
public class SpawnTests
{
    // A car that starts where a mission puts the player's vehicle waits for it, and it for the car, for good.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void No_car_starts_on_a_mission_start(int seed)
    {
        var starts = GameContent.LoadShipped().Missions.Select(m => m.Start.Position).ToArray();
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Log = new MemoryLogSink() });

        var traffic = TrafficBuilder.Build(TrafficWorld.City, null, 400, 0, starts);

        Assert.True(traffic.Cars.Count > 300, $"only {traffic.Cars.Count} cars placed");
        foreach (var car in traffic.Cars)
        {
            var at = car.transform.position;
            var nearest = starts.Min(s => Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(s.X, s.Z)));
            Assert.True(nearest >= 12f, $"a car starts {nearest:0.0} m from a mission start, at {at}");
        }
    }
}
