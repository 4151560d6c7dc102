/*
 * Tests the scoring challenge from its data up to its screens: status, server response, countdown
 * text, the menu button's look and hint, and the challenge screen's tabs, tips and reward rows.
 * Tests that depend on the status first set the profile and the season through the two helpers and
 * the server time through EventLevelKit, and only then build a button or push a screen, since
 * these draw what the status says. ScreenRig supplies the world and the screen controller.
 * CopyGuard sits beside the button in the hint test to count its copies.
 */
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.EventLevels;

/// <summary>The scoring challenge's status and texts, its menu button and its screen's tabs.</summary>
public sealed class ScoringChallengeTests : IDisposable
{
    /// <summary>
    /// Seconds in a day; season lengths, offsets and times left are given in seconds throughout.
    /// </summary>
    private const int Day = 86400;
    private const int SeasonStart = 1_700_000_000;
    private readonly ScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static void PlayerPastTheTutorial()
    {
        var profile = PlayerInfo.Instance;
        profile.amountOfLevel = 5;
        profile.tutorialStep = 10;
    }

    /// <summary>
    /// With the defaults the activity lasts 7 days and the reward time ends at 2 * 7 = 14 days
    /// after SeasonStart.
    /// </summary>
    private static void Season(int activityDays = 7, int multiple = 2)
    {
        ScoringChallengeData.current_season = SeasonStart;
        ScoringChallengeData.activityTimeAC = activityDays * Day;
        ScoringChallengeData.RewardTimeMultiple = multiple;
    }

    /// <summary>
    /// Between 0 and 7 days the status is 3, between 7 and 14 it is 2, and after 14 it is 1. The
    /// edges belong to neither side: at exactly 0, 7 or 14 days the status is 0.
    /// </summary>
    [Theory]
    [InlineData(3 * Day, 3)]
    [InlineData(8 * Day, 2)]
    [InlineData(15 * Day, 1)]
    [InlineData(7 * Day, 0)]
    [InlineData(14 * Day, 0)]
    [InlineData(0, 0)]
    public void The_status_follows_the_time_into_the_season(int into, int status)
    {
        PlayerPastTheTutorial();
        Season();
        EventLevelKit.SetServerTime((long)SeasonStart + into);
        Assert.Equal(status, ScoringChallengeData.getCurStatus());
    }

    [Fact]
    public void Without_a_server_time_or_before_level_3_or_tutorial_step_4_the_challenge_hides()
    {
        PlayerPastTheTutorial();
        Season();
        // Profile and season are already in order here, so the missing server time alone gives the
        // 0.
        Assert.Equal(0, ScoringChallengeData.getCurStatus());
        EventLevelKit.SetServerTime(SeasonStart + 3 * Day);
        // From here each gate is tried alone: level 2 fails with the tutorial at step 10, then
        // step 3 fails with the level at 3, and step 4 opens the challenge.
        PlayerInfo.Instance.amountOfLevel = 2;
        Assert.Equal(0, ScoringChallengeData.getCurStatus());
        PlayerInfo.Instance.amountOfLevel = 3;
        PlayerInfo.Instance.tutorialStep = 3;
        Assert.Equal(0, ScoringChallengeData.getCurStatus());
        PlayerInfo.Instance.tutorialStep = 4;
        Assert.Equal(3, ScoringChallengeData.getCurStatus());
        // No season is not the same as a hidden challenge: with a server time and the gates passed
        // it gives status 1.
        ScoringChallengeData.current_season = 0;
        Assert.Equal(1, ScoringChallengeData.getCurStatus());
    }

    /// <summary>
    /// Builds the answer that the listener parses. Only the start and the seconds left vary; the
    /// activity time stays at 7 days, which the test below expects to find in activityTimeAC.
    /// </summary>
    private static Dictionary<string, object?> Response(int start, int left) => new()
    {
        ["rank_data"] = new List<object?> { "a", "b" },
        ["reward"] = new List<object?>(),
        ["left_seconds"] = left,
        ["start_timestamp"] = start,
        ["activity_time"] = 7 * Day,
    };

