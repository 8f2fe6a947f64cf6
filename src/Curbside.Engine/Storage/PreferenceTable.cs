namespace Curbside.Engine;

/// <summary>
/// The in-memory values behind both stores. Main thread only.
/// <see cref="Version"/> moves on every real change, so a store can tell whether it has written the latest.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly Action<string> _log;

    public PreferenceTable(Action<string> log) => _log = log;

    public int Version { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var stored))
            return defaultValue;
        if (stored.Kind == PreferenceKind.Int)
            return stored.Int;
        if (_warnedKeys.Add(key))
            Warn(key, stored, "an integer", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out var stored))
            return defaultValue;
        if (stored.Kind == PreferenceKind.String)
            return stored.Text;
        if (_warnedKeys.Add(key))
            Warn(key, stored, "a string", $"\"{defaultValue}\"");
        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfString(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? StoredJson(string key) => !_values.TryGetValue(key, out var stored) ? null : stored.Kind switch
    {
        PreferenceKind.Int => stored.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.String => System.Text.Json.JsonSerializer.Serialize(stored.Text),
        _ => stored.Text,
    };

    /// <summary>Fills the table from a file without counting as a change.</summary>
    public void Load(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        foreach (var (key, value) in values)
            _values[key] = value;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var stored) && stored == value)
            return;
        _values[key] = value;
        _warnedKeys.Remove(key);
        Version++;
    }

    // Wrong-type reads may happen every frame: callers warn once per key and build no text otherwise.
    private void Warn(string key, PreferenceValue stored, string wanted, string fallback) =>
        _log($"Preference \"{key}\" holds {stored.Describe()}, not {wanted}; reading {fallback} instead");
}
