/*
 * Turns the city's JSON text into a checked CityLayout and hands it to CityExpander.Build. Load
 * reads the grid first, since the other sections take their index limits and size ranges from it.
 * Single values are bounded as they are read; rules that tie several values together are checked
 * afterwards and throw a ContentError carrying the field's path. No state is kept between calls.
 */
namespace Curbside.Game.Content;

/// <summary>Reads and checks the city file, then expands it into a <see cref="City"/>.</summary>
public static class CityData
{
    /// <summary>
    /// The position in this array is cast straight to Heading in ReadStations, so the order must
    /// follow that enum's numeric values.
    /// </summary>
    private static readonly string[] Sides = ["north", "east", "south", "west"];
    private static readonly string[] PropKinds = ["barrier", "cone", "bench", "fire_drum"];
    /// <summary>
    /// Runs parallel to PropKinds: "bench" is found at index 2, and index 2 here is PropKind.Bench.
    /// A new kind must go into both arrays at the same position.
    /// </summary>
    private static readonly PropKind[] PropKindValues = [PropKind.Barrier, PropKind.Cone, PropKind.Bench, PropKind.FireDrum];

    /// <summary>Throws <see cref="ContentError"/> naming the first bad field and its value.</summary>
    public static City Load(string json)
    {
        using var document = ContentNode.OpenDocument(json);
        var root = ContentNode.Parse(document, "grid", "signals", "parks", "buildings", "lamps", "stations", "props", "spinners");
        var grid = ReadGrid(root.Child("grid", "blocksX", "blocksZ", "blockSize", "roadWidth", "sidewalkWidth", "crossingWidth", "kerbHeight"));
        // Arguments are evaluated left to right, so their order decides which error is reported
        // when several sections are bad.
        var layout = new CityLayout(
            grid,
            ReadSignals(root.Child("signals", "stopLineGap", "stopLineDepth", "approachLength", "junctions"), grid),
            Distinct(root, "parks", root.IndexPairs("parks", 0, grid.BlocksX - 1, grid.BlocksZ - 1)),
            ReadBuildings(root.Child("buildings", "lotsPerSide", "gap", "setback", "minHeight", "maxHeight"), grid),
            root.Child("lamps", "spacing").Float("spacing", 5, 100),
            ReadStations(root, grid),
            ReadProps(root, grid),
            ReadSpinners(root, grid));
        return CityExpander.Build(layout);
    }

    private static CityGrid ReadGrid(ContentNode node)
    {
        var grid = new CityGrid(
            node.Int("blocksX", 1, 40),
            node.Int("blocksZ", 1, 40),
            node.Float("blockSize", 20, 200),
            node.Float("roadWidth", 6, 20),
            node.Float("sidewalkWidth", 1, 8),
            node.Float("crossingWidth", 1, 8),
            // The walkers' mesh steps across the kerb, which it allows only up to half a metre.
            node.Float("kerbHeight", 0.05f, 0.4f));
        // Values can pass their own ranges and still clash: a 20 m block with 8 m sidewalks leaves
        // only 4 m. The check also keeps the upper limit for a station's width at 10 m or more,
        // above its lower limit of 6.
        if (grid.BlockSize < 2 * grid.SidewalkWidth + 10)
        {
            throw new ContentError($"{node.Path}.sidewalkWidth", $"{grid.SidewalkWidth} leaves less than 10 m inside a {grid.BlockSize} m block");
        }

        return grid;
    }

    private static SignalPlan ReadSignals(ContentNode node, CityGrid grid)
    {
        var gap = node.Float("stopLineGap", 0, 5);
        var depth = node.Float("stopLineDepth", 0.2f, 2);
        // Half a block less the crossing, gap and stop line: a 40 m block with 3, 1 and 0.5 m
        // leaves 15.5 m.
        var room = grid.BlockSize * 0.5f - grid.CrossingWidth - gap - depth;
        // Max stops the upper limit falling below the lower one; a room of 0.5 gives a range of 3
        // to 3.
        var length = node.Float("approachLength", 3, MathF.Max(3, room));
        // Junctions sit on grid lines, one more than the blocks each way, so the limit is BlocksX
        // and not BlocksX - 1.
        var junctions = Distinct(node, "junctions", node.IndexPairs("junctions", 0, grid.BlocksX, grid.BlocksZ));
        return new SignalPlan(gap, depth, length, junctions);
    }

