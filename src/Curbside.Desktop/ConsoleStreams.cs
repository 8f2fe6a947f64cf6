using System.Runtime.InteropServices;
using System.Text;

namespace Curbside.Desktop;

/// <summary>
/// Standard output and error as a launcher may hand them over: closed, on a full device or a
/// pipe nobody reads. A line that cannot be written is dropped; it never ends the game.
/// </summary>
internal static class ConsoleStreams
{
    private const int GetDescriptorFlags = 1;
    private const int CloseOnExec = 1;
    private const int WriteOnly = 1;
    private const int StandardOutputHandle = -11;
    private const int ParentProcess = -1;

    /// <summary>
    /// Makes every later console write forgiving and returns standard output as it is, for the
    /// driver, whose answers are the point of the run and whose failure must be seen.
    /// </summary>
    public static TextWriter Guard()
    {
        if (OperatingSystem.IsWindows())
        {
            BorrowParentConsole();
        }
        var output = OperatingSystem.IsWindows() || Ours(1);
        var error = OperatingSystem.IsWindows() || Ours(2);
        var answers = output ? Console.Out : new FailingWriter();
        Console.SetOut(output ? new ForgivingWriter(Console.Out) : TextWriter.Null);
        Console.SetError(error ? new ForgivingWriter(Console.Error) : TextWriter.Null);
        return answers;
    }

    // Whether the descriptor is the one the parent handed over. A closed one is pointed at /dev/null,
    // so its number is not reused by a file the game opens later and log lines cannot land in it.
    // One the runtime took for itself is close-on-exec: none the parent hands over can be.
    private static bool Ours(int descriptor)
    {
        try
        {
            var flags = fcntl(descriptor, GetDescriptorFlags);
            if (flags >= 0)
            {
                return (flags & CloseOnExec) == 0;
            }
            var empty = open("/dev/null", WriteOnly);
            if (empty >= 0 && empty != descriptor)
            {
                _ = dup2(empty, descriptor);
                _ = close(empty);
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    // The Windows release opens no console of its own, so a double-click shows only the game; started
    // from a terminal with nothing redirected, it writes there, for --help and --version.
    private static void BorrowParentConsole()
    {
        if (GetStdHandle(StandardOutputHandle) == 0)
        {
            _ = AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32")]
    private static extern int AttachConsole(int processId);

    [DllImport("libc")]
    private static extern int fcntl(int descriptor, int command);

    [DllImport("libc")]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    private static extern int dup2(int from, int to);

    [DllImport("libc")]
    private static extern int close(int descriptor);

    /// <summary>Passes text on and drops what cannot be written (a closed descriptor, a full device).</summary>
    private sealed class ForgivingWriter(TextWriter inner) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value)
        {
            try
            {
                inner.Write(value);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Dropped: see the class.
            }
        }

        public override void Write(char[] buffer, int index, int count)
        {
            try
            {
                inner.Write(buffer, index, count);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Dropped: see the class.
            }
        }

        public override void Write(string? value)
        {
            try
            {
                inner.Write(value);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Dropped: see the class.
            }
        }

        public override void WriteLine(string? value)
        {
            try
            {
                inner.WriteLine(value);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Dropped: see the class.
            }
        }

        public override void Flush()
        {
            try
            {
                inner.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Dropped: see the class.
            }
        }
    }

    /// <summary>Standard output the runtime took for itself: nothing written there reaches anyone.</summary>
    private sealed class FailingWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("standard output is closed");
    }
}
