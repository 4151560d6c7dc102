/*
 * Tests how the upgrade table is read, priced and written back. Upgrade.Parse turns one JSON
 * record into an Upgrade, while Upgrades.Load reads the text at Upgrades.ResourcePath and keys its
 * records by PropType. Tests of a single record call Parse directly; tests of the whole table
 * first create a TestWorld, because Load takes its text from that world's resources and reports
 * bad records to its log.
 */
using System.Globalization;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Catalogues;

public sealed class UpgradeTableTests
{
    private static Action<World> Table(params (string key, string inner)[] entries) =>
        CatalogueTestText.Texts((Upgrades.ResourcePath, CatalogueTestText.Table(entries)));

    /// <summary>
    /// The price is the tier's base plus 50 for each set passed, with the set count held between 0
    /// and the storyline length. Tier 0 at set 3 costs 200 + 3 * 50 = 350; set 14 counts as 10 and
    /// gives 700; set -1 counts as 0. A tier outside the two listed prices gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 10, 350)]
    [InlineData(0, 14, 10, 700)]
    [InlineData(0, 0, 10, 200)]
    [InlineData(0, -1, 10, 200)]
    [InlineData(1, 3, 10, 550)]
    [InlineData(2, 3, 10, -1)]
    [InlineData(-1, 3, 10, -1)]
    public void Tier_prices_rise_with_the_storyline_sets_passed(int tier, int taskSet, int storyline, int expected)
    {
        var u = Upgrade.Parse("{\"pricesRaw\":\"200-400\",\"levelPriceMultiplyer\":50}");
        Assert.Equal(expected, u.getPrice(tier, taskSet, storyline));
    }

    [Fact]
    public void A_kind_without_prices_has_no_price_at_any_tier()
    {
        var u = Upgrade.Parse("{\"levelPriceMultiplyer\":50}");
        Assert.Equal(-1, u.getPrice(0, 3, 10));
        Assert.Equal(-1, u.getPrice(1, 3, 10));
    }

    /// <summary>
    /// An empty text and a JSON null both give null, not an empty list, so callers must check
    /// durations before indexing it.
    /// </summary>
    [Theory]
    [InlineData("\"10.5-12-14\"", new[] { 10.5f, 12f, 14f })]
    [InlineData("\"8\"", new[] { 8f })]
    [InlineData("\"\"", null)]
    [InlineData("null", null)]
    public void Durations_split_at_dashes(string json, float[]? expected)
    {
        var u = Upgrade.Parse("{\"durations\":" + json + "}");
        Assert.Equal(expected, u.durations?.ToArray());
    }

    [Fact]
    public void Decimal_texts_read_the_same_under_any_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // French writes decimals with a comma, so parsing or writing by the current culture
            // would not give the values asserted here.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            var u = Upgrade.Parse("{\"durations\":\"2.5-3.75\",\"speed\":\"120.5\"}");
            Assert.Equal(new[] { 2.5f, 3.75f }, u.durations);
            Assert.Equal(120.5f, u.speed);
            Assert.Contains("\"speed\":\"120.5\"", Upgrade.ToJson(u));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void An_empty_record_has_every_default()
    {
        // An empty array is accepted as a record without fields, just like an empty object.
        using var t = TestWorld.Create(register: Table(("gem", "{}"), ("chest", "[]")));
        var map = Upgrades.Load();
        foreach (var u in new[] { map[PropType.gem], map[PropType.chest] })
        {
            Assert.Equal(LanguageKey.NULL, u.name);
            Assert.Equal(LanguageKey.NULL, u.nameTwoLines);
            Assert.Null(u.durations);
            Assert.Null(u.pricesRaw);
            Assert.Equal((0, 0f, 0), (u.numberOfTiers, u.speed, u.spawnProbability));
        }
    }

    /// <summary>
    /// 1e39 is above the float maximum of about 3.4e38, so it is refused like the spelled-out
    /// infinities. One bad piece drops the whole record, but not the valid one after it.
    /// </summary>
    [Theory]
    [InlineData("{\"durations\":\"10-NaN-14\"}")]
    [InlineData("{\"durations\":\"Infinity\"}")]
    [InlineData("{\"durations\":\"10-1e39\"}")]
    [InlineData("{\"speed\":\"-Infinity\"}")]
    [InlineData("{\"landSpeed\":\"NaN\"}")]
    public void A_duration_or_speed_that_is_no_finite_number_makes_a_bad_record(string record)
    {
        using var t = TestWorld.Create(register: Table(("flypack", record), ("supershoes", "{\"durations\":\"10.5-12\",\"speed\":\"3\"}")));
        t.ExpectWarning("kind 'flypack' skipped");
        var map = Upgrades.Load();
        Assert.Equal(new[] { PropType.supershoes }, map.Keys);
        Assert.Equal([10.5f, 12f], map[PropType.supershoes].durations!);
    }

    [Fact]
    public void A_record_that_does_not_convert_is_skipped_with_a_warning_and_the_rest_loads()
    {
        // Six of the seven entries are dropped: a trailing dash, a doubled dash, the kind rocket,
        // a fractional tier count, an unknown name key and one of the two supershoes. An empty
        // record is valid, so rocket fails for its kind.
        using var t = TestWorld.Create(register: Table(
            ("flypack", "{\"durations\":\"10-12-\"}"), ("coinmagnet", "{\"pricesRaw\":\"1--2\"}"), ("rocket", "{}"),
            ("shield", "{\"numberOfTiers\":1.5}"), ("gem", "{\"name\":\"NOT_A_KEY\"}"), ("supershoes", "{\"durations\":\"10\"}"),
            ("supershoes", "{}")));

        var map = Upgrades.Load();

        Assert.Equal(new[] { PropType.supershoes }, map.Keys);
        Assert.Same(map, Upgrades.upgrades);
        Assert.Equal(6, t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("skipped")));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_table_with_an_error()
    {
        using var t = TestWorld.Create();
        t.ExpectError(Upgrades.ResourcePath);
        Assert.Empty(Upgrades.Load());
        Assert.True(t.World.Log.Contains(LogLevel.Error, Upgrades.ResourcePath));
    }

    [Fact]
    public void The_name_falls_back_when_the_two_line_name_has_no_text()
    {
        using var t = TestWorld.Create(content: true);
        var u = Upgrade.Parse("{\"name\":\"UPGRADE_NAME_FLYPACK\",\"nameTwoLines\":\"NULL\"}");
        Assert.Equal(LanguageKey.UPGRADE_NAME_FLYPACK, u.GetName());
        u.nameTwoLines = LanguageKey.UPGRADE_NAME_HELMET;
        Assert.Equal(LanguageKey.UPGRADE_NAME_HELMET, u.GetName());
    }

    [Fact]
    public void The_writer_saves_what_the_reader_loads()
    {
        using var t = TestWorld.Create(content: true);
        // Taken as JSON text before Save, so the comparison needs no value equality on Upgrade.
        var before = Upgrades.Load().ToDictionary(p => p.Key, p => Upgrade.ToJson(p.Value));

        Upgrades.Save();
        t.World.Resources.RegisterText(Upgrades.ResourcePath, CatalogueTestText.ReadSaved("Text/Upgrades.txt"));
        var after = Upgrades.Load().ToDictionary(p => p.Key, p => Upgrade.ToJson(p.Value));

        // Two empty tables would compare equal, so this rules out a reload that found nothing.
        Assert.NotEmpty(after);
        Assert.Equal(before, after);
    }
}
