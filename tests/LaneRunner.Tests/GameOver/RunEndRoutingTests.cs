/*
 * Checks where UIScreenController sends the player when a run ends, when the application regains
 * focus and when a celebration is due. The constructor prepares a ScreenRig with the popups and
 * screens the tests share, and each test then stacks the screens it starts from, sets game state
 * and drives the controller. Much of that state lives in singletons and statics such as
 * PlayerInfo.Instance, GameStats and LoadGame, so tests set the flags they depend on before making
 * the call under test. Results are read from the top screen's name, the popup queue, the profile
 * and the log.
 */
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.GameOver;

/// <summary>The screen controller's run-end, resume and celebration routing on recording screens and popups.</summary>
public sealed class RunEndRoutingTests : IDisposable
{
    private const string Celebration = CelebrationPopup.PopupName, RankCover = UIScreenController.RankCoverPopupName, Box = UIScreenController.BoxOpenPopupName;

    private readonly ScreenRig _rig = new();

    public RunEndRoutingTests()
    {
        _rig.T.FailOnWarnings();
        Upgrades.LoadFile();
        // "A" is a neutral popup for the queue-order test. GameoverUI is not set up here, because
        // the tests that need it register it themselves as a GameOverScreen.
        foreach (var name in new[] { Celebration, RankCover, Box, "A", "LevelRewardPopup" }) _rig.Popup(name);
        _rig.Screen("PauseUI");
        _rig.Screen("Event_WIN_LOSE_UI");
    }

    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    /// <summary>A game controller whose run has passed its intro (the pause screen needs one).</summary>
    private static Game RunPastIntro()
    {
        // GameStart is what takes the run past its intro; with a Game that has only been added,
        // PopPauseInGame leaves the in-run screen on top.
        var game = new SceneObject("Game").AddComponent<Game>();
        game.GameStart();
        return game;
    }

    /// <summary>
    /// QueueChest only brings up a celebration while a reward is pending, so tests call this before
    /// it.
    /// </summary>
    private static void PendingReward() => RewardManager.AddRewardToUnlock(new CelebrationReward
    {
        CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock,
        rewardType = CelebrationRewardType.character,
        characterType = Characters.CharacterType.frank,
    }, true);

    private void Close(string popup)
    {
        // Checking the current popup before closing it makes a series of Close calls assert the
        // order of the chain as well as advance it.
        Assert.Equal(popup, Screens.GetCurrentPopupName());
        Screens.ClosePopup(popup);
    }

    [Fact]
    public void An_event_run_end_pays_the_runs_coins_once_however_often_it_is_triggered()
    {
        _rig.Stack("EventIngameUI");
        int before = PlayerInfo.Instance.amountOfCoins;
        GameStats.Instance.coins = 70;

        // Both triggers fire for the same run with 70 coins. The balance must rise by 70, not 140,
        // and the run count must stop at 1.
        Screens.ChallengePassTriggered();
        Screens.GameOverTriggered();

        Assert.Equal(before + 70, PlayerInfo.Instance.amountOfCoins);
        Assert.True(CustomsPassController.isVectory);
        Assert.Equal("Event_WIN_LOSE_UI", Screens.GetTopScreenName());
        Assert.Equal(1, PlayerInfo.Instance.numberOfRuns);
    }

    [Fact]
    public void An_event_run_end_pays_the_coins_its_fatal_hit_left_owed_and_clears_the_debt_in_the_same_save()
    {
        _rig.Stack("EventIngameUI");
        int before = PlayerInfo.Instance.amountOfCoins;
        GameStats.Instance.coins = 70;
        // The debt is the same 70 coins the run holds, not a further 70, so the stored balance
        // must grow by 70 only and the debt's key must be gone from the save, not merely zero.
        PlayerInfo.Instance.OweRunCoins(70);

        Screens.GameOverTriggered();
        _rig.T.Frames(1);

        var stored = LaneRunner.Tests.Profile.ProfileKit.StoredValues(_rig.T);
        Assert.Equal((before + 70).ToString(), stored[PlayerInfo.Key.AmountOfCoins]);
        Assert.False(stored.ContainsKey(PlayerInfo.Key.RunCoinsOwed));
    }

