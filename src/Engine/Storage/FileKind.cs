using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace LaneRunner.Engine;

/// <summary>What stands at a path: a data file's, or one named on the command line.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    None,
    Regular,
    Folder,
    /// <summary>A named pipe: opening it waits for a program at the other end, which may never come.</summary>
    Pipe,
    /// <summary>A device or a socket.</summary>
    Device,
    /// <summary>The kind could not be read here; only opening the path tells.</summary>
    Unknown,
}

/// <summary>
/// Reads a path's kind without opening it. On Linux the C library's <c>stat</c> tells it; elsewhere only a folder
/// is told apart, and the opening tells the rest (on Windows opening never waits: its file system has no named
/// pipes).
/// </summary>
public static class FileKinds
{
    private static readonly bool UseCLibrary = OperatingSystem.IsLinux() && ModeOffset >= 0;

    public static FileKind Of(string path)
    {
        if (UseCLibrary && TryStat(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Unknown : FileKind.None;
    }

    /// <summary>
    /// Something other than a file stands there: reading it gives nothing a file holds, and opening a named pipe
    /// waits for its other end, which may never come.
    /// </summary>
    public static bool IsNoFile(FileKind kind) => kind is FileKind.Folder or FileKind.Pipe or FileKind.Device;

    /// <summary>The kind in words, for a line that says what stands where a file should be.</summary>
    public static string Described(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a named pipe",
        _ => "a device or a socket",
    };

    /// <summary>
    /// The writing end of the pipe at <paramref name="path"/>, opened without waiting, or null when no program
    /// reads it (opening it the usual way would wait for one). Held while the pipe is opened the usual way, it
    /// keeps the reader from meeting the pipe's end in between.
    /// </summary>
    public static SafeFileHandle? PipeWritingEnd(string path)
    {
        int fd;
        try
        {
            fd = CLibrary.open(Encoding.UTF8.GetBytes(path + "\0"), CLibrary.O_WRONLY | CLibrary.O_NONBLOCK | CLibrary.O_CLOEXEC, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    // Where the file's mode sits in the system's stat record: the two layouts Linux has on 64-bit machines.
    private static int ModeOffset => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 24,
        Architecture.Arm64 => 16,
        _ => -1,
    };

    private static bool TryStat(string path, out FileKind kind)
    {
        kind = FileKind.Unknown;
        // Larger than either layout's record.
        var record = new byte[256];
        int result;
        try
        {
            result = CLibrary.stat(Encoding.UTF8.GetBytes(path + "\0"), record);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is CLibrary.ENOENT or CLibrary.ENOTDIR) kind = FileKind.None;
            // Any other failure (no access, a name too long) is the opening's to report.
            return true;
        }
        kind = (BitConverter.ToUInt32(record, ModeOffset) & CLibrary.S_IFMT) switch
        {
            CLibrary.S_IFREG => FileKind.Regular,
            CLibrary.S_IFDIR => FileKind.Folder,
            CLibrary.S_IFIFO => FileKind.Pipe,
            _ => FileKind.Device,
        };
        return true;
    }

    private static class CLibrary
    {
        // Linux's values (the same on x86-64 and 64-bit Arm).
        public const int O_WRONLY = 0x1, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        public const int ENOENT = 2, ENOTDIR = 20;
        public const uint S_IFMT = 0xF000, S_IFIFO = 0x1000, S_IFDIR = 0x4000, S_IFREG = 0x8000;

        [DllImport("libc", SetLastError = true)] public static extern int stat(byte[] path, byte[] record);
        [DllImport("libc", SetLastError = true)] public static extern int open(byte[] path, int flags, int mode);
    }
}
