using System.Runtime.InteropServices;

namespace Curbside.Engine;

/// <summary>What stands at a path, links followed: only a regular file may be opened as one.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device, a socket or a dangling link: opening one may block for good or never end.</summary>
    Special,
}

/// <summary>
/// Tells the kind of a path before it is opened. .NET does not say whether a path is a FIFO or a
/// device, so on Linux the kernel is asked; elsewhere a path that is neither missing nor a folder counts as a file.
/// </summary>
internal static class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint TypeWanted = 0x1;
    private const int ModeOffset = 28;
    private const int TypeBits = 0xF000;
    private const int RegularBits = 0x8000;
    private const int DirectoryBits = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    [ThreadStatic] private static byte[]? _status;

    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsLinux())
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        var buffer = _status ??= new byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, 0, TypeWanted, buffer) != 0)
            {
                // A link whose target is gone still stands in the way of a rename onto its name.
                var missing = Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder && !IsLink(path);
                return missing ? FileKind.Missing : FileKind.Special;
            }
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        return (MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset)) & TypeBits) switch
        {
            RegularBits => FileKind.Regular,
            DirectoryBits => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>What stands in the way, for a log line: a folder, or something else that is no regular file.</summary>
    public static string Describe(FileKind kind) =>
        kind == FileKind.Directory ? "a folder" : "not a regular file (a FIFO, a device or a broken link)";

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
