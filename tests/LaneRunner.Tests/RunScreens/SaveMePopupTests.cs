/*
 * Plays the revive offer through its outcomes: paying with keys, watching a video, a free revive,
 * a trial character, giving up and running out of time. Offer sets the advert, the keys, the free
 * revives and the offer number first and then queues the popup, which chooses its buttons from
 * them as it opens. The static fields of SaveMeManager carry the offer number and the key price
 * from one offer to the next within a run. Most tests open the popup directly this way; the trial
 * tests go through its TrySaveMe panel, and the last class reaches it by a real crash.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunScreens;

public sealed class SaveMePopupTests
{
    private const string Name = "SaveMePopup";

    /// <summary>A run with the revive offer open as the dying state opens it: the run's first or a later offer.</summary>
    private static (RunScreenRig Rig, SaveMePopup Popup) Offer(VideoOutcome videos, int offer = 1, int freeRevives = 0, int keys = 10)
    {
        // The rig comes first because booting and starting the run set up the state that the lines
        // below overwrite. The caller owns the returned rig and has to dispose it.
        var rig = new RunScreenRig();
        LocalAdvertProvider.Current.Outcome = videos;
        // The loaded flag follows the chosen outcome, so that the offer's view of the video agrees
        // with what the advert provider will do.
        TavikSdk.RewardVideoIsLoaded = videos != VideoOutcome.Unavailable;
        PlayerInfo.Instance.amountOfKeys = keys;
        GameStats.Instance.reviveCount = freeRevives;
        SaveMeManager._numberOfSaveMePopShow = offer;
        // Queued last, since the popup reads the values above when it opens in the next frame.
        rig.Screens.QueuePopup(Name);
        rig.T.Frames(1);
        return (rig, rig.Popup<SaveMePopup>(Name));
    }

    /// <summary>
    /// Looks at the whole parent chain, so a button that is active inside a hidden panel counts as
    /// not shown.
    /// </summary>
    private static bool Shows(Transform? button) => button!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_first_offer_without_a_video_asks_two_keys_and_a_key_revive_doubles_the_next_price()
    {
        var (rig, popup) = Offer(VideoOutcome.Unavailable);
        using var _ = rig;
        Assert.True(Shows(popup.UseKeysBtn));
        Assert.False(Shows(popup.WatchVideoBtn));
        Assert.False(Shows(popup.FreeBtn));
        Assert.Equal("2", popup.saveMeButton!.saveMePrice!.Text);
        // While the offer is open this flag is up and the pause button is hidden; both must be
        // back to normal once the revive has closed it.
        Assert.True(SaveMeManager.IS_PURCHASE_RUNNING_INGAME);
        Assert.False(rig.Ingame.pauseButton!.ActiveSelf);

        popup.saveMeButton.OnClick();
        rig.T.Frames(2);
        Assert.Equal(8, PlayerInfo.Instance.amountOfKeys);
        // The field holds the price that the next key revive builds on, not the keys spent: this
        // one cost 2, taking 10 keys down to 8, and the value is now 4.
        Assert.Equal(4, SaveMeManager._numberOfUsedKeysInCurrentRun);
        Assert.Equal(1, GameStats.Instance.gemssavemeUseInGame);
        Assert.False(rig.Screens.IsPopupActive);
        Assert.False(SaveMeManager.IS_PURCHASE_RUNNING_INGAME);
        Assert.True(rig.Ingame.pauseButton.ActiveSelf);
    }

    [Fact]
    public void Opening_the_offer_draws_the_video_revives_bonus_and_shows_its_icon()
    {
        // The drawn bonus is static and could be left from an earlier offer, so it is cleared to
        // prove that this opening draws one.
        riveveSkill.curriveveSkill = riveveSkill.RiveveSkillType.None;
        var (rig, popup) = Offer(VideoOutcome.Succeed);
        using var _ = rig;
        var drawn = riveveSkill.curriveveSkill;
        Assert.NotEqual(riveveSkill.RiveveSkillType.None, drawn);
        var icon = SpriteAtlasManager.Instance!.GetSprite(SaveMeButton.BonusSprite((int)drawn)!);
        Assert.NotNull(icon);
        Assert.Same(icon, popup.saveMeButton!.saveMeProp!.Sprite);
    }

    // How wide the page writes words on a picture (12 px, its picture words' font), measured by the browser.
    private const string WordWidths = "(words => { const c = document.createElement('canvas').getContext('2d'); c.font = '12px sans-serif'; return words.map(w => c.measureText(w).width); })";

    [ChromiumTheory]
    [InlineData(390, 844)]
    [InlineData(540, 960)]
    public void The_video_revives_bonus_picture_says_which_power_up_it_brings_and_holds_its_word_in_the_page(int width, int height)
    {
        var (rig, popup) = Offer(VideoOutcome.Succeed);
        using var _ = rig;
        // The game's screen is the page's portrait view in that window: as wide as a narrow window, as tall as a wide one.
        var device = rig.T.World.Application.Device;
        (device.ScreenWidth, device.ScreenHeight) = width * 16 <= height * 9 ? (width, width * 16 / 9) : (height * 9 / 16, height);
        // Gives the layout time to take up the new screen size before the picture is measured. The
        // 390x844 window becomes 390x693, because 390 * 16 = 6240 is below 844 * 9 = 7596 and the
        // division drops the fraction; 540x960 fits exactly and stays as it is.
        rig.T.Frames(2);
        var bonus = popup.saveMeButton!.saveMeProp!;
        // Collects the words for all four bonuses, because the one drawn for this offer may not
        // have the longest word.
        var words = Enumerable.Range(1, 4).Select(skill => LaneRunner.Play.View.Figures.IconWord(SpriteAtlasManager.Instance!.GetSprite(SaveMeButton.BonusSprite(skill)!))).ToList();
        Assert.Equal(["Sneakers", "2x", "Magnet", "Jetpack"], words);
        Assert.NotNull(LaneRunner.Play.View.Figures.IconWord(bonus.Sprite));

        // The page writes a picture's word where it fits: on this picture, whichever bonus comes, in the page's pixels.
        using var browser = HeadlessChromium.Open(HeadlessChromium.Find()!, "about:blank", width, height);
        // The words go into the script as JSON, which is also a valid array literal there, and the
        // widths come back as an array of numbers.
        var widths = browser.Evaluate($"{WordWidths}({System.Text.Json.JsonSerializer.Serialize(words)})")!.AsArray().Select(w => (double)w!).ToList();
        var shown = bonus.RectTransform.WorldRect;
        // The height must exceed the 12 px font, and the widest word must leave more than 2 px of
        // the picture's width free.
        Assert.True(shown.Height > 12f && widths.Max() < shown.Width - 2f, $"the bonus picture {shown} holds no {widths.Max():0.#} px word at {width}x{height}");
    }

    [Theory]
    [InlineData(VideoOutcome.Unavailable, false)]
    [InlineData(VideoOutcome.Succeed, true)]
    public void The_bonus_shows_only_beside_the_video_that_grants_it(VideoOutcome videos, bool shown)
    {
        var (rig, popup) = Offer(videos);
        using var _ = rig;
        rig.T.Frames(1);
        var bonus = popup.saveMeButton!.saveMeProp!;
        Assert.Equal(shown, Shows(popup.WatchVideoBtn));
        Assert.Equal(shown, bonus.IsActiveAndEnabled);
        // An enabled component is not proof that it is drawn, so the graphics the UI collects for
        // drawing are checked as well.
        var drawn = new List<Graphic>();
        UiSystem.Of(rig.T.World).CollectGraphics(drawn);
        Assert.Equal(shown, drawn.Contains(bonus));
        // A hidden bonus has no place worth checking, so the row without a video ends here.
        if (!shown) return;
        // Right of the video button, level with it.
        var group = popup.saveMeButton.GetComponent<RectTransform>()!.WorldRect;
        var video = popup.WatchVideoBtn!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        var at = bonus.RectTransform.WorldRect;
        // The offsets apply to a group 560 wide and shrink or grow with it. In a group 280 wide
        // the scale is 0.5, so the bonus is expected 100 from the centre in X and 20 lower in Y
        // value.
        float scale = group.Width / 560f;
        Assert.Equal(group.Center.X + 200f * scale, at.Center.X, 0.01f);
        Assert.Equal(video.Center.Y, at.Center.Y, 0.01f);
        Assert.Equal(group.Center.Y - 40f * scale, at.Center.Y, 0.01f);
    }

    [Theory]
    [InlineData(VideoOutcome.Unavailable, 2)]
    [InlineData(VideoOutcome.Succeed, 0)]
    public void Missions_hear_the_keys_actually_paid_and_nothing_for_a_video(VideoOutcome videos, int reported)
    {
        var (rig, popup) = Offer(videos);
        using var _ = rig;
        // The target of 1000 is far above the 2 keys paid, so no mission completes and the
        // progress stays a plain count.
        Tasks.TaskWorld.UseMissions((TaskType.SpendKeys, 1000), (TaskType.SpendKeys, 1000), (TaskType.SpendKeys, 1000));
        if (videos == VideoOutcome.Succeed) popup.saveMeButton!.WatchVideoOnClick();
        else popup.saveMeButton!.OnClick();
        rig.T.Frames(6);
        Assert.False(rig.Screens.IsPopupActive);
        // The price afterwards is 4 for keys and 4 - 2 = 2 for the video, so only the key revive
        // raises it above the first price.
        Assert.Equal(4 - (videos == VideoOutcome.Succeed ? 2 : 0), SaveMeManager._numberOfUsedKeysInCurrentRun);
        Assert.Equal(reported, Tasks.TaskWorld.Progress(0));
    }

    [Fact]
    public void Too_few_keys_leave_the_offer_open_and_charge_nothing()
    {
        // One key against a price of 2 is the nearest case that must be refused.
        var (rig, popup) = Offer(VideoOutcome.Unavailable, keys: 1);
        using var _ = rig;
        popup.saveMeButton!.OnClick();
        rig.T.Frames(2);
        Assert.Equal(1, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(Name, rig.Screens.GetCurrentPopupName());
        // The cancel button has to stay usable after the refusal, or the player could not give up.
        Assert.True(popup.saveMeButton.cancleCollider!.Interactable);
    }

    [Fact]
    public void The_first_offer_with_a_video_shows_only_the_video_and_the_video_revives_for_nothing()
    {
        var (rig, popup) = Offer(VideoOutcome.Succeed);
        using var _ = rig;
        Assert.True(Shows(popup.WatchVideoBtn));
        Assert.False(Shows(popup.UseKeysBtn));
        Assert.False(Shows(popup.FreeBtn));

        popup.saveMeButton!.WatchVideoOnClick();
        // The video finishes over several frames, so more are stepped here than after a key
        // revive.
        rig.T.Frames(6);
        Assert.False(rig.Screens.IsPopupActive);
        Assert.Equal(10, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(1, GameStats.Instance.adsavemeUseInGame);
        Assert.True(Revive.IsVideoRevive);
        Assert.True(GameOverScreen.HaveVideoIngame);
        // A video revive leaves the price at 2, where a key revive would have left 4; the offer
        // that follows shows that same 2.
        Assert.Equal(2, SaveMeManager._numberOfUsedKeysInCurrentRun);

        // The next offer of the run: the video again, and the key button at 2.
        SaveMeManager._numberOfSaveMePopShow = 2;
        rig.Screens.QueuePopup(Name);
        rig.T.Frames(1);
        // From the second offer on, the key button stands beside the video; the first offer showed
        // the video alone.
        Assert.True(Shows(popup.WatchVideoBtn));
        Assert.True(Shows(popup.UseKeysBtn));
        Assert.Equal("2", popup.saveMeButton.saveMePrice!.Text);
    }

    [Fact]
    public void A_video_finished_for_another_placement_does_not_revive()
    {
        var (rig, popup) = Offer(VideoOutcome.Succeed);
        using var _ = rig;
        // Started on the SDK and not by the offer's button, so the open popup hears of a finished
        // video that was not its own and has to ignore it.
        TavikSdk.Instance.ShowRewardAd(4);
        rig.T.Frames(6);
        Assert.Equal(Name, rig.Screens.GetCurrentPopupName());
        Assert.Equal(0, GameStats.Instance.adsavemeUseInGame);
        Assert.False(Revive.IsVideoRevive);
    }

    [Fact]
    public void A_free_revive_is_spent_when_offered_even_if_the_player_gives_up()
    {
        var (rig, popup) = Offer(VideoOutcome.Succeed, freeRevives: 1);
        using var _ = rig;
        // A free revive takes the place of both other buttons, even though a video is loaded and
        // there are enough keys.
        Assert.True(Shows(popup.FreeBtn));
        Assert.False(Shows(popup.WatchVideoBtn));
        Assert.False(Shows(popup.UseKeysBtn));
        // The count falls from 1 to 0 on opening, before any button is pressed, and giving up does
        // not return it.
        Assert.Equal(0, GameStats.Instance.reviveCount);
        // The close button ignores clicks during the first second, so the wait has to be longer
        // than that.
        rig.T.Seconds(1.5f);
        popup.CloseBtn!.SceneObject.GetComponent<SaveMeCancelButton>()!.OnClick();
        rig.T.Frames(2);
        Assert.False(rig.Screens.IsPopupActive);
        Assert.Equal(0, GameStats.Instance.reviveCount);
    }

    [Fact]
    public void A_free_revive_closes_the_offer_without_raising_the_price()
    {
        var (rig, popup) = Offer(VideoOutcome.Unavailable, freeRevives: 2);
        using var _ = rig;
        popup.saveMeButton!.OnFreeReviveClick();
        rig.T.Frames(2);
        Assert.False(rig.Screens.IsPopupActive);
        // Of two free revives one is left: opening the offer took it, and the click must not take
        // another.
        Assert.Equal(1, GameStats.Instance.reviveCount);
        Assert.Equal(0, SaveMeManager._numberOfUsedKeysInCurrentRun);
        Assert.Equal(10, PlayerInfo.Instance.amountOfKeys);
    }

    [Fact]
    public void The_close_button_waits_a_second_the_key_button_stops_in_the_last_second_and_the_clock_gives_up()
    {
        var (rig, popup) = Offer(VideoOutcome.Unavailable);
        using var _ = rig;
        var close = popup.CloseBtn!.SceneObject.GetComponent<SaveMeCancelButton>()!;
        // Half a second is inside the close button's waiting time, so the click must leave the
        // offer open.
        rig.T.Seconds(0.5f);
        close.OnClick();
        rig.T.Frames(1);
        Assert.Equal(Name, rig.Screens.GetCurrentPopupName());

        rig.T.Seconds(4.8f);
        Assert.InRange(popup.timeLeft, 0f, 1f);
        // Ten keys would cover the price, so the refusal comes from the clock being in its last
        // second.
        popup.saveMeButton!.OnClick();
        Assert.Equal(10, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(Name, rig.Screens.GetCurrentPopupName());

        rig.T.Seconds(1.2f);
        Assert.False(rig.Screens.IsPopupActive);
        // The clock has run slightly past zero by the time the offer is closed. Running out of
        // time costs no keys and leaves the price untouched.
        Assert.InRange(popup.timeLeft, -0.25f, -0.2f);
        Assert.Equal(0, SaveMeManager._numberOfUsedKeysInCurrentRun);
        Assert.Equal(10, PlayerInfo.Instance.amountOfKeys);
    }

    [Fact]
    public void A_trial_character_offer_comes_first_and_its_close_starts_the_normal_offer()
    {
        var rig = new RunScreenRig();
        using var _ = rig;
        // Has to be set before the popup is queued, which is why this test builds the rig itself
        // instead of calling Offer.
        SaveMePopup.HasTryRole = true;
        SaveMeManager._numberOfSaveMePopShow = 1;
        rig.Screens.QueuePopup(Name);
        rig.T.Frames(1);
        var popup = rig.Popup<SaveMePopup>(Name);
        Assert.True(popup.TryRole!.ActiveSelf);
        Assert.False(popup.NextSaveMe!.ActiveSelf);
        // Opening uses the flag up, so a later offer does not bring the trial again.
        Assert.False(SaveMePopup.HasTryRole);
        Assert.False(PickupRole.CanShow);
        // The countdown stands still while the trial panel is up and starts when closing it
        // reveals the normal offer, so the player loses no time to the trial.
        Assert.False(popup.ClockRunning);

        popup.TryRole.GetComponent<TrySaveMe>()!.Close();
        Assert.True(popup.NextSaveMe.ActiveSelf);
        Assert.True(popup.ClockRunning);
    }
}

/// <summary>
/// Covers the trial panel's own video, which revives the runner as another character.
/// PickupRole.LastTryRole chooses both the character and the picture: 1 gives astro and shows
/// Role3, 0 gives frank and shows Role5.
/// </summary>
public sealed class TrialReviveTests
{
    [Theory]
    [InlineData(1, Characters.CharacterType.astro)]
    [InlineData(0, Characters.CharacterType.frank)]
    public void A_trial_video_revives_as_the_trial_character_without_raising_the_price(int index, Characters.CharacterType expected)
    {
        using var rig = new RunScreenRig();
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Succeed;
        TavikSdk.RewardVideoIsLoaded = true;
        PickupRole.LastTryRole = index;
        SaveMePopup.HasTryRole = true;
        SaveMeManager._numberOfSaveMePopShow = 1;
        rig.Screens.QueuePopup("SaveMePopup");
        rig.T.Frames(1);
        var trial = rig.Popup<SaveMePopup>("SaveMePopup").TryRole!.GetComponent<TrySaveMe>()!;
        Assert.Equal(index == 1, trial.Role3!.SceneObject.ActiveSelf);
        Assert.Equal(index == 0, trial.Role5!.SceneObject.ActiveSelf);
        trial.WatchVideo();
        rig.T.Frames(6);
        Assert.False(rig.Screens.IsPopupActive);
        Assert.True(GameOverScreen.HaveVideoIngame);
        // Unlike the normal offer's video, which sets the price to 2, a trial video leaves it at
        // 0.
        Assert.Equal(0, SaveMeManager._numberOfUsedKeysInCurrentRun);
        Assert.Equal(expected, TrySaveMe.TrialCharacter(index));
        // Checks the model the runner actually wears, by the name of its render's parent object,
        // and not just which character the index maps to.
        Assert.Equal(Characters.characterData[expected].modelName, Character.Instance!.characterModel!.currentRender!.SceneObject.Parent!.Name);
    }
}

/// <summary>
/// Takes the whole way from crash to running again. It sets the game up by hand because
/// RunScreenRig lets the runner pass through obstacles, and here the runner has to hit one.
/// </summary>
public sealed class ReviveRoadTests
{
    [Fact]
    public void After_a_crash_a_key_revive_returns_the_runner_to_the_run_through_the_slow_countdown()
    {
        using var t = Kit.TestWorld.Create(seed: 1, content: true);
        Kit.RunKit.BootToMenu(t);
        PlayerInfo.Instance.tutorialStep = 13;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.amountOfKeys = 10;
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
        TavikSdk.RewardVideoIsLoaded = false;
        var game = Kit.RunKit.StartRun(t);
        var screens = UIScreenController.Instance!;
        // Nobody steers, so the runner goes on until the track stops it. The limit of 7200 frames
        // ends the wait with a failure if no crash brings up the offer.
        t.FramesUntil(() => screens.GetCurrentPopupName() == "SaveMePopup", 60 * 120, "the revive offer");
        var popup = (SaveMePopup)screens.GetScreenFromCache("SaveMePopup")!;
        Assert.True(popup.UseKeysBtn!.SceneObject.ActiveInHierarchy);
        t.Frames(30);

        popup.saveMeButton!.OnClick();
        // The keys are taken within the click itself, before another frame is stepped.
        Assert.Equal(8, PlayerInfo.Instance.amountOfKeys);
        var ingame = (IngameScreen)screens.GetScreenFromCache("IngameUI")!;
        // Remembers that the countdown and the slow motion were seen in the same frame, since both
        // are over by the time the loop ends. The loop may stop early only after that, as a frame
        // before the countdown could look finished too.
        bool slowCount = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            t.Frames(1);
            slowCount |= ingame.IsCountingDown && Time.TimeScale == IngameScreen.ReviveSlowMotion;
            // Once the countdown is over the runner runs on straight in its lane, into whatever the track lays next.
            if (slowCount && !ingame.IsCountingDown && Time.TimeScale == 1f) break;
        }
        Assert.True(slowCount);
        // Read right after the loop stops, before the runner can meet the next obstacle.
        Assert.False(game.isDead);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(screens.IsPopupActive);
        // The real crash leads to the same price of 4 as the offers opened directly.
        Assert.Equal(4, SaveMeManager._numberOfUsedKeysInCurrentRun);
    }
}