    [Fact]
    public void The_back_key_pauses_only_over_the_in_run_screen_after_the_intro_and_while_the_runner_lives()
    {
        _rig.Stack("FrontUI");
        Screens.PopPauseInGame();
        Assert.Equal("FrontUI", Screens.GetTopScreenName());

        _rig.Stack("IngameUI");
        // The same Game is taken through three states: intro not passed, started but dead, then
        // started and alive. Only the last lets the pause screen up.
        var game = new SceneObject("Game").AddComponent<Game>();
        Screens.PopPauseInGame();
        Assert.Equal("IngameUI", Screens.GetTopScreenName());
        game.GameStart();
        game.isDead = true;
        Screens.PopPauseInGame();
        Assert.Equal("IngameUI", Screens.GetTopScreenName());
        game.isDead = false;
        Screens.PopPauseInGame();
        Assert.Equal("PauseUI", Screens.GetTopScreenName());
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Coming_back_to_a_run_brings_up_the_pause_screen_at_the_next_late_step_outside_the_first_tutorial_steps(int step, bool pauses)
    {
        // Tutorial steps 0 and 1 keep the in-run screen after a return; step 2 is the first case
        // here that pauses.
        PlayerInfo.Instance.tutorialStep = step;
        int resumed = 0;
        UIScreenController.OnApplicationResumed += () => resumed++;
        _rig.Stack("IngameUI");
        RunPastIntro();
        _rig.World.Application.SetFocused(false);
        Assert.Equal(0f, Time.TimeScale);

        _rig.World.Application.SetFocused(true);
        // Time runs again as soon as focus returns, but the pause screen needs one more frame, so
        // the top screen is checked both before and after that step.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("IngameUI", Screens.GetTopScreenName());
        _rig.T.Frames(1);
        Assert.Equal(pauses ? "PauseUI" : "IngameUI", Screens.GetTopScreenName());
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void The_celebration_goes_in_front_of_the_active_popup_or_queues_behind_it()
    {
        _rig.Stack("FrontUI");
        // With no reward pending the call must queue nothing at all.
        Screens.QueueChest(false);
        Assert.True(Screens.IsNoPop());

        PendingReward();
        Screens.QueuePopup("A");
        // False puts the celebration ahead of the active "A"; the repeated call below must not add
        // a second one, so the count stays 2.
        Screens.QueueChest(false);
        Assert.Equal(new[] { Celebration, "A" }, Screens.PopupQueue);
        Screens.QueueChest(false);
        Assert.Equal(2, Screens.PopupQueue.Count);

        Screens.CloseAllPopups();
        _rig.T.Frames(1);
        Screens.QueuePopup("A");
        // True queues it behind "A" instead. The reward added earlier is still pending, since
        // closing the popups did not pay it out.
        Screens.QueueChest(true);
        Assert.Equal(new[] { "A", Celebration }, Screens.PopupQueue);
    }

    [Fact]
    public void A_character_unlock_is_recorded_and_celebrated_and_a_board_unlock_comes_first()
    {
        _rig.Stack("FrontUI");
        UIScreenController.ShowUnlockAnimationForCharacter(Characters.CharacterType.frank, 1, popup: true, queueChest: true);
        var reward = Assert.Single(PlayerInfo.Instance.pendingRewards);
        Assert.Equal((CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardType.character, 1), (reward.CelebrationRewardOrigin, reward.rewardType, reward.characterThemeIndex));
        Assert.Equal(Celebration, Screens.GetCurrentPopupName());

        // The second reward is appended to the pending list, yet the popup queue keeps its single
        // celebration.
        UIScreenController.AddUnlockForHelmetToReward(Helmets.HelmType.rome);
        Assert.Equal(CelebrationRewardType.trialHelm, PlayerInfo.Instance.pendingRewards[^1].rewardType);
        Assert.Single(Screens.PopupQueue);
    }

    /// <summary>
    /// After the type and amount come the expected gains in coins and keys. A character pays
    /// neither, even with amount 5, but still leaves the pending list.
    /// </summary>
    [Theory]
    [InlineData(CelebrationRewardType.coins, 120, 120, 0)]
    [InlineData(CelebrationRewardType.keys, 3, 0, 3)]
    [InlineData(CelebrationRewardType.character, 5, 0, 0)]
    public void A_celebration_reward_pays_its_kind_and_leaves_the_queue(CelebrationRewardType type, int amount, int coins, int keys)
    {
        var profile = PlayerInfo.Instance;
        int coinsBefore = profile.amountOfCoins, keysBefore = profile.amountOfKeys;
        var reward = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = type, amount = amount };
        RewardManager.AddRewardToUnlock(reward, false);

        Screens.PayoutCelebrationReward(reward);

        Assert.Empty(profile.pendingRewards);
        Assert.Equal((coinsBefore + coins, keysBefore + keys), (profile.amountOfCoins, profile.amountOfKeys));
    }

    [Fact]
    public void Closing_the_celebration_in_the_main_menu_with_nothing_queued_shows_the_menu_again()
    {
        _rig.Stack("FrontUI");
        PendingReward();
        Screens.QueueChest(true);
        // Counted once the celebration is already up, so the one extra show can only come from
        // closing it.
        int shows = _rig.Rec("FrontUI").shows;
        Close(Celebration);
        Assert.Equal(shows + 1, _rig.Rec("FrontUI").shows);
    }

    [Fact]
    public void Over_the_game_over_screen_the_chain_runs_celebration_rank_cover_boxes_then_the_count_up()
    {
        _rig.Screen<GameOverScreen>("GameoverUI");
        _rig.Stack("FrontUI", "GameoverUI");
        var screen = (GameOverScreen)Screens.GetScreenFromCache("GameoverUI")!;
        // The flag stands for a count-up still to come: it must stay true while the box is open
        // and drop only when the last popup of the chain closes.
        screen.hasBeenSetupAfterAGame = true;
        GameStats.IsRankCover = true;
        // One pickup means one box after the rank cover, and so an open count of 1 at the end.
        GameStats.Instance.chestPickups = 1;
        PendingReward();
        Screens.QueueChest(true);

        Close(Celebration);
        Assert.False(GameStats.IsRankCover);
        Close(RankCover);
        Assert.Equal(ChestType.Game, ShopManager.Instance.chestType);
        Assert.True(screen.hasBeenSetupAfterAGame);
        Close(Box);
        Assert.False(screen.hasBeenSetupAfterAGame);
        Assert.True(Screens.IsNoPop());
        Assert.Equal(1, Screens.gameOverBoxOpenCount);
    }

    [Fact]
    public void A_completed_weekly_collection_gives_exactly_one_extra_free_box()
    {
        _rig.Screen<GameOverScreen>("GameoverUI");
        _rig.Stack("FrontUI", "GameoverUI");
        var stats = GameStats.Instance;
        // Both collections are put at their maximum, which completes the weekly task. Closing the
        // first box then turns that into one Free box and clears the completion, so closing the
        // second box ends the chain.
        stats.WeeklyCollectNum1 = stats.WeeklyCollectTaskMaxNum1;
        stats.WeeklyCollectNum2 = stats.WeeklyCollectTaskMaxNum2;
        Screens.QueuePopup(Box);

        Close(Box);
        Assert.Equal(ChestType.Free, ShopManager.Instance.chestType);
        Assert.Equal(1, stats.chestPickups);
        Assert.False(stats.WeeklyCollectTaskAllCompeleted);
        Close(Box);
        Assert.True(Screens.IsNoPop());
        Assert.Equal(1, Screens.gameOverBoxOpenCount);
    }

    [Fact]
    public void A_post_run_popup_this_game_does_not_carry_is_passed_over_with_an_information_line()
    {
        // The rank cover's path now yields a bare object with no popup on it, so the chain has to
        // skip that step and still reach the count-up.
        _rig.T.World.Resources.RegisterTemplate(UIScreenController.PopupFolder + RankCover, () => SceneObject.CreateTemplate("NotAPopup"));
        _rig.Screen<GameOverScreen>("GameoverUI");
        _rig.Stack("FrontUI", "GameoverUI");
        var screen = (GameOverScreen)Screens.GetScreenFromCache("GameoverUI")!;
        screen.hasBeenSetupAfterAGame = true;
        GameStats.IsRankCover = true;
        PendingReward();
        Screens.QueueChest(true);

        Close(Celebration);
        Assert.True(Screens.IsNoPop());
        Assert.False(screen.hasBeenSetupAfterAGame);
        Assert.Contains(_rig.World.Log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("\"RankCoverPopup\" is not part of this game yet"));
    }

    [Fact]
    public void Leaving_a_run_for_the_menu_shows_it_two_frames_later_and_the_menu_waits_for_loading()
    {
        _rig.Stack("IngameUI");
        Screens.GoToMainMenuFromGame(null);
        _rig.T.Frames(1);
        Assert.Equal("IngameUI", Screens.GetTopScreenName());
        // One frame has already passed, so the menu is checked after three in all.
        _rig.T.Frames(2);
        Assert.Equal("FrontUI", Screens.GetTopScreenName());

        // While loading is unfinished the menu request is held, not dropped: five frames change
        // nothing, and one frame after loading finishes the menu appears without a second call.
        LoadGame.finished = false;
        _rig.Stack("IngameUI");
        Screens.ShowMainMenu();
        _rig.T.Frames(5);
        Assert.Equal("IngameUI", Screens.GetTopScreenName());
        LoadGame.finished = true;
        _rig.T.Frames(1);
        Assert.Equal("FrontUI", Screens.GetTopScreenName());
    }
}
