/*
 * Runs small physics scenes through a real runtime and checks how bodies meet the ground, walls
 * and one another. A test creates its GameRuntime first, then the colliders and bodies, and
 * advances time with Run for a span of seconds or rt.Step for a single step. Assertions read
 * positions, velocities and bounds afterwards, with tolerances of a few centimetres where contacts
 * may overlap slightly, and exact equality where a body must be held or two runs must agree.
 */
using System.Numerics;
using static Curbside.Engine.Tests.PhysicsScene;

namespace Curbside.Engine.Tests;

public sealed class ContactTests
{
    // The ground spans too many columns to be filed in them: rays find it through a coarser grid
    // of its own, which must follow it when it moves.
    [Fact]
    public void A_ground_slab_moved_after_it_was_placed_holds_bodies_and_meets_rays_where_it_now_stands()
    {
        using var rt = new GameRuntime();
        var ground = Ground();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One).gameObject.AddComponent<Rigidbody>();
        Run(rt, 0.5f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        // The crate is put 1 m above its resting height over the slab's new place, so it must fall
        // and be caught there.
        ground.transform.position = new Vector3(1000f, -0.5f, 0f);
        crate.position = new Vector3(1000f, 1.5f, 0f);
        Run(rt, 2f);

        Assert.Equal(0.5f, crate.position.Y, 1);
        // This ray comes down 100 m to the side of the crate, so only the slab can answer it.
        Assert.True(Physics.Raycast(new Vector3(1100f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ground, hit.collider);
        // Nothing may remain at the old place, neither the slab nor the crate.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
    }

    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("car on solid wheels", 0f)]
    [InlineData("car on its body", -0.3f)]
    public void A_body_dropped_on_the_ground_comes_to_rest_without_sinking_or_jitter(string what, float restY)
    {
        using var rt = new GameRuntime();
        Ground();
        Rigidbody body;
        switch (what)
        {
            case "box":
                body = Box("Crate", new Vector3(0f, 1.5f, 0f), Vector3.One).gameObject.AddComponent<Rigidbody>();
                break;
            case "sphere":
                var ball = new GameObject("Ball");
                ball.transform.position = new Vector3(0f, 1.5f, 0f);
                ball.AddComponent<SphereCollider>();
                body = ball.AddComponent<Rigidbody>();
                break;
            default:
                // Both car cases land here. With the wheels as triggers nothing holds the car up
                // but its body, so its origin settles 0.3 m lower than on solid wheels.
                body = Car(new Vector3(0f, 1f, 0f), wheelTriggers: what == "car on its body");
                break;
        }
        // The drop and any bounce must be over before the heights are sampled.
        Run(rt, 3f);

        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 100; i++)
        {
            rt.Step(Step);
            low = MathF.Min(low, body.position.Y);
            high = MathF.Max(high, body.position.Y);
        }
        // The band is tighter above than below: a box expected at 0.5 may rest between 0.49 and
        // 0.505.
        Assert.InRange(low, restY - 0.01f, restY + 0.005f);
        Assert.True(high - low < 0.001f, $"{what} moved {high - low} m while resting");
        Assert.True(body.velocity.Length() < 0.02f, $"{what} still moving at {body.velocity}");
        Assert.True(MathF.Abs(body.position.X) < 0.01f && MathF.Abs(body.position.Z) < 0.01f, $"{what} drifted to {body.position}");
        Assert.True(Vector3.Dot(body.transform.up, Vector3.UnitY) > 0.999f, $"{what} tipped over");
    }

