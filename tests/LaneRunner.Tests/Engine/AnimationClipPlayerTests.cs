/*
 * Drives a ClipPlayer frame by frame and checks which states are enabled, and their times, weights
 * and queue, after each stretch. Model builds a player on a new scene object, a test starts clips
 * by name, and the test world's frames move the states on. A frame is a sixtieth of a second, so
 * each frame count stands for a time just before or just after the moment a rule takes effect.
 * Counts that would land exactly on that moment are avoided, since rounding could decide them
 * either way.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>The clip player's rules: state end, cross-fade weights, queued entries and names it does not hold.</summary>
public sealed class AnimationClipPlayerTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so each has its own world and clock.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private static ClipPlayer Model(params AnimationClip[] clips)
    {
        var player = new SceneObject("model").AddComponent<ClipPlayer>();
        foreach (var c in clips) player.AddClip(c);
        return player;
    }

    /// <summary>
    /// A property, not a field: each use makes a new clip, so no two players or tests share one.
    /// </summary>
    private static AnimationClip Run => new("run", 0.8f, WrapMode.Loop);
    private static AnimationClip Roll => new("roll", 0.54f, WrapMode.Once);

    [Fact]
    public void A_once_clip_disables_its_state_at_its_end_and_rewinds()
    {
        var p = Model(Run, Roll);
        Assert.True(p.Play("roll"));
        _t.Frames(32); // 0.533 s of 0.54
        Assert.True(p.IsPlaying("roll"));
        Assert.InRange(p["roll"]!.Time, 0.53f, 0.54f);

        _t.Frames(1); // 0.55 s: past the end
        Assert.False(p["roll"]!.Enabled);
        Assert.Equal(0f, p["roll"]!.Time);
        // Without a name, IsPlaying asks whether any state plays at all.
        Assert.False(p.IsPlaying());
    }

    [Fact]
    public void Length_is_the_clips_whatever_the_speed_and_a_slower_state_takes_longer_to_end()
    {
        var p = Model(new AnimationClip("intoMineCar", 1.0f, WrapMode.Once));
        var s = p["intoMineCar"]!;
        s.Speed = 0.8f;
        Assert.Equal(1.0f, s.Length);
        p.Play("intoMineCar");
        // The state ends after length / speed = 1.0 / 0.8 = 1.25 s, which is exactly frame 75. The
        // test looks at frames 74 and 76 instead.
        _t.Frames(74); // 1.233 s × 0.8 = 0.987 of the clip
        Assert.True(s.Enabled);
        _t.Frames(2); // 1.267 s × 0.8 = 1.013
        Assert.False(s.Enabled);
    }

    [Fact]
    public void Cross_fade_moves_weights_linearly_and_stops_the_faded_out_state_when_it_reaches_zero()
    {
        var p = Model(Run, Roll);
        p.Play("run");
        _t.Frames(10);
        Assert.True(p.CrossFade("roll", 0.1f));
        // The call itself moves no weight: the new state starts at 0 and only frames raise it.
        Assert.Equal(0f, p["roll"]!.Weight);

        // Three frames are 0.05 s of the 0.1 s fade, so one weight has risen to 0.5 and the other
        // has fallen to it.
        _t.Frames(3); // half the fade
        Assert.Equal(0.5f, p["roll"]!.Weight, 3);
        Assert.Equal(0.5f, p["run"]!.Weight, 3);
        Assert.True(p["run"]!.Enabled);

        // Seven frames in all, 0.117 s. The faded-out state is disabled and rewound, so a later
        // play starts it from its beginning.
        _t.Frames(4); // the fade is over
        Assert.Equal(1f, p["roll"]!.Weight);
        Assert.False(p["run"]!.Enabled);
        Assert.Equal(0f, p["run"]!.Time);
    }

    [Fact]
    public void Cross_fade_without_a_time_lasts_three_tenths_of_a_second()
    {
        var p = Model(Run, Roll);
        p.Play("run");
        p.CrossFade("roll");
        // The default fade ends at frame 18, so the checks stand at frames 17 and 19.
        _t.Frames(17); // 0.283 s
        Assert.True(p["run"]!.Enabled);
        Assert.True(p["run"]!.Weight > 0f);
        _t.Frames(2); // 0.317 s
        Assert.False(p["run"]!.Enabled);
        Assert.Equal(1f, p["roll"]!.Weight);
    }

    [Fact]
    public void Roll_then_queued_run_the_run_starts_in_the_frame_the_roll_ends_and_fades_in()
    {
        var p = Model(Run, Roll);
        p.Play("run");
        p.CrossFade("roll", 0.1f);
        var queued = p.CrossFadeQueued("run", 0.1f);
        // Queuing hands back the player's own state of that name, not a copy, although that state
        // is still fading out.
        Assert.Same(p["run"], queued);
        Assert.Equal(1, p.QueuedCount);

        // The run was gone after 0.1 s, but the entry waits for the roll, which is at 0.533 s of
        // its 0.54.
        _t.Frames(32);
        Assert.True(p.IsPlaying("roll"));
        Assert.False(p.IsPlaying("run")); // faded out, the queued entry still waits
        Assert.Equal(1, p.QueuedCount);

        // The roll ends and the run starts within one frame, so no frame is left without a playing
        // clip. The run begins at weight 0 and fades in from there.
        _t.Frames(1); // the roll ends
        Assert.False(p.IsPlaying("roll"));
        Assert.True(p.IsPlaying("run"));
        Assert.Equal(0, p.QueuedCount);
        Assert.Equal(0f, p["run"]!.Weight);

        _t.Frames(3);
        Assert.Equal(0.5f, p["run"]!.Weight, 3);
    }

    /// <summary>
    /// An entry behind a loop may wait for good, so a caller that queues the same loop again and
    /// again must not make the queue grow. One-shots are counted each time: one run and two rolls
    /// make 3.
    /// </summary>
    [Fact]
    public void A_looping_clip_queued_again_behind_a_loop_waits_once_and_a_one_shot_waits_each_time()
    {
        var p = Model(Run, Roll);
        p.Play("run");
        for (int i = 0; i < 1000; i++) p.CrossFadeQueued("run", 0.1f);
        Assert.Equal(1, p.QueuedCount);
        p.CrossFadeQueued("roll", 0.1f);
        p.CrossFadeQueued("roll", 0.1f);
        Assert.Equal(3, p.QueuedCount);
        // Stopping by name also drops the entry queued under that name, which leaves the two
        // rolls.
        p.Stop("run");
        Assert.Equal(2, p.QueuedCount);
    }

    [Fact]
    public void Mine_cart_hand_over_the_queued_run_follows_the_slowed_get_in_clip()
    {
        var p = Model(Run, new AnimationClip("intoMineCar", 1.0f, WrapMode.Once));
        p.Play("run");
        p["intoMineCar"]!.Speed = 0.8f;
        p.CrossFade("intoMineCar");
        // The length does not take in the speed: it reads 1.0 although the clip needs 1.25 s to
        // play out.
        float intoCarAllTime = p["intoMineCar"]!.Length;
        p.CrossFadeQueued("run");
        Assert.Equal(1.0f, intoCarAllTime);

        // The run has long faded out by now, and its queued entry still waits for the slowed clip.
        _t.Frames(74);
        Assert.False(p.IsPlaying("run"));
        _t.Frames(2); // 1.25 s = length / speed has passed
        Assert.True(p.IsPlaying("run"));
        Assert.False(p.IsPlaying("intoMineCar"));
    }

    [Fact]
    public void A_queued_entry_waits_behind_a_looping_state_until_it_is_stopped_and_starts_at_once_when_nothing_plays()
    {
        var p = Model(Run, Roll);
        p.Play("run");
        p.PlayQueued("roll");
        // Two seconds are two and a half rounds of the 0.8 s loop. A round that ends does not let
        // the queue on.
        _t.Frames(120);
        Assert.False(p.IsPlaying("roll"));

        // Disabling a state by hand frees the queue as stopping it would, but the entry starts
        // only with the next frame.
        p["run"]!.Enabled = false;
        _t.Frames(1);
        Assert.True(p.IsPlaying("roll"));

        p.Stop();
        Assert.NotNull(p.PlayQueued("run"));
        Assert.True(p.IsPlaying("run")); // started inside the call
        Assert.Equal(0, p.QueuedCount);
    }

    [Fact]
    public void A_clamp_forever_state_holds_its_end_stays_enabled_and_no_longer_blocks_the_queue()
    {
        var p = Model(Run, new AnimationClip("landing", 0.2f, WrapMode.ClampForever));
        p.Play("landing");
        p.PlayQueued("run");
        // The clip reaches its end at frame 12, so frames 11 and 13 lie on either side of it.
        _t.Frames(11); // 0.183 s
        Assert.False(p.IsPlaying("run"));
        _t.Frames(2);
        Assert.True(p.IsPlaying("run"));
        Assert.False(p.IsPlaying("landing")); // the queued play stopped the rest of the layer
    }

    [Fact]
    public void A_new_play_or_cross_fade_clears_the_layers_queue_but_not_other_layers()
    {
        var side = new AnimationClip("MaxSide-Left", 0.4f, WrapMode.Once);
        var p = Model(Run, Roll, side);
        // A state is on layer 0 unless told otherwise. On a layer of its own, this clip can play
        // beside the roll without either stopping the other.
        p["MaxSide-Left"]!.Layer = 2;
        p.Play("roll");
        p.Play("MaxSide-Left");
        p.PlayQueued("run");
        p.CrossFadeQueued("roll"); // layer 0 too
        var sideIdle = new AnimationClip("idle2", 0.3f, WrapMode.Loop);
        p.AddClip(sideIdle);
        p["idle2"]!.Layer = 2;
        p.PlayQueued("idle2");
        // Two entries wait on layer 0, run and roll, and one on layer 2, idle2.
        Assert.Equal(3, p.QueuedCount);

        p.CrossFade("roll", 0.1f);
        Assert.Equal(1, p.QueuedCount); // only the layer-2 entry is left
        Assert.True(p.IsPlaying("MaxSide-Left")); // other layers keep playing
    }

    /// <summary>
    /// A name without a state must leave the player as it was: calls return false or null, and the
    /// playing state keeps its time, weight and empty queue.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("unknown")]
    public void An_empty_or_unknown_name_does_nothing(string name)
    {
        var p = Model(Run, Roll);
        p.Play("run");
        _t.Frames(5);
        float time = p["run"]!.Time;

        Assert.False(p.Play(name));
        Assert.False(p.CrossFade(name, 0.2f));
        Assert.Null(p.PlayQueued(name));
        Assert.Null(p.CrossFadeQueued(name));
        p.Stop(name);
        Assert.Null(p[name]);
        Assert.False(p.IsPlaying(name));

        Assert.True(p.IsPlaying("run"));
        Assert.Equal(1f, p["run"]!.Weight);
        Assert.Equal(time, p["run"]!.Time);
        Assert.Equal(0, p.QueuedCount);
    }

    [Fact]
    public void Play_keeps_a_time_set_before_it_and_an_already_playing_state_goes_on()
    {
        var pose = new AnimationClip("pose", 1.0f, WrapMode.Once);
        var p = Model(pose, Run);
        p["pose"]!.NormalizedTime = 0.99f;
        p.Play("pose");
        Assert.Equal(0.99f, p["pose"]!.NormalizedTime, 4);
        // One frame adds 0.017 s to the 0.99 s, which passes the clip's 1.0 s. Had Play rewound
        // the state, it would still be playing.
        _t.Frames(1);
        Assert.False(p.IsPlaying("pose")); // 0.99 s + one frame is past the end

        p.Play("run");
        _t.Frames(6);
        float t = p["run"]!.Time;
        // Playing a state that already plays does not restart it, so a caller may ask for it each
        // frame.
        p.Play("run");
        Assert.Equal(t, p["run"]!.Time);
    }

    [Fact]
    public void The_death_clip_length_decides_the_dying_wait_and_stop_rewinds()
    {
        var death = new AnimationClip("stumbleDeath", 1.25f, WrapMode.ClampForever);
        var p = Model(Run, death);
        p.Play("stumbleDeath");
        float dieAnimationTime = p["stumbleDeath"]!.Length;
        Assert.Equal(1.25f, dieAnimationTime);
        // Two seconds are well past the clip's 1.25 s. The time stops at the length and the state
        // stays enabled until it is stopped.
        _t.Seconds(2f);
        Assert.True(p.IsPlaying("stumbleDeath")); // holds its last pose
        Assert.Equal(1.25f, p["stumbleDeath"]!.Time);

        p.Stop("stumbleDeath");
        Assert.False(p.IsPlaying());
        Assert.Equal(0f, p["stumbleDeath"]!.Time);
    }

    [Fact]
    public void A_state_enabled_by_hand_plays_over_the_others_and_its_weight_is_the_callers()
    {
        var caught = new AnimationClip("caught", 0.5f, WrapMode.Loop);
        var p = Model(Run, caught);
        p.Play("run");
        var s = p["caught"]!;
        s.WrapMode = WrapMode.Once;
        s.Weight = 0f;
        s.NormalizedTime = 0f;
        // Enabling the state directly does not go through Play, so the run on the same layer is
        // not stopped and no fade touches the weight.
        s.Enabled = true;
        _t.Frames(6);
        Assert.True(p.IsPlaying("run"));
        Assert.True(s.Enabled);
        s.Weight = 0.5f;
        Assert.Equal(0.5f, s.Weight);
        // 36 frames in all are 0.6 s, past the clip's 0.5. The clip itself loops, so the end shows
        // that the state's own wrap mode counts.
        _t.Frames(30);
        Assert.False(s.Enabled); // its own wrap mode, once, ended it
        Assert.True(p.IsPlaying("run"));
    }

    [Fact]
    public void Clips_are_looked_up_added_replaced_removed_and_iterated()
    {
        var p = Model(Run, Roll);
        // Setting the default clip also adds it to the player, as the third state. States come in
        // the order they were added.
        p.Clip = new AnimationClip("idle", 2f, WrapMode.Loop);
        Assert.Equal(3, p.GetClipCount());
        Assert.Equal(new[] { "run", "roll", "idle" }, p.States.Select(s => s.Name));
        Assert.Equal(0.54f, p.GetClip("roll")!.Length);

        // Adding under a name already held replaces that clip, so the count stays at 3.
        p.AddClip(new AnimationClip("roll", 0.7f, WrapMode.Once), "roll");
        Assert.Equal(0.7f, p["roll"]!.Length);
        Assert.Equal(3, p.GetClipCount());

        // Play without a name starts the default clip. It loops, so the roll queued next is still
        // waiting when its clip is removed, and goes with it.
        Assert.True(p.Play());
        Assert.True(p.IsPlaying("idle"));
        p.PlayQueued("roll");
        Assert.True(p.RemoveClip("roll"));
        Assert.Equal(0, p.QueuedCount);
        Assert.False(p.RemoveClip("roll"));
        Assert.Null(p.GetClip("roll"));

        p["run"]!.AddMixingTransform(p.Transform);
        Assert.Single(p["run"]!.MixingTransforms);
        p.Sample();
        // No frame runs in this test, so the one sample is the call above.
        Assert.Equal(1, p.SampleCount);
    }

    [Fact]
    public void Instances_of_a_template_have_their_own_states_and_the_default_clip_plays_when_live()
    {
        var template = SceneObject.CreateTemplate("board");
        var tp = template.AddComponent<ClipPlayer>();
        tp.AddClip(Run);
        tp.Clip = new AnimationClip("idle", 1f, WrapMode.Loop);

        var a = SceneObject.Instantiate(template).GetComponent<ClipPlayer>()!;
        var b = SceneObject.Instantiate(template).GetComponent<ClipPlayer>()!;
        // The default clip plays as soon as the instance is made, before any frame.
        Assert.True(a.IsPlaying("idle"));
        a.Play("run");
        _t.Frames(3);
        Assert.True(a.IsPlaying("run"));
        Assert.False(b.IsPlaying("run"));
        Assert.True(b.IsPlaying("idle"));
        // Each instance has its own state objects. Playing one reaches neither the other instance
        // nor the template.
        Assert.NotSame(a["run"], b["run"]);
        Assert.False(tp["run"]!.Enabled);
        Assert.Same(a, a["run"]!.Player);
    }

    [Fact]
    public void A_player_that_is_not_live_does_not_advance()
    {
        var p = Model(Run);
        p.Play("run");
        _t.Frames(6);
        float t = p["run"]!.Time;
        // Disabling the player only holds its states: time stands still and goes on from the same
        // place afterwards. The 12 frames that count are 0.2 s, short of the 0.8 s loop, so the
        // time cannot have wrapped below t.
        p.Enabled = false;
        _t.Frames(6);
        Assert.Equal(t, p["run"]!.Time);
        p.Enabled = true;
        _t.Frames(6);
        Assert.True(p["run"]!.Time > t);
    }
}
