/*
 * Checks RestartableSteps, which runs one iterator body over and over so that a new pass needs no
 * new iterator. Restart asks for a pass and returns the steps to run, MoveNext advances them, and
 * the body answers by calling BeginPass at its top, checking Restarted after a wait and yielding
 * End when done. The last test hands such steps to a manual Routine and measures that repeating
 * them allocates nothing.
 */
using System.Collections;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class RestartableStepsTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    // A two-frame pass that logs where it stands: "top", "a" after its first frame, "end" at its end.
    private sealed class Logged
    {
        /// <summary>
        /// Room for 256 entries keeps the list from growing in the allocation test, which adds 52.
        /// </summary>
        public readonly List<string> Log = new(256);
        public readonly RestartableSteps Steps;
        public Logged() => Steps = new RestartableSteps(Body);

        private IEnumerator Body(RestartableSteps pass)
        {
        // The body jumps back here instead of returning, because a finished iterator could not be
        // run again.
        top:
            pass.BeginPass();
            Log.Add("top");
            yield return null;
            // A restart during the wait resumes the body at this point, so it must check and jump,
            // or the old pass would go on.
            if (pass.Restarted) goto top;
            Log.Add("a");
            yield return null;
            if (pass.Restarted) goto top;
            Log.Add("end");
            // Yielding End makes MoveNext return false while the iterator itself stays alive; the
            // jump below runs when the next pass is begun.
            yield return RestartableSteps.End;
            goto top;
        }
    }

    /// <summary>
    /// Collects the results of MoveNext up to the first false; max bounds the loop should the steps
    /// not end.
    /// </summary>
    private static List<bool> Drain(IEnumerator steps, int max = 10)
    {
        var moved = new List<bool>();
        for (int i = 0; i < max; i++)
        {
            bool m = steps.MoveNext();
            moved.Add(m);
            if (!m) break;
        }
        return moved;
    }

    [Fact]
    public void A_pass_runs_to_its_end_and_stays_ended_until_begun_again()
    {
        var s = new Logged();
        Assert.Equal(new[] { true, true, false }, Drain(s.Steps.Restart()));
        Assert.False(s.Steps.MoveNext());
        Assert.Equal(new[] { true, true, false }, Drain(s.Steps.Restart()));
        Assert.Equal(new[] { "top", "a", "end", "top", "a", "end" }, s.Log);
        Assert.Equal(2, s.Steps.Starts);
    }

    [Fact]
    public void A_pass_begun_again_half_way_starts_from_its_top()
    {
        var s = new Logged();
        var steps = s.Steps.Restart();
        steps.MoveNext();
        // The returned steps are ignored on purpose: the reference taken before runs the new pass.
        s.Steps.Restart();
        Assert.Equal(new[] { true, true, false }, Drain(steps));
        Assert.Equal(new[] { "top", "top", "a", "end" }, s.Log);
    }

    [Fact]
    public void Begun_again_from_inside_its_last_step_the_next_routine_gets_the_new_pass()
    {
        var log = new List<string>();
        RestartableSteps? steps = null;
        IEnumerator Body(RestartableSteps pass)
        {
        top:
            pass.BeginPass();
            log.Add("top");
            // Restarts in the first pass alone, while the body is still running and before it
            // yields End.
            if (log.Count == 1) steps!.Restart();
            yield return RestartableSteps.End;
            goto top;
        }
        steps = new RestartableSteps(Body);
        // The old routine sees its pass end; the new pass waits for the next MoveNext.
        Assert.False(steps.Restart().MoveNext());
        Assert.Equal(new[] { "top" }, log);
        Assert.False(steps.MoveNext());
        Assert.Equal(new[] { "top", "top" }, log);
    }

    [Fact]
    public void A_manual_routine_made_again_runs_the_new_steps_and_allocates_nothing()
    {
        var s = new Logged();
        var routine = Routine.CreateManual(s.Steps.Restart());
        // Two steps and a frame run before measuring, so one-off allocations are not counted. They
        // log "top" and "a"; the loop then adds "top" 50 times, as each pass is begun again after
        // its first step.
        routine.Step();
        _t.Frames(1);
        routine.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Assert.Same(routine, Routine.CreateManual(s.Steps.Restart(), routine));
            routine.Step();
            _t.Frames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(51, s.Log.Count(e => e == "top"));
    }
}
