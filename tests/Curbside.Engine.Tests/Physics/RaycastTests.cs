/*
 * Checks which collider Physics.Raycast reports, and at what distance, point and normal, as boxes
 * and bodies stand still, move or change. Each test makes its own GameRuntime, builds objects with
 * the PhysicsScene helpers, steps the runtime so that the physics takes them in, and only then
 * casts. Raycast is static and is given no runtime, so the one made at the top of the test must
 * live until its end. Later changes are checked either after another step or, for the trigger flag
 * and the layer, at once.
 */
using System.Numerics;
using static Curbside.Engine.Tests.PhysicsScene;

namespace Curbside.Engine.Tests;

public sealed class RaycastTests
{
    /// <summary>
    /// The directions all have length 1, such as 0.6 and 0.8 on x and z, so the multiples of dir
    /// below are true distances from the origin.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.8f)]
    [InlineData(-0.6f, 0f, -0.8f)]
    public void A_ray_hits_the_nearest_collider_in_its_way(float x, float y, float z)
    {
        using var rt = new GameRuntime();
        var dir = new Vector3(x, y, z);
        var origin = new Vector3(3f, 1f, 2f);
        // Turning the box to face the ray makes the expected numbers the same for every direction:
        // its centre is 30 away and its half depth is 1, so the hit is at 29 and the normal is
        // exactly -dir.
        var near = Box("Near", origin + (dir * 30f), new Vector3(2f, 2f, 2f), rotation: Euler.LookRotation(dir, Vector3.UnitY));
        Box("Far", origin + (dir * 55f), new Vector3(4f, 4f, 4f));
        Box("Behind", origin - (dir * 10f), new Vector3(2f, 2f, 2f));
        // Raised by 5 with a half height of 1, this box ends 4 above the ray. It is nearer than
        // the right answer, so a test on distance alone would pick it.
        Box("Aside", origin + (dir * 15f) + new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f));
        rt.Step(Step);

