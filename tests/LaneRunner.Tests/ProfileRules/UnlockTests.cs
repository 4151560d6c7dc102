/*
 * Checks how PlayerInfo unlocks characters, themes and boards, and when it reports them as
 * affordable. Each test takes a fresh profile, sets up the catalogue through
 * RulesKit.SetCharacter, SetThemes and SetBoard, then collects symbols or sets balances and reads
 * the result. Symbols pay for the character first and for its themes afterwards. Theme numbers
 * start at 1 for the first list entry, because theme 0 is the default look and needs no unlock.
 * The catalogue is reached through static calls, so it is set up after NewProfile and before the
 * rule that reads it.
 */
namespace LaneRunner.Tests.ProfileRules;

public sealed class UnlockTests
{
    private const Characters.CharacterType Clown = Characters.CharacterType.clown;
    private const Characters.CharacterType Strong = Characters.CharacterType.strong;

    [Fact]
    public void Collecting_the_price_in_symbols_unlocks_the_character_and_further_symbols_buy_themes()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetCharacter(Clown, Characters.UnlockType.symbols, 50);
        var collected = new List<Characters.CharacterType>();
        p.OnSymbolCollected += collected.Add;

        // 45 of 50 is short of the price, so the symbols stay as a count and more are still
        // useful.
        p.CollectSymbol(Clown, 45);
        Assert.False(p.IsUnlockCharacterType(Clown));
        Assert.Equal(45, p.GetCollectedSymbols(Clown));
        Assert.True(p.IsSymbolUseful(Clown));

        p.CollectSymbol(Clown, 5);
        // The raw slot holds the flag alone: 45 + 5 paid the price of 50 exactly and the count
        // went back to 0. GetCollectedSymbols leaves the flag out, so callers see 0 and not the
        // flag's value.
        Assert.Equal(PlayerInfo.UnlockedFlag, p._collectedCharacterTokens[(int)Clown]);
        Assert.True(p.IsUnlockCharacterType(Clown));
        Assert.Equal(0, p.GetCollectedSymbols(Clown));

