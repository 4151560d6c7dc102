/*
 * Exercises the in-run screen inside a running game: its score, coin and multiplier labels, the
 * countdown after a pause or revive, the board button, the swipe hints and the trial character
 * tips. Apart from the score format, each test makes a RunScreenRig, then sets state on singletons
 * and statics such as PlayerInfo.Instance or SkateboardNum, and then calls the screen or steps
 * frames before reading the result. Frames move real time on by 1/60 s even while TimeScale is 0,
 * which the countdown and the hints rely on.
 */
namespace LaneRunner.Tests.RunScreens;

public sealed class IngameScreenTests
{
    /// <summary>
    /// Six digits is the least width and not a limit: 1000000 keeps all seven.
    /// </summary>
    [Theory]
    [InlineData(0, "000000")]
    [InlineData(7, "000007")]
    [InlineData(12345, "012345")]
    [InlineData(99999, "099999")]
    [InlineData(100000, "100000")]
    [InlineData(1000000, "1000000")]
    public void The_score_shows_at_least_six_digits(int score, string shown) => Assert.Equal(shown, IngameScreen.PaddedScore(score));

    [Fact]
    public void A_run_shows_its_score_coins_and_multiplier_on_the_display()
    {
        using var rig = new RunScreenRig();
        var ingame = rig.Ingame;
        Assert.Equal("IngameUI", rig.Screens.GetTopScreenName());
        Assert.Equal(1f, ingame.canvasGroup!.Alpha);
        rig.T.Seconds(2f);
        var stats = GameStats.Instance;
        Assert.True(stats.score > 0);
        Assert.Equal(IngameScreen.PaddedScore(stats.score), ingame.scoreLabel!.Text);
        stats.coins = 17;
        // No frame is stepped after the assignment, so the label has to follow the coin count at
        // once.
        Assert.Equal("17", ingame.coinLabel!.Text);
        Assert.Equal("x" + PlayerInfo.Instance.scoreMultiplier, ingame.multiplierLabel!.Text);
    }

    [Fact]
    public void After_a_level_up_in_a_run_the_multiplier_label_shows_the_new_multiplier()
    {
        using var rig = new RunScreenRig();
        var ingame = rig.Ingame;
        rig.T.Seconds(1f);
        var profile = PlayerInfo.Instance;
        int before = profile.scoreMultiplier;
        // Adding what the current and the next level need carries the profile through two levels
        // in one go, and each is worth 1 on the multiplier.
        profile.amountOfExp += (int)(PlayerInfo.GetCurLevelMaxE(profile.amountOfLevel) + PlayerInfo.GetCurLevelMaxE(profile.amountOfLevel + 1));
        rig.T.Seconds(4f);
        Assert.Equal(before + 2, profile.scoreMultiplier);
        Assert.Equal("x" + profile.scoreMultiplier, ingame.multiplierLabel!.Text);
    }
}

/// <summary>
/// The countdown is entered in two ways that differ in how the world waits: frozen at scale 0 after
/// a pause, slowed after a revive. Both must end at scale 1.
/// </summary>
public sealed class IngameCountdownTests
{
    [Fact]
    public void Resuming_from_the_pause_screen_counts_three_on_real_time_and_then_unpauses()
    {
        using var rig = new RunScreenRig();
        var ingame = rig.Ingame;
        rig.Screens.PushScreen("PauseUI");
        rig.T.Frames(2);
        Assert.Equal("PauseUI", rig.Screens.GetTopScreenName());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.Game.isPaused);

        rig.Screens.SwitchScreen("IngameUI");
        rig.T.Frames(2);
        Assert.Equal("IngameUI", rig.Screens.GetTopScreenName());
        Assert.True(ingame.IsCountingDown);
        Assert.Equal("3", ingame.countdownLabel!.Text);
        Assert.Equal(Strings.Get(LanguageKey.INGAME_UI_COUNTDOWN_STARTING), ingame.countdownStartingLabel!.Text);
        Assert.Equal(0f, Time.TimeScale);

        var seen = new List<string>();
        int frames = 0;
        while (ingame.IsCountingDown && frames < 300)
        {
            rig.T.Frames(1);
            frames++;
            // Adds a text only when it differs from the last one, so seen becomes the sequence of
            // numbers shown. The empty label at the end is left out.
            if (ingame.countdownLabel.Text.Length > 0 && (seen.Count == 0 || seen[^1] != ingame.countdownLabel.Text)) seen.Add(ingame.countdownLabel.Text);
        }
        // A 0 may show briefly as the count runs out, so it is ignored.
        Assert.Equal(new[] { "3", "2", "1" }, seen.Where(s => s != "0"));
        // 3 / 1.75 s of real time at 60 frames a second.
        Assert.InRange(frames, 100, 106);
        Assert.False(rig.Game.isPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("", ingame.countdownLabel.Text);
        Assert.False(ingame.countdownLabel.Enabled);
    }

