using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.MiniMaps;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the city's scene objects under one root: the slabs the car drives on, kerbs, parks,
/// buildings, props, spinners, fuel stations, the signal triggers and the wall round the city,
/// and hands the streets' navigation mesh to the scene.
/// </summary>
public sealed class CityBuilder
{
    // Slabs reach this far below the road, so nothing slips under their edges.
    private const float SlabDepth = 1f;
    private const float KerbWidth = 0.25f;
    private const float GrassTouchHeight = 2f;
    private const float WallHeight = 3f;
    private const float WallThickness = 1f;
    private const float Verge = 60f;
    private const float DrivewayThickness = 0.5f;
    private const float TierMinHeight = 14f;

    // The skyline beyond the wall: blocks of this width, from this far out, never reached.
    private const float SkylineWidth = 24f;
    private const float SkylineFrom = 8f;

    // The wall's face is broken by stone piers standing above it, with a row of trees behind it.
    private const float PierSpacing = 12f;
    private const float PierWidth = 0.8f;
    private const float PierRise = 0.7f;
    private const float PierProud = 0.1f;
    private const float TreeSpacing = 24f;
    private const float TreeOut = 4f;
    private const float TreeScale = 1.4f;
    private const float ParkTreeInset = 12f;
    private const int ParkTreeRows = 2;

    // The fuel station model's forecourt, which is stretched over the station's.
    private const float FuelStationModelWidth = 12f;
    private const float FuelStationModelDepth = 8f;

    private readonly City _city;
    private readonly CityGrid _g;
    private readonly Transform _root;
    private readonly List<ApproachObjects> _approaches = [];
    private readonly List<StationObjects> _stations = [];
    private readonly List<Circle_Obstacle> _spinners = [];

    private CityBuilder(City city)
    {
        _city = city;
        _g = city.Grid;
        _root = new GameObject("City").transform;
    }

    /// <summary>Creates the objects in the loaded scene and sets its navigation mesh.</summary>
    public static CityObjects Build(City city)
    {
        var b = new CityBuilder(city);
        b.AddGround();
        b.AddRoads();
        b.AddMarkings();
        b.AddBlocks();
        b.AddKerbs();
        b.AddParks();
        b.AddBuildings();
        b.AddProps();
        b.AddSpinners();
        b.AddStations();
        b.AddJunctions();
        b.AddWall();
        var (navigation, guideMesh) = GameRuntime.Current.GetSystem<CityMeshes>().For(city);
        GameRuntime.Current.GetSystem<NavigationSystem>().Mesh = navigation;
        var guide = GameRuntime.Current.GetSystem<RouteGuide>();
        guide.Mesh = guideMesh;
        guide.Grid = city.Grid;
        return new CityObjects(b._root.gameObject, b._approaches, b._stations, b._spinners);
    }

    // A floor under the whole city and beyond the wall, just below the road.
    private void AddGround()
    {
        var bounds = _g.Bounds;
        var area = new GroundRect(bounds.MinX - Verge, bounds.MinZ - Verge, bounds.MaxX + Verge, bounds.MaxZ + Verge);
        SceneBoxes.PaintedSlab(_root, "Ground", area, -0.05f, SlabDepth, CityColours.Verge);
    }

    // One slab per road line, so the car crosses no seams along a street; junctions are where two lines overlap.
    private void AddRoads()
    {
        var group = SceneBoxes.Group(_root, "Roads").transform;
        foreach (var (name, area) in RoadLines.Of(_g))
        {
            SceneBoxes.PaintedSlab(group, name, area, 0f, SlabDepth, CityColours.Asphalt);
        }
    }

