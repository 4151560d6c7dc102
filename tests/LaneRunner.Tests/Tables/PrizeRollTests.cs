/*
 * Tests how a prize is drawn from a weighted pool, how a chest combines its pools, and how a prize
 * is paid out. A pool's Roll picks an entry and may exchange it: experience becomes coins from
 * level 30, and tokens of a finished character become keys. Chest.Roll draws once from each pool
 * up to entryCount and then fixes the amount. Payout is a separate step on the prize template,
 * which changes the player's profile. Tests that use templates must load them first, and the
 * player's state decides several of the results.
 */
using static LaneRunner.Tests.Tables.TableFiles;

namespace LaneRunner.Tests.Tables;

public sealed class PrizeRollTests
{
    private static PrizeEntryPool Pool(params (PrizeEntryType kind, float weight, int min, int max)[] entries) =>
        new() { prizeEntries = entries.Select(e => new PrizeEntry(e.kind, e.weight, e.min, e.max)).ToArray() };

    /// <summary>
    /// Members are keyed by the prize kind's name, and each value is that template's JSON text.
    /// </summary>
    private static string PrizeTemplates(params (string kind, string json)[] members) => StringObject(members);

    [Theory]
    [InlineData(0f, PrizeEntryType.Coin)]
    [InlineData(0.5f, PrizeEntryType.Coin)]   // a tie goes to the earlier entry, so the zero weight is never drawn
    [InlineData(0.51f, PrizeEntryType.Helmet)]
    [InlineData(1f, PrizeEntryType.Helmet)]
    public void A_draw_takes_the_first_entry_whose_running_weight_reaches_it(float u, PrizeEntryType expected)
    {
        using var t = WorldWith();
        // The weights sum to 2 and run 1, 1, 2. A draw of 0.5 gives 1, which Coin already reaches.
        // A draw of 0.51 gives 1.02, which passes Coin and Key and ends at Helmet.
        var pool = Pool((PrizeEntryType.Coin, 1, 1, 2), (PrizeEntryType.Key, 0, 1, 2), (PrizeEntryType.Helmet, 1, 1, 2));
        Assert.Equal(expected, pool.Roll(u).itemType);
    }

    [Fact]
    public void A_zero_weight_entry_is_drawn_only_where_the_running_weight_meets_the_draw()
    {
        using var t = WorldWith();
        // With the zero weight in front, the running sum is 0 at Key, which meets a draw of
        // exactly 0. Any larger draw moves on to Coin.
        var pool = Pool((PrizeEntryType.Key, 0, 1, 2), (PrizeEntryType.Coin, 1, 1, 2));
        Assert.Equal(PrizeEntryType.Key, pool.Roll(0f).itemType);
        Assert.Equal(PrizeEntryType.Coin, pool.Roll(0.01f).itemType);
    }

    [Fact]
    public void An_all_zero_pool_gives_its_first_entry_and_an_empty_pool_gives_nothing()
    {
        using var t = WorldWith();
        t.ExpectError("without entries");
        var zero = Pool((PrizeEntryType.Helmet, 0, 2, 3), (PrizeEntryType.Key, 0, 1, 2));
        // With a total of 0 each draw scales to 0, and the first entry's running weight already
        // meets it.
        Assert.All(new[] { 0f, 0.3f, 1f }, u => Assert.Equal(PrizeEntryType.Helmet, zero.Roll(u).itemType));

        var empty = new PrizeEntryPool();
        // An empty pool must return the Nothing entry and log an error instead of throwing.
        Assert.Equal(PrizeEntry.Nothing, empty.Roll());
        Assert.True(Errored(t, "without entries"));
    }

