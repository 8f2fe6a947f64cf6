using Curbside.Engine;

namespace Curbside.Game.Services;

/// <summary>
/// The player's last answer on the consent panel, kept in a file of its own beside the save, so a
/// run that starts past the panel (--mission, --scene) asks the ads for what the player said.
/// </summary>
public static class ConsentRecord
{
    public const string FileName = "consent.txt";
    private const string Yes = "yes";
    private const string No = "no";

    /// <summary>Longer than any answer: a bigger file is not ours.</summary>
    private const long MaxLength = 16;

    /// <summary>True or false as last answered; null when there is no answer, or none that can be read.</summary>
    public static bool? Read()
    {
        if (PathOf() is not { } path || !File.Exists(path))
        {
            return null;
        }
        try
        {
            // Only a plain file is read: a FIFO would block and a device never end.
            switch (System.Text.Encoding.UTF8.GetString(PlainFile.ReadAll(path, MaxLength)).Trim())
            {
                case Yes:
                    return true;
                case No:
                    return false;
                default:
                    DebugLog.Write($"Consent: {path} holds no answer; asking for non-personalised ads");
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"Consent: cannot read {path} ({e.Message}); asking for non-personalised ads");
            return null;
        }
    }

    /// <summary>Keeps the answer for later runs; a run without a data folder keeps nothing.</summary>
    public static void Write(bool agreed)
    {
        if (PathOf() is not { } path)
        {
            return;
        }
        var written = path + ".tmp";
        try
        {
            File.WriteAllText(written, agreed ? Yes : No);
            File.Move(written, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"Consent: cannot keep the answer in {path} ({e.Message})");
        }
    }

    private static string? PathOf() =>
        GameRuntime.Current.Options.DataDirectory is { Length: > 0 } folder ? Path.Combine(folder, FileName) : null;
}
