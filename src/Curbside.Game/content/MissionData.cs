/*
 * Turns the missions JSON into Mission records, checking each place against the city's ground as
 * it goes. Load walks the missions, passing each start to ReadStart and each ride to ReadRide;
 * both get a centre-line point from ReadPlace, rides by way of ReadKerbSpot. A failed check
 * throws, so the caller gets either the complete list or an exception. CheckZonesApart runs once a
 * mission's rides are all read, because it compares their zones in pairs.
 */
using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>
/// Reads and checks the missions file against the city. Places are given on the street grid: a road
/// ("ns" runs north-south on line x, "ew" east-west on line z), the segment between two junctions,
/// and metres along it from its west or south end.
/// </summary>
public static class MissionData
{
    public const int MissionCount = 15;
    public const int MaxRides = 3;
    /// <summary>
    /// The highest passenger index, not a count: 0 to 8 gives nine passengers.
    /// </summary>
    public const int MaxPassenger = 8;

    private const float ZoneHeight = 2;
    private const float ZoneClearance = 2;
    private const float WalkFromBuildings = 0.5f;

    /// <summary>
    /// The order matters: ReadPlace treats index 1 as the road along x, and the error messages pick
    /// the name by the same index.
    /// </summary>
    private static readonly string[] Roads = ["ns", "ew"];
    /// <summary>
    /// Must stay in the order of the Heading enum, since a chosen index is cast straight to
    /// Heading.
    /// </summary>
    private static readonly string[] Headings = ["north", "east", "south", "west"];

    /// <summary>Throws <see cref="ContentError"/> naming the first bad field and its value.</summary>
    public static IReadOnlyList<Mission> Load(string json, City city)
    {
        ArgumentNullException.ThrowIfNull(city);
        using var document = ContentNode.OpenDocument(json);
        var root = ContentNode.Parse(document, "zoneSize", "missions");
        // Capped at half the road's width, so the square zone is never wider than one side of the
        // road.
        var zoneSize = root.Float("zoneSize", 3, city.Grid.RoadWidth * 0.5f);
        var missions = new List<Mission>();
        foreach (var node in root.Items("missions", MissionCount, MissionCount, "start", "station", "rides"))
        {
            var start = ReadStart(node.Child("start", "road", "line", "segment", "along", "heading"), city);
            var station = node.Int("station", 0, city.Stations.Count - 1);
            var rideNodes = node.Items("rides", 1, MaxRides, "passenger", "pickup", "dropoff", "walk");
            var rides = new List<Ride>();
            for (var i = 0; i < rideNodes.Count; i++)
            {
                rides.Add(ReadRide(rideNodes[i], city, zoneSize, i == rideNodes.Count - 1));
            }

            CheckZonesApart(node, rides);
            // The count before adding serves as the number, so missions run from 0 to 14 in file
            // order.
            missions.Add(new Mission(missions.Count, start, station, rides));
        }

        return missions;
    }

    private static StartPoint ReadStart(ContentNode node, City city)
    {
        var place = ReadPlace(node, city, 3);
        var heading = (Heading)node.Choice("heading", Headings);
        // A start must face along its road: "north" on an "ew" road is refused, as the lane offset
        // below would then run along the road instead of across it.
        if (heading.RunsAlongX() != place.AlongX)
        {
            throw new ContentError($"{node.Path}.heading", $"\"{Headings[(int)heading]}\" does not run along an {Roads[place.AlongX ? 1 : 0]} road");
        }

        // Keep to the right: the lane on the right-hand side of the centre line.
        var lane = place.Centre + heading.RightHand().Step() * city.Grid.LaneOffset;
        return new StartPoint(new Vector3(lane.X, 0, lane.Y), heading);
    }

    private static Ride ReadRide(ContentNode node, City city, float zoneSize, bool isLast)
    {
        var passenger = node.Int("passenger", 0, MaxPassenger);
        var pickup = ReadKerbSpot(node.Child("pickup", "road", "line", "segment", "along", "side"), city, zoneSize);
        var drop = ReadKerbSpot(node.Child("dropoff", "road", "line", "segment", "along", "side"), city, zoneSize);
        var walkPath = $"{node.Path}.walk";
        var walk = node.Float("walk", -20, 20);
        // The walk's sign picks the direction along the sidewalk: for a drop on the east side the
        // right hand is south, so 5 goes 5 m south and -5 goes 5 m north.
        var step = drop.Side.RightHand().Step() * walk;
        // The drop spot is mid-sidewalk, so half the width less 0.5 m ends the walk half a metre
        // short of the sidewalk's far edge.
        var towardBuildings = drop.Side.Step() * (city.Grid.SidewalkWidth * 0.5f - WalkFromBuildings);
        var target = new Vector2(drop.Spot.X, drop.Spot.Z) + step + towardBuildings;
        var surface = city.SurfaceAt(target.X, target.Y);
        if (MathF.Abs(walk) < 1 || surface != Surface.Sidewalk)
        {
            throw new ContentError(walkPath, $"{walk} leads to {Show(target)}, which is {surface}; the walk must stay on the sidewalk and go at least 1 m");
        }

        return new Ride(
            passenger,
            pickup.Zone,
            pickup.Spot,
            pickup.Side.Opposite().Yaw(),
            drop.Zone,
            drop.Spot,
            drop.Side.Yaw(),
            new Vector3(target.X, city.Grid.KerbHeight, target.Y),
            isLast);
    }

