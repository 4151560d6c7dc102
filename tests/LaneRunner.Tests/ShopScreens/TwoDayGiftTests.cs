/*
 * Walks the two-day video gift through its three steps, its time window and the rules for opening
 * by itself. Progress lives in statics on FreeTwoDayVideoPopup: process counts the finished steps
 * from 0 to 3, nextTime is the window's end, and firstopenshow limits openings from the menu.
 * Tests set these directly or move the clock, then call AutoOpen or CheckNextTime. Open and
 * TakeStep play the user's part, from pressing a step's button to taking the last chained gift.
 */
using System.Globalization;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>The two-day video gift: its steps, its window and when it opens itself.</summary>
public sealed class TwoDayGiftTests : IDisposable
{
    private readonly ShopScreenRig _r = new();

    /// <summary>
    /// The rig's field initialiser runs before this body, so the profile is that of the booted
    /// game. Without a completed tutorial AutoOpen shows nothing.
    /// </summary>
    public TwoDayGiftTests() => ShopScreenRig.Profile.tutorialCompleted = true;

    public void Dispose() => _r.Dispose();

    private static PlayerInfo Profile => ShopScreenRig.Profile;
    private static UIScreenController Screens => ShopScreenRig.Screens;

    /// <summary>
    /// Pushes the popup only if it is not on top already, so a test can call this between steps
    /// without stacking it twice.
    /// </summary>
    private FreeTwoDayVideoPopup Open()
    {
        if (Screens.GetCurrentPopupName() != FreeTwoDayVideoPopup.PopupName) Screens.PushPopup(FreeTwoDayVideoPopup.PopupName);
        return _r.Popup<FreeTwoDayVideoPopup>(FreeTwoDayVideoPopup.PopupName);
    }

    /// <summary>Presses the step's button, lets its video finish and takes every gift popup it chains.</summary>
    private int TakeStep(int step)
    {
        var popup = Open();
        int gifts = 0;
        (step switch { 0 => (Action)popup.Click1, 1 => popup.Click2, _ => popup.Click3 })();
        // The press starts a video, and the reward popup appears only when that has finished, so
        // up to 120 frames are allowed for it.
        _r.StepUntil(() => Screens.GetCurrentPopupName() == FreeRewardManager.PopupName, 120);
        FreeRewardPopupData? last = null;
        // Chained gifts appear under the same popup name, so a new one is recognised by its data
        // object differing from the last. The click waits for isRewardShowing, and each gift is
        // clicked once. The third step thus counts 3 before another popup, or none, is on top and
        // ends the wait.
        _r.T.FramesUntil(() =>
        {
            if (Screens.GetCurrentPopupName() != FreeRewardManager.PopupName) return true;
            var shown = _r.Popup<GetFreeRewardPopup>(FreeRewardManager.PopupName);
            var data = FreeRewardManager.Instance.GetRewardPopupData();
            if (data != last && shown.isRewardShowing)
            {
                last = data;
                gifts++;
                shown.GetBtnOnClick();
            }
            return false;
        }, 900, "the reward popup's closing after its gifts");
        return gifts;
    }

    [Fact]
    public void The_three_steps_pay_their_chained_gifts_and_move_the_process_on()
    {
        (Profile.amountOfCoins, Profile.amountOfKeys, BuySkateboardPopup.SkateboardNum) = (0, 0, 0);
        // Headstarts are compared with this starting amount, as they are not set to zero like the
        // other three.
        int headstarts = Profile.GetUpgradeAmount(PropType.headstart2000);
        var popup = Open();
        Assert.Equal(0, FreeTwoDayVideoPopup.process);
        // At the start just the first step can be taken, and both locks are closed.
        Assert.Equal((true, false, true, true), (popup.freeGos[0]!.ActiveSelf, popup.freeGos[1]!.ActiveSelf, popup.lock2!.ActiveSelf, popup.lock3!.ActiveSelf));

        Assert.Equal(1, TakeStep(0));
        // The first step's single gift is 2 keys; it also opens the second lock.
        Assert.Equal((1, 0, 2, 0), (FreeTwoDayVideoPopup.process, Profile.amountOfCoins, Profile.amountOfKeys, BuySkateboardPopup.SkateboardNum));
        Assert.Equal((false, true, true, false), (popup.freeGos[0]!.ActiveSelf, popup.freeGos[1]!.ActiveSelf, popup.doneGos[0]!.ActiveSelf, popup.lock2!.ActiveSelf));
        Assert.True(popup.lock3!.ActiveSelf, "the third step opens only after the second");

        Assert.Equal(2, TakeStep(1));
        // Two gifts this time: 2 more keys, making 4, and one skateboard.
        Assert.Equal((2, 0, 4, 1), (FreeTwoDayVideoPopup.process, Profile.amountOfCoins, Profile.amountOfKeys, BuySkateboardPopup.SkateboardNum));
        Assert.Equal((false, true, false, false), (popup.freeGos[1]!.ActiveSelf, popup.freeGos[2]!.ActiveSelf, popup.lock2!.ActiveSelf, popup.lock3!.ActiveSelf));

        Assert.Equal(3, TakeStep(2));
        // The third step chains three gifts: 500 coins, 2 keys for a total of 6, and the headstart
        // checked on the next line.
        Assert.Equal((3, 500, 6, 1), (FreeTwoDayVideoPopup.process, Profile.amountOfCoins, Profile.amountOfKeys, BuySkateboardPopup.SkateboardNum));
        Assert.Equal(headstarts + 1, Profile.GetUpgradeAmount(PropType.headstart2000));
        Assert.True(popup.doneGos.All(d => d!.ActiveSelf));
        Assert.Equal((false, false), (popup.lock2!.ActiveSelf, popup.lock3!.ActiveSelf));
        Assert.False(FreeTwoDayVideoPopup.CanGet);
    }

