/*
 * Checks the gift manager's two separate steps: choosing a pair of gifts from a table by the
 * position stored in the profile, and paying one gift times a multiple. Choosing fills two
 * variables passed by reference and returns a position without paying anything; paying goes
 * straight to the profile's counters. Most tests hand the manager a small table of their own,
 * while one inspects the shipped table. The last test covers a separate tip label that shows an
 * amount by rank and hides on a press.
 */
using LaneRunner.Tests.Tasks;

namespace LaneRunner.Tests.Progression;

/// <summary>The new-version gifts: which two are offered, what a token turns into, what is paid; and the rank tip.</summary>
public sealed class UpdateRewardTests : IDisposable
{
    private readonly TaskWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// The table is assigned after the component has been created, so this relies on the manager
    /// reading it when a method is called.
    /// </summary>
    private static UpdateRewardManager Manager(params UpdateReward[] table)
    {
        var manager = new SceneObject("UpdateRewardManager").AddComponent<UpdateRewardManager>();
        manager.updateRewards = table;
        return manager;
    }

    private static UpdateReward Gift(UpdateRewardType type, int number) => new() { rewardType = type, number = number, icon = "icon" + number };

    /// <summary>
    /// With five gifts, 7 wraps to 7 % 5 = 2 and its neighbour is 3. Position 4 is followed by 0.
    /// In C#, -1 % 5 is -1, so a negative position needs a further wrap to reach 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 0, 0)]
    [InlineData(7, 2, 3, 3)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(-1, 4, 0, 0)] // a damaged profile's negative position still names a place in the cycle
    public void An_offer_shows_two_neighbours_of_the_cycle_and_returns_the_second(int stored, int first, int second, int returned)
    {
        var table = Enumerable.Range(0, 5).Select(i => Gift(UpdateRewardType.Coins, i)).ToArray();
        var manager = Manager(table);
        Profile.updateRewardIndex = stored;
        UpdateReward one = new(), two = new();
        Assert.Equal(returned, manager.GetUpdateRewardInfo(ref one, ref two));
        Assert.Same(table[first], one);
        Assert.Same(table[second], two);
    }

    [Fact]
    public void An_empty_table_offers_nothing_and_keeps_the_stored_position()
    {
        var manager = Manager();
        Profile.updateRewardIndex = 3;
        // Fresh rewards have the kind Notset. An empty table leaves them that way, and paying such
        // a reward changes no coins.
        UpdateReward one = new(), two = new();
        int coins = Profile.amountOfCoins;
        Assert.Equal(3, manager.GetUpdateRewardInfo(ref one, ref two));
        manager.GetReward(one, 1);
        manager.GetReward(two, 1);
        Assert.Equal((UpdateRewardType.Notset, UpdateRewardType.Notset, coins), (one.rewardType, two.rewardType, Profile.amountOfCoins));
    }

    [Fact]
    public void A_token_gift_the_player_no_longer_needs_is_shown_and_paid_as_as_many_keys()
    {
        var manager = Manager(Gift(UpdateRewardType.TurtlefokToken, 7), Gift(UpdateRewardType.LeeToken, 4));
        UpdateReward one = new(), two = new();
        manager.GetUpdateRewardInfo(ref one, ref two);
        Assert.Equal((UpdateRewardType.TurtlefokToken, UpdateRewardType.LeeToken), (one.rewardType, two.rewardType));

        var turtlefok = Characters.CharacterType.turtlefok;
        // Completing the collection is only half of the condition: the token is still offered
        // while the character's second theme is locked.
        Profile.CollectSymbol(turtlefok, Characters.characterData[turtlefok].Price + 1);
        Assert.True(Profile.IsCollectionComplete(turtlefok));
        manager.GetUpdateRewardInfo(ref one, ref two);
        Assert.Equal(UpdateRewardType.TurtlefokToken, one.rewardType); // its second theme is still wanted

        Profile.UnlockTheme(turtlefok, 1);
        manager.GetUpdateRewardInfo(ref one, ref two);
        // The swap keeps the number, so 7 tokens become 7 keys, and changes the kind and the icon.
        // The other gift is judged by its own character and stays a token.
        Assert.Equal((UpdateRewardType.Keys, "diamond", 7), (one.rewardType, one.icon, one.number));
        Assert.Equal(UpdateRewardType.LeeToken, two.rewardType);
        int keys = Profile.amountOfKeys, tokens = Profile.GetCollectedSymbols(turtlefok);
        manager.GetReward(one, 1);
        Assert.Equal((keys + 7, tokens), (Profile.amountOfKeys, Profile.GetCollectedSymbols(turtlefok)));
    }

