/*
 * Serves preferences straight from a PreferenceTable, where a flush persists nothing and only
 * records the table's version for the dirty check.
 */
namespace Curbside.Engine;

/// <summary>A preference store that never touches the disk, for tests and tools.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table;
    private int _flushedVersion;

    /// <param name="preset">Starting values, each an <see cref="int"/> or a <see cref="string"/>.</param>
    public MemoryPreferenceStore(IReadOnlyDictionary<string, object>? preset = null)
    {
        // The table's log messages are discarded here, so its warnings reach nobody.
        _table = new PreferenceTable(_ => { });
        if (preset is null)
            return;
        // Values convert as the table enumerates them; a bool throws naming "Boolean", and a null,
        // matching neither type pattern, is reported as "null".
        _table.Load(preset.Select(entry => KeyValuePair.Create(entry.Key, entry.Value switch
        {
            int number => PreferenceValue.OfInt(number),
            string text => PreferenceValue.OfString(text),
            _ => throw new ArgumentException($"Preset \"{entry.Key}\" must be an int or a string, not {entry.Value?.GetType().Name ?? "null"}", nameof(preset)),
        })));
    }

    /// <summary>
    /// Compares versions, not values: flushed at 3 with the table at 5 is dirty until Flush copies
    /// the 5.
    /// </summary>
    public bool IsDirty => _table.Version != _flushedVersion;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public bool HasKey(string key) => _table.HasKey(key);

    public string? StoredJson(string key) => _table.StoredJson(key);

    public string? SaveProblem => null;

    public string? SetAsideNotice => null;

    public void Flush() => _flushedVersion = _table.Version;

    /// <summary>
    /// With no write to fail, there is no retry wait to skip at quit.
    /// </summary>
    public void FlushAtQuit() => Flush();
}
