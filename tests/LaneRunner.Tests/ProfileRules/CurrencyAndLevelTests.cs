/*
 * Checks the rules a profile applies when its coins, keys, level, experience, scores and
 * multipliers are set. Each test takes a new world and profile from RulesKit, counts events
 * through handlers, and sets properties whose setters clamp, carry over or ignore the value.
 * Experience feeds the level, and the level feeds the multipliers, so a change to the level rules
 * can show up in several tests. The game statistics and character or board models some tests
 * adjust are reached outside the profile object.
 */
namespace LaneRunner.Tests.ProfileRules;

public sealed class CurrencyAndLevelTests
{
    [Fact]
    public void Coins_are_clamped_at_zero_and_every_set_raises_the_event_and_marks_the_profile()
    {
        var (t, p) = RulesKit.NewProfile();
        // The discard-like name only keeps the world alive until the test ends, when it is
        // disposed.
        using var _ = t;
        int raised = 0;
        p.onCoinsChanged += () => raised++;

        p.amountOfCoins = -5;
        Assert.Equal(0, p.amountOfCoins);
        Assert.Equal(1, raised);

        p.Save();
        Assert.False(p._dirty);
        // The coins are already 0, yet the set raises the event and marks the profile again after
        // the save cleared the mark.
        p.amountOfCoins = 0;
        Assert.Equal(2, raised);
        Assert.True(p._dirty);
    }

    [Fact]
    public void Keys_are_clamped_and_reported_on_every_set()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        int raised = 0;
        p.onKeysChanged += () => raised++;

