/*
 * Turns a parsed city layout into the geometry, triggers, props and navigation polygons held by a
 * City. Build drives it: the Add methods append to shared lists, which the City receives once the
 * navigation polygons have been conformed to each other. Stations come first, because the block
 * step looks them up to cut driveway gaps and keep lots clear. File props are added after the
 * blocks, so lamp posts precede them in the list. The finished City is then used to check where
 * file props and spinners landed, and a bad placement throws ContentError instead of returning a
 * city.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Content;

/// <summary>Expands a checked city file into streets, blocks and the navigation polygons, deterministically.</summary>
internal sealed class CityExpander
{
    /// <summary>Room a station needs behind its forecourt for the kiosk and a gap.</summary>
    public const float KioskRoom = 6;

    /// <summary>
    /// The kiosk starts 1 behind the forecourt and is 4 deep, so it ends 5 behind it; KioskRoom
    /// reserves 6, leaving 1 before the nearest lot.
    /// </summary>
    private const float KioskDepth = 4;
    private const float KioskHeight = 4;
    private const float PadInset = 2;
    private const float TriggerHeight = 3;
    private const float LampFromKerb = 0.5f;
    /// <summary>
    /// Applies to the dashed centre lines only; a stop line takes its width from the layout's
    /// StopLineDepth.
    /// </summary>
    private const float MarkingWidth = 0.15f;

    private readonly CityLayout _layout;
    private readonly CityGrid _g;
    private readonly List<RoadPiece> _roads = [];
    private readonly List<Crossing> _crossings = [];
    private readonly List<Junction> _junctions = [];
    private readonly List<GroundRect> _sidewalks = [];
    private readonly List<Kerb> _kerbs = [];
    private readonly List<RoadMarking> _markings = [];
    private readonly List<Park> _parks = [];
    private readonly List<Building> _buildings = [];
    private readonly List<Prop> _props = [];
    private readonly List<Spinner> _spinners = [];
    private readonly List<FuelStation> _stations = [];
    /// <summary>
    /// Polygons as each step lays them down, where a corner of one may fall midway along a
    /// neighbour's edge. Build passes them through NavConformer before City exposes them.
    /// </summary>
    private readonly List<NavMeshPolygon> _nav = [];

    private CityExpander(CityLayout layout)
    {
        _layout = layout;
        _g = layout.Grid;
    }

    /// <summary>
    /// Each call uses a fresh expander, so the lists start empty and hold one city only.
    /// </summary>
    public static City Build(CityLayout layout)
    {
        var builder = new CityExpander(layout);
        builder.AddStations();
        builder.AddJunctions();
        builder.AddRoads();
        for (var bz = 0; bz < builder._g.BlocksZ; bz++)
        {
            for (var bx = 0; bx < builder._g.BlocksX; bx++)
            {
                builder.AddBlock(bx, bz);
            }
        }

        builder.AddProps();
        // The lists are handed over as they are, so every Add step has to be finished by now.
        // Conforming also needs the complete set, since a polygon can border ones added by a
        // different step.
        var city = new City(
            builder._g,
            builder._roads,
            builder._crossings,
            builder._junctions,
            builder._sidewalks,
            builder._kerbs,
            builder._markings,
            builder._parks,
            builder._buildings,
            builder._props,
            builder._spinners,
            builder._stations,
            NavConformer.Conform(builder._nav));
        builder.CheckPlacements(city);
        return city;
    }

    private void AddStations()
    {
        foreach (var s in _layout.Stations)
        {
            // AddBlock makes a block either a park or a built-up lot, so a station in a park block
            // would have its forecourt overlap the grass.
            if (_layout.Parks.Contains((s.BlockX, s.BlockZ)))
            {
                throw new ContentError($"{s.Path}.block", $"[{s.BlockX},{s.BlockZ}] is a park");
            }

            var sw = _g.SidewalkWidth;
            // Along is the middle of the driveway, so Along 20 with Width 10 gives the span 15..25
            // on the block's side.
            var (a0, a1) = (s.Along - s.Width * 0.5f, s.Along + s.Width * 0.5f);
            // The driveway replaces the sidewalk strip (0..sw inwards) and the forecourt continues
            // directly behind it, so the two share an edge and a route can pass from road to
            // forecourt.
            var driveway = _g.BlockPart(s.BlockX, s.BlockZ, s.Side, a0, a1, 0, sw);
            var forecourt = _g.BlockPart(s.BlockX, s.BlockZ, s.Side, a0, a1, sw, sw + s.Depth);
            var pad = TriggerBox.OnGround(forecourt.Inset(PadInset), _g.KerbHeight, TriggerHeight);
            _stations.Add(new FuelStation(s.BlockX, s.BlockZ, s.Side, driveway, forecourt, pad));
            // Set in by 2 at both ends of the span. With sidewalk 3 and Depth 8 the forecourt
            // covers 3..11 inwards and the kiosk 12..16.
            var kiosk = _g.BlockPart(s.BlockX, s.BlockZ, s.Side, a0 + 2, a1 - 2, sw + s.Depth + 1, sw + s.Depth + 1 + KioskDepth);
            _buildings.Add(new Building(kiosk, _g.KerbHeight, KioskHeight));
            // Typed as a crossing, not sidewalk, so BuildNavMesh does not apply its raised
            // sidewalk cost to the way into a station.
            _nav.Add(new NavMeshPolygon(Driveway(driveway, s.Side), NavArea.Crossing));
            _nav.Add(new NavMeshPolygon(forecourt.Corners(_g.KerbHeight), NavArea.Forecourt));
        }
    }

    // The driveway ramps from the road up to the sidewalk across its depth.
    private Vector3[] Driveway(GroundRect rect, Heading side)
    {
        // All corners start at kerb height and the two on the road edge are then lowered to 0. The
        // exact float comparisons below depend on Corners returning the rectangle's own edge
        // values unchanged.
        var corners = rect.Corners(_g.KerbHeight);
        for (var i = 0; i < corners.Length; i++)
        {
            var c = corners[i];
            var onRoadEdge = side switch
            {
                Heading.South => c.Z == rect.MinZ,
                Heading.North => c.Z == rect.MaxZ,
                Heading.West => c.X == rect.MinX,
                _ => c.X == rect.MaxX,
            };
            corners[i] = onRoadEdge ? c with { Y = 0 } : c;
        }

        return corners;
    }

    /// <summary>
    /// Both loops include their upper bound because n blocks lie between n + 1 road lines: 3 by 2
    /// blocks give 4 by 3 junctions. The row loop is outermost, which yields the order
    /// City.Junctions promises.
    /// </summary>
    private void AddJunctions()
    {
        var signalled = _layout.Signals.Junctions;
        for (var j = 0; j <= _g.BlocksZ; j++)
        {
            for (var i = 0; i <= _g.BlocksX; i++)
            {
                var area = GroundRect.Around(_g.Line(i), _g.Line(j), _g.HalfRoad, _g.HalfRoad);
                var approaches = new List<SignalApproach>();
                // A junction without signals still gets its square and road polygon, only with an
                // empty approach list.
                if (signalled.Contains((i, j)))
                {
                    foreach (var travel in (Heading[])[Heading.North, Heading.East, Heading.South, Heading.West])
                    {
                        if (HasRoadBehind(i, j, travel))
                        {
                            approaches.Add(Approach(i, j, travel));
                        }
                    }
                }

                _junctions.Add(new Junction(i, j, area, approaches));
                _nav.Add(new NavMeshPolygon(area.Corners(0), NavArea.Road));
            }
        }
    }

    /// <summary>
    /// Tells whether traffic heading this way can reach the junction at all. Northbound cars arrive
    /// from the south, so row 0 has none; the corner junction (0, 0) keeps just its southbound and
    /// westbound approaches.
    /// </summary>
    private bool HasRoadBehind(int i, int j, Heading travel) => travel switch
    {
        Heading.North => j > 0,
        Heading.South => j < _g.BlocksZ,
        Heading.East => i > 0,
        _ => i < _g.BlocksX,
    };

    /// <summary>
    /// Works out one approach from the junction's centre, using a forward and a right-hand
    /// direction so the same sums serve all four headings. The Y of these Vector2 values is world
    /// Z. It also adds the painted stop line to the markings as a side effect.
    /// </summary>
    private SignalApproach Approach(int i, int j, Heading travel)
    {
        var s = _layout.Signals;
        var f = travel.Step();
        var r = travel.RightHand().Step();
        var centre = new Vector2(_g.Line(i), _g.Line(j));
        var lane = centre + r * _g.LaneOffset;
        // Distances are measured back from the centre. With HalfRoad 4, crossing 3, gap 1, depth 2
        // and approach length 20, the stop box spans 8..10 and the approach zone 10..30, so the
        // two touch without overlapping.
        var stopNear = _g.HalfRoad + _g.CrossingWidth + s.StopLineGap;
        var stopFar = stopNear + s.StopLineDepth;
        var stop = LaneBox(lane - f * ((stopNear + stopFar) * 0.5f), travel, s.StopLineDepth);
        var zone = LaneBox(lane - f * (stopFar + s.ApproachLength * 0.5f), travel, s.ApproachLength);
        // Reaches the middle of the sidewalk's corner square, on the side of the junction the
        // traffic comes from.
        var toCorner = _g.HalfRoad + _g.SidewalkWidth * 0.5f;
        var corner = centre - f * toCorner + r * toCorner;
        if (!_g.Bounds.Contains(corner.X, corner.Y))
        {
            // Along the city's edge the right-hand corner is not built: the light stands across the road.
            corner = centre - f * toCorner - r * toCorner;
        }

        var stopMiddle = new Vector3(stop.Center.X, 0, stop.Center.Z);
        // A quarter of the road width each way from the lane's middle, so the line runs from the
        // road's centre to the kerb and leaves the oncoming lane unmarked.
        var across = new Vector3(r.X, 0, r.Y) * (_g.HalfRoad * 0.5f);
        _markings.Add(new RoadMarking(stopMiddle - across, stopMiddle + across, s.StopLineDepth, MarkingKind.StopLine));
        return new SignalApproach(
            travel,
            zone,
            stop,
            new Vector3(corner.X, _g.KerbHeight, corner.Y),
            travel.Opposite().Yaw(),
            stopMiddle);
    }

    // A trigger across one lane, 'length' long in the direction of travel.
    private TriggerBox LaneBox(Vector2 middle, Heading travel, float length)
    {
        // Around takes half extents, so half of HalfRoad across makes the box exactly one lane
        // wide.
        var (halfX, halfZ) = travel.RunsAlongX() ? (length * 0.5f, _g.HalfRoad * 0.5f) : (_g.HalfRoad * 0.5f, length * 0.5f);
        return TriggerBox.OnGround(GroundRect.Around(middle.X, middle.Y, halfX, halfZ), 0, TriggerHeight);
    }

    /// <summary>
    /// Cuts the stretch between two junction squares into crossing, road, crossing, with no
    /// overlap. With block size 42, road width 8 and crossing 3, the first stretch runs 4..46:
    /// crossings at 4..7 and 43..46, road at 7..43. The heading stored with a crossing is the
    /// road's axis, not the direction people walk over it.
    /// </summary>
    private void AddRoads()
    {
        var h = _g.HalfRoad;
        var c = _g.CrossingWidth;
        for (var line = 0; line <= _g.BlocksZ; line++)
        {
            for (var seg = 0; seg < _g.BlocksX; seg++)
            {
                var (z, x0, x1) = (_g.Line(line), _g.Line(seg) + h, _g.Line(seg + 1) - h);
                AddRoad(new GroundRect(x0 + c, z - h, x1 - c, z + h), Heading.East);
                AddCrossing(new GroundRect(x0, z - h, x0 + c, z + h), Heading.East);
                AddCrossing(new GroundRect(x1 - c, z - h, x1, z + h), Heading.East);
            }
        }

        for (var line = 0; line <= _g.BlocksX; line++)
        {
            for (var seg = 0; seg < _g.BlocksZ; seg++)
            {
                var (x, z0, z1) = (_g.Line(line), _g.Line(seg) + h, _g.Line(seg + 1) - h);
                AddRoad(new GroundRect(x - h, z0 + c, x + h, z1 - c), Heading.North);
                AddCrossing(new GroundRect(x - h, z0, x + h, z0 + c), Heading.North);
                AddCrossing(new GroundRect(x - h, z1 - c, x + h, z1), Heading.North);
            }
        }
    }

    private void AddRoad(GroundRect area, Heading axis)
    {
        _roads.Add(new RoadPiece(area, axis));
        _nav.Add(new NavMeshPolygon(area.Corners(0), NavArea.Road));
        // The dashes follow the middle of this piece alone, so they stop short of crossings and
        // junctions. Center is a Vector2 whose Y is world Z.
        var (from, to) = axis == Heading.East
            ? (new Vector3(area.MinX, 0, area.Center.Y), new Vector3(area.MaxX, 0, area.Center.Y))
            : (new Vector3(area.Center.X, 0, area.MinZ), new Vector3(area.Center.X, 0, area.MaxZ));
        _markings.Add(new RoadMarking(from, to, MarkingWidth, MarkingKind.CentreDashed));
    }

    private void AddCrossing(GroundRect area, Heading axis)
    {
        _crossings.Add(new Crossing(area, axis));
        _nav.Add(new NavMeshPolygon(area.Corners(0), NavArea.Crossing));
    }

    /// <summary>
    /// Lays the sidewalk ring, lamps and kerbs of one block, then fills its inside. Needs
    /// AddStations to have run, or a station's side would get an unbroken sidewalk and kerb across
    /// the driveway.
    /// </summary>
    private void AddBlock(int bx, int bz)
    {
        var b = _g.BlockSize;
        var sw = _g.SidewalkWidth;
        var station = _stations.FirstOrDefault(s => s.BlockX == bx && s.BlockZ == bz);
        // The four corner squares come from the south and north sides only; the strips below run
        // from sw to b - sw on every side, so no corner is laid twice.
        foreach (var side in (Heading[])[Heading.South, Heading.North])
        {
            AddSidewalk(_g.BlockPart(bx, bz, side, 0, sw, 0, sw));
            AddSidewalk(_g.BlockPart(bx, bz, side, b - sw, b, 0, sw));
        }

        foreach (var side in (Heading[])[Heading.South, Heading.East, Heading.North, Heading.West])
        {
            var gap = station is not null && station.Side == side ? DrivewaySpan(station) : ((float, float)?)null;
            foreach (var (a0, a1) in Split(sw, b - sw, gap))
            {
                var strip = _g.BlockPart(bx, bz, side, a0, a1, 0, sw);
                AddSidewalk(strip);
                // Lamps are spaced within each remaining piece, so none stands in the driveway.
                AddLamps(bx, bz, side, a0, a1);
            }

            // Kerbs span the whole side from 0 to b, corners included. A BlockPart of zero depth
            // collapses to the block's edge, and its min and max corners are the ends of the line.
            foreach (var (a0, a1) in Split(0, b, gap))
            {
                var edge = _g.BlockPart(bx, bz, side, a0, a1, 0, 0);
                _kerbs.Add(new Kerb(new Vector3(edge.MinX, 0, edge.MinZ), new Vector3(edge.MaxX, 0, edge.MaxZ), _g.KerbHeight, KerbKind.Road));
            }
        }

        if (_layout.Parks.Contains((bx, bz)))
        {
            AddPark(bx, bz);
        }
        else
        {
            AddBuildings(bx, bz, station);
        }
    }

    /// <summary>
    /// Converts the driveway back from world coordinates to distances along the block's side, the
    /// form BlockPart and Split work in. A side facing east or west is measured along Z.
    /// </summary>
    private (float, float) DrivewaySpan(FuelStation station)
    {
        var block = _g.Block(station.BlockX, station.BlockZ);
        return station.Side.RunsAlongX()
            ? (station.Driveway.MinZ - block.MinZ, station.Driveway.MaxZ - block.MinZ)
            : (station.Driveway.MinX - block.MinX, station.Driveway.MaxX - block.MinX);
    }

    /// <summary>
    /// Yields what is left of a span once the gap is cut out: 3..39 with gap 15..25 gives 3..15 and
    /// 25..39. A remainder of 0.01 or less is dropped, which avoids sliver sidewalks and kerbs, so
    /// the result can be empty.
    /// </summary>
    private static IEnumerable<(float, float)> Split(float from, float to, (float Start, float End)? gap)
    {
        if (gap is not { } cut)
        {
            yield return (from, to);
            yield break;
        }

        if (cut.Start - from > 0.01f)
        {
            yield return (from, cut.Start);
        }

        if (to - cut.End > 0.01f)
        {
            yield return (cut.End, to);
        }
    }

    private void AddSidewalk(GroundRect area)
    {
        _sidewalks.Add(area);
        _nav.Add(new NavMeshPolygon(area.Corners(_g.KerbHeight), NavArea.Sidewalk));
    }

    private void AddLamps(int bx, int bz, Heading side, float from, float to)
    {
        // Rounds to the nearest whole number of lamps and stretches the spacing to fit, with at
        // least one per piece. A 36 long strip at spacing 10 gets 4 lamps 9 apart, at 4.5, 13.5,
        // 22.5 and 31.5 from its start.
        var count = Math.Max(1, (int)MathF.Round((to - from) / _layout.LampSpacing));
        var step = (to - from) / count;
        for (var k = 0; k < count; k++)
        {
            var along = from + (k + 0.5f) * step;
            var spot = _g.BlockPart(bx, bz, side, along, along, LampFromKerb, LampFromKerb).Center;
            _props.Add(new Prop(PropKind.LampPost, new Vector3(spot.X, _g.KerbHeight, spot.Y), side.Yaw()));
        }
    }

    /// <summary>
    /// Adds no navigation polygon, so routes go round the grass on the sidewalk.
    /// </summary>
    private void AddPark(int bx, int bz)
    {
        var grass = _g.Block(bx, bz).Inset(_g.SidewalkWidth);
        _parks.Add(new Park(bx, bz, grass, _g.KerbHeight));
        var y = _g.KerbHeight;
        // Corners are in ring order, so joining each to the next, with the last wrapping to the
        // first, gives the four kerb sides.
        Vector3[] c = [new(grass.MinX, y, grass.MinZ), new(grass.MaxX, y, grass.MinZ), new(grass.MaxX, y, grass.MaxZ), new(grass.MinX, y, grass.MaxZ)];
        for (var i = 0; i < 4; i++)
        {
            _kerbs.Add(new Kerb(c[i], c[(i + 1) % 4], _g.KerbHeight, KerbKind.Park));
        }
    }

    private void AddBuildings(int bx, int bz, FuelStation? station)
    {
        var lots = _layout.Buildings;
        var interior = _g.Block(bx, bz).Inset(_g.SidewalkWidth + lots.Setback);
        // Shares out the width left after the gaps: an interior of 34 with 3 lots and gap 2 gives
        // lots of 10. Blocks are square, so the same size serves both directions.
        var size = (interior.Width - (lots.LotsPerSide - 1) * lots.Gap) / lots.LotsPerSide;
        GroundRect? keepClear = null;
        if (station is not null)
        {
            var (a0, a1) = DrivewaySpan(station);
            // The forecourt's inward extent lies along X for a station facing east or west, and
            // along Z otherwise.
            var depth = station.Side.RunsAlongX() ? station.Forecourt.Width : station.Forecourt.Depth;
            keepClear = _g.BlockPart(bx, bz, station.Side, a0 - 1, a1 + 1, 0, _g.SidewalkWidth + depth + KioskRoom);
        }

        for (var v = 0; v < lots.LotsPerSide; v++)
        {
            for (var u = 0; u < lots.LotsPerSide; u++)
            {
                var x = interior.MinX + u * (size + lots.Gap);
                var z = interior.MinZ + v * (size + lots.Gap);
                var lot = new GroundRect(x, z, x + size, z + size);
                // A lot touching the station's area is left out whole, not trimmed.
                if (keepClear is { } clear && clear.Overlaps(lot))
                {
                    continue;
                }

                // Taller towards the middle of the city.
                var middle = new Vector2((_g.BlocksX - 1) * 0.5f, (_g.BlocksZ - 1) * 0.5f);
                // 0 at the city's middle and 1 at its corner blocks: in a 3 by 3 city the middle
                // is (1, 1), and block (0, 0) lies exactly middle.Length() away.
                var outward = Vector2.Distance(new Vector2(bx, bz), middle) / middle.Length();
                // Gives 0.35..1 at the middle and 0.14..0.4 in the corners. With heights 10..50
                // that means 24..50 and 15.6..26, before rounding to half units.
                var rise = (0.35f + (0.65f * Hash01(bx, bz, u, v))) * (1f - (0.6f * outward));
                var height = lots.MinHeight + rise * (lots.MaxHeight - lots.MinHeight);
                _buildings.Add(new Building(lot, _g.KerbHeight, MathF.Round(height * 2) * 0.5f));
            }
        }
    }

    // A fixed mix of the lot's indices: the skyline stays the same from run to run.
    private static float Hash01(int bx, int bz, int u, int v)
    {
        // The products may overflow and are meant to wrap. The low 16 bits divided by 65535 give a
        // value from 0 to 1, both ends included.
        var h = (uint)((bx * 73856093) ^ (bz * 19349663) ^ (u * 83492791) ^ (v * 50331653));
        h ^= h >> 16;
        h *= 0x7feb352d;
        h ^= h >> 15;
        h *= 0x846ca68b;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Local positions count from the block's south-west corner, sidewalk included. Entries keep
    /// the layout's order, as CheckPlacements pairs them by index.
    /// </summary>
    private void AddProps()
    {
        foreach (var p in _layout.Props)
        {
            var block = _g.Block(p.BlockX, p.BlockZ);
            _props.Add(new Prop(p.Kind, new Vector3(block.MinX + p.LocalX, _g.KerbHeight, block.MinZ + p.LocalZ), p.Yaw));
        }

        foreach (var s in _layout.Spinners)
        {
            var block = _g.Block(s.BlockX, s.BlockZ);
            _spinners.Add(new Spinner(new Vector3(block.MinX + s.LocalX, _g.KerbHeight, block.MinZ + s.LocalZ), s.Radius, s.Speed));
        }
    }

    private void CheckPlacements(City city)
    {
        // Lamp posts come first in the list; the file's props follow in file order.
        var fromFile = _props.Count - _layout.Props.Count;
        for (var i = 0; i < _layout.Props.Count; i++)
        {
            var p = _props[fromFile + i];
            // SurfaceAt needs the finished stations and parks, which is why this runs after the
            // City exists. Driveways, forecourts and building lots are refused.
            var surface = city.SurfaceAt(p.Position.X, p.Position.Z);
            if (surface is not (Surface.Sidewalk or Surface.Grass))
            {
                var s = _layout.Props[i];
                throw new ContentError($"{s.Path}.at", $"[{s.LocalX},{s.LocalZ}] in block [{s.BlockX},{s.BlockZ}] is {surface}, not sidewalk or grass");
            }
        }

        for (var i = 0; i < _layout.Spinners.Count; i++)
        {
            var s = _layout.Spinners[i];
            var at = _spinners[i].Position;
            var park = _parks.FirstOrDefault(k => k.BlockX == s.BlockX && k.BlockZ == s.BlockZ);
            // Shrinking the grass by the radius keeps the whole circle on it, not just its centre:
            // grass 3..39 with radius 2 allows centres at 5..37.
            if (park is null || !park.Grass.Inset(s.Radius).Contains(at.X, at.Z))
            {
                throw new ContentError($"{s.Path}.at", $"[{s.LocalX},{s.LocalZ}] in block [{s.BlockX},{s.BlockZ}] does not keep radius {s.Radius} inside a park's grass");
            }
        }
    }
}
