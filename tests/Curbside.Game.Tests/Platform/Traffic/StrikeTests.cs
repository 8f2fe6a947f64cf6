/*
 * Drives a player's body up a lane into a walker and then into a waiting car, and checks that its
 * trigger volume reports both with the traffic tag. HitRecorder collects the colliders met, and
 * the test compares their objects with the two it placed.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Tests.Platform.Traffic;

/// <summary>A vehicle's hit volume driven into traffic meets objects tagged "TrafficCar", as the collision handling expects.</summary>
public class StrikeTests
{
    private sealed class HitRecorder : Behaviour
    {
        public readonly List<Collider> Entered = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    [Fact]
    public void Driving_into_a_car_or_a_walker_reports_a_tagged_hit()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 1);
        var (_, lane, controller) = world.Approach(4, 4, Heading.North);
        controller.cycleTime = 10f;
        // Half a car length before the stop point, which puts the car's front at the line.
        var held = lane.StopAt - TrafficCar.Length * 0.5f;
        var car = TrafficBuilder.SpawnCar(world.System, lane, held, 8f);
        var walker = world.System.Pedestrians[0];
        walker.agent!.isStopped = true;
        walker.transform.position = lane.PointAt(held - 20f, out _);

        var player = new GameObject("Player");
        // The player starts 10 m behind the walker and 30 m behind the car, so at 8 m/s both are
        // reached within the 4 seconds.
        player.transform.position = lane.PointAt(held - 30f, out _) + new Vector3(0, 0.7f, 0);
        var body = player.AddComponent<Rigidbody>();
        body.useGravity = false;
        player.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.2f, 2f);
        var volume = player.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1f, 1.4f, 2.4f);
        var recorder = player.AddComponent<HitRecorder>();

        world.Run(4, () =>
        {
            // The speed is renewed each frame, or the first contact could stop the player short of
            // the car.
            if (!recorder.Entered.Any(c => c.gameObject == car.gameObject))
            {
                body.velocity = new Vector3(0, 0, 8f);
            }
        });

        var tagged = recorder.Entered.Where(c => c.CompareTag(TrafficTags.TrafficCar)).Select(c => c.gameObject).Distinct().ToList();
        Assert.Contains(walker.gameObject, tagged);
        Assert.Contains(car.gameObject, tagged);
        Assert.NotNull(walker.GetComponent<Animation>());
        Assert.Null(car.GetComponent<Animation>());
        // The car stood at the red light and was pushed nowhere by the blow.
        Assert.Same(lane, car.Segment);
        // Equal to three decimals, so even a push of a centimetre fails.
        Assert.Equal(held, car.Distance, 3);
    }
}
