using System.Buffers;
using System.Text.Json;
using Curbside.Engine;

namespace Curbside.Game.Platform.Analytics;

/// <summary>
/// Appends queued events to the file, one JSON object a line: time, name, parameters. Only one
/// writer at a time takes from the queue and writes, so lines keep the order events were sent in.
/// A full file becomes the one older file (".1" before the extension), so years of play keep at
/// most two caps of events on the player's disk.
/// </summary>
internal sealed class EventFile(string path, EventQueue queue, Action<string> log, long cap = EventFile.DefaultCap) : IThreadPoolWorkItem
{
    public const long DefaultCap = 4 * 1024 * 1024;

    private readonly Lock _writing = new();
    private readonly List<AnalyticsEvent> _batch = [];
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    private int _scheduled;
    private bool _failing;

    public string Path { get; } = path;

    public string OlderPath { get; } = System.IO.Path.ChangeExtension(path, ".1" + System.IO.Path.GetExtension(path));

    /// <summary>Has the queued events written on a pool thread, unless a write is already on its way.</summary>
    public void WriteSoon()
    {
        if (Interlocked.CompareExchange(ref _scheduled, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            WriteQueued();
            Volatile.Write(ref _scheduled, 0);
            if (queue.Count == 0 || Interlocked.CompareExchange(ref _scheduled, 1, 0) != 0)
            {
                return;
            }
        }
    }

    /// <summary>Writes what is queued now, on the calling thread.</summary>
    public void WriteQueued()
    {
        lock (_writing)
        {
            queue.TakeAll(_batch);
            if (_batch.Count == 0)
            {
                return;
            }
            _buffer.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(_buffer))
            {
                foreach (var e in _batch)
                {
                    WriteLine(json, e);
                    json.Flush();
                    json.Reset();
                    _buffer.Write("\n"u8);
                }
            }
            _batch.Clear();
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                using var file = OpenForAppend(_buffer.WrittenCount);
                file.Write(_buffer.WrittenSpan);
                _failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_failing)
                {
                    _failing = true;
                    log($"Analytics: cannot append to {Path} ({ex.Message}); events are lost until it can");
                }
            }
        }
    }

    // Links are not followed: the file stays in the data folder whatever is planted under its name.
    private FileStream OpenForAppend(int adding)
    {
        var file = PlainFile.OpenAppend(Path);
        if (file.Length == 0 || file.Length + adding <= cap)
        {
            EndCutLine(file);
            return file;
        }
        file.Dispose();
        File.Move(Path, OlderPath, overwrite: true);
        return PlainFile.OpenAppend(Path);
    }

    // A write cut short (a full disk, a kill) leaves half a line; the next event starts a line of its own.
    private static void EndCutLine(FileStream file)
    {
        if (file.Length == 0)
        {
            return;
        }
        file.Seek(-1, SeekOrigin.End);
        if (file.ReadByte() != '\n')
        {
            file.WriteByte((byte)'\n');
        }
    }

    /// <summary>Drops what is queued, empties the file and removes the older one.</summary>
    public void Reset()
    {
        lock (_writing)
        {
            queue.Clear();
            try
            {
                if (File.Exists(Path))
                {
                    File.WriteAllBytes(Path, []);
                }
                File.Delete(OlderPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log($"Analytics: cannot empty {Path} ({ex.Message})");
            }
        }
    }

    private static void WriteLine(Utf8JsonWriter json, in AnalyticsEvent e)
    {
        json.WriteStartObject();
        json.WriteString("time", e.Time);
        json.WriteString("name", e.Name);
        json.WriteStartObject("parameters");
        if (e.Parameters is { } parameters)
        {
            foreach (var p in parameters)
            {
                switch (p.Kind)
                {
                    case ParameterKind.Long:
                        json.WriteNumber(p.Name, p.LongValue);
                        break;
                    case ParameterKind.Double:
                        json.WriteNumber(p.Name, p.DoubleValue);
                        break;
                    default:
                        json.WriteString(p.Name, p.TextValue);
                        break;
                }
            }
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
