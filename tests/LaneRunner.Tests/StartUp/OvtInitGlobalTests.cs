/*
 * Tests OvtInitGlobal, whose start-up work runs when the component is added, against the stored
 * profile and the key-value store. Tests that need saved state write it first, restart the world
 * where the profile must be reloaded, then add the component and read the results; others call its
 * methods directly and move the test clock. Day flags, day windows and goal counters live in the
 * key-value store, while levels, play time and coins belong to the profile.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.StartUp;

public sealed class OvtInitGlobalTests
{
    private static OvtInitGlobal CreateStartUpObject() => new SceneObject("OvtInitGlobal").AddComponent<OvtInitGlobal>();

    /// <summary>A stored profile with the given day counters, then a restart so that start-up reads it.</summary>
    private static TestWorld WorldWithProfile(Action<PlayerInfo> set)
    {
        var t = TestWorld.Create(content: true);
        set(PlayerInfo.Instance);
        PlayerInfo.Instance.Save();
        t.Restart(content: true);
        return t;
    }

    [Theory]
    [InlineData("missing", 20)]
    [InlineData("damaged", 20)]
    [InlineData("emptied", 20)]
    [InlineData("missing", 30)] // above the old level table's cap of 28
    public void A_lost_key_value_file_lowers_nothing_the_profile_holds(string fault, int level)
    {
        using var t = TestWorld.Create(content: true);
        CreateStartUpObject();
        var p = PlayerInfo.Instance;
        p.amountOfLevel = level;
        p._amountOfExp = 33;
        p._currentTaskSet = level == 30 ? 29 : 9;
        p._dailyLandingInRow = 4;
        p._dailyLandingLastPayoutDayOfYear = 60;
        p._amountOfCoins = 2222;
        p.UnlockTheme(Characters.CharacterType.lee, 1);
        p.tutorialStep = 7;
        p.Save();
        t.Frames(1);
        var store = Path.Combine(t.Folder, "keyvalues.json");
        switch (fault)
        {
            case "missing": File.Delete(store); break;
            case "damaged": File.WriteAllText(store, "{\"PlayerHasLevel\":"); break;
            default: File.WriteAllText(store, "{}"); break;
        }

        t.Restart(content: true);
        if (fault == "damaged") t.ExpectError("is damaged");
        CreateStartUpObject();
        p = PlayerInfo.Instance;
        // Run here with the store's own record gone, where a level of 30 would show any fall to
        // the old cap of 28.
        p.SetNewVersionLevel();
        p.Save();

        // A second restart makes the checks read the saved profile rather than values still in
        // memory.
        t.Restart(content: true);
        p = PlayerInfo.Instance;
        Assert.Equal((level, 33, 4, 60, 2222), (p.amountOfLevel, p.amountOfExp, p._dailyLandingInRow, p._dailyLandingLastPayoutDayOfYear, p._amountOfCoins));
        Assert.True(p.IsThemeUnlockedForCharacter(Characters.CharacterType.lee, 1));
        Assert.Equal(1, KeyValueStore.GetInt("InitAchivementProgress"));
    }

    [Theory]
    [InlineData(0, 6000, 3)]
    [InlineData(1, 0, 2)]
    [InlineData(3, 0, 1)]
    [InlineData(-2, 0, 1)]
    public void New_day_bookkeeping_follows_the_days_since_the_last_play(int daysAgo, int dailyTimes, int opensToday)
    {
        using var t = WorldWithProfile(p =>
        {
            // With a last play today, the 5000 of the last run joins the day's 1000 to give 6000,
            // and the open count goes from 2 to 3. On another day the daily time starts from 0;
            // one day back leaves the count at 2, while 3 days back or 2 days ahead gives 1.
            p.lastPlayDate = TestWorld.DefaultNow.AddDays(-daysAgo);
            p.playOnceTimes = 5000;
            p.playDailyTimes = 1000;
            p.openAppCountDaily = 2;
        });
        CreateStartUpObject();
        var profile = PlayerInfo.Instance;
        Assert.Equal(dailyTimes, profile.playDailyTimes);
        Assert.Equal(opensToday, profile.openAppCountDaily);
        Assert.Equal(TestWorld.DefaultNow.Date, profile.lastPlayDate.Date);
    }

    [Theory]
    [InlineData(0, 1, 100, 2)]
    [InlineData(0, 4, 0, 3)]
    [InlineData(0, 0, 0, 3)] // no counted start: seconds per start is not finite and takes the top class
    [InlineData(2, 2, 1000, 3)]
    [InlineData(3, 1, 0, 3)]
    [InlineData(1, 1, 400, 3)]
    public void Engagement_class_rises_with_starts_and_play_time_and_never_falls(int before, int starts, int secondsPlayed, int after)
    {
        using var t = TestWorld.Create(content: true);
        var global = CreateStartUpObject();
        var profile = PlayerInfo.Instance;
        profile.playerLevel = before;
        profile.openAppCountDaily = starts;
        // Play time is held in milliseconds: 1000 s over 2 starts is 500 s per start and lifts
        // class 2 to 3, while 100 s in 1 start gives class 2.
        profile.playDailyTimes = secondsPlayed * 1000;
        global.CheckPlayerLevel();
        Assert.Equal(after, profile.playerLevel);
    }

    [Fact]
    public void Day_flags_turn_over_once_per_local_day()
    {
        using var t = TestWorld.Create(content: true);
        var global = CreateStartUpObject();
        Assert.True(global.Istoday()); // start-up already asked today
        Assert.True(global.IsFreeTaskToday);
        global.IsFreeTaskToday = false;
        Assert.Equal(1, KeyValueStore.GetInt("IsFreeTaskToday"));

        t.Clock.Advance(TimeSpan.FromDays(1));
        // The first question on a new day answers false and records the day, so the second answers
        // true; the text below is the year, 2026, followed by the day of the year, 70.
        Assert.False(global.Istoday());
        Assert.True(global.Istoday());
        Assert.Equal("202670", global.todaystr());
    }

    [Fact]
    public void Day_windows_open_on_their_last_day_and_restart_after_it()
    {
        using var t = TestWorld.Create(content: true);
        var global = CreateStartUpObject();
        // The first call opens the window and answers -1, a second on the same day answers 0, and
        // 1 comes two days after the start. One day more and the window is past, so the call
        // answers -1 again and stores the new start day.
        Assert.Equal(-1, global.IsInThreeDayopen());
        Assert.Equal(0, global.IsInThreeDayopen());
        t.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(1, global.IsInThreeDayopen());
        t.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(-1, global.IsInThreeDayopen());
        Assert.Equal("03/13/2026", KeyValueStore.GetString("Is_InThreeDay"));

        // A text that cannot be read as a date starts a new window as if none were stored, with a
        // warning naming the key.
        KeyValueStore.SetString("Is_InFiveDay", "13.03.2026 (de)");
        Assert.Equal(-1, global.IsInfiveDayopen());
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "Is_InFiveDay"));
    }

    [Fact]
    public void Goal_counters_count_to_their_goal_then_stay_reached()
    {
        using var t = TestWorld.Create(content: true);
        var global = CreateStartUpObject();
        for (int i = 0; i < 3; i++) global.Settrackevent("rewarded_3", 3, false);
        Assert.Equal(3, KeyValueStore.GetInt("rewarded_3"));
        // The key with c added turns -1 once the goal is reached, and further calls then leave the
        // count at 3.
        Assert.Equal(-1, KeyValueStore.GetInt("rewarded_3c"));
        global.Settrackevent("rewarded_3", 3, false);
        global.Settrackevent("rewarded_3", 3, true);
        Assert.Equal(3, KeyValueStore.GetInt("rewarded_3"));

        // This goal also needs the three-day window to be on its last day.
        for (int i = 0; i < 5; i++) global.Settrackevent("interstitial_shown_5_in_3_days", 5, false);
        Assert.False(KeyValueStore.HasKey("interstitial_shown_5_in_3_daysc"));
    }

    [Fact]
    public void The_network_counts_as_there_when_the_device_or_the_web_check_says_so()
    {
        using var t = TestWorld.Create(content: true);
        var global = CreateStartUpObject();
        Assert.True(global.CheckNetwork());
        t.World.Application.Device.Reachability = NetworkReachability.NotReachable;
        Assert.False(global.CheckNetwork());
        global.internetReachability = true;
        Assert.True(global.CheckNetwork());
    }

    [Fact]
    public void Play_time_is_credited_once_across_resumes()
    {
        using var t = TestWorld.Create(content: true);
        CreateStartUpObject();
        void ResumeAt(int frame)
        {
            // Targets are absolute frame numbers and must rise. Frames last 1/60 s, so 54 is 0.9 s
            // and 72 is 1.2 s; crediting each resume from the start would give 0.5 + 0.9 + 1.2 =
            // 2.6 s.
            t.Frames(frame - (int)t.World.Time.FrameCount);
            t.World.Application.SetPaused(true);
            t.World.Application.SetPaused(false);
        }
        ResumeAt(30);
        ResumeAt(54);
        Assert.Equal(0, PlayerInfo.Instance.playOnceTimes); // under a second in all: nothing whole yet
        ResumeAt(72);
        Assert.InRange(PlayerInfo.Instance.playOnceTimes, 1199, 1201); // 1.2 s, each moment counted once
    }

    [Fact]
    public void A_pending_character_is_applied_once()
    {
        using var t = TestWorld.Create(content: true);
        // Both keys are written before the component exists, because its start-up applies them and
        // then sets them to -1, so that the next start finds nothing pending.
        KeyValueStore.SetInt("preCharacter", 3);
        KeyValueStore.SetInt("preCharacterSkin", 1);
        CreateStartUpObject();
        Assert.Equal(3, PlayerInfo.Instance.currentCharacter);
        Assert.Equal(-1, KeyValueStore.GetInt("preCharacter"));
        Assert.Equal(-1, KeyValueStore.GetInt("preCharacterSkin"));
    }
}