        p.amountOfKeys = 2500;
        p.amountOfKeys -= 2000;
        Assert.Equal(500, p.amountOfKeys);
        p.amountOfKeys = -3;
        Assert.Equal(0, p.amountOfKeys);
        p.AddSaveGemToUnlock();
        Assert.Equal(1, p.amountOfKeys);
        // Two sets, one subtraction and AddSaveGemToUnlock make four events, the clamped set
        // included.
        Assert.Equal(4, raised);
    }

    /// <summary>
    /// Values outside the range move to its nearest end. The event comes once for each set, even
    /// where a new profile's level 1 stays 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(1, 1)]
    [InlineData(17, 17)]
    [InlineData(30, 30)]
    [InlineData(99, 30)]
    public void Level_is_held_in_1_to_30(int set, int expected)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        int raised = 0;
        p.onLevelChanged += () => raised++;
        p.amountOfLevel = set;
        Assert.Equal(expected, p.amountOfLevel);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerInfo.GetLeValue());
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Experience_worth_two_and_a_half_levels_at_level_3_reaches_level_5()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        p.amountOfLevel = 3;
        float need3 = PlayerInfo.GetCurLevelMaxE(3), need4 = PlayerInfo.GetCurLevelMaxE(4), need5 = PlayerInfo.GetCurLevelMaxE(5);
        Assert.Equal(3f * Game.GetExpCoefficient(3), need3);
        int levels = 0, exps = 0;
        p.onLevelChanged += () => levels++;
        p.onExpChanged += () => exps++;

        // Level 3 takes its need, level 4 takes its own, and half of level 5's need is left over.
        // That makes two level events but one experience event, since the carry-over happens
        // inside a single set.
        p.amountOfExp = (int)(need3 + need4 + need5 / 2f);

        Assert.Equal(5, p.amountOfLevel);
        Assert.Equal((int)(need5 / 2f), p.amountOfExp);
        Assert.Equal(2, levels);
        Assert.Equal(1, exps);
        Assert.True(p.hadLevelup);
    }

    [Fact]
    public void Experience_steps_add_up_over_several_sets()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        float need1 = PlayerInfo.GetCurLevelMaxE(1);

        // One point short of the need changes no level. The next point meets it exactly, which is
        // enough to level up and leaves 0.
        p.amountOfExp = (int)need1 - 1;
        Assert.Equal(1, p.amountOfLevel);
        Assert.False(p.hadLevelup);

        p.amountOfExp += 1;
        Assert.Equal(2, p.amountOfLevel);
        Assert.Equal(0, p.amountOfExp);
        Assert.True(p.hadLevelup);

        p.hadLevelup = false;
        // Negative experience is held at 0 and takes no level back.
        p.amountOfExp = -10;
        Assert.Equal(0, p.amountOfExp);
        Assert.Equal(2, p.amountOfLevel);
        Assert.False(p.hadLevelup);
    }

    [Fact]
    public void At_level_30_full_needs_are_taken_off_and_the_level_stays()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        p.amountOfLevel = 30;
        int need = (int)PlayerInfo.GetCurLevelMaxE(30);
        int levels = 0;
        p.onLevelChanged += () => levels++;

        p.amountOfExp = need;
        Assert.Equal(30, p.amountOfLevel);
        Assert.Equal(0, p.amountOfExp);
        Assert.True(p.hadLevelup);

        // Three full needs are taken off and 1 remains. Each need taken raises the level event
        // although the level stays at 30: one from the first set and three from this one make
        // four.
        p.amountOfExp = 3 * need + 1;
        Assert.Equal(1, p.amountOfExp);
        Assert.Equal(4, levels);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_band_that_needs_no_experience_stops_the_level_up(float badNeed)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        int exps = 0;
        p.onExpChanged += () => exps++;
        // Levels 1 and 2 need 10 each; level 3 comes from a bad band.
        p.SetExperience(25, level => level < 3 ? 10f : badNeed);
        Assert.Equal(3, p.amountOfLevel);
        Assert.Equal(5, p.amountOfExp);
        Assert.True(p.hadLevelup);
        Assert.Equal(1, exps);
        Assert.Contains(t.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("needs no experience"));
    }

    [Fact]
    public void A_lower_score_is_kept_only_by_the_reset()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        p.highestScore = 800;
        // The setter ignores a score below the stored one; only ResetHighestScoreTo can lower it.
        p.highestScore = 500;
        Assert.Equal(800, p.highestScore);
        p.ResetHighestScoreTo(500);
        Assert.Equal(500, p.highestScore);
    }

    [Fact]
    public void Every_fifth_run_decides_the_player_menu_popup()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // Runs one to four decide nothing; the fifth makes the popup due without counting it as
        // shown.
        for (int i = 0; i < 4; i++) p.RunCompleted();
        Assert.False(p.shouldShowPlayerMenuPopup);
        p.RunCompleted();
        Assert.Equal(5, p.numberOfRuns);
        Assert.True(p.shouldShowPlayerMenuPopup);
        Assert.False(p.hasShownPlayerMenuPopup);

        // Three owned themes and collections: the popup counts as shown and is not due.
        p.shouldShowPlayerMenuPopup = false;
        p.UnlockTheme(Characters.CharacterType.clown, 1);
        p.UnlockTheme(Characters.CharacterType.clown, 2);
        // Runs six to ten reach the next decision, which now goes the other way.
        for (int i = 0; i < 5; i++) p.RunCompleted();
        Assert.True(p.hasShownPlayerMenuPopup);
        Assert.False(p.shouldShowPlayerMenuPopup);
        Assert.Equal(10, p.numberOfRuns);
    }

    [Fact]
    public void Score_multiplier_at_level_12_with_double_score_and_a_character_multiple_of_3_is_30()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        p.amountOfLevel = 12;
        GameStats.Instance.scoreMultiple = 3;
        int raised = 0;
        p.onScoreMultiplierChanged += () => raised++;

        // Level 12 plus the character's 3 gives 15, and double score makes it 30. Switching double
        // score on a second time raises no event.
        Assert.Equal(15, p.scoreMultiplier);
        p.doubleScore = true;
        p.doubleScore = true;
        Assert.Equal(30, p.scoreMultiplier);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Score_multiplier_adds_the_boosters()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // The upgrade's values are for its first and second tier. The 6.7 counts as 6, so the sum
        // is 4 + 6 + 2 = 12, and one tier higher it is 4 + 8 + 2 = 14.
        RulesKit.SetUpgrade(PropType.scorebooster, new[] { 6.7f, 8f });
        p.amountOfLevel = 4;
        GameStats.Instance.scoreBooster5Activated = true;
        GameStats.Instance.scoreBoosterActivated = 2;
        Assert.Equal(4 + 6 + 2, p.scoreMultiplier);
        p.IncreasePowerupTier(PropType.scorebooster);
        Assert.Equal(4 + 8 + 2, p.scoreMultiplier);
    }

    [Fact]
    public void Displayed_multiplier_is_level_plus_character_and_board_bonus()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.Model(Characters.CharacterType.clown).scoreMultiple = 2;
        RulesKit.SetBoard(Helmets.HelmType.bouncer, Helmets.UnlockType.coins, 10, multiplier: 3);
        p.amountOfLevel = 7;
        // Before anything is chosen only the level counts; afterwards it is 7 + 2 + 3 = 12.
        Assert.Equal(7, p.multiplier);
        p.currentCharacter = (int)Characters.CharacterType.clown;
        p.currentHelmet = Helmets.HelmType.bouncer;
        Assert.Equal(12, p.multiplier);
    }

    [Fact]
    public void Raw_multiplier_follows_the_mission_set()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.Equal(1, p.rawMultiplier);
        Assert.True(p.IsNewUser());
        // The multiplier is the set's number plus one, so set 4 gives 5, and it is held at 30 for
        // set 60. Having moved past the first set also ends being a new user.
        p.InitCurrentTaskSet(4, 3, true);
        Assert.Equal(5, p.rawMultiplier);
        Assert.False(p.IsNewUser());
        p.InitCurrentTaskSet(60, 3, true);
        Assert.Equal(30, p.rawMultiplier);
    }

    [Fact]
    public void Changing_the_character_tells_listeners_before_it_is_stored()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        var seen = new List<int>();
        // The handler reads the profile during the event and still sees the old character 0. The
        // second set to 3 is no change and stays silent.
        p.onChangeCurrentCharacter += () => seen.Add(p.currentCharacter);
        p.currentCharacter = 3;
        p.currentCharacter = 3;
        Assert.Equal(new[] { 0 }, seen);
        Assert.Equal(3, p.currentCharacter);
    }

    [Fact]
    public void Player_class_is_stored_at_most_3()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // A class above the limit is lowered to 3 rather than refused.
        p.playerLevel = 7;
        Assert.Equal(3, p.playerLevel);
    }
}
