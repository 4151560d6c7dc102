using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// Which folder a path or an open handle names, by the system's own identity (device and inode, Linux only):
/// a folder moved away keeps its identity, a copy put in its place has another.
/// </summary>
internal readonly partial record struct FolderIdentity(ulong Device, ulong Inode)
{
    /// <summary>The folder the path names now, or null where it cannot be told (not Linux, no such folder).</summary>
    public static FolderIdentity? OfPath(string path) => Read(Native.AtWorkingFolder, path, 0);

    /// <summary>The folder an open handle holds, wherever it stands now.</summary>
    public static FolderIdentity? OfHandle(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Read((int)handle.DangerousGetHandle(), "", Native.EmptyPath);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static FolderIdentity? Read(int folder, string path, int flags)
    {
        if (!OperatingSystem.IsLinux()) return null;
        Span<byte> buffer = stackalloc byte[Native.StatxSize];
        try
        {
            if (Native.statx(folder, path, flags, Native.StatxInode, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        ulong inode = BinaryPrimitives.ReadUInt64LittleEndian(buffer[32..]);
        ulong device = (ulong)BinaryPrimitives.ReadUInt32LittleEndian(buffer[136..]) << 32 | BinaryPrimitives.ReadUInt32LittleEndian(buffer[140..]);
        return new FolderIdentity(device, inode);
    }

    private static partial class Native
    {
        // Linux's values; the statx record has one layout on every architecture (the inode at 32, the device's
        // major and minor numbers at 136 and 140, 256 bytes in all).
        public const int AtWorkingFolder = -100, EmptyPath = 0x1000, StatxSize = 256;
        public const uint StatxInode = 0x100;

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        public static partial int statx(int folder, string path, int flags, uint mask, Span<byte> buffer);
    }
}
