/*
 * Drives the game from text commands. Run reads a line, hands it to Answer, writes the JSON it
 * returns and repeats until quit, the end of the input or a failed stream, shutting the runtime
 * down on the way out. Answer picks a handler by the "cmd" field, and the handlers signal a bad
 * request by throwing DriveError, which Answer turns into an error object. Handlers that need game
 * time put input into the shared hands and then run frames through the host wrapped around them,
 * so held keys last from one command to the next.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Automation;

/// <summary>
/// The automation driver: one JSON command per input line, one JSON answer per output line.
/// Input goes in through the same state the keyboard and mouse fill; a bad command gets an
/// error answer and the game goes on.
/// </summary>
public sealed class DriveServer
{
    /// <summary>
    /// The most frames Load waits for a scene to become active before it answers with an error.
    /// </summary>
    private const int LoadFrames = 600;

    // Our own standard output, read by scripts: quotes and non-ASCII text stay as they are.
    private static readonly JsonSerializerOptions AnswerJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// A repeated property makes the parse throw, so a line naming "cmd" twice gets an error answer
    /// instead of one of the two being picked silently.
    /// </summary>
    private static readonly JsonDocumentOptions CommandJson = new() { AllowDuplicateProperties = false };
    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    private readonly GameRuntime _runtime;
    private readonly TextReader _input;
    private readonly TextWriter _output;
    /// <summary>
    /// One set of hands for the whole session: a key put down by one command is still down for the
    /// next, until it is let go or Load releases everything.
    /// </summary>
    private readonly PlayerHands _hands = new();
    /// <summary>
    /// Wraps the host together with the hands. Frames must be run through this, not the bare host,
    /// for the input to reach the game.
    /// </summary>
    private readonly HandsHost _frames;
    private readonly IFrameCamera? _camera;

    /// <param name="camera">The window's screenshots; null when there is no window.</param>
    public DriveServer(GameRuntime runtime, IFrameHost host, TextReader input, TextWriter output, IFrameCamera? camera = null)
    {
        _runtime = runtime;
        _input = input;
        _output = output;
        _frames = new HandsHost(host, _hands);
        _camera = camera;
    }

    /// <summary>
    /// Answers commands until "quit" or the end of the input; returns the exit code, 1 when the
    /// input could not be read or an answer could not be written.
    /// </summary>
    public int Run()
    {
        try
        {
            while (true)
            {
                string? line;
                try
                {
                    line = _input.ReadLine();
                }
                catch (LineTooLongException e)
                {
                    // An overlong line costs only itself: it gets an error answer and the loop
                    // goes on to the next read.
                    if (!Send(Error(e.Message)))
                    {
                        return 1;
                    }
                    continue;
                }
                catch (IOException e)
                {
                    _runtime.Log.Write($"Driver: standard input cannot be read ({e.Message}); stopping");
                    return 1;
                }
                if (line is null)
                {
                    return 0;
                }
                // Blank lines get no answer at all, so a script that pairs answers with lines must
                // not count them.
                if (string.IsNullOrWhiteSpace(line))
                {
                    continue;
                }
                // A window's clock ran on while the line was awaited; time runs only while commands run frames.
                _frames.AfterWait();
                var answer = Answer(line, out var quit);
                if (!Send(answer))
                {
                    return 1;
                }
                // The game's own Quit (the exit panel) ends the session as a player's would end the game.
                if (quit || _runtime.QuitRequested)
                {
                    return 0;
                }
            }
        }
        finally
        {
            // In a finally block so that each way out, including an exception, still shuts the
            // game down.
            _runtime.Shutdown();
        }
    }

    // Nobody can read the answers: as with input that cannot be read, the session ends and the game saves.
    private bool Send(JsonObject answer)
    {
        try
        {
            _output.WriteLine(answer.ToJsonString(AnswerJson));
            // A script usually waits for the answer before it sends its next command, so an answer
            // left in a buffer would stall both sides.
            _output.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Write($"Driver: standard output cannot be written ({e.Message}); stopping");
            return false;
        }
    }

    /// <summary>The answer to one command line.</summary>
    public JsonObject Answer(string line, out bool quit)
    {
        quit = false;
        // Done before each command because handlers reach the game through static members such as
        // SceneManager and GameController.Instance as well as through the _runtime field.
        _runtime.MakeCurrent();
        JsonObject command;
        try
        {
            // Malformed text throws JsonException; well-formed JSON that is not an object, such as
            // [1] or null, fails the cast and becomes a DriveError. Both are answered with quit
            // still false.
            command = JsonNode.Parse(line, documentOptions: CommandJson) as JsonObject ?? throw new DriveError("a command is a JSON object such as {\"cmd\":\"tree\"}");
        }
        catch (JsonException e)
        {
            return Error($"not JSON: {e.Message}");
        }
        catch (DriveError e)
        {
            return Error(e.Message);
        }
        try
        {
            var name = Text(command, "cmd");
            quit = name == "quit";
            return name switch
            {
                "tree" => Ok(new JsonObject { ["objects"] = SceneTree.List() }),
                "click" => Click(Text(command, "path")),
                "press" => Press(Text(command, "key"), Number(command, "seconds")),
                "key" => KeyState(Text(command, "key"), command["down"] is JsonValue d && d.TryGetValue<bool>(out var down) ? down : throw new DriveError("key takes \"down\": true or false")),
                "type" => Type(Text(command, "text")),
                "step" => Ok(new JsonObject { ["seconds"] = Step(Number(command, "seconds")) }),
                "frames" => Ok(new JsonObject { ["seconds"] = RunFrames(Count(command, "n")) }),
                "get" => Ok(SceneTree.Describe(Find(Text(command, "path")), detailed: true)),
                "prefs" => Prefs(command),
                "load" => Load(Text(command, "scene"), command["mission"] is null ? null : Count(command, "mission")),
                "screenshot" => Screenshot(Text(command, "path")),
                "quit" => Ok(),
                _ => throw new DriveError($"unknown command {Quoted(name)}; commands: tree, click, press, key, type, step, frames, get, prefs, load, screenshot, quit"),
            };
        }
        catch (DriveError e)
        {
            // The out value may already have been set from the command's name; a command that
            // failed must not end the session.
            quit = false;
            return Error(e.Message);
        }
        catch (Exception e)
        {
            // A fault in carrying out the command must not end the session.
            quit = false;
            // Asks Name again because the name read inside the try is out of scope here; Name does
            // not throw on a bad "cmd".
            _runtime.Log.Write($"Driver: '{Name(command)}' failed: {e}");
            return Error($"'{Name(command)}' failed: {e.Message}");
        }
    }

    /// <summary>
    /// Press and release go into separate frames, so the game sees the pointer down in one and up
    /// in the next. The answer gives the point that was pressed.
    /// </summary>
    private JsonObject Click(string path)
    {
        var go = Find(path);
        if (!PlayerHands.TryCentre(go, out var centre, out var why))
        {
            throw new DriveError($"cannot click {Quoted(path)}: {why}");
        }
        _hands.Pointer(centre, true);
        _frames.Frame(_runtime);
        _hands.Pointer(centre, false);
        _frames.Frame(_runtime);
        return Ok(new JsonObject { ["x"] = centre.X, ["y"] = centre.Y });
    }

    /// <summary>
    /// Holds the key for at least the given time, then runs one more frame so the game sees the
    /// release. That last frame is not counted in the "seconds" answered.
    /// </summary>
    private JsonObject Press(string keyName, double seconds)
    {
        var key = KeyNamed(keyName);
        // Step checks this too, but only after the key is down; refusing here keeps a bad duration
        // from leaving the key held.
        CheckSeconds(seconds);
        _hands.Hold(key, true);
        var held = Step(seconds);
        _hands.Hold(key, false);
        _frames.Frame(_runtime);
        return Ok(new JsonObject { ["seconds"] = held });
    }

    // Down until a later command lets it go, so several keys can be held at once, as hands do.
    private JsonObject KeyState(string keyName, bool down)
    {
        _hands.Hold(KeyNamed(keyName), down);
        _frames.Frame(_runtime);
        return Ok();
    }

    // One key by its name: the enum parser would also take numbers and comma lists, pressing whatever key their sum is.
    private static Key KeyNamed(string keyName)
    {
        // Matches whole names, ignoring case: "uparrow" finds UpArrow, while "3" or "W,A" finds
        // nothing and is refused.
        var name = Array.Find(KeyNames, n => string.Equals(n, keyName, StringComparison.OrdinalIgnoreCase))
            ?? throw new DriveError($"unknown key {Quoted(keyName)}; a key is one name such as UpArrow, Space, W, Alpha1, Enter, Escape");
        return Enum.Parse<Key>(name);
    }

    private JsonObject Type(string text)
    {
        _hands.Type(text);
        _frames.Frame(_runtime);
        return Ok();
    }

    /// <summary>
    /// Runs whole frames until the time is reached and returns the time really run, which can
    /// overshoot: asking for 0.05 with frames of 0.02 runs three and returns 0.06.
    /// </summary>
    private double Step(double seconds)
    {
        CheckSeconds(seconds);
        var done = 0.0;
        // The small tolerance absorbs rounding in the sum. Ten frames of 0.1 add up to just under
        // 1, and without it an eleventh would run.
        while (done < seconds - 1e-9)
        {
            done += _frames.Frame(_runtime);
        }
        return done;
    }

    /// <summary>
    /// Counts frames rather than time and returns the game seconds they added up to. The upper
    /// bound keeps one command from holding the session for too long.
    /// </summary>
    private double RunFrames(int n)
    {
        if (n is < 1 or > 100_000)
        {
            throw new DriveError($"frames takes n from 1 to 100000, not {n}");
        }
        var done = 0.0;
        for (var i = 0; i < n; i++)
        {
            done += _frames.Frame(_runtime);
        }
        return done;
    }

    private static void CheckSeconds(double seconds)
    {
        // Written as a negated range so that NaN, which fails both comparisons, is refused along
        // with zero, negatives and infinity.
        if (!(seconds is > 0 and <= 3600))
        {
            throw new DriveError($"seconds must be more than 0 and at most 3600, not {seconds}");
        }
    }

    private JsonObject Prefs(JsonObject command)
    {
        var op = Text(command, "op");
        var key = Text(command, "key");
        switch (op)
        {
            case "get":
                return Ok(new JsonObject { ["key"] = key, ["value"] = StoredValue(key) });
            case "set":
                switch (command["value"])
                {
                    // Whole numbers that fit an int are stored as such. 2.5, 3000000000, true,
                    // null and a missing value match neither case and fall to the error.
                    case JsonValue v when v.TryGetValue<int>(out var i):
                        Preferences.SetInt(key, i);
                        break;
                    case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                        Preferences.SetString(key, Text(command, "value"));
                        break;
                    default:
                        throw new DriveError("prefs set takes a whole number or a string \"value\"");
                }
                // Reads the value back from the store instead of echoing the request, so the
                // answer shows what is now held.
                return Ok(new JsonObject { ["key"] = key, ["value"] = StoredValue(key) });
            default:
                throw new DriveError($"prefs takes \"op\": \"get\" or \"set\", not {Quoted(op)}");
        }
    }

    /// <summary>
    /// Gives null when nothing is stored under the key, which the answer shows as a JSON null.
    /// </summary>
    private JsonNode? StoredValue(string key) =>
        _runtime.Preferences.StoredJson(key) is { } json ? JsonNode.Parse(json) : null;

    private JsonObject Load(string scene, int? mission)
    {
        if (!_runtime.Scenes.Registry.Contains(scene))
        {
            throw new DriveError($"there is no scene named {Quoted(scene)}; known scenes: {string.Join(", ", _runtime.Scenes.Registry.Names)}");
        }
        if (mission is { } m)
        {
            // A mission is refused with any other scene, rather than being ignored.
            if (scene != SceneNames.GamePlayScene || m is < 0 or > 14)
            {
                throw new DriveError($"\"mission\" goes with {SceneNames.GamePlayScene} and is from 0 to 14, not {m}");
            }
            // Set before the load is requested, so the number is already in place when the
            // gameplay scene starts.
            GameController.Instance.levelNum = m;
        }
        // Keys held in the old scene must not go on acting in the new one.
        _hands.ReleaseAll();
        SceneManager.LoadScene(scene);
        var frames = 0;
        // Runs a frame before testing, since the name alone proves nothing when the active scene
        // is loaded again; LoadPending keeps the loop going in that case.
        do
        {
            _frames.Frame(_runtime);
            frames++;
        }
        while ((_runtime.Scenes.LoadPending || SceneManager.ActiveSceneName != scene) && frames < LoadFrames);
        if (SceneManager.ActiveSceneName != scene)
        {
            throw new DriveError($"{Quoted(scene)} had not loaded after {frames} frames");
        }
        // One more frame so the new scene's components have all started.
        _frames.Frame(_runtime);
        // The extra frame is included: a loop that ended after 3 frames answers 4.
        return Ok(new JsonObject { ["scene"] = scene, ["frames"] = frames + 1 });
    }

    private JsonObject Screenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
        {
            throw new DriveError("screenshot needs a file \"path\", with no NUL character");
        }
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new DriveError($"screenshot saves a PNG: give a \"path\" ending in .png, not {Quoted(path)}");
        }
        if (_camera is null)
        {
            throw new DriveError("screenshot needs the window: start with --drive --window");
        }
        // A relative path is resolved against the process's working directory, and the answer
        // carries the full path so the script can find the file.
        var full = Path.GetFullPath(path);
        // This only asks for the shot. The frame that follows takes it, so LastShotSaved has to be
        // read after that frame.
        _camera.SaveNextFrame(full);
        _frames.Frame(_runtime);
        return _camera.LastShotSaved ? Ok(new JsonObject { ["path"] = full }) : throw new DriveError($"could not save a screenshot to '{full}'");
    }

    /// <summary>
    /// Throws rather than returning null, so callers can use the object without a check.
    /// </summary>
    private static GameObject Find(string path) =>
        ScenePath.Find(path) ?? throw new DriveError($"no object at {Quoted(path)}");

    // A name echoed in an error, cut short: a script's runaway value must not come back in full.
    internal static string Quoted(string text)
    {
        const int Shown = 100;
        if (text.Length <= Shown)
        {
            return $"'{text}'";
        }
        // Steps back one character when the cut would split a surrogate pair: if the 100th
        // character is a high surrogate, 99 are kept. The length reported is that of the whole
        // text.
        var cut = char.IsHighSurrogate(text[Shown - 1]) ? Shown - 1 : Shown;
        return $"'{text[..cut]}...' ({text.Length} characters)";
    }

    /// <summary>
    /// A missing field, a null and a number are all refused; an empty string is let through, and
    /// callers that cannot use one must check.
    /// </summary>
    private static string Text(JsonObject command, string field)
    {
        if (command[field] is not JsonValue v || v.GetValueKind() != JsonValueKind.String)
        {
            throw new DriveError($"'{Name(command)}' needs a text \"{field}\"");
        }
        return TryText(v, out var text) ? text : throw new DriveError($"\"{field}\" is not valid text: it holds half of a surrogate pair");
    }

    /// <summary>
    /// Reports failure instead of throwing, so Name can use it while an error answer is being
    /// built.
    /// </summary>
    private static bool TryText(JsonNode? node, out string text)
    {
        try
        {
            if (node is JsonValue v && v.TryGetValue<string>(out var s))
            {
                text = s;
                return true;
            }
        }
        catch (InvalidOperationException)
        {
            // Half a surrogate pair parses as JSON but cannot be read as a string.
        }
        text = "";
        return false;
    }

    private static double Number(JsonObject command, string field) =>
        command[field] is JsonValue v && v.TryGetValue<double>(out var d) ? d : throw new DriveError($"'{Name(command)}' needs a number \"{field}\"");

    /// <summary>
    /// Fractions and numbers outside the int range are refused rather than rounded or cut.
    /// </summary>
    private static int Count(JsonObject command, string field) =>
        command[field] is JsonValue v && v.TryGetValue<int>(out var n) ? n : throw new DriveError($"'{Name(command)}' needs a whole number \"{field}\"");

    private static string Name(JsonObject command) => TryText(command["cmd"], out var s) ? s : "command";

    /// <summary>
    /// Moves the fields behind "ok" in a new object. A JSON node can have only one parent, so each
    /// is removed before it is added again, and the loop walks a copy because the removal changes
    /// the collection.
    /// </summary>
    private static JsonObject Ok(JsonObject? fields = null)
    {
        var answer = new JsonObject { ["ok"] = true };
        if (fields is not null)
        {
            foreach (var (k, v) in fields.ToList())
            {
                fields.Remove(k);
                answer[k] = v;
            }
        }
        return answer;
    }

    private static JsonObject Error(string message) => new() { ["ok"] = false, ["error"] = message };

    /// <summary>
    /// Marks a mistake in the command itself: Answer returns its message as it stands, while other
    /// exceptions are also written to the log.
    /// </summary>
    private sealed class DriveError(string message) : Exception(message);
}
