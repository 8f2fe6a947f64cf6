using System.Globalization;

namespace Curbside.Engine;

/// <summary>
/// Preferences kept in <c>prefs.json</c> in a folder. Only <see cref="Flush"/> writes, and it writes
/// atomically: a crash at any moment leaves the old or the new file whole. The file it replaces is
/// kept as <c>prefs.json.bak</c>, which is loaded when the main file is missing, unreadable or damaged.
/// Main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far beyond any real set of preferences: a bigger file is damaged and is not even read.</summary>
    internal const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly PreferenceTable _table;
    private readonly Action<string> _log;
    private readonly Func<DateTime> _clock;
    private readonly Func<string, byte[]> _readFile;
    private readonly string _folder;
    private readonly string _mainPath;
    private readonly string _backupPath;
    private readonly string _tempPath;
    private readonly string _backupTempPath;
    private int _writtenVersion;
    private int? _failedVersion;

    /// <param name="folder">Created if missing.</param>
    /// <param name="log">One line per problem found.</param>
    /// <param name="clock">Local time, used to name a damaged file when it is moved aside.</param>
    public FilePreferenceStore(string folder, Action<string> log, Func<DateTime> clock)
        : this(folder, log, clock, File.ReadAllBytes)
    {
    }

    /// <param name="readFile">Test seam: reads a whole copy, so a test run as root can still see a read fail.</param>
    internal FilePreferenceStore(string folder, Action<string> log, Func<DateTime> clock, Func<string, byte[]> readFile)
    {
        _log = log;
        _readFile = readFile;
        _clock = clock;
        _folder = Path.GetFullPath(folder);
        _mainPath = Path.Combine(_folder, FileName);
        _backupPath = _mainPath + ".bak";
        _tempPath = _mainPath + ".tmp";
        _backupTempPath = _backupPath + ".tmp";
        _table = new PreferenceTable(log);
        Load();
    }

    /// <summary>Test seam: runs at each step of a write, to snapshot the folder or to inject a fault.</summary>
    internal Action<FlushStep>? OnFlushStep { get; set; }

    public bool IsDirty => _table.Version != _writtenVersion;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public bool HasKey(string key) => _table.HasKey(key);

    public string? StoredJson(string key) => _table.StoredJson(key);

    public void Flush()
    {
        // After a failed write, wait for the next change instead of retrying every frame.
        if (!IsDirty || _failedVersion == _table.Version)
            return;
        try
        {
            Write();
            if (_failedVersion is not null)
                _log($"Preferences: {_mainPath} written again");
            _writtenVersion = _table.Version;
            _failedVersion = null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (_failedVersion is null)
                _log($"Preferences: could not write {_mainPath} ({error.Message}); keeping the last saved file and trying again after the next change");
            _failedVersion = _table.Version;
            if (File.Exists(_tempPath))
                TryDelete(_tempPath);
            if (File.Exists(_backupTempPath))
                TryDelete(_backupTempPath);
        }
    }

    private void Write()
    {
        Directory.CreateDirectory(_folder);
        var bytes = PreferenceFile.Serialize(_table.Values);
        using (var temp = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            temp.Write(bytes);
            temp.Flush(flushToDisk: true);
        }

        OnFlushStep?.Invoke(FlushStep.TempWritten);
        // The main file stays until one rename replaces it, so a kill at any moment leaves a whole
        // prefs.json; the backup is refreshed beside it the same way, copied then renamed.
        if (File.Exists(_mainPath))
        {
            File.Copy(_mainPath, _backupTempPath, overwrite: true);
            File.Move(_backupTempPath, _backupPath, overwrite: true);
        }
        OnFlushStep?.Invoke(FlushStep.BackupKept);
        File.Move(_tempPath, _mainPath, overwrite: true);

        if (DirectorySync.TrySync(_folder) is { } problem)
            _log($"Preferences: could not sync folder {_folder} ({problem}); the file is written but a power cut may undo it");
    }

    private void Load()
    {
        foreach (var unfinished in (ReadOnlySpan<string>)[_tempPath, _backupTempPath])
        {
            if (File.Exists(unfinished))
            {
                _log($"Preferences: removing {unfinished}, an unfinished write from an earlier run");
                TryDelete(unfinished);
            }
        }

        var anyCopy = File.Exists(_mainPath) || File.Exists(_backupPath);
        if (TryLoad(_mainPath))
            return;
        if (TryLoad(_backupPath))
        {
            _log($"Preferences: loaded the backup {_backupPath}");
            return;
        }

        if (anyCopy)
            _log("Preferences: no readable copy left; starting from defaults");
    }

    private bool TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return false;
            var size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
            {
                MoveAside(path, $"{size} bytes, more than the {MaxFileBytes} a preference file may hold");
                return false;
            }
            bytes = _readFile(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left in place, the next write would rotate it onto the backup and lose the good copy.
            MoveAside(path, $"it cannot be read: {error.Message}");
            return false;
        }

        if (PreferenceFile.TryParse(bytes, out var values, out var problem))
        {
            _table.Load(values);
            return true;
        }

        MoveAside(path, problem);
        return false;
    }

    // Kept rather than deleted so a player or a developer can still recover values by hand.
    private void MoveAside(string path, string problem)
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var copy = 2; File.Exists(target); copy++)
            target = $"{path}.damaged-{stamp}-{copy}";
        try
        {
            File.Move(path, target);
            _log($"Preferences: {path} is damaged ({LogText.Clip(problem)}); moved to {target}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences: {path} is damaged ({LogText.Clip(problem)}) and could not be moved aside ({error.Message})");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences: could not remove {path} ({error.Message})");
        }
    }
}
