/*
 * Reads JSON content strictly, turning bad syntax, missing or unknown fields and out-of-range
 * values into ContentError with the path of the entry. A caller opens the document, wraps its root
 * with Parse, descends through Child and Items, and reads values with the typed methods. Each
 * object is checked for its kind and its field names when its node is made; a field's value is
 * checked only when it is read. Nodes are views into the JsonDocument, so it must not be disposed
 * while they are in use.
 */
using System.Globalization;
using System.Text.Json;
using Curbside.Engine;

namespace Curbside.Game.Content;

/// <summary>
/// A JSON object read field by field, remembering where it sits in the file so that every
/// complaint names the field and the value it found.
/// </summary>
internal readonly struct ContentNode
{
    private readonly JsonElement _element;

    private ContentNode(JsonElement element, string path)
    {
        _element = element;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// The fields are the names allowed, not the names required: an absent one is reported only
    /// when something reads it.
    /// </summary>
    public static ContentNode Parse(JsonDocument document, params string[] fields)
    {
        var root = new ContentNode(document.RootElement, string.Empty);
        root.RequireObject();
        root.AllowOnly(fields);
        return root;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. Comments in the text are skipped.
    /// </summary>
    public static JsonDocument OpenDocument(string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows.
            throw new ContentError(string.Empty, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}: {LogText.Clip(e.Message)}");
        }
    }

    public ContentNode Child(string name, params string[] fields)
    {
        var child = new ContentNode(Get(name), Join(name));
        child.RequireObject();
        child.AllowOnly(fields);
        return child;
    }

    /// <summary>
    /// Both count limits are inclusive. Every entry is checked before the list is returned, so one
    /// bad entry fails the whole call, under a path such as stations[2].
    /// </summary>
    public IReadOnlyList<ContentNode> Items(string name, int minCount, int maxCount, params string[] fields)
    {
        var list = Get(name);
        var path = Join(name);
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new ContentError(path, $"{Show(list)} is not a list");
        }

        var count = list.GetArrayLength();
        if (count < minCount || count > maxCount)
        {
            throw new ContentError(path, $"{count} entries, needs {minCount}..{maxCount}");
        }

        var items = new List<ContentNode>(count);
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var node = new ContentNode(item, $"{path}[{index++}]");
            node.RequireObject();
            node.AllowOnly(fields);
            items.Add(node);
        }

        return items;
    }

    public float Float(string name, float min, float max)
    {
        var value = Get(name);
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test turns away numbers too large for a float, such as 1e400.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw new ContentError(Join(name), $"{Show(value)} is not a number");
        }

        if (number < min || number > max)
        {
            throw new ContentError(Join(name), $"{Show(value)} is outside {Format(min)}..{Format(max)}");
        }

        return number;
    }

    public int Int(string name, int min, int max)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new ContentError(Join(name), $"{Show(value)} is not a number");
        }

        // Fails for fractions such as 2.5 and also for values beyond the int range, such as
        // 3000000000.
        if (!value.TryGetInt32(out var number))
        {
            throw new ContentError(Join(name), $"{Show(value)} is not a whole number");
        }

        if (number < min || number > max)
        {
            throw new ContentError(Join(name), $"{number} is outside {min}..{max}");
        }

        return number;
    }

    public string Text(string name, int maxLength)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new ContentError(Join(name), $"{Show(value)} is not a text");
        }

        var text = value.GetString()!;
        // Length counts UTF-16 units. Nothing is trimmed, so a text made only of spaces passes.
        if (text.Length == 0 || text.Length > maxLength)
        {
            throw new ContentError(Join(name), $"{Show(value)} needs 1..{maxLength} characters");
        }

        return text;
    }

    /// <summary>Reads one of the given words and returns its index in <paramref name="choices"/>.</summary>
    public int Choice(string name, params string[] choices)
    {
        var value = Get(name);
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // The match is exact, case included. Callers get a position, so the order of their choices
        // carries the meaning and must stay in step with what they map it to.
        var index = text is null ? -1 : Array.IndexOf(choices, text);
        if (index < 0)
        {
            throw new ContentError(Join(name), $"{Show(value)} is not one of {string.Join(", ", choices)}");
        }

        return index;
    }

    /// <summary>Reads a list of pairs of whole numbers, such as block or junction indices.</summary>
    public IReadOnlyList<(int A, int B)> IndexPairs(string name, int minCount, int maxA, int maxB)
    {
        var list = Get(name);
        var path = Join(name);
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new ContentError(path, $"{Show(list)} is not a list");
        }

        // There is no upper limit on the count, and repeated pairs are kept.
        if (list.GetArrayLength() < minCount)
        {
            throw new ContentError(path, $"{list.GetArrayLength()} entries, needs at least {minCount}");
        }

        var pairs = new List<(int, int)>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            pairs.Add(ReadPair(item, $"{path}[{index++}]", maxA, maxB));
        }

        return pairs;
    }

    public (int A, int B) IndexPair(string name, int maxA, int maxB) => ReadPair(Get(name), Join(name), maxA, maxB);

    public (float A, float B) FloatPair(string name, float min, float max)
    {
        var value = Get(name);
        var path = Join(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number)
        {
            throw new ContentError(path, $"{Show(value)} is not a pair of numbers");
        }

        var a = value[0].GetSingle();
        var b = value[1].GetSingle();
        // Written as a negated range test so that a value failing any comparison is refused, NaN
        // included. Both numbers share the same inclusive limits.
        if (!(a >= min && a <= max && b >= min && b <= max))
        {
            throw new ContentError(path, $"{Show(value)} is outside {Format(min)}..{Format(max)}");
        }

        return (a, b);
    }

    /// <summary>
    /// Both limits are inclusive and start at 0, so a caller indexing n things passes n - 1. A pair
    /// such as [1, 2.5] is refused as not whole.
    /// </summary>
    private static (int, int) ReadPair(JsonElement value, string path, int maxA, int maxB)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || !value[0].TryGetInt32(out var a) || !value[1].TryGetInt32(out var b))
        {
            throw new ContentError(path, $"{Show(value)} is not a pair of whole numbers");
        }

        if (a < 0 || a > maxA || b < 0 || b > maxB)
        {
            throw new ContentError(path, $"{Show(value)} is outside [0..{maxA}, 0..{maxB}]");
        }

        return (a, b);
    }

    /// <summary>
    /// Has to run before AllowOnly and Get, since enumerating or looking up properties on a
    /// non-object throws InvalidOperationException without a path.
    /// </summary>
    private void RequireObject()
    {
        if (_element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentError(Path, $"{Show(_element)} is not an object");
        }
    }

    // A misspelt field would otherwise be silently ignored and its default used.
    private void AllowOnly(string[] fields)
    {
        foreach (var property in _element.EnumerateObject())
        {
            // Names are compared exactly, so a field with the wrong case counts as unknown.
            if (Array.IndexOf(fields, property.Name) < 0)
            {
                throw new ContentError(Join(property.Name), "unknown field");
            }
        }
    }

    /// <summary>
    /// A field set to null is present, so it passes here and fails the caller's kind check instead.
    /// </summary>
    private JsonElement Get(string name) =>
        _element.TryGetProperty(name, out var value) ? value : throw new ContentError(Join(name), "missing");

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: side at the root,
    /// stations[2].side further down.
    /// </summary>
    private string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private static string Show(JsonElement value)
    {
        // Raw text keeps the quotes, so a message shows the text "3" apart from the number 3.
        // Longer values are cut to 37 characters plus three dots, 40 in all.
        var text = value.GetRawText();
        return text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 37), "...");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, as in JSON, whatever the machine's locale.
    /// </summary>
    private static string Format(float number) => number.ToString(CultureInfo.InvariantCulture);
}
