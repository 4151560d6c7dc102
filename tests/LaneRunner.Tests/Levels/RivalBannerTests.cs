/*
 * Checks the in-run banner that names the next rival on the score ladder and counts down the
 * points to pass them. Banner builds a ladder and a banner by hand; the tests then set the run's
 * score and follow the slide in, the hold, the slide out and the change of rival. A daily variant
 * is checked against the endless one, since both could touch the same ladder and run statistics.
 * The later tests use a real run to check creation on demand, the intro and the revive offer.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.RunScreens;

namespace LaneRunner.Tests.Levels;

public sealed class RivalBannerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A ladder and an endless banner with its view, made the way the in-run display carries them.</summary>
    private static HighestScoreHelper Banner(int tutorialStep = 13)
    {
        // The order matters: tutorial step and ladder exist before the banner is activated, and
        // its fields are filled while the holder is inactive. The banner takes its first rival on
        // activation, which is why tests can read topRun straight after this call. The start
        // position of -300 is the basis of the slide numbers used below.
        PlayerInfo.Instance.tutorialStep = tutorialStep;
        new SceneObject("Ladder").AddComponent<HighestScoreSystem>();
        var holder = new SceneObject("Banner");
        holder.SetActive(false);
        var banner = holder.AddComponent<HighestScoreHelper>();
        banner.view = new SceneObject("View", holder.Transform);
        banner.points = new SceneObject("Points", banner.view.Transform).AddComponent<TextLabel>();
        banner.scoreType = new SceneObject("Name", banner.view.Transform).AddComponent<TextLabel>();
        banner.Textheadsprite = new SceneObject("Head", banner.view.Transform).AddComponent<Image>();
        banner._resetPositionX = -300f;
        holder.SetActive(true);
        return banner;
    }

    private static float X(RivalBanner banner) => banner.Transform.LocalPosition.X;

    /// <summary>
    /// The view stays hidden at step 0, yet the ladder's nearest rival is already recorded as the
    /// score to beat.
    /// </summary>
    [Fact]
    public void Before_the_first_tutorial_step_no_banner_shows()
    {
        using var t = TestWorld.Create(content: true);
        var banner = Banner(tutorialStep: 0);
        t.Seconds(2f);

        Assert.False(banner.view!.ActiveSelf);
        Assert.Equal(HighestScoreSystem.Instance!.FriendTopRun[44].highestScore, HighestScoreSystem.FirstCoverPerson);
    }

    /// <summary>
    /// The nearest rival stands at index 44 and the next higher one at 43, so passing a rival moves
    /// down the list.
    /// </summary>
    [Fact]
    public void A_passed_rival_shows_0_holds_slides_out_fading_and_the_next_slides_in_with_its_gap()
    {
        using var t = TestWorld.Create(content: true);
        var banner = Banner();
        var ladder = HighestScoreSystem.Instance!;
        var first = ladder.FriendTopRun[44];
        var second = ladder.FriendTopRun[43];
        Assert.Same(first, banner.topRun);
        Assert.Equal(first.playerName, banner.scoreType!.Text);
        Assert.Equal(first.highestScore.ToString(), banner.points!.Text);
        Assert.True(banner.view!.ActiveSelf);
        Assert.Equal(first.highestScore, HighestScoreSystem.FirstCoverPerson);

        t.Seconds(0.3f);
        Assert.Equal(AnimatingState.AnimatingIn, banner.currentAnimationState);
        // The slide covers 380 units, from -300 to 80. At 0.3 seconds it is about halfway, near
        // -110.
        Assert.InRange(X(banner), -300f + 0.45f * 380f, -300f + 0.55f * 380f);
        GameStats.Instance.score = first.highestScore - 120;
        t.Seconds(0.5f);
        Assert.Equal(AnimatingState.OnScreen, banner.currentAnimationState);
        Assert.Equal(80f, X(banner));
        Assert.Equal("120", banner.points.Text);

        // Level with the rival is not past it: the gap 0 stays on screen.
        GameStats.Instance.score = first.highestScore;
        t.Seconds(1f);
        Assert.Equal(("0", AnimatingState.OnScreen), (banner.points.Text, banner.currentAnimationState));

        // One point more counts as passed. The label stays at 0 instead of going negative, and the
        // slide-out state starts at once, while the movement itself follows after a hold.
        GameStats.Instance.score = first.highestScore + 1;
        t.Frames(1);
        Assert.Equal(("0", AnimatingState.AnimatingOut), (banner.points.Text, banner.currentAnimationState));
        Assert.Same(first, ladder.lastBeatenTopRun);
        // For the first 0.85 seconds the banner neither moves nor fades, so the 0 can be read.
        t.Seconds(0.85f);
        Assert.Equal(80f, X(banner));
        Assert.Equal(1f, banner.PointColor.A);
        t.Seconds(0.35f);
        Assert.InRange(banner.PointColor.A, 0.4f, 0.6f);
        // At half transparency the banner has covered only about 80 of its 380 units, so fade and
        // slide do not advance in step.
        Assert.InRange(X(banner), -10f, 10f);
        Assert.Equal(banner.PointColor.A, banner.points.Color.A);

        t.Seconds(0.35f);
        Assert.Same(second, banner.topRun);
        Assert.Equal(AnimatingState.AnimatingIn, banner.currentAnimationState);
        // The score is one above the first rival, so the new gap is the difference between the two
        // rivals less 1. The label's alpha must be back at 1, or the next rival would slide in
        // invisible.
        Assert.Equal((second.highestScore - first.highestScore - 1).ToString(), banner.points.Text);
        Assert.Equal(second.playerName, banner.scoreType.Text);
        Assert.Equal(1f, banner.points.Color.A);
    }

    /// <summary>
    /// A score above every rival leaves nobody to show next. The banner returns to its start
    /// position, and five more seconds confirm that it does not come back.
    /// </summary>
    [Fact]
    public void Past_the_top_of_the_ladder_the_banner_shows_0_and_stays_hidden_for_the_run()
    {
        using var t = TestWorld.Create(content: true);
        var banner = Banner();
        t.Seconds(1f);
        GameStats.Instance.score = 50_000_000;
        t.Seconds(2f);

        Assert.True(banner.PassedHighScore);
        Assert.Equal("0", banner.points!.Text);
        Assert.False(banner.view!.ActiveSelf);
        t.Seconds(5f);
        Assert.False(banner.view.ActiveSelf);
        Assert.Equal(-300f, X(banner));
    }

    /// <summary>
    /// The id is text and is not always the picture's index: 2 picks picture 2, but 0 picks 1 and
    /// 23 picks 3.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("2", 2)]
    [InlineData("23", 3)]
    public void A_rivals_head_id_picks_the_head_picture_and_0_shows_picture_1(string headId, int picture)
    {
        using var t = TestWorld.Create(content: true);
        var ranks = new SceneObject("RankCenter").AddComponent<RankCenter>();
        // Each head gets a sprite object of its own, so comparing by reference tells the pictures
        // apart.
        for (int i = 0; i < HighestScoreSystem.HeadNum; i++)
            ranks.SpritData.Add(new Sprite("head" + i, new Texture2D(1, 1), new Rect(0, 0, 1, 1)));
        var banner = Banner();
        // The rival is put in place directly, and SetNewHighScore then redraws the banner from it
        // without any score being played.
        banner._topRun = new TopRun { playerName = "Ada", highestScore = 500, headId = headId };

        banner.SetNewHighScore();

        Assert.Same(ranks.SpritData[picture], banner.Textheadsprite!.Sprite);
    }

    /// <summary>
    /// Here the targets are the daily task scores, not the ladder's rivals. At 2500 points the
    /// first target of 3000 leaves 500; at 3100 it is passed and 6000 leaves 2900. Only the view
    /// and the points label are wired, so the daily banner has to work without a name or a head
    /// picture.
    /// </summary>
    [Fact]
    public void The_daily_banner_shows_only_the_points_and_leaves_the_endless_ladder_alone()
    {
        using var t = TestWorld.Create(content: true);
        var endless = Banner();
        int cover = HighestScoreSystem.FirstCoverPerson;
        var next = endless.nextTopRun;
        PlayerInfo.Instance._dailyTaskScore.AddRange(new[] { 3000f, 6000f });
        GameStats.Instance.coins = 9;
        var holder = new SceneObject("Daily");
        holder.SetActive(false);
        var daily = holder.AddComponent<HighestScoreHelper_Daily>();
        daily.view = new SceneObject("View", holder.Transform);
        daily.points = new SceneObject("Points", daily.view.Transform).AddComponent<TextLabel>();
        holder.SetActive(true);
        Assert.Null(daily.topRun);

        // There is no target until NewGame is called. That call must leave the run's coins and the
        // endless ladder's state alone, which the asserts below compare with the values taken
        // earlier.
        daily.NewGame();
        GameStats.Instance.score = 2500;
        t.Seconds(1f);

        Assert.Equal("500", daily.points.Text);
        Assert.Equal(9, GameStats.Instance.coins);
        Assert.Equal(cover, HighestScoreSystem.FirstCoverPerson);
        Assert.Same(next, endless.nextTopRun);

        GameStats.Instance.score = 3100;
        // Two seconds cover the hold and the slide-out of the passed target before the next one is
        // read.
        t.Seconds(2f);
        Assert.Equal(6000, daily.topRun!.highestScore);
        Assert.Equal("2900", daily.points.Text);
    }

    /// <summary>
    /// Reading Instance with no banner registered creates one. Doing so in the middle of a run must
    /// not start the statistics afresh, so the coins have to stay at 7 and the score must not drop.
    /// </summary>
    [Fact]
    public void A_banner_made_on_demand_during_a_run_resets_nothing_and_fails_nowhere()
    {
        using var rig = new RunScreenRig();
        var carried = HighestScoreHelper.Registered!;
        SceneObject.Destroy(carried.SceneObject);
        // The destroyed banner gets a frame to go away before a new one is requested.
        rig.T.Frames(1);
        GameStats.Instance.coins = 7;
        int score = GameStats.Instance.score;

        var banner = HighestScoreHelper.Instance;
        rig.T.Seconds(1f);

        Assert.NotSame(carried, banner);
        Assert.Equal(7, GameStats.Instance.coins);
        Assert.True(GameStats.Instance.score >= score);
        Assert.NotNull(banner.topRun);
    }

    /// <summary>
    /// Pickups are added while the intro still plays. A reset of the statistics at the end of the
    /// intro would wipe them, and that is what this test guards against.
    /// </summary>
    [Fact]
    public void The_in_run_display_carries_the_banner_and_coins_taken_in_the_intro_stay_in_the_run()
    {
        using var t = TestWorld.Create(content: true);
        var game = RunKit.BootToMenu(t);
        PlayerInfo.Instance.tutorialStep = 13;
        PlayerInfo.Instance.tutorialCompleted = true;
        game.StartGame();
        t.Frames(2);
        Assert.False(game.IsIntroEnd);
        GameStats.Instance.coins += 5;
        GameStats.Instance.chestPickups += 1;
        t.FramesUntil(() => RunKit.IsUnderWay(game), 600, "the run under way");
        Assert.True(game.IsIntroEnd);

        // The run may add coins of its own before it is under way, so only the lower bound is
        // checked.
        Assert.True(GameStats.Instance.coins >= 5);
        Assert.Equal(1, GameStats.Instance.chestPickups);
        var banner = HighestScoreHelper.Registered!;
        Assert.True(banner.SceneObject.Transform.IsChildOf(UIScreenController.Instance!.GetScreenFromCache("IngameUI")!.Transform));
        Assert.True(banner.view!.ActiveInHierarchy);
        Assert.Equal(banner.topRun!.playerName, banner.scoreType!.Text);
    }

    [Fact]
    public void The_revive_offer_names_the_banners_rival_and_the_points_still_missing()
    {
        using var rig = new RunScreenRig();
        var banner = HighestScoreHelper.Registered!;
        // The label is given a text that no score produced, so finding 345 in the offer shows that
        // it takes the gap from the banner's label.
        banner.points!.Text = "345";
        rig.Screens.QueuePopup("SaveMePopup");
        rig.T.Frames(1);
        var popup = rig.Popup<SaveMePopup>("SaveMePopup");

        Assert.True(popup.RankPkLab!.SceneObject.ActiveSelf);
        Assert.Equal(TextColor.SetTwoColorText_InOneLanguageKey(LanguageKey.SAVE_ME_PK_LAB, "345", banner.topRun!.playerName, "FFDF00", "FFDF00", true),
            popup.RankPkLab.Text);
    }
}