    /// <summary>
    /// Centre is a ground point, so its Y holds the world z.
    /// </summary>
    private readonly record struct Place(Vector2 Centre, bool AlongX);

    private readonly record struct KerbSpot(TriggerBox Zone, Vector3 Spot, Heading Side);

    // A point on a road's centre line, clear of the crossings at both ends by 'clearance'.
    private static Place ReadPlace(ContentNode node, City city, float clearance)
    {
        var g = city.Grid;
        var alongX = node.Choice("road", Roads) == 1;
        var line = node.Int("line", 0, alongX ? g.BlocksZ : g.BlocksX);
        // A road has one segment per block beside it, hence one fewer than its lines, while the
        // line index itself may equal the block count.
        var segment = node.Int("segment", 0, (alongX ? g.BlocksX : g.BlocksZ) - 1);
        var margin = g.CrossingWidth + clearance;
        var along = node.Float("along", margin, g.BlockSize - margin);
        // Line gives a road's centre, so half a road is added to reach the block's edge, from
        // which "along" is measured.
        var distance = g.Line(segment) + g.HalfRoad + along;
        var centre = alongX ? new Vector2(distance, g.Line(line)) : new Vector2(g.Line(line), distance);
        return new Place(centre, alongX);
    }

    private static KerbSpot ReadKerbSpot(ContentNode node, City city, float zoneSize)
    {
        var g = city.Grid;
        // Half the zone is part of the clearance because "along" places its middle: a 4 m zone
        // asks for 2 + 2 = 4 m, leaving its near edge 2 m from the crossing.
        var place = ReadPlace(node, city, zoneSize * 0.5f + ZoneClearance);
        var side = (Heading)node.Choice("side", Headings);
        // A side lies across the road, so here matching axes are the error, the reverse of the
        // check in ReadStart.
        if (side.RunsAlongX() == place.AlongX)
        {
            throw new ContentError($"{node.Path}.side", $"\"{Headings[(int)side]}\" is not a side of an {Roads[place.AlongX ? 1 : 0]} road");
        }

        var outward = side.Step();
        var lane = place.Centre + outward * g.LaneOffset;
        var half = zoneSize * 0.5f;
        var zone = TriggerBox.OnGround(GroundRect.Around(lane.X, lane.Y, half, half), 0, ZoneHeight);
        // Pulled in by 1 cm so that a corner lying exactly on a border, or rounded just past it,
        // is not judged by the neighbouring surface.
        foreach (var corner in zone.Footprint.Inset(0.01f).Corners(0))
        {
            var under = city.SurfaceAt(corner.X, corner.Z);
            if (under != Surface.Road)
            {
                throw new ContentError(node.Path, $"zone corner {Show(new Vector2(corner.X, corner.Z))} is {under}, not road");
            }
        }

        var spot = place.Centre + outward * (g.HalfRoad + g.SidewalkWidth * 0.5f);
        var surface = city.SurfaceAt(spot.X, spot.Y);
        if (surface != Surface.Sidewalk)
        {
            throw new ContentError($"{node.Path}.side", $"\"{Headings[(int)side]}\" puts the passenger at {Show(spot)}, which is {surface}, not sidewalk");
        }

        return new KerbSpot(zone, new Vector3(spot.X, g.KerbHeight, spot.Y), side);
    }

    // Two zones of one mission on top of each other would count the same stop twice.
    private static void CheckZonesApart(ContentNode mission, List<Ride> rides)
    {
        var zones = rides.SelectMany((r, i) => new[] { ($"rides[{i}].pickup", r.PickupZone), ($"rides[{i}].dropoff", r.DropZone) }).ToList();
        for (var a = 0; a < zones.Count; a++)
        {
            // Each pair is tested once and the error names the later zone: if the second ride's
            // pick-up covers the first's drop-off, rides[1].pickup is reported. Zones that only
            // share an edge pass, as Overlaps is strict.
            for (var b = 0; b < a; b++)
            {
                if (zones[a].Item2.Footprint.Overlaps(zones[b].Item2.Footprint))
                {
                    throw new ContentError($"{mission.Path}.{zones[a].Item1}", $"its zone overlaps {zones[b].Item1}");
                }
            }
        }
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point whatever the machine's culture.
    /// </summary>
    private static string Show(Vector2 p) => FormattableString.Invariant($"({p.X:0.##}, {p.Y:0.##})");
}
