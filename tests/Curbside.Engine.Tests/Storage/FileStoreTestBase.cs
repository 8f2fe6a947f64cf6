namespace Curbside.Engine.Tests;

/// <summary>A temp folder, a captured log and a fixed clock for each test.</summary>
public abstract class FileStoreTestBase : IDisposable
{
    internal static readonly DateTime Now = new(2026, 12, 23, 10, 15, 0);

    internal TempFolder Folder { get; } = new();

    internal List<string> Log { get; } = [];

    internal string MainFile => Folder.File("prefs.json");

    internal string BackupFile => Folder.File("prefs.json.bak");

    internal FilePreferenceStore Open() => Open(Folder);

    internal FilePreferenceStore Open(TempFolder folder) => new(folder.Path, Log.Add, () => Now);

    /// <summary>Leaves prefs.json holding <paramref name="current"/> and the backup holding <paramref name="previous"/>.</summary>
    internal void SaveTwice(int previous, int current)
    {
        var store = Open();
        store.SetInt("CoinsAmount", previous);
        store.Flush();
        store.SetInt("CoinsAmount", current);
        store.Flush();
    }

    public void Dispose()
    {
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
