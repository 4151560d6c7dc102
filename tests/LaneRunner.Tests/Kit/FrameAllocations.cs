namespace LaneRunner.Tests.Kit;

/// <summary>
/// What steady frames allocate on the test's thread: the frame is warmed up first, then counted over rounds of
/// many frames, each after a full collection, so that a cache a collection empties fills again in every round.
/// The runtime's own work as it compiles hot code anew can land in one round (seen under heavy load); a frame
/// that allocates, or one that does every so many frames, shows in every round.
/// </summary>
public static class FrameAllocations
{
    /// <summary>The least bytes one round of <paramref name="frames"/> calls of <paramref name="frame"/> allocated.</summary>
    public static long Least(Action frame, int warmUp = 30, int frames = 600, int rounds = 3)
    {
        for (int i = 0; i < warmUp; i++) frame();
        long least = long.MaxValue;
        for (int round = 0; round < rounds && least > 0; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