    /// <summary>
    /// The cases vary the speed, whether the wheels are solid, and whether the car is still driven
    /// once it touches the wall.
    /// </summary>
    [Theory]
    [InlineData(30f, false, false)]
    [InlineData(30f, true, false)]
    [InlineData(30f, false, true)]
    [InlineData(45f, true, true)]
    public void A_fast_car_does_not_pass_through_a_thin_wall(float speed, bool wheelTriggers, bool keepsDriving)
    {
        using var rt = new GameRuntime();
        Ground();
        Box("Wall", new Vector3(0f, 1.5f, 10f), new Vector3(20f, 3f, 0.3f));
        var car = Car(Vector3.Zero, wheelTriggers);
        var cruise = car.gameObject.AddComponent<Cruise>();
        cruise.speed = speed;
        // One step with Cruise enabled gets the car moving; after that it coasts into the wall
        // with nothing renewing its speed.
        if (!keepsDriving)
        {
            rt.Step(Step);
            cruise.enabled = false;
        }

        var farthest = float.MinValue;
        for (var i = 0; i < 100; i++)
        {
            rt.Step(Step);
            farthest = MathF.Max(farthest, car.position.Z);
        }
        // The car's nose is 2 m ahead of its origin, the wall's near face at 9.85.
        Assert.True(farthest < 9.85f - 2f + 0.05f, $"car reached z = {farthest}");
        // The near face is at 9.85, so the front of the body may go in by less than 0.1 m even
        // though the wall is 0.3 m thick.
        Assert.True(car.GetComponent<BoxCollider>()!.bounds.max.Z < 9.95f);
        Assert.True(car.position.Z > 5f, $"car bounced back to {car.position.Z}");
        Assert.InRange(car.position.Y, -0.35f, 1.5f);
    }

    [Fact]
    public void A_car_driving_into_a_wall_at_a_glancing_angle_slides_along_it()
    {
        using var rt = new GameRuntime();
        Ground();
        Box("Wall", new Vector3(0f, 1.5f, 10f), new Vector3(200f, 3f, 0.3f));
        // At 70 degrees of yaw, 15 m/s splits into roughly 14 m/s along the wall and 5 m/s towards
        // it. The car must lose the second part and keep enough of the first to pass x = 15.
        var car = Car(new Vector3(0f, 0f, 5f), wheelTriggers: false, yaw: 70f);
        car.gameObject.AddComponent<Cruise>().speed = 15f;
        var body = car.GetComponent<BoxCollider>()!;

        var deepest = float.MinValue;
        for (var i = 0; i < 100; i++)
        {
            rt.Step(Step);
            deepest = MathF.Max(deepest, body.bounds.max.Z);
        }
        Assert.True(deepest < 9.85f + 0.05f, $"car went {deepest - 9.85f} m into the wall");
        Assert.True(car.position.X > 15f, $"car stuck at {car.position}");
    }

    [Fact]
    public void A_moving_box_hitting_a_resting_one_hands_on_its_momentum()
    {
        using var rt = new GameRuntime();
        // Without gravity or ground, the collision is the only thing that changes the velocities.
        Physics.gravity = Vector3.Zero;
        var a = Box("A", new Vector3(-3f, 0f, 0f), Vector3.One).gameObject.AddComponent<Rigidbody>();
        var b = Box("B", Vector3.Zero, Vector3.One).gameObject.AddComponent<Rigidbody>();
        rt.Step(Step);
        a.velocity = new Vector3(10f, 0f, 0f);
        Run(rt, 0.5f);

        Assert.True(b.velocity.X > 4f, $"B moves at {b.velocity}");
        // Unit cubes that just touch have centres 1 m apart, which leaves 3 cm for overlap.
        Assert.True(b.position.X - a.position.X > 0.97f, $"boxes overlap: {a.position} {b.position}");
        // The two bodies are set up alike, so their velocities must still add up to about the 10
        // m/s given to A.
        Assert.InRange(a.velocity.X + b.velocity.X, 9.5f, 10.05f);
    }

    [Fact]
    public void A_kinematic_car_moved_along_pushes_a_dynamic_box_ahead_of_it()
    {
        using var rt = new GameRuntime();
        Ground();
        var traffic = Box("Traffic", new Vector3(0f, 0.75f, -3f), new Vector3(2f, 1.5f, 4f)).gameObject.AddComponent<Rigidbody>();
        traffic.isKinematic = true;
        var crate = Box("Crate", new Vector3(0f, 0.5f, 1.5f), Vector3.One).gameObject.AddComponent<Rigidbody>();
        var mover = traffic.gameObject.AddComponent<MoveAlong>();
        Run(rt, 2f);

        // The kinematic body must be exactly where its moves put it, unhindered by the crate. It
        // covers 0.1 m a step, so 100 steps would take it from -3 to 7.
        Assert.Equal(-3f + (5f * 0.02f * mover.steps), traffic.position.Z, 3);
        // Half the traffic's length plus half the crate's is 2.5 m; 5 cm of overlap is allowed.
        Assert.True(crate.position.Z - traffic.position.Z > 2.45f, $"crate {crate.position} inside traffic {traffic.position}");
        Assert.True(crate.position.Z > 5f, $"crate left behind at {crate.position}");
    }

