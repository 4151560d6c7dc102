/*
 * Checks how the board catalogue and its display order are loaded, converted, queried and saved.
 * CatalogueTestText builds the two texts, Boards registers them under the paths that Load reads,
 * and Load fills the static helmData and helmOrder that the assertions and HelmetManager use.
 * Because those tables are static, a test has to create its world and call Load before it reads
 * them. Tests of a single record skip the files and call Helm.Parse directly.
 */
using System.Globalization;
using LaneRunner.Tests.Kit;
using static LaneRunner.Helmets;

namespace LaneRunner.Tests.Catalogues;

public sealed class BoardCatalogueTests
{
    private const string Order = "[\"normal\",\"star\"]";

    /// <summary>
    /// Passing null leaves the order file unregistered, which is a different case from registering
    /// an empty text.
    /// </summary>
    private static Action<World> Boards(string catalogue, string? order = Order) => order == null
        ? CatalogueTestText.Texts((path, catalogue))
        : CatalogueTestText.Texts((path, catalogue), (path + "Order", order));

    private static string Two => CatalogueTestText.Table(("normal", "{\"unlockType\":\"alwaysUnlocked\"}"), ("star", "{\"price\":40}"));

    [Fact]
    public void Both_files_load_into_the_catalogue_and_the_display_order()
    {
        using var t = TestWorld.Create(register: Boards(Two));
        Assert.True(Load());
        Assert.Equal(new[] { HelmType.normal, HelmType.star }, helmData.Keys);
        Assert.Equal(new[] { HelmType.normal, HelmType.star }, helmOrder);
        Assert.Equal(40, helmData[HelmType.star].price);
    }

    /// <summary>
    /// The first six rows vary the catalogue and keep the default order; the last five keep a
    /// catalogue of one board and vary the order. Each record is JSON text inside a JSON string,
    /// hence the doubled escaping: the row with "cheap" is well formed as a file and fails at the
    /// price of one record.
    /// </summary>
    [Theory]
    [InlineData("{}", Order)]
    [InlineData("[]", Order)]
    [InlineData("{\"normal\":\"{}\",\"flying\":\"{}\"}", Order)]
    [InlineData("{\"normal\":\"{}\",\"normal\":\"{}\"}", Order)]
    [InlineData("{\"normal\":\"{\\\"price\\\":\\\"cheap\\\"}\",\"star\":\"{}\"}", Order)]
    [InlineData("{\"normal\":\"[]\",\"star\":\"{}\"}", Order)]
    [InlineData("{\"normal\":\"{}\"}", "")]
    [InlineData("{\"normal\":\"{}\"}", "[]")]
    [InlineData("{\"normal\":\"{}\"}", "[\"normal\",\"normal\"]")]
    [InlineData("{\"normal\":\"{}\"}", "[\"normal\",\"sled\"]")]
    [InlineData("{\"normal\":\"{}\"}", "nope")]
    public void An_incomplete_catalogue_or_order_reports_false_without_throwing(string catalogue, string order)
    {
        using var t = TestWorld.Create(register: Boards(catalogue, order));
        // An order text that is registered but empty is logged as missing, not as bad JSON.
        if (order == "") t.ExpectError("'Text/HelmOrder' is missing");
        if (order == "nope") t.ExpectError("'Text/HelmOrder' is not JSON");
        Assert.False(Load());
    }

