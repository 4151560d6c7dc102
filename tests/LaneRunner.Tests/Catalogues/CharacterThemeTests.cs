/*
 * Checks the table of custom looks per character: loading, look-up by theme index, fallbacks,
 * colour text and saving. LoadFile fills the static characterCustomThemes from the text registered
 * in the current world, and GetThemeForCharacter and TryGetCustomThemesForChar then answer from
 * that table. The data is nested three deep: a theme is a JSON string inside an array, and that
 * array is itself a JSON string inside the table object. Theme indexes count from 1, so a rejected
 * theme must keep its place in the list.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Characters;

namespace LaneRunner.Tests.Catalogues;

public sealed class CharacterThemeTests
{
    /// <summary>
    /// Builds the middle layer: an array whose elements are theme objects written as strings. Table
    /// adds the outer escaping.
    /// </summary>
    private static string List(params string[] themes) => System.Text.Json.JsonSerializer.Serialize(themes);

    private static Action<World> Themes(params (string key, string inner)[] entries) =>
        CatalogueTestText.Texts((CharacterThemes.ResourcePath, CatalogueTestText.Table(entries)));

    /// <summary>
    /// Index 1 reads list position 0 and index 2 position 1. Index 0, an index past the end and a
    /// character without an entry give null and do not throw.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.slick, 0, null)]
    [InlineData(CharacterType.slick, 1, 100)]
    [InlineData(CharacterType.slick, 2, 200)]
    [InlineData(CharacterType.slick, 3, null)]
    [InlineData(CharacterType.clown, 1, 300)]
    [InlineData(CharacterType.clown, 2, null)]
    [InlineData(CharacterType.punk, 1, null)]
    public void A_theme_index_names_list_position_index_minus_one(CharacterType character, int index, int? price)
    {
        using var t = TestWorld.Create(register: Themes(
            ("slick", List("{\"price\":100}", "{\"price\":200}")), ("clown", List("{\"price\":300}"))));
        Assert.True(CharacterThemes.LoadFile());
        Assert.Equal(price, CharacterThemes.GetThemeForCharacter(character, index)?.price);
    }

    /// <summary>
    /// A present key with an unsuitable value and a missing key stay distinct: astro gets an empty
    /// list, slick gets null. The load still counts as a success.
    /// </summary>
    [Fact]
    public void A_value_that_is_no_array_gives_an_empty_list_not_nothing()
    {
        using var t = TestWorld.Create(register: Themes(("astro", "{}")));
        Assert.True(CharacterThemes.LoadFile());
        Assert.Empty(CharacterThemes.TryGetCustomThemesForChar(CharacterType.astro)!);
        Assert.Null(CharacterThemes.TryGetCustomThemesForChar(CharacterType.slick));
    }

    [Fact]
    public void An_empty_object_is_an_empty_table()
    {
        // An empty object is a valid table and returns true, whereas a missing resource returns
        // false and logs an error.
        using var t = TestWorld.Create(register: CatalogueTestText.Texts((CharacterThemes.ResourcePath, "{}")));
        Assert.True(CharacterThemes.LoadFile());
        Assert.Empty(CharacterThemes.characterCustomThemes);
    }

    [Fact]
    public void A_missing_table_is_empty_so_queries_answer_nothing()
    {
        using var t = TestWorld.Create();
        t.ExpectError(CharacterThemes.ResourcePath);
        Assert.False(CharacterThemes.LoadFile());
        Assert.Null(CharacterThemes.GetThemeForCharacter(CharacterType.slick, 1));
        Assert.True(t.World.Log.Contains(LogLevel.Error, CharacterThemes.ResourcePath));
    }

    /// <summary>
    /// Unknown and absent are handled differently: the unknown unlock type "gift" becomes coins,
    /// while a theme without that member gets free. An empty title counts as unknown and takes the
    /// fallback title.
    /// </summary>
    [Fact]
    public void Unknown_names_inside_a_theme_take_their_fallbacks()
    {
        var theme = CharacterTheme.Parse("{\"unlockType\":\"gift\",\"unlockDescription\":\"NOPE\",\"title\":\"\",\"uiPriority\":4}");
        Assert.Equal(UnlockType.coins, theme.unlockType);
        Assert.Equal(LanguageKey.THEME_UNLOCK_DESCRIPTION, theme.unlockDescription);
        Assert.Equal(LanguageKey.TAG_SMOOTH_THEME_TITLE, theme.title);
        Assert.Equal(4, theme.uiPriority);
        Assert.Equal(UnlockType.free, CharacterTheme.Parse("{}").unlockType);
    }

    [Fact]
    public void Bad_keys_and_bad_themes_are_skipped_with_a_warning_and_later_indexes_stay_put()
    {
        // The four warnings come from the unknown key nobody, the fractional price in slick's
        // first theme, the repeated slick key and the numeric value of clown. The text is put
        // together by hand because Table writes string values.
        using var t = TestWorld.Create(register: CatalogueTestText.Texts((CharacterThemes.ResourcePath,
            "{\"nobody\":\"[]\",\"slick\":" + System.Text.Json.JsonSerializer.Serialize(List("{\"price\":1.5}", "{\"price\":7}"))
            + ",\"slick\":\"[]\",\"clown\":3,\"punk\":\"[\\\"{\\\\\\\"price\\\\\\\":9}\\\"]\"}")));

        Assert.False(CharacterThemes.LoadFile());

        Assert.Equal(new[] { CharacterType.slick, CharacterType.punk }, CharacterThemes.characterCustomThemes.Keys);
        Assert.Null(CharacterThemes.GetThemeForCharacter(CharacterType.slick, 1));
        // Price 7 shows that the first slick entry won over the repeated empty one, and that the
        // bad theme before it still takes up index 1.
        Assert.Equal(7, CharacterThemes.GetThemeForCharacter(CharacterType.slick, 2)!.price);
        Assert.Equal(9, CharacterThemes.GetThemeForCharacter(CharacterType.punk, 1)!.price);
        Assert.Equal(4, t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("skipped")));
    }

    [Fact]
    public void A_bad_theme_keeps_its_place_with_one_warning_naming_the_file_and_the_theme()
    {
        using var t = TestWorld.Create(register: Themes(("slick", List("{\"price\":100}", "{\"price\":\"cheap\"}", "{\"price\":300}"))));
        // Warnings now fail the test unless announced, so the expected one has to be registered
        // before the load. Its number 2 counts from 1, like the theme indexes.
        t.FailOnWarnings();
        t.ExpectWarning("'Text/CharacterThemes': theme 2 of 'slick' skipped: ");

        Assert.False(CharacterThemes.LoadFile());

        // The rejected theme is a null element in the list, so code that walks a list directly
        // must allow for null.
        Assert.Equal(new int?[] { 100, null, 300 }, CharacterThemes.characterCustomThemes[CharacterType.slick].Select(x => x?.price));
        Assert.Equal(300, CharacterThemes.GetThemeForCharacter(CharacterType.slick, 3)!.price);
        Assert.Single(t.World.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Spaces around a number are accepted. An unreadable part becomes 0 without shifting the rest:
    /// in "255, 0,x,128" the 128 is still the fourth channel. Missing parts are 0 too.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4", 1, 2, 3, 4)]
    [InlineData("255, 0,x,128", 255, 0, 0, 128)]
    [InlineData("7", 7, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    public void Colour_text_reads_four_channels_leaving_bad_ones_at_zero(string text, int r, int g, int b, int a) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), CharacterTheme.StringToColor32(text));

    [Fact]
    public void Colour_text_round_trips()
    {
        var colour = new Color32(12, 34, 56, 78);
        Assert.Equal("12,34,56,78", CharacterTheme.Color32ToString(colour));
        Assert.Equal(colour, CharacterTheme.StringToColor32(CharacterTheme.Color32ToString(colour)));
    }

    [Fact]
    public void The_writer_saves_what_the_reader_loads()
    {
        using var t = TestWorld.Create(content: true);
        Assert.True(CharacterThemes.LoadFile());
        // Joining the themes of a character into one text compares their order as well as their
        // content.
        var before = CharacterThemes.characterCustomThemes.ToDictionary(p => p.Key, p => string.Join("|", p.Value.Select(x => CharacterTheme.ToJson(x!))));

        Assert.True(CharacterThemes.SaveFile());
        // The saved file is registered as the resource because the loader does not read the save
        // folder. The table is then emptied so that the comparison rests on the second load.
        t.World.Resources.RegisterText(CharacterThemes.ResourcePath, CatalogueTestText.ReadSaved("Text/CharacterThemes.txt"));
        CharacterThemes.characterCustomThemes = new();
        Assert.True(CharacterThemes.LoadFile());

        Assert.Equal(before, CharacterThemes.characterCustomThemes.ToDictionary(p => p.Key, p => string.Join("|", p.Value.Select(x => CharacterTheme.ToJson(x!)))));
    }
}
