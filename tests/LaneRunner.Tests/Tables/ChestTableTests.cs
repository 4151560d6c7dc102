/*
 * Exercises the three chest tables: the chests, their display templates and the prize templates,
 * each read from its own text resource. Every test puts text, or nothing, into a world, calls
 * ChestsData.LoadFile and then looks records up by enum kind. A missing or unreadable file gives
 * built-in defaults, while one bad record in a readable file is left out alone. Lookups return
 * null for a kind that is not in the table. The writers are checked by loading their output again.
 */
using static LaneRunner.Tests.Tables.TableFiles;

namespace LaneRunner.Tests.Tables;

public sealed class ChestTableTests
{
    /// <summary>
    /// Builds the record as an object and serialises it with the game's own writer, so these inputs
    /// follow the format the writer produces. The prize kind is passed as a number and cast, and
    /// all entries go into a single pool.
    /// </summary>
    private static string ChestJson(ChestType type, int price, params (int kind, float weight, int min, int max)[] entries) =>
        new Chest
        {
            type = type,
            unlockType = Chest.UnlockType.key,
            price = price,
            entryCount = 1,
            PrizeEntryses = new[] { new PrizeEntryPool { prizeEntries = entries.Select(e => new PrizeEntry((PrizeEntryType)e.kind, e.weight, e.min, e.max)).ToArray() } },
        }.ToJson();

    [Fact]
    public void Missing_files_give_the_built_in_defaults()
    {
        using var t = WorldWith();
        ChestsData.LoadFile();

        // Walks the enum by value, so it covers the kinds from Normal to Game only while their
        // numbers are consecutive.
        for (var kind = ChestType.Normal; kind <= ChestType.Game; kind++)
        {
            var chest = ChestsData.GetChest(kind)!;
            Assert.Equal((kind, Chest.UnlockType.coin, 0, 3), (chest.type, chest.unlockType, chest.price, chest.entryCount));
            Assert.Equal(3, chest.PrizeEntryses.Length);
            // Each of the three default pools holds ten identical coin entries with weight,
            // minimum and maximum all zero.
            Assert.All(chest.PrizeEntryses, p => Assert.Equal(Enumerable.Repeat(new PrizeEntry(PrizeEntryType.Coin, 0, 0, 0), 10), p.prizeEntries));
            var template = ChestsData.GetChestTemplate(kind)!;
            Assert.Equal((LanguageKey.NULL, null, null, 2), (template.description, template.one, template.two, template.features.Length));
        }
        Assert.Null(ChestsData.GetChest(ChestType.None));
        Assert.Null(ChestsData.GetChestTemplate(ChestType.None));
        Assert.Equal(12, ChestsData.prizeEntryTemplates!.Count);
        Assert.Null(ChestsData.GetPrizeEntryTemplate(PrizeEntryType.None));
        Assert.All(ChestsData.prizeEntryTemplates.Values, p => Assert.False(p.isSymbol || p.isProp || p.isExp));

        // The default chest rolls three prizes of nothing but coins, all zero.
        Assert.Equal(Enumerable.Repeat(new PrizeEntry(PrizeEntryType.Coin, 0, 0, 0), 3), ChestsData.GetChest(ChestType.Normal)!.Roll());
    }

    [Fact]
    public void Lookups_before_loading_find_nothing()
    {
        using var t = WorldWith();
        // No LoadFile has run here, so the lookups must cope with tables that do not exist yet and
        // return null instead of throwing.
        Assert.Null(ChestsData.GetChest(ChestType.Normal));
        Assert.Null(ChestsData.GetPrizeEntryTemplate(PrizeEntryType.Coin));
    }

    [Fact]
    public void Only_exact_kind_names_load_and_a_broken_chest_is_skipped()
    {
        // Names are matched with case: "normal" must not overwrite "Normal", or the price would
        // read 999 instead of 100. "Nonsense" is no chest kind and adds no entry.
        var file = StringObject(
            ("Normal", ChestJson(ChestType.Normal, 100, (0, 1, 5, 9))),
            ("normal", ChestJson(ChestType.Normal, 999, (0, 1, 5, 9))),
            ("Sliver", "{\"price\":\"cheap\"}"),
            ("View", "{\"price\":7}"),
            ("Nonsense", "{}"));
        using var t = WorldWith(("Text/Chest/chest", file));

        ChestsData.LoadFile();

        Assert.Equal(new[] { ChestType.Normal, ChestType.View }, ChestsData.chests!.Keys.OrderBy(k => k));
        Assert.Equal(100, ChestsData.GetChest(ChestType.Normal)!.price);
        Assert.Equal(Chest.UnlockType.key, ChestsData.GetChest(ChestType.Normal)!.unlockType);
        var view = ChestsData.GetChest(ChestType.View)!;
        // Members missing from the text stay at zero, and the pool list becomes an empty array,
        // not null, so callers can read its length.
        Assert.Equal((7, 0, 0), (view.price, view.entryCount, view.PrizeEntryses.Length));
        Assert.True(Warned(t, "\"Sliver\" skipped"));
    }

