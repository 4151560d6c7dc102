/*
 * Feeds campaign JSON to CollectUpgradeManager and checks which packs it keeps, which role
 * campaign runs, and what it stores. PackJson and Data build the text, Analysis parses it, and
 * Restart then picks the running campaign into rolePack, so tests that look at rolePack or the
 * selectors' items call them in that order. Time windows are set relative to the world's clock,
 * which tests move by hand. Tests about persistence restart the world and look at what the manager
 * reads back from KeyValueStore.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>The campaign manager with campaign data handed in, on a manual wall clock.</summary>
public sealed class CampaignTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    private static CollectUpgradeManager Manager => CollectUpgradeManager.Instance;
    private DateTime Now => _t.Clock.UtcNow;

    private static long Ms(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// The start time is written as a bare number and the end time as a quoted one, so every pack
    /// built here makes the parser accept both forms. The extra text is put straight before the
    /// closing brace and must therefore begin with a comma.
    /// </summary>
    private static string PackJson(string title, DateTime start, DateTime end, string extra = "") =>
        $"{{\"title\":\"{title}\",\"position\":\"1\",\"cgid\":\"7\",\"start_time\":{Ms(start)},\"end_time\":\"{Ms(end)}\"{extra}}}";

    /// <summary>
    /// Wraps the packs in the envelope Analysis accepts: a numeric status of 1 and a data array.
    /// </summary>
    private static string Data(params string[] packs) => "{\"status\":1,\"data\":[" + string.Join(",", packs) + "]}";

    /// <summary>A selector with its three items, as the track pieces carry it.</summary>
    private static CollectUpgrade Selector()
    {
        var root = new SceneObject("Collectible");
        var selector = root.AddComponent<CollectUpgrade>();
        selector.Bracelet = new SceneObject("Bracelet", root.Transform);
        selector.Headset = new SceneObject("Headset", root.Transform);
        selector.Lollipop = new SceneObject("Lollipop", root.Transform);
        return selector;
    }

    [Fact]
    public void Without_data_there_are_no_packs_no_run_campaign_and_every_selector_hides_its_items()
    {
        Assert.Empty(Manager.packs);
        Manager.Restart();
        Assert.Null(Manager.rolePack);
        Assert.Null(Manager.GetRolePack());
        var selector = Selector();
        var chosen = new List<SceneObject>();
        selector.PerformRandomizer(chosen);
        Assert.Empty(chosen);
        Assert.False(selector.Bracelet!.ActiveSelf || selector.Headset!.ActiveSelf || selector.Lollipop!.ActiveSelf);
    }

    [Fact]
    public void The_three_role_campaigns_and_their_lookups()
    {
        // The first title is spelled "Brcelet" in the manager, in the campaign data and as the key
        // in the store. Lookups go by this exact text, so the tests must use it too.
        Assert.Equal(new[] { "Brcelet", "Headset", "Lollipop" }, Manager.campaignInfoList.Select(c => c.title));
        var bracelet = Manager.GetCollect("Brcelet")!;
        Assert.Equal((Characters.CharacterType.bracelet, Helmets.HelmType.normal, 23, 32, "icon_Bracelet", "activity_titile_background01"),
            (bracelet.characterType, bracelet.helmetType, bracelet.characterBillId, bracelet.helmetBillId, bracelet.bigicon, bracelet.titleBg1));
        Assert.Equal("Headset", Manager.GetHelmCollect(Helmets.HelmType.notset)!.title);
        Assert.Equal("Lollipop", Manager.GetRoleCollect(Characters.CharacterType.lollipop)!.title);
        Assert.False(Manager.InCollect(Characters.CharacterType.slick));
    }

    [Fact]
    public void A_role_pack_opening_tomorrow_is_found_but_not_active()
    {
        Assert.True(Manager.Analysis(Data(PackJson("Headset", Now.AddDays(1), Now.AddDays(3))), false));
        Assert.Equal("Headset", Manager.GetRolePack()!.title);
        Assert.Null(Manager.GetActiveRolePack());
        // Restart takes only a campaign whose window is open, so rolePack stays null, while
        // GetRolePack ignores the window and still finds the pack.
        Manager.Restart();
        Assert.Null(Manager.rolePack);
        // The quoted cgid "7" arrives as a number, and the position field "1" becomes the version
        // text.
        Assert.Equal((7, "1"), (Manager.GetRolePack()!.cgId, Manager.GetRolePack()!.version));
    }

    [Fact]
    public void The_running_campaign_shows_its_item_past_tutorial_step_3_only()
    {
        Manager.Analysis(Data(PackJson("Lollipop", Now.AddDays(-1), Now.AddDays(1))), false);
        Manager.Restart();
        Assert.Equal("Lollipop", Manager.rolePack!.title);
        // Each step gets a fresh selector, because PerformRandomizer switches the items on and off
        // and the first round would otherwise affect the second.
        foreach (var (step, shows) in new[] { (3, false), (4, true) })
        {
            PlayerInfo.Instance.tutorialStep = step;
            var selector = Selector();
            var chosen = new List<SceneObject>();
            selector.PerformRandomizer(chosen);
            Assert.Equal(shows ? new[] { selector.Lollipop! } : Array.Empty<SceneObject>(), chosen);
            Assert.False(selector.Bracelet!.ActiveSelf || selector.Headset!.ActiveSelf);
            Assert.Equal(shows, selector.Lollipop!.ActiveSelf);
        }
    }

    [Fact]
    public void A_new_role_campaign_resets_both_item_counts_and_the_same_data_again_keeps_them()
    {
        var headset = Data(PackJson("Headset", Now.AddDays(-1), Now.AddDays(1)));
        Manager.Analysis(headset, false);
        // The counts are set after the first parse, since that parse already switches to a new
        // campaign and would clear them.
        Manager["Headset"] = 5;
        Manager["Lollipop"] = 4;
        Manager.Analysis(headset, false);
        Assert.Equal((5, 4), (Manager["Headset"], Manager["Lollipop"]));

        // Cleared first, so the 1 read below can only come from the change of campaign.
        KeyValueStore.SetInt(CollectUpgradeManager.AutoShowCollectKey, 0);
        Manager.Analysis(Data(PackJson("Lollipop", Now.AddDays(-1), Now.AddDays(2))), false);
        Assert.Equal((0, 0), (Manager["Headset"], Manager["Lollipop"]));
        Assert.Equal(1, KeyValueStore.GetInt(CollectUpgradeManager.AutoShowCollectKey, 0));
        Assert.Equal("Lollipop", KeyValueStore.GetString(CollectUpgradeManager.LastCollectTitleKey, ""));
    }

    [Fact]
    public void The_item_counts_belong_to_the_role_titles_only()
    {
        // "Pack" is not a role title: the write is dropped without creating a key, and reading
        // gives 0.
        Manager["Pack"] = 9;
        Assert.Equal(0, Manager["Pack"]);
        Assert.False(KeyValueStore.HasKey("Pack"));
        Manager["Brcelet"] = 2;
        Assert.Equal((2, 2), (Manager["Brcelet"], KeyValueStore.GetInt("Brcelet", 0)));
    }

    [Fact]
    public void Only_server_data_is_stored_and_stored_data_is_read_on_first_use()
    {
        var data = Data(PackJson("Pack", Now.AddDays(-1), Now.AddDays(1)));
        // The second argument says whether the text came from the server. With false the packs are
        // used but no text is stored, so nothing would survive the restart below.
        Manager.Analysis(data, false);
        Assert.False(KeyValueStore.HasKey(CollectUpgradeManager.CampaignKey));
        Manager.Analysis(data, true);
        Assert.True(Manager.campaignInfoFromServer);
        _t.Restart(content: true);
        Assert.Equal("Pack", Manager.GetPack("Pack")!.title);
    }

    /// <summary>
    /// Each row holds a text and a part of the warning it must cause. Null stands for a quiet
    /// refusal: an empty text and a status of 0 are refused without a warning, whereas a missing or
    /// mistyped field logs one.
    /// </summary>
    public static TheoryData<string, string?> Rejected => new()
    {
        { "", null },
        { "not json", "not JSON" },
        { "[1,2]", "not an object" },
        { "{\"status\":0,\"data\":[]}", null },
        { "{\"data\":[]}", "status" },
        { "{\"status\":\"1\",\"data\":[]}", "status" },
        { "{\"status\":1.5,\"data\":[]}", "status" },
        { "{\"status\":1}", "data" },
        { "{\"status\":1,\"data\":{}}", "data" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void A_rejected_text_changes_nothing(string text, string? warning)
    {
        // A good pack is loaded first, so the last check can show that a refused text leaves the
        // earlier packs in place.
        Manager.Analysis(Data(PackJson("Pack", Now.AddDays(-1), Now.AddDays(1))), false);
        if (warning != null) _t.ExpectWarning(warning);
        Assert.False(Manager.Analysis(text, false));
        Assert.Equal("Pack", Assert.Single(Manager.packs).title);
    }

    /// <summary>
    /// Each entry spoils one pack but not the envelope. Types matter as much as values: cgid must
    /// be quoted digits, so both a bare 7 and "seven" are refused, and an end_time of 1e300 is
    /// refused although it is a valid JSON number.
    /// </summary>
    public static TheoryData<string> BadPacks => new()
    {
        "{\"title\":5}",
        "{\"title\":\"Pack\",\"cgid\":7}",
        "{\"title\":\"Pack\",\"cgid\":\"seven\"}",
        "{\"title\":\"Pack\",\"end_time\":\"soon\"}",
        "{\"title\":\"Pack\",\"end_time\":true}",
        "{\"title\":\"Pack\",\"end_time\":1e300}",
        "{\"title\":\"Pack\",\"goods\":[{\"goods_num\":3}]}",
        "{\"title\":\"Pack\",\"goods\":\"none\"}",
        "7",
    };

    [Theory]
    [MemberData(nameof(BadPacks))]
    public void A_pack_with_a_wrong_field_is_skipped_and_the_others_are_read(string bad)
    {
        _t.ExpectWarning("skipped");
        // The good pack comes after the bad one, so finding it proves that parsing went on. The
        // index check at the end reads with a fallback of 5, so -1 must really have been stored.
        var good = PackJson("ContrastGift", Now.AddDays(-1), Now.AddDays(1), ",\"goods\":[{\"goods_type\":\"1\",\"goods_id\":\"2\",\"goods_num\":\"300\"}]");
        Assert.True(Manager.Analysis(Data(bad, good), false));
        var pack = Assert.Single(Manager.packs);
        Assert.Equal(("ContrastGift", 300), (pack.title, pack.goods![0].number));
        // The later steps of the parse still ran: the daily pack's rotation restarts.
        Assert.Equal(-1, KeyValueStore.GetInt(CollectUpgradeManager.DailyLimitIndexKey, 5));
    }

    [Fact]
    public void A_damaged_stored_text_never_breaks_the_first_use()
    {
        // The damaged text must be in the store before Manager.packs is touched, because that
        // first use is what reads it.
        KeyValueStore.SetString(CollectUpgradeManager.CampaignKey, "{\"status\":\"x\"");
        _t.ExpectWarning("not JSON");
        Assert.Empty(Manager.packs);
        Manager.Restart();
        Assert.Null(Manager.rolePack);
    }

    [Fact]
    public void A_clock_set_back_closes_every_window_until_it_catches_up()
    {
        // The window reaches ten days either way, so shifts of a few hours never leave it, and a
        // closed window can only be due to the clock running behind.
        Manager.Analysis(Data(PackJson("Brcelet", Now.AddDays(-10), Now.AddDays(10))), false);
        var pack = Manager.GetRolePack()!;
        Assert.True(pack.Check());
        _t.Clock.Advance(TimeSpan.FromHours(2));
        Assert.True(pack.Check());
        _t.Clock.Advance(TimeSpan.FromHours(-1));
        // The check at +2h recorded that time as the latest seen. The clock now stands at +1h, so
        // the pack counts as closed.
        Assert.False(pack.Check());
        Assert.Null(Manager.GetActiveRolePack());
        // The latest time seen outlives a restart.
        _t.Restart(content: true);
        Manager.Analysis(Data(PackJson("Brcelet", Now.AddDays(-10), Now.AddDays(10))), false);
        Assert.False(Manager.GetRolePack()!.Check());
        // This brings the clock back to exactly +2h. Reaching the latest time seen is enough; it
        // need not be passed.
        _t.Clock.Advance(TimeSpan.FromHours(1));
        Assert.True(Manager.GetRolePack()!.Check());
    }

    /// <summary>
    /// Smaller units are cut off, not rounded: in the first row the 120 seconds beyond 2 days and 3
    /// hours vanish. Minutes are the largest unit used below an hour, so 9 seconds reads "0m 9s".
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 3 * 3600 + 120, "2d 3h")]
    [InlineData(5 * 3600 + 7 * 60 + 9, "5h 7m")]
    [InlineData(4 * 60 + 5, "4m 5s")]
    [InlineData(9, "0m 9s")]
    public void The_time_left_text_shows_the_two_largest_units(int seconds, string text)
    {
        var d = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_D);
        var h = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H);
        var m = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M);
        var s = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
        // The rows use plain letters, which are swapped here for the unit texts of the string
        // table.
        var expected = text.Replace("d", d).Replace("h", h).Replace("m", m).Replace("s", s);
        Assert.Equal(expected, CollectionPopup.TimeLeftText(Now.AddSeconds(seconds)));
    }
}
