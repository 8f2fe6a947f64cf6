using System.Runtime.InteropServices;

namespace Curbside.Engine;

/// <summary>
/// Makes a rename inside a folder durable. On Unix file systems the new directory entry
/// can be lost in a power cut until the folder itself is synced; .NET has no managed call for it.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Returns the reason on failure, or null. Windows commits renames on its own.</summary>
    public static string? TrySync(string folder)
    {
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
            var descriptor = open(folder, ReadOnly);
            if (descriptor < 0)
                return $"open failed (errno {Marshal.GetLastPInvokeError()})";
            var result = fsync(descriptor) == 0 ? null : $"fsync failed (errno {Marshal.GetLastPInvokeError()})";
            _ = close(descriptor);
            return result;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return error.Message;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
