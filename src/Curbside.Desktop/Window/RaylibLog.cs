using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Sends the drawing library's log lines into the game's log instead of standard output, which
/// the driver keeps for its answers. A line repeated back to back is counted, not written again,
/// so a warning raised every frame neither floods the log nor allocates.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 1024;

    private static readonly Lock Gate = new();
    private static readonly byte* Line = (byte*)NativeMemory.AllocZeroed(BufferSize);
    private static readonly byte* LastLine = (byte*)NativeMemory.AllocZeroed(BufferSize);
    private static Action<string>? _log;
    private static int _lastLength = -1;
    private static int _repeats;

    /// <summary>From now on the library's lines go to <paramref name="log"/>.</summary>
    public static void Route(Action<string> log)
    {
        _log = log;
        // A static function is never collected, so the library's pointer to it stays good.
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must not unwind into the library.
        try
        {
            lock (Gate)
            {
                var length = Format(format, args);
                if (length < 0 || _log is not { } log)
                {
                    return;
                }
                if (length == _lastLength && new ReadOnlySpan<byte>(Line, length).SequenceEqual(new ReadOnlySpan<byte>(LastLine, length)))
                {
                    _repeats++;
                    return;
                }
                if (_repeats > 0)
                {
                    log($"Raylib: the line before came {_repeats} more times");
                    _repeats = 0;
                }
                Buffer.MemoryCopy(Line, LastLine, BufferSize, length);
                _lastLength = length;
                log($"Raylib {Name((TraceLogLevel)level)}: {Encoding.UTF8.GetString(Line, length)}");
            }
        }
        catch (Exception)
        {
            // Nowhere safe to report it from inside the library's call.
        }
    }

    // Formats into the fixed buffer; returns the length kept, or -1.
    private static int Format(sbyte* format, sbyte* args)
    {
        var written = OperatingSystem.IsWindows()
            ? WindowsFormat(Line, BufferSize - 1, format, args)
            : UnixFormat(Line, BufferSize, format, args);
        // Cut to the buffer when the line was longer; Windows' form reports that as -1 without a terminator.
        Line[BufferSize - 1] = 0;
        return written < 0 ? new ReadOnlySpan<byte>(Line, BufferSize).IndexOf((byte)0) : Math.Min(written, BufferSize - 1);
    }

    private static string Name(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "trace",
    };

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "_vsnprintf")]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
