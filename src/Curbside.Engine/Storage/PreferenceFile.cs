using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Curbside.Engine;

/// <summary>
/// The on-disk form: one JSON object, integers as JSON numbers and strings as JSON strings,
/// keys sorted so the file reads well and diffs cleanly.
/// </summary>
internal static class PreferenceFile
{
    // Relaxed escaping keeps non-ASCII names readable; the file is never embedded in HTML.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Reads a whole file; false with the reason when it is empty, cut short or not an object.
    /// <paramref name="mendedText"/> tells that some characters were not text and read as U+FFFD.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, PreferenceValue> values, out string problem, out bool mendedText)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        bytes = TextRepair.Mend(SkipByteOrderMark(bytes), out mendedText);
        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {document.RootElement.ValueKind}, not an object";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = ToValue(property.Value);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text the reader cannot turn into a string, should any be left after mending.
            problem = error.Message;
            values.Clear();
            return false;
        }

        problem = "";
        return true;
    }

    /// <remarks>
    /// UTF-8 cannot hold a lone UTF-16 surrogate; the writer stores U+FFFD in its place.
    /// All other text round-trips exactly.
    /// </remarks>
    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WritePropertyName(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumberValue(value.Int);
                        break;
                    case PreferenceKind.String:
                        writer.WriteStringValue(value.Text);
                        break;
                    default:
                        writer.WriteRawValue(value.Text);
                        break;
                }
            }

            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static PreferenceValue ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when element.TryGetInt32(out var number) => PreferenceValue.OfInt(number),
        JsonValueKind.Number when WholeNumber.TryRead(element.GetRawText(), out var whole) => PreferenceValue.OfWhole(whole, element.GetRawText()),
        JsonValueKind.String => PreferenceValue.OfString(element.GetString()!),
        _ => PreferenceValue.OfRawJson(element.GetRawText()),
    };

    /// <summary>An upper bound of the bytes one entry adds to the file: indent, quotes, colon, comma and line end included.</summary>
    public static long EntryBytes(string key, PreferenceValue value) => 10 + EscapedBytes(key) + value.Kind switch
    {
        PreferenceKind.Int => 11,
        PreferenceKind.String => 2 + EscapedBytes(value.Text),
        _ => Encoding.UTF8.GetByteCount(value.Text),
    };

    /// <summary>The bytes of a file holding no entry: its braces and final line end.</summary>
    public const long EmptyFileBytes = 4;

    // The encoder hands back the same string when nothing needs escaping, so a plain key costs nothing.
    private static long EscapedBytes(string text) => Encoding.UTF8.GetByteCount(WriterOptions.Encoder!.Encode(text));

    // Editors on some systems add one when the file is edited by hand.
    private static ReadOnlyMemory<byte> SkipByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
}