    [Fact]
    public void After_a_revive_the_world_runs_at_a_fifth_of_its_speed_until_the_count_ends_and_the_number_grows()
    {
        using var rig = new RunScreenRig();
        var ingame = rig.Ingame;
        var label = ingame.countdownLabel!;
        ingame.CountDown();
        Assert.Equal(IngameScreen.ReviveSlowMotion, Time.TimeScale);
        rig.T.Frames(3);
        var baseScale = label.Transform.LocalScale;
        float smallest = float.MaxValue, largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.T.Frames(1);
            smallest = MathF.Min(smallest, label.Transform.LocalScale.X);
            largest = MathF.Max(largest, label.Transform.LocalScale.X);
        }
        Assert.Equal(IngameScreen.ReviveSlowMotion, Time.TimeScale);
        // The samples cover half a second of the count, and the largest size must be about 1.4
        // times the smallest. A number that kept its size would give 1.
        Assert.InRange(largest / smallest, 1.3f, 1.5f);
        // This makes 113 frames since CountDown. A whole count takes about 103 (3 / 1.75 × 60), so
        // it is over by now only if it runs on real time and not on the slowed time.
        rig.T.Frames(80);
        Assert.False(ingame.IsCountingDown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotEqual(Vector3.Zero, baseScale);
    }

    [Fact]
    public void With_a_score_booster_the_multiplier_climbs_one_step_a_quarter_second_and_stops_with_double_score_it_jumps()
    {
        using var rig = new RunScreenRig();
        var ingame = rig.Ingame;
        var label = ingame.multiplierLabel!;
        var profile = PlayerInfo.Instance;
        GameStats.Instance.scoreBooster5Activated = true;
        int multiplier = profile.scoreMultiplier;
        // The label is put three steps back, so the multiplier has to be above 3 for it to start
        // at x1 or higher.
        Assert.True(multiplier > 3);
        label.Text = "x" + (multiplier - 3);
        var steps = new List<string>();
        // Ninety frames are 1.5 s. Three steps of a quarter second need 0.75 s, and the rest shows
        // that the label does not climb past the multiplier.
        for (int i = 0; i < 90; i++)
        {
            rig.T.Frames(1);
            if (steps.Count == 0 || steps[^1] != label.Text) steps.Add(label.Text);
        }
        Assert.Equal(new[] { "x" + (multiplier - 3), "x" + (multiplier - 2), "x" + (multiplier - 1), "x" + multiplier }, steps);

        profile.doubleScore = true;
        label.Text = "x1";
        // With double score the label has to go from x1 to the full multiplier within this call,
        // as no frame follows. The multiplier is read again because the value kept above dates
        // from before doubleScore was set.
        ingame.resetMultiplierLabel();
        Assert.Equal("x" + profile.scoreMultiplier, label.Text);
        Assert.Equal(ingame.MutiColor, ingame.multitext!.topColor);
    }
}