    private static BuildingRules ReadBuildings(ContentNode node, CityGrid grid)
    {
        var rules = new BuildingRules(
            node.Int("lotsPerSide", 1, 6),
            node.Float("gap", 0, 20),
            node.Float("setback", 0, 10),
            node.Float("minHeight", 3, 150),
            node.Float("maxHeight", 3, 300));
        // The two height ranges overlap, so a reversed pair gets past them; equal heights are
        // accepted.
        if (rules.MaxHeight < rules.MinHeight)
        {
            throw new ContentError($"{node.Path}.maxHeight", $"{rules.MaxHeight} is below minHeight {rules.MinHeight}");
        }

        var interior = grid.BlockSize - 2 * (grid.SidewalkWidth + rules.Setback);
        // Each lot needs 4 m after the gaps between lots. With a 30 m interior and 2 m gaps, six
        // lots have 20 m but need 24, so they are refused.
        if (interior - (rules.LotsPerSide - 1) * rules.Gap < rules.LotsPerSide * 4)
        {
            throw new ContentError($"{node.Path}.lotsPerSide", $"{rules.LotsPerSide} lots do not fit a {interior} m block interior");
        }

        return rules;
    }

    private static List<StationSite> ReadStations(ContentNode root, CityGrid grid)
    {
        var stations = new List<StationSite>();
        foreach (var node in root.Items("stations", 1, 64, "block", "side", "along", "width", "depth"))
        {
            var (bx, bz) = node.IndexPair("block", grid.BlocksX - 1, grid.BlocksZ - 1);
            var side = (Heading)node.Choice("side", Sides);
            var width = node.Float("width", 6, grid.BlockSize - 2 * grid.SidewalkWidth);
            var depth = node.Float("depth", 6, grid.BlockSize - 2 * grid.SidewalkWidth - CityExpander.KioskRoom);
            var half = width * 0.5f;
            // The limits keep the whole width between the sidewalks, so width must be read first.
            // In a 40 m block with 3 m sidewalks, a width of 10 allows 8 to 32.
            var along = node.Float("along", grid.SidewalkWidth + half, grid.BlockSize - grid.SidewalkWidth - half);
            if (stations.Any(s => s.BlockX == bx && s.BlockZ == bz))
            {
                throw new ContentError($"{node.Path}.block", $"[{bx},{bz}] already has a station");
            }

            stations.Add(new StationSite(node.Path, bx, bz, side, along, width, depth));
        }

        return stations;
    }

    private static List<PropSite> ReadProps(ContentNode root, CityGrid grid)
    {
        var props = new List<PropSite>();
        foreach (var node in root.Items("props", 0, 10_000, "kind", "block", "at", "yaw"))
        {
            var kind = PropKindValues[node.Choice("kind", PropKinds)];
            var (bx, bz) = node.IndexPair("block", grid.BlocksX - 1, grid.BlocksZ - 1);
            var (lx, lz) = node.FloatPair("at", 0, grid.BlockSize);
            props.Add(new PropSite(node.Path, kind, bx, bz, lx, lz, node.Float("yaw", -360, 360)));
        }

        return props;
    }

    private static List<SpinnerSite> ReadSpinners(ContentNode root, CityGrid grid)
    {
        var spinners = new List<SpinnerSite>();
        foreach (var node in root.Items("spinners", 0, 100, "block", "at", "radius", "speed"))
        {
            var (bx, bz) = node.IndexPair("block", grid.BlocksX - 1, grid.BlocksZ - 1);
            var (lx, lz) = node.FloatPair("at", 0, grid.BlockSize);
            spinners.Add(new SpinnerSite(node.Path, bx, bz, lx, lz, node.Float("radius", 0.5f, 20), node.Float("speed", 0.1f, 30)));
        }

        return spinners;
    }

    /// <summary>
    /// Hands the same list back, or blames the later of two equal pairs: a repeat of the first
    /// entry at index 2 is reported as parks[2].
    /// </summary>
    private static IReadOnlyList<(int X, int Z)> Distinct(ContentNode node, string name, IReadOnlyList<(int X, int Z)> pairs)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            for (var k = 0; k < i; k++)
            {
                if (pairs[k] == pairs[i])
                {
                    // A node with an empty path gets the bare name, avoiding a leading dot.
                    var path = node.Path.Length == 0 ? name : $"{node.Path}.{name}";
                    throw new ContentError($"{path}[{i}]", $"[{pairs[i].X},{pairs[i].Z}] is listed twice");
                }
            }
        }

        return pairs;
    }
}
