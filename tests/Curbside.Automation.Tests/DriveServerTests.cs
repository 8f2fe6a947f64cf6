/*
 * Tests the server that drives a game by JSON commands, one per line in and one answer line out.
 * Most tests go through Session, which feeds a script to a fresh game, runs the server until it
 * stops, and returns the answers split into lines, so an answer is found by its command's index.
 * The tests that need their own clock, writer or preference store build the server themselves.
 * Small fakes at the end stand in for a full disk, a failing camera and unreadable input. No scene
 * is loaded until a script asks for one, so scripts that read the screen start with a load.
 */
using System.Text.Json.Nodes;
using Curbside.Automation;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Automation.Tests;

public class DriveServerTests
{
    private const string LoadMission0 = """{"cmd":"load","scene":"GamePlayScene","mission":0}""";
    private const string ReadCoins = """{"cmd":"get","path":"Canvas/CoinBox/Coins"}""";
    /// <summary>
    /// One frame at 60 a second, as a double is written in JSON. The cases below expect it for one
    /// frame and also for a 0.01 s press, so a press shorter than a frame still runs a whole one.
    /// </summary>
    private const string OneFrame = "0.016666666666666666";

    /// <summary>The answer lines exactly as written, and the exit code.</summary>
    private static (string[] Lines, int Exit, MemoryLogSink Log) Session(TextReader input, IFrameCamera? camera = null)
    {
        // The coin count and name are what later assertions look for: 250 on the screen's coin
        // text and Ada as the stored user name.
        using var game = new Game(new Dictionary<string, object> { ["CoinsAmount"] = 250, ["UserName"] = "Ada" });
        var output = new StringWriter();
        var exit = new DriveServer(game.Runtime, new HeadlessHost(), input, output, camera).Run();
        // Each answer ends with a line break, so the split would leave an empty last entry if
        // empty ones were kept.
        return (output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), exit, game.Log);
    }

    /// <summary>
    /// Joins the commands into one input whose end stops the server when no quit does; the exit
    /// code and log are dropped, so tests that check those call the other overload.
    /// </summary>
    private static string[] Session(params string[] commands) => Session(new StringReader(string.Join('\n', commands))).Lines;

    private static float[] Position(string answer) => [.. JsonNode.Parse(answer)!["position"]!.AsArray().Select(v => (float)v!)];

    [Fact]
    public void A_session_loads_a_mission_reads_the_screen_drives_and_stops_at_quit()
    {
        var answers = Session(
            LoadMission0,
            ReadCoins,
            """{"cmd":"get","path":"Vehicles/Vehicle0"}""",
            """{"cmd":"press","key":"UpArrow","seconds":2}""",
            """{"cmd":"step","seconds":0.5}""",
            """{"cmd":"get","path":"Vehicles/Vehicle0"}""",
            """{"cmd":"quit"}""",
            """{"cmd":"tree"}""");

        // Eight commands give seven answers: quit is answered, and the tree after it is never
        // carried out.
        Assert.Equal(7, answers.Length);
        Assert.All(answers, a => Assert.StartsWith("""{"ok":true""", a));
        Assert.Contains("\"text\":\"250\"", answers[1]);
        // The two reads of the vehicle stand at indexes 2 and 5, on either side of the press and
        // the step; element 2 of a position is z.
        var before = Position(answers[2]);
        var after = Position(answers[5]);
        // Mission 0 starts heading north: the throttle carries the car up the street.
        Assert.True(after[2] - before[2] > 5f, $"moved from z {before[2]} to z {after[2]}");
        Assert.Equal("""{"ok":true}""", answers[6]);
    }

    // Each answer as a script reads it (its start, or all of it); the game goes on after every one.
    [Theory]
    [InlineData("""{"cmd":"tree"}""", """{"ok":true,"objects":[{"path":""")]
    [InlineData("""{"cmd":"type","text":"Ada"}""", """{"ok":true}""")]
    [InlineData("""{"cmd":"frames","n":1}""", $$"""{"ok":true,"seconds":{{OneFrame}}}""")]
    [InlineData("""{"cmd":"press","key":"space","seconds":0.01}""", $$"""{"ok":true,"seconds":{{OneFrame}}}""")]
    [InlineData("""{"cmd":"prefs","op":"get","key":"UserName"}""", """{"ok":true,"key":"UserName","value":"Ada"}""")]
    [InlineData("""{"cmd":"prefs","op":"get","key":"CoinsAmount"}""", """{"ok":true,"key":"CoinsAmount","value":250}""")]
    [InlineData("""{"cmd":"prefs","op":"get","key":"Missing"}""", """{"ok":true,"key":"Missing","value":null}""")]
    [InlineData("""{"cmd":"prefs","op":"set","key":"UserName","value":"O'Hara"}""", """{"ok":true,"key":"UserName","value":"O'Hara"}""")]
    [InlineData("""not json""", """{"ok":false,"error":"not JSON: """)]
    [InlineData("""{"cmd":"tree","x":1,"x":2}""", """{"ok":false,"error":"not JSON: Duplicate property 'x'""")]
    [InlineData("""[1,2]""", """{"ok":false,"error":"a command is a JSON object such as {\"cmd\":\"tree\"}"}""")]
    [InlineData("""{"path":"Canvas"}""", """{"ok":false,"error":"'command' needs a text \"cmd\""}""")]
    [InlineData("""{"cmd":"bogus\udc00"}""", """{"ok":false,"error":"\"cmd\" is not valid text""")]
    [InlineData("""{"cmd":"prefs","op":"set","key":"UserName","value":"\ud800"}""", """{"ok":false,"error":"\"value\" is not valid text""")]
    [InlineData("""{"cmd":"fly"}""", """{"ok":false,"error":"unknown command 'fly'; commands: tree, click, press, key, type, step, frames, get, prefs, load, screenshot, quit"}""")]
    [InlineData("""{"cmd":"get","path":"Canvas/NoSuchPanel"}""", """{"ok":false,"error":"no object at 'Canvas/NoSuchPanel'"}""")]
    [InlineData("""{"cmd":"click","path":"Canvas/RateUsPanel"}""", """{"ok":false,"error":"cannot click 'Canvas/RateUsPanel': """)]
    [InlineData("""{"cmd":"press","key":"Warp","seconds":1}""", """{"ok":false,"error":"unknown key 'Warp'""")]
    [InlineData("""{"cmd":"press","key":"W,Space","seconds":1}""", """{"ok":false,"error":"unknown key 'W,Space'""")]
    [InlineData("""{"cmd":"press","key":"3","seconds":1}""", """{"ok":false,"error":"unknown key '3'""")]
    [InlineData("""{"cmd":"key","key":"W","down":true}""", """{"ok":true}""")]
    [InlineData("""{"cmd":"key","key":"W,Space","down":true}""", """{"ok":false,"error":"unknown key 'W,Space'""")]
    [InlineData("""{"cmd":"key","key":"W"}""", """{"ok":false,"error":"key takes \"down\": true or false"}""")]
    [InlineData("""{"cmd":"press","key":"W"}""", """{"ok":false,"error":"'press' needs a number \"seconds\""}""")]
    [InlineData("""{"cmd":"step","seconds":-1}""", """{"ok":false,"error":"seconds must be more than 0 and at most 3600, not -1"}""")]
    [InlineData("""{"cmd":"step","seconds":0}""", """{"ok":false,"error":"seconds must be more than 0 and at most 3600, not 0"}""")]
    [InlineData("""{"cmd":"type","text":5}""", """{"ok":false,"error":"'type' needs a text \"text\""}""")]
    [InlineData("""{"cmd":"frames","n":"x"}""", """{"ok":false,"error":"'frames' needs a whole number \"n\""}""")]
    [InlineData("""{"cmd":"frames","n":1.5}""", """{"ok":false,"error":"'frames' needs a whole number \"n\""}""")]
    [InlineData("""{"cmd":"frames","n":0}""", """{"ok":false,"error":"frames takes n from 1 to 100000, not 0"}""")]
    [InlineData("""{"cmd":"load","scene":"Moon"}""", """{"ok":false,"error":"there is no scene named 'Moon'""")]
    [InlineData("""{"cmd":"load","scene":"GamePlayScene","mission":15}""", """{"ok":false,"error":"\"mission\" goes with GamePlayScene and is from 0 to 14, not 15"}""")]
    [InlineData("""{"cmd":"prefs","op":"del","key":"UserName"}""", """{"ok":false,"error":"prefs takes \"op\": \"get\" or \"set\", not 'del'"}""")]
    [InlineData("""{"cmd":"prefs","op":"set","key":"CoinsAmount","value":[1]}""", """{"ok":false,"error":"prefs set takes a whole number or a string \"value\""}""")]
    [InlineData("""{"cmd":"screenshot","path":"shot.png"}""", """{"ok":false,"error":"screenshot needs the window: start with --drive --window"}""")]
    [InlineData("""{"cmd":"screenshot","path":"shot.jpg"}""", """{"ok":false,"error":"screenshot saves a PNG: give a \"path\" ending in .png, not 'shot.jpg'"}""")]
    public void Each_command_gets_its_answer_and_the_game_goes_on(string command, string answer)
    {
        // The command under test sits between a load and a read of the coins. Its own answer is at
        // index 1, and the coin text at index 2 shows that the session and the scene outlived it,
        // even after an error.
        var answers = Session(LoadMission0, command, ReadCoins);

        Assert.Equal(3, answers.Length);
        // Only the start is compared, so a case may leave out the tail of a long answer or of a
        // parser's message.
        Assert.StartsWith(answer, answers[1]);
        Assert.StartsWith("""{"ok":true""", answers[2]);
        Assert.Contains("\"text\":\"250\"", answers[2]);
    }

    [Fact]
    public void The_games_own_quit_ends_the_session_after_its_answer()
    {
        // The preference is stored before the menu loads, so the scene starts with it set. The
        // exit button is clicked before the quit button in the exit panel, and the last command is
        // there to show that it gets no answer.
        var (lines, exit, _) = Session(new StringReader(string.Join('\n',
            """{"cmd":"prefs","op":"set","key":"1stTimeGameLoad","value":"False"}""",
            """{"cmd":"load","scene":"MainMenuScene"}""",
            """{"cmd":"click","path":"Canvas/MainMenuPanel/ExitBtn"}""",
            """{"cmd":"click","path":"Canvas/ExitPanel/Window/QuitBtn"}""",
            """{"cmd":"tree"}""")));

        Assert.Equal(0, exit);
        // Five commands, four answers: the click that quits is still answered, and the tree after
        // it is not.
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("""{"ok":true""", l));
    }

    [Fact]
    public void Waiting_for_the_next_command_is_not_game_time()
    {
        // A window's frame time runs on while the driver waits for a line: here each wait is 5 s.
        var clock = new WallClock();
        using var game = new Game();
        var output = new StringWriter();
        // Three commands cost four waits of 5 s, since the read that finds the end of the input
        // waits too.
        var commands = new WaitingReader(clock, LoadMission0, """{"cmd":"step","seconds":0.5}""", """{"cmd":"frames","n":3}""");
        new DriveServer(game.Runtime, clock, commands, output).Run();
        var answers = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(0.5, (double)JsonNode.Parse(answers[1])!["seconds"]!, 2);
        // Taken as reported, the three frames would add up to about 5.05 s: 1/60, then 5 + 1/60
        // for the wait that shows up a frame late, then 1/60. The answer must be 0.05 s.
        Assert.Equal(3 / 60.0, (double)JsonNode.Parse(answers[2])!["seconds"]!, 3);
    }

    // Like the window's, the frame time it reports is the previous frame's, ended to ended: the
    // wait before a frame shows up a frame late.
    private sealed class WallClock : IFrameHost
    {
        private double _now;
        private double _lastEnd;
        /// <summary>
        /// Starts at a normal frame's length, because the first frame begins before any has ended.
        /// </summary>
        private double _previousFrame = 1 / 60.0;

        /// <summary>
        /// The host never asks to close, so the session ends when the reader runs out of lines.
        /// </summary>
        public bool ShouldClose => false;

        public void Wait(double seconds) => _now += seconds;

        public double BeginFrame(GameRuntime runtime) => _previousFrame;

        public void EndFrame(GameRuntime runtime)
        {
            _now += 1 / 60.0;
            // The difference must be taken before the last end is moved on, or it would come out
            // as zero. It includes any wait since the previous frame ended.
            _previousFrame = _now - _lastEnd;
            _lastEnd = _now;
        }
    }

    private sealed class WaitingReader(WallClock clock, params string[] lines) : TextReader
    {
        private int _next;

        public override string? ReadLine()
        {
            // The wait comes before the line is returned, so it falls between the frames of one
            // command and those of the next.
            clock.Wait(5);
            return _next < lines.Length ? lines[_next++] : null;
        }
    }

    [Fact]
    public void A_click_goes_through_the_pointer()
    {
        // The button is read straight after the click with no step between, so the click command
        // itself must run the frames that let the press take effect.
        var answers = Session(LoadMission0, """{"cmd":"click","path":"Canvas/ResetBtn"}""", """{"cmd":"get","path":"Canvas/ResetBtn"}""");

        Assert.StartsWith("""{"ok":true,"x":""", answers[1]);
        // The reset button locks itself for a few seconds once pressed.
        Assert.Contains("\"interactable\":false", answers[2]);
    }

    [Fact]
    public void Stored_values_are_answered_with_their_own_type_and_no_warning()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-drive-");
        try
        {
            // Odd and Flag are neither a whole number nor a string, the two kinds that prefs set
            // accepts, yet a get must answer them as the file holds them.
            File.WriteAllText(Path.Combine(folder.FullName, FilePreferenceStore.FileName), """{"UserName":"Ada","Odd":1.5,"Flag":true}""");
            var log = new MemoryLogSink();
            // Built without the Game helper, whose store is in memory, because this test needs
            // values loaded from a file.
            using var runtime = new GameRuntime(new RuntimeOptions { Preferences = new FilePreferenceStore(folder.FullName, log.Write, () => DateTime.Now), Log = log });
            var output = new StringWriter();
            var commands = string.Join('\n', new[] { "UserName", "Odd", "Flag" }.Select(k => $$"""{"cmd":"prefs","op":"get","key":"{{k}}"}"""));

            new DriveServer(runtime, new HeadlessHost(), new StringReader(commands), output).Run();

            // The blank line in the expected text stands for the line break after the last answer.
            // Line endings are made equal on both sides so the comparison holds on each platform.
            Assert.Equal(
                """
                {"ok":true,"key":"UserName","value":"Ada"}
                {"ok":true,"key":"Odd","value":1.5}
                {"ok":true,"key":"Flag","value":true}

                """.ReplaceLineEndings("\n"),
                output.ToString().ReplaceLineEndings("\n"));
            Assert.Empty(log.Lines);
        }
        finally
        {
            // The runtime belongs to the try block, so it is disposed before the folder that holds
            // its preference file is deleted.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_screenshot_with_no_path_or_a_failing_window_is_an_error_answer()
    {
        var (lines, exit, _) = Session(
            new StringReader(string.Join('\n',
                """{"cmd":"screenshot","path":""}""",
                """{"cmd":"screenshot","path":"a\u0000b.png"}""",
                """{"cmd":"screenshot","path":"shot.png"}""",
                """{"cmd":"frames","n":1}""")),
            new FailingCamera());

        Assert.Equal(0, exit);
        Assert.Equal(
            [
                """{"ok":false,"error":"screenshot needs a file \"path\", with no NUL character"}""",
                """{"ok":false,"error":"screenshot needs a file \"path\", with no NUL character"}""",
                """{"ok":false,"error":"'screenshot' failed: the disk is gone"}""",
                $$"""{"ok":true,"seconds":{{OneFrame}}}""",
            ],
            lines);
    }

    [Fact]
    public void Input_that_cannot_be_read_ends_the_run_with_a_log_line()
    {
        var (lines, exit, log) = Session(new UnreadableAfterOneLine(ReadCoins));

        Assert.Equal(1, exit);
        // No scene was loaded, so the one readable command is answered with an error; what matters
        // is that it is answered before the failed read ends the run.
        Assert.StartsWith("""{"ok":false,"error":"no object""", Assert.Single(lines));
        Assert.Contains(log.Lines, l => l.Contains("standard input cannot be read (Is a directory)"));
    }

    [Fact]
    public void A_line_over_the_cap_is_answered_with_an_error_and_the_next_one_is_read()
    {
        // About 5,000 characters against a cap of 1,000. The second line is well under the cap and
        // ends in \r\n, so both kinds of line ending are read.
        var huge = "{\"cmd\":\"get\",\"path\":\"" + new string('x', 5000) + "\"}";
        var (lines, exit, _) = Session(new CappedLineReader(new StringReader(huge + "\n" + ReadCoins + "\r\n"), cap: 1000));

        Assert.Equal(0, exit);
        Assert.Equal(2, lines.Length);
        Assert.Equal("""{"ok":false,"error":"the line is over 1000 characters; it was not read"}""", lines[0]);
        // The lookup fails only because no scene is loaded; naming the full path shows that the
        // second line arrived whole.
        Assert.StartsWith("""{"ok":false,"error":"no object at 'Canvas/CoinBox/Coins'""", lines[1]);
    }

    [Fact]
    public void An_unknown_path_is_quoted_cut_short()
    {
        var path = new string('x', 10_000);
        var answer = Session($$"""{"cmd":"get","path":"{{path}}"}""")[0];

        Assert.True(answer.Length < 300, answer);
        // The answer quotes the first 100 characters, then gives the full length, which keeps it
        // under 300 characters for a path of 10,000.
        Assert.StartsWith($$"""{"ok":false,"error":"no object at '{{path[..100]}}...' (10000 characters)""", answer);
    }

    [Fact]
    public void Answers_that_cannot_be_written_end_the_run_with_exit_1_and_a_log_line()
    {
        using var game = new Game();
        var exit = new DriveServer(game.Runtime, new HeadlessHost(), new StringReader("""{"cmd":"prefs","op":"set","key":"UserName","value":"Ada"}""" + "\n" + ReadCoins), new FullDevice()).Run();

        Assert.Equal(1, exit);
        Assert.Contains(game.Log.Lines, l => l.Contains("standard output cannot be written (No space left on device)", StringComparison.Ordinal));
        // The game started without a stored name, so the command was carried out before its answer
        // failed to be written.
        Assert.Equal("Ada", game.Prefs.GetString("UserName"));
    }

    [Fact]
    public void Pressing_backspace_erases_in_the_text_field_as_the_key_does()
    {
        using var game = new Game();
        var output = new StringWriter();
        var field = ScreenPaths.UserInputProfilePanelNameField;
        new DriveServer(game.Runtime, new HeadlessHost(), new StringReader(string.Join('\n',
            """{"cmd":"load","scene":"MainMenuScene"}""",
            $$"""{"cmd":"click","path":"{{field}}"}""",
            """{"cmd":"type","text":"Ada"}""",
            """{"cmd":"press","key":"Backspace","seconds":0.5}""",
            """{"cmd":"key","key":"Backspace","down":true}""",
            """{"cmd":"key","key":"Backspace","down":false}""",
            """{"cmd":"type","text":"l"}""",
            $$"""{"cmd":"get","path":"{{field}}/Text"}""")), output).Run();

        var answers = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Ada must lose two characters in all before the l is typed: one for the half-second press
        // gives Ad, one for the key going down and up gives A, and then Al. A held press that kept
        // erasing would leave a different text.
        Assert.Contains("\"text\":\"Al\"", answers[^1]);
    }

    private sealed class FullDevice : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The other Write and WriteLine overloads of TextWriter come down to this one by default,
        /// so overriding it makes any text fail.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
    }

    private sealed class FailingCamera : IFrameCamera
    {
        public bool LastShotSaved => false;

        public void SaveNextFrame(string path) => throw new IOException("the disk is gone");
    }

    private sealed class UnreadableAfterOneLine(string line) : TextReader
    {
        private bool _read;

        public override string? ReadLine()
        {
            if (_read)
            {
                throw new IOException("Is a directory");
            }
            // Set before the line is handed out, so the second read throws instead of reporting
            // the end of the input, which would be a normal stop.
            _read = true;
            return line;
        }
    }
}
