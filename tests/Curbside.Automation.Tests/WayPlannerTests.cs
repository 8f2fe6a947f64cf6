using System.Numerics;
using Curbside.Automation;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Automation.Tests;

/// <summary>
/// The way the autopilot plans through a small grid, heading north from the block below
/// junction (1,1) to the zone above junction (3,2): east first then north, or north first then
/// east, are as long and turn as often; a light stands on each, and it takes the one it meets on green.
/// </summary>
public class WayPlannerTests
{
    private static readonly CityGrid Grid = new(4, 4, 50f, 10f, 3f, 3f, 0.15f);
    private static readonly Vector3 Car = new(57.5f, 0f, 20f);
    private static readonly Vector3 Zone = new(182.5f, 0f, 150f);

    // Into each junction's cycle: the way along z is green for its first 8 s, the way along x from 11 s to 19 s.
    [Theory]
    [InlineData(10f, 20f, 1, 2)] // east first meets red at (2,1), north first green at (1,2)
    [InlineData(0f, 5f, 2, 1)] // east first meets green at (2,1), north first red at (1,2)
    public void Of_two_ways_of_one_length_it_takes_the_one_whose_light_is_green_when_it_gets_there(float eastFirstLight, float northFirstLight, int secondX, int secondZ)
    {
        using var runtime = new GameRuntime();
        Lights(2, 1, eastFirstLight);
        Lights(1, 2, northFirstLight);
        var planner = new WayPlanner(Grid, new LightTimes(Grid));
        var way = new List<(int X, int Z)>();

        Assert.True(planner.Plan(Car, Vector3.UnitZ, Zone, 10f, 10f, 3f, 5f, way));

        Assert.Equal((1, 1), way[0]);
        Assert.Equal((secondX, secondZ), way[1]);
        // It still gets there: one junction after another, the last one at the foot of the zone's block, driving north.
        for (var i = 1; i < way.Count; i++)
        {
            Assert.Equal(1, Math.Abs(way[i].X - way[i - 1].X) + Math.Abs(way[i].Z - way[i - 1].Z));
        }
        Assert.Equal((3, 2), way[^1]);
        Assert.Equal(4, way.Count);
    }

    // One junction's lights, both ways, as the city builds them: each lamp on a corner.
    private static void Lights(int x, int z, float intoCycle)
    {
        var host = new GameObject($"Signals {x},{z}");
        var controller = host.AddComponent<TrafficLightController>();
        controller.cycleTime = intoCycle;
        foreach (var travel in (Heading[])[Heading.North, Heading.East])
        {
            var lamp = new GameObject($"Light {travel}");
            lamp.transform.SetParent(host.transform, false);
            lamp.transform.position = new Vector3(Grid.Line(x) + 6.5f, 0f, Grid.Line(z) - 6.5f);
            var light = lamp.AddComponent<TrafficLight>();
            light.travel = travel;
            (travel.RunsAlongX() ? controller.alongX : controller.alongZ).Add(light);
        }
    }
}
