namespace Curbside.Engine;

internal enum PreferenceKind
{
    Int,
    String,

    /// <summary>
    /// A number in the file in another form than a plain 32-bit integer (3370.0, 1e3, or out of range
    /// and so clamped): it reads as <see cref="PreferenceValue.Int"/> and is written back as it was found.
    /// </summary>
    Whole,

    /// <summary>Found in the file but neither a whole number nor a string; kept as raw JSON so a rewrite loses nothing.</summary>
    Unreadable,
}

internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, string Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, "");

    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, value);

    public static PreferenceValue OfWhole(int value, string json) => new(PreferenceKind.Whole, value, json);

    public static PreferenceValue OfRawJson(string json) => new(PreferenceKind.Unreadable, 0, json);

    public string Describe() => Kind switch
    {
        PreferenceKind.Int => "an integer",
        PreferenceKind.String => "a string",
        PreferenceKind.Whole => $"{LogText.Clip(Text)}, a whole number that is no plain 32-bit integer",
        _ => $"{LogText.Clip(Text)}, neither a 32-bit integer nor a string",
    };
}
