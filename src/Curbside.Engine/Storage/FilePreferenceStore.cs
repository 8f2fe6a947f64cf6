using System.Globalization;

namespace Curbside.Engine;

/// <summary>
/// Preferences kept in <c>prefs.json</c> in a folder. Only <see cref="Flush"/> writes, and it writes
/// atomically: a crash at any moment leaves the old or the new file whole. The file it replaces is
/// kept as <c>prefs.json.bak</c>, which is loaded when the main file is missing, unreadable or damaged.
/// A write that fails is tried again every few seconds and at quit, and <see cref="SaveProblem"/> says why.
/// Main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far beyond any real set of preferences: a bigger file is damaged and is not even read.</summary>
    internal const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>How long a failed write waits before it is tried again.</summary>
    internal const long RetryMilliseconds = 3000;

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
    private long? _failedAt;
    private bool _backupProblemLogged;

    /// <param name="folder">Created if missing.</param>
    /// <param name="log">One line per problem found.</param>
    /// <param name="clock">Local time, used to name a damaged file when it is moved aside.</param>
    public FilePreferenceStore(string folder, Action<string> log, Func<DateTime> clock)
        : this(folder, FileName, log, clock, ReadCapped)
    {
    }

    /// <summary>A store of our own beside the preferences, in <paramref name="fileName"/>, written and recovered the same way.</summary>
    public FilePreferenceStore(string folder, string fileName, Action<string> log, Func<DateTime> clock)
        : this(folder, fileName, log, clock, ReadCapped)
    {
    }

    /// <param name="readFile">Test seam: reads a whole copy, so a test run as root can still see a read fail.</param>
    internal FilePreferenceStore(string folder, Action<string> log, Func<DateTime> clock, Func<string, byte[]> readFile)
        : this(folder, FileName, log, clock, readFile)
    {
    }

    private FilePreferenceStore(string folder, string fileName, Action<string> log, Func<DateTime> clock, Func<string, byte[]> readFile)
    {
        _log = log;
        _readFile = readFile;
        _clock = clock;
        _folder = Path.GetFullPath(folder);
        _mainPath = Path.Combine(_folder, fileName);
        _backupPath = _mainPath + ".bak";
        _tempPath = _mainPath + ".tmp";
        _backupTempPath = _backupPath + ".tmp";
        _table = new PreferenceTable(log);
        Load();
    }

    /// <summary>Test seam: runs at each step of a write, to snapshot the folder or to inject a fault.</summary>
    internal Action<FlushStep>? OnFlushStep { get; set; }

    /// <summary>Test seam: a steady clock in milliseconds, for the wait between tries of a failed write.</summary>
    internal Func<long> Milliseconds { get; set; } = static () => Environment.TickCount64;

    public bool IsDirty => _table.Version != _writtenVersion;

    public string? SaveProblem { get; private set; }

    public string? SetAsideNotice { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public bool HasKey(string key) => _table.HasKey(key);

    public string? StoredJson(string key) => _table.StoredJson(key);

    public void Flush()
    {
        // After a failed write, wait a little instead of trying every frame.
        if (IsDirty && (_failedAt is not { } failed || Milliseconds() - failed >= RetryMilliseconds))
            TryWrite();
    }

    public void FlushAtQuit()
    {
        if (IsDirty)
            TryWrite();
    }

    private void TryWrite()
    {
        var version = _table.Version;
        try
        {
            Write();
            if (_failedAt is not null)
                _log($"Preferences: {_mainPath} written again");
            _writtenVersion = version;
            _failedAt = null;
            SaveProblem = null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (_failedAt is null)
                _log($"Preferences: could not write {_mainPath} ({error.Message}); keeping the last saved file and trying again every few seconds");
            _failedAt = Milliseconds();
            SaveProblem = $"Progress is not being saved in {_folder}: {LogText.Clip(error.Message).TrimEnd('.')}. Trying again every few seconds.";
            foreach (var unfinished in (ReadOnlySpan<string>)[_tempPath, _backupTempPath])
            {
                if (FileKinds.Of(unfinished) == FileKind.Regular)
                    TryDelete(unfinished);
            }
        }
    }

    private void Write()
    {
        Directory.CreateDirectory(_folder);
        // A folder or a FIFO on one of the names would fail or block every write: out of the way, kept like a damaged file.
        foreach (var path in (ReadOnlySpan<string>)[_mainPath, _backupPath, _tempPath, _backupTempPath])
        {
            var kind = FileKinds.Of(path);
            if (kind is FileKind.Directory or FileKind.Special)
                MoveAside(path, $"it is {FileKinds.Describe(kind)}");
        }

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
            RefreshBackup();
        OnFlushStep?.Invoke(FlushStep.BackupKept);
        File.Move(_tempPath, _mainPath, overwrite: true);

        if (DirectorySync.TrySync(_folder) is { } problem)
            _log($"Preferences: could not sync folder {_folder} ({problem}); the file is written but a power cut may undo it");
    }

    // A backup that cannot be refreshed must not stop the save itself.
    private void RefreshBackup()
    {
        try
        {
            OnFlushStep?.Invoke(FlushStep.RefreshingBackup);
            File.Copy(_mainPath, _backupTempPath, overwrite: true);
            File.Move(_backupTempPath, _backupPath, overwrite: true);
            _backupProblemLogged = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!_backupProblemLogged)
                _log($"Preferences: could not refresh the backup {_backupPath} ({error.Message}); writing {_mainPath} all the same");
            _backupProblemLogged = true;
            if (FileKinds.Of(_backupTempPath) == FileKind.Regular)
                TryDelete(_backupTempPath);
        }
    }

    private void Load()
    {
        foreach (var unfinished in (ReadOnlySpan<string>)[_tempPath, _backupTempPath])
        {
            if (FileKinds.Of(unfinished) == FileKind.Regular)
            {
                _log($"Preferences: removing {unfinished}, an unfinished write from an earlier run");
                TryDelete(unfinished);
            }
        }

        var anyCopy = FileKinds.Of(_mainPath) != FileKind.Missing || FileKinds.Of(_backupPath) != FileKind.Missing;
        var setAside = new List<string>();
        if (TryLoad(_mainPath, setAside))
        {
            NoteSetAside(setAside, "");
            return;
        }
        if (TryLoad(_backupPath, setAside))
        {
            _log($"Preferences: loaded the backup {_backupPath}");
            NoteSetAside(setAside, " The backup was loaded instead.");
            return;
        }

        if (anyCopy)
            _log("Preferences: no readable copy left; starting from defaults");
        NoteSetAside(setAside, " No good copy was left: the game starts afresh.");
    }

    private void NoteSetAside(List<string> setAside, string outcome)
    {
        if (setAside.Count > 0)
            SetAsideNotice = $"The save was damaged and has been set aside as {string.Join(" and ", setAside)}.{outcome}";
    }

    private bool TryLoad(string path, List<string> setAside)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
            return false;
        if (kind != FileKind.Regular)
        {
            // Checked before opening: reading a FIFO waits for a writer forever, a device never ends.
            Remember(setAside, MoveAside(path, $"it is {FileKinds.Describe(kind)}"));
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = _readFile(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left in place, the next write would rotate it onto the backup and lose the good copy.
            Remember(setAside, MoveAside(path, $"it cannot be read: {error.Message}"));
            return false;
        }
        if (bytes.Length > MaxFileBytes)
        {
            Remember(setAside, MoveAside(path, $"more than the {MaxFileBytes} bytes a preference file may hold"));
            return false;
        }

        if (PreferenceFile.TryParse(bytes, out var values, out var problem, out var mendedText))
        {
            if (mendedText)
                _log($"Preferences: {path} holds bytes that are not text; they read as U+FFFD and every other value as it was");
            _table.Load(values);
            return true;
        }

        Remember(setAside, MoveAside(path, problem));
        return false;
    }

    private static void Remember(List<string> setAside, string? target)
    {
        if (target is not null)
            setAside.Add(target);
    }

    /// <summary>Kept rather than deleted so a player or a developer can still recover values by hand; the new name, or null when it stayed.</summary>
    private string? MoveAside(string path, string problem)
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        // Bounded: a folder that cannot be looked into must not spin here; the move then fails and says so.
        for (var copy = 2; FileKinds.Of(target) != FileKind.Missing && copy < 100; copy++)
            target = $"{path}.damaged-{stamp}-{copy}";
        try
        {
            // Either renames a link itself, never what it points to.
            if (FileKinds.Of(path) == FileKind.Directory && new DirectoryInfo(path).LinkTarget is null)
                Directory.Move(path, target);
            else
                File.Move(path, target);
            _log($"Preferences: {path} is damaged ({LogText.Clip(problem)}); moved to {target}");
            return target;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences: {path} is damaged ({LogText.Clip(problem)}) and could not be moved aside ({error.Message})");
            return null;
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

    // Never more than one byte past the limit, whatever the file claims its length is.
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while (buffer.Length <= MaxFileBytes && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxFileBytes + 1 - buffer.Length))) > 0)
            buffer.Write(chunk, 0, read);
        return buffer.ToArray();
    }
}
