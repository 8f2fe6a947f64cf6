/*
 * Checks the timing of the signals and where they stand. The first test sets a controller's phase
 * lengths and compares its lights, frame by frame, with the colour Expected works out from elapsed
 * time, leaving out frames that NearSwitch finds too close to a change. The second goes through
 * the city's signalled approaches and checks that light, lane and stop point agree.
 */
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Tests.Platform.Traffic;

/// <summary>Each junction runs its ways in turn; a light is red exactly while its red phase lasts.</summary>
public class TrafficLightTests
{
    [Theory]
    [InlineData(8f, 2f, 1f)]
    [InlineData(5f, 3f, 2f)]
    public void A_light_reports_red_exactly_during_its_red_phase(float green, float yellow, float allRed)
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0);
        var (_, _, controller) = world.Approach(4, 4, Heading.North);
        controller.greenTime = green;
        controller.yellowTime = yellow;
        controller.allRedTime = allRed;
        controller.cycleTime = 0f;
        // One direction's share of the cycle. With 8, 2 and 1 s it is 11 s, so the full cycle
        // takes 22 s.
        var half = green + yellow + allRed;
        var northSouth = controller.alongZ;
        var eastWest = controller.alongX;
        Assert.Equal(2, northSouth.Count);
        Assert.Equal(2, eastWest.Count);

        var t = 0.0;
        var checkedFrames = 0;
        world.Run(2.5 * half * 2, () =>
        {
            t += TrafficWorld.Frame;
            var into = t % (2 * half);
            // A frame's worth either side of a switch may read either way.
            if (NearSwitch(into, green, yellow, allRed))
            {
                return;
            }

            // Each direction is red for the whole of the other's half. At 12 s of a 22 s cycle,
            // east-west is 1 s into green and north-south is red.
            var zPhase = into < half ? Expected(into, green, yellow) : SignalColour.Red;
            var xPhase = into >= half ? Expected(into - half, green, yellow) : SignalColour.Red;
            foreach (var light in northSouth)
            {
                Assert.Equal(zPhase, light.colour);
                Assert.Equal(zPhase == SignalColour.Red, light.isRed);
            }

            foreach (var light in eastWest)
            {
                Assert.Equal(xPhase, light.colour);
                Assert.Equal(xPhase == SignalColour.Red, light.isRed);
            }

            checkedFrames++;
        });
        // Guards against skipping too much: for an 11 s half, 3300 frames run and more than 2970
        // must be compared.
        Assert.True(checkedFrames > 5 * half * 60 * 0.9, $"only {checkedFrames} frames checked");
    }

    [Fact]
    public void Every_signalled_approach_has_a_light_at_its_corner_and_its_lane_obeys_it()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0);
        var approaches = TrafficWorld.City.SignalApproaches.ToList();
        Assert.NotEmpty(approaches);
        foreach (var approach in approaches)
        {
            var light = world.System.LightOf(approach);
            Assert.Equal(approach.Travel, light.travel);
            Assert.Equal(approach.LightPosition, light.transform.position);
            var lane = world.System.Graph.Stops[approach];
            Assert.Same(light, lane.Light);
            Assert.Equal(approach.Travel, lane.Heading);
            // The car's front halts short of the painted line.
            var stop = lane.PointAt(lane.StopAt, out var forward);
            // Projecting on the lane's direction gives a positive value when the line lies ahead
            // of the stop point, whichever way the lane runs.
            var lineFront = System.Numerics.Vector3.Dot(approach.StopLine.Center - stop, forward) - 0.25f;
            Assert.InRange(lineFront, 0.01f, 1f);
        }
    }

    private static SignalColour Expected(double into, float green, float yellow) =>
        into < green ? SignalColour.Green : into < green + yellow ? SignalColour.Yellow : SignalColour.Red;

    private static bool NearSwitch(double into, float green, float yellow, float allRed)
    {
        var half = green + yellow + allRed;
        // Both 0 and the full cycle are listed, since time wraps and a frame can fall just before
        // or just after it.
        double[] switches = [0, green, green + yellow, half, half + green, half + green + yellow, 2 * half];
        return switches.Any(s => Math.Abs(into - s) < 1.5 * TrafficWorld.Frame);
    }
}
