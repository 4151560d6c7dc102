/*
 * Tests the localised text table and the helpers that parse it. Setting Strings.Language loads a
 * locale text made of [KEY] entries, and Strings.Get then answers by LanguageKey or by name. Most
 * tests build a locale with FullLocale, leave out or add entries to provoke one rule, and register
 * it through WorldWith before touching Strings. A table must cover all keys but NULL, so even a
 * test about one entry needs a complete one.
 */
using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Core;

public sealed class LocalisationTests : IDisposable
{
    /// <summary>
    /// Null in tests of pure helpers, which need no world; the others set it so that Dispose can
    /// clean up.
    /// </summary>
    private TestWorld? _t;
    public void Dispose() => _t?.Dispose();

    private static IEnumerable<LanguageKey> TextKeys => Enum.GetValues<LanguageKey>().Where(k => k != LanguageKey.NULL);

    // A complete table where every text names its key, so a test can see where a text landed.
    private static string FullLocale(Func<LanguageKey, bool>? include = null, string? extra = null)
    {
        var sb = new StringBuilder();
        foreach (var key in TextKeys)
        {
            if (include != null && !include(key)) continue;
            sb.Append('[').Append(key).Append("] text of ").Append(key).Append('\n');
        }
        // Appended last, so the loader meets it only after the regular entries.
        if (extra != null) sb.Append(extra);
        return sb.ToString();
    }

    private TestWorld WorldWith(params (string lang, string text)[] locales)
    {
        _t = TestWorld.Create(register: w =>
        {
            foreach (var (lang, text) in locales) w.Resources.RegisterText("Text/" + lang + "_locale", text);
        });
        return _t;
    }

    [Fact]
    public void Entries_load_in_any_order_with_any_white_space_trimmed_and_the_last_duplicate_wins()
    {
        // The first key is lower case and padded, and is left out of the generated part so that
        // its text can come only from here. INGAME_UI_HIGHSCORE occurs three times, once generated
        // and twice at the end, and the last text wins.
        string text = "\n\n[  upgrade_screen_single_use   ]    One use only   \r\n\t"
            + FullLocale(k => k != LanguageKey.UPGRADE_SCREEN_SINGLE_USE).Replace("\n", "\n\n  ")
            + "[INGAME_UI_HIGHSCORE]first[INGAME_UI_HIGHSCORE]   Best   ";
        WorldWith(("english", text));
        Strings.Language = "english";
        Assert.Equal("english", Strings.Language);
        Assert.Equal("One use only", Strings.Get(LanguageKey.UPGRADE_SCREEN_SINGLE_USE));
        Assert.Equal("Best", Strings.Get(LanguageKey.INGAME_UI_HIGHSCORE));
        Assert.Equal("text of MONTH_12", Strings.Get(LanguageKey.MONTH_12));
    }

    [Fact]
    public void A_missing_identifier_fails_naming_exactly_it_and_a_null_entry_fails_first()
    {
        // The second table has both faults, a NULL entry and a missing key, which shows which of
        // them is reported.
        WorldWith(("english", FullLocale(k => k != LanguageKey.LOADING_TIPS_LAB_02)), ("fr", FullLocale(k => k != LanguageKey.LOADING_TIPS_LAB_02, "[NULL] nothing")));
        var missing = Assert.Throws<InvalidOperationException>(() => Strings.Language = "english");
        Assert.Equal("Strings.Load: String not set for LOADING_TIPS_LAB_02", missing.Message);
        // A failed first load leaves the language empty, as if none had been set.
        Assert.Equal("", Strings.Language);

        var nullSet = Assert.Throws<InvalidOperationException>(() => Strings.Language = "fr");
        Assert.Equal("Strings.Load: String set for NULL", nullSet.Message);
    }

    [Fact]
    public void A_failed_load_keeps_the_language_that_was_loaded()
    {
        // The table for ar is complete, so the unknown key at its end is the one thing that can
        // fail, after the valid entries have been read.
        WorldWith(("english", FullLocale()), ("ar", FullLocale(extra: "[NOT_A_KEY] oops")));
        Strings.Language = "english";
        Assert.Throws<ArgumentException>(() => Strings.Language = "ar");
        Assert.Equal("english", Strings.Language);
        Assert.Equal("text of BP_NAME", Strings.Get(LanguageKey.BP_NAME));
    }

    [Fact]
    public void Get_before_any_language_loads_english_and_name_lookups_follow_the_rules()
    {
        WorldWith(("english", FullLocale()));
        Assert.Equal("text of LOADING_TIPS", Strings.Get(LanguageKey.LOADING_TIPS));
        Assert.Equal("english", Strings.Language);

        Assert.Equal("text of MONTH_01", Strings.Get("month_01"));
        // An empty name is a valid way to say "no text": Get returns null instead of throwing, and
        // Exists agrees.
        Assert.Null(Strings.Get(""));
        Assert.True(Strings.Exists(""));
        Assert.True(Strings.Exists("Bp_Name"));
        Assert.False(Strings.Exists("NO_SUCH_TEXT"));
        Assert.Throws<ArgumentException>(() => Strings.Get("NO_SUCH_TEXT"));
    }