    [Fact]
    public void Only_the_first_response_of_the_process_counts_and_a_new_season_owes_the_last_ones_reward()
    {
        // Stands for the season known before the response; it has to end up in last_season.
        ScoringChallengeData.current_season = SeasonStart;
        PlayerInfo.Instance.MyScoringChallengeScore = 900;
        var data = ScoringChallengeData.Instance;
        data.PullGlobalListListener(1, Response(SeasonStart + 7 * Day, 500));
        // This second answer must change nothing: the season stays at SeasonStart + 7 days, and
        // left_seconds stays 500 instead of 77.
        data.PullGlobalListListener(1, Response(SeasonStart + 14 * Day, 77));
        Assert.Equal(SeasonStart + 7 * Day, ScoringChallengeData.current_season);
        Assert.Equal(SeasonStart, ScoringChallengeData.last_season);
        Assert.Equal(500, ScoringChallengeData.left_seconds);
        Assert.Equal(2, ScoringChallengeData.RewardTimeMultiple);
        Assert.Equal(7 * Day, ScoringChallengeData.activityTimeAC);
        // The marker is 1 for the season that ended, whose reward is owed, and 2 for the one that
        // has just begun. A missing key would read 0 and fail both checks.
        Assert.Equal(1, KeyValueStore.GetInt(ScoringChallengeData.HasRewardKey + SeasonStart, 0));
        Assert.Equal(2, KeyValueStore.GetInt(ScoringChallengeData.HasRewardKey + (SeasonStart + 7 * Day), 0));
        // The 900 points belonged to the old season, so the change of season resets them.
        Assert.Equal(0, PlayerInfo.Instance.MyScoringChallengeScore);
    }

    [Fact]
    public void The_time_left_counts_down_from_what_the_server_sent()
    {
        var data = ScoringChallengeData.Instance;
        Assert.Equal("--", ScoringChallengeData.GetRemainTimeWith(-1));
        data.PullGlobalListListener(1, Response(SeasonStart, 90));
        // Of the 90 seconds sent, 30 pass and 60 remain, which reads as one minute.
        _rig.T.Seconds(30f);
        Assert.Equal("0h1m", ScoringChallengeData.GetRemainTime());
        // GetRemainTime takes off the time passed since timestartime, so that span is added here
        // in advance. What remains is 3 days, 5 hours and 30 minutes, and the text drops the
        // minutes.
        ScoringChallengeData.left_seconds = 3 * Day + 5 * 3600 + 30 * 60 + (int)Time.RealtimeSinceStartup - ScoringChallengeData.timestartime;
        Assert.Equal("3d5h", ScoringChallengeData.GetRemainTime());
        // About 30 seconds have passed since the response, so 29 are used up. This way gives a
        // single dash, while -1 passed directly gives two.
        ScoringChallengeData.left_seconds = 29;
        Assert.Equal("-", ScoringChallengeData.GetRemainTime());
    }

    /// <summary>
    /// Minutes are cut, not rounded: 119 seconds read 1 and 3599 read 59. From a day on, days and
    /// hours take over, so 86400 + 7200 seconds read 1d2h.
    /// </summary>
    [Theory]
    [InlineData(1, "0h1m")] // under a minute still reads one minute
    [InlineData(59, "0h1m")]
    [InlineData(119, "0h1m")]
    [InlineData(120, "0h2m")]
    [InlineData(3599, "0h59m")]
    [InlineData(3600, "1h0m")]
    [InlineData(Day + 7200, "1d2h")]
    public void The_time_left_reads_hours_and_minutes_under_a_day(int left, string shown)
    {
        // The start is set to now, so no elapsed time is taken off the value under test.
        ScoringChallengeData.timestartime = (int)Time.RealtimeSinceStartup;
        Assert.Equal(shown, ScoringChallengeData.GetRemainTimeWith(left));
    }

    [Fact]
    public void The_menu_shows_no_challenge_button_without_a_server_time()
    {
        _rig.Screen("RankScreen");
        var button = ScoringChallengeTemplatesFor.MenuButton();
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Equal(0, button.ShownStatus);
    }

    [Theory]
    [InlineData(3 * Day, 3, false, true)]
    [InlineData(8 * Day, 2, true, true)]
    [InlineData(15 * Day, 1, false, true)]
    public void The_button_takes_the_look_of_its_status(int into, int status, bool tipBox, bool tip)
    {
        PlayerPastTheTutorial();
        Season();
        EventLevelKit.SetServerTime((long)SeasonStart + into);
        // Feeds the countdown, which is the button's text at status 3.
        ScoringChallengeData.left_seconds = 4 * Day;
        var button = ScoringChallengeTemplatesFor.MenuButton();
        // Keeps the hint off, which the status 1 case would otherwise start on waking.
        button.close = true;
        button.SceneObject.SetActive(true);
        button.show();
        Assert.Equal(status, button.ShownStatus);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal(tip, button.tip!.SceneObject.ActiveSelf);
        // The first row passes false for the tip box, but status 3 expects it all the same; only
        // status 1 goes without.
        Assert.Equal(tipBox || status == 3, button.tipBox!.ActiveSelf);
        string expected = status switch { 1 => "Challenge", 2 => Strings.Get(LanguageKey.UI_POPUP_DAILY_BUTTON_GET), _ => ScoringChallengeData.GetRemainTime() };
        Assert.Equal(expected, button.timeLbl!.Text);
    }