    private void AddMarkings()
    {
        var group = SceneBoxes.Group(_root, "Markings").transform;
        for (var i = 0; i < _city.Crossings.Count; i++)
        {
            SceneBoxes.Decal(group, $"Crossing {i}", _city.Crossings[i].Area, 0f, CityColours.Crossing);
        }

        for (var i = 0; i < _city.Markings.Count; i++)
        {
            var m = _city.Markings[i];
            SceneBoxes.Decal(group, $"{m.Kind} {i}", Strip(m.From, m.To, m.Width), m.From.Y, CityColours.Paint);
        }
    }

    // The ground under a straight line along x or z, as wide as given.
    private static GroundRect Strip(Vector3 from, Vector3 to, float width)
    {
        var half = width * 0.5f;
        var (minX, maxX) = (MathF.Min(from.X, to.X), MathF.Max(from.X, to.X));
        var (minZ, maxZ) = (MathF.Min(from.Z, to.Z), MathF.Max(from.Z, to.Z));
        return maxX - minX >= maxZ - minZ
            ? new GroundRect(minX, minZ - half, maxX, maxZ + half)
            : new GroundRect(minX - half, minZ, maxX + half, maxZ);
    }

    // Sidewalk pieces, and the raised ground inside each block that is not a park.
    private void AddBlocks()
    {
        var group = SceneBoxes.Group(_root, "Sidewalks").transform;
        var top = _g.KerbHeight;
        for (var i = 0; i < _city.Sidewalks.Count; i++)
        {
            SceneBoxes.PaintedSlab(group, $"Sidewalk {i}", _city.Sidewalks[i], top, SlabDepth + top, CityColours.Sidewalk);
        }

        var lots = SceneBoxes.Group(_root, "Lots").transform;
        for (var bz = 0; bz < _g.BlocksZ; bz++)
        {
            for (var bx = 0; bx < _g.BlocksX; bx++)
            {
                if (!_city.Parks.Any(p => p.BlockX == bx && p.BlockZ == bz))
                {
                    SceneBoxes.PaintedSlab(lots, $"Lot {bx},{bz}", _g.Block(bx, bz).Inset(_g.SidewalkWidth), top, SlabDepth + top, CityColours.Lot);
                }
            }
        }
    }

    // Road kerbs sit on the road side of the block edge, flush with the sidewalk; park kerbs stand on the edge of the grass.
    private void AddKerbs()
    {
        var group = SceneBoxes.Group(_root, "Kerbs").transform;
        for (var i = 0; i < _city.Kerbs.Count; i++)
        {
            var k = _city.Kerbs[i];
            var area = Strip(k.From, k.To, KerbWidth);
            if (k.Kind == KerbKind.Road)
            {
                var mid = area.Center;
                var across = area.Width > area.Depth ? Vector2.UnitY : Vector2.UnitX;
                var shift = (IsPaved(mid.X + across.X * 0.5f, mid.Y + across.Y * 0.5f) ? across : -across) * (KerbWidth * 0.5f);
                area = new GroundRect(area.MinX + shift.X, area.MinZ + shift.Y, area.MaxX + shift.X, area.MaxZ + shift.Y);
            }

            var centre = new Vector3(area.Center.X, k.From.Y + k.Height * 0.5f, area.Center.Y);
            SceneBoxes.PaintedBox(group, $"Kerb {i}", centre, new Vector3(area.Width, k.Height, area.Depth), CityColours.Kerb);
        }
    }

    private bool IsPaved(float x, float z) => _city.SurfaceAt(x, z) is Surface.Road or Surface.Crossing or Surface.Junction or Surface.Outside;

    // The grass is solid ground; touching the volume above it fails the mission.
    private void AddParks()
    {
        var group = SceneBoxes.Group(_root, "Parks").transform;
        foreach (var park in _city.Parks)
        {
            var parkRoot = SceneBoxes.Group(group, $"Park {park.BlockX},{park.BlockZ}").transform;
            SceneBoxes.PaintedSlab(parkRoot, "Grass", park.Grass, park.GrassY, SlabDepth + park.GrassY, CityColours.Grass);
            var touch = TriggerBox.OnGround(park.Grass, park.GrassY - 0.05f, GrassTouchHeight);
            SceneBoxes.Trigger(parkRoot, "GrassTouch", touch, Park.GrassTag);
            AddParkTrees(parkRoot, park);
        }
    }

