/*
 * Covers the statistics table: its stored text, its change handlers and its two kinds of keys.
 * Values set through the indexer are written as name=value parts and read back by Parse, which
 * skips parts that name no statistic but throws on a bad number. Handlers belong to one statistic
 * and run only when its value really changes, also when the change comes from Copy or Clear.
 */
namespace LaneRunner.Tests.Profile;

public class StatisticsTests
{
    [Fact]
    public void Text_holds_the_non_zero_statistics_in_enum_order_and_parses_back_clean()
    {
        var stats = new Statistics();
        Assert.Equal("", stats.ToString());
        // Set in a different order from the enum's, so the expected text shows that the order of
        // setting does not matter.
        stats[Stat.KeysCollected] = 12;
        stats[Stat.Diamond] = 3;
        stats[Stat.TopRunRank1] = -2;
        Assert.Equal("Diamond=3;TopRunRank1=-2;KeysCollected=12", stats.ToString());

        var back = Statistics.Parse(stats.ToString());
        Assert.False(back.dirty);
        Assert.Equal(stats.ToString(), back.ToString());
        Assert.Equal(12, back[Stat.KeysCollected]);
    }

    /// <summary>
    /// Names match in any case. An unknown name, a number in place of a name, an empty part and a
    /// part without an equals sign are passed over.
    /// </summary>
    [Theory]
    [InlineData("diamond=3", Stat.Diamond, 3)]
    [InlineData("Emerald=2;;TaskCompleted=7", Stat.TaskCompleted, 7)]
    [InlineData("3=5;noequals;KEYSCOLLECTED=1", Stat.KeysCollected, 1)]
    [InlineData("Goldbar=6;Diamond", Stat.Goldbar, 6)]
    public void Parse_skips_parts_without_a_statistic(string text, Stat stat, int value)
    {
        var stats = Statistics.Parse(text);
        Assert.Equal(value, stats[stat]);
        Assert.Equal($"{stat}={value}", stats.ToString());
    }

    /// <summary>
    /// The value must be a whole number within int range, with no space before it. In the last row
    /// the good Goldbar part does not save the parse.
    /// </summary>
    [Theory]
    [InlineData("Diamond=x")]
    [InlineData("Diamond=")]
    [InlineData("Diamond=4=5")]
    [InlineData("Diamond= 4")]
    [InlineData("Goldbar=1;Diamond=99999999999")]
    public void A_bad_number_fails_the_whole_parse(string text) => Assert.Throws<FormatException>(() => Statistics.Parse(text));

    [Fact]
    public void Handlers_run_once_per_change_and_the_flag_stays_set()
    {
        var stats = new Statistics();
        var seen = new List<(Stat, int)>();
        StatChangedDelegate handler = (s, v) => seen.Add((s, v));
        Assert.False(stats.AnyListenerForStat(Stat.PickupPowerup));
        // Removing a handler that was never added does no harm.
        stats.RemoveStatChangedHandler(Stat.PickupPowerup, handler);
        stats.AddStatChangedHandler(Stat.PickupPowerup, handler);
        Assert.True(stats.AnyListenerForStat(Stat.PickupPowerup));
        Assert.False(stats.AnyListenerForStat(Stat.Diamond));

        stats[Stat.PickupPowerup] = 4;
        // Setting 4 again changes nothing, so the three sets give two calls.
        stats[Stat.PickupPowerup] = 4;
        stats["pickuppowerup"] = 5;
        Assert.Equal(new[] { (Stat.PickupPowerup, 4), (Stat.PickupPowerup, 5) }, seen);
        Assert.Equal(5, stats["PICKUPPOWERUP"]);
        Assert.True(stats.dirty);

        stats.RemoveStatChangedHandler(Stat.PickupPowerup, handler);
        stats[Stat.PickupPowerup] = 6;
        Assert.Equal(2, seen.Count);
        Assert.False(stats.AnyListenerForStat(Stat.PickupPowerup));
    }

    /// <summary>
    /// Enum parsing in .NET would take the number and the comma-joined names, so the indexer has to
    /// be stricter than that.
    /// </summary>
    [Theory]
    [InlineData("Emerald")]
    [InlineData("3")]
    [InlineData("Diamond,Goldbar")]
    public void The_name_indexer_refuses_what_names_no_statistic(string name)
    {
        var stats = new Statistics();
        Assert.Throws<ArgumentException>(() => stats[name]);
        Assert.Throws<ArgumentException>(() => stats[name] = 1);
    }

    [Fact]
    public void Clear_and_copy_go_through_the_handlers()
    {
        var source = Statistics.Parse("Diamond=3;Goldbar=0");
        var stats = Statistics.Parse("Goldbar=2;Diamond=3");
        var seen = new List<(Stat, int)>();
        stats.AddStatChangedHandler(Stat.Goldbar, (s, v) => seen.Add((s, v)));
        stats.AddStatChangedHandler(Stat.Diamond, (s, v) => seen.Add((s, v)));
        // Goldbar goes from 2 to 0 and is reported; Diamond is 3 on both sides and is not. Clear
        // then reports Diamond alone, as Goldbar is already 0.
        stats.Copy(source);
        Assert.Equal(new[] { (Stat.Goldbar, 0) }, seen);
        stats.Clear();
        Assert.Equal(new[] { (Stat.Goldbar, 0), (Stat.Diamond, 0) }, seen);
        Assert.Equal("", stats.ToString());
    }

    [Fact]
    public void Temporary_statistics_have_their_own_values_and_are_not_stored()
    {
        var stats = new Statistics();
        // The temporary value can be read back but leaves the stored text empty.
        stats[TempStat.CurrentScoreNoCoins] = 900;
        Assert.Equal(900, stats[TempStat.CurrentScoreNoCoins]);
        Assert.Equal(0, stats[TempStat.CurrentCoinsJetpack]);
        Assert.Equal("", stats.ToString());
    }
}
