namespace Curbside.Desktop;

/// <summary>
/// One game per data folder: a second copy would write its stale values over the first one's save
/// and backup. The lock is an open lock file that no other process can open while this one lives;
/// the system lets go of it however the process ends, so a killed game never locks the folder out.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "curbside.lock";

    /// <summary>The exit code of a copy refused because another runs with its folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    // What the system says of a file another process holds locked: a sharing violation on Windows, "would block" elsewhere.
    private static readonly int HeldElsewhere = OperatingSystem.IsWindows() ? 32 : OperatingSystem.IsMacOS() ? 35 : 11;

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string? refusal, string? problem)
    {
        _file = file;
        Refusal = refusal;
        Problem = problem;
    }

    /// <summary>Set when another copy holds the folder: the one line to tell the player.</summary>
    public string? Refusal { get; }

    /// <summary>Set when the lock could not be taken for another reason (a folder that cannot be written): the game runs, saving will say why it fails.</summary>
    public string? Problem { get; }

    public static DataFolderLock Take(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null, null);
        }
        catch (IOException error) when ((error.HResult & 0xFFFF) == HeldElsewhere)
        {
            return new DataFolderLock(null, $"Curbside is already running with the data folder {dataFolder}; close it first, or start this one with another --data-dir.", null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, null, $"Data folder: could not take the lock {path} ({error.Message}); running without it");
        }
    }

    public void Dispose() => _file?.Dispose();
}