    [Fact]
    public void Seeded_draws_follow_the_weights()
    {
        using var t = WorldWith();
        var pool = Pool((PrizeEntryType.Coin, 60, 1, 2), (PrizeEntryType.Key, 30, 1, 2), (PrizeEntryType.Helmet, 10, 1, 2));
        // With 20000 draws the share of coins has a standard deviation of about 0.0035, so the
        // band of 0.02 on each side is more than five deviations wide. Fewer draws would need
        // wider bands.
        const int n = 20000;
        var counts = new Dictionary<PrizeEntryType, int>();
        for (int i = 0; i < n; i++)
        {
            var kind = pool.Roll().itemType;
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }
        Assert.InRange(counts[PrizeEntryType.Coin] / (double)n, 0.58, 0.62);
        Assert.InRange(counts[PrizeEntryType.Key] / (double)n, 0.28, 0.32);
        Assert.InRange(counts[PrizeEntryType.Helmet] / (double)n, 0.085, 0.115);
    }

    [Fact]
    public void A_chest_draws_one_prize_from_each_pool_with_amounts_in_range()
    {
        using var t = WorldWith();
        var chest = new Chest
        {
            type = ChestType.Normal,
            entryCount = 3,
            PrizeEntryses = new[]
            {
                Pool((PrizeEntryType.Coin, 1, 100, 200)),
                Pool((PrizeEntryType.Key, 1, 5, 5)),
                Pool((PrizeEntryType.Headspirnt, 1, 1, 4), (PrizeEntryType.Scorebooster, 1, 1, 4)),
                Pool((PrizeEntryType.Helmet, 1, 1, 2)), // past entryCount: never rolled
            },
        };
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            var prizes = chest.Roll();
            Assert.Equal(3, prizes.Length);
            Assert.Equal(PrizeEntryType.Coin, prizes[0].itemType);
            // The maximum is exclusive: a range of 100 to 200 yields at most 199.
            Assert.InRange(prizes[0].min, 100, 199);
            // A rolled prize carries its final amount in both fields, so readers may take either
            // one.
            Assert.Equal(prizes[0].min, prizes[0].max);
            Assert.Equal((PrizeEntryType.Key, 5, 5), (prizes[1].itemType, prizes[1].min, prizes[1].max)); // min = max gives min
            Assert.Contains(prizes[2].itemType, new[] { PrizeEntryType.Headspirnt, PrizeEntryType.Scorebooster });
            Assert.InRange(prizes[2].min, 1, 3);
            seen.Add(prizes[0].min);
        }
        // A range of 100 possible amounts drawn 500 times should show nearly all of them. The
        // limit of 50 only catches an amount that is stuck or badly bunched.
        Assert.True(seen.Count > 50, "coin amounts spread over the range");
    }

    [Fact]
    public void A_chest_with_fewer_pools_than_prizes_gives_nothing_for_the_missing_ones()
    {
        using var t = WorldWith();
        t.ExpectError("no pool 1");
        // The exclusive maximum of 11 leaves 10 as the only amount, so the result can be compared
        // exactly. Two prizes are asked for, but only pool 0 exists.
        var chest = new Chest { type = ChestType.Game, entryCount = 2, PrizeEntryses = new[] { Pool((PrizeEntryType.Coin, 1, 10, 11)) } };
        var prizes = chest.Roll();
        // The result keeps its full length, with Nothing in the missing place, so prize positions
        // still match pool positions.
        Assert.Equal(new[] { new PrizeEntry(PrizeEntryType.Coin, 1, 10, 10), PrizeEntry.Nothing }, prizes);
        Assert.True(Errored(t, "no pool 1"));
    }

    [Fact]
    public void Experience_becomes_coins_from_level_thirty()
    {
        using var t = WorldWith(("Text/Chest/prizeEntryTemplate", PrizeTemplates(("LEB", "{\"isExp\":true,\"ExpPoint\":10}"))));
        ChestsData.LoadFile();
        var pool = Pool((PrizeEntryType.LEB, 1, 2, 4));
        var chest = new Chest { entryCount = 1, PrizeEntryses = new[] { pool } };

        // At the starting level the entry passes through unchanged, and pool.Roll keeps the range.
        // Only the chest's roll picks an amount from it.
        Assert.Equal(new PrizeEntry(PrizeEntryType.LEB, 1, 2, 4), pool.Roll(0.5f));

        PlayerInfo.Instance.amountOfLevel = 30;
        // Each unit is worth 10 points and each point 5 coins, so the range of 2 to 4 becomes 2 *
        // 10 * 5 = 100 to 4 * 10 * 5 = 200.
        Assert.Equal(new PrizeEntry(PrizeEntryType.Coin, 1, 100, 200), pool.Roll(0.5f));
        for (int i = 0; i < 200; i++)
        {
            // The exchange comes before the amount is drawn, so amounts spread over 100 to 199.
            // Drawing first could give only 100 or 150.
            var prize = chest.Roll()[0];
            Assert.Equal(PrizeEntryType.Coin, prize.itemType);
            Assert.InRange(prize.min, 100, 199);
        }
    }

    /// <summary>
    /// The last value lists the theme numbers the character must own before its tokens are useless.
    /// Vampire has none, so unlocking the character is enough.
    /// </summary>
    [Theory]
    [InlineData(PrizeEntryType.TurtlefokSymbol, Characters.CharacterType.turtlefok, new[] { 1, 2 })]
    [InlineData(PrizeEntryType.LeeSymbol, Characters.CharacterType.lee, new[] { 1, 2 })]
    [InlineData(PrizeEntryType.VampireSymbol, Characters.CharacterType.vampire, new int[0])]
    [InlineData(PrizeEntryType.WorkerSymbol, Characters.CharacterType.constructionWorker, new[] { 1 })]
    public void Tokens_of_an_owned_character_whose_themes_are_unlocked_become_keys_with_the_same_amounts(PrizeEntryType kind, Characters.CharacterType character, int[] themes)
    {
        // No templates are loaded, so the exchange must work without them.
        using var t = WorldWith();
        var pool = Pool((kind, 1, 3, 6));
        var player = PlayerInfo.Instance;
        // The price is a number of tokens. Taking it from the catalogue keeps the test valid when
        // prices change.
        int price = Characters.characterData[character].Price;

        // Still locked: the first tokens are in, and the character still needs the rest.
        player.CollectSymbol(character, 1);
        Assert.Equal(kind, pool.Roll(0.5f).itemType);

        player.CollectSymbol(character, price - 1);
        Assert.True(player.IsUnlockCharacterType(character));
        // Unlocks all but the first theme, so one is still missing for the check below. A
        // character without themes skips that check, since its tokens already turn into keys.
        foreach (var theme in themes.Skip(1)) player.UnlockTheme(character, theme);
        if (themes.Length > 0) Assert.Equal(kind, pool.Roll(0.5f).itemType); // a theme is still missing

        // Goes through the full list again, so a theme may be unlocked twice. Only the completed
        // set matters.
        foreach (var theme in themes) player.UnlockTheme(character, theme);
        Assert.Equal(new PrizeEntry(PrizeEntryType.Key, 1, 3, 6), pool.Roll(0.5f));
    }

    [Fact]
    public void Each_prize_kind_pays_by_its_template()
    {
        var templates = PrizeTemplates(
            ("LeeSymbol", "{\"isSymbol\":true,\"characterType\":\"lee\"}"),
            ("Scorebooster", "{\"isProp\":true,\"propType\":\"scorebooster\"}"),
            ("SEB", "{\"isExp\":true,\"ExpPoint\":10}"),
            ("Coin", "{\"icon\":\"coin\"}"));
        using var t = WorldWith(("Text/Chest/prizeEntryTemplate", templates));
        ChestsData.LoadFile();
        var player = PlayerInfo.Instance;
        // The starting values are read before any payout, so the checks measure the change and do
        // not depend on what a new profile contains.
        int tokens = player.GetCollectedSymbols(Characters.CharacterType.lee);
        int boosters = player.GetUpgradeAmount(PropType.scorebooster);
        int exp = player.amountOfExp;

        ChestsData.GetPrizeEntryTemplate(PrizeEntryType.LeeSymbol)!.PayoutReward(ChestType.Normal, 3);
        ChestsData.GetPrizeEntryTemplate(PrizeEntryType.Scorebooster)!.PayoutReward(ChestType.Normal, 2);
        // Experience is the amount times the template's ExpPoint: 1 * 10 = 10.
        ChestsData.GetPrizeEntryTemplate(PrizeEntryType.SEB)!.PayoutReward(ChestType.Game, 1);

        Assert.Equal(tokens + 3, player.GetCollectedSymbols(Characters.CharacterType.lee));
        Assert.Equal(boosters + 2, player.GetUpgradeAmount(PropType.scorebooster));
        Assert.Equal(exp + 10, player.amountOfExp);

        // Coins and keys are paid by the chest opening itself: their templates change nothing.
        ChestsData.GetPrizeEntryTemplate(PrizeEntryType.Coin)!.PayoutReward(ChestType.Game, 500);
        Assert.Equal((tokens + 3, boosters + 2, exp + 10),
            (player.GetCollectedSymbols(Characters.CharacterType.lee), player.GetUpgradeAmount(PropType.scorebooster), player.amountOfExp));
    }

    [Fact]
    public void An_experience_prize_that_levels_the_player_up_clears_the_level_up_flag()
    {
        using var t = WorldWith(("Text/Chest/prizeEntryTemplate", PrizeTemplates(("MEB", "{\"isExp\":true,\"ExpPoint\":25}"))));
        ChestsData.LoadFile();
        // Raised beforehand, so the final check cannot pass merely because the flag was never set.
        // The payout is 2 * 25 = 50 points.
        PlayerInfo.Instance.hadLevelup = true;
        ChestsData.GetPrizeEntryTemplate(PrizeEntryType.MEB)!.PayoutReward(ChestType.Normal, 2);
        Assert.False(PlayerInfo.Instance.hadLevelup);
    }

    [Fact]
    public void Token_counts_and_targets_follow_the_characters_state()
    {
        using var t = WorldWith(("Text/Chest/prizeEntryTemplate", PrizeTemplates(
            ("TurtlefokSymbol", "{\"isSymbol\":true,\"characterType\":\"turtlefok\"}"),
            ("Helmet", "{\"isProp\":true,\"propType\":\"helmet\"}"))));
        ChestsData.LoadFile();
        _ = PlayerInfo.Instance; // the profile sizes its tokens by the shipped catalogue
        // Replaces the shared catalogue with one locked character. The price of 40 differs from
        // the theme prices of 60 and 90, so the total shows which one was used.
        Characters.characterData = new() { [Characters.CharacterType.turtlefok] = new Characters.Model { Price = 40, unlockType = Characters.UnlockType.symbols } };
        CharacterThemes.characterCustomThemes = new() { [Characters.CharacterType.turtlefok] = new() { new CharacterTheme { price = 60 }, new CharacterTheme { price = 90 } } };
        var symbol = ChestsData.GetPrizeEntryTemplate(PrizeEntryType.TurtlefokSymbol)!;
        var board = ChestsData.GetPrizeEntryTemplate(PrizeEntryType.Helmet)!;

        Assert.True(symbol.UseSlider());
        Assert.False(board.UseSlider());
        // A prize that is not a token has no count or target, and both are reported as -1.
        Assert.Equal((-1, -1), (board.Have(), board.Total()));
        PlayerInfo.Instance.CollectSymbol(Characters.CharacterType.turtlefok, 7);
        Assert.Equal(7, symbol.Have());
        // While the character is locked the target is its own price. The theme prices do not come
        // into it yet.
        Assert.Equal(40, symbol.Total());
    }
}
