/*
 * Pins down when routines take their steps and how they end. StartRoutine runs the first step at
 * once, and later steps come as _t.Frames advances the world, depending on what the iterator
 * yielded; manual routines move by Step instead. Most tests log Time.FrameCount or named events
 * from inside an iterator and compare the whole list, so both timing and order count. The later
 * tests cover using a Routine again in place, RoutineSteps and the pool that lends them. A frame
 * lasts a sixtieth of a second.
 */
using System.Collections;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private sealed class Host : Behaviour { }

    private static Host NewHost() => new SceneObject("Host").AddComponent<Host>();

    /// <summary>
    /// Logs the frame number before each wait and once after the last, so a routine that ran to its
    /// end leaves count + 1 entries. The same wait object is yielded each time.
    /// </summary>
    private static IEnumerator Steps(List<long> frames, object? wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(Time.FrameCount);
            yield return wait;
        }
        frames.Add(Time.FrameCount);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        var frames = new List<long>();
        var r = NewHost().StartRoutine(Steps(frames, null));
        // The entry is there before any frame has run, which shows that the first step belongs to
        // the StartRoutine call.
        Assert.Equal(new long[] { 0 }, frames);
        _t.Frames(5);
        Assert.Equal(new long[] { 0, 1, 2, 3 }, frames);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.2f, 300)]
    public void Scaled_seconds_follow_the_time_scale(float scale, int expectedFrames)
    {
        // At scale 0.2, one scaled second takes five real ones, 5 * 60 = 300 frames.
        _t.World.Time.TimeScale = scale;
        var frames = new List<long>();
        NewHost().StartRoutine(Steps(frames, new WaitForSeconds(1f), count: 1));
        // One frame short of the due time the routine must still be waiting, which rules out
        // ending early.
        _t.Frames(expectedFrames - 1);
        Assert.Single(frames);
        _t.Frames(1);
        Assert.Equal(new long[] { 0, expectedFrames }, frames);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_time_waits()
    {
        _t.World.Time.TimeScale = 0f;
        var scaled = new List<long>();
        var real = new List<long>();
        var host = NewHost();
        host.StartRoutine(Steps(scaled, new WaitForSeconds(0.5f), count: 1));
        host.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.5f), count: 1));
        // Two real seconds, four times the wait: the real-time routine has ended, while the scaled
        // one gets no time at all.
        _t.Frames(120);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_or_destroyed()
    {
        var a = new List<long>();
        var b = new List<long>();
        var hostA = NewHost();
        var hostB = NewHost();
        var ra = hostA.StartRoutine(Steps(a, null, count: 100));
        var rb = hostB.StartRoutine(Steps(b, null, count: 100));
        // Both routines now have three entries, from frames 0, 1 and 2.
        _t.Frames(2);
        hostA.SceneObject.SetActive(false);
        SceneObject.Destroy(hostB.SceneObject);
        _t.Frames(3);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.Equal(3, a.Count);
        Assert.Equal(4, b.Count); // destruction happens at the end of the frame it was asked in
        // Switching the object on again does not revive the routine that ended with it.
        hostA.SceneObject.SetActive(true);
        _t.Frames(2);
        Assert.Equal(3, a.Count);
    }

    /// <summary>
    /// Waits once on each kind of thing a routine can yield besides null and seconds, logging the
    /// frame in which it goes on.
    /// </summary>
    private static IEnumerator Conditions(List<string> log, Func<bool> ready, Routine other)
    {
        log.Add("start");
        yield return new WaitUntil(ready);
        log.Add("until@" + Time.FrameCount);
        yield return other;
        log.Add("other@" + Time.FrameCount);
        yield return WaitForEndOfFrame.Instance;
        log.Add("eof@" + Time.FrameCount);
        yield return Nested(log);
        log.Add("after-nested@" + Time.FrameCount);
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested@" + Time.FrameCount);
        yield return new WaitForFrames(2);
        log.Add("nested-end@" + Time.FrameCount);
    }

    /// <summary>
    /// The second step runs insideStep and then waits ten seconds, far longer than the test, so the
    /// finally blocks can only run because the routine is cut short.
    /// </summary>
    private static IEnumerator Guarded(List<string> events, Action? insideStep = null)
    {
        try
        {
            try
            {
                events.Add("start");
                yield return null;
                insideStep?.Invoke();
                yield return new WaitForSeconds(10);
            }
            finally
            {
                events.Add("inner finally");
            }
        }
        finally
        {
            events.Add("outer finally");
        }
    }

    /// <summary>
    /// Puts one more finally around a nested iterator, so that ending the routine has to unwind the
    /// inner iterator before the outer one.
    /// </summary>
    private static IEnumerator Nesting(List<string> events)
    {
        try
        {
            yield return Guarded(events);
        }
        finally
        {
            events.Add("nesting finally");
        }
    }

    public static TheoryData<string> WaysToEnd => new() { "deactivated", "destroyed", "stopped", "its own step deactivates it" };

    [Theory]
    [MemberData(nameof(WaysToEnd))]
    public void A_routine_cut_short_runs_its_finally_blocks_innermost_first_once(string way)
    {
        var host = NewHost();
        var events = new List<string>();
        // In the own-step case the callback switches the host off while the step is running. The
        // step still goes on to its next yield, so "step goes on" comes before the finally blocks.
        Routine routine = way == "its own step deactivates it"
            ? host.StartRoutine(Guarded(events, () =>
            {
                host.SceneObject.SetActive(false);
                events.Add("step goes on");
            }))
            : host.StartRoutine(Nesting(events));
        _t.Frames(1);
        // The own-step case has no branch here, since its host was already switched off during the
        // frame above.
        switch (way)
        {
            case "deactivated": host.SceneObject.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(host.SceneObject); break;
            case "stopped": routine.Stop(); break;
        }
        // Destruction takes effect at a frame's end, and the further frame would show finally
        // blocks that ran a second time.
        _t.Frames(2);

        Assert.False(routine.IsRunning);
        string[] expected = way == "its own step deactivates it"
            ? ["start", "step goes on", "inner finally", "outer finally"]
            : ["start", "inner finally", "outer finally", "nesting finally"];
        Assert.Equal(expected, events);
    }

    [Fact]
    public void Conditions_other_routines_end_of_frame_and_nested_iterators()
    {
        var log = new List<string>();
        bool ready = false;
        var host = NewHost();
        // Steps at frames 0 to 3 and ends at 4, after the condition came true at 3, so the wait
        // for it really has to wait.
        var other = host.StartRoutine(Steps(new List<long>(), new WaitForFrames(1), count: 4));
        host.StartRoutine(Conditions(log, () => ready, other));
        _t.Frames(2);
        ready = true;
        _t.Frames(10);
        // The condition set after frame 2 is seen in frame 3. Once the other routine ends in 4,
        // the end-of-frame wait and the nested start fall in that same frame; two frames later the
        // nested iterator ends and its parent goes on at once.
        Assert.Equal(new[] { "start", "until@3", "other@4", "eof@4", "nested@4", "nested-end@6", "after-nested@6" }, log);
    }

    [Fact]
    public void Manual_routines_advance_only_when_stepped()
    {
        var frames = new List<long>();
        var r = Routine.CreateManual(Steps(frames, null));
        _t.Frames(3);
        Assert.Empty(frames);
        // Two steps in one frame both run: the yielded null does not hold a manual routine back
        // until the next frame.
        r.Step();
        r.Step();
        Assert.Equal(new long[] { 3, 3 }, frames);
        _t.Frames(1);
        // The third and fourth steps log the last two entries and reach the end of the iterator;
        // the fifth finds nothing to run and returns false.
        r.Step();
        r.Step();
        Assert.False(r.Step());
        Assert.Equal(4, frames.Count);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        _t.ExpectError("InvalidOperationException: boom");
        var frames = new List<long>();
        var host = NewHost();
        var bad = host.StartRoutine(Throws());
        // Shares its host with the throwing routine and needs five frames, so it must still be
        // running after three.
        var good = host.StartRoutine(Steps(frames, null, count: 5));
        _t.Frames(3);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.True(_t.World.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void An_ended_routine_is_started_again_in_place_and_a_running_one_is_never_taken()
    {
        var host = NewHost();
        var first = new List<long>();
        var routine = host.StartRoutine(Steps(first, null, count: 1));
        // The routine offered for reuse is still running, so another one is made.
        var busy = host.StartRoutine(Steps(new List<long>(), null, count: 5), reuse: routine);
        Assert.NotSame(routine, busy);
        // The first routine has one wait and ends in frame 1, which frees it for reuse.
        _t.Frames(2);
        Assert.False(routine.IsRunning);

        int finished = 0;
        var again = new List<long>();
        // Started in frame 2 with a wait of two frames, hence the entries 2 and 4.
        var restarted = host.StartRoutine(Steps(again, new WaitForFrames(2), count: 1), reuse: routine);
        // Attached after the first step has already run; the end comes later, so it is still
        // reported, once.
        restarted.Finished += _ => finished++;
        Assert.Same(routine, restarted);
        Assert.True(restarted.IsRunning);
        _t.Frames(3);
        Assert.Equal(new long[] { 2, 4 }, again);
        Assert.False(restarted.IsRunning);
        Assert.Equal(1, finished);
        // Stopping its owner still ends a routine started in place.
        host.StartRoutine(Steps(again, null, count: 9), reuse: routine);
        host.StopAllRoutines();
        Assert.False(routine.IsRunning);
    }

    private sealed class CountedSteps(List<string> log) : RoutineSteps
    {
        private int _left;

        /// <summary>
        /// Runs at each start, so the count is fresh when the same object is started again.
        /// </summary>
        protected override void Begin() => _left = 2;

        protected override bool Next()
        {
            log.Add("step@" + Time.FrameCount);
            // Compares before it subtracts: with 2 at the start, two calls wait and the third ends
            // the steps.
            if (_left-- == 0) return false;
            WaitSeconds(0.5f);
            return true;
        }

        protected override void Ended() => log.Add("ended@" + Time.FrameCount);
    }

    [Fact]
    public void Reusable_steps_start_again_in_their_routine_end_once_and_a_pool_adds_steps_only_when_all_run()
    {
        var log = new List<string>();
        var host = NewHost();
        var pool = new RoutineStepsPool<CountedSteps>(() => new CountedSteps(log));
        var steps = pool.Rent();
        var first = steps.Start(host);
        // Steps that are running cannot be started a second time, because their state serves a
        // single run.
        Assert.Throws<InvalidOperationException>(() => steps.Start(host));
        Assert.NotSame(steps, pool.Rent());
        _t.Frames(61);
        Assert.Equal(new[] { "step@0", "step@30", "step@60", "ended@60" }, log);
        // The steps have ended, so the pool lends them out again instead of using the second ones.
        Assert.Same(steps, pool.Rent());

        log.Clear();
        var again = steps.Start(host);
        // Starting the same steps again gives back the same Routine object.
        Assert.Same(first, again);
        _t.Frames(1);
        SceneObject.Destroy(host.SceneObject);
        _t.Frames(1);
        // The steps already ended with their host in frame 63; stopping them now must not call
        // Ended again.
        steps.Stop();
        Assert.Equal(new[] { "step@61", "ended@63" }, log);
        Assert.False(steps.IsRunning);
    }
    /// <summary>
    /// Counts in plain fields instead of logging text, because making strings would spoil the
    /// allocation measurement.
    /// </summary>
    private sealed class QuietSteps : RoutineSteps
    {
        public int Steps;
        public int Ends;

        protected override bool Next() => ++Steps < 3;

        protected override void Ended() => Ends++;
    }

    [Fact]
    public void Prepared_steps_run_no_step_and_their_first_start_makes_nothing()
    {
        var host = NewHost();
        var pool = new RoutineStepsPool<QuietSteps>(() => new QuietSteps());
        // Makes two sets of steps ready in advance, with neither Next nor Ended called, as the
        // zero counts show.
        pool.Prepare(2, host);
        var steps = pool.Rent();
        Assert.Equal((0, 0, false), (steps.Steps, steps.Ends, steps.IsRunning));

        long before = GC.GetAllocatedBytesForCurrentThread();
        steps.Start(host);
        // Rented after the first steps have started, so the pool has to hand out the second
        // prepared ones.
        var other = pool.Rent();
        other.Start(host);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.NotSame(steps, other);
        _t.Frames(3);
        Assert.Equal((3, 1, false), (steps.Steps, steps.Ends, steps.IsRunning));
        Assert.Equal((3, 1), (other.Steps, other.Ends));
    }
}
