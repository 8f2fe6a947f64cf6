using System.Buffers;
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

    /// <summary>Reads a whole file; false with the reason when it is empty, cut short or not an object.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        bytes = SkipByteOrderMark(bytes);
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
            // InvalidOperationException: an escaped half of a surrogate pair, only possible by hand-editing.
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
        JsonValueKind.String => PreferenceValue.OfString(element.GetString()!),
        _ => PreferenceValue.OfRawJson(element.GetRawText()),
    };

    // Editors on some systems add one when the file is edited by hand.
    private static ReadOnlyMemory<byte> SkipByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
}
