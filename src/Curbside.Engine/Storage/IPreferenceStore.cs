namespace Curbside.Engine;

/// <summary>
/// Key-value store for everything the game remembers between launches.
/// Reads and writes touch memory only; <see cref="Flush"/> is the one place that persists.
/// A value stored with the other type reads as the default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>
    /// The value under <paramref name="key"/> as JSON: a number, a string, or what the file held when
    /// it was neither; null when not set. For inspecting the store: it asks for no type, so it warns of nothing.
    /// </summary>
    string? StoredJson(string key);

    /// <summary>A value changed since the last successful flush.</summary>
    bool IsDirty { get; }

    /// <summary>Persists the values if dirty; after a failed write, tries again only every few seconds. Never throws.</summary>
    void Flush();

    /// <summary>As <see cref="Flush"/>, but a failed write is tried again at once: the last chance as the game ends.</summary>
    void FlushAtQuit();

    /// <summary>While writes fail: one line for the player naming the folder and the problem; null while saving works.</summary>
    string? SaveProblem { get; }

    /// <summary>When a damaged copy of the save was set aside at start: one line saying so and where it went; else null.</summary>
    string? SetAsideNotice { get; }
}
