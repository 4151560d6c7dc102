/*
 * Loads the real game content into a world and checks rules that span several data files and
 * enums. A test first runs the loaders it needs, usually confirms that nothing above Info was
 * logged, then inspects the static tables or the returned upgrade map. Names are also checked
 * against the English locale text, because a missing translation does not stop a table from
 * loading. Adding an enum member, a record or a text key may require a matching change in another
 * data file before these tests pass.
 */
using System.Text.RegularExpressions;
using LaneRunner.Tests.Kit;
using static LaneRunner.Characters;

namespace LaneRunner.Tests.Catalogues;

/// <summary>The shipped data files load cleanly and hold what the rest of the game relies on.</summary>
public sealed class ShippedCatalogueDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tables are loaded anew
    /// inside a test and Dispose closes the world afterwards.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looks at the whole log so far and rejects everything that is not Info, errors included. It
    /// has to be called after the loaders whose messages it should judge.
    /// </summary>
    private void AssertNoWarnings() =>
        Assert.DoesNotContain(_t.World.Log.Lines, l => l.Level != LogLevel.Info);

    /// <summary>
    /// Collects the keys that have a text, from lines such as "[CHAR_NAME_SLICK] Slick". The
    /// pattern wants a visible character after the space, so a key with a blank text counts as
    /// missing.
    /// </summary>
    private static HashSet<string> EnglishKeys()
    {
        var text = Resources.LoadText("Text/english_locale")!.Text;
        return Regex.Matches(text, @"^\[([A-Za-z0-9_]+)\] \S", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet();
    }

    /// <summary>
    /// NULL passes, as it stands for a field without a text. Where a name is compulsory, the caller
    /// has to rule out NULL separately.
    /// </summary>
    private static void AssertHasText(HashSet<string> english, LanguageKey key) =>
        Assert.True(key == LanguageKey.NULL || english.Contains(key.ToString()), $"{key} has no English text");

    [Theory]
    [InlineData(LanguageKey.CHAR_NAME_SLICK, "Slick")]
    [InlineData(LanguageKey.HELM_NAME_NORMAL, "Hoverboard")]
    [InlineData(LanguageKey.UPGRADE_NAME_SCOREBOOSTER, "Score Booster +{0}")]
    [InlineData(LanguageKey.THEME_TITLE_GOLD, "Gold Edition")]
    public void Catalogue_names_read_in_english(LanguageKey key, string text) => Assert.Equal(text, Strings.Get(key));

    // These readers take an unknown name silently (as 0 or a fallback), so the names are checked in the raw text.
    [Theory]
    [InlineData("Text/Helm", "name", typeof(LanguageKey))]
    [InlineData("Text/Helm", "description", typeof(LanguageKey))]
    [InlineData("Text/Helm", "unlockType", typeof(Helmets.UnlockType))]
    [InlineData("Text/Helm", "qualityType", typeof(Helmets.Quality))]
    [InlineData("Text/CharacterThemes", "unlockType", typeof(UnlockType))]
    [InlineData("Text/CharacterThemes", "unlockDescription", typeof(LanguageKey))]
    [InlineData("Text/CharacterThemes", "title", typeof(LanguageKey))]
    public void Names_that_would_fall_back_silently_all_resolve(string path, string member, Type enumType)
    {
        var names = new List<string>();
        // Walks the document and gathers the values of the wanted member at whatever depth it
        // occurs. This is needed because records sit inside strings, and theme lists are nested
        // one level deeper still.
        void Collect(System.Text.Json.JsonElement e)
        {
            switch (e.ValueKind)
            {
                // A string that starts with a brace or a bracket is parsed as nested JSON; other
                // strings are ignored here. Plain text in the data that began with either
                // character would make the parse throw.
                case System.Text.Json.JsonValueKind.String when e.GetString()!.StartsWith('{') || e.GetString()!.StartsWith('['):
                    using (var inner = System.Text.Json.JsonDocument.Parse(e.GetString()!)) Collect(inner.RootElement);
                    break;
                case System.Text.Json.JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        // A matching member is recorded and not searched further. GetString throws
                        // when its value is not a string, which fails the test.
                        if (p.Name == member) names.Add(p.Value.GetString()!);
                        else Collect(p.Value);
                    }
                    break;
                case System.Text.Json.JsonValueKind.Array:
                    foreach (var x in e.EnumerateArray()) Collect(x);
                    break;
            }
        }
        using var doc = System.Text.Json.JsonDocument.Parse(Resources.LoadText(path)!.Text);
        Collect(doc.RootElement);
        // Without this, a misspelt member name would collect nothing and the check below would
        // pass on an empty list.
        Assert.NotEmpty(names);
        // The comparison is exact, so a name that differs in letter case also fails.
        Assert.All(names, n => Assert.Contains(n, Enum.GetNames(enumType)));
    }

    [Fact]
    public void Level_bands_cover_levels_1_to_30_with_rising_coefficients_and_mission_experience()
    {
        Assert.True(LevelExpManager.LoadFile());
        AssertNoWarnings();
        var bands = LevelExpManager.levelExpDatas.Values.ToList();
        for (int level = 1; level <= 30; level++)
        {
            // The upper limit is exclusive, so one band must end where the next begins, and the
            // last needs a maxLevel of at least 31 to hold level 30. A gap gives no match and an
            // overlap gives two; both fail.
            Assert.Single(bands, b => b.minLevel <= level && level < b.maxLevel);
            Assert.True(Game.GetTaskLevelRewards(level).GetValueOrDefault(LevelExpManager.LevelAwardType.Exp) > 0, $"level {level} pays no experience");
        }
        // Compares the coefficients in level order with the same values sorted. Equal neighbours
        // pass; a drop between two bands does not.
        Assert.Equal(bands.OrderBy(b => b.minLevel).Select(b => b.expCoefficient), bands.Select(b => b.expCoefficient).Order());
        Assert.All(bands, b =>
        {
            // These are the needs of the three rolls: a non-empty first pool, a Coin entry for
            // Roll2 and a drawable entry for each special kind in Roll3. A special kind of weight
            // 0 could be available and still not be drawn.
            Assert.NotEmpty(b.prizeEntries);
            Assert.Contains(b.prizeEntries2, p => p.itemType == LevelExpManager.PrizeEntryType.Coin);
            Assert.All(new[] { LevelExpManager.PrizeEntryType.Lee, LevelExpManager.PrizeEntryType.Turtlefok, LevelExpManager.PrizeEntryType.Vampire, LevelExpManager.PrizeEntryType.Work },
                k => Assert.Contains(b.prizeEntries3, p => p.itemType == k && p.weight > 0));
        });
    }

    [Fact]
    public void Every_character_has_an_entry_and_one_display_place()
    {
        Assert.True(LoadFile());
        AssertNoWarnings();
        var all = Enum.GetValues<CharacterType>().Where(c => c != CharacterType.none).ToArray();
        // Sorting both sides compares the contents without regard to sequence. For characterOrder
        // it also catches a character listed twice or left out, which a bad order value would
        // cause.
        Assert.Equal(all.Order(), characterData.Keys.Order());
        Assert.Equal(all.Order(), characterOrder.Order());
        Assert.Equal(CharacterType.slick, characterOrder[0]);
        var english = EnglishKeys();
        Assert.All(characterData.Values, m =>
        {
            // AssertHasText lets NULL through, so the name is checked for it first. The symbol
            // name may be NULL, since not all characters use symbols.
            Assert.NotEqual(LanguageKey.NULL, m.name);
            AssertHasText(english, m.name);
            AssertHasText(english, m.symbolName);
            Assert.False(string.IsNullOrEmpty(m.modelName));
        });
    }

    [Fact]
    public void Characters_are_unlocked_in_every_way_and_the_facts_other_features_rely_on_hold()
    {
        LoadFile();
        var kinds = characterData.Values.GroupBy(m => m.unlockType).ToDictionary(g => g.Key, g => g.Count());
        foreach (var kind in new[] { UnlockType.free, UnlockType.coins, UnlockType.keys, UnlockType.symbols })
            Assert.True(kinds.GetValueOrDefault(kind) > 0, $"no {kind} character");
        Assert.Contains(characterData.Values, m => m.Level > 0);
        Assert.Contains(characterData.Values, m => m.freeReviveCount > 0);
        Assert.Contains(characterData.Values, m => m.scoreMultiple > 0);

        // These four are paid for with symbols, so each needs a positive price to count towards
        // and a symbol name to show.
        foreach (var token in new[] { CharacterType.lee, CharacterType.turtlefok, CharacterType.vampire, CharacterType.constructionWorker })
        {
            Assert.Equal(UnlockType.symbols, characterData[token].unlockType);
            Assert.True(characterData[token].Price > 0);
            Assert.NotEqual(LanguageKey.NULL, characterData[token].symbolName);
        }
        Assert.Equal(26, characterData[CharacterType.princess].Level);
        Assert.Contains(CharacterType.astro, characterData.Keys);
        // Runs over the numeric values of the enum, so a member inserted between clown and lee
        // falls under this rule and needs a level.
        for (var role = CharacterType.clown; role <= CharacterType.lee; role++) Assert.True(characterData[role].Level > 0, $"{role} has no level");

        var witch = characterData[CharacterType.witch];
        Assert.Equal(UnlockType.battlepass, witch.unlockType);
        Assert.True(witch.hasOnlineSettings);
        Assert.Equal("Season3", witch.BattlePassSeason);
        Assert.True(witch.defaultStartDate < witch.defaultExpirationDate);
        // Witch is the one character with online settings; giving them to a second one means
        // changing this test as well.
        Assert.All(characterData.Where(p => p.Key != CharacterType.witch), p => Assert.False(p.Value.hasOnlineSettings));
    }

    [Fact]
    public void A_dozen_characters_have_one_to_three_themes()
    {
        // The characters are loaded too because the expected payment of a theme depends on how its
        // character is unlocked.
        LoadFile();
        Assert.True(CharacterThemes.LoadFile());
        AssertNoWarnings();
        var table = CharacterThemes.characterCustomThemes;
        Assert.True(table.Count >= 12);
        var english = EnglishKeys();
        foreach (var (character, themes) in table)
        {
            Assert.Contains(character, characterData.Keys);
            Assert.InRange(themes.Count, 1, 3);
            Assert.All(themes, theme =>
            {
                // The loader keeps a rejected theme as a null place, so this has to hold before
                // the theme's fields are read.
                Assert.NotNull(theme);
                Assert.True(theme!.price > 0);
                AssertHasText(english, theme.title);
                AssertHasText(english, theme.unlockDescription);
                // Token characters buy their looks with tokens; the others with coins or keys.
                var expected = characterData[character].unlockType == UnlockType.symbols
                    ? new[] { UnlockType.symbols } : new[] { UnlockType.coins, UnlockType.keys };
                Assert.Contains(theme.unlockType, expected);
            });
        }
        Assert.NotNull(CharacterThemes.TryGetCustomThemesForChar(CharacterType.lee));
        Assert.NotNull(CharacterThemes.TryGetCustomThemesForChar(CharacterType.turtlefok));
    }

    [Fact]
    public void Every_board_is_listed_and_ordered_and_the_standard_board_is_owned_from_the_start()
    {
        Assert.True(Helmets.Load());
        AssertNoWarnings();
        var boards = Enum.GetValues<Helmets.HelmType>().Where(h => h != Helmets.HelmType.notset).ToArray();
        // As with the characters, sorting both sides proves that each board except notset is
        // present once, in the data and in the display order. The first place is then checked on
        // its own.
        Assert.Equal(boards.Order(), Helmets.helmData.Keys.Order());
        Assert.Equal(boards.Order(), Helmets.helmOrder.Order());
        Assert.Equal(Helmets.HelmType.normal, Helmets.helmOrder[0]);
        Assert.Equal(Helmets.UnlockType.alwaysUnlocked, Helmets.helmData[Helmets.HelmType.normal].unlockType);
        // Asks the manager as well as the data, so the unlock type is shown to lead to actual
        // ownership without a purchase.
        Assert.True(HelmetManager.Instance.isHelmetUnlocked(Helmets.HelmType.normal));
        var english = EnglishKeys();
        Assert.All(Helmets.helmData.Values, h =>
        {
            AssertHasText(english, h.name);
            AssertHasText(english, h.description);
            Assert.False(string.IsNullOrEmpty(h.helmModelName));
            Assert.NotEqual(Helmets.UnlockType.hiddenUntillUnlocked, h.unlockType);
        });
        Assert.Single(Helmets.helmData, p => p.Value.unlockType == Helmets.UnlockType.alwaysUnlocked);
        // Each predicate must match at least one board, so removing the last board with an ability
        // fails here.
        foreach (var ability in new Predicate<Helmets.Helm>[] { h => h.useMagent, h => h.useSuperShoes, h => h.sleep, h => h.speed, h => h.useMutiplier > 0 })
            Assert.Contains(Helmets.helmData.Values, ability);
    }

    [Fact]
    public void The_upgrade_table_holds_every_kind_that_is_read_with_values_that_keep_a_run_going()
    {
        var map = Upgrades.Load();
        AssertNoWarnings();
        // These kinds need both a chance to spawn and a positive minimum distance.
        foreach (var kind in new[] { PropType.doubleMultiplier, PropType.flypack, PropType.supershoes, PropType.coinmagnet, PropType.gem })
        {
            Assert.True(map[kind].spawnProbability > 0, $"{kind} never spawns");
            Assert.True(map[kind].minimumMeters > 0, $"{kind} has no spacing");
        }
        foreach (var kind in new[] { PropType.flypack, PropType.supershoes, PropType.coinmagnet, PropType.doubleMultiplier, PropType.shield,
                     PropType.helmet, PropType.MotoBoat, PropType.headstart2000, PropType.headstart500, PropType.scorebooster, PropType.springJump })
        {
            Assert.NotNull(map[kind].durations);
            Assert.All(map[kind].durations!, d => Assert.True(d > 0));
        }
        foreach (var kind in new[] { PropType.headstart2000, PropType.headstart500 })
            Assert.True(map[kind].speed > 0, $"{kind} would not move");
        // Durations and prices hold one value per tier, so their lengths must equal numberOfTiers.
        // With 4 tiers, for example, tiers 1, 2 and 3 are checked for a price; the loop leaves
        // tier 0 out.
        foreach (var kind in new[] { PropType.flypack, PropType.supershoes, PropType.coinmagnet, PropType.doubleMultiplier, PropType.headstart2000, PropType.scorebooster })
        {
            var u = map[kind];
            Assert.True(u.numberOfTiers > 1);
            Assert.Equal(u.numberOfTiers, u.durations!.Count);
            Assert.Equal(u.numberOfTiers, u.pricesRaw!.Count);
            for (int tier = 1; tier < u.numberOfTiers; tier++) Assert.True(u.getPrice(tier, 0, 0) > 0, $"{kind} tier {tier} is free");
        }
        // These kinds are read at tier 0, so that price must be positive as well. Headstart2000
        // and scorebooster are in both groups and therefore need a price at each of their tiers.
        foreach (var kind in new[] { PropType.helmet, PropType.headstart2000, PropType.scorebooster, PropType.chest, PropType.MotoBoat,
                     PropType.skiptask1, PropType.skiptask2, PropType.skiptask3 })
            Assert.True(map[kind].getPrice(0, 0, 0) > 0, $"{kind} has no shop price");
        var english = EnglishKeys();
        Assert.All(map.Values, u =>
        {
            Assert.NotEqual(LanguageKey.NULL, u.name);
            AssertHasText(english, u.name);
            AssertHasText(english, u.description);
            AssertHasText(english, u.mysteryBoxDescription);
            Assert.False(string.IsNullOrEmpty(u.iconName));
        });
        // The score booster's name must keep its {0} placeholder, or there would be no spot for
        // the number. First throws when the locale has no line for that key, which fails the test
        // too.
        Assert.Contains("{0}", Resources.LoadText("Text/english_locale")!.Text.Split('\n').First(l => l.StartsWith($"[{map[PropType.scorebooster].name}]")));
    }
}
