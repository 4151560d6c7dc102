/*
 * Feeds three loaders, for chests, level bands and achievements, a file with a good record on each
 * side of one that holds an unknown enum name. Chests and bands live in dictionaries, so the bad
 * key is simply absent afterwards. Achievements live in arrays, so the bad tier stays as an empty
 * slot and the next one keeps its index.
 */
using static LaneRunner.Tests.Tables.TableFiles;

namespace LaneRunner.Tests.Tables;

/// <summary>An enum member named by text that the enum lacks is one bad record: it is skipped, the rest loads.</summary>
public sealed class BadEnumNameTests
{
    [Fact]
    public void A_chest_with_an_unknown_currency_name_is_skipped_and_the_other_chests_load()
    {
        // Gold gives its type by name and Normal by number, and both forms load. Only "diamond"
        // has no matching member.
        var file = StringObject(
            ("Normal", "{\"type\":0,\"price\":100}"),
            ("Sliver", "{\"type\":1,\"unlockType\":\"diamond\"}"),
            ("Gold", "{\"type\":\"Gold\",\"unlockType\":\"key\",\"price\":30}"));
        using var t = WorldWith(("Text/Chest/chest", file));
        t.ExpectWarning("\"Sliver\" skipped");

        ChestsData.LoadFile();

        Assert.Equal(new[] { ChestType.Normal, ChestType.Gold }, ChestsData.chests!.Keys.OrderBy(k => k));
        Assert.Equal((Chest.UnlockType.key, 30), (ChestsData.GetChest(ChestType.Gold)!.unlockType, ChestsData.GetChest(ChestType.Gold)!.price));
        Assert.True(Warned(t, "'diamond' is no UnlockType name"));
    }

    [Fact]
    public void A_level_band_with_an_unknown_prize_name_is_skipped_and_the_other_bands_load()
    {
        var file = StringObject(
            ("0", "{\"minLevel\":1,\"maxLevel\":10,\"expCoefficient\":29}"),
            ("1", "{\"minLevel\":11,\"maxLevel\":20,\"expCoefficient\":39,\"prizeEntries\":[{\"itemType\":\"Diamonds\",\"weight\":1}]}"),
            ("2", "{\"minLevel\":21,\"maxLevel\":30,\"expCoefficient\":49}"));
        using var t = WorldWith((LevelExpManager.ResourcePath, file));
        t.ExpectWarning("band '1' skipped");

        LevelExpManager.LoadFile();

        // The keys are the file's own member names, so the band after the gap remains 2 and is not
        // renumbered to 1.
        Assert.Equal(new[] { 0, 2 }, LevelExpManager.levelExpDatas.Keys.Order());
    }

    [Fact]
    public void An_achievement_tier_with_an_unknown_reward_name_is_left_empty_in_its_place()
    {
        // The reward is inserted as raw JSON, so a caller can pass a number such as 1 or a quoted
        // name such as "Gems".
        string Tier(string reward) => TaskJson("Score", 100) + "-" + "{\"title\":\"T\",\"rewardType\":" + reward + ",\"rewardAmount\":5}";
        using var t = WorldWith((Achievements.ResourcePath, StringArray(Tier("1"), Tier("\"Gems\""), Tier("2"))));
        t.ExpectWarning("tier 1 left empty");

        Achievements.LoadFile();

        var infos = Achievements.achievementInfo!;
        // The middle record has a valid amount of 5, yet 0 is expected: one bad name discards the
        // whole reward record, not just its own field.
        Assert.Equal((5, 0, 5), (infos[0].rewardAmount, infos[1].rewardAmount, infos[2].rewardAmount));
        Assert.Equal(TaskType.Score, Achievements.achievementArray![2].type);
    }
}
