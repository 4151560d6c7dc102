using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>
/// A session's trace and results follow the game's frames, not the disk: with both disk writers held back for
/// stretches of many frames, a session of several runs traces and reports exactly as one whose every write
/// lands within its frame; only the moment a died run's result is given waits for its save.
/// </summary>
public sealed class HeldDiskSessionTests
{
    private const int SessionFrames = 60 * 100;

    // Writes are held for this many frames of each stretch, then let through.
    private const int StretchFrames = 600, HeldFrames = 520;

    // Play pressed every four seconds: each run meets what stands in its lane, its revive offer runs out, and
    // the game over gives way to the next run.
    private static InputScript Presses()
    {
        var script = new InputScript();
        for (long frame = 60; frame < SessionFrames; frame += 240) script.Add(frame, Gesture.Play);
        return script;
    }

    private sealed record Session(string Trace, List<string> Results, List<long> LateBy);

    private static Session Play(bool held)
    {
        using var rig = new PlayRig(seed: 3, autoplay: false, replay: Presses());
        var world = rig.T.World;
        var results = new List<string>();
        // The frame each run ended in, as the session counts them, and the frame its result came in.
        var endedAt = new List<long>();
        var givenAt = new List<long>();
        rig.Session.RunEnded += result =>
        {
            results.Add(result.ToString());
            givenAt.Add(world.Time.FrameCount);
        };
        void Watch()
        {
            if (rig.Session.RunsEnded > endedAt.Count) endedAt.Add(world.Time.FrameCount);
        }
        using var open = new ManualResetEventSlim(true);
        bool frameWaited = false;
        // A frame that waited on a held write would wait here for good: it fails the test instead.
        void Hold()
        {
            if (!open.Wait(TimeSpan.FromMinutes(2))) frameWaited = true;
        }
        if (held)
        {
            world.DiskWrites.BeforeWrite = Hold;
            world.Store.BeforeWrite = Hold;
        }
        try
        {
            for (int i = 0; i < SessionFrames; i++)
            {
                if (!held)
                {
                    rig.Frames(1);
                    Watch();
                    continue;
                }
                if (i % StretchFrames == 0) open.Reset();
                if (i % StretchFrames == HeldFrames)
                {
                    open.Set();
                    world.DiskWrites.WaitIdle();
                    world.Store.WaitForWrites();
                }
                rig.Session.BeforeStep();
                rig.Bridge.BeforeStep();
                world.Step();
                rig.Session.AfterStep();
                Watch();
            }
        }
        finally
        {
            open.Set();
        }
        rig.Session.Finish();
        world.DiskWrites.BeforeWrite = null;
        world.Store.BeforeWrite = null;
        Assert.False(frameWaited, "the frame waited on a held write");
        Assert.Equal(results.Count, endedAt.Count);
        return new Session(rig.Trace.ToString(), results, givenAt.Zip(endedAt, (given, ended) => given - ended).ToList());
    }

    [Fact]
    public void A_session_with_its_writes_held_back_traces_and_reports_as_one_whose_writes_land_at_once()
    {
        var free = Play(held: false);
        var held = Play(held: true);

        Assert.True(free.Results.Count(r => r.Contains(" died at ")) >= 3, string.Join("\n", free.Results));
        Assert.True(free.Results.SequenceEqual(held.Results), "free:\n" + string.Join("\n", free.Results) + "\nheld:\n" + string.Join("\n", held.Results));
        Assert.Equal(free.Trace, held.Trace);
        // Every run is traced from its first second.
        Assert.Equal(free.Results.Count, free.Trace.Split('\n').Count(line => line.StartsWith("0 ", StringComparison.Ordinal)));
        // The hold did keep results back: they were given frames after their runs ended, not in those frames.
        // (The store hands a run's save to its writer at the next frame's end.)
        Assert.All(free.LateBy, late => Assert.InRange(late, 0, 1));
        Assert.Contains(held.LateBy, late => late > 60);
    }
}
