/*
 * Walks the login track through its popup: a claim pays the next day's reward, at most once per
 * local date, and day seven leads back to day one. Menu boots a world ten hours ahead of UTC and
 * hands it to the test, which disposes it; Open pushes the popup and Claim returns what a claim
 * paid. Progress lives in the key-value store as a day number, a day key and the claim date, so
 * tests can seed or remove them. Tests that open the popup again first close the claim's reward
 * popup.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The seven-day login track through its popup, on local dates of a zone ten hours ahead of UTC.</summary>
public sealed class DailyLandingTests
{
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Plus10", TimeSpan.FromHours(10), "Plus10", "Plus10");

    // 20:00 UTC is 06:00 of the next local day: the day key must follow the local date.
    private static readonly DateTime Start = new(2026, 3, 9, 20, 0, 0, DateTimeKind.Utc);

    private static (TestWorld T, UIScreenController Screens) Menu()
    {
        var t = TestWorld.Create(content: true, now: Start);
        // The zone is set before the boot, so the menu sees the local date from its first frame.
        t.Clock.LocalZone = Zone;
        RunKit.BootToMenu(t);
        return (t, UIScreenController.Instance!);
    }

    private static DailyLandingPopup Open(TestWorld t, UIScreenController screens)
    {
        screens.PushPopup(DailyLandingPopup.PopupName);
        t.Frames(2);
        Assert.Equal(DailyLandingPopup.PopupName, screens.GetCurrentPopupName());
        return (DailyLandingPopup)screens.GetScreenFromCache(DailyLandingPopup.PopupName)!;
    }

    /// <summary>
    /// Puts coins and keys into one number, a key counting as 1000: 500 coins and no key give 500,
    /// and a refused claim gives 0.
    /// </summary>
    private static int Claim(TestWorld t, DailyLandingPopup popup)
    {
        int coins = PlayerInfo.Instance.amountOfCoins, keys = PlayerInfo.Instance.amountOfKeys;
        popup.receive();
        t.Frames(1);
        return PlayerInfo.Instance.amountOfCoins - coins + (PlayerInfo.Instance.amountOfKeys - keys) * 1000;
    }

    private static bool DotShown() => FreshRedPoint.Instance!.DailyLanding_Tip!.ActiveSelf;

    [Fact]
    public void A_claim_pays_the_next_day_once_a_local_day_and_a_missed_day_only_pauses_the_track()
    {
        var (t, screens) = Menu();
        using var _ = t;
        var popup = Open(t, screens);
        Assert.True(DotShown());
        Assert.True(popup.re!.ActiveSelf);
        Assert.Equal(DailyLandingHelp.State.canreceive, popup.helps[0]!.CurST);

        Assert.Equal(500, Claim(t, popup));
        // Year, month and day are joined without padding: 20:00 UTC on 9 March is 06:00 on 10
        // March locally, hence 2026310.
        Assert.Equal("2026310", DailyLandingPopup.GetToday());
        Assert.False(popup.re.ActiveSelf);
        Assert.False(DotShown());
        Assert.Equal(DailyLandingHelp.State.received, popup.helps[0]!.CurST);
        // A second claim on the same date pays nothing.
        Assert.Equal(0, Claim(t, popup));

        // Dates are skipped here, yet the popup must offer the second day next, neither the first
        // again nor a later one.
        t.Clock.Advance(TimeSpan.FromDays(3));
        // The claim's reward popup stands above the login popup: close both.
        screens.CloseAllPopups();
        t.Seconds(1f);
        popup = Open(t, screens);
        Assert.True(popup.re!.ActiveSelf);
        Assert.Equal(DailyLandingHelp.State.canreceive, popup.helps[1]!.CurST);
        Assert.Equal(800, Claim(t, popup));
        Assert.Equal(2, DailyLandingPopup.GetDayNum());
    }

    [Fact]
    public void After_day_seven_the_track_starts_again_at_day_one_also_in_a_popup_made_the_day_before()
    {
        var (t, screens) = Menu();
        using var _ = t;
        // Stored as six days claimed, so the next claim is the seventh, helps[6].
        KeyValueStore.SetInt(DailyLandingPopup.getKey, 6);
        var popup = Open(t, screens);
        Assert.Equal(5000, Claim(t, popup));
        Assert.Equal(7, DailyLandingPopup.GetDayNum());
        // The claim's reward popup stands above the login popup: close both.
        screens.CloseAllPopups();
        t.Seconds(1f);

        t.Clock.Advance(TimeSpan.FromDays(1));
        popup = Open(t, screens);
        Assert.Equal(DailyLandingHelp.State.canreceive, popup.helps[0]!.CurST);
        // The finished round is wiped: day seven waits again instead of still showing as received.
        Assert.Equal(DailyLandingHelp.State.willreceive, popup.helps[6]!.CurST);
        Assert.Equal(500, Claim(t, popup));
        // The count starts over at 1 and does not run on to 8.
        Assert.Equal(1, DailyLandingPopup.GetDayNum());
    }

    [Fact]
    public void Two_dates_with_one_day_key_are_told_apart_by_the_kept_claim_date()
    {
        var (t, screens) = Menu();
        using var _ = t;
        // 03:00 UTC is 13:00 in this zone, so the local date is 11 January and the key is 2026, 1,
        // 11 run together.
        t.Clock.UtcNow = new DateTime(2026, 1, 11, 3, 0, 0, DateTimeKind.Utc);
        var popup = Open(t, screens);
        Assert.Equal(500, Claim(t, popup));
        Assert.Equal("2026111", DailyLandingPopup.GetToday());

        // 1 November joins 2026, 11 and 1 into the same key, so the key alone would take this day
        // for claimed.
        t.Clock.UtcNow = new DateTime(2026, 11, 1, 3, 0, 0, DateTimeKind.Utc);
        Assert.Equal("2026111", DailyLandingPopup.GetTodayInfo());
        Assert.False(DailyLandingPopup.TodayIsRewarded());
        // The popup is still the one opened in January: whether a claim may pay is decided at the
        // claim, not when it opened.
        Assert.Equal(800, Claim(t, popup));

        // A store written before the claim date was kept still reads the day key alone.
        KeyValueStore.DeleteKey(DailyLandingPopup.ClaimDateKey);
        Assert.True(DailyLandingPopup.TodayIsRewarded());
    }
}
