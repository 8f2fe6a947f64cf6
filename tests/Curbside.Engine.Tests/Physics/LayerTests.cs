/*
 * Checks that the ignore rule between two layers governs both solid contacts and trigger calls,
 * and that it follows later changes to the rule or to an object's layer. The tests place a car in
 * a trigger zone whose TriggerRecorder logs enters and exits, then change a rule or a layer and
 * step on. Since layers belong to single objects, SetLayer is used to move a whole car.
 */
using System.Numerics;
using static Curbside.Engine.Tests.PhysicsScene;

namespace Curbside.Engine.Tests;

public sealed class LayerTests
{
    private const int Scenery = 9;
    private const int Cars = 8;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Layers_told_to_ignore_each_other_get_neither_contacts_nor_trigger_calls(bool ignore, bool fallsThrough)
    {
        using var rt = new GameRuntime();
        Ground().gameObject.layer = Scenery;
        var zone = Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 3f, 6f), trigger: true);
        zone.gameObject.layer = Scenery;
        var heard = zone.gameObject.AddComponent<TriggerRecorder>();
        var car = Car(new Vector3(0f, 0.5f, 0f), wheelTriggers: false);
        SetLayer(car.transform, Cars);
        Physics.IgnoreLayerCollision(Cars, Scenery, ignore);
        // Asked with the layers swapped, because the rule holds for the pair in either order.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(Scenery, Cars));

        Run(rt, 1f);

        // The ground is on the ignored layer too, so the car either lands on it or drops past -1
        // within the second.
        Assert.Equal(fallsThrough, car.position.Y < -1f);
        Assert.Equal(ignore, heard.Calls.Count == 0);
    }

    [Fact]
    public void Meeting_again_after_an_ignore_brings_the_enter_back_and_a_bad_layer_is_refused()
    {
        using var rt = new GameRuntime();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 6f), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        zone.gameObject.layer = Scenery;
        var car = Car(Vector3.Zero, wheelTriggers: true);
        // With no gravity the car stays inside the zone, so enters and exits can come only from
        // the rule changing.
        car.useGravity = false;
        Physics.IgnoreLayerCollision(0, Scenery);
        Run(rt, 0.1f);
        Assert.Empty(zone.Calls);

        Physics.IgnoreLayerCollision(0, Scenery, false);
        rt.Step(Step);
        // One step is enough for the four wheels, overlapping all along, to be reported as
        // entering.
        Assert.Equal(4, zone.Count("enter", "Wheel"));

        Physics.IgnoreLayerCollision(Scenery, 0);
        rt.Step(Step);
        Assert.Equal(4, zone.Count("exit", "Wheel"));

        // Layers run from 0 to 31, so 32 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void A_static_moved_to_another_layer_after_it_was_placed_is_met_by_its_new_layer()
    {
        using var rt = new GameRuntime();
        var ground = Ground();
        ground.gameObject.layer = Scenery;
        var zone = Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 3f, 6f), trigger: true);
        zone.gameObject.layer = Scenery;
        var heard = zone.gameObject.AddComponent<TriggerRecorder>();
        var car = Car(new Vector3(0f, 0.5f, 0f), wheelTriggers: true);
        SetLayer(car.transform, Cars);
        Physics.IgnoreLayerCollision(Cars, Scenery);
        Run(rt, 0.2f);
        Assert.Empty(heard.Calls);

        // After only 0.2 s of falling the car is still above the ground, so the slab can catch it
        // once its layer no longer ignores the car's.
        ground.gameObject.layer = 0;
        zone.gameObject.layer = 0;
        Run(rt, 1f);
        Assert.Equal(4, heard.Count("enter", "Wheel"));
        Assert.InRange(car.position.Y, -0.5f, 0.5f);
    }

    [Fact]
    public void A_body_moved_to_another_layer_after_it_was_placed_is_met_by_its_new_layer()
    {
        using var rt = new GameRuntime();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 6f), trigger: true);
        zone.gameObject.layer = Scenery;
        var heard = zone.gameObject.AddComponent<TriggerRecorder>();
        var car = Car(Vector3.Zero, wheelTriggers: true);
        car.useGravity = false;
        SetLayer(car.transform, Cars);
        Physics.IgnoreLayerCollision(Cars, Scenery);
        Run(rt, 0.1f);
        Assert.Empty(heard.Calls);

        SetLayer(car.transform, 0);
        rt.Step(Step);
        Assert.Equal(4, heard.Count("enter", "Wheel"));

        // Going back to the ignored layer while still overlapping must end the touch with an exit
        // for each wheel.
        SetLayer(car.transform, Cars);
        rt.Step(Step);
        Assert.Equal(4, heard.Count("exit", "Wheel"));
    }

    /// <summary>
    /// Recurses through the children, which would otherwise keep their old layer and go on meeting
    /// the zone by it.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}
