/*
 * Tests the level bands that set the experience coefficient, the mission awards and the prizes of
 * the free box. LoadFile fills the static levelExpDatas from the current world's resource, or with
 * two default bands when there is none; several tests assign that table directly instead. Game's
 * look-ups and GetLevelFreeViewBox then choose a band by level, and the band's Roll, Roll2 and
 * Roll3 choose an entry from its three prize pools. Rolls can be given their random number, and
 * the cool-down follows the test clock, so results are repeatable.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.LevelExpManager;

namespace LaneRunner.Tests.Catalogues;

// The level bands have their own prize kinds, apart from the chests' ones.
using PrizeEntry = LaneRunner.LevelExpManager.PrizeEntry;
using PrizeEntryType = LaneRunner.LevelExpManager.PrizeEntryType;

public sealed class LevelExpTests
{
    /// <summary>
    /// A level belongs to a band when min &lt;= level &lt; max, so Band(1, 10, ...) ends at level
    /// 9. The three pools hold different kinds, which lets a test tell from the prize which pool
    /// was used.
    /// </summary>
    private static LevelExpData Band(int min, int max, int coefficient, params LevelAwardStruct[] awards) => new()
    {
        minLevel = min,
        maxLevel = max,
        expCoefficient = coefficient,
        levelAwards = awards,
        prizeEntries = [Prize(PrizeEntryType.SEB, 1)],
        prizeEntries2 = [Prize(PrizeEntryType.Coin, 1)],
        prizeEntries3 = [Prize(PrizeEntryType.Gem, 1)],
    };

    private static PrizeEntry Prize(PrizeEntryType type, float weight, int min = 1, int max = 1) =>
        new() { itemType = type, weight = weight, min = min, max = max };

    /// <summary>
    /// Inside this class the simple name File means this method and not System.IO.File, which is
    /// why saved files are read through CatalogueTestText. Band numbers become the member names of
    /// the table.
    /// </summary>
    private static string File(params (int number, LevelExpData band)[] bands) =>
        CatalogueTestText.Table(bands.Select(b => (b.number.ToString(), b.band.ToJson())).ToArray());

    [Fact]
    public void Without_a_resource_the_two_default_bands_are_used_and_written_back()
    {
        using var t = TestWorld.Create();
        // False reports that no resource was found; the table is usable all the same.
        Assert.False(LoadFile());

        Assert.Equal(new[] { 0, 1 }, levelExpDatas.Keys);
        Assert.Equal((1, 10, 29), (levelExpDatas[0].minLevel, levelExpDatas[0].maxLevel, levelExpDatas[0].expCoefficient));
        Assert.Equal((2, 20, 39), (levelExpDatas[1].minLevel, levelExpDatas[1].maxLevel, levelExpDatas[1].expCoefficient));
        Assert.All(levelExpDatas.Values, b => Assert.Equal(3, b.prizeEntries3.Length));
        // The quotes are escaped in the expected text because a band is stored as a JSON string
        // inside the outer object.
        Assert.Contains("\\\"expCoefficient\\\":39", CatalogueTestText.ReadSaved("Characters/levelExp.txt"));
    }

    /// <summary>
    /// The default bands cover 1 to 9 and 2 to 19, as the upper limit is exclusive. Level 10 is
    /// therefore already in the second band.
    /// </summary>
    [Theory]
    [InlineData(1, 29)]
    [InlineData(5, 29)] // both bands hold 5; the first in table order wins
    [InlineData(10, 39)]
    [InlineData(19, 39)]
    [InlineData(20, 39)] // no band holds it: the last band
    [InlineData(30, 39)]
    public void The_coefficient_comes_from_the_first_band_holding_the_level_else_the_last(int level, float expected)
    {
        using var t = TestWorld.Create();
        LoadFile();
        Assert.Equal(expected, Game.GetExpCoefficient(level));
    }

    [Fact]
    public void An_empty_table_gives_the_default_coefficient_and_no_mission_awards()
    {
        // LoadFile is deliberately not called here, so the look-ups meet an empty table and must
        // not fail on it.
        using var t = TestWorld.Create();
        Assert.Equal(29f, Game.GetExpCoefficient(7));
        Assert.Empty(Game.GetTaskLevelRewards(7));
        Assert.False(Game.TryGetTaskLevelReward(7, LevelAwardType.Exp, out _));
    }

    [Fact]
    public void A_coefficient_of_zero_or_less_is_replaced_by_the_default_with_a_warning()
    {
        using var t = TestWorld.Create(register: CatalogueTestText.Texts(("Characters/levelExp", File((0, Band(1, 10, 0)), (1, Band(10, 31, -4))))));
        // Replacing a coefficient does not reject the band, so the load still succeeds. The
        // warning is already there before a coefficient is asked for.
        Assert.True(LoadFile());
        Assert.True(CatalogueTestText.Warned("coefficient 0"));
        Assert.Equal(29f, Game.GetExpCoefficient(3));
        Assert.Equal(29f, Game.GetExpCoefficient(12));
    }

    [Fact]
    public void Mission_awards_keep_the_first_of_a_repeated_kind_with_a_warning()
    {
        using var t = TestWorld.Create();
        // The second Coin award of 999 must neither replace the first nor be added to it.
        levelExpDatas = new()
        {
            [0] = Band(1, 31, 30, new(LevelAwardType.Coin, 100), new(LevelAwardType.Exp, 25), new(LevelAwardType.Coin, 999)),
        };

        var awards = Game.GetTaskLevelRewards(12f);

        Assert.Equal(new Dictionary<LevelAwardType, int> { [LevelAwardType.Coin] = 100, [LevelAwardType.Exp] = 25 }, awards);
        Assert.True(CatalogueTestText.Warned("twice"));
        // The single look-up a mission's payout uses reads the same.
        foreach (var kind in Enum.GetValues<LevelAwardType>())
        {
            // For a kind the band does not list, the look-up returns false and sets the amount to
            // 0, which is what GetValueOrDefault gives as well.
            bool listed = Game.TryGetTaskLevelReward(12f, kind, out int amount);
            Assert.Equal(awards.ContainsKey(kind), listed);
            Assert.Equal(awards.GetValueOrDefault(kind), amount);
        }
    }

    [Fact]
    public void A_bad_band_is_skipped_with_a_warning_and_the_rest_loads()
    {
        // Three members fail: a name that is no number, a text holding an array and a value that
        // is not a string. Bands 0 and 3 keep their own numbers and are not renumbered to close
        // the gap.
        var text = "{\"0\":" + System.Text.Json.JsonSerializer.Serialize(Band(1, 10, 20).ToJson())
            + ",\"x\":\"{}\",\"1\":\"[1,2]\",\"2\":5,\"3\":" + System.Text.Json.JsonSerializer.Serialize(Band(10, 31, 50).ToJson()) + "}";
        using var t = TestWorld.Create(register: CatalogueTestText.Texts(("Characters/levelExp", text)));

        Assert.False(LoadFile());

        Assert.Equal(new[] { 0, 3 }, levelExpDatas.Keys);
        Assert.Equal(3, t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("skipped")));
    }

    [Fact]
    public void A_text_that_is_no_object_keeps_the_previous_table()
    {
        using var t = TestWorld.Create(register: CatalogueTestText.Texts(("Characters/levelExp", "[]")));
        t.ExpectError("holds no bands");
        // Set before the load to show that it survives. A resource that exists but is unusable
        // leaves the table alone, unlike a missing one, which brings in the defaults.
        levelExpDatas = new() { [4] = Band(1, 31, 33) };
        Assert.False(LoadFile());
        Assert.Equal(new[] { 4 }, levelExpDatas.Keys);
    }

    [Fact]
    public void Catch_all_band_fills_the_free_box_for_levels_past_every_band()
    {
        using var t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
        // The bands cover 1 to 9 and 10 to 19, so neither holds level 25 and the places must be
        // filled from band 2 as the catch-all.
        var last = Band(10, 20, 40);
        last.prizeEntries3 = [Prize(PrizeEntryType.Collect, 1, 7, 7)];
        last.prizeEntries2 = [Prize(PrizeEntryType.Gem, 1), Prize(PrizeEntryType.Coin, 1, 50, 50)];
        levelExpDatas = new() { [1] = Band(1, 10, 30), [2] = last };

        var box = GetLevelFreeViewBox(25f, withCollect: true, playerAtTop: false);

        Assert.Equal(3, box.Length);
        // Places 0 and 2 come from the third pool. Place 1 comes from the second pool and passes
        // over Gem to reach the first Coin entry, the same choice Roll2 makes.
        Assert.Same(last.prizeEntries3[0], box[0]);
        Assert.Same(last.prizeEntries2[1], box[1]);
        Assert.Same(last.prizeEntries3[0], box[2]);
    }

    [Fact]
    public void Free_box_places_stay_empty_when_no_band_holds_the_level_and_none_catches_all()
    {
        using var t = TestWorld.Create();
        LoadFile();
        var box = GetLevelFreeViewBox(25f, withCollect: false, playerAtTop: false);
        // The coefficient falls back to the last band for such a level, but the box does not do so
        // with the default bands. Callers have to expect null places.
        Assert.Equal(new PrizeEntry?[] { null, null }, box);
    }

    [Fact]
    public void A_containing_band_rolls_its_first_pool_below_the_top_level()
    {
        using var t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
        var band = Band(1, 31, 30);
        levelExpDatas = new() { [0] = band };
        // The same band serves both calls: below the top level the first place comes from its
        // first pool, and at the top from its third.
        Assert.Same(band.prizeEntries[0], GetLevelFreeViewBox(3f, false, playerAtTop: false)[0]);
        Assert.Same(band.prizeEntries3[0], GetLevelFreeViewBox(30f, false, playerAtTop: true)[0]);
    }

    /// <summary>
    /// The weights 1, 2 and 1 total 4, with running sums 1, 3 and 4. A draw of 0.25 gives target 1,
    /// which the first entry just reaches; 0.26 gives 1.04 and moves on to the second; 1 gives 4,
    /// the last.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(1f, 2)]
    public void Roll_returns_the_first_entry_whose_running_weight_reaches_the_target(float u, int expected)
    {
        var band = Band(1, 2, 1);
        band.prizeEntries = [Prize(PrizeEntryType.SEB, 1), Prize(PrizeEntryType.MEB, 2), Prize(PrizeEntryType.LEB, 1)];
        Assert.Same(band.prizeEntries[expected], band.Roll(u));
    }

    [Fact]
    public void Roll2_takes_the_first_coin_entry_else_the_first()
    {
        var band = Band(1, 2, 1);
        // Weights play no part here: the Coin entry of weight 0 wins because it comes before the
        // one of weight 9.
        band.prizeEntries2 = [Prize(PrizeEntryType.Gem, 5), Prize(PrizeEntryType.Coin, 0, 10, 20), Prize(PrizeEntryType.Coin, 9)];
        Assert.Same(band.prizeEntries2[1], band.Roll2());
        band.prizeEntries2 = [Prize(PrizeEntryType.Gem, 5), Prize(PrizeEntryType.MEB, 1)];
        Assert.Same(band.prizeEntries2[0], band.Roll2());
    }

    private static LevelExpData SpecialBand()
    {
        // Four equal weights give each entry a quarter of the range: Gem up to 0.25, Lee up to
        // 0.5, Vampire up to 0.75 and Work above that.
        var band = Band(1, 2, 1);
        band.prizeEntries3 = [Prize(PrizeEntryType.Gem, 10), Prize(PrizeEntryType.Lee, 10), Prize(PrizeEntryType.Vampire, 10), Prize(PrizeEntryType.Work, 10)];
        return band;
    }

    [Fact]
    public void Roll3_with_every_special_character_owned_returns_the_first_entry_without_drawing()
    {
        int draws = 0;
        var band = SpecialBand();
        // The first argument tells whether a special kind can still be won and the second supplies
        // the draws. With no kind available the result is settled beforehand, so the 0.9 that
        // would pick Work is not used.
        var entry = band.Roll3(_ => false, () => { draws++; return 0.9f; });
        Assert.Same(band.prizeEntries3[0], entry);
        Assert.Equal(0, draws);
    }

    [Fact]
    public void Roll3_draws_again_until_it_meets_an_available_special_kind()
    {
        var band = SpecialBand();
        // Gem does not end the drawing although it is a valid entry. A fourth draw would throw on
        // the empty queue, and the final check shows that all three were needed.
        var sequence = new Queue<float>([0.1f, 0.6f, 0.9f]); // Gem, then Vampire (owned), then Work
        var entry = band.Roll3(k => k == PrizeEntryType.Work, sequence.Dequeue);
        Assert.Equal(PrizeEntryType.Work, entry.itemType);
        Assert.Empty(sequence);
    }

    [Fact]
    public void Roll3_gives_up_after_a_bounded_number_of_draws_when_no_drawable_kind_is_available()
    {
        int draws = 0;
        var band = SpecialBand();
        // With Lee at 0 the total is 30, so a draw of 0.5 gives target 15 and lands on Vampire
        // each time. The draw limit is what ends the loop, and the first entry is then the answer.
        band.prizeEntries3[1].weight = 0; // the only available kind can never be drawn
        var entry = band.Roll3(k => k == PrizeEntryType.Lee, () => { draws++; return 0.5f; });
        Assert.Same(band.prizeEntries3[0], entry);
        Assert.Equal(MaxRoll3Draws, draws);
    }

    [Fact]
    public void An_empty_pool_gives_no_prize_with_a_warning_instead_of_failing()
    {
        using var t = TestWorld.Create();
        // A new band has no prizes in its pools. The rolls return an entry of kind None and not
        // null, so callers can read itemType without a check.
        var band = new LevelExpData();
        Assert.Equal(PrizeEntryType.None, band.Roll().itemType);
        Assert.Equal(PrizeEntryType.None, band.Roll2().itemType);
        Assert.Equal(PrizeEntryType.None, band.Roll3().itemType);
        Assert.True(CatalogueTestText.Warned("empty"));
    }

    [Fact]
    public void The_free_box_cool_down_lasts_four_hours()
    {
        using var t = TestWorld.Create();
        Instance.SetNewTime();
        Assert.False(Instance.IsCoolingDownOver());
        // Stops 10 seconds before the end of the cool-down; the next 20 seconds carry the clock 10
        // seconds past it.
        t.Clock.Advance(TimeSpan.FromSeconds(CoolDownSeconds - 10));
        Assert.False(Instance.IsCoolingDownOver());
        t.Clock.Advance(TimeSpan.FromSeconds(20));
        Assert.True(Instance.IsCoolingDownOver());
        Instance.SetNewTime();
        // SetNewTime has just started a new cool-down, so the final check passes because of the
        // forced end and not because of the time already gone by.
        Instance.ForceCoolingDownOver();
        Assert.True(Instance.IsCoolingDownOver());
    }

    [Fact]
    public void The_writer_saves_what_the_reader_loads()
    {
        using var t = TestWorld.Create(content: true);
        Assert.True(LoadFile());
        var before = levelExpDatas.ToDictionary(p => p.Key, p => p.Value.ToJson());

        Assert.True(SaveFile());
        var saved = CatalogueTestText.ReadSaved("Characters/levelExp.txt");
        // Loading reads the resource and not the saved file, so the saved text is registered
        // first. An emptied table then proves that the second load supplied the bands.
        t.World.Resources.RegisterText(ResourcePath, saved);
        levelExpDatas = new();
        Assert.True(LoadFile());

        Assert.Equal(before, levelExpDatas.ToDictionary(p => p.Key, p => p.Value.ToJson()));
    }
}
