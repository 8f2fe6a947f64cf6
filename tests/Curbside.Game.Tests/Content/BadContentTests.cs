/*
 * Breaks one entry of the shipped city or mission JSON at a time and checks the ContentError that
 * loading raises. Each case gives a path and a JSON value; Edit applies them to the text, using
 * Step to walk down, and the loader then reads the result. Because the rest of the text is as
 * shipped, the error can be pinned to that single edit.
 */
using System.Text.Json.Nodes;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

/// <summary>A broken entry in either file is refused with its field path and the value it holds.</summary>
public class BadContentTests
{
    /// <summary>
    /// Missions are checked against a city, so this one is loaded unedited and shared; a mission
    /// case can then fail only through its own edit.
    /// </summary>
    private static readonly City ShippedCity = CityData.Load(GameContent.ReadShipped("city.json"));

    /// <summary>
    /// The reported field can differ from the edited path, as when a park placed on block [1, 2] is
    /// reported at the station standing there. The last column is only a fragment of the message.
    /// </summary>
    [Theory]
    [InlineData("grid.blockSize", "0", "grid.blockSize", "0 is outside 20..200")]
    [InlineData("grid.blocksX", "2.5", "grid.blocksX", "2.5 is not a whole number")]
    [InlineData("grid.roadWidth", "\"wide\"", "grid.roadWidth", "\"wide\" is not a number")]
    [InlineData("grid.kerbHeight", "0.8", "grid.kerbHeight", "0.8 is outside")]
    [InlineData("grid.sidewalkWidth", null, "grid.sidewalkWidth", "missing")]
    [InlineData("grid.blokSize", "50", "grid.blokSize", "unknown field")]
    [InlineData("signals.junctions[3]", "[9, 2]", "signals.junctions[3]", "[9,2] is outside")]
    [InlineData("signals.junctions[1]", "[2, 2]", "signals.junctions[1]", "[2,2] is listed twice")]
    [InlineData("parks[0]", "[1, 2]", "stations[0].block", "[1,2] is a park")]
    [InlineData("stations", "[]", "stations", "0 entries")]
    [InlineData("stations[1].side", "\"up\"", "stations[1].side", "\"up\" is not one of")]
    [InlineData("stations[0].along", "3", "stations[0].along", "3 is outside")]
    [InlineData("props[8].at", "[25, 25]", "props[8].at", "is Lot")]
    [InlineData("props[0].kind", "\"statue\"", "props[0].kind", "\"statue\"")]
    [InlineData("spinners[0].block", "[0, 0]", "spinners[0].at", "block [0,0]")]
    public void A_broken_city_names_the_field(string path, string? value, string field, string expected)
    {
        var json = Edit(GameContent.ReadShipped("city.json"), path, value);

        var error = Assert.Throws<ContentError>(() => CityData.Load(json));

        Assert.Equal(field, error.Field);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Removing missions[14] leaves 14 entries. Appending {} as rides[3] must be reported as a
    /// wrong count, not as an incomplete ride, so the count has to be checked before the entries.
    /// </summary>
    [Theory]
    [InlineData("missions[3].rides[0].passenger", "11", "missions[3].rides[0].passenger", "11 is outside 0..8")]
    [InlineData("missions[0].station", "7", "missions[0].station", "7 is outside 0..3")]
    [InlineData("missions[14]", null, "missions", "14 entries, needs 15..15")]
    [InlineData("missions[2].rides", "[]", "missions[2].rides", "0 entries, needs 1..3")]
    [InlineData("missions[14].rides[3]", "{}", "missions[14].rides", "4 entries, needs 1..3")]
    [InlineData("missions[0].start.heading", "\"east\"", "missions[0].start.heading", "\"east\" does not run along an ns road")]
    [InlineData("missions[0].rides[0].pickup.side", "\"east\"", "missions[0].rides[0].pickup.side", "\"east\" is not a side of an ew road")]
    [InlineData("missions[0].rides[0].pickup.along", "2", "missions[0].rides[0].pickup.along", "2 is outside 7.5..42.5")]
    [InlineData("missions[0].rides[0].pickup", """{ "road": "ew", "line": 0, "segment": 1, "along": 20, "side": "south" }""", "missions[0].rides[0].pickup.side", "which is Outside")]
    [InlineData("missions[0].rides[0].dropoff", """{ "road": "ns", "line": 2, "segment": 2, "along": 25, "side": "west" }""", "missions[0].rides[0].dropoff.side", "which is Driveway")]
    [InlineData("missions[0].rides[0].dropoff", """{ "road": "ew", "line": 2, "segment": 2, "along": 27, "side": "north" }""", "missions[0].rides[0].dropoff", "overlaps rides[0].pickup")]
    [InlineData("missions[0].rides[0].walk", "0.5", "missions[0].rides[0].walk", "0.5 leads to")]
    [InlineData("missions[0].rides[0].walk", "40", "missions[0].rides[0].walk", "40 is outside -20..20")]
    [InlineData("missions[1].rides[0].passenger", null, "missions[1].rides[0].passenger", "missing")]
    public void A_broken_mission_names_the_field(string path, string? value, string field, string expected)
    {
        var json = Edit(GameContent.ReadShipped("missions.json"), path, value);

        var error = Assert.Throws<ContentError>(() => MissionData.Load(json, ShippedCity));

        Assert.Equal(field, error.Field);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// One text is cut off and the other is valid JSON of the wrong shape. Assert.Throws wants the
    /// exact type, so a bare JSON parser exception would not pass.
    /// </summary>
    [Theory]
    [InlineData("{ \"grid\": { \"blocksX\": 8, ")]
    [InlineData("[1, 2, 3]")]
    public void Text_that_is_not_a_city_object_is_refused(string json)
    {
        var error = Assert.Throws<ContentError>(() => CityData.Load(json));

        Assert.Equal(string.Empty, error.Field);
    }

    // Sets (or with a null value removes) the entry at a path such as "missions[3].rides[1].passenger";
    // an index one past the end appends.
    private static string Edit(string json, string path, string? value)
    {
        // Default parsing refuses comments and trailing commas, so both shipped files must do
        // without them here.
        var root = JsonNode.Parse(json)!;
        // Gives every index its own step: "missions[3].rides" becomes "missions.[3].rides" and
        // splits into missions, [3], rides.
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        var parent = root;
        // Stops one step early, because a node is replaced or removed through its container.
        for (var i = 0; i < steps.Length - 1; i++)
        {
            parent = Step(parent, steps[i])!;
        }

        var last = steps[^1];
        // The JSON text null also parses to a null reference, so it would remove the entry too.
        var replacement = value is null ? null : JsonNode.Parse(value);
        if (last.StartsWith('['))
        {
            var list = parent.AsArray();
            var index = int.Parse(last.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture);
            if (replacement is null)
            {
                list.RemoveAt(index);
            }
            else if (index == list.Count)
            {
                // Reached by rides[3] on a mission with exactly three rides; an index further out
                // throws below.
                list.Add(replacement);
            }
            else
            {
                list[index] = replacement;
            }
        }
        else if (replacement is null)
        {
            parent.AsObject().Remove(last);
        }
        else
        {
            // Adds the key when it is absent, which is how the misspelt grid.blokSize gets in.
            parent[last] = replacement;
        }

        // Written without spaces, so [9, 2] reaches the loader as [9,2].
        return root.ToJsonString();
    }

    /// <summary>
    /// A bracketed step indexes an array and throws when out of range; a name that is absent gives
    /// null.
    /// </summary>
    private static JsonNode? Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node[int.Parse(step.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture)] : node[step];
}
