using System.Runtime.InteropServices;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// Ends this program as a termination signal from outside would: the host's own handlers take it and end the
/// session the orderly way (the run's debts paid, the profile written), whichever host plays.
/// </summary>
internal static partial class SelfTermination
{
    // Linux's number, the same on every architecture.
    private const int SigTerm = 15;

    /// <summary>False where no signal could be sent (not a Unix system).</summary>
    public static bool Raise()
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            return kill(Environment.ProcessId, SigTerm) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int process, int signal);
}
