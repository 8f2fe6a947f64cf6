using System.Globalization;

namespace Curbside.Engine;

/// <summary>
/// The in-memory values behind both stores. Main thread only.
/// <see cref="Version"/> moves on every real change, so a store can tell whether it has written the latest.
/// A set that would make the file larger than a store reads back is refused.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _entryBytes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private long _fileBytes = PreferenceFile.EmptyFileBytes;

    public PreferenceTable(Action<string> log) => _log = log;

    public int Version { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var stored))
            return defaultValue;
        switch (stored.Kind)
        {
            case PreferenceKind.Int:
                return stored.Int;
            case PreferenceKind.Whole:
                WarnOnce(key, stored, stored.Int);
                return stored.Int;
            // A number written as text by hand reads as that number.
            case PreferenceKind.String when WholeNumber.TryRead(stored.Text, out var number):
                WarnOnce(key, stored, number);
                return number;
        }
        if (_warnedKeys.Add(key))
            Warn(key, stored, "an integer", defaultValue.ToString(CultureInfo.InvariantCulture));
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
        PreferenceKind.Int => stored.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.String => System.Text.Json.JsonSerializer.Serialize(stored.Text),
        _ => stored.Text,
    };

    /// <summary>Fills the table from a file without counting as a change.</summary>
    public void Load(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        foreach (var (key, value) in values)
        {
            Count(key, PreferenceFile.EntryBytes(key, value));
            _values[key] = value;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var stored) && stored == value)
            return;
        var bytes = PreferenceFile.EntryBytes(key, value);
        var grown = _fileBytes - _entryBytes.GetValueOrDefault(key) + bytes;
        if (grown > FilePreferenceStore.MaxFileBytes)
        {
            // Written, the file would be set aside as damaged at the next start: everything would be lost, not only this value.
            if (_warnedKeys.Add(key))
                _log($"Preference \"{LogText.Clip(key)}\" not changed: the file would grow to about {grown} bytes, more than the {FilePreferenceStore.MaxFileBytes} it may hold; keeping the old value");
            return;
        }
        Count(key, bytes);
        _values[key] = value;
        _warnedKeys.Remove(key);
        Version++;
    }

    private void Count(string key, long bytes)
    {
        _fileBytes += bytes - _entryBytes.GetValueOrDefault(key);
        _entryBytes[key] = bytes;
    }

    private void WarnOnce(string key, PreferenceValue stored, int number)
    {
        if (_warnedKeys.Add(key))
        {
            var held = stored.Kind == PreferenceKind.String ? $"the text \"{LogText.Clip(stored.Text)}\"" : stored.Describe();
            _log($"Preference \"{key}\" holds {held}; reading {number.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    // Wrong-type reads may happen every frame: callers warn once per key and build no text otherwise.
    private void Warn(string key, PreferenceValue stored, string wanted, string fallback) =>
        _log($"Preference \"{key}\" holds {stored.Describe()}, not {wanted}; reading {fallback} instead");
}