    /// <summary>
    /// The expected result is not listed per name; the rule is that both methods agree. Changing
    /// how one treats case, padding or blanks therefore means changing the other.
    /// </summary>
    [Theory]
    [InlineData("BP_NAME")]
    [InlineData("  bp_name ")]
    [InlineData("\tMonth_01\n")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("BP NAME")]
    [InlineData(" NO_SUCH_TEXT")]
    public void Exists_is_false_exactly_when_get_by_name_fails_for_a_name_that_is_no_member(string name)
    {
        WorldWith(("english", FullLocale()));
        bool got = true;
        try
        {
            // Only an ArgumentException counts as "no such name"; another exception type fails the
            // test.
            Strings.Get(name);
        }
        catch (ArgumentException)
        {
            got = false;
        }
        Assert.Equal(got, Strings.Exists(name));
    }

    [Fact]
    public void An_escaped_bracket_stays_in_its_text_and_the_rest_of_the_file_still_loads()
    {
        // The escaped brackets must not open a new entry, and the next real entry follows without
        // a line break. The backslashes stay in the stored text.
        string text = "[BP_NAME] Pass \\[season\\] two" + FullLocale(k => k != LanguageKey.BP_NAME);
        WorldWith(("english", text));
        Strings.Language = "english";
        Assert.Equal("Pass \\[season\\] two", Strings.Get(LanguageKey.BP_NAME));
        // This key has the highest number and FullLocale writes keys in value order, so finding it
        // shows that the text was read to its end.
        Assert.Equal("text of UI_POPUP_BUY_HOVERBOARD_GET3", Strings.Get(LanguageKey.UI_POPUP_BUY_HOVERBOARD_GET3));
    }

    [Fact]
    public void A_language_without_a_file_falls_back_to_english_with_a_warning()
    {
        var t = WorldWith(("english", FullLocale()));
        // Language reports what was loaded, not what was asked for, so it reads english
        // afterwards.
        Strings.Language = "vi";
        Assert.Equal("english", Strings.Language);
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "Text/vi_locale"));
        Assert.Equal("text of UI_SCREEN_RANK_LEFT", Strings.Get(LanguageKey.UI_SCREEN_RANK_LEFT));
    }

    [Fact]
    public void The_document_format_sets_the_folder_and_csv_loads_nothing()
    {
        WorldWith(("english", FullLocale()));
        Strings.documentFormat = Strings.DocumentFormat.CSV;
        Assert.Equal(("CSV", "_locale"), (Strings.LOCALE_FILES_FOLDER, Strings.LOCALE_FILES_MANDATORY_ENDING));
        Strings.Language = "english";
        // Setting a language under CSV neither throws nor loads, so the language stays empty even
        // though an English text is registered.
        Assert.Equal("", Strings.Language);
        Strings.documentFormat = Strings.DocumentFormat.TXT;
        Assert.Equal("Text", Strings.LOCALE_FILES_FOLDER);
    }

    /// <summary>
    /// The result is the index from which to read the next entry, or -1 when none is left. In "junk
    /// [A]x[B]y" the text before the first bracket is skipped and [B] starts at 9. The last entry
    /// returns the text's length, and a call from there gives -1, which ends a reading loop.
    /// </summary>
    [Theory]
    [InlineData("[A] x", 0, "A", "x", 5)]
    [InlineData("junk [A]x[B]y", 0, "A", "x", 9)]
    [InlineData("no entries", 0, "", "", -1)]
    [InlineData("[unclosed", 0, "", "", -1)]
    [InlineData("[A]x", 4, "", "", -1)]
    public void GetNextKeyValuePair_steps(string text, int start, string key, string value, int next)
    {
        int result = StringUtility.GetNextKeyValuePair(text, start, out var k, out var v);
        Assert.Equal((next, key, value), (result, k, v));
    }

    [Fact]
    public void Text_helpers()
    {
        // Each byte takes two digits, so 0 becomes 00 and 26 becomes 1a; the flag selects lower
        // case.
        Assert.Equal("00ff1a", StringUtility.ToHexString(new byte[] { 0, 255, 26 }, true));
        Assert.Equal("00FF1A", StringUtility.ToHexString(new byte[] { 0, 255, 26 }, false));
        var c = new Color32(1, 2, 250, 128);
        Assert.Equal("1,2,250,128", StringUtility.Color32ToString(c));
        Assert.Equal(c, StringUtility.StringToColor32("1,2,250,128"));
        // Three parts instead of four give an all-zero colour, not an exception.
        Assert.Equal(new Color32(0, 0, 0, 0), StringUtility.StringToColor32("1,2,3"));
    }

    [Fact]
    public void The_shipped_english_table_has_a_text_for_every_identifier()
    {
        _t = TestWorld.Create(content: true);
        Strings.Language = "english";
        foreach (var key in TextKeys)
        {
            var text = Strings.Get(key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"no English text for {key}");
            // Escaped brackets are legal in a text, so they are removed first; a bracket that
            // remains points to a malformed entry swallowed by the text before it.
            Assert.DoesNotContain('[', text.Replace("\\[", ""));
        }
    }

    [Fact]
    public void Every_identifier_has_its_own_value_within_the_table()
    {
        // Two members sharing a number would share one text; read the declared fields so aliases show up.
        var values = typeof(LanguageKey).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => (int)f.GetValue(null)!).ToList();
        Assert.Equal(values.Count, values.Distinct().Count());
        Assert.All(values, v => Assert.InRange(v, 0, 1099));
        // These numbers are pinned because a member inserted without its own value would shift the
        // ones after it.
        Assert.Equal(1099, (int)LanguageKey.UI_POPUP_BUY_HOVERBOARD_GET3);
        Assert.Equal(735, (int)LanguageKey.LOADING_TIPS);
        Assert.Equal(982, (int)LanguageKey.MONTH_01);
    }
}