    [Fact]
    public void Gifts_pay_their_number_times_the_multiple_into_the_counters_the_game_reads()
    {
        // The coin mission comes first, so its progress is read at index 0. Its target is far
        // above the 100 coins paid here, so the payout cannot complete it.
        TaskWorld.UseMissions((TaskType.EarnCoin, 100000), (TaskType.Jump, 1000), (TaskType.Roll, 1000));
        var manager = Manager();
        int coins = Profile.amountOfCoins;
        manager.GetReward(Gift(UpdateRewardType.Coins, 50), 2);
        Assert.Equal((coins + 100, 100), (Profile.amountOfCoins, TaskWorld.Progress(0)));

        int boards = BuySkateboardPopup.SkateboardNum;
        int changes = 0;
        // Subscribed just before the board gift, so the count covers that payout alone: one
        // notification for three boards, not one per board.
        Profile.onPowerupAmountChanged += () => changes++;
        manager.GetReward(Gift(UpdateRewardType.Helmet, 3), 1);
        // The board count is readable both from the key-value store and from the profile's upgrade
        // amount, and the two must agree after a payout.
        Assert.Equal((boards + 3, boards + 3, 1), (KeyValueStore.GetInt("SkateboardNum1", 0), Profile.GetUpgradeAmount(PropType.helmet), changes));

        int headStarts = Profile.GetUpgradeAmount(PropType.headstart2000);
        manager.GetReward(Gift(UpdateRewardType.HeadSprint, 2), 1);
        Assert.Equal(headStarts + 2, Profile.GetUpgradeAmount(PropType.headstart2000));

        int lee = Profile.GetCollectedSymbols(Characters.CharacterType.lee);
        manager.GetReward(Gift(UpdateRewardType.LeeToken, 3), 1);
        // The Notset gift carries a large number on purpose: had it been paid as Lee tokens, the
        // total would be off by 99.
        manager.GetReward(Gift(UpdateRewardType.Notset, 99), 1);
        Assert.Equal(lee + 3, Profile.GetCollectedSymbols(Characters.CharacterType.lee));
    }

    [Fact]
    public void The_shipped_game_scene_carries_a_table_that_reaches_every_payout()
    {
        var table = LaneRunner.Content.Progression.UpdateRewardTable.Create();
        var kinds = table.Select(r => r.rewardType).ToHashSet();
        foreach (var kind in new[] { UpdateRewardType.Coins, UpdateRewardType.Keys, UpdateRewardType.HeadSprint, UpdateRewardType.ScoreBooster, UpdateRewardType.Helmet, UpdateRewardType.Chest })
            Assert.Contains(kind, kinds);
        // One token kind is enough, whichever character it belongs to.
        Assert.Contains(kinds, k => k is UpdateRewardType.LeeToken or UpdateRewardType.TurtlefokToken or UpdateRewardType.VampireToken or UpdateRewardType.WorkerToken);
        Assert.All(table, r => Assert.True(r.number > 0));
    }

    /// <summary>
    /// Ranks 4 and 10 are the two ends of one band. Rank 11 and the out-of-range rank 0 both get
    /// the lowest amount.
    /// </summary>
    [Theory]
    [InlineData(1, "+30000")]
    [InlineData(2, "+20000")]
    [InlineData(3, "+10000")]
    [InlineData(4, "+5000")]
    [InlineData(10, "+5000")]
    [InlineData(11, "+2000")]
    [InlineData(0, "+2000")]
    public void The_rank_tip_shows_the_rank_s_amount_until_the_next_press(int rank, string text)
    {
        var tip = new SceneObject("Tip").AddComponent<RewardTipShow>();
        tip.num = new SceneObject("Num", tip.Transform).AddComponent<TextLabel>();
        // Hidden first, so the active state checked below can only come from the call itself.
        tip.SceneObject.SetActive(false);
        tip.onClickRewardTipShow(new Vector3(5, 6, 0), rank);
        Assert.Equal((true, text, new Vector3(5, 6, 0)), (tip.SceneObject.ActiveSelf, tip.num.Text, tip.Transform.Position));
        _w.World.Frames(2);
        Assert.True(tip.SceneObject.ActiveSelf);
        // The press is only queued here; the tip reacts when the next frame runs. The two idle
        // frames before it show that time alone does not hide the tip.
        _w.World.World.Input.FeedPointer(Vector2.Zero, down: true, up: false);
        _w.World.Frames(1);
        Assert.False(tip.SceneObject.ActiveSelf);
    }
}