    [Fact]
    public void Good_boards_stay_when_a_bad_one_is_skipped()
    {
        // Two records fail here: normal has the number 1 where a bool belongs, and the second star
        // repeats a name. The first star stays with its price of 40, so a duplicate neither
        // replaces nor removes the earlier record.
        using var t = TestWorld.Create(register: Boards("{\"normal\":\"{\\\"useMagent\\\":1}\",\"star\":\"{\\\"price\\\":40}\",\"star\":\"{}\"}"));
        Assert.False(Load());
        Assert.Equal(new[] { HelmType.star }, helmData.Keys);
        Assert.Equal(40, helmData[HelmType.star].price);
        Assert.Equal(2, t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("skipped")));
    }

    [Fact]
    public void A_missing_order_file_fails_but_keeps_the_catalogue()
    {
        using var t = TestWorld.Create(register: Boards(Two, order: null));
        t.ExpectError("'Text/HelmOrder' is missing");
        Assert.False(Load());
        // The two files are judged separately: Load returns false for the missing order, yet both
        // boards are in the table and just the order is empty.
        Assert.Equal(2, helmData.Count);
        Assert.Empty(helmOrder);
    }

    [Fact]
    public void Record_members_convert_as_written()
    {
        var h = Helm.Parse("{\"name\":\"HELM_NAME_STAR\",\"helmModelName\":\"star\",\"price\":4294967336,\"unlockType\":\"keys\",\"level\":4,"
            + "\"description\":\"HELM_DESC_MAGNET\",\"useMagent\":true,\"effect\":true,\"useSuperShoes\":true,\"useMutiplier\":2,\"sleep\":false,"
            + "\"speed\":true,\"hasOnlineSettings\":true,\"defaultExpirationDate\":\"2027/12/31 23:59:59\",\"defaultStartDate\":\"2026/01/01 00:00:00\","
            + "\"qualityType\":\"role_A\"}");
        Assert.Equal(LanguageKey.HELM_NAME_STAR, h.name);
        // The price in the text is 4294967336, which is 2^32 + 40. Cutting it to 32 bits keeps the
        // low part, so it reads as 40 and raises no error.
        Assert.Equal(40, h.price);
        Assert.Equal(UnlockType.keys, h.unlockType);
        Assert.Equal((true, true, true, false, true), (h.useMagent, h.effect, h.useSuperShoes, h.sleep, h.speed));
        Assert.Equal(new DateTime(2027, 12, 31, 23, 59, 59), h.defaultExpirationDate);
        Assert.Equal(Quality.role_A, h.qualityType);
        // This record names no BattlePassSeason, so its bonus of 2 applies whatever season is
        // passed.
        Assert.Equal(2, h.MultiplierFor("anything"));
    }

    [Fact]
    public void Missing_members_and_unknown_names_read_as_zero()
    {
        // An unknown name in a record doesn't throw; it falls back to the zero member of its enum,
        // the same result as a missing member.
        var h = Helm.Parse("{\"unlockType\":\"nope\",\"name\":\"NO_SUCH_KEY\"}");
        Assert.Equal(UnlockType.alwaysUnlocked, h.unlockType);
        Assert.Equal(LanguageKey.NULL, h.name);
        Assert.Equal(DateTime.MinValue, h.defaultStartDate);
        Assert.Null(h.BattlePassSeason);
    }

    [Fact]
    public void Dates_read_the_same_under_any_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German dates put the day first and use dots. Day and month here are both below 13,
            // so a reading that swapped them would give 2 March instead of failing, and the
            // comparison with 3 February would show it.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(new DateTime(2026, 2, 3, 4, 5, 6), Helm.Parse("{\"defaultStartDate\":\"2026/02/03 04:05:06\"}").defaultStartDate);
        }
        finally
        {
            // The culture belongs to the running thread, so it has to be put back even when the
            // assertion throws, or later tests there would run under it.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_riding_bonus_of_another_season_is_zero_and_stays_zero()
    {
        var seasonal = Helm.Parse("{\"useMutiplier\":2,\"BattlePassSeason\":\"Season3\"}");
        // The order of these calls matters, because a mismatch changes the record: Season3 gives
        // 2, Season4 gives 0, and from then on Season3 gives 0 as well. The record in the last
        // line has no season and keeps its 2.
        Assert.Equal(2, seasonal.MultiplierFor("Season3"));
        Assert.Equal(0, seasonal.MultiplierFor("Season4"));
        Assert.Equal(0, seasonal.MultiplierFor("Season3"));
        Assert.Equal(2, Helm.Parse("{\"useMutiplier\":2}").MultiplierFor("Season4"));
    }

    /// <summary>
    /// A fixed moment is passed to IsActive, so the rows don't depend on the clock of the machine.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0);

    /// <summary>
    /// With the current season S3, a board with online settings is offered when the campaign runs,
    /// the seasons match and Now lies inside its dates. The third row meets all of this; the four
    /// after it each break one condition: no campaign, season S2, a start in July, an end in May.
    /// The first row stays hidden although the campaign is on, and the second has no online
    /// settings and needs no campaign.
    /// </summary>
    [Theory]
    [InlineData("{\"unlockType\":\"hiddenUntillUnlocked\"}", true, true)]
    [InlineData("{\"unlockType\":\"coins\"}", false, false)]
    [InlineData("{\"hasOnlineSettings\":true,\"BattlePassSeason\":\"S3\",\"defaultStartDate\":\"2026/01/01 00:00:00\",\"defaultExpirationDate\":\"2027/01/01 00:00:00\"}", true, false)]
    [InlineData("{\"hasOnlineSettings\":true,\"BattlePassSeason\":\"S3\",\"defaultStartDate\":\"2026/01/01 00:00:00\",\"defaultExpirationDate\":\"2027/01/01 00:00:00\"}", false, true)]
    [InlineData("{\"hasOnlineSettings\":true,\"BattlePassSeason\":\"S2\",\"defaultStartDate\":\"2026/01/01 00:00:00\",\"defaultExpirationDate\":\"2027/01/01 00:00:00\"}", true, true)]
    [InlineData("{\"hasOnlineSettings\":true,\"BattlePassSeason\":\"S3\",\"defaultStartDate\":\"2026/07/01 00:00:00\",\"defaultExpirationDate\":\"2027/01/01 00:00:00\"}", true, true)]
    [InlineData("{\"hasOnlineSettings\":true,\"BattlePassSeason\":\"S3\",\"defaultStartDate\":\"2026/01/01 00:00:00\",\"defaultExpirationDate\":\"2026/05/01 00:00:00\"}", true, true)]
    public void A_board_is_offered_unless_hidden_or_outside_its_season_window(string record, bool campaign, bool hidden)
    {
        bool offered = HelmetManager.IsActive(Helm.Parse(record), campaign, "S3", Now);
        Assert.Equal(!hidden, offered);
    }

    [Fact]
    public void The_manager_answers_from_the_catalogue_and_the_profile()
    {
        var boards = Boards(CatalogueTestText.Table(
            ("normal", "{\"unlockType\":\"alwaysUnlocked\"}"), ("star", "{\"unlockType\":\"keys\",\"defaultExpirationDate\":\"2027/01/02 00:00:00\"}")));
        // Adding the two delegates joins them, so both registrations run on the same world. The
        // manager needs the character data as well, since it also answers from the profile.
        using var t = TestWorld.Create(register: boards + TestWorld.Shipped("Characters/data"));
        Load();
        var manager = HelmetManager.Instance;
        Assert.True(manager.isHelmetUnlocked(HelmType.normal));
        Assert.False(manager.isHelmetUnlocked(HelmType.star));
        Assert.True(manager.isHelmActive(HelmType.star));
        Assert.Equal(new DateTime(2027, 1, 2), manager.DefaultExpirationDateForHelmet(HelmType.star));
        // A type that exists in the enum but not in the loaded catalogue throws; it is not
        // reported as locked.
        Assert.Throws<KeyNotFoundException>(() => manager.isHelmetUnlocked(HelmType.rocket));
    }

    [Fact]
    public void Off_the_trial_weekday_the_equipped_board_is_the_profiles()
    {
        using var t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
        KeyValueStore.SetInt(HelmetManager.ActivityPopupKey, 1);
        Assert.Equal(PlayerInfo.Instance.currentHelmet, HelmetManager.Instance.CurrentlyEquippedHelmet());
    }

    [Fact]
    public void Selecting_a_board_centres_the_board_screen_and_tells_the_listeners()
    {
        using var t = TestWorld.Create();
        int calls = 0;
        Action handler = () => calls++;
        var manager = HelmetManager.Instance;
        manager.AddOnShownHelmetSelectedListener(handler);
        // A null listener is accepted, and it neither disturbs the handler added before it nor
        // makes SelectHelmet fail. The handler is then counted once, because it is removed before
        // the second selection.
        manager.AddOnShownHelmetSelectedListener(null);
        manager.ChangedDisplayedHelmet(HelmType.rocket);
        manager.SelectHelmet();
        manager.RemoveOnShownHelmetSelectedListener(handler);
        manager.SelectHelmet();

        Assert.Equal(1, calls);
        Assert.Equal(HelmType.rocket, manager.CurrentlyDisplayedHelmet());
        Assert.True(HelmScreen.forceCenterOnCurrentlySelectedHelmet);
    }

    [Fact]
    public void The_writer_saves_what_the_reader_loads()
    {
        using var t = TestWorld.Create(content: true);
        Assert.True(Load());
        // The snapshot is text and the order below is copied to a list, so refilling the static
        // tables can't change what the second load is compared with.
        var before = helmData.ToDictionary(p => p.Key, p => Helm.ToJson(p.Value));
        var order = helmOrder.ToList();

        Save();
        // Save writes files while Load reads registered resources. The saved texts must be
        // registered under the same paths, or the second Load would read the first content again
        // and the test would prove nothing.
        t.World.Resources.RegisterText(path, CatalogueTestText.ReadSaved("Text/Helm.txt"));
        t.World.Resources.RegisterText(path + "Order", CatalogueTestText.ReadSaved("Text/HelmOrder.txt"));
        Assert.True(Load());

        Assert.Equal(before, helmData.ToDictionary(p => p.Key, p => Helm.ToJson(p.Value)));
        Assert.Equal(order, helmOrder);
    }
}