        // The direction is passed three times too long on purpose: the distance must still come
        // back as 29 world units, not as 29 / 3 multiples of the vector.
        Assert.True(Physics.Raycast(origin, dir * 3f, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(29f, hit.distance, 3);
        Assert.Equal(origin + (dir * 29f), hit.point, new Vector3Comparer(1e-3f));
        Assert.Equal(-dir, hit.normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_passes_triggers_its_start_collider_and_other_layers_and_stops_at_its_length()
    {
        using var rt = new GameRuntime();
        Ground();
        Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        // The roof spans y = 4.5 to 5.5 and is the only thing above the car, so masking out its
        // layer must leave an upward ray with nothing to hit.
        Box("Roof", new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f)).gameObject.layer = 3;
        var car = Car(new Vector3(0f, 0f, 0f), wheelTriggers: false);
        rt.Step(Step);

        // Straight down from inside the car's body: the zone and the car's own box are ignored.
        var from = car.transform.TransformPoint(new Vector3(0f, 0.8f, 0f));
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Ground", hit.collider.name);
        // The ground's top is at y = 0, so the distance down equals the start height. It is read
        // from the car after the step, because gravity may have shifted the body a little.
        Assert.Equal(from.Y, hit.distance, 2);
        Assert.Equal(Vector3.UnitY, hit.normal);

        // A ray 1 cm shorter than the drop must miss, which shows that the length is a hard limit.
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, from.Y - 0.01f));
        Assert.True(Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitY, out hit));
        Assert.Equal("Roof", hit.collider.name);
        // The mask ~(1 << 3) holds every layer but 3, so the same ray that found the roof now
        // finds nothing.
        Assert.False(Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitY, 100f, ~(1 << 3)));
    }

    [Fact]
    public void A_ray_hits_a_moving_body_where_it_is_now()
    {
        using var rt = new GameRuntime();
        var crate = Box("Crate", new Vector3(0f, 10f, 20f), Vector3.One);
        var rb = crate.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rt.Step(Step);
        rb.velocity = new Vector3(0f, 0f, -10f);
        // One second at 10 m/s brings the crate from z = 20 to about z = 10, well away from where
        // it was first filed.
        Run(rt, 1f);

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.collider);
        Assert.Equal(rb, hit.rigidbody);
        // The hit is compared with the body's present position less the half size of 0.5, not with
        // a fixed number, so the test doesn't depend on how the steps add up the motion.
        Assert.Equal(rb.position.Z - 0.5f, hit.point.Z, 2);
    }

    [Fact]
    public void A_short_ray_sees_bodies_where_the_last_step_left_them_and_a_trigger_made_solid_at_once()
    {
        using var rt = new GameRuntime();
        // Makes a box into a kinematic body, so neither gravity nor the overlap of the two twins
        // moves it and the expected distances stay exact.
        Rigidbody Body(BoxCollider box)
        {
            var rb = box.gameObject.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            return rb;
        }
        var first = Body(Box("First", new Vector3(0f, 1f, 20f), Vector3.One));
        Body(Box("Twin", new Vector3(0f, 1f, 20f), Vector3.One));
        var gate = Box("Gate", new Vector3(0f, 1f, 10f), Vector3.One, trigger: true);
        Body(gate);
        rt.Step(Step);

        // Of two equally near, the one added first, as when every body is tried in turn.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 30f));
        Assert.Equal("First", hit.collider.name);

        // There is no step between this change and the next cast: the ray has to read the trigger
        // flag as it is now, and the gate at z = 10 then hides the pair at z = 20.
        gate.isTrigger = false;
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, 30f));
        Assert.Same(gate, hit.collider);

        // First leaves its twin and the gate is a trigger again. After the step First must be
        // found only at its new place, with its face at 5 - 0.5 = 4.5, and the old line must give
        // Twin.
        first.transform.position = new Vector3(60f, 1f, 5f);
        gate.isTrigger = true;
        rt.Step(Step);
        Assert.True(Physics.Raycast(new Vector3(60f, 1f, 0f), Vector3.UnitZ, out hit, 30f));
        Assert.Equal("First", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, 30f));
        Assert.Equal("Twin", hit.collider.name);
    }

    // The grid of body colliders is filed again only for those whose boxes left their columns.
    [Fact]
    public void Rays_find_bodies_the_steps_carry_from_column_to_column_and_one_grown_over_many()
    {
        using var rt = new GameRuntime();
        var crates = new BoxCollider[3];
        for (var i = 0; i < crates.Length; i++)
        {
            crates[i] = Box($"Crate{i}", new Vector3(i * 3f, 1f, 0f), Vector3.One);
            crates[i].gameObject.AddComponent<Rigidbody>().isKinematic = true;
        }
        rt.Step(Step);
        // Casts from 3 units before a crate's centre, so a unit crate is met at 3 - 0.5 = 2.5. The
        // length of 5 keeps the ray from reaching anything farther along.
        void Seen(BoxCollider crate, Vector3 from)
        {
            Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 5f));
            Assert.Same(crate, hit.collider);
            Assert.Equal(2.5f, hit.distance, 3);
        }

        for (var step = 1; step <= 12; step++)
        {
            for (var i = 0; i < crates.Length; i++)
            {
                // Every step moves the crates 20 units along z, and the offset i sets them apart
                // on that axis too. MovePosition needs the step that follows before the rays can
                // see the new place.
                crates[i].attachedRigidbody!.MovePosition(new Vector3(i * 3f, 1f, (step * 20f) + i));
            }
            rt.Step(Step);
            for (var i = 0; i < crates.Length; i++)
            {
                Seen(crates[i], new Vector3(i * 3f, 1f, (step * 20f) + i - 3f));
            }
        }

        // Spread over more columns than it may be filed under, then back.
        var far = crates[0].transform;
        // After step 12 the crate's centre is at z = 240, so at scale 100 it covers z = 190 to 290
        // and x = -50 to 50. A ray from z = 187.5 at x = 40 meets it after 2.5.
        far.localScale = new Vector3(100f, 1f, 100f);
        rt.Step(Step);
        Seen(crates[0], new Vector3(40f, 1f, 187.5f));
        far.localScale = Vector3.One;
        rt.Step(Step);
        // Once the crate is small again, nothing of its former spread may still answer at x = 40,
        // while its own place must.
        Assert.False(Physics.Raycast(new Vector3(40f, 1f, 187.5f), Vector3.UnitZ, 5f));
        Seen(crates[0], new Vector3(0f, 1f, 237f));
    }

    [Fact]
    public void A_body_collider_put_on_another_layer_is_hit_by_rays_for_that_layer_at_once()
    {
        using var rt = new GameRuntime();
        var crate = Box("Crate", new Vector3(0f, 1f, 10f), Vector3.One);
        crate.gameObject.layer = 3;
        crate.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        rt.Step(Step);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 30f, 1 << 3));
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 30f, 1 << 4));

        // As with the trigger flag, no step follows: both the new layer and the loss of the old
        // one must show in the very next cast.
        crate.gameObject.layer = 4;
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 30f, 1 << 4));
        Assert.Same(crate, hit.collider);
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 30f, 1 << 3));
    }

    [Fact]
    public void A_static_collider_moved_by_the_game_is_found_where_it_went()
    {
        using var rt = new GameRuntime();
        var gate = Box("Gate", new Vector3(0f, 0f, 10f), Vector3.One);
        rt.Step(Step);
        gate.transform.position = new Vector3(40f, 0f, 10f);
        // The collider has no body, so this step is what must notice the changed transform, drop
        // the old place and file the new one.
        rt.Step(Step);

        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, 100f));
        Assert.True(Physics.Raycast(new Vector3(40f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(gate, hit.collider);
    }

    // Columns spread over more than a flat index holds are still found, through their keys.
    [Theory]
    [InlineData(100f)]
    [InlineData(9000f)]
    public void A_ray_finds_a_static_collider_however_far_apart_the_statics_stand(float spread)
    {
        using var rt = new GameRuntime();
        Box("Far", new Vector3(spread, 0f, spread), Vector3.One);
        var gate = Box("Gate", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 0.5f));
        rt.Step(Step);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(gate, hit.collider);
        // The far box is tried as well, from 5 before its centre, so that both ends of the spread
        // are looked up: 5 - 0.5 = 4.5.
        Assert.True(Physics.Raycast(new Vector3(spread, 0f, spread - 5f), Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.distance, 3);
    }

    // Each way a static collider can change after it was filed: the next step files it anew.
    [Theory]
    [InlineData("grandparent moved", 40f, 9.75f)]
    [InlineData("re-parented", 40f, 9.75f)]
    [InlineData("centre", 40f, 9.75f)]
    [InlineData("size", 0f, 8f)]
    [InlineData("made a trigger", 0f, float.NaN)]
    public void A_static_collider_changed_through_its_shape_or_an_ancestor_is_found_as_it_now_stands(string change, float rayX, float distance)
    {
        using var rt = new GameRuntime();
        var grandparent = new GameObject("Block");
        var parent = new GameObject("Post");
        parent.transform.SetParent(grandparent.transform, false);
        var gate = Box("Gate", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 0.5f));
        // Keeping the world pose leaves the gate at z = 10, where its front face is at 10 - 0.25 =
        // 9.75. It now hangs two levels below the object that one case moves.
        gate.transform.SetParent(parent.transform, true);
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.transform.position = new Vector3(40f, 0f, 0f);
        rt.Step(Step);
        // The gate must be found before the change, or a later miss would prove nothing.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));

        switch (change)
        {
            case "grandparent moved": grandparent.transform.position = new Vector3(40f, 0f, 0f); break;
            case "re-parented": gate.transform.SetParent(elsewhere.transform, false); gate.transform.localPosition = new Vector3(0f, 0f, 10f); break;
            case "centre": gate.center = new Vector3(40f, 0f, 0f); break;
            // A depth of 4 brings the front face to 10 - 2 = 8, while the centre stays where it
            // was.
            case "size": gate.size = new Vector3(2f, 2f, 4f); break;
            case "made a trigger": gate.isTrigger = true; break;
        }
        rt.Step(Step);

        var hits = Physics.Raycast(new Vector3(rayX, 0f, 0f), Vector3.UnitZ, out var hit);
        // A distance of NaN marks a case in which no hit is expected.
        Assert.Equal(!float.IsNaN(distance), hits);
        if (hits)
        {
            Assert.Equal(distance, hit.distance, 3);
        }
        // Where the gate went to x = 40, its old place must be empty; the other cases leave it on
        // the first line, so they have no second place to check.
        if (rayX != 0f)
        {
            Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        }
    }

    // A body standing still keeps its shapes from step to step, and one that moves without
    // turning keeps their axes: each change must still reach them.
    [Theory]
    [InlineData("size", 0f, 8f)]
    [InlineData("centre", 40f, 9.75f)]
    [InlineData("collider's object moved", 40f, 9.75f)]
    [InlineData("body moved", 40f, 9.75f)]
    [InlineData("layer", 0f, float.NaN)]
    [InlineData("collider's object turned", 0f, 9f)]
    [InlineData("body scaled", 0f, 19.5f)]
    public void A_collider_of_a_body_at_rest_changed_is_found_as_it_now_stands(string change, float rayX, float distance)
    {
        using var rt = new GameRuntime();
        var body = new GameObject("Cart");
        body.AddComponent<Rigidbody>().isKinematic = true;
        var post = new GameObject("Gate");
        post.transform.SetParent(body.transform, false);
        post.transform.localPosition = new Vector3(0f, 0f, 10f);
        var gate = post.AddComponent<BoxCollider>();
        gate.size = new Vector3(2f, 2f, 0.5f);
        Assert.Same(body.GetComponent<Rigidbody>(), gate.attachedRigidbody);
        // Two steps let the body come to rest with its shapes already built, so that the change
        // below meets kept shapes and not ones about to be made anyway.
        rt.Step(Step);
        rt.Step(Step);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~(1 << 3)));

        switch (change)
        {
            case "size": gate.size = new Vector3(2f, 2f, 4f); break;
            case "centre": gate.center = new Vector3(40f, 0f, 0f); break;
            case "collider's object moved": gate.transform.localPosition = new Vector3(40f, 0f, 10f); break;
            case "body moved": body.transform.position = new Vector3(40f, 0f, 0f); break;
            case "layer": gate.gameObject.layer = 3; break;
            // A quarter turn about y swaps width and depth: the half width of 1 now lies along the
            // ray, so the face is at 10 - 1 = 9.
            case "collider's object turned": post.transform.localRotation = Euler.FromEuler(0f, 90f, 0f); break;
            // The body's scale stretches both the offset and the box along z: the centre goes to
            // 20 and the half depth to 0.5, which gives 19.5.
            case "body scaled": body.transform.localScale = new Vector3(1f, 1f, 2f); break;
        }
        rt.Step(Step);

        var hits = Physics.Raycast(new Vector3(rayX, 0f, 0f), Vector3.UnitZ, out var hit, 100f, ~(1 << 3));
        Assert.Equal(!float.IsNaN(distance), hits);
        if (hits)
        {
            Assert.Same(gate, hit.collider);
            Assert.Equal(distance, hit.distance, 3);
        }
        if (rayX != 0f)
        {
            Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance allows no finer hash, since two values taken as equal must
        /// share one; a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