    [Fact]
    public void A_strong_impulse_off_centre_lifts_and_rolls_the_car_and_it_lands_on_the_ground()
    {
        using var rt = new GameRuntime();
        Ground();
        var car = Car(Vector3.Zero, wheelTriggers: false);
        Run(rt, 0.5f);
        // The push is vertical and acts 0.9 m to the side of the car's origin, so it both lifts
        // the car and turns it about Z.
        car.AddForceAtPosition(new Vector3(0f, 9000f, 0f), car.transform.TransformPoint(new Vector3(0.9f, 0.8f, 0f)), ForceMode.Impulse);
        rt.Step(Step);
        Assert.True(car.position.Y > 0.05f, $"car not lifted: {car.position}");
        Assert.True(MathF.Abs(car.angularVelocity.Z) > 1f, $"car not rolling: {car.angularVelocity}");

        Run(rt, 8f);
        // The car may come down on its wheels, side or roof, hence the wide range of heights.
        Assert.InRange(car.position.Y, -1.5f, 1.5f);
        Assert.True(car.velocity.Length() < 0.1f, $"car still moving at {car.velocity}");
        Assert.True(car.transform.TransformPoint(new Vector3(0f, 0.8f, 0f)).Y > 0.2f, "car sank into the ground");
    }

    [Fact]
    public void Freeze_all_and_kinematic_hold_a_body_and_releasing_lets_it_fall()
    {
        using var rt = new GameRuntime();
        var rb = Box("Car", new Vector3(0f, 10f, 0f), Vector3.One).gameObject.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeAll;
        // This impulse must be lost, not stored: X is still exactly 0 after the constraints are
        // lifted below.
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        Run(rt, 0.5f);
        Assert.Equal(new Vector3(0f, 10f, 0f), rb.position);

        rb.constraints = RigidbodyConstraints.None;
        Run(rt, 0.5f);
        Assert.True(rb.position.Y < 9f);
        Assert.Equal(0f, rb.position.X);

        // The body is falling at this point, so becoming kinematic has to stop it and clear its
        // velocity.
        rb.isKinematic = true;
        var held = rb.position;
        Run(rt, 0.5f);
        Assert.Equal(held, rb.position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.isKinematic = false;
        rt.Step(Step);
        // A single step of gravity stays above -0.5 m/s, whereas speed kept from the earlier
        // half-second fall would be far below it.
        Assert.True(rb.velocity.Y is < 0f and > -0.5f, $"released body starts from rest: {rb.velocity}");
    }

    [Fact]
    public void A_car_far_from_a_car_pressing_into_a_wall_moves_exactly_as_it_would_alone()
    {
        (Vector3 Position, Quaternion Rotation) Landing(bool withPresser)
        {
            using var rt = new GameRuntime();
            Ground();
            var car = Car(new Vector3(0f, 0.5f, 0f), wheelTriggers: false, yaw: 20f);
            if (withPresser)
            {
                // The wall's near face is at z = 3.85 and the car's nose starts at 2, so at 4 m/s
                // it is pressing well before the 2 s are over.
                Box("Wall", new Vector3(50f, 1.5f, 4f), new Vector3(10f, 3f, 0.3f));
                Car(new Vector3(50f, 0f, 0f), wheelTriggers: false).gameObject.AddComponent<Cruise>().speed = 4f;
            }
            Run(rt, 2f);
            return (car.position, car.rotation);
        }

        // The presser never settles; the lone car's contacts must not be iterated along with it.
        Assert.Equal(Landing(false), Landing(true));
    }

    private sealed class MoveAlong : Behaviour
    {
        /// <summary>
        /// Counts the moves really made, so the expected position does not depend on how many fixed
        /// steps fit into the run.
        /// </summary>
        public int steps;

        protected internal override void FixedUpdate()
        {
            steps++;
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.position + new Vector3(0f, 0f, 5f * Time.fixedDeltaTime));
        }
    }
}
