namespace Curbside.Engine;

internal enum PreferenceKind
{
    Int,
    String,

    /// <summary>Found in the file but neither a 32-bit integer nor a string; kept as raw JSON so a rewrite loses nothing.</summary>
    Unreadable,
}

internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, string Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, "");

    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, value);

    public static PreferenceValue OfRawJson(string json) => new(PreferenceKind.Unreadable, 0, json);

    public string Describe() => Kind switch
    {
        PreferenceKind.Int => "an integer",
        PreferenceKind.String => "a string",
        _ => $"{LogText.Clip(Text)}, neither a 32-bit integer nor a string",
    };
}
