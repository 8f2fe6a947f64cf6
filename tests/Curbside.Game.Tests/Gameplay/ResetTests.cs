/*
 * Checks the reset button and its R key on a vehicle that has tipped over, is stuck, is off the
 * road or is held at a pick-up. Each test brings the vehicle into its position, lets physics run,
 * presses reset, and compares the new position and heading with values read just before or with an
 * expected lane. Several then drive off, since a vehicle that looks well placed could still be
 * stuck. The last two tests cover the pick-up, where the vehicle is held while the passenger walks
 * to it.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class ResetTests
{
    private const string Reset = ScreenPaths.ResetBtn;

    [Fact]
    public void Reset_stands_the_vehicle_up_2_units_higher_facing_the_same_way_and_rests_the_button_3_s_of_game_time()
    {
        using var game = MissionScene.Load(0);
        var vehicle = MissionScene.Vehicle.transform;
        var button = game.Get<Button>(Reset);
        // An 85 degree roll puts it nearly on its side, and the 1.5 s let it fall. Position and
        // heading are read only afterwards, because the fall can change both.
        vehicle.SetPositionAndRotation(vehicle.position + new Vector3(0f, 0.6f, 0f), Euler.FromEuler(10f, 70f, 85f));
        game.Seconds(1.5);
        Assert.False(MissionScene.Vehicle.GetComponent<Curbside.Game.Platform.Vehicles.VehicleController>()!.isUpright);
        var lying = vehicle.position;
        var heading = Heading(vehicle);

        game.Click(Reset);
        // Checked with no step after the click, so gravity has hardly had time to pull it down
        // from the 2 units. A dot product above 0.9999 allows less than one degree of error.
        Assert.True(Vector3.Dot(vehicle.up, Vector3.UnitY) > 0.9999f, $"up is {vehicle.up}");
        Assert.True(Vector3.Dot(Heading(vehicle), heading) > 0.9999f, $"heading {Heading(vehicle)}, was {heading}");
        Assert.Equal(lying.Y + 2f, vehicle.position.Y, 0.05f);
        Assert.Equal(lying.X, vehicle.position.X, 0.05f);
        Assert.Equal(lying.Z, vehicle.position.Z, 0.05f);
        Assert.False(button.interactable);

        // A second press inside the 3 s does nothing.
        game.Seconds(1);
        var settled = vehicle.position;
        game.Click(Reset);
        // Another reset would lift it 2 units, so staying within 0.5 of the settled height shows
        // that the press was ignored.
        Assert.True(vehicle.position.Y < settled.Y + 0.5f);

        // Paused, the 3 s stand still.
        Time.timeScale = 0f;
        game.Seconds(5);
        Assert.False(button.interactable);
        Time.timeScale = 1f;
        // Only unpaused time counts: 1 s before the pause and 1.9 s after it make 2.9 s, still
        // resting, and 0.15 s more passes 3 s.
        game.Seconds(1.9);
        Assert.False(button.interactable);
        game.Seconds(0.15);
        Assert.True(button.interactable);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// The key must go through the button, so it shares the button's rest time. The first press
    /// lifts the vehicle and the second, about a second later, must not.
    /// </summary>
    [Fact]
    public void The_R_key_presses_the_reset_button_only_while_it_can_be_pressed()
    {
        using var game = MissionScene.Load(0);
        var vehicle = MissionScene.Vehicle.transform;
        var button = game.Get<Button>(Reset);
        var before = vehicle.position.Y;
        game.Input.SetKey(Key.R, true);
        game.Step();
        game.Input.SetKey(Key.R, false);
        game.Step();
        Assert.False(button.interactable);
        // Asks for 1.5 and not the full 2 units, because the vehicle is already falling during the
        // steps after the press.
        Assert.True(vehicle.position.Y > before + 1.5f);

        // Held down again at once, R finds the button resting and does nothing.
        game.Seconds(1);
        var settled = vehicle.position.Y;
        game.Input.SetKey(Key.R, true);
        game.Step();
        Assert.True(vehicle.position.Y < settled + 0.5f);
    }

    /// <summary>
    /// The first three numbers place the vehicle, the last three say where it must end up. A yaw of
    /// 0 faces along +Z, or north, and 90 faces east, so a nose at 170 is expected to be turned to
    /// 180, the direction of its lane.
    /// </summary>
    [Theory]
    // Squeezed against a building's west face, nose a little off south: out onto the north-south road going south.
    [InlineData(8.7f, 20f, 170f, -2.5f, 20f, 180f)]
    // Wedged in at a building's corner facing east: onto the east-west road going east.
    [InlineData(14f, 8.6f, 80f, 14f, -2.5f, 90f)]
    public void Reset_against_a_building_puts_the_vehicle_on_the_nearest_lane_facing_along_it(float x, float z, float yaw, float laneX, float laneZ, float travel)
    {
        using var game = MissionScene.Load(0);
        var vehicle = MissionScene.Vehicle.transform;
        MissionScene.Place(new Vector3(x, 0.15f, z), yaw);
        game.Seconds(0.5);

        game.Click(Reset);
        var city = GamePlayScene.Content.City;
        Assert.Equal(laneX, vehicle.position.X, 0.6f);
        Assert.Equal(laneZ, vehicle.position.Z, 0.6f);
        // The position alone could still lie on a kerb, so the surface under the vehicle must also
        // be one that cars drive on.
        Assert.Contains(city.SurfaceAt(vehicle.position.X, vehicle.position.Z), new[] { Curbside.Game.Content.Surface.Road, Curbside.Game.Content.Surface.Crossing, Curbside.Game.Content.Surface.Junction });
        // Turns the expected yaw into a direction by rotating +Z, which can then be compared with
        // the vehicle's flattened forward.
        var along = Euler.FromEuler(0f, travel, 0f);
        Assert.True(Vector3.Dot(Heading(vehicle), Vector3.Transform(Vector3.UnitZ, along)) > 0.9999f, $"heading {Heading(vehicle)}");

        // It stands on its wheels there and drives off.
        game.Seconds(1);
        var controller = MissionScene.Vehicle.GetComponent<Curbside.Game.Platform.Vehicles.VehicleController>()!;
        Assert.Equal(4, controller.groundedWheels);
        var from = vehicle.position;
        game.Hold(Key.UpArrow, 1.5);
        Assert.True(Vector3.Distance(vehicle.position, from) > 2f);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// NaN marks the axis along the road, where no fixed value is expected and the vehicle should
    /// stay near where it got stuck. With laneX 2.5 and laneZ NaN, X must come to 2.5 while Z keeps
    /// its value, both within 0.6. The index chooses the vehicle, and drive is how many seconds it
    /// pushes forward first, 0 meaning not at all.
    /// </summary>
    [Theory]
    // Driven nose first into the ring road's west wall, a little north of west: onto the north-south road going north.
    [InlineData(0, -1.5f, 30f, 300f, 1.5, 2.5f, float.NaN, 0f)]
    [InlineData(6, -1f, 30f, 300f, 1.5, 2.5f, float.NaN, 0f)]
    // Up the sidewalk into a barrier: onto the north-south road going north.
    [InlineData(0, 7.5f, 200f, 0f, 1.5, 2.5f, float.NaN, 0f)]
    [InlineData(4, 7.5f, 199f, 0f, 1.5, 2.5f, float.NaN, 0f)]
    // Among the cones on a sidewalk facing east: onto the east-west road going east.
    [InlineData(0, 196f, 7.5f, 90f, 0.0, float.NaN, -2.5f, 90f)]
    // Up on the sidewalk round a park, nothing near: off the road, onto the east-west road going east.
    [InlineData(3, 200f, 186.5f, 80f, 0.0, float.NaN, 177.5f, 90f)]
    public void Reset_against_a_wall_or_a_prop_or_off_the_road_puts_the_vehicle_on_the_nearest_right_hand_lane(
        int index, float x, float z, float yaw, double drive, float laneX, float laneZ, float travel)
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CharacterSelected] = index });
        var vehicle = MissionScene.Vehicle.transform;
        game.Seconds(1.1);
        MissionScene.Place(new Vector3(x, 0.15f, z), yaw);
        game.Seconds(0.3);
        game.Hold(Key.UpArrow, drive);
        game.Seconds(0.5);
        // Read after the drive and the pause, because both can move the vehicle away from where it
        // was placed.
        var stuck = vehicle.position;

        game.Click(Reset);
        Assert.Equal(float.IsNaN(laneX) ? stuck.X : laneX, vehicle.position.X, 0.6f);
        Assert.Equal(float.IsNaN(laneZ) ? stuck.Z : laneZ, vehicle.position.Z, 0.6f);
        var along = Euler.FromEuler(0f, travel, 0f);
        Assert.True(Vector3.Dot(Heading(vehicle), Vector3.Transform(Vector3.UnitZ, along)) > 0.9999f, $"heading {Heading(vehicle)}");
        game.Seconds(1);
        var from = vehicle.position;
        game.Hold(Key.UpArrow, 1.5);
        // More than 2 units of travel in 1.5 s shows that the reset freed it and did not set it
        // against the same obstacle.
        Assert.True(Vector3.Distance(vehicle.position, from) > 2f, $"stuck again at {vehicle.position}");
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Runs once for each vehicle in the list shared with the driving tests, as their sizes may
    /// change where the passenger can board.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curbside.Game.Tests.Platform.Vehicles.DrivingTests.AllVehicles), MemberType = typeof(Curbside.Game.Tests.Platform.Vehicles.DrivingTests))]
    public void Reset_while_the_passenger_walks_to_the_held_vehicle_leaves_it_where_it_stands_and_the_passenger_boards(int index)
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CharacterSelected] = index });
        var pick = MissionScene.Pick(0, 0);
        var walker = pick.passenger!;
        MissionScene.Park(pick);
        game.Seconds(0.5);
        // Makes sure the zone already holds the vehicle and the passenger is still on the way;
        // otherwise the click would test an ordinary reset.
        Assert.True(MissionScene.Body.isKinematic, "the zone does not hold the vehicle");
        Assert.True(walker.activeSelf);
        var held = MissionScene.Vehicle.transform.position;

        game.Click(Reset);
        // Compared exactly and straight after the click: a held vehicle must not move at all, or
        // the passenger would be walking to the wrong place.
        Assert.Equal(held, MissionScene.Vehicle.transform.position);
        Assert.True(game.Until(() => !walker.activeSelf, 10), $"the passenger never boarded vehicle {index}");
        Assert.True(game.Until(() => game.IsActive(ScreenPaths.ConversationPanel), 5), "no dialogue after boarding");
        Assert.True(game.Get<Button>(Reset).interactable);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void The_passenger_boards_a_held_vehicle_standing_2_units_above_them_as_an_old_reset_left_it()
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CharacterSelected] = 6 });
        var pick = MissionScene.Pick(0, 0);
        var walker = pick.passenger!;
        MissionScene.Park(pick);
        game.Seconds(0.5);
        Assert.True(MissionScene.Body.isKinematic);
        // Moves the held vehicle directly, without the button, so the passenger has to board from
        // below. The wait passes only if the height difference does not keep them apart.
        MissionScene.Vehicle.transform.position += new Vector3(0f, 2f, 0f);
        Assert.True(game.Until(() => !walker.activeSelf, 10), "the passenger stood under the vehicle");
    }

    /// <summary>
    /// Drops the height from the forward direction, so pitch does not count as a turn. A vehicle
    /// pointing straight up or down would have no heading, and normalising it would give NaN.
    /// </summary>
    private static Vector3 Heading(Transform t) => Vector3.Normalize(t.forward with { Y = 0f });
}
