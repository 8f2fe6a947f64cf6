using System.Runtime.InteropServices;

namespace Curbside.Automation;

/// <summary>The driver's standard input, read in lines of a sane length, or one that fails at once when the process was started with it closed.</summary>
internal static class StandardInput
{
    private const int GetDescriptorFlags = 1;
    private const int CloseOnExec = 1;

    public static TextReader Open() => OperatingSystem.IsWindows() || Inherited() ? new CappedLineReader(Console.In) : new ClosedReader();

    // A descriptor handed over by the parent cannot be close-on-exec. Started with input closed, the
    // runtime takes the free number 0 for a pipe of its own, which never delivers a line.
    private static bool Inherited()
    {
        try
        {
            var flags = fcntl(0, GetDescriptorFlags);
            return flags >= 0 && (flags & CloseOnExec) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libc")]
    private static extern int fcntl(int descriptor, int command);

    private sealed class ClosedReader : TextReader
    {
        public override string? ReadLine() => throw new IOException("standard input is closed");
    }
}
