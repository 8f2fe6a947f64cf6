/*
 * Runs walkers in a simulated city and checks where they go and what happens when one is struck.
 * The first test samples positions during a minute of simulation and judges each sample with
 * OnFoot; the second repeats by hand what a collision does to a walker and watches it stay put.
 * Both also expect an empty log, so a warning or error logged along the way fails them.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Traffic;

namespace Curbside.Game.Tests.Traffic;

/// <summary>Walkers keep to sidewalks and crossings, and carry what the game's collision handling needs.</summary>
public class PedestrianTests
{
    [Fact]
    public void Pedestrians_walk_the_sidewalks_and_cross_at_crossings()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 20, seed: 11);
        var walkers = world.System.Pedestrians.ToList();
        Assert.Equal(20, walkers.Count);
        var city = TrafficWorld.City;
        var last = walkers.Select(p => p.transform.position).ToArray();
        var walked = new float[walkers.Count];
        var crossed = 0;
        var frame = 0;

        world.Run(60, () =>
        {
            // Samples each tenth frame. The straight lines between samples can only shorten a path
            // round a corner, so walked is a lower bound.
            if (++frame % 10 != 0)
            {
                return;
            }

            for (var i = 0; i < walkers.Count; i++)
            {
                var at = walkers[i].transform.position;
                walked[i] += Vector3.Distance(at, last[i]);
                last[i] = at;
                Assert.True(OnFoot(city, at), $"walker {i} at {at} is on {city.SurfaceAt(at.X, at.Z)}");
                // Uses the exact surface without OnFoot's tolerance, so a walker merely near a
                // crossing is not counted.
                crossed += city.SurfaceAt(at.X, at.Z) == Surface.Crossing ? 1 : 0;
            }
        });

        for (var i = 0; i < walkers.Count; i++)
        {
            // 25 m in 60 s is an average of about 0.4 m/s, which leaves room for waiting at
            // crossings but not for a stuck walker.
            Assert.True(walked[i] > 25f, $"walker {i} went only {walked[i]} m");
        }

        Assert.True(crossed > 0, "nobody used a crossing");
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void A_struck_pedestrian_has_what_the_game_sets_and_stops_walking()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 3);
        world.Run(1);
        var walker = world.System.Pedestrians[0];
        var go = walker.gameObject;
        Assert.True(go.CompareTag(TrafficTags.TrafficCar));
        Assert.NotNull(go.GetComponent<Animation>());
        var body = go.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        Assert.NotNull(go.GetComponent<Collider>());
        var animator = go.GetComponent<Animator>()!;
        Assert.Equal(PedestrianMotions.Walk, animator.GetCurrentStateInfo(0).name);

        // What the vehicle's collision handling does to a struck walker.
        animator.SetBool("IsDead", true);
        body.isKinematic = true;
        // Gives the animator and the walker a moment to react before the resting place is noted;
        // from then on the position must match exactly.
        world.Run(0.2);
        var at = go.transform.position;
        world.Run(3);

        Assert.Equal(at, go.transform.position);
        Assert.Equal(PedestrianMotions.Dead, animator.GetCurrentStateInfo(0).name);
        Assert.Empty(world.Log.Lines);
    }

    private static bool OnFoot(City city, Vector3 at)
    {
        // A point on the border between two surfaces may read as either; look a hand's width around.
        const float reach = 0.1f;
        // Tries the point itself and then four neighbours 0.1 m away along X and Z; one walkable
        // surface among the five is enough.
        foreach (var (dx, dz) in ((float, float)[])[(0, 0), (reach, 0), (-reach, 0), (0, reach), (0, -reach)])
        {
            if (city.SurfaceAt(at.X + dx, at.Z + dz) is Surface.Sidewalk or Surface.Crossing or Surface.Driveway)
            {
                return true;
            }
        }

        return false;
    }
}
