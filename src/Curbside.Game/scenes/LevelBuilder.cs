/*
 * Turns a mission's data into an inactive level object holding a chain of pick-up and drop-off
 * points. Build makes both points for each ride, then links each pick-up to its drop-off and each
 * drop-off to the next pick-up. BuildPickup and BuildDropoff share Zone for the trigger and ground
 * marker, Marker for the minimap, and Particles and Spot for the rest. The points keep references
 * into the one GameplayHud, so all rides write to the same labels and panels.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds one mission's level object from its data: a pick-up and a drop-off point per ride,
/// each with its zone, marker and passenger; a ride's drop-off switches on the next pick-up.
/// </summary>
public static class LevelBuilder
{
    private const float ZoneHeight = 2f;

    /// <summary>
    /// Returns the level switched off; the caller activates it when the mission starts. A mission
    /// without rides yields an object with no points.
    /// </summary>
    public static GameObject Build(Mission mission, Transform parent, GameplayHud hud, ClipLibrary clips)
    {
        DistanceLabel.Prepare();
        var level = new GameObject($"Level{mission.Number}");
        level.transform.SetParent(parent, false);
        var picks = new PickDestination[mission.Rides.Count];
        var drops = new DropDestination[mission.Rides.Count];
        for (var r = 0; r < mission.Rides.Count; r++)
        {
            picks[r] = BuildPickup(mission.Rides[r], r, level.transform, hud, clips);
            drops[r] = BuildDropoff(mission.Rides[r], r, level.transform, hud);
            picks[r].dropDestination = drops[r].gameObject;
        }
        // A second pass, because a drop-off needs the pick-up of the following ride, which does
        // not exist yet in the first. With three rides, drop 0 leads to pick 1, drop 1 to pick 2,
        // and drop 2 to null.
        for (var r = 0; r < mission.Rides.Count; r++)
        {
            drops[r].pickPlace2 = r + 1 < picks.Length ? picks[r + 1].gameObject : null;
            // Only the first pick-up waits from the start; the others are switched on ride by ride.
            picks[r].gameObject.SetActive(r == 0);
            drops[r].gameObject.SetActive(false);
        }
        level.SetActive(false);
        return level;
    }

    /// <summary>
    /// Zone must run first, as everything else here hangs from the point it creates and positions.
    /// </summary>
    private static PickDestination BuildPickup(Ride ride, int index, Transform level, GameplayHud hud, ClipLibrary clips)
    {
        var point = Zone($"PickPoint{index}", ride.PickupZone, level, ArtKeys.PickupMarker);
        Marker(point, MiniMapMarkerKind.Pickup, PaletteRole.Pickup);
        var pick = point.AddComponent<PickDestination>();
        pick.passengerIndex = ride.Passenger;
        pick.pickDestination = point;
        pick.particles = Particles(point.transform, PaletteRole.Pickup);

        var calling = new GameObject("CallingSound");
        calling.transform.SetParent(point.transform, false);
        var voice = calling.AddComponent<AudioSource>();
        // The source is kept quiet at load. Its clip is not set here: both voices are handed over,
        // and the pick-up chooses between them.
        voice.playOnAwake = false;
        pick.callingSound = calling;
        pick.passengerCallingSound = voice;
        pick.vehicleMaleSound = clips.Get(SoundKeys.CallMale);
        pick.vehicleFealeSound = clips.Get(SoundKeys.CallFemale);

        pick.PassengerPos = Spot("PassengerPos", ride.WaitingSpot, ride.WaitingYaw, point.transform);
        // One slot per known passenger, with only this ride's filled. The other slots stay null,
        // and with an invalid passenger index they are all null, so check a slot before using it.
        pick.pickPassengers = new GameObject[Passengers.Count];
        if (Passengers.IsValid(ride.Passenger))
        {
            pick.pickPassengers[ride.Passenger] = PassengerModels.Walker(ride.Passenger, level);
        }

        pick.distanceText = hud.DistanceText;
        pick.ConversationPanel = hud.ConversationPanel;
        pick.converText = hud.Line;
        pick.passengerName = hud.SpeakerName;
        pick.imageFrame = hud.Portrait;
        // Portraits sit at their passenger's index, and the driver comes after them at index
        // Passengers.Count.
        pick.passengerPics = [.. Enumerable.Range(0, Passengers.Count).Select(ArtKeys.Portrait), ArtKeys.PortraitDriver];
        pick.fadeAnim = hud.FadeOverlay;
        return pick;
    }

    private static DropDestination BuildDropoff(Ride ride, int index, Transform level, GameplayHud hud)
    {
        var point = Zone($"DropPoint{index}", ride.DropZone, level, ArtKeys.DropMarker);
        Marker(point, MiniMapMarkerKind.DropOff, PaletteRole.DropOff);
        var drop = point.AddComponent<DropDestination>();
        drop.passengerIndex = ride.Passenger;
        // Comes from the ride's data, while the null next pick-up comes from its position in the
        // list. The two must agree: only the final ride should be marked as last.
        drop.IsLevelComplete = ride.IsLast;
        drop.dropPlace = point;
        drop.particles = Particles(point.transform, PaletteRole.DropOff);
        drop.passengerPos = Spot("PassengerPos", ride.AlightSpot, ride.AlightYaw, point.transform);
        // Only the position matters as a place to walk to, hence the yaw of 0.
        drop.target = Spot("WalkTo", ride.WalkTo, 0f, point.transform).gameObject;
        drop.dropPassengers = new GameObject[Passengers.Count];
        if (Passengers.IsValid(ride.Passenger))
        {
            // A separate walker from the one at the pick-up, so each point shows and hides its
            // own.
            drop.dropPassengers[ride.Passenger] = PassengerModels.Walker(ride.Passenger, level);
        }
        drop.popupText = ride.IsLast ? "Passenger delivered! Mission complete" : "Passenger delivered! Pick up the next one";
        drop.ref_objectiveTextTyping = hud.Objective;
        drop.coinsIncrementPanel = hud.BonusPanel;
        drop.rateUsPanel = hud.RatePanel;
        drop.distanceText = hud.DistanceText;
        drop.fadeIn = hud.FadeOverlay;
        return drop;
    }

    /// <summary>A trigger zone on the road; its first two children are the marker the game hides on arrival.</summary>
    private static GameObject Zone(string name, TriggerBox box, Transform level, string markerKey)
    {
        var point = new GameObject(name);
        point.transform.SetParent(level, false);
        // Puts the point at the bottom of the box: a centre at Y 1 with a height of 2 gives 0.
        // Marker, pad and collider are then placed relative to the ground.
        point.transform.position = new Vector3(box.Center.X, box.Center.Y - box.Size.Y * 0.5f, box.Center.Z);
        var zone = point.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // Raised by half its height, the collider spans 0 to 2 above the point whatever the height
        // in the data. Only X and Z are taken from the box.
        zone.center = new Vector3(0, ZoneHeight * 0.5f, 0);
        zone.size = new Vector3(box.Size.X, ZoneHeight, box.Size.Z);
        point.AddComponent<KeepClearZone>();

        // The ring and the pad must stay the first two children, in front of anything the callers
        // add, because they are hidden by position.
        var ring = new GameObject("Marker");
        ring.transform.SetParent(point.transform, false);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.mesh = markerKey;
        ringRenderer.size = new Vector3(box.Size.X, 1f, box.Size.Z);
        // Any key other than the pick-up marker counts as a drop-off, so a third kind of zone
        // needs its own case here.
        var role = markerKey == ArtKeys.PickupMarker ? PaletteRole.Pickup : PaletteRole.DropOff;
        var ringTint = ring.AddComponent<PaletteTint>();
        ringTint.role = role;
        ringTint.renderer = ringRenderer;
        ringTint.safeMesh = ArtKeys.SafeMarker(markerKey);

        var pad = new GameObject("Pad");
        pad.transform.SetParent(point.transform, false);
        // Lifted slightly so that the flat pad does not lie in the same plane as the ground and
        // flicker.
        pad.transform.localPosition = new Vector3(0, 0.02f, 0);
        var padRenderer = pad.AddComponent<MeshRenderer>();
        padRenderer.mesh = ArtKeys.Plane;
        padRenderer.size = new Vector3(box.Size.X, 1f, box.Size.Z);
        var padTint = pad.AddComponent<PaletteTint>();
        padTint.role = role;
        padTint.renderer = padRenderer;
        padTint.alpha = 0.35f;
        return point;
    }

    /// <summary>
    /// This tint sits on the point itself and colours the minimap mark; the ring, pad and glow each
    /// carry their own tint.
    /// </summary>
    private static void Marker(GameObject point, MiniMapMarkerKind kind, PaletteRole role)
    {
        var marker = point.AddComponent<MiniMapMarker>();
        marker.kind = kind;
        var tint = point.AddComponent<PaletteTint>();
        tint.role = role;
        tint.mark = marker;
    }

    /// <summary>
    /// A single spinning, half-transparent sphere 1.2 above the point, not a particle system.
    /// </summary>
    private static GameObject Particles(Transform point, PaletteRole role)
    {
        var glow = new GameObject("Particles");
        glow.transform.SetParent(point, false);
        glow.transform.localPosition = new Vector3(0, 1.2f, 0);
        var r = glow.AddComponent<MeshRenderer>();
        r.mesh = ArtKeys.Sphere;
        r.size = new Vector3(0.5f, 0.5f, 0.5f);
        var tint = glow.AddComponent<PaletteTint>();
        tint.role = role;
        tint.renderer = r;
        tint.alpha = 0.6f;
        glow.AddComponent<Spin>();
        return glow;
    }

    private static Transform Spot(string name, Vector3 position, float yaw, Transform parent)
    {
        var spot = new GameObject(name).transform;
        spot.SetParent(parent, false);
        // The spots in the ride data are world positions. Setting a local position would add the
        // point's own offset a second time.
        spot.position = position;
        spot.rotation = Euler.FromEuler(0, yaw, 0);
        return spot;
    }
}
