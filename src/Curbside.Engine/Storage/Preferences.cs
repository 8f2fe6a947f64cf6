/*
 * Forwards static calls to the store of GameRuntime.Current, which is looked up afresh on each
 * call, so no store is held here and a change of runtime takes effect at the next call.
 */
namespace Curbside.Engine;

/// <summary>The current runtime's preference store, as the game calls it.</summary>
public static class Preferences
{
    private static IPreferenceStore Store => GameRuntime.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
}
