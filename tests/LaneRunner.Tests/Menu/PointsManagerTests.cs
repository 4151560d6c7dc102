/*
 * Steps a PointsManager by hand through small lists and checks which steps it visits and which
 * callbacks they get. Most lists consist of probes that record their calls: a probe asks for the
 * next step after its number of updates, or never when that number is negative. The rig's Play
 * wakes the objects and starts at step 0, and each Step runs one frame followed by the manager's
 * update. Calls such as BreakLoop and setting Wait to false act at once, so their effect is
 * checked without another frame.
 */
using LaneRunner.Choreography;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>The sequencer: steps in order with their waits, loops until broken off, exit steps, arrival, the hold and its release.</summary>
public sealed class PointsManagerTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    private readonly ChoreographyRig _rig;

    public PointsManagerTests() => _rig = new ChoreographyRig(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_list_of_group_zero_steps_plays_once_in_order_and_stops_once()
    {
        // The three probes need 3 + 1 + 2 updates. The third update already enters step 1, and the
        // sixth ends the list.
        var a = _rig.Probe(0, frames: 3);
        var b = _rig.Probe(0, frames: 1);
        var c = _rig.Probe(0, frames: 2);

        _rig.Play();
        _rig.Step(3);
        Assert.Equal([0, 1], _rig.Visited);
        _rig.Step(3);

        Assert.Equal([0, 1, 2], _rig.Visited);
        Assert.Equal(1, _rig.Stops);
        Assert.Equal(-1, _rig.List.currentPointId);
        Assert.False(_rig.Manager.Enabled);
        // Init comes at the start of the play and whole at its stop, with start and end around the
        // step's own turn.
        Assert.Equal(["init", "start", "end", "whole"], a.Calls);
        Assert.Equal(["init", "start", "end", "whole"], c.Calls);
        _rig.Step(5);
        Assert.Equal(1, _rig.Stops);
        Assert.Equal(["init", "start", "end", "whole"], b.Calls);
    }

    [Fact]
    public void A_lone_even_group_step_repeats_until_broken_off_then_the_exit_steps_run_and_the_sequence_stops()
    {
        _rig.Probe(0);
        var loop = _rig.Probe(2);
        _rig.Probe(-1, frames: 2);
        _rig.Probe(-1, frames: 2);

        _rig.Play();
        _rig.Step(10);
        // The first update leaves step 0 and starts the loop, and the other nine each restart it,
        // which makes ten starts.
        Assert.Equal(10, loop.Calls.Count(c => c == "start"));
        Assert.Equal(0, _rig.Stops);

        _rig.Manager.BreakLoop();
        // The break takes effect inside the call: the current step is the first exit step before
        // any update.
        Assert.Equal(2, _rig.List.currentPointId);
        _rig.Step(2);
        Assert.Equal(3, _rig.List.currentPointId);
        _rig.Step(2);
        Assert.Equal(1, _rig.Stops);
        Assert.Equal([0, 1, 2, 3], _rig.Visited.Distinct());
    }

    [Fact]
    public void Breaking_off_on_an_exit_step_restarts_it_and_with_no_exit_step_left_the_sequence_stops_at_once()
    {
        // A negative frame count keeps the probe from moving on, so each change of step here is
        // caused by a break.
        var exit = _rig.Probe(-1, frames: -1);
        _rig.Probe(2, frames: -1);

        _rig.Play();
        _rig.Manager.BreakLoop();
        // The restart gives end and start again, but no second init.
        Assert.Equal(["init", "start", "end", "start"], exit.Calls);
        Assert.Equal(0, _rig.Stops);

        // Puts the list on the looping step by hand. No exit step lies after it, so the break
        // stops the sequence and clears the current step.
        _rig.List.currentPointId = 1;
        _rig.Manager.BreakLoop();
        Assert.Equal(1, _rig.Stops);
        Assert.Null(_rig.Manager.currentPoint);
    }

    [Fact]
    public void A_walk_that_overshoots_ends_in_the_frame_it_finds_the_target_passed_never_having_been_within_the_threshold()
    {
        var walk = _rig.Add<Move>(0, new Vector3(0f, 0f, 10f));
        // 420 units a second are 7 a frame, so the model stands at 0, 7 and 14 with the target at
        // 10. The distances -10, -3 and 4 all miss the threshold of 2, which leaves only the rule
        // for a passed target to end the walk.
        walk.moveSpeed = 7f * 60f;
        _rig.Probe(0, frames: -1);
        _rig.Play();

        var distances = new List<float>();
        while (_rig.List.currentPointId == 0)
        {
            distances.Add(_rig.Model.Transform.Position.Z - 10f);
            _rig.Step();
        }

        Assert.Equal([-10f, -3f, 4f], distances, new FloatTolerance(1e-3f));
        Assert.All(distances, d => Assert.True(MathF.Abs(d) >= 2f));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void A_walk_marked_to_stop_goes_at_double_speed(bool onStop, float factor)
    {
        // The target is far enough away that neither speed reaches it in ten frames. At 60 units a
        // second those frames cover 10 units, or 20 when doubled.
        var walk = _rig.Add<Move>(0, new Vector3(0f, 0f, 1000f));
        walk.moveSpeed = 60f;
        walk.onStop = onStop;
        _rig.Probe(0, frames: -1);
        _rig.Play();
        float before = _rig.Model.Transform.Position.Z;
        _rig.Step(10);
        Assert.Equal(10f * factor, _rig.Model.Transform.Position.Z - before, 2);
    }

    [Fact]
    public void A_walk_that_never_arrives_fails_at_the_rigs_frame_limit_instead_of_hanging()
    {
        var walk = _rig.Add<Move>(0, new Vector3(0f, 0f, 10f));
        // With no speed the model neither comes near the target nor passes it, so the rig's count
        // of 72000 frames ends the loop with its exception.
        walk.moveSpeed = 0f;
        _rig.Probe(0, frames: -1);
        _rig.Play();
        Assert.Throws<Xunit.Sdk.XunitException>(() =>
        {
            while (_rig.List.currentPointId == 0) _rig.Step();
        });
    }

    [Fact]
    public void A_step_that_declines_its_movement_moves_nothing_and_the_next_frame_starts_from_zero()
    {
        var step = _rig.Probe(0, frames: -1);
        step.Speed = 60f;
        // The probe asks for 1 unit of movement in each update but returns false, and the manager
        // then drops the request. Velocity must be zero afterwards, or the refused movement would
        // add up into a later frame.
        step.ApplyMove = false;
        _rig.Play();
        var start = _rig.Model.Transform.Position;

        _rig.Step(3);

        Assert.Equal(start, _rig.Model.Transform.Position);
        Assert.Equal(Vector3.Zero, _rig.Manager.velocity);
    }

    [Fact]
    public void A_wait_step_holds_with_the_clips_stopped_and_releasing_it_goes_on_to_the_next_step()
    {
        // A looping clip does not end by itself within the 30 frames, so its silence comes from
        // the wait step.
        var idle = new AnimationClip("idle", 1f, WrapMode.Loop);
        _rig.Player.AddClip(idle);
        _rig.Player.Play("idle");
        _rig.Add<Wait>(0);
        var after = _rig.Probe(0, frames: -1);

        _rig.Play();
        _rig.Step(30);
        Assert.True(_rig.Manager.Wait);
        Assert.False(_rig.Player.IsPlaying());
        Assert.Equal(0, _rig.List.currentPointId);

        // The setter does the work: it clears the hold and starts the next step straight away.
        _rig.Manager.Wait = false;

        Assert.False(_rig.Manager.Wait);
        Assert.Equal(1, _rig.List.currentPointId);
        Assert.Equal(["init", "start"], after.Calls);
    }

    [Fact]
    public void Releasing_a_sequence_not_held_skips_to_past_its_next_wait_step()
    {
        var a = _rig.Probe(0, frames: -1);
        var b = _rig.Probe(0, frames: -1);
        _rig.Add<Wait>(0);
        var c = _rig.Probe(0, frames: -1);
        _rig.Play();

        // Nothing is held yet, so the release runs ahead to the step after the next wait. The
        // running step gets skip instead of end, and the one passed over gets skip without ever
        // having started.
        _rig.Manager.Wait = false;

        Assert.Equal(3, _rig.List.currentPointId);
        Assert.Equal(["init", "start", "skip"], a.Calls);
        Assert.Equal(["init", "skip"], b.Calls);
        Assert.Equal(["init", "start"], c.Calls);
    }

    [Fact]
    public void Releasing_a_finished_sequence_stops_it()
    {
        _rig.Probe(0, frames: -1);
        _rig.Play();
        _rig.List.currentPointId = -1;
        // Writes the field and not the property, so the hold is set up without running the setter
        // that is under test.
        _rig.Manager.wait = true;

        _rig.Manager.Wait = false;

        Assert.False(_rig.Manager.Wait);
        Assert.Equal(1, _rig.Stops);
    }

    [Fact]
    public void A_break_while_held_goes_to_the_exit_steps_and_leaves_the_hold_set()
    {
        _rig.Add<Wait>(2);
        var exit = _rig.Probe(-1, frames: -1);
        _rig.Play();

        // Play alone has entered the wait step and set the hold. The break changes the step but
        // does not release it, so a caller that breaks off has to clear Wait separately.
        _rig.Manager.BreakLoop();

        Assert.True(_rig.Manager.Wait);
        Assert.Equal(["init", "start"], exit.Calls);
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