    // A few trees well inside the grass, drawn only: a vehicle that reaches them has already
    // touched the grass, and the chase camera on the road stays clear of their crowns.
    private static void AddParkTrees(Transform parkRoot, Park park)
    {
        var g = park.Grass.Inset(ParkTreeInset);
        var n = 0;
        for (var i = 0; i < ParkTreeRows; i++)
        {
            for (var k = 0; k < ParkTreeRows; k++)
            {
                var x = g.MinX + (g.Width * i / (ParkTreeRows - 1));
                var z = g.MinZ + (g.Depth * k / (ParkTreeRows - 1));
                var tree = SceneBoxes.Child(parkRoot, $"Tree {n}", new Vector3(x, park.GrassY, z), (n * 71) % 360);
                SceneBoxes.Paint(tree, ArtKeys.Tree, new Vector3(TreeScale), Color.white);
                n++;
            }
        }
    }

    // Three shapes by a building's number, and the colours of its district: glass downtown, brick
    // round it, pastel at the edge. Each tier is solid as drawn, so the camera meets what it sees.
    private void AddBuildings()
    {
        var group = SceneBoxes.Group(_root, "Buildings").transform;
        for (var i = 0; i < _city.Buildings.Count; i++)
        {
            var b = _city.Buildings[i];
            var f = b.Footprint;
            var palette = CityColours.District(DistrictOf(f.Center));
            var colour = palette[i % palette.Length];
            var shape = b.Height < TierMinHeight ? 0 : (i * 7 + 3) % 3;
            var lower = shape switch
            {
                1 => MathF.Min(b.Height * 0.3f, 9f),
                2 => MathF.Round(b.Height * 0.6f),
                _ => b.Height,
            };
            var size = new Vector3(f.Width, lower, f.Depth);
            var building = SceneBoxes.Standing(group, $"Building {i}", new Vector3(f.Center.X, b.BaseY, f.Center.Y), size);
            SceneBoxes.Paint(building, ArtKeys.Building, size, colour);
            if (shape != 0)
            {
                var inset = shape == 1 ? 3.5f : 2f;
                var upper = new Vector3(f.Width - (2 * inset), b.Height - lower, f.Depth - (2 * inset));
                var top = SceneBoxes.Standing(building.transform, "Upper", new Vector3(0f, lower, 0f), upper);
                SceneBoxes.Paint(top, ArtKeys.Building, upper, palette[(i + 2) % palette.Length]);
            }
        }
    }

    // 0 downtown, 1 round it, 2 at the edge: by the distance from the city's middle.
    private int DistrictOf(Vector2 at)
    {
        var b = _g.Bounds;
        var from = Vector2.Distance(at, b.Center) / (0.5f * MathF.Max(b.Width, b.Depth));
        return from < 0.35f ? 0 : from < 0.7f ? 1 : 2;
    }

    private void AddProps()
    {
        var group = SceneBoxes.Group(_root, "Props").transform;
        for (var i = 0; i < _city.Props.Count; i++)
        {
            var p = _city.Props[i];
            var size = PropSize(p.Kind);
            if (ModelOf(p.Kind) is { } model)
            {
                var prop = SceneBoxes.Standing(group, $"{p.Kind} {i}", p.Position, size, p.Yaw, p.Tag);
                // A struck fire drum is destroyed, so it cannot be merged into the static meshes.
                SceneBoxes.Paint(prop, model, Vector3.One, Color.white, isStatic: p.Kind != PropKind.FireDrum);
            }
            else
            {
                SceneBoxes.PaintedBox(group, $"{p.Kind} {i}", p.Position + new Vector3(0f, size.Y * 0.5f, 0f), size, CityColours.Bench, p.Yaw, p.Tag);
            }
        }
    }

