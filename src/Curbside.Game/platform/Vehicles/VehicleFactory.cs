/*
 * Turns an entry of the vehicle lineup and the layout for its body type into a complete vehicle.
 * Build creates the root with its physics body, adds seats, wheels, hit volume and rider as
 * children, and adds the VehicleController last, once the Rigidbody it looks up in Awake is there.
 * Child places each part relative to its parent, so layout offsets are read in the root's space.
 * BuildAll repeats this for the whole lineup and leaves the vehicles inactive under one container.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// Builds the showroom's vehicles as object trees. Each is a rigid body tagged "Player"
/// with its body box; its first child is the seat container with the nine seated passengers
/// (hidden); then four "Wheel" trigger spheres, the hit volume round the body, and the rider.
/// </summary>
public static class VehicleFactory
{
    public const int SeatedPassengers = 9;
    public const string PlayerTag = "Player";
    public const string WheelTag = "Wheel";

    /// <summary>Art key of passenger 0 to 8 sitting, origin at the seat.</summary>
    public static string SeatedPassengerModel(int passenger) => ArtKeys.SeatedPassenger(passenger);

    /// <summary>The container of all seven, in showroom order, each inactive until chosen.</summary>
    public static GameObject BuildAll(string name = "Vehicles")
    {
        var container = new GameObject(name);
        for (var i = 0; i < VehicleLineup.Count; i++)
        {
            var vehicle = Build(i).gameObject;
            vehicle.SetActive(false);
            // Parented in lineup order, so child i of the container is vehicle i.
            vehicle.transform.SetParent(container.transform, false);
        }
        return container;
    }

    /// <summary>Vehicle 0 to 6; another number is logged and builds the free vehicle.</summary>
    public static VehicleController Build(int index)
    {
        if (index is < 0 or >= VehicleLineup.Count)
        {
            GameRuntime.Current.Log.Write($"Vehicles: no vehicle {index}; building vehicle 0");
            index = 0;
        }
        var model = VehicleLineup.All[index];
        var layout = VehicleLayout.For(model.Body);

        var root = new GameObject($"Vehicle{index}") { tag = PlayerTag };
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = layout.Mass;
        rb.centerOfMass = layout.CentreOfMass;
        var look = root.AddComponent<MeshRenderer>();
        look.mesh = model.ModelKey;
        look.shadowRadius = layout.ShadowRadius;
        // This box stays on the root because the controller's reset finds the body's size with
        // GetComponent there.
        var body = root.AddComponent<BoxCollider>();
        body.center = layout.BodyCentre;
        body.size = layout.BodySize;

        // Called before any other child is made, which keeps the seat container the root's first
        // child.
        BuildSeats(root.transform, layout);
        var wheels = new VehicleWheel[4];
        var w = 0;
        // Gives the order front left, front right, rear left, rear right, as wheels 0 to 3.
        foreach (var (offset, front) in new[] { (layout.FrontWheel, true), (layout.RearWheel, false) })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The layout offset is flat: its X is half the track and its Y is the distance
                // along the vehicle. Height equals the radius, so the wheel's bottom is at the
                // root's y = 0. The suspension balances at the same height: its rest length
                // carries a quarter of the weight when the wheel centre is one radius above level
                // ground.
                wheels[w] = BuildWheel(root.transform, w, new Vector3(offset.X * side, layout.WheelRadius, offset.Y), layout.WheelRadius, front);
                w++;
            }
        }

        // A child of its own, so the root keeps a single box collider.
        var hit = Child(root.transform, "HitVolume", Vector3.Zero);
        var volume = hit.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = layout.BodyCentre;
        // Reaches past the body by 0.1 on each side, above and below, and by 0.15 at each end.
        volume.size = layout.BodySize + new Vector3(0.2f, 0.2f, 0.3f);

        BuildRider(root.transform, layout);

        var controller = root.AddComponent<VehicleController>();
        // Tank capacity is not set here, so each vehicle keeps the controller's default of 100 and
        // differs only in how fast it burns fuel.
        controller.topSpeed = model.TopSpeed;
        controller.acceleration = model.Acceleration;
        controller.braking = model.Braking;
        controller.maxSteerAngle = model.Steering;
        controller.grip = model.Grip;
        controller.fuelRate = model.FuelRate;
        controller.wheels = wheels;
        return controller;
    }

    private static void BuildSeats(Transform root, VehicleLayout layout)
    {
        var seats = Child(root, "Seats", layout.PassengerSeat);
        for (var i = 0; i < SeatedPassengers; i++)
        {
            // All the passengers share the one seat position, so showing two at once would overlap
            // them.
            var passenger = Child(seats.transform, $"Passenger{i}", Vector3.Zero);
            passenger.AddComponent<MeshRenderer>().mesh = SeatedPassengerModel(i);
            passenger.SetActive(false);
        }
    }

    private static VehicleWheel BuildWheel(Transform root, int index, Vector3 at, float radius, bool front)
    {
        var go = Child(root, $"Wheel{index}", at);
        go.tag = WheelTag;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        // As a trigger the sphere does not hold the vehicle up; the controller's ray casts do.
        sphere.isTrigger = true;
        var wheel = go.AddComponent<VehicleWheel>();
        wheel.radius = radius;
        // Decides whether the wheel steers and which axle it counts towards when the controller
        // measures the wheel base.
        wheel.isFront = front;
        return wheel;
    }

    private static void BuildRider(Transform root, VehicleLayout layout)
    {
        var rider = Child(root, "Rider", Vector3.Zero);
        var parts = rider.AddComponent<VehicleRider>();
        var grip = layout.Grip;
        // The layout gives the right-hand grip; flipping X mirrors it to the left.
        var left = grip * new Vector3(-1f, 1f, 1f);
        parts.handle = Child(rider.transform, "Handle", new Vector3(0f, grip.Y, grip.Z)).transform;
        parts.spine = Child(rider.transform, "Spine", layout.Seat + new Vector3(0f, 0.55f, 0.08f)).transform;
        // Subtracting the parent's position turns a root-space point into a local one, which works
        // because the rider sits at the root's origin and nothing is rotated yet. With a grip at
        // (0.3, 1, 0.5) the handle is at (0, 1, 0.5) and this lands at (-0.3, 0, 0). The handle
        // and spine must therefore be placed first.
        parts.leftGrip = Child(parts.handle, "LeftGrip", left - parts.handle.localPosition).transform;
        parts.rightGrip = Child(parts.handle, "RightGrip", grip - parts.handle.localPosition).transform;
        // Each hand starts at the same point as its grip but hangs from the spine, so it moves
        // with the spine and not with the handle.
        parts.leftHand = Child(parts.spine, "LeftHand", left - parts.spine.localPosition).transform;
        parts.rightHand = Child(parts.spine, "RightHand", grip - parts.spine.localPosition).transform;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
