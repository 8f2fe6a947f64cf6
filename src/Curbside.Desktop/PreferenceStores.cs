using Curbside.Engine;

namespace Curbside.Desktop;

/// <summary>The one place that picks the preference store the game runs with.</summary>
internal static class PreferenceStores
{
    public static IPreferenceStore Open(string dataFolder, Action<string> log)
        => new FilePreferenceStore(dataFolder, log, () => DateTime.Now);
}
