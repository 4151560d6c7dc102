/*
 * Checks how UI text is coloured, scrolled and made tappable, along with the rule for which
 * addresses may be opened. The colour tests call TextColor directly and compare whole strings; the
 * label and link tests build scene objects in a TestWorld and step it frame by frame. xUnit
 * creates the class anew for each test case, so every case has its own world, log and list of
 * opened addresses, and Dispose ends it. The content is loaded because some sentences are looked
 * up by LanguageKey.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Screens;

/// <summary>Coloured sentences, the floating label and tappable links.</summary>
public sealed class TextHelperTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The flag picks the markup: true gives color tags with a # before the hex digits, false gives
    /// the bracketed form closed by [-]. The caller passes the bare digits in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, "Only <color=#FFD700>5</color> left")]
    [InlineData(false, "Only [FFD700]5[-] left")]
    public void One_colour_puts_the_coloured_number_in_place_of_argument_0(bool isUGUI, string expected) =>
        Assert.Equal(expected, TextColor.SetOneColorText("Only {0} left", 5, "FFD700", isUGUI));

    [Fact]
    public void Two_colours_in_one_key_colour_each_argument_and_the_mixed_form_colours_the_sentence_too()
    {
        // The expected sentence is written out in full, so this check depends on the wording
        // stored for the key as well as on the colouring.
        Assert.Equal($"Only <color=#FFDF00>120</color> to beat <color=#FFDF00>Ann</color>!",
            TextColor.SetTwoColorText_InOneLanguageKey(LanguageKey.SAVE_ME_PK_LAB, "120", "Ann", "FFDF00", "FFDF00", true));
        // The first colour wraps the whole sentence and the second only the number, so the
        // bracketed marks nest and each needs its own closing [-].
        Assert.Equal("[263A86]Need [F71974]40[-] more[-]", TextColor.SetTwoColorText_Mixed("Need {0} more", 40, "263A86", "F71974", false));
        // Here the expected text is built from the stored string, so only the colouring of the
        // argument is pinned and the wording may change.
        Assert.Equal(string.Format(Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK), "<color=#FFD801>7</color>"),
            TextColor.SetOneColorText(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK, 7, "FFD801", true));
    }

    [Fact]
    public void A_sentence_with_broken_braces_is_shown_as_it_stands_with_a_warning()
    {
        // An unclosed {0 is no valid format string. The helper has to return it unchanged, without
        // the number or any colour, and log a warning that quotes it.
        Assert.Equal("Only {0 left", TextColor.SetOneColorText("Only {0 left", 5, "FFD700", true));
        Assert.Contains(_t.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Only {0 left", StringComparison.Ordinal));
    }

    [Fact]
    public void A_floating_label_moves_and_starts_fading_once_past_the_fade_start()
    {
        var obj = new SceneObject("Float");
        var label = new SceneObject("Label", obj.Transform).AddComponent<TextLabel>();
        var scroll = obj.AddComponent<ScrollingTextLabel>();
        scroll.label = label;
        // The label is assigned after AddComponent, so the component is switched off and on to be
        // enabled once with its label in place. The label is hidden from then on until scrolling
        // starts.
        scroll.Enabled = false;
        scroll.Enabled = true;
        Assert.False(label.Enabled);

        // The label travels 100 units in 1 s and fades from 0.5 onwards. At 60 frames a second,
        // frame 30 gives height 50 and full alpha; frame 45 is halfway through the fade, so alpha
        // is 0.5; by frame 61 the run is over and the label is hidden again.
        scroll.StartScrolling("+1", false, Vector3.Zero, new Vector3(0, 100, 0), 1f, 0.5f);
        Assert.True(label.Enabled);
        Assert.Equal("+1", label.Text);
        _t.Frames(30);
        Assert.Equal(50f, label.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, label.Color.A, 3);
        _t.Frames(15);
        Assert.Equal(0.5f, label.Color.A, 2);
        _t.Frames(16);
        Assert.False(label.Enabled);
        Assert.False(scroll._isScrolling);
    }

    [Fact]
    public void A_link_shows_its_words_and_a_tap_on_them_raises_its_target_which_opens_only_web_addresses()
    {
        var canvas = LaneRunner.Tests.Engine.UiTestKit.Canvas(_t.World);
        var rt = LaneRunner.Tests.Engine.UiTestKit.Element("Text", canvas.Transform, Vector2.Zero, new Vector2(600, 100));
        var text = rt.SceneObject.AddComponent<HyperlinkText>();
        text.FontSize = 20;
        text.Text = "Read <a href=abc>more</a> or <a href=https://example.org>the site</a>";
        var raised = new List<string>();
        text.onHrefClick += raised.Add;
        _t.Frames(1);

        Assert.Equal("Read more or the site", text.PlainText);
        Assert.Equal(2, text.Links.Count);
        // The first m belongs to "more" and the last s to "site", so the centres of these two
        // characters are sure to lie inside the two links.
        var more = text.Characters.First(c => c.Char == 'm').Rect.Center;
        var site = text.Characters.Last(c => c.Char == 's').Rect.Center;
        var moreOnScreen = text.Transform.TransformPoint(new Vector3(more, 0));
        var siteOnScreen = text.Transform.TransformPoint(new Vector3(site, 0));
        LaneRunner.Tests.Engine.UiTestKit.Tap(_t.World, new Vector2(moreOnScreen.X, moreOnScreen.Y));
        LaneRunner.Tests.Engine.UiTestKit.Tap(_t.World, new Vector2(siteOnScreen.X, siteOnScreen.Y));

        // Both taps raise the event, but only the https target reaches the application. "abc" is
        // raised all the same and leaves a warning instead of an opened address.
        Assert.Equal(new[] { "abc", "https://example.org" }, raised);
        Assert.Equal(new[] { "https://example.org" }, _t.World.Application.OpenedUrls);
        Assert.Contains(_t.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"abc\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://example.org/a", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        // The return value and the recorded addresses must agree: a refused address gives false
        // and leaves the list empty.
        Assert.Equal(opened, WebLinks.Open(url));
        Assert.Equal(opened ? 1 : 0, _t.World.Application.OpenedUrls.Count);
    }
}