    // Benches have no model of their own and are drawn as their box.
    private static string? ModelOf(PropKind kind) => kind switch
    {
        PropKind.LampPost => ArtKeys.Lamp,
        PropKind.Cone => ArtKeys.Cone,
        PropKind.Barrier => ArtKeys.Barrier,
        PropKind.FireDrum => ArtKeys.FireDrum,
        _ => null,
    };

    /// <summary>The solid box a prop of this kind fills, as its model stands.</summary>
    public static Vector3 PropSize(PropKind kind) => kind switch
    {
        PropKind.LampPost => new Vector3(0.3f, 5f, 0.3f),
        PropKind.Cone => new Vector3(0.5f, 0.75f, 0.5f),
        PropKind.Barrier => new Vector3(2.4f, 1f, 0.4f),
        PropKind.Bench => new Vector3(1.8f, 0.9f, 0.6f),
        _ => new Vector3(0.62f, 0.92f, 0.62f),
    };

    // Two crossed arms the width of the spinner's circle, each an obstacle of its own.
    private void AddSpinners()
    {
        var group = SceneBoxes.Group(_root, "Spinners").transform;
        for (var i = 0; i < _city.Spinners.Count; i++)
        {
            var s = _city.Spinners[i];
            var hub = SceneBoxes.Child(group, $"Spinner {i}", s.Position);
            SceneBoxes.Paint(SceneBoxes.Child(hub.transform, "Post", new Vector3(0f, 0.6f, 0f)), ArtKeys.Cylinder, new Vector3(0.6f, 1.2f, 0.6f), CityColours.SpinnerHub);
            var spinner = hub.AddComponent<Circle_Obstacle>();
            spinner.speed = s.Speed;
            spinner.circle_1 = Arm(hub.transform, "circle_1", s.Radius, 0f);
            spinner.circle_2 = Arm(hub.transform, "circle_2", s.Radius, 90f);
            _spinners.Add(spinner);
        }
    }

    private static GameObject Arm(Transform hub, string name, float radius, float yaw)
    {
        var size = new Vector3(2 * radius, 0.8f, 0.3f);
        var arm = SceneBoxes.Box(hub, name, new Vector3(0f, 0.5f, 0f), size, yaw, tag: ContentTags.HitAble);
        SceneBoxes.Paint(arm, ArtKeys.Box, size, CityColours.SpinnerArm, isStatic: false);
        return arm;
    }

    private void AddStations()
    {
        var group = SceneBoxes.Group(_root, "Stations").transform;
        for (var i = 0; i < _city.Stations.Count; i++)
        {
            var s = _city.Stations[i];
            var station = SceneBoxes.Child(group, $"Fuel Station {i}", s.Position);
            AddDriveway(station.transform, s);
            var (along, depth) = s.Side.RunsAlongX() ? (s.Forecourt.Depth, s.Forecourt.Width) : (s.Forecourt.Width, s.Forecourt.Depth);
            var canopy = SceneBoxes.Child(station.transform, "Canopy", Vector3.Zero, s.Side.Yaw());
            SceneBoxes.Paint(canopy, ArtKeys.FuelStation, new Vector3(along / FuelStationModelWidth, 1f, depth / FuelStationModelDepth), Color.white);
            var pad = SceneBoxes.Trigger(station.transform, "Pad", s.Pad with { Center = s.Pad.Center - s.Position });
            // A disc just above the model's forecourt slab.
            var marker = SceneBoxes.Child(pad.transform, "Marker", new Vector3(0f, 0.13f - s.Pad.Size.Y * 0.5f, 0f));
            SceneBoxes.Paint(marker, ArtKeys.Cylinder, new Vector3(3f, 0.04f, 3f), CityColours.PadMarker);
            var mark = station.AddComponent<MiniMapMarker>();
            mark.kind = MiniMapMarkerKind.Station;
            var tint = station.AddComponent<PaletteTint>();
            tint.role = PaletteRole.Fuel;
            tint.mark = mark;
            _stations.Add(new StationObjects(s, station, pad, marker));
        }
    }

