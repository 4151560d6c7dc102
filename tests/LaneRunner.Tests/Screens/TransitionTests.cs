/*
 * Checks that screens and popups wait for their transitions before the controller moves on. A
 * ScreenRig registers recording screens, and a setup method passed to it equips a screen's root
 * either with clips driven by UIAnimation or with an Animator driven by UIAnimatorController. Each
 * test then switches screens or queues popups and advances whole frames, so the expected moments
 * are clip or state lengths counted at 60 frames a second. While an exit is running the old screen
 * stays active and the next one is not yet in the cache.
 */
namespace LaneRunner.Tests.Screens;

/// <summary>Screen transitions: legacy enter and exit clips on unscaled time, and animator state machines with staggered children.</summary>
public sealed class TransitionTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    /// <summary>
    /// Both clips last 0.5 s. The enter trigger at 0.6 falls after 0.3 s, which is 18 frames, and
    /// the exit trigger at 1 falls at the clip's end, after 30 frames. Changing a length or trigger
    /// shifts the frame counts in the tests below.
    /// </summary>
    private static void ClipTransition(SceneObject root)
    {
        var player = root.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(new AnimationClip("In", 0.5f), "In");
        player.AddClip(new AnimationClip("Out", 0.5f), "Out");
        var anim = root.AddComponent<UIAnimation>();
        anim.self = player;
        anim.enter = "In";
        anim.enterTrigger = 0.6f;
        anim.exit = "Out";
        anim.exitTrigger = 1f;
    }

    [Fact]
    public void Clip_transitions_run_on_real_time_their_enter_callback_fires_once_and_the_hide_waits_for_the_exit_clip()
    {
        _rig.Screen("FrontUI", ClipTransition);
        _rig.Screen("CharacterScreen");
        // With the time scale at 0, scaled time stands still, so the transition can only progress
        // on unscaled time.
        Time.TimeScale = 0f;
        Screens.SwitchScreen("FrontUI");
        var front = _rig.Rec("FrontUI");
        var anim = front.GetComponent<UIAnimation>()!;
        Assert.Equal(0, front.afterShows);

        // Frame 17 is one short of the trigger at 18. The 20 frames after it run past the end of
        // the 30-frame clip and show that the callback does not fire again.
        _rig.T.Frames(17);
        Assert.Equal(0, front.afterShows);
        _rig.T.Frames(1);
        Assert.Equal(1, front.afterShows);
        _rig.T.Frames(20);
        Assert.Equal(1, front.afterShows);
        Assert.Equal(UIAnimation.State.None, anim.state);

        Screens.SwitchScreen("CharacterScreen");
        Assert.Equal(UIAnimation.State.OnExit, anim.state);
        Assert.True(front.isActive);
        // The next screen is neither created nor put on the stack while the exit clip runs. Both
        // happen once the old screen is hidden.
        Assert.Null(Screens.GetScreenFromCache("CharacterScreen"));
        Assert.Equal(new[] { "FrontUI" }, Screens.ScreenStack);
        Assert.Equal(0, front.prepares);

        _rig.T.Frames(30);
        Assert.False(front.isActive);
        Assert.True(_rig.Rec("CharacterScreen").isActive);
        Assert.Equal(new[] { "FrontUI", "CharacterScreen" }, Screens.ScreenStack);
    }

    [Fact]
    public void A_popup_with_an_exit_transition_counts_as_active_until_its_hide_has_ended()
    {
        _rig.Stack("FrontUI");
        _rig.Popup("A", ClipTransition);
        _rig.Popup("B");
        Screens.QueuePopup("A");
        // 40 frames outlast the 30-frame enter clip, so A is fully shown before it is closed.
        _rig.T.Frames(40);

        Screens.ClosePopup("");
        // B is queued while A is still leaving. IsPopupActive has to stay true, and B must wait in
        // the queue without being created until A's exit has ended.
        Screens.QueuePopup("B");
        Assert.True(Screens.IsPopupActive);
        Assert.Null(Screens.GetScreenFromCache("B"));

        _rig.T.Frames(31);
        Assert.False(_rig.Rec("A").isActive);
        Assert.True(_rig.Rec("B").isActive);
        Assert.Equal(new[] { "B" }, Screens.PopupQueue);
    }

    /// <summary>
    /// The states run Open, Shown, Close, Closed. Open moves on by itself at its end, Shown loops
    /// until the exit trigger is set, and Close takes 0.3 s before it is left for Closed. The
    /// trigger has a transition from Shown only, so a test should let Open finish before asking for
    /// the exit.
    /// </summary>
    private static AnimatorController ScreenMachine()
    {
        var c = new AnimatorController("Screen");
        c.AddTrigger(UIAnimatorController.ExitTrigger);
        var open = c.AddState("Open", 0.5f).AddBehaviour<UIAnimatorEnterBehaviour>();
        var shown = c.AddState("Shown", 1f, loop: true);
        var close = c.AddState("Close", 0.3f).AddBehaviour<UIAnimatorExitBehaviour>();
        var closed = c.AddState("Closed", 0f);
        open.AddTransition(shown).AtExitTime(1f);
        shown.AddTransition(close).When(UIAnimatorController.ExitTrigger, AnimatorConditionMode.If);
        close.AddTransition(closed).AtExitTime(1f);
        return c;
    }

    private static void AnimatorTransition(SceneObject root)
    {
        var self = root.AddComponent<Animator>();
        self.Controller = ScreenMachine();
        var ctrl = root.AddComponent<UIAnimatorController>();
        ctrl.self = self;
        ctrl.limit = true;
        // All eight children share one controller whose single state lasts 1 s, which makes the
        // stagger between their starts the same for each.
        var child = new AnimatorController("Child");
        child.AddState("Pop", 1f);
        for (int i = 0; i < 8; i++)
        {
            var a = new SceneObject("Item" + i, root.Transform).AddComponent<Animator>();
            a.Controller = child;
            ctrl.animators.Add(a);
        }
    }

    [Fact]
    public void An_animator_transition_starts_five_children_one_after_another_and_the_last_three_together()
    {
        _rig.Screen("FrontUI", AnimatorTransition);
        Screens.SwitchScreen("FrontUI");
        var animators = _rig.Rec("FrontUI").GetComponent<UIAnimatorController>()!.animators;
        // Enabled is what marks a child as started below, so all of them must be off at first.
        Assert.All(animators, a => Assert.False(a.Enabled));

        // Zero stands for "not started yet", which is why frames are counted from 1. The 240
        // frames reach well past the last expected start, at about frame 170.
        var startedAt = new long[animators.Count];
        for (int frame = 1; frame <= 240; frame++)
        {
            _rig.T.Frames(1);
            for (int i = 0; i < animators.Count; i++)
            {
                if (startedAt[i] == 0 && animators[i].Enabled) startedAt[i] = frame;
            }
        }

        // The enter behaviour fires at 0.6 of the 0.5 s open state; each start waits the child's 1 s state × 0.5.
        long first = startedAt[0];
        Assert.InRange(first, 18, 20);
        for (int i = 1; i < 5; i++) Assert.Equal(first + 30 * i, startedAt[i]);
        // The last three all start one step after the fifth child: 5 × 30 = 150 frames after the
        // first.
        for (int i = 5; i < 8; i++) Assert.Equal(first + 150, startedAt[i]);
    }

    [Fact]
    public void With_an_animator_transition_the_hide_and_its_hand_off_wait_for_the_closing_state_to_be_left()
    {
        _rig.Screen("FrontUI", AnimatorTransition);
        _rig.Screen("CharacterScreen");
        Screens.SwitchScreen("FrontUI");
        // One second takes the machine out of the 0.5 s Open state into Shown, where the exit
        // trigger can act.
        _rig.T.Frames(60);

        Screens.SwitchScreen("CharacterScreen");
        Assert.True(_rig.Rec("FrontUI").isActive);
        Assert.Null(Screens.GetScreenFromCache("CharacterScreen"));

        // Close lasts 0.3 s, or 18 frames; 25 leave room for the trigger to be taken up and for
        // the state to be left.
        _rig.T.Frames(25);
        Assert.False(_rig.Rec("FrontUI").isActive);
        Assert.True(_rig.Rec("CharacterScreen").isActive);
        Assert.Equal(0, _rig.Rec("FrontUI").prepares);
    }
}