    [Fact]
    public void At_status_1_the_menu_button_hints_at_one_copy_of_itself_where_the_select_finger_stands()
    {
        PlayerPastTheTutorial();
        Season();
        EventLevelKit.SetServerTime((long)SeasonStart + 15 * Day);
        _rig.Stack(UIScreenController.MainMenuName);
        var menu = _rig.Controller.GetScreenFromCache(UIScreenController.MainMenuName)!;
        // The guard comes first on the object, so a copy's guard wakes before the copy's button hints.
        CopyGuard.Made = 0;
        var o = new SceneObject("ChallengeButton", menu.Transform);
        // Kept inactive while the components are added, so that neither wakes before both are in
        // place. The SetActive(true) below then wakes the guard first and the button after it.
        o.SetActive(false);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(160, 80);
        o.AddComponent<CopyGuard>();
        var button = o.AddComponent<ScoringChallengeButton>();
        o.SetActive(true);
        // Made counts the button too, so 2 means one copy. This check comes first for its message,
        // which gives the number of copies; the next one also rules out that none was made.
        Assert.True(CopyGuard.Made <= 2, $"the hint made {CopyGuard.Made - 1} copies of the button");
        Assert.Equal(2, CopyGuard.Made);
        Assert.Equal(1, button.ShownStatus);
        Assert.True(button.isteaching && button.showscoringtutorial);

        _rig.T.Seconds(ScoringChallengeButton.HintDelay + 0.1f);
        var panel = (TutorialPanel)_rig.Controller.GetScreenFromCache(UIScreenController.TutorialPanelName)!;
        var copy = panel.Target;
        Assert.NotNull(copy);
        Assert.NotSame(o, copy);
        Assert.NotNull(copy!.GetComponent<ScoringChallengeButton>());
        var layout = UIPosScalesAndNGUIAtlas.Current;
        Assert.Equal((layout.characterScreenSelectFingerOffset, layout.characterScreenSelectFingerRotZ), (panel.offset, panel.angle));
        // Pins the layout's own value, since the comparison above would still pass if the layout
        // and the panel changed together.
        Assert.Equal(new Vector3(100, -40, 0), panel.offset);
        // Shown again, the copy does not hint in turn.
        copy.SetActive(false);
        copy.SetActive(true);
        // A further copy would wake its own guard and raise the count to 3.
        Assert.Equal(2, CopyGuard.Made);
        Assert.Same(copy, panel.Target);
    }

    [Fact]
    public void A_drag_on_the_rank_list_closes_the_reward_tip()
    {
        PlayerPastTheTutorial();
        Season();
        EventLevelKit.SetServerTime((long)SeasonStart + 3 * Day);
        _rig.Controller.PushScreen(ScoringChallengeScreen.ScreenName);
        _rig.T.Frames(2);
        var panel = ScoringChallengePopup.Instance!;
        Assert.False(panel.RulesTip!.ActiveSelf);
        var list = panel.VerticalScrollRect!;
        Assert.True(list.SceneObject.ActiveInHierarchy);
        var r = list.ViewRect.WorldRect;
        // A point of the list above the tip.
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height * 0.8f);
        // The tip opens at a fifth of the list's height while the drag starts at four fifths, so
        // the press itself does not land on the tip.
        panel.onClickHornorTipShow(new Vector3(at.X, r.Y + r.Height * 0.2f, 0f));
        Assert.True(panel.TipSpr!.ActiveSelf);

