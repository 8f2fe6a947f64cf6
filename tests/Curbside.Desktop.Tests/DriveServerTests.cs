/*
 * Drives the game through DriveServer's line protocol, with one JSON command per line in and one
 * JSON answer per line out. Session runs a whole list of commands against a fresh headless game
 * and returns the parsed answers, so an answer's index is that of its command. Every answer has an
 * ok flag, and a failed one adds an error text. A bad command must not end the session, which the
 * tests show by sending good ones after it.
 */
using System.Text.Json.Nodes;
using Curbside.Desktop.Automation;
using Curbside.Engine;

namespace Curbside.Desktop.Tests;

public class DriveServerTests
{
    /// <summary>
    /// The commands are all queued before the server starts, so none can depend on an earlier
    /// answer. Run must return 0 whether the session ends with quit or just runs out of input.
    /// </summary>
    private static JsonObject[] Session(params string[] commands)
    {
        using var game = new Game(new Dictionary<string, object> { ["CoinsAmount"] = 250 });
        var output = new StringWriter();
        var exit = new DriveServer(game.Runtime, new HeadlessHost(), new StringReader(string.Join('\n', commands)), output).Run();
        Assert.Equal(0, exit);
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => (JsonObject)JsonNode.Parse(l)!)];
    }

    /// <summary>
    /// The position comes as an array in x, y, z order, so index 2 is the distance north.
    /// </summary>
    private static float[] Position(JsonObject answer) => [.. answer["position"]!.AsArray().Select(v => (float)v!)];

    [Fact]
    public void A_session_loads_a_mission_reads_the_screen_drives_and_survives_a_bad_command()
    {
        var answers = Session(
            """{"cmd":"load","scene":"GamePlayScene","mission":0}""",
            """{"cmd":"get","path":"Canvas/CoinBox/Coins"}""",
            """{"cmd":"get","path":"Vehicles/Vehicle0"}""",
            """{"cmd":"press","key":"UpArrow","seconds":2}""",
            """{"cmd":"step","seconds":0.5}""",
            """{"cmd":"get","path":"Vehicles/Vehicle0"}""",
            """{"cmd":"fly"}""",
            """{"cmd":"prefs","op":"get","key":"CoinsAmount"}""",
            """{"cmd":"quit"}""",
            """{"cmd":"tree"}""");

        // Ten commands but nine answers: quit is answered, and the tree command after it is not.
        Assert.Equal(9, answers.Length);
        // Index 6 is the unknown command "fly", the only one meant to fail; its answer is checked
        // on its own below.
        Assert.All(answers.Where((_, i) => i != 6), a => Assert.True((bool)a["ok"]!, a.ToJsonString()));
        Assert.Equal("250", (string?)answers[1]["text"]);
        // The vehicle is read before and after 2 s of throttle and another 0.5 s step, and must
        // have gone more than 5 m north in between.
        var before = Position(answers[2]);
        var after = Position(answers[5]);
        // Mission 0 starts heading north: the throttle carries the car up the street.
        Assert.True(after[2] - before[2] > 5f, $"moved from z {before[2]} to z {after[2]}");
        Assert.False((bool)answers[6]["ok"]!);
        Assert.Contains("unknown command 'fly'", (string?)answers[6]["error"]);
        Assert.Equal(250, (int)answers[7]["value"]!);
    }

    [Theory]
    [InlineData("""not json""", "not JSON")]
    [InlineData("""[1,2]""", "JSON object")]
    [InlineData("""{"path":"Canvas"}""", "needs a text \"cmd\"")]
    [InlineData("""{"cmd":"get","path":"Canvas/NoSuchPanel"}""", "no object at 'Canvas/NoSuchPanel'")]
    [InlineData("""{"cmd":"click","path":"Canvas/RateUsPanel"}""", "not on screen")]
    [InlineData("""{"cmd":"press","key":"Warp","seconds":1}""", "unknown key 'Warp'")]
    [InlineData("""{"cmd":"step","seconds":-1}""", "seconds must be more than 0")]
    [InlineData("""{"cmd":"load","scene":"Moon"}""", "no scene named 'Moon'")]
    [InlineData("""{"cmd":"prefs","op":"set","key":"CoinsAmount","value":[1]}""", "whole number or a string")]
    [InlineData("""{"cmd":"screenshot","path":"shot.png"}""", "needs the window")]
    public void A_bad_command_gets_an_error_that_says_what_is_wrong_and_the_game_goes_on(string command, string error)
    {
        // The bad command sits between two good ones, so its answer is at index 1, and index 2
        // shows that the scene is still loaded and readable.
        var answers = Session(
            """{"cmd":"load","scene":"GamePlayScene","mission":0}""",
            command,
            """{"cmd":"get","path":"Canvas/CoinBox/Coins"}""");

        Assert.False((bool)answers[1]["ok"]!);
        Assert.Contains(error, (string?)answers[1]["error"]);
        Assert.True((bool)answers[2]["ok"]!, answers[2].ToJsonString());
    }

    [Fact]
    public void Prefs_set_keeps_numbers_and_texts_and_a_click_goes_through_the_pointer()
    {
        var answers = Session(
            """{"cmd":"load","scene":"GamePlayScene","mission":0}""",
            """{"cmd":"prefs","op":"set","key":"UserName","value":"Ada"}""",
            """{"cmd":"prefs","op":"set","key":"CoinsAmount","value":7}""",
            """{"cmd":"prefs","op":"get","key":"UserName"}""",
            """{"cmd":"click","path":"Canvas/ResetBtn"}""",
            """{"cmd":"get","path":"Canvas/ResetBtn"}""");

        Assert.Equal("Ada", (string?)answers[3]["value"]);
        // This is the answer to the set command itself, which returns the stored value; the name
        // above is read back with a separate get.
        Assert.Equal(7, (int)answers[2]["value"]!);
        Assert.True((bool)answers[4]["ok"]!, answers[4].ToJsonString());
        // The reset button locks itself for a few seconds once pressed.
        Assert.False((bool)answers[5]["interactable"]!);
    }
}
