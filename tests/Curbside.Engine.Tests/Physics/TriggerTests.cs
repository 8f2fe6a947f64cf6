/*
 * Checks who receives OnTriggerEnter, OnTriggerStay and OnTriggerExit, how often and in which
 * step. The usual pattern is a trigger box with a TriggerRecorder, a car from PhysicsScene
 * overlapping it, some steps of the runtime, and then counts by kind and tag. The car brings six
 * colliders under one body: the body box, four wheels and a trigger hit volume, which is where the
 * counts of four and six come from. Tests without a ground slab switch gravity off so that the car
 * stays inside the zone.
 */
using System.Numerics;
using static Curbside.Engine.Tests.PhysicsScene;

namespace Curbside.Engine.Tests;

public sealed class TriggerTests
{
    /// <summary>A car on the ground at z = -12 driving at 5 m/s through a pick-up zone at z = 0.</summary>
    private static (Rigidbody Car, TriggerRecorder Zone) DriveThroughZone(bool wheelTriggers)
    {
        // The zone covers z = -3 to 3 and the wheels sit 1.4 before and behind the car's origin.
        // The tests' run times are chosen from these numbers and the speed of 5 m/s.
        Ground();
        var zone = Box("PickUp", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 3f, 6f), trigger: true);
        var recorder = zone.gameObject.AddComponent<TriggerRecorder>();
        var car = Car(new Vector3(0f, 0f, -12f), wheelTriggers);
        car.gameObject.AddComponent<Cruise>().speed = 5f;
        return (car, recorder);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Four_wheels_driving_through_a_zone_enter_four_times_and_exit_four_times(bool wheelTriggers)
    {
        using var rt = new GameRuntime();
        var (car, zone) = DriveThroughZone(wheelTriggers);

        // After 1.2 s the car is near z = -6 and its front wheels reach about -4.25, still short
        // of the zone's edge at -3.
        Run(rt, 1.2f);
        Assert.Equal(0, zone.Count("enter", "Wheel"));

        // After 2.4 s the car is near z = 0, so all four wheels, at about -1.4 and 1.4, are inside
        // and none has left.
        Run(rt, 1.2f);
        Assert.True(car.position.Z is > -1f and < 1f, $"car at {car.position}");
        Assert.Equal(4, zone.Count("enter", "Wheel"));
        Assert.Equal(0, zone.Count("exit", "Wheel"));

        // Three more seconds take the car to about z = 15, clear of the zone. The enter count must
        // still be four: no wheel may enter twice on its way through.
        Run(rt, 3f);
        Assert.Equal(4, zone.Count("enter", "Wheel"));
        Assert.Equal(4, zone.Count("exit", "Wheel"));
        Assert.Equal(1, zone.Count("enter", "Player"));
        Assert.Equal(1, zone.Count("exit", "Player"));
    }

    [Fact]
    public void A_stay_arrives_on_every_fixed_step_and_only_then()
    {
        using var rt = new GameRuntime();
        Ground();
        var zone = Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 3f, 6f), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        var car = Car(Vector3.Zero, wheelTriggers: true);
        // Cruise is here for its count of fixed steps. Its speed stays 0, so it also keeps the car
        // from drifting out of the zone.
        var counter = car.gameObject.AddComponent<Cruise>();
        Run(rt, 0.5f);
        Assert.Equal(4, zone.Count("enter", "Wheel"));

