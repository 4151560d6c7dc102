/*
 * Exercises the character catalogue's reader, writer and score bonus. A loading test creates a
 * TestWorld with a text registered under ResourcePath, calls LoadFile, then asserts on the static
 * characterData and characterOrder tables it fills. Those tables and the current world are shared
 * state, so the world has to exist before LoadFile runs. The bonus tests work on Model objects
 * directly and pass in the season, weekday and featured character.
 */
using System.Globalization;
using LaneRunner.Tests.Kit;
using static LaneRunner.Characters;

namespace LaneRunner.Tests.Catalogues;

public sealed class CharacterCatalogueTests
{
    /// <summary>
    /// Takes the inner records as plain JSON; Table then escapes them into string members. A test
    /// that needs a member value that is not a string has to write the whole text by hand instead.
    /// </summary>
    private static Action<World> Catalogue(params (string key, string inner)[] entries) =>
        CatalogueTestText.Texts((ResourcePath, CatalogueTestText.Table(entries)));

    [Fact]
    public void Display_order_follows_each_entrys_order()
    {
        // The records are listed in the order 2, 0, 1, so a reader that kept file order would give
        // clown first and fail.
        using var t = TestWorld.Create(register: Catalogue(
            ("clown", "{\"order\":2}"), ("punk", "{\"order\":0}"), ("astro", "{\"order\":1}")));
        Assert.True(LoadFile());
        Assert.Equal(new[] { CharacterType.punk, CharacterType.astro, CharacterType.clown }, characterOrder);
    }

