/*
 * Tests the dated battle pass in three layers: the manager that turns a season answer into a local
 * time window, the table that turns a collected count into a level and its progress, and the
 * button, cells and in-run counter that show it. They share the season name and times in
 * BattlePassManager, the count in the key-value store and the claimed levels as bits in GameStats.
 * Each test boots its own world; those about a running season then store a season and a count
 * before they ask for a state. CheckState reads all of this and names what the button shows.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>
/// The dated battle pass: the season record a server would fill, the level table's walks, the button's state
/// machine and the level cells, on local times of a zone two hours behind UTC.
/// </summary>
public sealed class DatedBattlePassTests
{
    /// <summary>
    /// A fixed offset with no summer time, so expected local times are plain subtraction.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Minus2", TimeSpan.FromHours(-2), "Minus2", "Minus2");
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private static TestWorld Boot()
    {
        var t = TestWorld.Create(content: true, now: Now);
        t.Clock.LocalZone = Zone;
        RunKit.BootToMenu(t);
        return t;
    }

    /// <summary>
    /// The invariant culture keeps the text to plain digits, which is what ConvertToDateTime
    /// accepts.
    /// </summary>
    private static string Seconds(DateTime utc) => DateTimeUtil.DateTimeToTimeStamp(utc).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // As a server's answer would leave it: the program's season, opened three days ago, ending in twenty.
    private static void StoreSeason(DateTime start, DateTime end, string name = "Season3")
    {
        var manager = BattlePassManager.Instance;
        // The name must equal the program's own CurSeasonName for the season to run; another one
        // makes the pass finished even inside its window.
        BattlePassManager.OnLineSeasonName = name;
        manager.Local_startPackTime = Seconds(start);
        // The start stays in seconds while the end gets three zeros and becomes milliseconds, so
        // both accepted forms are in use in each stored season.
        manager.Local_endPackTime = Seconds(end) + "000";
    }

    /// <summary>
    /// Writes the key behind BattlePassPopup.BattlePassCollectNum, the count that the table, the
    /// button and the counter work from.
    /// </summary>
    private static void SetCount(int count) => KeyValueStore.SetInt(BattlePassPopup.BattlePassCollectNumKey, count);

    [Fact]
    public void Server_times_in_seconds_or_milliseconds_are_one_local_instant_and_other_texts_the_smallest_date()
    {
        using var t = Boot();
        // Ten digits are read as seconds and thirteen as milliseconds.
        var seconds = BattlePassManager.ConvertToDateTime("1773144000");
        Assert.Equal(seconds, BattlePassManager.ConvertToDateTime("1773144000000"));
        // 12:00 UTC is 10:00 two hours behind.
        Assert.Equal(new DateTime(2026, 3, 10, 10, 0, 0), seconds);
        // Eleven digits, no text, ten letters, and ten characters with a minus sign: neither the
        // right length nor digits alone are enough.
        foreach (var text in new[] { "17731440000", "", "abcdefghij", "-773144000" })
            Assert.Equal(DateTime.MinValue, BattlePassManager.ConvertToDateTime(text));
    }

    [Fact]
    public void Offline_the_season_is_not_valid_the_button_stays_hidden_and_the_pass_counts_as_over()
    {
        using var t = Boot();
        // The program knows its own season without a server; what is missing offline is the answer
        // that confirms it.
        Assert.Equal("Season3", BattlePassManager.CurSeasonName);
        var manager = BattlePassManager.Instance;
        Assert.False(manager.campaignInfoFromServer);
        Assert.False(manager.IsInBattlePass);
        Assert.Equal(DateTime.MinValue, manager.startPackTime);
        Assert.Equal(BattlePassBtn.btnState.No_online, BattlePassBtn.CheckState());
        // Over does not need a finished season: having none at all counts as well, though the
        // state is No_online and not Finish.
        Assert.True(BattlePassBtn.IsBattlePassOver());
        var menuButton = UIScreenController.Instance!.GetScreenFromCache(UIScreenController.MainMenuName)!
            .GetComponentsInChildren<BattlePassBtn>(includeInactive: true).Single();
        Assert.False(menuButton.view!.ActiveInHierarchy);
        // The button opens nothing while offline.
        menuButton.Open();
        // A frame is run first, so that a popup wrongly pushed would have had time to show.
        t.Frames(1);
        Assert.NotEqual(BattlePassPopup.PopupName, UIScreenController.Instance.GetCurrentPopupName());
    }

    [Fact]
    public void A_season_answer_is_taken_only_when_it_says_success_and_is_an_object()
    {
        using var t = Boot();
        var manager = BattlePassManager.Instance;
        // The count serves as a probe: a refused answer must leave the 7 alone, while an accepted
        // one sets it back to 0.
        SetCount(7);
        t.ExpectWarning("not an object");
        // Refused in turn: no text, a failure with otherwise good data, an array, a bare string, a
        // success whose data is an array, and text that is no JSON.
        foreach (var refused in new[] { "", "{\"msg\":\"fail\",\"data\":{\"season\":3}}", "[1,2]", "\"success\"", "{\"msg\":\"success\",\"data\":[1]}", "{nope" })
        {
            if (refused == "{nope") t.ExpectWarning("no JSON");
            Assert.False(manager.Analysis(refused, ""));
            Assert.Equal("", BattlePassManager.OnLineSeasonName);
            Assert.Equal(7, BattlePassPopup.BattlePassCollectNum);
        }

        // The start goes in as a bare number of seconds and the end as a quoted text of
        // milliseconds, so the reader must take either form.
        string start = Seconds(Now.AddDays(-1)), end = Seconds(Now.AddDays(9)) + "000";
        Assert.True(manager.Analysis("{\"msg\":\"success\",\"data\":{\"season\":3,\"start_time\":" + start + ",\"end_time\":\"" + end + "\"}}", ""));
        Assert.True(manager.campaignInfoFromServer);
        Assert.True(manager.IsInBattlePass);
        Assert.Equal(0, BattlePassPopup.BattlePassCollectNum);
        // The start is kept as the text that arrived, not as a converted date.
        Assert.Equal(start, KeyValueStore.GetString(BattlePassManager.StartTimeKey));
        Assert.True(CharacterScreen.forceRefreshOnCharacterScreen);
    }

    /// <summary>
    /// Each level needs 5. For 12: 12 - 5 - 5 = 2, so level 2 stands at 2 of 5 and the last
    /// completed level is 1. For 15 the levels run out: the walk answers level 3, past the table's
    /// last index, and reads as full with 5 of 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 5, 0)]
    [InlineData(12, 2, 2, 5, 1)]
    [InlineData(15, 3, 5, 5, 2)]
    public void The_level_walks_subtract_each_requirement_in_turn(int count, int level, int progress, int need, int nowLevel)
    {
        using var t = Boot();
        var table = new SceneObject("Table").AddComponent<BattlePassDatas>();
        table.BattlePassData = new List<BattlePassItemData>
        {
            new() { idx = 0, distance = 5 }, new() { idx = 1, distance = 5 }, new() { idx = 2, distance = 5 },
        };
        SetCount(count);
        // The second walk starts from this static and not from the stored count; giving both the
        // same number makes their answers comparable.
        BattlePassBtn.LastCollectNum = count;
        Assert.Equal((level, progress, need), table.GetRewardLevelByCollectNum());
        // Past the end, the last-run walk reads an empty level of 5.
        Assert.Equal(count == 15 ? (3, 0, 5) : (level, progress, need), table.GetRewardLevelByLastCollectNum());
        Assert.Equal(nowLevel, table.GetNowLevel());
    }

    [Fact]
    public void Walks_over_a_short_or_missing_table_answer_as_past_its_end()
    {
        using var t = Boot();
        var table = new SceneObject("Table").AddComponent<BattlePassDatas>();
        table.BattlePassData = new List<BattlePassItemData>();
        SetCount(3);
        // With no levels to walk, the answer is that of a full level: 5 of 5, so a caller never
        // divides by a need of 0 here.
        Assert.Equal((0, 5, 5), table.GetRewardLevelByCollectNum());
        Assert.Equal(0, table.GetDistanceNum(4));
        Assert.Equal(0, table.GetLockRewardLevel());
        // No level numbered 0: the count is past every level.
        Assert.Equal(BattlePassDatas.PastLastLevel, table.GetNowLevel());
        // Levels are found by their number, not their place: 3 - 2 leaves 1 for level 1, which the
        // table lacks, so the walk ends past the last level.
        table.BattlePassData = new List<BattlePassItemData> { new() { idx = 0, distance = 2 }, new() { idx = 2, distance = 2 } };
        Assert.Equal(BattlePassDatas.PastLastLevel, table.GetNowLevel());
        // A missing list answers like an empty one in the walk, but DataCount falls back to its
        // default instead of 0.
        table.BattlePassData = null;
        Assert.Equal(BattlePassDatas.DefaultCount, table.DataCount());
        Assert.Equal((0, 5, 5), table.GetRewardLevelByCollectNum());
    }

    // The shipped table: 5 collectibles a level up to level 9; level n opens on day n / 2, so on day 3 levels 0 to 7.
    [Theory]
    [InlineData(0, 0, BattlePassBtn.btnState.Normal, -1)]
    [InlineData(5, 0, BattlePassBtn.btnState.GetReward, 0)]
    [InlineData(5, 1, BattlePassBtn.btnState.Normal, -1)]
    [InlineData(12, 1, BattlePassBtn.btnState.GetReward, 1)]
    [InlineData(12, 3, BattlePassBtn.btnState.Normal, -1)]
    [InlineData(50, 255, BattlePassBtn.btnState.Time, 8)]
    [InlineData(50, 127, BattlePassBtn.btnState.GetReward, 7)]
    public void In_a_running_season_the_button_shows_the_first_reward_to_get_then_a_level_waiting_for_its_day(int count, int claimed, BattlePassBtn.btnState state, int level)
    {
        using var t = Boot();
        // Opened three days ago, so this is day 3 for the table's opening rule.
        StoreSeason(Now.AddDays(-3), Now.AddDays(20));
        SetCount(count);
        // The claimed levels are bits: 1 is level 0, 3 is levels 0 and 1, 127 is levels 0 to 6 and
        // 255 is levels 0 to 7. With 50 collected, 127 therefore leaves level 7 to get and 255
        // leaves nothing that is open.
        GameStats.Instance.BattlePassRewardIdx = claimed;
        Assert.True(BattlePassManager.Instance.IsInBattlePass);
        // Level 8 opens on day 8 / 2 = 4, which makes it the first level still closed on day 3.
        Assert.Equal(8, BattlePassDatas.Instance!.GetLockRewardLevel());
        Assert.Equal(state, BattlePassBtn.CheckState());
        // A -1 marks the rows where no level is singled out, so there is nothing to compare.
        if (level >= 0) Assert.Equal(level, BattlePassBtn.ShowIdx);
        for (int i = 0; i <= 30; i++)
        {
            // In each row at most one level is completed, open and unclaimed, and no other index
            // may answer true.
            Assert.Equal(state == BattlePassBtn.btnState.GetReward && i == level, BattlePassBtn.HasRewardToGet(i));
            // Fifty collectibles reach level 10, but day 3 opens only up to level 8.
            Assert.Equal(count == 50 && i == 8, BattlePassBtn.HasCd(i));
        }
        Assert.Equal(state == BattlePassBtn.btnState.GetReward, BattlePassBtn.HasRewardToGet());
        Assert.False(BattlePassBtn.IsBattlePassOver());

        // The window closed, or another season stored: over.
        StoreSeason(Now.AddDays(-30), Now.AddDays(-1));
        Assert.Equal(BattlePassBtn.btnState.Finish, BattlePassBtn.CheckState());
        // The window is open again here, so the foreign season name alone must finish the pass.
        StoreSeason(Now.AddDays(-3), Now.AddDays(20), "Season2");
        Assert.Equal(BattlePassBtn.btnState.Finish, BattlePassBtn.CheckState());
        Assert.True(BattlePassBtn.IsBattlePassOver());
    }

    /// <summary>
    /// Makes one cell from the template with no table behind it: a level 0 that needs 5 and gives
    /// the asked reward.
    /// </summary>
    private static BattlePassCell Cell(TestWorld t, RewardType kind, int amount)
    {
        var cell = SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.LiveOps.DatedBattlePassContent.CellPath)!, null, false).GetComponent<BattlePassCell>()!;
        // One frame passes between making the cell and filling it, so its start-up does not run
        // after InitFreshUI.
        t.Frames(1);
        cell.InitFreshUI(new BattlePassItemData { idx = 0, distance = 5, Freereward = kind, FreerewardNum = amount }, 1, false);
        return cell;
    }

    [Theory]
    [InlineData(RewardType.coins, 700)]
    [InlineData(RewardType.keys, 3)]
    [InlineData(RewardType.headstart2000, 2)]
    [InlineData(RewardType.scorebooster, 1)]
    [InlineData(RewardType.helmet, 4)]
    [InlineData(RewardType.NormalChest, 1)]
    [InlineData(RewardType.SliverChest, 1)]
    [InlineData(RewardType.bp_helmet, 1)]
    [InlineData(RewardType.bp_role, 1)]
    public void A_cell_claim_marks_its_level_and_pays_its_kind_once(RewardType kind, int amount)
    {
        using var t = Boot();
        StoreSeason(Now.AddDays(-3), Now.AddDays(20));
        // Five collectibles are exactly what level 0 needs, so the cell's claim is open.
        SetCount(5);
        var profile = PlayerInfo.Instance;
        var global = OvtInitGlobal.Instance!;
        // Names the board that a bp_helmet reward unlocks, so the check at the end knows which one
        // to ask for.
        global.BattlePassHelmReward = Helmets.HelmType.broom;
        // Balances are taken before the claim, and the checks below compare differences, so the
        // profile's starting stock does not matter.
        int coins = profile.amountOfCoins, keys = profile.amountOfKeys;
        int headstarts = profile.GetUpgradeAmount(PropType.headstart2000), boosters = profile.GetUpgradeAmount(PropType.scorebooster);
        int boards = profile.GetUpgradeAmount(PropType.helmet);
        var cell = Cell(t, kind, amount);
        Assert.True(cell.btn_get!.ActiveSelf);
        Assert.Equal("box_icon_coin", BattlePassCell.GetIconByRewardType(RewardType.leb));

        // Two claims in the same frame: the first must mark the level at once, or the second would
        // pay again.
        cell.Reward();
        cell.Reward();
        t.Frames(2);
        // Level 0 is bit 0, hence 1.
        Assert.Equal(1, GameStats.Instance.BattlePassRewardIdx);
        Assert.True(cell.btn_received!.ActiveSelf);
        Assert.False(cell.btn_get.ActiveSelf);
        if (kind is RewardType.NormalChest or RewardType.SliverChest)
        {
            // The chest's popup rolls and pays its own prizes.
            Assert.Equal(kind == RewardType.NormalChest ? ChestType.Normal : ChestType.Sliver, ShopManager.Instance.chestType);
            Assert.Equal(UIScreenController.BoxOpenPopupName, UIScreenController.Instance!.GetCurrentPopupName());
            // The balance checks are skipped for chests, because the popup's own prizes may change
            // any of those numbers.
            return;
        }
        // Every balance is checked for each kind that gets here, so a claim that pays a second
        // kind by mistake fails as well.
        Assert.Equal(coins + (kind == RewardType.coins ? amount : 0), profile.amountOfCoins);
        Assert.Equal(keys + (kind == RewardType.keys ? amount : 0), profile.amountOfKeys);
        Assert.Equal(headstarts + (kind == RewardType.headstart2000 ? amount : 0), profile.GetUpgradeAmount(PropType.headstart2000));
        Assert.Equal(boosters + (kind == RewardType.scorebooster ? amount : 0), profile.GetUpgradeAmount(PropType.scorebooster));
        Assert.Equal(boards + (kind == RewardType.helmet ? amount : 0), profile.GetUpgradeAmount(PropType.helmet));
        // Works both ways: the board must be unlocked by its own reward and must stay locked after
        // any other.
        Assert.Equal(kind == RewardType.bp_helmet, HelmetManager.Instance.isHelmetUnlocked(Helmets.HelmType.broom));
        Assert.Equal(kind == RewardType.bp_role, profile.IsUnlockCharacterType(global.BattlePassCharReward));
    }

    [Fact]
    public void The_button_shows_its_state_and_the_in_run_counter_flies_to_the_next_level_once_a_season_runs()
    {
        using var t = Boot();
        var menu = UIScreenController.Instance!.GetScreenFromCache(UIScreenController.MainMenuName)!;
        var button = menu.GetComponentsInChildren<BattlePassBtn>(includeInactive: true).Single();
        // The state is passed in and not read by the button itself, so CheckState has to be asked
        // again after each change of season, count or claims.
        button.FreshUI(BattlePassBtn.CheckState(), false);
        Assert.True(button.No_online!.ActiveSelf);
        Assert.Equal("Network error", button.No_online_lab!.Text);

        StoreSeason(Now.AddDays(-3), Now.AddDays(20));
        SetCount(7);
        button.FreshUI(BattlePassBtn.CheckState(), false);
        // Seven collected complete level 0 and leave 2; the unclaimed level 0 takes precedence
        // over showing that progress.
        Assert.True(button.GetReward!.ActiveSelf);
        Assert.False(button.No_online.ActiveSelf);
        // Sets bit 0, so level 0 is claimed and the button falls back to level 1's progress: 7 - 5
        // = 2 of 5, a slider at 0.4.
        GameStats.Instance.BattlePassRewardIdx = 1;
        button.FreshUI(BattlePassBtn.CheckState(), false);
        Assert.True(button.Normal!.ActiveSelf);
        Assert.Equal("2/5", button.CollectNum!.Text);
        Assert.Equal(0.4f, button.CollectNumSlider!.Value, 3);

        UIScreenController.Instance.PushScreen(ScreenNames.IngameUI);
        t.Frames(2);
        // The counter belongs to the in-run screen, which is why that screen is pushed first;
        // inactive parts are searched because the counter may be hidden.
        var counter = UIScreenController.Instance.GetScreenFromCache(ScreenNames.IngameUI)!.GetComponentsInChildren<CollectFlyHelper>(includeInactive: true).Single();
        // Hidden during the first runs' teaching steps.
        counter.Init();
        Assert.False(counter.collectLabel!.SceneObject.ActiveSelf);
        // Init decides on the tutorial step when called, so it has to run again after the step
        // changes.
        PlayerInfo.Instance.tutorialStep = 6;
        counter.Init();
        Assert.True(counter.collectLabel.SceneObject.ActiveSelf);
        Assert.Equal("2/5", counter.collectLabel.Text);
        // The tenth collectible completes level 1: it reads full for a second, then the next level.
        SetCount(10);
        // 10 - 5 = 5, just what level 1 needs, so the label must stop at full before it moves on.
        counter.Show();
        // A tenth of a second over the flight time, so the flight has landed but the one-second
        // hold is still running.
        t.Seconds(counter.duration + 0.1f);
        Assert.Equal("5/5", counter.collectLabel.Text);
        Assert.False(counter.fly!.ActiveSelf);
        t.Seconds(1.1f);
        // 10 - 5 - 5 = 0, so level 2 starts empty.
        Assert.Equal("0/5", counter.collectLabel.Text);
        Assert.False(counter.hasPlayAction);
    }
}