    // A tilted slab whose top runs from the road's level at the kerb up to the forecourt.
    private void AddDriveway(Transform station, FuelStation s)
    {
        var rect = s.Driveway;
        var inward = s.Side.Opposite().Step();
        var rise = _g.KerbHeight;
        var run = s.Side.RunsAlongX() ? rect.Width : rect.Depth;
        var across = s.Side.RunsAlongX() ? rect.Depth : rect.Width;
        var slope = Vector3.Normalize(new Vector3(inward.X * run, rise, inward.Y * run));
        var rotation = Euler.LookRotation(slope, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var topMiddle = new Vector3(rect.Center.X, rise * 0.5f, rect.Center.Y);
        var size = new Vector3(across, DrivewayThickness, MathF.Sqrt(run * run + rise * rise));
        var ramp = SceneBoxes.PaintedBox(station, "Driveway", topMiddle - up * (DrivewayThickness * 0.5f) - s.Position, size, CityColours.Concrete);
        ramp.transform.localRotation = rotation;
    }

    private void AddJunctions()
    {
        var group = SceneBoxes.Group(_root, "Junctions").transform;
        foreach (var junction in _city.Junctions)
        {
            if (!junction.IsSignalled)
            {
                continue;
            }

            var centre = new Vector3(junction.Area.Center.X, 0f, junction.Area.Center.Y);
            var node = SceneBoxes.Child(group, $"Junction {junction.LineX},{junction.LineZ}", centre).transform;
            foreach (var a in junction.Approaches)
            {
                var way = SceneBoxes.Group(node, $"Approach {a.Travel}").transform;
                var zone = SceneBoxes.Trigger(way, "Zone", a.ApproachZone with { Center = a.ApproachZone.Center - centre }, SignalApproach.ApproachZoneTag);
                var stop = SceneBoxes.Trigger(way, "StopLine", a.StopLine with { Center = a.StopLine.Center - centre });
                var light = SceneBoxes.Child(way, "Light", a.LightPosition - centre, a.LightYaw);
                var point = SceneBoxes.Child(way, "SignalPoint", a.SignalPoint - centre);
                _approaches.Add(new ApproachObjects(junction, a, zone, stop, light, point));
            }
        }
    }

    private void AddWall()
    {
        var group = SceneBoxes.Group(_root, "Wall").transform;
        var b = _g.Bounds;
        var t = WallThickness;
        var longX = b.Width + 2 * t;
        var longZ = b.Depth + 2 * t;
        var y = WallHeight * 0.5f;
        SceneBoxes.PaintedBox(group, "Wall South", new Vector3(b.Center.X, y, b.MinZ - t * 0.5f), new Vector3(longX, WallHeight, t), CityColours.Wall);
        SceneBoxes.PaintedBox(group, "Wall North", new Vector3(b.Center.X, y, b.MaxZ + t * 0.5f), new Vector3(longX, WallHeight, t), CityColours.Wall);
        SceneBoxes.PaintedBox(group, "Wall West", new Vector3(b.MinX - t * 0.5f, y, b.Center.Y), new Vector3(t, WallHeight, longZ), CityColours.Wall);
        SceneBoxes.PaintedBox(group, "Wall East", new Vector3(b.MaxX + t * 0.5f, y, b.Center.Y), new Vector3(t, WallHeight, longZ), CityColours.Wall);
        AddWallDressing(group);
        AddSkyline();
    }

    // Drawn only: the piers stand a hand's width proud of the wall, so a vehicle scraping along it
    // meets the wall's one smooth face, and the trees are beyond the wall where nobody drives.
    private void AddWallDressing(Transform wall)
    {
        var piers = SceneBoxes.Group(wall, "Piers").transform;
        var trees = SceneBoxes.Group(wall, "Trees").transform;
        var b = _g.Bounds;
        var pierHeight = WallHeight + PierRise;
        var thick = WallThickness + (2 * PierProud);
        var n = 0;
        for (var x = b.MinX; x <= b.MaxX + 0.01f; x += PierSpacing)
        {
            Pier(new Vector3(x, 0f, b.MinZ - (WallThickness * 0.5f)), new Vector3(PierWidth, pierHeight, thick));
            Pier(new Vector3(x, 0f, b.MaxZ + (WallThickness * 0.5f)), new Vector3(PierWidth, pierHeight, thick));
        }
        for (var z = b.MinZ + PierSpacing; z < b.MaxZ - 0.01f; z += PierSpacing)
        {
            Pier(new Vector3(b.MinX - (WallThickness * 0.5f), 0f, z), new Vector3(thick, pierHeight, PierWidth));
            Pier(new Vector3(b.MaxX + (WallThickness * 0.5f), 0f, z), new Vector3(thick, pierHeight, PierWidth));
        }

        var m = 0;
        for (var x = b.MinX + (TreeSpacing * 0.5f); x < b.MaxX; x += TreeSpacing)
        {
            Tree(new Vector3(x, 0f, b.MinZ - TreeOut));
            Tree(new Vector3(x, 0f, b.MaxZ + TreeOut));
        }
        for (var z = b.MinZ + (TreeSpacing * 0.5f); z < b.MaxZ; z += TreeSpacing)
        {
            Tree(new Vector3(b.MinX - TreeOut, 0f, z));
            Tree(new Vector3(b.MaxX + TreeOut, 0f, z));
        }

        void Pier(Vector3 at, Vector3 size)
        {
            var pier = SceneBoxes.Child(piers, $"Pier {n++}", at + new Vector3(0f, size.Y * 0.5f, 0f));
            SceneBoxes.Paint(pier, ArtKeys.Box, size, CityColours.WallPier);
        }

        void Tree(Vector3 at)
        {
            var tree = SceneBoxes.Child(trees, $"Tree {m++}", at, (m * 53) % 360);
            SceneBoxes.Paint(tree, ArtKeys.Tree, new Vector3(TreeScale), Color.white);
        }
    }

    // A row of far buildings round the wall, drawn only: nobody drives there, so they need no boxes.
    private void AddSkyline()
    {
        var group = SceneBoxes.Group(_root, "Skyline").transform;
        var b = _g.Bounds;
        var ring = new GroundRect(b.MinX - SkylineFrom - SkylineWidth, b.MinZ - SkylineFrom - SkylineWidth, b.MaxX + SkylineFrom + SkylineWidth, b.MaxZ + SkylineFrom + SkylineWidth);
        var palette = CityColours.Skyline;
        var n = 0;
        for (var x = ring.MinX; x < ring.MaxX - 1f; x += SkylineWidth)
        {
            Far(x, ring.MinZ);
            Far(x, ring.MaxZ - SkylineWidth);
        }
        for (var z = ring.MinZ + SkylineWidth; z < ring.MaxZ - SkylineWidth - 1f; z += SkylineWidth)
        {
            Far(ring.MinX, z);
            Far(ring.MaxX - SkylineWidth, z);
        }

        void Far(float x, float z)
        {
            var height = 10f + ((n * 37 % 11) * 3f);
            var size = new Vector3(SkylineWidth - 2f, height, SkylineWidth - 2f);
            var far = SceneBoxes.Child(group, $"Far {n}", new Vector3(x + (SkylineWidth * 0.5f), height * 0.5f, z + (SkylineWidth * 0.5f)));
            // Plain boxes: at that distance window bands are a few pixels, and the horizon is in every view.
            SceneBoxes.Paint(far, ArtKeys.Box, size, palette[n % palette.Length]);
            n++;
        }
    }
}