public sealed class BoardButtonTests
{
    /// <summary>
    /// The two cases sit on either side of the price: 400 coins buy a board and leave 0, while 399
    /// buy nothing and stay as they are. The button's animation flag tells whether a board was
    /// bought.
    /// </summary>
    [Theory]
    [InlineData(400, 0, true)]
    [InlineData(399, 399, false)]
    public void Without_charges_the_board_button_buys_a_board_for_400_coins(int coins, int coinsAfter, bool bought)
    {
        using var rig = new RunScreenRig();
        BuySkateboardPopup.SkateboardNum = 0;
        PlayerInfo.Instance.amountOfCoins = coins;
        var help = rig.Ingame.helmetbtn!;
        rig.Ingame.UseSkate();
        Assert.Equal(coinsAfter, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(bought, help.isPlayingHelAni);
    }

    [Fact]
    public void A_held_charge_is_used_and_the_count_shows()
    {
        using var rig = new RunScreenRig();
        BuySkateboardPopup.SkateboardNum = 2;
        // This would pay for two boards, so an unchanged sum shows that the held charge was used
        // instead.
        PlayerInfo.Instance.amountOfCoins = 1000;
        rig.Ingame.UseSkate();
        Assert.Equal(1, BuySkateboardPopup.SkateboardNum);
        Assert.Equal(1000, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal("1", rig.Ingame.skateboardnum!.Text);
    }

    [Fact]
    public void The_board_button_slides_in_with_charges_and_out_when_they_reach_zero()
    {
        using var rig = new RunScreenRig();
        var help = rig.Ingame.helmetbtn!;
        BuySkateboardPopup.SkateboardNum = 3;
        PlayerInfo.Instance.tutorialStep = 1;
        help.Show(false);
        Assert.True(help.IsActive);
        Assert.Equal(HelmetButtonHelp.AnimatingState.AnimatingIn, help.animatingState);
        // A quarter second in, the button must be under way, and the margins of 1 rule out both
        // ends. After 0.55 s in all it must have arrived.
        rig.T.Seconds(0.25f);
        var half = help.target!.LocalPosition;
        Assert.InRange(half.X, help.offScreen.X + 1f, help.onScreen.X - 1f);
        rig.T.Seconds(0.3f);
        Assert.Equal(HelmetButtonHelp.AnimatingState.OnScreen, help.animatingState);
        Assert.Equal(help.onScreen, help.target.LocalPosition);

        BuySkateboardPopup.SkateboardNum = 0;
        // The slide out is expected as soon as UpdateLabels has seen the count of 0, before any
        // frame runs.
        help.UpdateLabels();
        Assert.Equal(HelmetButtonHelp.AnimatingState.AnimatingOut, help.animatingState);
        rig.T.Seconds(0.6f);
        Assert.Equal(HelmetButtonHelp.AnimatingState.OffScreen, help.animatingState);
        Assert.Equal(help.offScreen, help.target.LocalPosition);
    }

    [Fact]
    public void The_board_button_slides_out_while_a_board_rides_and_back_in_after_it()
    {
        using var rig = new RunScreenRig();
        var help = rig.Ingame.helmetbtn!;
        BuySkateboardPopup.SkateboardNum = 3;
        PlayerInfo.Instance.tutorialStep = 1;
        help.Show(false);
        rig.T.Seconds(0.6f);
        Assert.Equal(HelmetButtonHelp.AnimatingState.OnScreen, help.animatingState);

        // A board from a pickup, not from the button.
        var board = rig.Game.Attachment.Helmet;
        rig.Game.Attachment.Add(board);
        rig.T.Seconds(0.6f);
        Assert.True(board.IsActive);
        // Three charges are still held, so the button has left because a board is riding and not
        // for want of charges.
        Assert.Equal(HelmetButtonHelp.AnimatingState.OffScreen, help.animatingState);

        // Waits at most 3600 frames, a minute, for the ride to end, and fails if the board is
        // still active then.
        Assert.True(rig.T.World.StepUntil(() => !board.IsActive, 60 * 60));
        rig.T.Seconds(0.6f);
        Assert.Equal(HelmetButtonHelp.AnimatingState.OnScreen, help.animatingState);
        Assert.Equal(help.onScreen, help.target!.LocalPosition);
    }
}

public sealed class IngameHintAndTipTests
{
    [Theory]
    [InlineData(SwipeDir.Up, "UI_Teaching_slide_up", 0f)]
    [InlineData(SwipeDir.Down, "UI_Teaching_slide_down", 180f)]
    [InlineData(SwipeDir.Left, "UI_Teaching_slide_left", 90f)]
    [InlineData(SwipeDir.Right, "UI_Teaching_slide_right", -90f)]
    public void A_swipe_hint_freezes_time_plays_its_clip_and_ends_with_the_tutorial_pause(SwipeDir direction, string clip, float degrees)
    {
        using var rig = new RunScreenRig();
        var ingame = rig.Ingame;
        var mesh = ingame.Mesh!;
        ingame.TutorialTeach(direction);
        Assert.True(rig.Game.tutorialPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(mesh.SceneObject.ActiveSelf);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // The dot product of two unit quaternions is 1 when they are the same turn; a hint that is
        // off by 90 degrees would give about 0.71 at most.
        Assert.True(Quaternion.Dot(expected, mesh.Transform.GetChild(0).LocalRotation) > 0.9999f);
        rig.T.Frames(30);
        // Thirty frames are 0.5 s, about half of the clip. It gets there although the time scale
        // is 0, so the hint plays on real time.
        Assert.InRange(mesh[clip]!.NormalizedTime, 0.45f, 0.51f);

        // Clearing the flag is all the caller does; the screen has to notice it within a frame,
        // hide the mesh and stop the clip.
        rig.Game.tutorialPause = false;
        rig.T.Frames(1);
        Assert.False(mesh.SceneObject.ActiveSelf);
        Assert.False(mesh[clip]!.Enabled);
    }

    [Theory]
    [InlineData(true, 1, true, false)]
    [InlineData(true, 0, false, true)]
    [InlineData(false, 1, false, false)]
    public void The_trial_character_tips_follow_the_trial_state(bool hasTryRole, int index, bool tip1, bool tip2)
    {
        using var rig = new RunScreenRig();
        SaveMePopup.HasTryRole = hasTryRole;
        PickupRole.LastTryRole = index;
        // The event carries no data, so both statics are written before it is raised. With a trial
        // character, index 1 shows the first tip and index 0 the second; without one, neither
        // shows.
        IngameScreen.RaiseCollectTryRole();
        Assert.Equal(tip1, rig.Ingame.tryroleTip1!.SceneObject.ActiveSelf);
        Assert.Equal(tip2, rig.Ingame.tryroleTip2!.SceneObject.ActiveSelf);
    }
}
