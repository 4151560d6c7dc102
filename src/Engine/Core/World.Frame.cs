namespace LaneRunner.Engine;

// The frame loop. The order is fixed and documented in docs/engine.md.
public sealed partial class World
{
    internal RoutineScheduler RoutineScheduler { get; } = new();

    /// <summary>Engine-stepped routines currently running.</summary>
    public int RunningRoutineCount => RoutineScheduler.Count;

    /// <summary>Runs one frame with the frame clock's next step.</summary>
    public void Step() => Step(FrameClock.NextDelta());

    /// <summary>Runs one frame covering <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        if (IsDisposed) throw new InvalidOperationException("The world was disposed.");
        Time.Advance(realDelta);
        Scenes.StepLoads();

        // 1. Input
        Input.BeginFrame();
        Hooks.Run(FrameSlot.Input, Log);
        // 2. Physics contacts
        Hooks.Run(FrameSlot.Physics, Log);
        // 3. First-frame calls
        RunPendingStarts();
        // 4. Per-frame calls
        _updates.Run();
        // 5. Routines resumed
        RoutineScheduler.Run(endOfFrameSlot: false);
        Hooks.Run(FrameSlot.AfterRoutines, Log);
        // 6. Late per-frame calls
        _lateUpdates.Run();
        Hooks.Run(FrameSlot.AfterLateUpdate, Log);
        // 7. End-of-frame routines
        Time.InEndOfFrameSlot = true;
        RoutineScheduler.Run(endOfFrameSlot: true);
        Hooks.Run(FrameSlot.EndOfFrame, Log);
        Time.InEndOfFrameSlot = false;
        // 8. Destruction, then the key-value store hands its changes to its writer when one is due, and the
        //    failures of the disk writer's jobs are reported.
        RunDestroyQueue();
        CompactObjects();
        Store.Flush();
        DiskWrites.DeliverFailures();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = Time.RealtimeAsDouble + seconds - 1e-6;
        while (Time.RealtimeAsDouble < end) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
