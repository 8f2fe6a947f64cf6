using Curbside.Engine;

namespace Curbside.Desktop;

/// <summary>The one place that picks the preference store the game runs with.</summary>
internal static class PreferenceStores
{
    // The file-backed store joins here once it is in the engine; until then progress lasts one run.
    public static IPreferenceStore Open(string dataFolder, Action<string> log)
    {
        log($"Preferences: kept in memory for this run (data folder {dataFolder})");
        return new MemoryPreferenceStore();
    }
}
