using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// One program per data folder: a lock file held open with an exclusive lock of the system's for as long as
/// the program runs (the system drops it when the program ends, however it ends). Two programs on one
/// folder would each write their own profile over the other's. On Linux a lock file can be deleted while it
/// is held, and the next program would make a new one with a lock of its own; so there the folder itself is
/// locked too, which no deleted or replaced lock file frees.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "LaneRunner.lock";

    private readonly FileStream _file;
    private readonly SafeFileHandle? _folder;
    private readonly string _path;
    private readonly FolderIdentity? _identity;
    private ITimer? _watch;
    private int _lost;

    private DataFolderLock(FileStream file, SafeFileHandle? folder, string path)
    {
        _file = file;
        _folder = folder;
        _path = path;
        _identity = folder != null ? FolderIdentity.OfHandle(folder) : FolderIdentity.OfPath(path);
    }

    /// <summary>
    /// A path that names the locked folder wherever it is moved (Linux: the held handle's own), for every file the
    /// program reads and writes there; null where the folder's name is the only way to it.
    /// </summary>
    public string? HeldFolderPath =>
        _folder != null && !_folder.IsInvalid && $"/proc/self/fd/{_folder.DangerousGetHandle()}" is var held && Directory.Exists(held) ? held : null;

    /// <summary>The folder's name still names the folder this program locked (true where that cannot be told).</summary>
    public bool StillNamesHeldFolder() => _identity == null || FolderIdentity.OfPath(_path) == _identity;

    /// <summary>How often the folder's name is checked while the program plays.</summary>
    public static readonly TimeSpan WatchInterval = TimeSpan.FromMilliseconds(200);

    /// <summary>
    /// While the program plays, checks that the folder's name still names the locked folder. A folder moved away
    /// (or its parent renamed) leaves the name naming nothing, and a copy put in its place would let a second
    /// program in on the same profile: either way <paramref name="lost"/> is told once, with the line to show,
    /// and the program ends at once as on a termination signal. What it still writes as it ends goes to the
    /// folder it holds, through <see cref="HeldFolderPath"/>, wherever that now stands. Disposing the lock
    /// stops the watch.
    /// </summary>
    public void Watch(Action<string> lost) => Watch(lost, TimeProvider.System, () => SelfTermination.Raise());

    /// <param name="clock">What runs the checks (tests: a clock of their own).</param>
    /// <param name="end">Ends the program once the folder is lost.</param>
    internal void Watch(Action<string> lost, TimeProvider clock, Action end)
    {
        _watch?.Dispose();
        _watch = clock.CreateTimer(_ =>
        {
            if (StillNamesHeldFolder() || Interlocked.Exchange(ref _lost, 1) != 0) return;
            lost($"the profile folder {HostPaths.Shown(_path)} was moved or replaced while this program played on it; "
                + "ending the session (what it owes is written to the folder it holds)");
            end();
        }, null, WatchInterval, WatchInterval);
    }

    /// <summary>
    /// Takes the folder's lock. When it cannot be had in a folder that can be written (another program holds it,
    /// something else stands in the lock file's place, or on Linux the folder itself cannot be opened to be locked)
    /// <paramref name="problem"/> says why and nothing is held:
    /// the program must not play. Only where nothing can be written at all (a read-only folder, which nobody can
    /// write over either) or the system has no file locks does the program play on without it, and
    /// <paramref name="warning"/> says why.
    /// </summary>
    public static DataFolderLock? Take(string folder, out string? problem, out string? warning)
    {
        problem = null;
        warning = null;
        var path = Path.Combine(folder, FileName);
        var shown = HostPaths.Shown(folder);
        var kind = FileKinds.Of(path);
        if (FileKinds.IsNoFile(kind))
        {
            problem = $"the profile folder {shown} cannot be locked: its {FileName} is {FileKinds.Described(kind)}, not a file (remove it)";
            return null;
        }
        FileStream? file = null;
        try
        {
            // The sharing mode locks the file for every other opener; the range lock covers systems or settings
            // where the sharing mode is not enforced.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!OperatingSystem.IsMacOS()) file.Lock(0, 1);
            if (!TryLockFolder(folder, out var held, out var unopened))
            {
                file.Dispose();
                problem = unopened != null
                    ? $"the profile folder {shown} cannot be locked: the folder itself cannot be opened ({unopened})"
                    : $"the profile folder {shown} is in use by another LaneRunner";
                return null;
            }
            return new DataFolderLock(file, held, folder);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            file?.Dispose();
            problem = $"the profile folder {shown} is in use by another LaneRunner";
            return null;
        }
        catch (PlatformNotSupportedException)
        {
            file?.Dispose();
            warning = $"the profile folder {shown} cannot be locked: this system has no file locks; playing on without the lock";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            // A folder in the lock file's place was told above, before any opening.
            if (WriteRefused(folder) is { } refused)
                warning = $"the profile folder {shown} cannot be written ({refused}); playing on without the lock";
            else
                problem = $"the profile folder {shown} cannot be locked: its {FileName} cannot be opened ({HostPaths.Reason(e, path)})";
            return null;
        }
    }

    // Why nothing can be written into the folder, or null when a new file can be made there.
    private static string? WriteRefused(string folder)
    {
        var probe = Path.Combine(folder, $".{FileName}.{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return HostPaths.Reason(e, probe);
        }
    }

    // The system's codes for a file another opener has locked.
    private static bool HeldElsewhere(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows()) return code is 32 or 33;
        return code == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);
    }

    // False when another program holds the folder, or when it cannot be opened (then `unopened` says why): a
    // folder this program cannot open may be one another program holds, behind a lock file deleted under it.
    // Where the folder cannot be locked at all (not Linux, a file system without such locks) the lock file alone
    // guards it, as elsewhere.
    private static bool TryLockFolder(string folder, out SafeFileHandle? held, out string? unopened)
    {
        held = null;
        unopened = null;
        if (!OperatingSystem.IsLinux()) return true;
        int fd;
        try
        {
            fd = CLibrary.open(folder, CLibrary.O_RDONLY | CLibrary.O_CLOEXEC, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        if (fd < 0)
        {
            unopened = PrintableText.Of(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            return false;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (CLibrary.flock(fd, CLibrary.LOCK_EX | CLibrary.LOCK_NB) == 0)
        {
            held = handle;
            return true;
        }
        bool taken = Marshal.GetLastPInvokeError() == CLibrary.EWOULDBLOCK;
        handle.Dispose();
        return !taken;
    }

    public void Dispose()
    {
        _watch?.Dispose();
        _folder?.Dispose();
        _file.Dispose();
    }

    private static partial class CLibrary
    {
        // Linux's values (the same on x86-64 and 64-bit Arm).
        public const int O_RDONLY = 0, O_CLOEXEC = 0x80000;
        public const int LOCK_EX = 2, LOCK_NB = 4, EWOULDBLOCK = 11;

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int open(string path, int flags, int mode);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int flock(int fd, int operation);
    }
}
