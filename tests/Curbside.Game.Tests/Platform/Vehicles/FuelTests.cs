/*
 * Checks how fuel burns, what an empty tank does and which levels the vehicle accepts. Burn is
 * measured by reading fuelLevel before and after a stretch of simulated time, so the engine's
 * state must be settled first and nothing may refill the tank in between. Running dry stops the
 * engine, and a refill alone does not restart it: StartEngine has to follow.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Tests.Platform.Vehicles;

public class FuelTests
{
    private static float Burnt(VehicleRig rig, double seconds)
    {
        var before = rig.Vehicle.fuelLevel;
        rig.Run(seconds);
        return before - rig.Vehicle.fuelLevel;
    }

    [Fact]
    public void Fuel_falls_faster_at_high_revs_than_at_idle_and_in_proportion_to_the_vehicles_rate()
    {
        using var thrifty = new VehicleRig(0);
        using var thirsty = new VehicleRig(6);
        // Two rigs are alive at once, so the runtime of the one about to run is made current
        // first.
        thrifty.Runtime.MakeCurrent();
        thrifty.Run(1);
        var idle = Burnt(thrifty, 2);
        Assert.True(idle > 0f, "an idling engine burns fuel too");

        thrifty.Input.SetKey(Key.UpArrow, true);
        thrifty.Run(6);
        var flatOut = Burnt(thrifty, 2);
        Assert.InRange(flatOut, idle * 6f, idle * 10f);

        thirsty.Runtime.MakeCurrent();
        thirsty.Run(1);
        var thirstyIdle = Burnt(thirsty, 2);
        // Both engines idle for the same time, so the revs cancel out and only the rates 0.45 and
        // 0.30 remain: a ratio of 1.5.
        Assert.Equal(0.45f / 0.30f, thirstyIdle / idle, 0.02f);
    }

    [Fact]
    public void An_empty_tank_stops_the_engine_and_refuses_throttle_until_refilled_and_started()
    {
        using var rig = new VehicleRig(3);
        rig.Vehicle.fuelLevel = 0.2f;
        rig.Input.SetKey(Key.UpArrow, true);
        rig.Run(4);
        Assert.Equal(0f, rig.Vehicle.fuelLevel);
        Assert.False(rig.Vehicle.engineRunning);
        rig.Run(8);
        Assert.InRange(rig.Vehicle.speed, -0.05f, 0.05f);
        Assert.Equal(0f, rig.Vehicle.engineRpm);

        var stalled = rig.Position;
        rig.Vehicle.fuelLevel = 20f;
        rig.Run(2);
        // The throttle is still held and there is fuel again, so standing still with exactly 20
        // left shows that the engine stayed off.
        Assert.True(Vector3.Distance(stalled, rig.Position) < 0.05f, "drove with the engine off");
        Assert.Equal(20f, rig.Vehicle.fuelLevel);

        rig.Vehicle.StartEngine();
        rig.Run(2);
        Assert.True(rig.Vehicle.engineRunning);
        Assert.True(rig.Position.Z > stalled.Z + 3f);
        Assert.True(rig.Vehicle.fuelLevel < 20f);
    }

    [Fact]
    public void Starting_the_engine_with_an_empty_tank_stops_it_again_at_once()
    {
        using var rig = new VehicleRig(0);
        rig.Vehicle.fuelLevel = 0f;
        rig.Run(0.1);
        rig.Vehicle.StartEngine();
        rig.Hold(Key.UpArrow, 1);
        Assert.False(rig.Vehicle.engineRunning);
        Assert.InRange(rig.Position.Z, -0.05f, 0.05f);
    }

    /// <summary>
    /// Infinity is clamped like any level above the tank; NaN has its own test because it compares
    /// false with both bounds.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-5f, 0f)]
    [InlineData(37.4f, 37.4f)]
    [InlineData(float.PositiveInfinity, 100f)]
    public void The_level_is_held_between_empty_and_the_tank(float set, float held)
    {
        using var rig = new VehicleRig(0);
        rig.Vehicle.fuelLevel = set;
        Assert.Equal(held, rig.Vehicle.fuelLevel);
    }

    [Fact]
    public void A_level_that_is_not_a_number_is_logged_and_ignored()
    {
        using var rig = new VehicleRig(0);
        rig.Vehicle.fuelLevel = 60f;
        rig.Vehicle.fuelLevel = float.NaN;
        Assert.Equal(60f, rig.Vehicle.fuelLevel);
        Assert.Contains(rig.Log.Lines, l => l.Contains("fuel level NaN", StringComparison.Ordinal));
    }

    [Fact]
    public void No_fuel_burns_while_the_game_is_paused()
    {
        using var rig = new VehicleRig(0);
        // Exact equality can be asked for below because no game time passes at a zero scale.
        Time.timeScale = 0f;
        var before = rig.Vehicle.fuelLevel;
        rig.Run(3);
        Assert.Equal(before, rig.Vehicle.fuelLevel);
        Time.timeScale = 1f;
    }
}