    [Fact]
    public void A_stale_or_repeated_finish_pays_nothing_and_never_moves_the_process_back()
    {
        Assert.Equal(1, TakeStep(0));
        int keys = Profile.amountOfKeys;
        // The first step's button is hidden now, but its finish may still come in.
        Open().Click1();
        // Twenty frames give the late finish time to arrive; neither the process nor the keys may
        // change, and no reward popup may open.
        _r.T.Frames(20);
        Assert.Equal((1, keys), (FreeTwoDayVideoPopup.process, Profile.amountOfKeys));
        Assert.NotEqual(FreeRewardManager.PopupName, Screens.GetCurrentPopupName());
        ShopScreenRig.StrayFinish(1003);
        _r.T.Frames(3);
        Assert.Equal((1, keys), (FreeTwoDayVideoPopup.process, Profile.amountOfKeys));
    }

    [Fact]
    public void After_the_third_gift_neither_the_menu_nor_a_game_over_return_opens_it_until_the_window_ends()
    {
        // The window is settled before process is set, because starting a new window puts process
        // back to 0.
        FreeTwoDayVideoPopup.CheckNextTime();
        FreeTwoDayVideoPopup.process = 3;
        // The menu's once-per-run limit is lifted, so the finished process is the only thing left
        // that keeps the popup closed.
        FreeTwoDayVideoPopup.firstopenshow = false;
        FreeTwoDayVideoPopup.AutoOpen(true);
        FreeTwoDayVideoPopup.AutoOpen(false);
        Assert.Equal("", Screens.GetCurrentPopupName());

        // The window ends with gifts left: all three are offered again.
        _r.T.Clock.Advance(TimeSpan.FromDays(2) + TimeSpan.FromMinutes(1));
        // The clock stands one minute past the two days, so this call finds the window over and
        // resets the process from 3 to 0.
        FreeTwoDayVideoPopup.CheckNextTime();
        Assert.Equal(0, FreeTwoDayVideoPopup.process);
        FreeTwoDayVideoPopup.AutoOpen(false);
        Assert.Equal(FreeTwoDayVideoPopup.PopupName, Screens.GetCurrentPopupName());
        Assert.True(Open().freeGos[0]!.ActiveSelf);
    }

    [Fact]
    public void The_menu_opens_it_once_per_process_run_after_the_tutorial_and_a_game_over_return_each_time()
    {
        FreeTwoDayVideoPopup.firstopenshow = false;
        Profile.tutorialCompleted = false;
        FreeTwoDayVideoPopup.AutoOpen(true);
        Assert.Equal("", Screens.GetCurrentPopupName());
        Profile.tutorialCompleted = true;
        // Still nothing, though the tutorial is now complete: the call made before that already
        // used up the menu's one chance in this run.
        FreeTwoDayVideoPopup.AutoOpen(true);
        Assert.Equal("", Screens.GetCurrentPopupName());

        // Clearing the flag puts the popup in the state of a new run, in which the menu may open
        // it once.
        FreeTwoDayVideoPopup.firstopenshow = false;
        FreeTwoDayVideoPopup.AutoOpen(true);
        Assert.Equal(FreeTwoDayVideoPopup.PopupName, Screens.GetCurrentPopupName());
        Screens.ClosePopup("");
        FreeTwoDayVideoPopup.AutoOpen(true);
        Assert.Equal("", Screens.GetCurrentPopupName());
        // False stands for the return from a game over, which ignores the limit that just stopped
        // the menu.
        FreeTwoDayVideoPopup.AutoOpen(false);
        Assert.Equal(FreeTwoDayVideoPopup.PopupName, Screens.GetCurrentPopupName());
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31.12.2099 23:59:59")]
    [InlineData("12/31/2099 11:59:59 PM")]
    public void An_unreadable_or_culture_foreign_window_end_starts_a_new_window_at_start_up(string stored)
    {
        // Starting from 2 makes the reset to 0 visible.
        FreeTwoDayVideoPopup.process = 2;
        KeyValueStore.SetString(FreeTwoDayVideoPopup.WindowKey, stored);
        var culture = CultureInfo.CurrentCulture;
        // Under German settings the stored text 31.12.2099 23:59:59 is a valid date. A reader that
        // used the current culture would accept it, so its rejection shows that the format is
        // fixed.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            _r.T.ExpectWarning("unreadable");
            FreeTwoDayVideoPopup.CheckNextTime();
        }
        finally
        {
            // Restored even when a check throws, so the changed culture cannot leak into code that
            // runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(0, FreeTwoDayVideoPopup.process);
        // No frame runs between the call and this check, so the new end can be compared exactly
        // with two days from now.
        Assert.Equal(WallClock.Now.AddDays(2), FreeTwoDayVideoPopup.nextTime);
        Assert.Equal(FreeTwoDayVideoPopup.nextTime, FreeTwoDayVideoPopup.GetNextTime());
    }

    [Fact]
    public void A_window_written_under_one_culture_is_read_under_another()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture's default calendar is not the Gregorian one, so a date written in its
            // own style would carry a different year and could not be read back as the same
            // moment.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            FreeTwoDayVideoPopup.SaveNextTime();
            FreeTwoDayVideoPopup.process = 2;
            var end = FreeTwoDayVideoPopup.nextTime;
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            FreeTwoDayVideoPopup.CheckNextTime();
            // The unchanged end shows that the text was read correctly, and process still being 2
            // shows that no new window was started.
            Assert.Equal((end, 2), (FreeTwoDayVideoPopup.nextTime, FreeTwoDayVideoPopup.process));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
