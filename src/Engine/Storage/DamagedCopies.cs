using System.Globalization;

namespace LaneRunner.Engine;

/// <summary>
/// Copies of damaged data files, kept under names no load or save looks at ("&lt;file&gt;.damaged",
/// "&lt;file&gt;.damaged-2" …), since a player's progress may still be recovered from them by hand.
/// </summary>
public static class DamagedCopies
{
    /// <summary>Copies kept per file: the newest ones.</summary>
    public const int Kept = 3;

    /// <summary>The name of the n-th kept copy of <paramref name="file"/>, from 1.</summary>
    public static string NameOf(string file, int n) =>
        file + ".damaged" + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Copies the file to the first free name, or over the oldest kept copy once all <see cref="Kept"/> are
    /// taken; a copy already kept with the same bytes is not kept twice. Returns the copy's name, or null
    /// when the file is gone.
    /// </summary>
    /// <exception cref="IOException">The file could not be copied (no room), or every name is taken by something that is not a file.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static string? Keep(string file)
    {
        var kind = FileKinds.Of(file);
        if (kind == FileKind.None) return null;
        // Copying opens it, and opening a named pipe waits for its other end.
        if (FileKinds.IsNoFile(kind)) throw new IOException($"it is {FileKinds.Described(kind)}, not a file");
        string? free = null, oldest = null, passedOver = null;
        DateTime oldestTime = DateTime.MaxValue, newestTime = DateTime.MinValue;
        for (int n = 1; n <= Kept; n++)
        {
            var name = NameOf(file, n);
            var kept = FileKinds.Of(name);
            if (kept == FileKind.None)
            {
                free ??= name;
                continue;
            }
            // Never written over or read: it is not a copy this game kept.
            if (FileKinds.IsNoFile(kept))
            {
                passedOver ??= $"'{Path.GetFileName(name)}' is {FileKinds.Described(kept)}, not a file";
                continue;
            }
            if (SameBytes(file, name)) return name;
            var time = File.GetLastWriteTimeUtc(name);
            if (time < oldestTime)
            {
                oldestTime = time;
                oldest = name;
            }
            if (time > newestTime) newestTime = time;
        }
        var aside = free ?? oldest ?? throw new IOException($"no name is left to keep a copy under: {passedOver}");
        File.Copy(file, aside, overwrite: true);
        // Stamped after every other kept copy, so that the next one replaced is the oldest even when the
        // file system's clock is coarse or went back.
        var stamp = DateTime.UtcNow;
        if (stamp <= newestTime) stamp = newestTime.AddTicks(1);
        try
        {
            File.SetLastWriteTimeUtc(aside, stamp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only the order of replacement suffers.
        }
        return aside;
    }

    private static bool SameBytes(string a, string b)
    {
        if (new FileInfo(a).Length != new FileInfo(b).Length) return false;
        using var x = new FileStream(a, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var y = new FileStream(b, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> bx = stackalloc byte[4096], by = stackalloc byte[4096];
        while (true)
        {
            int n = x.ReadAtLeast(bx, bx.Length, throwOnEndOfStream: false);
            if (n == 0) return true;
            y.ReadExactly(by[..n]);
            if (!bx[..n].SequenceEqual(by[..n])) return false;
        }
    }
}