        // The theme list is set only after the unlock, so the next 5 symbols are the ones that pay
        // for theme 1.
        RulesKit.SetThemes(Clown, (Characters.UnlockType.symbols, 5));
        p.CollectSymbol(Clown, 5);
        Assert.True(p.IsThemeUnlockedForCharacter(Clown, 1));
        Assert.Equal(0, p.GetCollectedSymbols(Clown));
        Assert.True(p.IsUnlockCharacterType(Clown));
        // One event per CollectSymbol call, not per symbol: the calls with 45, 5 and 5 give three
        // entries.
        Assert.Equal(new[] { Clown, Clown, Clown }, collected);
    }

    [Fact]
    public void Ten_symbols_buy_only_the_first_of_two_themes_at_6()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetCharacter(Clown, Characters.UnlockType.symbols, 50);
        // Both themes are priced in coins, yet symbols buy them below: with symbols the price
        // counts, not the unlock kind.
        RulesKit.SetThemes(Clown, (Characters.UnlockType.coins, 6), (Characters.UnlockType.coins, 6));
        // Pays for the character exactly, so the theme purchases start from a count of 0.
        p.CollectSymbol(Clown, 50);
        p.CollectSymbol(Clown, 10 - 6);
        // The 4 symbols were too few for a theme; 6 more make 10.
        Assert.False(p.IsThemeUnlockedForCharacter(Clown, 1));
        // 4 + 6 = 10 pays theme 1 at 6 and leaves 4, which is too few for theme 2 at 6, so the
        // remainder stays in the count.
        p.CollectSymbol(Clown, 6);
        Assert.True(p.IsThemeUnlockedForCharacter(Clown, 1));
        Assert.False(p.IsThemeUnlockedForCharacter(Clown, 2));
        Assert.Equal(4, p.GetCollectedSymbols(Clown));
        // Adding 0 neither changes the count nor buys anything with the 4 left.
        p.CollectSymbol(Clown, 0);
        Assert.Equal(4, p.GetCollectedSymbols(Clown));
    }

    [Fact]
    public void Other_unlock_kinds_set_the_flag_without_spending_symbols()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetCharacter(Clown, Characters.UnlockType.collect, 3);
        p.CollectSymbol(Clown, 2);
        Assert.False(p.IsUnlockCharacterType(Clown));
        Assert.False(p.IsCollectionComplete(Clown));
        // The third symbol completes the collection and sets the flag. Unlike the symbols kind,
        // the count stays at 3 instead of being spent.
        p.CollectSymbol(Clown, 1);
        Assert.True(p.IsCollectionComplete(Clown));
        Assert.True(p.IsUnlockCharacterType(Clown));
        Assert.Equal(3, p.GetCollectedSymbols(Clown));
    }

    [Fact]
    public void Types_outside_the_token_array_are_ignored()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        var outside = Characters.CharacterType.barber;
        // This type has no slot in the token array, so the call is dropped without an exception
        // and the count reads 0.
        p.CollectSymbol(outside, 5);
        Assert.Equal(0, p.GetCollectedSymbols(outside));
        // A type missing from the catalogue is judged by the free model of type 0.
        Assert.True(p.IsUnlockCharacterType(outside));
    }

    [Fact]
    public void DecreaseSymbol_takes_from_the_count_only_and_keeps_the_unlock()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetCharacter(Clown, Characters.UnlockType.symbols, 10);
        // 10 pay for the character and the next 3 stay as the count, in the same slot as the flag.
        p.CollectSymbol(Clown, 10);
        p.CollectSymbol(Clown, 3);
        p.DecreaseSymbol(Clown, 2);
        Assert.Equal(1, p.GetCollectedSymbols(Clown));
        // Taking 5 from 1 stops at 0. It must not go below, or the subtraction would eat into the
        // flag and lose the unlock.
        p.DecreaseSymbol(Clown, 5);
        Assert.Equal(0, p.GetCollectedSymbols(Clown));
        Assert.True(p.IsUnlockCharacterType(Clown));
    }

    /// <summary>
    /// The columns are unlock kind, price, coins, keys, needed level and result. Having exactly the
    /// price is enough. The level is fixed at 3 below, so a needed level of 5 refuses a sale that
    /// 20 keys would cover. The symbols, pay and battlepass kinds are refused whatever the
    /// balances.
    /// </summary>
    [Theory]
    [InlineData(Characters.UnlockType.coins, 100, 99, 0, 1, false)]
    [InlineData(Characters.UnlockType.coins, 100, 100, 0, 1, true)]
    [InlineData(Characters.UnlockType.keys, 20, 0, 19, 1, false)]
    [InlineData(Characters.UnlockType.keys, 20, 0, 20, 1, true)]
    [InlineData(Characters.UnlockType.keys, 20, 0, 20, 5, false)]
    [InlineData(Characters.UnlockType.symbols, 20, 9999, 9999, 1, false)]
    [InlineData(Characters.UnlockType.pay, 1, 9999, 9999, 1, false)]
    [InlineData(Characters.UnlockType.battlepass, 1, 9999, 9999, 1, false)]
    public void Character_affordability_by_unlock_kind(Characters.UnlockType unlock, int price, int coins, int keys, int needLevel, bool expected)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetCharacter(Clown, unlock, price, needLevel);
        p.amountOfCoins = coins;
        p.amountOfKeys = keys;
        p.amountOfLevel = 3;
        Assert.Equal(expected, p.CanUnlockCharacter(Clown));
        // The character is still locked, so no theme can be bought and both questions must give
        // the same answer.
        Assert.Equal(expected, p.CanUnlockCharacterOrTheme(Clown));
    }

    [Fact]
    public void An_owned_character_is_not_for_sale_but_its_themes_are()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // A collection of one symbol makes the character owned without touching coins or keys.
        RulesKit.SetCharacter(Clown, Characters.UnlockType.collect, 1);
        RulesKit.SetThemes(Clown, (Characters.UnlockType.keys, 30), (Characters.UnlockType.coins, 200));
        p.CollectSymbol(Clown, 1);
        p.amountOfCoins = 150;
        p.amountOfKeys = 30;

        Assert.False(p.CanUnlockCharacter(Clown));
        // Theme 1 costs exactly the 30 keys held, theme 2 needs 200 coins against 150, and theme 3
        // is past the end of the two-entry list.
        Assert.True(p.CanUnlockCharacterTheme(Clown, 1));
        Assert.False(p.CanUnlockCharacterTheme(Clown, 2));
        Assert.False(p.CanUnlockCharacterTheme(Clown, 3));
        Assert.True(p.CanUnlockCharacterOrTheme(Clown));

        p.UnlockTheme(Clown, 1);
        Assert.False(p.CanUnlockCharacterTheme(Clown, 1));
        // With theme 1 owned only theme 2 is left, and 150 coins do not reach 200. Raising the
        // coins to exactly 200 turns the answer.
        Assert.False(p.CanUnlockCharacterOrTheme(Clown));
        p.amountOfCoins = 200;
        Assert.True(p.CanUnlockCharacterOrTheme(Clown));
    }

    [Fact]
    public void A_theme_of_a_locked_character_cannot_be_bought()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // Only the theme list is set up. The clown never gets its unlock, and that alone must
        // refuse the theme.
        RulesKit.SetThemes(Clown, (Characters.UnlockType.coins, 1));
        Assert.False(p.CanUnlockCharacterTheme(Clown, 1));
    }

    [Fact]
    public void The_theme_scan_stops_at_a_missing_theme()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetCharacter(Clown, Characters.UnlockType.free, 0);
        // The null stands in the place of theme 1. The scan ends there and never reaches theme 2,
        // while asking for theme 2 directly skips the scan and finds it affordable.
        RulesKit.SetThemes(Clown, null, (Characters.UnlockType.coins, 1));
        Assert.False(p.CanUnlockCharacterOrTheme(Clown));
        Assert.True(p.CanUnlockCharacterTheme(Clown, 2));
    }

    [Fact]
    public void Nijia_is_never_offered_while_the_profile_version_is_1()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.UseCharacters(10);
        var nijia = Characters.CharacterType.nijia;
        // Asked before the version changes, so the refusal afterwards can only come from Version
        // being 1.
        Assert.True(p.CanUnlockCharacterOrTheme(nijia));
        p.Version = 1;
        Assert.False(p.CanUnlockCharacterOrTheme(nijia));
    }

    [Fact]
    public void Any_character_or_theme_for_sale()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // One coin short: at 99 nothing is for sale, at 100 at the end of the test a character is.
        p.amountOfCoins = 99;
        Assert.False(p.CanUnlockCharacterOrCTheme());
        // A theme of an owned character counts with no level test.
        RulesKit.SetThemes(0, (Characters.UnlockType.coins, 50));
        Assert.True(p.CanUnlockCharacterOrCTheme());
        // Owning the theme takes it off sale, and 99 coins are again too few for anything else.
        p.UnlockTheme(0, 1);
        Assert.False(p.CanUnlockCharacterOrCTheme());
        p.amountOfCoins = 100;
        Assert.True(p.CanUnlockCharacterOrCTheme());
    }

    /// <summary>
    /// The level is fixed at 2 below, so a needed level of 4 refuses a price that is covered.
    /// Boards of the alwaysUnlocked, free and pay kinds are not for sale even with large balances.
    /// </summary>
    [Theory]
    [InlineData(Helmets.UnlockType.coins, 100, 100, 0, 1, true)]
    [InlineData(Helmets.UnlockType.coins, 100, 99, 0, 1, false)]
    [InlineData(Helmets.UnlockType.keys, 10, 0, 10, 1, true)]
    [InlineData(Helmets.UnlockType.keys, 10, 0, 10, 4, false)]
    [InlineData(Helmets.UnlockType.alwaysUnlocked, 0, 9999, 9999, 1, false)]
    [InlineData(Helmets.UnlockType.free, 0, 9999, 9999, 1, false)]
    [InlineData(Helmets.UnlockType.pay, 1, 9999, 9999, 1, false)]
    public void Board_affordability_by_unlock_kind(Helmets.UnlockType unlock, int price, int coins, int keys, int needLevel, bool expected)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // These two boards get kinds that are not sold, so CanUnlockHelm, which looks across the
        // boards, depends on the bouncer alone.
        RulesKit.SetBoard(Helmets.HelmType.notset, Helmets.UnlockType.hiddenUntillUnlocked, 0);
        RulesKit.SetBoard(Helmets.HelmType.normal, Helmets.UnlockType.alwaysUnlocked, 0);
        RulesKit.SetBoard(Helmets.HelmType.bouncer, unlock, price, needLevel);
        p.amountOfCoins = coins;
        p.amountOfKeys = keys;
        p.amountOfLevel = 2;
        Assert.Equal(expected, p.CanUnlockHelmet(Helmets.HelmType.bouncer));
        Assert.Equal(expected, p.CanUnlockHelm());
        // Once owned, the board is off sale in both the single check and the scan.
        p.UnlockHelmet(Helmets.HelmType.bouncer);
        Assert.False(p.CanUnlockHelmet(Helmets.HelmType.bouncer));
        Assert.False(p.CanUnlockHelm());
    }

    [Fact]
    public void UnlockTheme_is_once_while_UnlockHelmet_always_reports()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        int outfits = 0, boards = 0;
        p.OnCharacterOutfitUnlocked += _ => outfits++;
        p.OnHelmUnlocked += _ => boards++;

        p.UnlockTheme(Clown, 2);
        // Save clears _immediatelySave, so the check below shows that the second UnlockTheme
        // returned without asking for a save. The list holds theme 2 once and the event was raised
        // once.
        p.Save();
        p.UnlockTheme(Clown, 2);
        Assert.Equal(1, outfits);
        Assert.False(p._immediatelySave);
        Assert.Equal(new[] { 2 }, p._characterThemesUnlocked[Clown]);

        p.UnlockHelmet(Helmets.HelmType.miami);
        p.Save();
        // The board path has no such early return: the repeat raises the event again and asks for
        // an immediate save.
        p.UnlockHelmet(Helmets.HelmType.miami);
        Assert.Equal(2, boards);
        Assert.True(p._immediatelySave);

        // Locking an owned board keeps its entry with the value false. Locking a board without an
        // entry adds none, so the presence of a key tells whether the board was ever unlocked.
        p.LockHelm(Helmets.HelmType.miami);
        Assert.False(p.helmetUnlockStatus[Helmets.HelmType.miami]);
        p.LockHelm(Helmets.HelmType.rome);
        Assert.False(p.helmetUnlockStatus.ContainsKey(Helmets.HelmType.rome));
    }

    [Fact]
    public void Theme_zero_is_always_owned_and_never_seen()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // Theme 0 is owned without any stored unlock, but it is not reported as seen.
        Assert.True(p.IsThemeUnlockedForCharacter(Clown, 0));
        Assert.False(p.IsThemeSeenForCharacter(Clown, 0));
        Assert.False(p.IsThemeSeenForCharacter(Clown, 1));
        p.ThemeSeen(Clown, 1);
        // Seen themes are appended without a duplicate test, so the list becomes 1, 1.
        // IsThemeSeenForCharacter only asks whether the theme is in it.
        p.ThemeSeen(Clown, 1);
        Assert.True(p.IsThemeSeenForCharacter(Clown, 1));
        Assert.Equal(new[] { 1, 1 }, p._characterThemesSeen[Clown]);

        Assert.False(p.HasHelmetBeenSeen(Helmets.HelmType.star));
        p.MarkHelmetAsSeen(Helmets.HelmType.star);
        Assert.True(p.HasHelmetBeenSeen(Helmets.HelmType.star));
    }

    /// <summary>
    /// With three themes listed the valid numbers are 1 to 3, so the limit includes the list
    /// length. The stored 4 is past it and reads as 0, the default theme.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void Last_selected_theme_holds_up_to_the_list_length(int stored, int expected)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetThemes(Strong, (Characters.UnlockType.coins, 1), (Characters.UnlockType.coins, 1), (Characters.UnlockType.coins, 1));
        p.SetLastSelectedTheme(Strong, stored);
        Assert.Equal(expected, p.GetIndexForLastSelectedTheme(Strong));
        // Storing 0 adds no entry. Storing 4 does: the limit is applied on reading, not on
        // writing.
        Assert.Equal(stored > 0, p._lastSelectedThemes.ContainsKey(Strong));

        // currentThemeIndex goes through the current character, so it must follow the same limit.
        p.currentCharacter = (int)Strong;
        Assert.Equal(expected, p.currentThemeIndex);
    }

    [Fact]
    public void Without_a_theme_list_the_last_selected_theme_is_0()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // No theme list means a length of 0, so even a stored 1 is out of range and reads as 0.
        p.SetLastSelectedTheme(Strong, 1);
        Assert.Equal(0, p.GetIndexForLastSelectedTheme(Strong));
    }

    [Fact]
    public void Video_counts_per_character()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.Equal(0, p.GetWatchCountForCharacterType(Clown));
        // The add returns the new total, so a caller needs no second read.
        Assert.Equal(1, p.AddWatchCountForCharacterType(Clown));
        Assert.Equal(2, p.AddWatchCountForCharacterType(Clown));
        Assert.Equal(2, p.GetWatchCountForCharacterType(Clown));
    }

    [Fact]
    public void A_season_bound_character_out_of_season_is_not_active()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        var model = RulesKit.Model(Clown);
        Assert.True(p.isCharacterActive(Clown));
        model.hasOnlineSettings = true;
        model.BattlePassSeason = "Season9";
        // The dates put the clock's time inside the window, so the season is what makes the
        // character inactive, not an expired date.
        model.defaultStartDate = t.Clock.UtcNow.AddDays(-1);
        model.defaultExpirationDate = t.Clock.UtcNow.AddDays(1);
        Assert.False(p.isCharacterActive(Clown));
        Assert.Equal(model.defaultExpirationDate, p.DefaultExpirationDateForCharacter(Clown));
    }

    [Fact]
    public void Owned_themes_and_complete_collections_are_counted_together()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // A new profile reads 0. The free character 0 is part of the total only in the later
        // checks, where 2 is theme 1 plus that character.
        Assert.Equal(0, p.HasThemeUnlockedForCharactersNum());
        p.UnlockTheme(Clown, 1);
        p.CollectSymbol(Strong, 1);
        // A collection under way is not an owned character.
        Assert.Equal(2, p.HasThemeUnlockedForCharactersNum());
        // One symbol is already there, so Price - 1 more completes the collection exactly.
        p.CollectSymbol(Strong, RulesKit.Model(Strong).Price - 1);
        // Theme 1 of the clown, plus the free character 0 and the strong one's complete collection.
        Assert.Equal(3, p.HasThemeUnlockedForCharactersNum());
    }

    [Fact]
    public void Carousel_positions_read_0_for_none()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.Equal(0, p.characterOrHelmetIndex);
        Assert.Equal(0, p.helmetIndex);
        p.helmetIndex = 4;
        Assert.Equal(4, p.helmetIndex);
    }
}
