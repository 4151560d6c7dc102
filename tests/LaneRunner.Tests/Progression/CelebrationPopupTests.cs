/*
 * Checks the celebration popup by putting rewards in the player's pending list, asking the screen
 * controller to show them and stepping the game frame by frame. The frame counts matter: 30 frames
 * are half a second, when a reward is paid and leaves the list, and most origins wait 60 more
 * before the popup accepts input. Queue only stores a reward; QueueChest, or
 * ShowUnlockAnimationForCharacter with its popup argument set, brings the popup up. Each test runs
 * in its own booted world, which Dispose ends.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Progression;

/// <summary>The celebration popup in the booted game over game time: what it shows, pays and removes, and when it lets go.</summary>
public sealed class CelebrationPopupTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly UIModelController _models;

    public CelebrationPopupTests()
    {
        RunKit.BootToMenu(_t);
        // Read only after the boot, because the controller's instance belongs to the running game.
        _models = UIModelController.Instance!;
    }

    /// <summary>
    /// Counts the children of the popup's model anchor, so 1 means a model is up and 0 means it has
    /// been cleared away.
    /// </summary>
    private int CelebrationModels() => _models.CelebrationPopupAnchor!.Transform.ChildCount;

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;
    private static PlayerInfo Profile => PlayerInfo.Instance;
    private static CelebrationPopup Popup => (CelebrationPopup)Screens.GetScreenFromCache(CelebrationPopup.PopupName)!;

    /// <summary>
    /// Returns the reward so that a test can follow it through Queued. The optional fields matter
    /// only to the types that use them: character for symbols, powerup for power-ups.
    /// </summary>
    private static CelebrationReward Queue(CelebrationRewardOrigin origin, CelebrationRewardType type, int amount = 0,
        Characters.CharacterType character = Characters.CharacterType.slick, PropType powerup = PropType._notset)
    {
        var reward = new CelebrationReward { CelebrationRewardOrigin = origin, rewardType = type, amount = amount, characterType = character, powerupType = powerup };
        RewardManager.AddRewardToUnlock(reward);
        return reward;
    }

    /// <summary>
    /// Compares by Uid rather than by reference, so the answer does not depend on the list holding
    /// the same object.
    /// </summary>
    private static bool Queued(CelebrationReward reward) => Profile.pendingRewards.Exists(r => r.Uid == reward.Uid);

    private void Release()
    {
        // The pointer is fed as released without being held, and the frame after it gives the
        // popup a chance to read that input.
        _t.World.Input.FeedPointer(Vector2.Zero, down: false, up: true);
        _t.Frames(1);
    }

    [Fact]
    public void A_character_unlock_is_shown_paid_at_half_a_second_and_let_go_by_a_release()
    {
        // A time scale other than 1 shows both halves of the rule: the popup runs at 1 while open
        // and puts back 0.5 when it closes.
        Time.TimeScale = 0.5f;
        var turtlefok = Characters.CharacterType.turtlefok;
        UIScreenController.ShowUnlockAnimationForCharacter(turtlefok, 0, popup: true, queueChest: false);
        var reward = Profile.pendingRewards.Single();
        Assert.Equal(CelebrationPopup.PopupName, Screens.GetCurrentPopupName());
        var popup = Popup;
        Assert.Equal((1f, UIModelController.ModelScreen.CelebrationCharacterUnlock, 1), (Time.TimeScale, _models.currentActivatedScreenModel, CelebrationModels()));
        Assert.True(AudioPlayer.Instance!.IsPlaying(CelebrationPopup.UnlockSound));
        Assert.True(AudioPlayer.Instance.isFading);
        Assert.Equal("Shelly unlocked!", popup.unlockLabel!.Text);

        // After 28 frames, just short of half a second, the reward is still pending. Two more
        // reach 30 frames, and it is gone from the list.
        _t.Frames(28);
        Assert.True(Queued(reward));
        _t.Frames(2);
        Assert.False(Queued(reward));
        // Paying also raises the profile's flag for an immediate save.
        Assert.True(Profile._immediatelySave);
        // An unlock waits no further second before the player may go on.
        Assert.True(popup.isWaitingForInput);
        _t.Frames(30);
        Assert.True(popup.isWaitingForInput);
        // The release ends the wait and removes the model but leaves the popup on screen. Only
        // ClosePop below takes it down and restores the time scale.
        Release();
        Assert.False(popup.isWaitingForInput);
        Assert.Equal(0, CelebrationModels());
        Assert.Equal(CelebrationPopup.PopupName, Screens.GetCurrentPopupName());
        popup.ClosePop();
        Assert.Equal(("", 0.5f), (Screens.GetCurrentPopupName(), Time.TimeScale));
    }

    [Fact]
    public void A_theme_unlock_names_the_theme()
    {
        var turtlefok = Characters.CharacterType.turtlefok;
        var theme = CharacterThemes.GetThemeForCharacter(turtlefok, 1)!;
        // The second argument picks the theme. With 1 the label takes the title of that theme,
        // where 0 in the test above gives the character's own name.
        UIScreenController.ShowUnlockAnimationForCharacter(turtlefok, 1, popup: true, queueChest: false);
        Assert.Equal(Strings.Get(theme.title) + " unlocked!", Popup.unlockLabel!.Text);
    }

    [Fact]
    public void A_new_best_score_waits_for_the_next_button_and_ignores_a_release()
    {
        // The reward is queued with an amount of 0, so the number on the panel can only come from
        // the profile. It is set before the popup opens and draws it.
        Profile.highestScore = 4321;
        Queue(CelebrationRewardOrigin.NewHighScore, CelebrationRewardType.highscore);
        Screens.QueueChest(false);
        var popup = Popup;
        Assert.True(popup.score_icon!.ActiveSelf);
        Assert.False(popup.unlockLabel!.SceneObject.ActiveSelf);
        var panel = popup._currentNewHighScoreHandler!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("4321", panel._highScoreLbl!.Text);

        // Two seconds cover the half second to the payment and the further second, so every timed
        // step is over before the release is tried.
        _t.Frames(120);
        Assert.True(popup.isWaitingForInput);
        Release();
        _t.Frames(5);
        Assert.True(popup.isWaitingForInput);
        // The same wait that the release left alone ends here, which shows that this origin
        // listens to its button only.
        popup.OnClickNext();
        _t.Frames(1);
        Assert.False(popup.isWaitingForInput);
    }

    [Fact]
    public void Other_origins_wait_a_further_second_and_a_tap_at_once_leaves_the_reward_for_the_next_opening()
    {
        var reward = Queue(CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, amount: 3);
        Screens.QueueChest(false);
        // Twelve frames are a fifth of a second, before the payment is due. Closing now must leave
        // the reward pending instead of losing it or paying it early.
        _t.Frames(12);
        Popup.ClosePop();
        Assert.True(Queued(reward));
        int keys = Profile.amountOfKeys;

        Screens.QueueChest(false);
        Assert.Equal(CelebrationPopup.PopupName, Screens.GetCurrentPopupName());
        // The second opening starts its timing afresh: 30 frames pay the keys but do not yet
        // accept input, and 60 more, a second and a half in all, do.
        _t.Frames(30);
        Assert.Equal((false, keys + 3), (Queued(reward), Profile.amountOfKeys));
        Assert.False(Popup.isWaitingForInput);
        _t.Frames(60);
        Assert.True(Popup.isWaitingForInput);
    }

    /// <summary>
    /// The last column is the gain expected in the balance that belongs to the type. The 0 for
    /// coins means that showing such a reward adds nothing to the coin balance.
    /// </summary>
    public static TheoryData<CelebrationRewardType, PropType, Characters.CharacterType, int> Payouts => new()
    {
        { CelebrationRewardType.powerup, PropType.scorebooster, Characters.CharacterType.slick, 2 },
        { CelebrationRewardType.powerup, PropType.helmet, Characters.CharacterType.slick, 3 },
        { CelebrationRewardType.symbol, PropType._notset, Characters.CharacterType.lee, 4 },
        { CelebrationRewardType.keys, PropType._notset, Characters.CharacterType.slick, 5 },
        { CelebrationRewardType.coins, PropType._notset, Characters.CharacterType.slick, 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Each_type_pays_what_it_carries(CelebrationRewardType type, PropType powerup, Characters.CharacterType character, int paid)
    {
        // Picks the balance to watch for the type under test, and is read once before the popup
        // opens and once after the payment. Anything that is not a power-up, symbol or key falls
        // through to coins.
        int Owned() => type switch
        {
            CelebrationRewardType.powerup => Profile.GetUpgradeAmount(powerup),
            CelebrationRewardType.symbol => Profile.GetCollectedSymbols(character),
            CelebrationRewardType.keys => Profile.amountOfKeys,
            _ => Profile.amountOfCoins,
        };
        int before = Owned();
        // An expected gain of 0 is queued with an amount of 7, so the unchanged balance is not
        // merely the result of an empty reward.
        var reward = Queue(CelebrationRewardOrigin.ChestMini, type, amount: paid == 0 ? 7 : paid, character: character, powerup: powerup);
        Screens.QueueChest(false);
        _t.Frames(31);
        Assert.False(Queued(reward));
        Assert.Equal(before + paid, Owned());
    }

    [Fact]
    public void A_resume_during_the_wait_shows_the_reward_again_but_pays_counts_and_removes_it_once()
    {
        RewardManager.canShowMultipleQueuedCelebrations = true;
        // The amounts differ so that a wrong payment can be told apart: paying the first twice
        // would give 8, and paying both would give 13, instead of 4.
        var keys = Queue(CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, amount: 4);
        var second = Queue(CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, amount: 9);
        int owned = Profile.amountOfKeys, opened = Profile.stats[Stat.ChestesOpened];
        Screens.QueueChest(false);
        var popup = Popup;
        Assert.Equal(keys.Uid, popup.CurrentReward!.Uid);
        popup.OnPressed();
        // A hundred frames go past the 90 that payment and wait take together, so the popup is
        // waiting for input with the first reward already paid.
        _t.Frames(100);
        Assert.True(popup.isWaitingForInput);
        Assert.Equal((owned + 4, opened + 1, false), (Profile.amountOfKeys, Profile.stats[Stat.ChestesOpened], Queued(keys)));

        // Pausing and resuming makes the popup show its reward again. After another full wait the
        // keys and the opened-chest count are unchanged, and the second reward is still pending,
        // so the replay neither paid again nor used up the next one.
        _t.World.Application.SetPaused(true);
        _t.World.Application.SetPaused(false);
        _t.Frames(100);
        Assert.True(popup.isWaitingForInput);
        Assert.Equal((owned + 4, opened + 1, true), (Profile.amountOfKeys, Profile.stats[Stat.ChestesOpened], Queued(second)));
    }

    [Fact]
    public void Share_changes_the_look_once_per_installation_and_pays_nothing()
    {
        int coins = Profile.amountOfCoins;
        Queue(CelebrationRewardOrigin.NewHighScore, CelebrationRewardType.highscore);
        Screens.QueueChest(false);
        // The first share puts up the high-score model and stores a mark in the key-value store.
        // That mark is what makes the second share below do nothing.
        Popup.OnClickShare();
        Assert.Equal((UIModelController.ModelScreen.CelebrationHighScore, 1), (_models.currentActivatedScreenModel, CelebrationModels()));
        Assert.Equal(1, KeyValueStore.GetInt(CelebrationPopup.FirstShareKey, 0));
        // The model is removed first, so that a second share which still put one up would be seen
        // as a count of 1.
        _models.DeactivateCelebrationPopupModels();
        Popup.OnClickShare();
        Assert.Equal((0, coins), (CelebrationModels(), Profile.amountOfCoins));
    }

    [Fact]
    public void Doubling_with_nothing_held_asks_for_no_video_and_a_finished_video_pays_nothing()
    {
        var reward = Queue(CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, amount: 2);
        Screens.QueueChest(false);
        _t.Frames(40);
        // Forty frames have passed, so the two keys of the reward itself are already in this
        // balance. Any later change could come only from doubling.
        int keys = Profile.amountOfKeys;
        int shown = LocalAdvertProvider.Current.VideosStarted;
        Popup.OnDoubleClick();
        _t.Frames(10);
        Assert.Equal(shown, LocalAdvertProvider.Current.VideosStarted);
        // Raises the finished-video event under the popup's own reward id although no video was
        // asked for. The id alone must not be enough to pay.
        TavikSdk.Instance.RewardCurID = CelebrationPopup.DoubleRewardId;
        TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
        Assert.Equal(keys, Profile.amountOfKeys);
    }

    [Theory]
    [InlineData(1, "1 key")]
    [InlineData(2, "2 keys")]
    public void One_key_and_many_keys_read_differently(int amount, string text)
    {
        // This reward only brings the popup and its labels up. The text under test comes from
        // calling SetupKeys directly, which is why the queued amount is 1 in both cases.
        Queue(CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, amount: 1);
        Screens.QueueChest(false);
        var labels = Popup.celPopLabelTemple!;
        labels.SetupKeys(amount);
        Assert.Equal((text, "", true), (labels.bigLabel!.Text, labels.subLabel!.Text, labels.normalStateGO!.ActiveSelf));
    }
}
