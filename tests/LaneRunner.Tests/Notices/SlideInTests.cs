/*
 * Drives the slide-in controller of a ScreenRig and checks which panel shows which notice, and
 * when. Notices enter through the On... methods or QueueSlideIn and wait in one queue, so the
 * panels take turns instead of overlapping. Texts for the message label go through QueueMessage
 * and have their own timing. Setting Stop holds the notice queue, which lets a test read
 * QueuedSlideIns before anything is shown. The constructor first steps past the panels' warm-up.
 */
using LaneRunner.Tests.Screens;
using Kind = LaneRunner.UISliderInController.SlideInType;

namespace LaneRunner.Tests.Notices;

/// <summary>The slide-in queue on the screen root: order, real-time timing (also while paused), the hold and the message label.</summary>
public sealed class SlideInTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    public SlideInTests()
    {
        // From here an unannounced warning fails the test, so a test that provokes one has to call
        // ExpectWarning first.
        _rig.T.FailOnWarnings();
        _rig.T.Frames(3); // the panels' pre-warm
    }

    public void Dispose() => _rig.Dispose();

    private static UISliderInController Slides => UISliderInController.Instance!;

    /// <summary>
    /// Null means the panel is hidden. The label alone would not do, as it can keep its text after
    /// the panel has gone.
    /// </summary>
    private static string? ErrorShown =>
        Slides.errorMessageSlide!.SceneObject.ActiveSelf ? Slides.errorMessageSlide.messageLabel!.Text : null;

    private static string? TaskShown =>
        Slides.taskHelperSlide!.SceneObject.ActiveSelf ? Slides.taskHelperSlide.line1!.Text : null;

    /// <summary>Steps frames and writes down what the error panel shows whenever that changes.</summary>
    private List<string?> WatchErrors(float seconds)
    {
        var seen = new List<string?> { ErrorShown };
        // Turns seconds into frames at 60 a second, so 6 s are 360 frames.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            _rig.T.Frames(1);
            // Only changes are recorded: the same text shown twice without a gap gives a single
            // entry.
            if (ErrorShown != seen[^1]) seen.Add(ErrorShown);
        }
        return seen;
    }

    [Fact]
    public void The_panels_are_warmed_up_hidden_and_parked()
    {
        Assert.False(Slides.taskHelperSlide!.SceneObject.ActiveSelf);
        // The warm-up switches panels on and off again, so both the hidden state and the resting
        // place above the screen are checked.
        Assert.Equal(new Vector3(0, 250, 0), Slides.errorMessageSlide!.Transform.LocalPosition);
        Assert.False(Slides.SlideInActive);
    }

    [Fact]
    public void Notices_show_one_after_another_for_two_seconds_of_real_time_while_the_game_is_paused()
    {
        // Stops game time, so a panel timed by scaled time would never leave and the checks after
        // two seconds would fail.
        Time.TimeScale = 0f;
        Slides.OnErrorMessage("first");
        Slides.OnTaskCompleted("Run 500 meters");

        Assert.Equal("first", ErrorShown);
        Assert.Null(TaskShown);
        // Checked just before and just after the two-second mark, at 1.9 s and 2.1 s. The task
        // notice starts when the error leaves, near 2 s, and is gone by 4.2 s.
        _rig.T.Seconds(1.9f);
        Assert.Equal("first", ErrorShown);
        _rig.T.Seconds(0.2f);
        Assert.Null(ErrorShown);
        Assert.Equal("Run 500 meters", TaskShown);
        Assert.Equal("Mission complete!", Slides.taskHelperSlide!.line2!.Text);
        _rig.T.Seconds(2.1f);
        Assert.Null(TaskShown);
        Assert.False(Slides.SlideInActive);
    }

    [Fact]
    public void Two_equal_notices_queued_behind_another_are_shown_once()
    {
        Slides.OnErrorMessage("up");
        Slides.OnErrorMessage("again");
        // Equal to the last notice still waiting, so it is dropped. The one before it was kept
        // because "up" had already left the queue.
        Slides.OnErrorMessage("again");

        // The next notice takes the panel in the frame the first one leaves it.
        Assert.Equal(new string?[] { "up", "again", null }, WatchErrors(6f));
    }

    [Fact]
    public void A_notice_is_dropped_only_when_kind_text_and_number_all_equal_the_last_one()
    {
        // The hold keeps the notices waiting, so each new one has a last entry to be compared with
        // and the whole queue can be read at the end.
        Slides.Stop = true;
        Slides.QueueSlideIn(new UISliderInController.SlideIn(Kind.ErrorMessage, "x"));
        Slides.QueueSlideIn(new UISliderInController.SlideIn(Kind.Task, "x"));
        Slides.QueueSlideIn(new UISliderInController.SlideIn(Kind.Task, "x"));
        Slides.QueueSlideIn(new UISliderInController.SlideIn(Kind.Unlock, 3));
        Slides.QueueSlideIn(new UISliderInController.SlideIn(Kind.Unlock, 4));
        Slides.QueueSlideIn(new UISliderInController.SlideIn(Kind.Unlock, 4));
        // Six are queued and four stay: the second Task "x" and the second Unlock 4 repeat their
        // predecessor. Task "x" survives behind ErrorMessage "x" because the kind differs, and
        // Unlock 4 behind Unlock 3 because the number does.
        Assert.Equal(new[] { (Kind.ErrorMessage, "x", 0), (Kind.Task, "x", 0), (Kind.Unlock, "", 3), (Kind.Unlock, "", 4) },
            Slides.QueuedSlideIns.Select(n => (n.type, n.payload, n.payloadInt)));
    }

    [Fact]
    public void A_notice_queued_again_once_its_copy_is_on_screen_shows_a_second_time()
    {
        Slides.OnErrorMessage("twice");
        _rig.T.Seconds(0.5f);
        // The first copy left the queue when it went on screen, so there is no waiting entry to
        // match and this one is accepted.
        Slides.OnErrorMessage("twice");

        // Each showing lasts about two seconds; the second starts where the first ends.
        _rig.T.Seconds(3f);
        // 3.5 s after the start, the first showing is over and the second, from about 2 s to 4 s,
        // is up. At 4.7 s that one has ended too.
        Assert.Equal("twice", ErrorShown);
        _rig.T.Seconds(1.2f);
        Assert.Null(ErrorShown);
    }

    [Fact]
    public void A_held_queue_shows_nothing_and_its_release_shows_the_first_notice_at_once()
    {
        Slides.Stop = true;
        Slides.OnErrorMessage("held");
        _rig.T.Seconds(3f);
        Assert.Null(ErrorShown);
        Assert.Single(Slides.QueuedSlideIns);

        // Releasing the hold shows the notice within the assignment itself; no frame is stepped
        // before the check.
        Slides.Stop = false;
        Assert.Equal("held", ErrorShown);
    }

    /// <summary>
    /// The price is 60. Pickups of 48 and 20 make 68, which unlocks the character and leaves 8.
    /// Three pickups of 60 unlock it with the first, and the other two must not raise the owned
    /// count again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12 }, 0)] // partly collected
    [InlineData(new[] { 60 }, 1)] // collected exactly to its price: the count falls back to 0
    [InlineData(new[] { 48, 20 }, 1)] // past its price: the count is the excess
    [InlineData(new[] { 60, 60, 60 }, 1)] // owned, and collecting on
    public void A_symbol_pickup_counts_a_character_owned_once_when_its_collection_unlocks_it_and_shows_nothing(int[] pickups, int owned)
    {
        var lee = Characters.CharacterType.lee;
        Assert.Equal((Characters.UnlockType.symbols, 60), (Characters.characterData[lee].unlockType, Characters.characterData[lee].Price));
        // No themes to spend the later symbols on, so the count climbs back to the price.
        CharacterThemes.characterCustomThemes.Remove(lee);
        var profile = PlayerInfo.Instance;
        // Compared as a difference, because the profile may already own characters.
        int before = profile.stats[Stat.OwnCharacters];
        foreach (int amount in pickups) profile.CollectSymbol(lee, amount);

        Assert.Equal(owned == 1, profile.IsUnlockCharacterType(lee));
        Assert.Equal(before + owned, profile.stats[Stat.OwnCharacters]);
        Assert.Empty(Slides.QueuedSlideIns);
        Assert.False(Slides.SlideInActive);
    }

    [Fact]
    public void Achievements_and_the_battle_pass_only_sound_and_a_kind_without_a_panel_is_dropped_with_a_warning()
    {
        // The sound check needs an AudioPlayer instance, which the screen rig is not relied on to
        // provide.
        SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.AudioPlayerPath)!);
        var complete = AudioPlayer.Instance!.GetAudioSource(UISliderInController.CompleteSound)!;
        Slides.OnAchievementCompleted("medal");
        Assert.True(complete.IsPlaying);
        Slides.OnBattlePassCompleted("pass");
        Assert.Empty(Slides.QueuedSlideIns);
        Assert.False(Slides.SlideInActive);

        _rig.T.ExpectWarning("no panel shows Achievement notices");
        // Queued directly, since OnAchievementCompleted only plays a sound and never puts this
        // kind into the queue.
        Slides.QueueSlideIn(new UISliderInController.SlideIn(Kind.Achievement, "medal"));
        Assert.False(Slides.SlideInActive);
        // The queue is not stalled by it.
        Slides.OnErrorMessage("next");
        Assert.Equal("next", ErrorShown);
    }

    [Theory]
    [InlineData(Kind.Unlock, "Frank", "You unlocked")]
    [InlineData(Kind.BondSystem, "Frank", "New bond")]
    public void Unlock_panels_carry_their_title_and_the_name(Kind kind, string name, string title)
    {
        // Both kinds use the same panel, so the title has to be set for each notice; the name goes
        // into its own label.
        Slides.QueueSlideIn(new UISliderInController.SlideIn(kind, name));
        Assert.True(Slides.unlockSlide!.SceneObject.ActiveSelf);
        Assert.Equal(name, Slides.unlockSlide.UnlockName!.Text);
        Assert.Equal(title, Slides.unlockSlide.youUnlockLbl!.Text);
    }

    [Fact]
    public void Level_and_symbol_notices_format_their_texts_and_the_task_set_panel_shows_the_level()
    {
        Slides.OnNeedEnoughLevel(7);
        Assert.Equal("Unlocks at level 7", ErrorShown);
        // Holding and releasing the queue clears the level notice at once, so the task-set panel
        // can be checked without waiting two seconds.
        Slides.Stop = true;
        Slides.Stop = false;
        Slides.OnTaskSetCompleted();
        var set = Slides.taskSetHelperSlide!;
        Assert.True(set.SceneObject.ActiveSelf);
        Assert.Equal("Mission set complete!", set.line1!.Text);
        Assert.Equal("lV.1", set.lineReward!.Text);
        // This panel shows the level in lineReward, so its coin label has to be off.
        Assert.False(set.coinLabel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Errors_that_mean_nothing_over_the_game_over_screen_are_dropped_there()
    {
        _rig.Stack("GameoverUI");
        Slides.OnTryRolePickedUp("Try Frank!");
        Slides.OnNetErrorPickedUp();
        // Checked before the third notice, which then appears at once: the two dropped ones left
        // nothing waiting in front of it.
        Assert.Null(ErrorShown);
        Slides.OnNoFreeViewPickedUp();
        Assert.Equal("No video available right now", ErrorShown);
    }

    [Fact]
    public void A_message_queued_while_another_shows_appears_about_two_point_seven_seconds_after_the_first()
    {
        var helper = Slides.messageHelper!;
        Slides.QueueMessage("Swipe up to jump");
        Slides.QueueMessage("Swipe down to roll");
        Assert.Equal("Swipe up to jump", helper.Label!.Text);
        Assert.True(helper.SceneObject.ActiveSelf);

        // The first message is already shrinking at 2.1 s, is still there at 2.65 s and has been
        // replaced at 2.75 s, which brackets the handover near 2.7 s.
        _rig.T.Seconds(2.1f);
        Assert.True(helper.Transform.LocalScale.Y < 1f);
        _rig.T.Seconds(0.55f);
        Assert.Equal("Swipe up to jump", helper.Label.Text);
        _rig.T.Seconds(0.1f);
        Assert.Equal("Swipe down to roll", helper.Label.Text);
        // The second message must start at full height, not at the scale the fade left behind.
        Assert.Equal(1f, helper.Transform.LocalScale.Y);
        Assert.Equal(40, helper.Label.FontSize);
    }

    [Fact]
    public void The_runs_hints_reach_the_message_label()
    {
        // Goes through the link that the run uses, to show that it ends at the same label as a
        // direct QueueMessage.
        new InRunScreenLink().QueueMessage("Swipe left");
        Assert.Equal("Swipe left", Slides.messageHelper!.Label!.Text);
        Assert.True(Slides.MessageIsShowing);
    }

    [Fact]
    public void Another_screen_hides_the_message_label_but_its_fade_still_hands_over()
    {
        _rig.Screen("IngameUI");
        _rig.Screen("FrontUI");
        _rig.Controller.SwitchScreen("IngameUI");
        Slides.QueueMessage("one");
        Slides.QueueMessage("two");
        _rig.Controller.SwitchScreen("FrontUI");
        // Only the label is switched off. The helper keeps running, so 2.8 s later, past the
        // handover, it holds the second text.
        Assert.False(Slides.messageHelper!.Label!.Enabled);
        _rig.T.Seconds(2.8f);
        Assert.Equal("two", Slides.messageHelper.Label.Text);
    }
}
