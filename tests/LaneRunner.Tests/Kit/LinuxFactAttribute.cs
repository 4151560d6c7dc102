namespace LaneRunner.Tests.Kit;

/// <summary>
/// A fact about what only Linux has (the folder's own lock, its identity, signals, links), skipped elsewhere
/// with the reason; <see cref="WithoutRootRights"/> asks for a process that cannot pass over permissions too.
/// </summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    private bool _withoutRootRights;

    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = LinuxOnly.Reason;
    }

    /// <summary>The test runs a child without the rights that pass over permissions: as root that takes <c>setpriv</c>.</summary>
    public bool WithoutRootRights
    {
        get => _withoutRootRights;
        set
        {
            _withoutRootRights = value;
            if (value && Skip == null && Environment.IsPrivilegedProcess && LinuxOnly.Setpriv == null)
                Skip = "running as root without setpriv (Debian package 'util-linux'), so no child can be run without root's rights";
        }
    }
}

/// <summary>A theory about what only Linux has, skipped elsewhere with the reason.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = LinuxOnly.Reason;
    }
}

internal static class LinuxOnly
{
    public const string Reason = "not Linux: what it checks (folder locks and identities, signals, /proc) is Linux's own";

    /// <summary>The path of <c>setpriv</c>, or null where it is not installed.</summary>
    public static string? Setpriv => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(d => Path.Combine(d, "setpriv")).FirstOrDefault(File.Exists);
}
