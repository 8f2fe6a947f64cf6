using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine;

namespace Curbside.Desktop.Tests;

public class LeanTests
{
    private const float Frame = 1f / 60f;

    // Drives a vehicle round a circle at a steady speed and turn rate and reads its lean.
    private static (float Degrees, Vector3 TopGoes) Lean(float speed, float degreesPerSecond, float seconds)
    {
        using var game = new Automation.Tests.Game();
        var vehicle = new GameObject("Vehicle").transform;
        var lean = new Lean();
        var heading = 0f;
        for (var t = 0f; t < seconds; t += Frame)
        {
            heading += degreesPerSecond * Frame;
            vehicle.rotation = Euler.FromEuler(0f, heading, 0f);
            vehicle.position += vehicle.forward * (speed * Frame);
            lean.Follow(vehicle, Frame);
        }
        var top = Vector3.Transform(vehicle.position + Vector3.UnitY, lean.Matrix) - vehicle.position;
        var flat = new Vector3(top.X, 0f, top.Z);
        return (MathF.Atan2(flat.Length(), top.Y) * 180f / MathF.PI, flat);
    }

    [Fact]
    public void A_steady_turn_leans_to_the_angle_that_balances_it_towards_the_inside()
    {
        // 10 m/s at 30 degrees a second pulls 5.2 m/s^2: a lean of about 28 degrees, held at the most.
        var (fast, _) = Lean(10f, 30f, 2f);
        var (slow, _) = Lean(4f, 30f, 2f);
        var expectedSlow = MathF.Atan(4f * (30f * MathF.PI / 180f) / 9.81f) * 180f / MathF.PI;

        Assert.Equal(22f, fast, 0.5f);
        Assert.Equal(expectedSlow, slow, 0.5f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void The_top_tips_towards_the_side_the_vehicle_turns_to(float degreesPerSecond)
    {
        var (_, top) = Lean(6f, degreesPerSecond, 1f);
        // After a second the heading has turned by the rate; the inside of the turn is a quarter turn further.
        var inside = Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(0f, degreesPerSecond + (90f * MathF.Sign(degreesPerSecond)), 0f));

        Assert.True(Vector3.Dot(Vector3.Normalize(top), inside) > 0.9f, $"top went {top}, the inside is {inside}");
    }

    [Fact]
    public void Driving_straight_or_standing_keeps_it_upright()
    {
        Assert.Equal(0f, Lean(12f, 0f, 1f).Degrees, 0.01f);
        Assert.Equal(0f, Lean(0f, 45f, 1f).Degrees, 0.01f);
    }
}