    [Fact]
    public void Missing_fields_keep_their_zero_values_and_present_ones_convert()
    {
        // 4294967301 is 2^32 + 5, so the low 32 bits that survive are 5. The second record sets
        // just modelName, which leaves its other fields to show their defaults.
        using var t = TestWorld.Create(register: Catalogue(
            ("witch", "{\"name\":\"CHAR_NAME_WITCH\",\"Price\":4294967301,\"unlockType\":\"battlepass\",\"hasOnlineSettings\":true,"
                + "\"defaultStartDate\":\"2026/01/02 03:04:05\",\"BattlePassSeason\":\"Season3\",\"sex\":\"Girl\",\"qualityType\":\"role_S\"}"),
            ("slick", "{\"modelName\":\"slick\"}")));
        Assert.True(LoadFile());

        var witch = characterData[CharacterType.witch];
        Assert.Equal(LanguageKey.CHAR_NAME_WITCH, witch.name);
        Assert.Equal(5, witch.Price); // 64-bit number narrowed to 32 bits
        Assert.Equal(UnlockType.battlepass, witch.unlockType);
        Assert.True(witch.hasOnlineSettings);
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5), witch.defaultStartDate);
        Assert.Equal((Sex.Girl, Quality.role_S), (witch.sex, witch.qualityType));

        var slick = characterData[CharacterType.slick];
        Assert.Equal(0, slick.Level);
        Assert.Equal(UnlockType.free, slick.unlockType);
        // An absent season is null while an absent endAudioClip is an empty text. The score bonus
        // treats a null season and an empty one differently, so the two defaults must not be
        // merged.
        Assert.Null(slick.BattlePassSeason);
        Assert.Equal("", slick.endAudioClip);
        Assert.Equal(default, slick.defaultExpirationDate);
    }

    [Fact]
    public void Dates_read_the_same_under_any_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses a Hijri calendar by default, so a date parse that followed the
            // current culture would not read 2027 as a Gregorian year.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            using var t = TestWorld.Create(register: Catalogue(("slick", "{\"defaultExpirationDate\":\"2027/12/31 23:59:59\"}")));
            Assert.True(LoadFile());
            Assert.Equal(new DateTime(2027, 12, 31, 23, 59, 59), characterData[CharacterType.slick].defaultExpirationDate);
        }
        finally
        {
            // Restored even when an assertion throws, so that the changed culture does not leak
            // into code that later runs in the same context.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_bad_record_is_skipped_with_a_warning_and_the_rest_loads()
    {
        // Five records fail for different reasons: an unknown character, an unreadable date, a
        // value that is not a string, a fractional price and an unknown unlock type. The sixth,
        // slick, is valid and must survive them.
        var text = "{\"nobody\":\"{\\\"order\\\":0}\",\"clown\":\"{\\\"defaultStartDate\\\":\\\"soon\\\"}\",\"punk\":7,"
            + "\"astro\":\"{\\\"Price\\\":1.5}\",\"frank\":\"{\\\"unlockType\\\":\\\"gift\\\"}\",\"slick\":\"{\\\"order\\\":0}\"}";
        using var t = TestWorld.Create(register: CatalogueTestText.Texts((ResourcePath, text)));

        // False means that something was rejected, not that nothing was loaded: the good record is
        // in the table.
        Assert.False(LoadFile());

        Assert.Equal(new[] { CharacterType.slick }, characterData.Keys);
        Assert.Equal(new[] { CharacterType.slick }, characterOrder);
        Assert.Equal(5, t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("skipped")));
    }

    [Fact]
    public void An_order_outside_the_list_is_reported_and_does_not_stop_the_load()
    {
        // With two records the valid places are 0 and 1, so 9 falls outside.
        using var t = TestWorld.Create(register: Catalogue(("slick", "{\"order\":0}"), ("clown", "{\"order\":9}")));
        Assert.False(LoadFile());
        Assert.Equal(2, characterData.Count);
        // Clown stays in characterData but gets no display place. The list still has one place per
        // record, and the unclaimed place 1 reads slick.
        Assert.Equal(new[] { CharacterType.slick, CharacterType.slick }, characterOrder);
        Assert.True(CatalogueTestText.Warned("order 9"));
    }

    [Fact]
    public void A_missing_catalogue_leaves_an_empty_table_and_an_error()
    {
        using var t = TestWorld.Create();
        t.ExpectError(ResourcePath);
        Assert.False(LoadFile());
        Assert.Empty(characterData);
        Assert.True(t.World.Log.Contains(LogLevel.Error, ResourcePath));
    }

    [Fact]
    public void A_season_character_loses_its_bonus_for_good_once_its_season_is_not_current()
    {
        // The three calls share one model because the loss is stored on it: Season4 clears the
        // bonus, and returning to Season3 does not bring it back. The passOver case therefore
        // needs a fresh model, or it would give 0 regardless.
        var model = new Model { scoreMultiple = 3, BattlePassSeason = "Season3" };
        Assert.Equal(3, model.ScoreMultiple(CharacterType.witch, "Season3", passOver: false, dayOfWeek: 100, featured: null));
        Assert.Equal(0, model.ScoreMultiple(CharacterType.witch, "Season4", passOver: false, dayOfWeek: 100, featured: null));
        Assert.Equal(0, model.ScoreMultiple(CharacterType.witch, "Season3", passOver: false, dayOfWeek: 100, featured: null));
        Assert.Equal(0, new Model { scoreMultiple = 3, BattlePassSeason = "Season3" }
            .ScoreMultiple(CharacterType.witch, "Season3", passOver: true, dayOfWeek: 100, featured: null));
    }

    [Fact]
    public void An_empty_season_name_is_a_season_while_an_absent_one_is_none()
    {
        // The empty season is compared like a named one, so it pays 2 while the current season is
        // also empty and 0 under Season3. A null season skips the check, even with passOver set.
        var empty = new Model { scoreMultiple = 2, BattlePassSeason = "" };
        Assert.Equal(2, empty.ScoreMultiple(CharacterType.slick, "", passOver: false, dayOfWeek: 100, featured: null));
        Assert.Equal(0, empty.ScoreMultiple(CharacterType.slick, "Season3", passOver: false, dayOfWeek: 100, featured: null));
        var none = new Model { scoreMultiple = 2 };
        Assert.Equal(2, none.ScoreMultiple(CharacterType.slick, "Season3", passOver: true, dayOfWeek: 100, featured: null));
        Assert.Equal("", Model.Parse("{\"BattlePassSeason\":\"\"}")!.BattlePassSeason);
    }

    /// <summary>
    /// A base of 1 becomes 1 + 5 = 6 for frank, the featured character, on days 1 and 4. Another
    /// day or another character leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(1, CharacterType.frank, 6)]
    [InlineData(4, CharacterType.frank, 6)]
    [InlineData(2, CharacterType.frank, 1)]
    [InlineData(1, CharacterType.astro, 1)]
    [InlineData(100, CharacterType.frank, 1)]
    public void The_featured_character_earns_five_more_on_its_weekdays(int day, CharacterType played, int expected)
    {
        var model = new Model { scoreMultiple = 1 };
        Assert.Equal(expected, model.ScoreMultiple(played, "", passOver: false, dayOfWeek: day, featured: CharacterType.frank));
    }

    [Fact]
    public void The_game_weekday_never_matches_so_no_weekday_bonus_is_paid()
    {
        using var t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
        var featured = Game.characterTypes[0];
        // A weekday bonus would turn this 2 into 7.
        Assert.Equal(2, new Model { scoreMultiple = 2 }.ScoreMultiple(featured));
    }

    /// <summary>
    /// An object without members counts as no record, just like malformed text, so callers get null
    /// and not a model full of defaults.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("not json")]
    public void Parse_gives_nothing_for_an_empty_or_non_object_text(string text) => Assert.Null(Model.Parse(text));

    [Fact]
    public void The_copy_constructor_copies_every_field()
    {
        // Both models are compared through ToJson, so a field is covered when the writer emits it
        // and this text gives it a non-default value. A new field should be added here too.
        var source = Model.Parse("{\"name\":\"CHAR_NAME_LEE\",\"Price\":60,\"unlockType\":\"symbols\",\"Level\":17,\"symbolName\":\"CHAR_SYMBOL_LEE\","
            + "\"order\":6,\"BattlePassSeason\":\"S\",\"freeReviveCount\":1,\"menuAudioClip\":\"m\",\"endAudioClip\":\"e\"}")!;
        Assert.Equal(Model.ToJson(source), Model.ToJson(new Model(source)));
        Assert.Equal("", Model.ToJson(null));
    }

    [Fact]
    public void Save_refuses_a_catalogue_holding_none()
    {
        using var t = TestWorld.Create(register: Catalogue(("slick", "{\"order\":0}"), ("none", "{\"order\":1}")));
        LoadFile();
        // The refusal covers the whole catalogue: the valid slick record is not written either,
        // and no file is left behind.
        Assert.False(SaveFile());
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "Resources", "Characters", "data.txt")));
    }

    [Fact]
    public void The_writer_saves_what_the_reader_loads()
    {
        using var t = TestWorld.Create(content: true);
        Assert.True(LoadFile());
        // Snapshots are taken as JSON text and as a copied list, so reloading the static tables
        // cannot change what is compared.
        var before = characterData.ToDictionary(p => p.Key, p => Model.ToJson(p.Value));
        var order = characterOrder.ToList();

        Assert.True(SaveFile());
        // SaveFile writes below the persistent data path while LoadFile reads the registered
        // resource, so the saved text has to be registered before it can be read back. Clearing
        // characterData keeps the second load from passing on leftovers.
        t.World.Resources.RegisterText(ResourcePath, CatalogueTestText.ReadSaved("Characters/data.txt"));
        characterData = new();
        Assert.True(LoadFile());

        Assert.Equal(before, characterData.ToDictionary(p => p.Key, p => Model.ToJson(p.Value)));
        Assert.Equal(order, characterOrder);
    }
}