        var stays = zone.Count("stay", "Wheel");
        var steps = counter.fixedSteps;
        // 90 frames of 1/60 s make 1.5 s, or about 75 fixed steps of 0.02 s, so frames and fixed
        // steps differ in number. The range leaves room for rounding at either end.
        for (var i = 0; i < 90; i++)
        {
            rt.Step(1 / 60.0);
        }
        var newSteps = counter.fixedSteps - steps;
        Assert.InRange(newSteps, 70, 80);
        // Four wheels times about 75 steps gives some 300 stays; one per frame would give 360. The
        // exact product is taken from the counter, not from the estimate.
        Assert.Equal(4 * newSteps, zone.Count("stay", "Wheel") - stays);
        Assert.Equal(0, zone.Count("exit"));
    }

    [Fact]
    public void Nothing_is_reported_while_the_time_scale_is_zero()
    {
        using var rt = new GameRuntime();
        Ground();
        var zone = Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 3f, 6f), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        var car = Car(Vector3.Zero, wheelTriggers: true);
        Run(rt, 0.2f);
        Assert.Equal(4, zone.Count("enter", "Wheel"));

        Time.timeScale = 0f;
        var calls = zone.Calls.Count;
        var parked = car.position;
        Run(rt, 0.5f);
        // The car leaves the zone while time stands still. The overlap is over, but without a
        // fixed step no exit may be reported yet.
        car.transform.position = new Vector3(50f, 0f, 0f);
        Run(rt, 0.5f);
        Assert.Equal(calls, zone.Calls.Count);

        Time.timeScale = 1f;
        // The first step after time runs again must deliver the four exits held back by the pause.
        rt.Step(Step);
        Assert.Equal(4, zone.Count("exit", "Wheel"));
        Assert.NotEqual(parked, car.position);
    }

    [Fact]
    public void Each_collider_reports_with_its_own_tag_and_reaches_the_body_and_its_own_object()
    {
        using var rt = new GameRuntime();
        Ground();
        var zoneBox = Box("FuelStation", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 3f, 6f), trigger: true);
        var zone = zoneBox.gameObject.AddComponent<TriggerRecorder>();
        var car = Car(Vector3.Zero, wheelTriggers: false);
        var onBody = car.gameObject.AddComponent<TriggerRecorder>();
        // Car attaches the wheels before the hit volume, so child 0 is a wheel.
        var wheel = car.transform.GetChild(0).gameObject;
        var onWheel = wheel.AddComponent<TriggerRecorder>();
        rt.Step(Step);

        Assert.Equal(1, zone.Count("enter", "Player"));
        Assert.Equal(4, zone.Count("enter", "Wheel"));
        // Body box, four wheels and hit volume make six. The hit volume is itself a trigger, so
        // this also shows that two triggers report each other.
        Assert.Equal(6, zone.Count("enter"));
        // Body box, four wheels and the hit volume: every one of them tells the body's object.
        Assert.Equal(6, onBody.Calls.Count(c => c.Kind == "enter" && c.Other == zoneBox));
        // The wheel's own object hears just the one pair its collider is in, unlike the body's
        // object, which hears all six.
        Assert.Equal([("enter", (Collider)zoneBox)], onWheel.Calls.Where(c => c.Kind == "enter" && c.Other == zoneBox));
    }

    [Fact]
    public void Pairs_within_one_body_are_never_reported()
    {
        using var rt = new GameRuntime();
        Ground();
        var car = Car(Vector3.Zero, wheelTriggers: true);
        // A second trigger overlapping every part of the car, on a grandchild.
        var inner = new GameObject("Inner");
        // From wheel 0 the box reaches 3 units each way, so it covers part of every collider of
        // the car and also dips below y = 0 into the ground.
        inner.transform.SetParent(car.transform.GetChild(0), false);
        var extra = inner.AddComponent<BoxCollider>();
        extra.size = new Vector3(6f, 6f, 6f);
        extra.isTrigger = true;
        var onBody = car.gameObject.AddComponent<TriggerRecorder>();
        var onInner = inner.AddComponent<TriggerRecorder>();
        Run(rt, 0.5f);

        // Assert.All passes on an empty list, so there must be at least one call for the next
        // check to mean anything. The ground check at the end does the same for the inner
        // recorder.
        Assert.NotEmpty(onBody.Calls);
        Assert.All(onBody.Calls, c => Assert.NotEqual(car, c.Other.attachedRigidbody));
        Assert.All(onInner.Calls, c => Assert.NotEqual(car, c.Other.attachedRigidbody));
        Assert.Contains(onInner.Calls, c => c.Other.name == "Ground");
    }

    [Theory]
    [InlineData("static", false)]
    [InlineData("kinematic", true)]
    [InlineData("dynamic", true)]
    public void A_trigger_reports_only_when_a_rigid_body_takes_part(string kind, bool reported)
    {
        using var rt = new GameRuntime();
        var zone = Box("StopLine", Vector3.Zero, new Vector3(4f, 1f, 1f), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        var prop = Box("Prop", Vector3.Zero, Vector3.One);
        // In the static case neither side has a body, so the overlap must go unreported. A
        // kinematic body is enough to make the pair count.
        if (kind != "static")
        {
            var rb = prop.gameObject.AddComponent<Rigidbody>();
            rb.isKinematic = kind == "kinematic";
            rb.useGravity = false;
        }
        rt.Step(Step);
        Assert.Equal(reported ? 1 : 0, zone.Count("enter"));
    }

    [Fact]
    public void A_copied_zone_hears_its_trigger_calls_past_a_behaviour_that_does_not_listen()
    {
        using var rt = new GameRuntime();
        var template = Box("Zone", new Vector3(0f, 0f, 40f), new Vector3(4f, 4f, 4f), trigger: true);
        // Cruise overrides none of the trigger methods and comes before the recorder, so the calls
        // must get past it to the next behaviour, on the copy as well.
        template.gameObject.AddComponent<Cruise>();
        template.gameObject.AddComponent<TriggerRecorder>();
        var copy = EngineObject.Instantiate(template.gameObject, Vector3.Zero, Quaternion.Identity);
        var car = Car(Vector3.Zero, wheelTriggers: true);
        car.useGravity = false;
        Run(rt, 0.1f);

        Assert.Equal(4, copy.GetComponent<TriggerRecorder>()!.Count("enter", "Wheel"));
        // The template stands at z = 40, out of the car's reach. Its empty list also shows that
        // the copy's recorder writes to a list of its own.
        Assert.Empty(template.GetComponent<TriggerRecorder>()!.Calls);
    }

    [Fact]
    public void A_disabled_behaviour_hears_nothing_while_the_others_on_its_object_do()
    {
        using var rt = new GameRuntime();
        var zoneBox = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var off = zoneBox.gameObject.AddComponent<TriggerRecorder>();
        var on = zoneBox.gameObject.AddComponent<TriggerRecorder>();
        // Both recorders share one object and one collider, so the enabled flag is all that tells
        // them apart.
        off.enabled = false;
        var car = Car(Vector3.Zero, wheelTriggers: true);
        car.useGravity = false;
        Run(rt, 0.1f);
        Assert.Empty(off.Calls);
        Assert.Equal(4, on.Count("enter", "Wheel"));
    }

    [Fact]
    public void A_wheel_switched_off_inside_a_zone_exits_and_enters_again_when_switched_back_on()
    {
        using var rt = new GameRuntime();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 6f), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        var car = Car(Vector3.Zero, wheelTriggers: true);
        car.useGravity = false;
        rt.Step(Step);
        var wheel = car.transform.GetChild(2).gameObject;

        wheel.SetActive(false);
        rt.Step(Step);
        Assert.Equal(1, zone.Count("exit", "Wheel"));
        var stays = zone.Count("stay", "Wheel");
        rt.Step(Step);
        // The wheel that is off gives no stay, so one step adds three and not four.
        Assert.Equal(stays + 3, zone.Count("stay", "Wheel"));

        wheel.SetActive(true);
        rt.Step(Step);
        // Four enters from the first step and one more for the wheel that came back make five.
        Assert.Equal(5, zone.Count("enter", "Wheel"));

        EngineObject.Destroy(wheel);
        rt.Step(Step);
        rt.Step(Step);
        // Destroying the wheel adds one exit to the one from switching it off.
        Assert.Equal(2, zone.Count("exit", "Wheel"));
    }

    [Fact]
    public void A_zone_deactivated_with_the_car_inside_is_silent_and_the_car_hears_the_exits()
    {
        using var rt = new GameRuntime();
        var zoneBox = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 6f), trigger: true);
        var zone = zoneBox.gameObject.AddComponent<TriggerRecorder>();
        var car = Car(Vector3.Zero, wheelTriggers: true);
        car.useGravity = false;
        var onBody = car.gameObject.AddComponent<TriggerRecorder>();
        rt.Step(Step);
        var zoneCalls = zone.Calls.Count;

        zoneBox.gameObject.SetActive(false);
        Run(rt, 0.1f);
        // The recorder goes inactive with its zone, so its list must not grow, not even by exits.
        // The car is still active and hears one exit for each of its six colliders.
        Assert.Equal(zoneCalls, zone.Calls.Count);
        Assert.Equal(6, onBody.Count("exit"));

        zoneBox.gameObject.SetActive(true);
        rt.Step(Step);
        // The zone counts four new enters on top of the first four, since the overlap was ended
        // while it was inactive.
        Assert.Equal(8, zone.Count("enter", "Wheel"));
    }

    [Fact]
    public void Overlaps_nobody_listens_to_are_skipped_and_a_listener_added_later_hears_an_enter_first()
    {
        using var rt = new GameRuntime();
        var zoneBox = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 6f), trigger: true);
        var car = Car(Vector3.Zero, wheelTriggers: true);
        car.useGravity = false;
        zoneBox.gameObject.AddComponent<Cruise>();
        Run(rt, 0.1f);

        // Wheels are children of the car: calls reach the car's own object as well.
        var onBody = car.gameObject.AddComponent<TriggerRecorder>();
        rt.Step(Step);
        // The overlap has lasted several steps, yet the new listener gets six enters and no stay:
        // a pair without a listener isn't followed, so it begins when someone can hear it.
        Assert.Equal(6, onBody.Count("enter"));
        Assert.Equal(0, onBody.Count("stay"));

        var zone = zoneBox.gameObject.AddComponent<TriggerRecorder>();
        rt.Step(Step);
        // These pairs are already followed for the car's recorder, so a recorder added to the zone
        // now joins in with stays.
        Assert.Equal(4, zone.Count("stay", "Wheel"));

        EngineObject.Destroy(zone);
        EngineObject.Destroy(onBody);
        // With both recorders gone the pairs are dropped again, and the next listener starts with
        // enters once more.
        Run(rt, 0.1f);
        var late = zoneBox.gameObject.AddComponent<TriggerRecorder>();
        rt.Step(Step);
        Assert.Equal(4, late.Count("enter", "Wheel"));
    }

    [Fact]
    public void An_exception_in_a_trigger_call_is_logged_and_the_others_still_hear_theirs()
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var zoneBox = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 6f), trigger: true);
        // Added before the recorder, so that its exception comes up ahead of the recorder's turn
        // and would cost it the call if it weren't caught.
        zoneBox.gameObject.AddComponent<Throwing>();
        var zone = zoneBox.gameObject.AddComponent<TriggerRecorder>();
        var car = Car(Vector3.Zero, wheelTriggers: true);
        car.useGravity = false;
        rt.Step(Step);
        Assert.Equal(4, zone.Count("enter", "Wheel"));
        Assert.Contains(log.Lines, l => l.Contains("zone is broken", StringComparison.Ordinal));
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("zone is broken");
    }
}