    [Fact]
    public void Chest_templates_read_nested_ranges_and_features_in_order()
    {
        // Nested records are stored as strings that contain JSON, not as JSON objects, so the
        // range and the feature list are serialised again before they go into the template text.
        var features = StringObject(("0", "{\"type\":6,\"min\":1,\"max\":3}"), ("1", "{\"type\":9,\"min\":2,\"max\":4}"));
        var template = "{\"description\":\"CHEST_DESCRIPTION_NORMAL\",\"one\":" + System.Text.Json.JsonSerializer.Serialize("{\"icon\":\"coin\",\"min\":10,\"max\":20}")
                     + ",\"features\":" + System.Text.Json.JsonSerializer.Serialize(features) + "}";
        using var t = WorldWith(("Text/Chest/chestTemplate", StringObject(("Normal", template), ("Gold", "{\"description\":\"NoSuchKey\"}"))));

        ChestsData.LoadFile();

        var normal = ChestsData.GetChestTemplate(ChestType.Normal)!;
        Assert.Equal(LanguageKey.CHEST_DESCRIPTION_NORMAL, normal.description);
        Assert.Equal(("coin", 10, 20), (normal.one!.icon, normal.one.min, normal.one.max));
        Assert.Null(normal.two);
        // Features come back in the order of their keys "0" and "1", with the numeric types 6 and
        // 9 read as Helmet and LEB.
        Assert.Equal(new[] { (PrizeEntryType.Helmet, 1, 3), (PrizeEntryType.LEB, 2, 4) }, normal.features.Select(f => (f!.type, f.min, f.max)));
        Assert.Null(ChestsData.GetChestTemplate(ChestType.Gold));
        Assert.True(Warned(t, "\"Gold\" skipped"));

        // The writer's text reads back to the same record.
        var back = new ChestTemplate().Parse(normal.ToJson());
        Assert.Equal((normal.description, normal.one.icon, 2), (back.description, back.one!.icon, back.features.Length));
    }

    /// <summary>
    /// ExpPoint takes only plain integer text: 10 loads, but 1e1 is refused although it equals 10.
    /// Flags must be true or false, so 1 is refused, and enum names must exist.
    /// </summary>
    [Theory]
    [InlineData("{\"isExp\":true,\"ExpPoint\":10}", true)]
    [InlineData("{\"ExpPoint\":10.5}", false)]
    [InlineData("{\"ExpPoint\":1e1}", false)]
    [InlineData("{\"characterType\":\"nobody\"}", false)]
    [InlineData("{\"propType\":\"scorebooster\",\"isProp\":true}", true)]
    [InlineData("{\"isSymbol\":1}", false)]
    public void Prize_templates_take_only_well_formed_members(string json, bool loads)
    {
        using var t = WorldWith(("Text/Chest/prizeEntryTemplate", StringObject(("SEB", json))));
        ChestsData.LoadFile();
        Assert.Equal(loads, ChestsData.GetPrizeEntryTemplate(PrizeEntryType.SEB) != null);
        // Ties the two outcomes together: a record is either loaded without the warning or skipped
        // with it.
        Assert.Equal(!loads, Warned(t, "\"SEB\" skipped"));
    }

    [Fact]
    public void A_broken_file_falls_back_to_the_defaults_with_an_error()
    {
        using var t = WorldWith(("Text/Chest/chest", "[1,2"));
        t.ExpectError("Text/Chest/chest");
        ChestsData.LoadFile();
        // Unlike a single bad chest, text that cannot be parsed brings back the full default set
        // of six.
        Assert.Equal(6, ChestsData.chests!.Count);
        Assert.True(Errored(t, "Text/Chest/chest"));
    }

    [Fact]
    public void Writers_produce_one_line_the_reader_takes_back()
    {
        string text;
        using (var t = WorldWith(("Text/Chest/chest", StringObject(("Gold", ChestJson(ChestType.Gold, 0, (1, 2, 3, 4)))))))
        {
            ChestsData.LoadFile();
            Assert.True(ChestsData.SaveChestFile());
            // Read inside the block, while the world that owns the folder is still in scope.
            text = File.ReadAllText(Path.Combine(t.Folder, "Resources/Text/Chest/chest.txt"));
        }
        Assert.DoesNotContain('\n', text);
        using var again = WorldWith(("Text/Chest/chest", text));
        ChestsData.LoadFile();
        var gold = ChestsData.GetChest(ChestType.Gold)!;
        // The tuple (1, 2, 3, 4) given above means kind 1, which is Key, weight 2, minimum 3 and
        // maximum 4.
        Assert.Equal(new PrizeEntry(PrizeEntryType.Key, 2, 3, 4), gold.PrizeEntryses[0].prizeEntries[0]);
    }
}
