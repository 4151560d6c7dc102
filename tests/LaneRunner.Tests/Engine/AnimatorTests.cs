/*
 * Drives Animator components through small state machines and checks their states, parameters,
 * callbacks and resets. Most tests build a controller, often with ScreenController, pass it to
 * Make, then advance time with _t.Frames or call Play and Update directly. State behaviours are
 * added to the controller by type, and the animator supplies the instances, so tests fetch them
 * with GetBehaviour or read the shared s_log. Hiding the object or disabling the animator resets
 * it, which discards parameter values, progress and those instances.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>The animator: states, parameters, transitions, state callbacks, manual evaluation and resets.</summary>
public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Static because recorders are added by type and no test holds them to hand over a list.
    /// Entries outlive a test, so a test that reads the log must clear it first.
    /// </summary>
    private static readonly List<string> s_log = new();

    private sealed class Recorder : AnimatorStateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => s_log.Add("enter " + stateInfo.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => s_log.Add("exit " + stateInfo.Name);
    }

    /// <summary>Fires once when the state passes a normalised time, like a screen's enter behaviour.</summary>
    private sealed class FireAt : AnimatorStateBehaviour
    {
        /// <summary>
        /// Belongs to one instance, so the hook has to be set again after a reset has made a new
        /// one.
        /// </summary>
        public Action? OnReached;
        public bool Fired;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // Fired is needed because the time stays at or above 0.6 on later updates of the same
            // state. In the 0.5 s open state the threshold lies at 0.3 s, about frame 18.
            if (Fired || stateInfo.NormalizedTime < 0.6f) return;
            Fired = true;
            OnReached?.Invoke();
        }
    }

    // A screen's machine: open (0.5 s) → shown (loop) → "trigger" → close (0.3 s) → closed.
    private static AnimatorController ScreenController()
    {
        var c = new AnimatorController("Popup");
        c.AddTrigger("trigger");
        var open = c.AddState("Popup_Open", 0.5f).AddBehaviour<Recorder>().AddBehaviour<FireAt>();
        var shown = c.AddState("Popup_Idle", 1f, loop: true).AddBehaviour<Recorder>();
        var close = c.AddState("Popup_Close", 0.3f).AddBehaviour<Recorder>();
        var closed = c.AddState("Popup_Closed", 0f).AddBehaviour<Recorder>();
        // Exit times are normalised, so 1 means one full pass: 0.5 s here and 0.3 s for the
        // closing state. Popup_Idle has no exit time and leaves only on the trigger, while
        // Popup_Closed has no transition out.
        open.AddTransition(shown).AtExitTime(1f);
        shown.AddTransition(close).When("trigger", AnimatorConditionMode.If);
        close.AddTransition(closed).AtExitTime(1f);
        return c;
    }

    private static Animator Make(AnimatorController c)
    {
        var a = new SceneObject("screen").AddComponent<Animator>();
        // The first state added becomes readable as soon as the controller is set, but its enter
        // callback waits for the first evaluation.
        a.Controller = c;
        return a;
    }

    [Fact]
    public void States_are_entered_and_left_in_order_through_exit_times_and_a_trigger()
    {
        s_log.Clear();
        var a = Make(ScreenController());
        Assert.True(a.GetCurrentStateInfo(0).IsName("Popup_Open"));
        Assert.Empty(s_log); // the default state is entered at the first evaluation

        _t.Frames(1);
        Assert.Equal(new[] { "enter Popup_Open" }, s_log);
        _t.Frames(30); // 0.517 s
        Assert.Equal(new[] { "enter Popup_Open", "exit Popup_Open", "enter Popup_Idle" }, s_log);

        // Two seconds are two passes of the 1 s idle state, so reaching its end does not move the
        // machine on.
        _t.Frames(120);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Popup_Idle")); // loops until told
        // Setting the trigger only marks it; the transition happens at the next evaluation, which
        // also clears it.
        a.SetTrigger("trigger");
        Assert.True(a.IsTriggerSet("trigger"));
        _t.Frames(1);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Popup_Close"));
        Assert.False(a.IsTriggerSet("trigger")); // used by the transition

        _t.Frames(17); // 0.283 s of 0.3
        Assert.Equal("Popup_Close", a.GetCurrentStateInfo(0).Name);
        // Brings the closing state to about 0.317 s, past its 0.3 s length, with some room for
        // float rounding.
        _t.Frames(2);
        Assert.Equal(new[] { "exit Popup_Close", "enter Popup_Closed" }, s_log.TakeLast(2));
    }

    [Fact]
    public void An_update_behaviour_fires_once_at_its_normalised_time_and_is_made_anew_after_a_reset()
    {
        var a = Make(ScreenController());
        int fired = 0;
        // The behaviour can be fetched before the first frame, so a hook set here is in place when
        // its state starts.
        a.GetBehaviour<FireAt>()!.OnReached = () => fired++;
        _t.Frames(17); // 0.283 s: normalised 0.57
        Assert.Equal(0, fired);
        // 19 frames are 0.317 s, a normalised time of about 0.63, just over the threshold of 0.6.
        _t.Frames(2);
        Assert.Equal(1, fired);
        _t.Frames(60);
        Assert.Equal(1, fired);
        var first = a.GetBehaviour<FireAt>();
        Assert.True(first!.Fired);

        a.SceneObject.SetActive(false); // hidden: the animator resets
        a.SceneObject.SetActive(true);
        // The reset happens without a frame passing: there is a new instance, with neither the old
        // Fired flag nor the old hook, and the machine stands at the start of its first state.
        var second = a.GetBehaviour<FireAt>()!;
        Assert.NotSame(first, second);
        Assert.False(second.Fired);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Popup_Open"));
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Play_switches_at_once_with_exit_and_enter_callbacks_and_can_jump_to_a_normalised_time()
    {
        s_log.Clear();
        var a = Make(ScreenController());
        _t.Frames(1);
        // No frame follows, so the exit and enter callbacks must have run inside Play itself.
        a.Play("Popup_Close");
        Assert.Equal(new[] { "enter Popup_Open", "exit Popup_Open", "enter Popup_Close" }, s_log);

        // The arguments are the layer and the normalised start time. A start of 1 makes it visible
        // below whether a repeated Play rewinds the state.
        a.Play("Popup_Idle", 0, 1f);
        var info = a.GetCurrentStateInfo(0);
        Assert.Equal("Popup_Idle", info.Name);
        Assert.Equal(Animator.StringToHash("Popup_Idle"), info.NameHash);
        Assert.Equal(1f, info.NormalizedTime);
        Assert.Equal(1f, info.Length);
        Assert.True(info.Loop);

        int before = s_log.Count;
        a.Play("Popup_Idle"); // already current: nothing
        Assert.Equal(before, s_log.Count);
        Assert.Equal(1f, a.GetCurrentStateInfo(0).NormalizedTime);

        // An unknown name leaves the current state alone and logs a warning rather than throwing.
        a.Play("Nope");
        Assert.Equal("Popup_Idle", a.GetCurrentStateInfo(0).Name);
        Assert.True(_t.World.Log.Contains(LogLevel.Warning, "Nope"));
    }

    [Fact]
    public void Manual_update_evaluates_a_disabled_animator_and_enabling_goes_on_from_there()
    {
        var a = Make(ScreenController());
        a.Enabled = false;
        // A step of zero evaluates the machine without moving its time.
        a.Update(0f);
        Assert.Equal("Popup_Open", a.GetCurrentStateInfo(0).Name);
        _t.Frames(60);
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime); // not live: no automatic evaluation

        // Manual steps count in seconds: 0.25 s of the 0.5 s state is 0.5 normalised.
        a.Update(0.25f);
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        a.Enabled = true;
        // Six frames add 0.1 s, or 0.2 normalised, to the 0.5 reached by hand. Getting 0.7 shows
        // that enabling does not restart the state, although disabling resets it.
        _t.Frames(6);
        Assert.Equal(0.7f, a.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void Unscaled_animators_move_while_the_time_scale_is_zero()
    {
        var scaled = Make(ScreenController());
        var unscaled = Make(ScreenController());
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.TimeScale = 0f;
        // 15 frames are 0.25 s of real time, half of the open state, while scaled time stands
        // still.
        _t.Frames(15);
        Assert.Equal(0f, scaled.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, unscaled.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Theory]
    [InlineData(0, "Hidden")]
    [InlineData(1, "Running")]
    [InlineData(2, "Ending")]
    public void Int_parameters_pick_the_state_from_any_state(int value, string expected)
    {
        var c = new AnimatorController("TimeBar");
        c.AddInt("State");
        var hidden = c.AddState("Hidden", 0f, loop: true);
        var running = c.AddState("Running", 1f, loop: true);
        var ending = c.AddState("Ending", 1f, loop: true);
        c.Layers[0].AddAnyStateTransition(hidden).When("State", AnimatorConditionMode.Equals, 0);
        c.Layers[0].AddAnyStateTransition(running).When("State", AnimatorConditionMode.Equals, 1);
        // Greater is strict: 1 selects only Running, and 2 matches neither Equals condition and
        // ends up here.
        c.Layers[0].AddAnyStateTransition(ending).When("State", AnimatorConditionMode.Greater, 1);
        var a = Make(c);
        a.SetInteger("State", value);
        _t.Frames(2);
        Assert.Equal(expected, a.GetCurrentStateInfo(0).Name);
        Assert.Equal(value, a.GetInteger("State"));
    }

    [Fact]
    public void Parameters_keep_their_values_until_a_reset_and_unknown_ones_are_ignored()
    {
        var c = new AnimatorController("Gameover");
        c.AddBool("tutorial");
        c.AddBool("NextStep");
        c.AddFloat("IsVip");
        var open = c.AddState("Gameover_open", 1f);
        var shrink = c.AddState("Shrink", 0.5f);
        // Chained conditions must all hold. NextStep is true and -1 is below 0, so the state is
        // left on the first frame without waiting for an exit time. An unset IsVip reads 0, which
        // is not less than 0.
        open.AddTransition(shrink).When("NextStep", AnimatorConditionMode.If).When("IsVip", AnimatorConditionMode.Less, 0f);
        var a = Make(c);
        a.SetBool("tutorial", true);
        a.SetFloat("IsVip", -1f);
        // A parameter can be addressed by the hash of its name as well as by the name.
        a.SetBool(Animator.StringToHash("NextStep"), true);
        Assert.True(a.GetBool("tutorial"));
        Assert.Equal(-1f, a.GetFloat("IsVip"));
        _t.Frames(1);
        Assert.Equal("Shrink", a.GetCurrentStateInfo(0).Name);
        Assert.True(a.GetBool("NextStep")); // bools are not used up

        // Writing through the wrong type leaves the bool as it was and logs a warning, as does the
        // unknown name below, which makes two in total.
        a.SetInteger("tutorial", 3); // wrong type
        a.SetFloat("missing", 1f);
        Assert.Equal(2, _t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.True(a.GetBool("tutorial"));

        // Disabling is enough for a reset; the object itself stays active.
        a.Enabled = false;
        Assert.False(a.GetBool("tutorial"));
        Assert.Equal(0f, a.GetFloat("IsVip"));
    }

    [Fact]
    public void Layers_run_side_by_side_and_string_to_hash_is_stable()
    {
        var c = new AnimatorController("Two");
        c.AddState("Base", 1f, loop: true);
        var upper = c.AddLayer("Upper");
        upper.AddState("Wave", 0.4f);
        upper.AddState("Rest", 1f, loop: true);
        upper.States[0].AddTransition(upper.States[1]).AtExitTime();
        var a = Make(c);
        // 0.5 s takes layer 1 past its 0.4 s Wave state, while layer 0 keeps looping in its only
        // state.
        _t.Frames(30);
        Assert.Equal("Base", a.GetCurrentStateInfo(0).Name);
        Assert.Equal("Rest", a.GetCurrentStateInfo(1).Name);
        Assert.Equal(2, a.LayerCount);
        // A layer index out of range gives a default info instead of an exception.
        Assert.Equal(default, a.GetCurrentStateInfo(5));
        Assert.Equal(Animator.StringToHash("Wave"), Animator.StringToHash("Wave"));
        Assert.NotEqual(Animator.StringToHash("Wave"), Animator.StringToHash("wave"));
        Assert.True(a.HasState(1, Animator.StringToHash("Wave")));
        // States are looked up per layer, so the same hash is unknown to layer 0.
        Assert.False(a.HasState(0, Animator.StringToHash("Wave")));
    }

    private sealed class HideOnExit : AnimatorStateBehaviour
    {
        public Action? OnExit;
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => OnExit?.Invoke();
    }

    [Fact]
    public void A_screen_hides_when_its_closing_state_is_left_and_opens_afresh_when_shown_again()
    {
        var c = ScreenController();
        c.Layers[0].Find("Popup_Close")!.AddBehaviour<HideOnExit>();
        var a = Make(c);
        int closed = 0;
        // The exit callback hides the very object whose animator is running the transition. Hiding
        // resets the animator and discards this hook, so Wire must be called again after each
        // showing.
        void Wire() => a.GetBehaviour<HideOnExit>()!.OnExit = () => { closed++; a.SceneObject.SetActive(false); };
        Wire();
        _t.Frames(40);
        a.SetTrigger("trigger");
        // 10 frames are about 0.17 s of the 0.3 s closing state; the next 15 carry it well past
        // the end.
        _t.Frames(10);
        Assert.Equal(0, closed); // still closing
        _t.Frames(15);
        Assert.Equal(1, closed);
        Assert.False(a.SceneObject.ActiveInHierarchy);

        a.SceneObject.SetActive(true); // shown again
        Wire();
        Assert.Equal("Popup_Open", a.GetCurrentStateInfo(0).Name);
        _t.Frames(40);
        Assert.Equal("Popup_Idle", a.GetCurrentStateInfo(0).Name);
        // The second showing opens and idles without leaving the closing state, so the count stays
        // at 1.
        Assert.Equal(1, closed);
        // Deactivating the object in the middle of its own evaluation must not log an error.
        Assert.Equal(0, _t.World.Log.Count(LogLevel.Error));
    }
}
