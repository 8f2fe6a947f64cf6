namespace Curbside.Engine;

/// <summary>Keeps log lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line) => _lines.Add(line);
}

/// <summary>
/// Writes to standard error and to a log file, which it opens once and keeps; any thread may write.
/// A full file becomes the one older file (".1" before the extension), as the analytics file does,
/// so the log never takes more than two caps of the player's disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultCap = 4 * 1024 * 1024;

    private readonly string? _path;
    private readonly long _cap;
    private readonly Lock _gate = new();
    private FileStream? _file;
    private long _length;

    public FileLogSink(string? path, long cap = DefaultCap)
    {
        if (path is null)
        {
            return;
        }
        _path = path;
        _cap = cap;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file {path} cannot be opened ({e.Message}); logging to standard error only");
        }
    }

    public string? OlderPath => _path is null ? null : Path.ChangeExtension(_path, ".1" + Path.GetExtension(_path));

    public void Write(string line)
    {
        // The window opens on one thread while the game is built on another, and both log.
        lock (_gate)
        {
            Console.Error.WriteLine(line);
            if (_file is null)
            {
                return;
            }
            var bytes = System.Text.Encoding.UTF8.GetBytes(line + "\n");
            try
            {
                if (_length > 0 && _length + bytes.Length > _cap)
                {
                    Rotate();
                }
                // Unbuffered: a line that cannot be written is not kept to fail again when the log closes.
                _file.Write(bytes);
                _length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk must not stop the game; standard error still has the line.
            }
        }
    }

    private void Open()
    {
        _file = PlainFile.OpenAppend(_path!);
        _length = _file.Length;
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        try
        {
            File.Move(_path!, OlderPath!, overwrite: true);
        }
        finally
        {
            Open();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered; closing must never end the game on its way out.
            }
            _file = null;
        }
    }
}
