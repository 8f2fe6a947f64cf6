/*
 * Plays the pick-up half of a mission in a loaded mission scene and checks it frame by frame. Each
 * test loads its own scene, puts the vehicle somewhere through MissionScene, lets game time pass,
 * then reads the state of the zone, passenger, route and screens. The order matters, because the
 * first test follows one continuous sequence from zone to fade to dialogue, and its waits add up.
 * The other tests cover the passenger's calls and waving, which depend on the distance to the
 * vehicle.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class PickUpTests
{
    /// <summary>Counts the wheels in a zone through the same trigger calls the point gets.</summary>
    private sealed class WheelCount : Behaviour
    {
        /// <summary>
        /// Goes up on enter and down on exit, so it holds the wheels inside right now, not the
        /// number of entries. Other colliders add 0.
        /// </summary>
        public int wheels;

        protected override void OnTriggerEnter(Collider other) => wheels += other.CompareTag(PickDestination.WheelTag) ? 1 : 0;

        protected override void OnTriggerExit(Collider other) => wheels -= other.CompareTag(PickDestination.WheelTag) ? 1 : 0;
    }

    /// <summary>
    /// The rows pair a passenger index with a stored user name. With a null name no preferences are
    /// passed at all, and the driver's label must then be blank.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, "")]
    [InlineData(2, 2, "Ravi", "Ravi")]
    public void Three_wheels_do_nothing_the_fourth_holds_the_vehicle_and_the_passenger_boards_under_a_fade_and_talks(
        int mission, int passengerIndex, string? userName, string shownName)
    {
        var prefs = userName is null ? null : new Dictionary<string, object> { [PrefKeys.UserName] = userName };
        using var game = MissionScene.Load(mission, prefs);
        var pick = MissionScene.Pick(mission, 0);
        var zone = pick.GetComponent<BoxCollider>()!;
        // Added to the object that carries the zone's collider, so it receives the same enter and
        // exit calls as the pick-up point.
        var count = pick.gameObject.AddComponent<WheelCount>();
        var walker = pick.passenger!;
        var walk = walker.GetComponent<Animator>()!;
        var route = GameController.Instance.ref_PathUtils!;
        var level = GameController.Instance.ref_LevelManager!;
        // The passenger index picks the child of Seats, so index 2 needs the third seated figure.
        var seated = MissionScene.Vehicle.transform.Find("Seats")!.GetChild(passengerIndex).gameObject;
        var drop = MissionScene.Drop(mission, 0).gameObject;

        // Turned a little on the zone's west edge, one rear wheel stays outside.
        var edge = pick.transform.position - new Vector3(zone.size.X * 0.5f, 0f, 0f);
        MissionScene.Place(edge, 20f);
        game.Seconds(0.5);
        // Proves the setup: with exactly three wheels inside, the checks below show that three are
        // not enough to hold the vehicle or to end the route.
        Assert.Equal(3, count.wheels);
        Assert.False(MissionScene.Body.isKinematic);
        Assert.Same(pick.transform, route.destination);
        Assert.False(walk.GetBool("IsWalking"));

        MissionScene.Park(pick);
        game.Step(3);
        Assert.Equal(4, count.wheels);
        Assert.True(MissionScene.Body.isKinematic);
        Assert.Null(route.destination);
        Assert.True(walk.GetBool("IsWalking"));
        Assert.False(pick.callingSound!.activeSelf);
        Assert.False(level.rcc_Canves!.activeSelf);
        Assert.False(level.miniMap!.activeSelf);
        Assert.False(pick.particles!.activeSelf);
        Assert.All(new[] { 0, 1 }, i => Assert.False(pick.transform.GetChild(i).gameObject.GetComponent<MeshRenderer>()!.enabled));
        Assert.False(seated.activeSelf);
        Assert.False(drop.activeSelf);

        // Polls for the passenger to disappear, with a limit of 10, since the length of the walk
        // depends on where the vehicle stands.
        Assert.True(game.Until(() => !walker.activeSelf, 10), "the passenger never reached the vehicle");
        // The deactivated passenger keeps its last position, so this measures where it boarded:
        // just inside 2 units.
        Assert.InRange(Vector3.Distance(walker.transform.position, MissionScene.Vehicle.transform.position), 1.9f, 2f);
        Assert.True(game.IsActive(ScreenPaths.FadeCanvasFadeOverlay));
        Assert.True(seated.activeInHierarchy);
        Assert.True(drop.activeSelf);
        Assert.Same(drop.transform, route.destination);
        Assert.False(MissionScene.Body.isKinematic);
        Assert.True(level.rcc_Canves.activeSelf);
        Assert.False(game.IsActive(ScreenPaths.ConversationPanel));

        // The two waits bracket 3 s from boarding: at 2.95 s the dialogue is still closed, at 3.05
        // s the fade is gone and the dialogue is open.
        game.Seconds(2.95);
        Assert.False(game.IsActive(ScreenPaths.ConversationPanel));
        game.Seconds(0.1);
        Assert.False(game.IsActive(ScreenPaths.FadeCanvasFadeOverlay));
        Assert.True(game.IsActive(ScreenPaths.ConversationPanel));
        Assert.Equal(Passengers.Lines[passengerIndex], game.Label(ScreenPaths.ConversationPanelLine));
        Assert.Equal(Passengers.Names[passengerIndex], game.Label(ScreenPaths.ConversationPanelName));
        Assert.Equal(ArtKeys.Portrait(passengerIndex), game.Get<Image>(ScreenPaths.ConversationPanelPortrait).sprite);

        // The panel is reused for the reply, so the same line, name and portrait are read again
        // with the driver's values.
        game.Seconds(2.5);
        Assert.Equal(Passengers.Replies[passengerIndex], game.Label(ScreenPaths.ConversationPanelLine));
        Assert.Equal(shownName, game.Label(ScreenPaths.ConversationPanelName));
        Assert.Equal(ArtKeys.PortraitDriver, game.Get<Image>(ScreenPaths.ConversationPanelPortrait).sprite);

        game.Seconds(1);
        Assert.False(game.IsActive(ScreenPaths.ConversationPanel));
        Assert.False(pick.gameObject.activeSelf);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Calls_start_within_25_units_repeat_every_1_1_seconds_and_stop_at_once_beyond()
    {
        using var game = MissionScene.Load(0);
        var pick = MissionScene.Pick(0, 0);
        var walker = pick.passenger!;
        var voice = pick.passengerCallingSound!;
        var road = pick.transform.position;
        // Along the pick-up's road, west of the waiting passenger.
        Vector3 At(float distance)
        {
            // Solves the distance for its part along the road, because the passenger stands beside
            // it. With a distance of 25, a Z offset of 7 and no height offset, along is the root
            // of 625 - 49, which is 24. A distance shorter than the offset would give NaN.
            var across = walker.transform.position - road;
            var along = MathF.Sqrt((distance * distance) - (across.Z * across.Z) - (across.Y * across.Y));
            return new Vector3(walker.transform.position.X - along, 0f, road.Z);
        }
        // Reads the audio log anew on each call and keeps the frame number of each Play from this
        // voice, so gaps can be counted in frames.
        int[] Calls() => [.. game.Audio.Events.Where(e => e.Source == voice && e.Kind == AudioEventKind.Play).Select(e => e.Frame)];

        MissionScene.Place(At(26.5f), 90f);
        game.Seconds(1);
        Assert.Empty(Calls());
        Assert.False(walker.GetComponent<Animator>()!.GetBool("IsWaving"));

        MissionScene.Place(At(24.5f), 90f);
        // With a call at once and then one each 1.1 s, calls fall near 0, 1.1, 2.2 and 3.3 s, so
        // 3.4 s holds four.
        game.Seconds(3.4);
        var calls = Calls();
        Assert.Equal(4, calls.Length);
        // Zipping the list with itself shifted by one turns four calls into three gaps. At 60
        // frames a second 1.1 s is 66 frames, and 67 allows for rounding to a whole frame.
        Assert.All(calls.Zip(calls.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 66, 67));
        Assert.All(game.Audio.Events.Where(e => e.Source == voice && e.Kind == AudioEventKind.Play), e => Assert.Equal(SoundKeys.CallMale, e.ClipName));
        Assert.True(walker.GetComponent<Animator>()!.GetBool("IsWaving"));
        var toVehicle = MissionScene.Vehicle.transform.position - walker.transform.position;
        // Height is removed before normalising, so only the turn about the vertical counts; a dot
        // product above 0.99 means within about 8 degrees.
        toVehicle = Vector3.Normalize(toVehicle with { Y = 0f });
        Assert.True(Vector3.Dot(walker.transform.forward, toVehicle) > 0.99f, $"passenger faces {walker.transform.forward}");

        // Confirms a call is still sounding before the move, so the silence one step later comes
        // from the distance and not from the clip's end.
        Assert.True(voice.isPlaying);
        MissionScene.Place(At(30f), 90f);
        game.Step();
        Assert.False(voice.isPlaying);
        Assert.Contains(game.Audio.Events, e => e.Source == voice && e.Kind == AudioEventKind.Stop);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// The limit is inclusive: 25 still counts as near, 25.01 does not.
    /// </summary>
    [Theory]
    [InlineData(25f, true)]
    [InlineData(25.01f, false)]
    public void The_passenger_waves_and_calls_from_25_units_exactly(float distance, bool waves)
    {
        using var game = MissionScene.Load(0);
        var walker = MissionScene.Pick(0, 0).passenger!;
        // Held still, so its springs do not move it off the measured spot.
        MissionScene.Body.constraints = RigidbodyConstraints.FreezeAll;
        MissionScene.Vehicle.transform.position = walker.transform.position + new Vector3(distance, 0f, 0f);
        game.Step(2);
        var measured = Vector3.Distance(MissionScene.Vehicle.transform.position, walker.transform.position);
        // Checks the setup after the steps: if the vehicle had slipped across the limit, this
        // fails before the waving and calling are judged.
        Assert.Equal(waves, measured <= 25f);
        Assert.Equal(waves, walker.GetComponent<Animator>()!.GetBool("IsWaving"));
        Assert.Equal(waves, MissionScene.Pick(0, 0).passengerCallingSound!.isPlaying);
    }
}
