using System.Runtime.InteropServices;
using System.Text;

namespace LaneRunner.Engine;

/// <summary>
/// Replaces one file's bytes so that a crash or a power cut leaves the old file or the new one, never a part: the
/// bytes go to a temporary file beside it, are flushed to the disk, and the temporary file then takes the file's
/// name. On Linux the temporary file is written through the C library, which makes no object: the store is
/// written about once a second in a run, and a framework file handle is an object a write. Elsewhere, or where
/// those calls are missing, the framework writes it.
/// </summary>
internal sealed class FileReplacer
{
    private readonly string _path;
    private readonly string _tmpPath;
    // The temporary file's name as the C library takes it: UTF-8, ending in a zero.
    private readonly byte[] _tmpPathBytes;
    private bool _useCLibrary = OperatingSystem.IsLinux();

    public FileReplacer(string path, string tmpPath)
    {
        _path = path;
        _tmpPath = tmpPath;
        _tmpPathBytes = Encoding.UTF8.GetBytes(tmpPath + "\0");
    }

    /// <exception cref="IOException">The temporary file could not be written or could not replace the file.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the temporary file may not be written.</exception>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (!_useCLibrary || !TryWriteThroughCLibrary(bytes)) WriteThroughFramework(bytes);
        File.Move(_tmpPath, _path, overwrite: true);
    }

    private void WriteThroughFramework(ReadOnlySpan<byte> bytes)
    {
        using var file = File.OpenHandle(_tmpPath, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(file, bytes, 0);
        RandomAccess.FlushToDisk(file);
    }

    // False only when the C library's calls cannot be reached at all; a failed call throws as the framework would.
    private bool TryWriteThroughCLibrary(ReadOnlySpan<byte> bytes)
    {
        int fd;
        try
        {
            // Without waiting: a named pipe in the temporary file's place would otherwise hold the write until a
            // program reads it.
            fd = CLibrary.open(_tmpPathBytes, CLibrary.O_WRONLY | CLibrary.O_CREAT | CLibrary.O_TRUNC | CLibrary.O_NONBLOCK | CLibrary.O_CLOEXEC, CLibrary.NewFileMode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _useCLibrary = false;
            return false;
        }
        if (fd < 0) throw Failure("open");
        try
        {
            while (bytes.Length > 0)
            {
                nint written = CLibrary.write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == CLibrary.EINTR) continue;
                    throw Failure("write");
                }
                bytes = bytes[(int)written..];
            }
            // On the disk before it replaces the old file.
            if (CLibrary.fsync(fd) != 0) throw Failure("flush");
        }
        finally
        {
            CLibrary.close(fd);
        }
        return true;
    }

    private Exception Failure(string step)
    {
        int errno = Marshal.GetLastPInvokeError();
        var message = $"{step} '{_tmpPath}': {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno is CLibrary.EACCES or CLibrary.EPERM ? new UnauthorizedAccessException(message) : new IOException(message);
    }

    private static class CLibrary
    {
        // Linux's values (the same on x86-64 and 64-bit Arm).
        public const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        public const int EPERM = 1, EINTR = 4, EACCES = 13;
        // Read and write for all, less the process's mask: what the framework gives a new file.
        public const int NewFileMode = 0x1B6;

        [DllImport("libc", SetLastError = true)] public static extern int open(byte[] path, int flags, int mode);
        [DllImport("libc", SetLastError = true)] public static extern nint write(int fd, ref byte buffer, nint count);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