        var input = _rig.World.Input;
        input.FeedPointer(at, down: true, up: false);
        _rig.T.Frames(1);
        // With both flags false the pointer moves while held. Four steps of 20 add up to 80
        // downwards, and the release below comes at that same point, so the drag ends without a
        // jump.
        for (int i = 1; i <= 4; i++)
        {
            input.FeedPointer(at - new Vector2(0, 20 * i), down: false, up: false);
            _rig.T.Frames(1);
        }
        input.FeedPointer(at - new Vector2(0, 80), down: false, up: true);
        // Leaves a second for the tip to close before it is checked.
        _rig.T.Seconds(1f);
        Assert.False(panel.TipSpr.ActiveSelf);
    }

    [Fact]
    public void The_screens_tabs_switch_between_the_challenge_and_the_week()
    {
        _rig.Controller.PushScreen(ScoringChallengeScreen.ScreenName);
        _rig.T.Frames(1);
        var screen = (ScoringChallengeScreen)_rig.Controller.GetScreenFromCache(ScoringChallengeScreen.ScreenName)!;
        Assert.True(screen.scoringChallengePopup!.SceneObject.ActiveSelf);
        Assert.False(screen.activityHelper!.SceneObject.ActiveSelf);
        Assert.True(screen.chanllengeOnGo!.ActiveSelf && screen.activityOffGo!.ActiveSelf);
        Assert.True(screen.tip!.SceneObject.ActiveSelf);
        Assert.True(screen.scoringChallengePopup.RulesTip!.ActiveSelf);
        // Showing the panel also stores this marker; the fallback of 0 would fail if it had not
        // been written.
        Assert.Equal(1, KeyValueStore.GetInt(ScoringChallengePopup.ShownKey, 0));

        screen.OnActivityClick();
        _rig.T.Frames(1);
        Assert.True(screen.activityHelper.SceneObject.ActiveSelf);
        Assert.True(screen.activityHelper.isShowing);
        Assert.False(screen.scoringChallengePopup.SceneObject.ActiveSelf);
        Assert.True(screen.activityOnGo!.ActiveSelf && screen.chanllengeOffGo!.ActiveSelf);
        // Opening the activity tab is also noted in the profile.
        Assert.Equal(1, PlayerInfo.Instance.istodayClickChallengeActive);

        screen.OnChallengeClick();
        Assert.True(screen.scoringChallengePopup.SceneObject.ActiveSelf);
        Assert.False(screen.activityHelper.isShowing);
    }

    [Fact]
    public void A_bands_reward_codes_become_kinds_and_an_unknown_code_takes_the_one_before()
    {
        // The order of the entries matters, and a dictionary with nothing removed enumerates as it
        // was filled. Code 9 comes first with nothing before it and stays notset; code 7 follows
        // code 2 and so becomes keys.
        var kinds = scoringReward.Kinds(new Dictionary<int, int> { [9] = 1, [1] = 100, [2] = 3, [7] = 4, [3] = 1, [4] = 2, [5] = 1 });
        Assert.Equal(new[] { RewardType.notset, RewardType.coins, RewardType.keys, RewardType.keys, RewardType.headstart2000, RewardType.helmet, RewardType.scorebooster },
            kinds.Select(k => k.Kind));
        // Only the kind is borrowed: code 7 keeps its own amount of 4, not the 3 of the entry
        // before.
        Assert.Equal(4, kinds[3].Amount);
    }

    [Fact]
    public void The_reward_tip_shows_the_items_of_the_band_the_rank_falls_in()
    {
        _rig.Controller.PushScreen(ScoringChallengeScreen.ScreenName);
        _rig.T.Frames(1);
        var panel = ScoringChallengePopup.Instance!;
        // Here max is the best place and min the last one, so this band covers places 1 to 3 and
        // the next one 4 to 10.
        ScoringChallengeData.Instance.topreward.Add(new RankReward2 { max = 1, min = 3, rewardcells = new() { [1] = 500, [2] = 5 } });
        ScoringChallengeData.Instance.topreward.Add(new RankReward2 { max = 4, min = 10, rewardcells = new() { [1] = 100 } });
        panel.RankIndex = 2;
        panel.freshReward();
        Assert.Equal(new[] { true, true, false, false, false }, panel.rewardTable.Select(r => r!.SceneObject.ActiveSelf));
        Assert.Equal("+500", panel.rewardTable[0]!.Lab!.Text);
        Assert.Equal("+5", panel.rewardTable[1]!.Lab!.Text);
        // Place 11 lies past both bands, so the two rows lit for place 2 have to go dark again.
        panel.RankIndex = 11;
        panel.freshReward();
        Assert.All(panel.rewardTable, r => Assert.False(r!.SceneObject.ActiveSelf));
    }
}

/// <summary>The shipped menu button on a parent of its own.</summary>
internal static class ScoringChallengeTemplatesFor
{
    public static ScoringChallengeButton MenuButton()
    {
        var parent = new SceneObject("Menu").AddComponent<RectTransform>();
        return LaneRunner.Content.LiveOps.ScoringChallengeTemplates.BuildMenuButton(parent.Transform, Vector2.Zero);
    }
}

/// <summary>Counts the button and its copies as they wake; from the second copy on it stops the hint, which would otherwise copy without end.</summary>
public sealed class CopyGuard : Behaviour
{
    /// <summary>
    /// Shared by the button and its copies, so a test has to reset it before the first of them
    /// wakes.
    /// </summary>
    public static int Made;

    protected internal override void Awake()
    {
        // The button counts 1 and its first copy 2, and both pass untouched. A third gets close =
        // true before its own button wakes, which breaks the chain.
        if (++Made > 2 && GetComponent<ScoringChallengeButton>() is { } button) button.close = true;
    }
}
