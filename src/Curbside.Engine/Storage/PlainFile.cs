using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Curbside.Engine;

/// <summary>
/// Opens files the game did not make itself (a dropped picture, a log file someone replaced)
/// only when they are plain files: a device feeds without end, a FIFO blocks for good, and a
/// planted link leads out of the data folder. .NET has no managed call for a file's type.
/// </summary>
public static class PlainFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;
    private const int TooManyLinks = 40;

    // The one flag whose number differs between the Linux machines the game runs on.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm or Architecture.Ppc64le ? 0x8000 : 0x20000;

    /// <summary>
    /// Reads the whole file, following links to it; throws IOException when it is not a plain file or
    /// holds more than <paramref name="limit"/> bytes (never reading more than one byte past it).
    /// </summary>
    public static byte[] ReadAll(string path, long limit)
    {
        using var stream = OpenRead(path);
        using var bytes = new MemoryStream();
        var buffer = new byte[64 * 1024];
        while (true)
        {
            var wanted = (int)Math.Min(buffer.Length, limit + 1 - bytes.Length);
            var read = stream.Read(buffer, 0, wanted);
            if (read == 0)
            {
                return bytes.ToArray();
            }
            bytes.Write(buffer, 0, read);
            if (bytes.Length > limit)
            {
                throw new IOException($"{path} is over the {limit} byte limit");
            }
        }
    }

    /// <summary>Opens for reading, following links; throws IOException when it is not a plain file, checked before it is opened.</summary>
    public static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            RefuseOdd(path, followed: true);
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        CheckType(path, AtFdCwd, path, 0);
        // Not blocking: a FIFO swapped in since the check opens at once and is refused below.
        var descriptor = open(path, NonBlocking | CloseOnExec, 0);
        return Wrap(path, descriptor, FileAccess.Read);
    }

    /// <summary>
    /// Opens for appending (and reading what is there), making the file when it is missing, at its
    /// end; throws IOException when the name is a link or not a plain file.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        FileStream stream;
        if (OperatingSystem.IsLinux())
        {
            var descriptor = open(path, ReadWrite | Create | Append | NoFollow | NonBlocking | CloseOnExec, Convert.ToInt32("644", 8));
            stream = Wrap(path, descriptor, FileAccess.ReadWrite);
        }
        else
        {
            RefuseOdd(path, followed: false);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static FileStream Wrap(string path, int descriptor, FileAccess access)
    {
        if (descriptor < 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError());
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            CheckType(path, descriptor, "", AtEmptyPath);
            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void CheckType(string path, int where, string name, int flags)
    {
        var status = new byte[StatxSize];
        if (statx(where, name, flags, StatxType, status) != 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError());
        }
        var type = BitConverter.ToUInt16(status, StatxModeOffset) & TypeMask;
        if (type != RegularType)
        {
            throw new IOException($"{path} is {Kind(type)}, not a plain file");
        }
    }

    private static string Kind(int type) => type switch
    {
        0x4000 => "a folder",
        0x2000 or 0x6000 => "a device",
        0x1000 => "a FIFO",
        0xA000 => "a link",
        0xC000 => "a socket",
        _ => "something else",
    };

    private static Exception Failure(string path, int errno) => errno switch
    {
        NoSuchFile => new FileNotFoundException($"no file at {path}", path),
        AccessDenied => new UnauthorizedAccessException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
        TooManyLinks => new IOException($"{path} is a link, which is not followed"),
        _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
    };

    // Elsewhere the managed attributes tell folders, devices and links apart, which is all those systems need.
    private static void RefuseOdd(string path, bool followed)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            if (Directory.Exists(path))
            {
                throw new IOException($"{path} is a folder, not a plain file");
            }
            return;
        }
        var odd = FileAttributes.Device | (followed ? 0 : FileAttributes.ReparsePoint);
        if ((info.Attributes & odd) != 0)
        {
            throw new IOException($"{path} is not a plain file");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
