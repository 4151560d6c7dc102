namespace LaneRunner.Play;

/// <summary>
/// One program per data folder: a lock file held open with an exclusive lock of the system's for as long as
/// the program runs (the system drops it when the program ends, however it ends). Two programs on one
/// folder would each write their own profile over the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "LaneRunner.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. When another program holds it, <paramref name="inUse"/> says so and nothing is
    /// held; when the lock file cannot be made at all (a read-only folder, which nobody can write over
    /// either) the program plays on without it and <paramref name="warning"/> says why.
    /// </summary>
    public static DataFolderLock? Take(string folder, out string? inUse, out string? warning)
    {
        inUse = null;
        warning = null;
        var path = Path.Combine(folder, FileName);
        FileStream? file = null;
        try
        {
            // The sharing mode locks the file for every other opener; the range lock covers systems or settings
            // where the sharing mode is not enforced.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!OperatingSystem.IsMacOS()) file.Lock(0, 1);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            file?.Dispose();
            inUse = $"the profile folder {folder} is in use by another LaneRunner";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            file?.Dispose();
            warning = $"the profile folder {folder} cannot be locked ({e.Message}); playing on without the lock";
            return null;
        }
    }

    // The system's codes for a file another opener has locked.
    private static bool HeldElsewhere(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows()) return code is 32 or 33;
        return code == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);
    }

    public void Dispose() => _file.Dispose();
}
