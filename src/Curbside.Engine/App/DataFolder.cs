/*
 * Takes the first usable of three candidates and only works out the path, without creating the
 * folder.
 */
namespace Curbside.Engine;

/// <summary>Where the game keeps its files: --data-dir, else $XDG_DATA_HOME/curbside, else ~/.local/share/curbside.</summary>
public static class DataFolder
{
    public static string Resolve(string? overrideDirectory)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as it would depend on the working directory; the
        // override may be relative and is made absolute.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "curbside");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "curbside");
    }
}
