/*
 * Runs clips through a ClipPlayer and checks which methods of neighbouring behaviours its events
 * call, in what order and how often. A test builds a model with a Receiver, adds events whose
 * FunctionName is a method name, plays the clip and moves the world on with _t.Frames. The
 * Receiver turns calls into strings in Calls, and assertions filter or count that list. Frames
 * last 1/60 s, so each frame count is chosen to land just before or after an event time or clip
 * end.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>Clip events: once per pass, again on each loop, in the routine slot, to the behaviours of the model object.</summary>
public sealed class AnimationEventTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// world, made before the scene objects that _t.Frames will move.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The methods here are reached through the names given to clip events, so renaming one without
    /// its event string makes the event miss it.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public ClipEvent? Last;

        /// <summary>
        /// The frame number lets a test prove in which frame the event arrived.
        /// </summary>
        public void Footstep() => Calls.Add("Footstep@" + Time.FrameCount);
        public void Sound(string name) => Calls.Add("Sound:" + name);
        public void Offset(float value) => Calls.Add("Offset:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Count(int value) => Calls.Add("Count:" + value);
        private void Hidden() => Calls.Add("Hidden");

        public void SetAnimationSpeedEvent(ClipEvent animEvent)
        {
            Last = animEvent;
            animEvent.State!.Speed = 2f;
            Calls.Add("Speed");
        }

        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
    }

    private static (ClipPlayer player, Receiver receiver) Model(AnimationClip clip)
    {
        var o = new SceneObject("model");
        var receiver = o.AddComponent<Receiver>();
        var player = o.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        return (player, receiver);
    }

    /// <summary>
    /// Matches by prefix because entries carry a suffix, such as the frame number in "Footstep@15".
    /// </summary>
    private static int Count(Receiver r, string prefix) => r.Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void A_once_clip_fires_its_event_once_per_pass()
    {
        var clip = new AnimationClip("jump", 0.5f, WrapMode.Once);
        clip.AddEvent(0.25f, "Footstep");
        var (p, r) = Model(clip);
        p.Play("jump");
        _t.Frames(14); // 0.233 s
        Assert.Equal(0, Count(r, "Footstep"));
        _t.Frames(1); // 0.25 s
        // The extra frame keeps the check from depending on whether fifteen summed float steps
        // quite reach 0.25.
        _t.Frames(1);
        Assert.Equal(1, Count(r, "Footstep"));
        _t.Frames(60);
        Assert.Equal(1, Count(r, "Footstep"));

        p.Play("jump"); // a second pass
        _t.Frames(40);
        Assert.Equal(2, Count(r, "Footstep"));
    }

    /// <summary>
    /// With a 0.4 s clip and an event at 0.1, Loop passes it at 0.1, 0.5, 0.9, 1.3 and 1.7 s.
    /// PingPong needs 0.8 s for both ways and passes it at 0.1, 0.7, 0.9, 1.5 and 1.7 s. An event
    /// at 0 would come a sixth time at 2.0 s, which is why the run ends at 119 frames.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.1f, 5)]
    [InlineData(WrapMode.Loop, 0f, 5)] // an event at the start fires at the first advance, then once per loop
    [InlineData(WrapMode.PingPong, 0.1f, 5)] // passed on the way out and on the way back
    public void A_looping_clip_fires_again_on_each_pass(WrapMode wrap, float eventTime, int expected)
    {
        var clip = new AnimationClip("run", 0.4f, wrap);
        clip.AddEvent(eventTime, "Footstep");
        var (p, r) = Model(clip);
        p.Play("run");
        _t.Frames(119); // 1.983 s: five passes started (0, 0.4, 0.8, 1.2, 1.6)
        Assert.Equal(expected, Count(r, "Footstep"));
    }

    [Fact]
    public void A_state_played_backwards_passes_its_events_in_reverse_and_ends_at_zero()
    {
        var clip = new AnimationClip("rewind", 0.5f, WrapMode.Once);
        clip.AddEvent(new ClipEvent { Time = 0.1f, FunctionName = "Count", IntParameter = 1 });
        clip.AddEvent(new ClipEvent { Time = 0.3f, FunctionName = "Count", IntParameter = 3 });
        var (p, r) = Model(clip);
        var s = p["rewind"]!;
        s.Speed = -1f;
        // A backward pass has to start at the clip's end. From 0.5 s, 29 frames leave about 0.017
        // s to go, and two more cross zero, which disables the state.
        s.Time = 0.5f;
        p.Play("rewind");
        _t.Frames(29);
        Assert.True(s.Enabled);
        _t.Frames(2);
        Assert.False(s.Enabled);
        Assert.Equal(new[] { "Count:3", "Count:1" }, r.Calls.Where(c => c.StartsWith("Count", StringComparison.Ordinal)));
    }

    [Fact]
    public void Events_fire_after_the_routines_and_before_the_late_calls_of_the_frame()
    {
        var clip = new AnimationClip("roll", 1f, WrapMode.Once);
        clip.AddEvent(0f, "Footstep");
        var (p, r) = Model(clip);
        r.StartRoutine(Steps(r));
        p.Play("roll");
        // Drops whatever was logged during set-up, so the list holds the calls of exactly one
        // frame.
        r.Calls.Clear();
        _t.Frames(1);
        Assert.Equal(new[] { "update", "routine", "Footstep@" + Time.FrameCount, "late" }, r.Calls);

        static IEnumerator<object?> Steps(Receiver r)
        {
            while (true)
            {
                // Yielding before the first Add means starting the routine logs nothing; the entry
                // appears when a frame resumes it.
                yield return null;
                r.Calls.Add("routine");
            }
        }
    }

    [Fact]
    public void Parameters_reach_operations_of_each_form_and_private_operations_are_found()
    {
        var clip = new AnimationClip("idle", 1f, WrapMode.Once);
        clip.AddEvent(new ClipEvent { Time = 0.1f, FunctionName = "Sound", StringParameter = "Into_fall_to_ground" });
        clip.AddEvent(new ClipEvent { Time = 0.2f, FunctionName = "Offset", FloatParameter = -4f });
        clip.AddEvent(new ClipEvent { Time = 0.3f, FunctionName = "Count", IntParameter = 3 });
        clip.AddEvent(0.4f, "Hidden");
        var (p, r) = Model(clip);
        p.Play("idle");
        // 30 frames are 0.5 s, past the last event at 0.4 s.
        _t.Frames(30);
        Assert.Equal(new[] { "Sound:Into_fall_to_ground", "Offset:-4", "Count:3", "Hidden" }, r.Calls.Where(c => c != "update" && c != "late"));
    }

    [Fact]
    public void The_event_names_the_state_that_raised_it_and_a_handler_may_change_that_state()
    {
        var clip = new AnimationClip("run", 1f, WrapMode.Loop);
        clip.AddEvent(0.05f, "SetAnimationSpeedEvent");
        var (p, r) = Model(clip);
        p.Play("run");
        // Four frames are 0.067 s, enough to pass the event at 0.05 s once. The handler writes
        // Speed through the event's State, so reading 2 from the player shows both are the same
        // object.
        _t.Frames(4);
        Assert.Same(p["run"], r.Last!.State);
        Assert.Same(p, r.Last.Player);
        Assert.Equal(2f, p["run"]!.Speed);
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_once_and_disabled_behaviours_receive_nothing()
    {
        var clip = new AnimationClip("run", 0.2f, WrapMode.Loop);
        clip.AddEvent(0.1f, "Footstep");
        clip.AddEvent(0.15f, "NoSuchOperation");
        var (p, r) = Model(clip);
        p.Play("run");
        // One second holds five passes of 0.2 s. Both events are passed five times, yet the
        // missing operation gives a single warning.
        _t.Frames(60);
        Assert.Equal(5, Count(r, "Footstep"));
        Assert.Equal(1, _t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("NoSuchOperation", StringComparison.Ordinal)));

        // Another five passes follow, so a disabled receiver that still got events would reach 10.
        r.Enabled = false;
        _t.Frames(60);
        Assert.Equal(5, Count(r, "Footstep"));
    }

    [Fact]
    public void A_handler_that_stops_the_player_ends_the_events_of_that_pass()
    {
        var clip = new AnimationClip("hit", 1f, WrapMode.Once);
        clip.AddEvent(0.1f, "StopIt");
        // Shares its time with StopIt and is added after it, so one advance makes both due. Zero
        // footsteps shows that stopping the player also drops events already due.
        clip.AddEvent(0.1f, "Footstep");
        var o = new SceneObject("model");
        var stopper = o.AddComponent<Stopper>();
        var r = o.AddComponent<Receiver>();
        var p = o.AddComponent<ClipPlayer>();
        p.AddClip(clip);
        stopper.Player = p;
        p.Play("hit");
        _t.Frames(10);
        Assert.False(p.IsPlaying());
        Assert.Equal(0, Count(r, "Footstep"));
    }

    private sealed class Stopper : Behaviour
    {
        public ClipPlayer? Player;
        public void StopIt() => Player!.Stop();
    }
}
