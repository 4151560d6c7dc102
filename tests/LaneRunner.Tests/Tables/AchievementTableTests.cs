/*
 * Loads the achievement table from text registered in a test world and checks the two parallel
 * arrays it fills, one with tasks and one with titles and rewards. An index means the same tier in
 * both arrays, so the tests read a tier's task and its reward at equal positions. Each test builds
 * its world first, then calls LoadFile, because the loader reads from that world's resources into
 * static tables. Cases run from short and damaged files to a save and reload.
 */
using static LaneRunner.Tests.Tables.TableFiles;

namespace LaneRunner.Tests.Tables;

public sealed class AchievementTableTests
{
    /// <summary>
    /// Hides System.IO.Path inside this class, which is why the writer test spells out the full
    /// name.
    /// </summary>
    private const string Path = "Text/Task/Achievements";

    /// <summary>
    /// An element is two JSON objects joined by "-": the task on the left, the title and reward on
    /// the right. Without the joining character the tier cannot be read.
    /// </summary>
    private static string Element(string type, int goal, string title, int rewardType, int amount) =>
        TaskJson(type, goal) + "-" + $"{{\"title\":\"{title}\",\"rewardType\":{rewardType},\"rewardAmount\":{amount}}}";

    [Fact]
    public void A_short_file_fills_its_tiers_and_leaves_the_rest_empty()
    {
        // Goals and amounts rise with the index, so the last filled tier, 44, must hold goal 10 +
        // 44 = 54 and amount 100 + 44 = 144. A shifted tier would show up in these numbers.
        var elements = Enumerable.Range(0, 45).Select(i => Element("Jump", 10 + i, "ACHIEVEMENT_SPRINGY", 1, 100 + i)).ToArray();
        using var t = WorldWith((Path, StringArray(elements)));

        var result = Achievements.LoadFile();

        Assert.Same(Achievements.achievementArray, result);
        Assert.Equal(60, result!.Length);
        Assert.Equal((TaskType.Jump, 54), (result[44].type, result[44].aim));
        Assert.All(result.Skip(45), x => Assert.Equal((TaskType.none, 0), (x.type, x.aim)));
        var info = Achievements.achievementInfo!;
        Assert.Equal(("ACHIEVEMENT_SPRINGY", RewardType.coins, 144), (info[44].title, info[44].rewardType, info[44].rewardAmount));
        Assert.Equal((RewardType.notset, 0), (info[59].rewardType, info[59].rewardAmount));
    }

    [Fact]
    public void A_broken_element_leaves_its_own_tier_empty_and_later_tiers_in_place()
    {
        var file = StringArray(
            Element("Jump", 10, "ACHIEVEMENT_SPRINGY", 1, 100),
            "{\"type\":\"Jump\",\"goal\":20}",                       // no "-"
            TaskJson("NoSuchType", 1) + "-{}",
            Element("Roll", 40, "ACHIEVEMENT_TUMBLER", 2, 4));
        using var t = WorldWith((Path, file));

        var tiers = Achievements.LoadFile()!;

        // Roll has to stay at index 3. If broken elements were dropped instead of left empty, it
        // would move to index 1 and players' tiers would no longer match their rewards.
        Assert.Equal(new[] { TaskType.Jump, TaskType.none, TaskType.none, TaskType.Roll }, tiers.Take(4).Select(x => x.type));
        Assert.Equal((RewardType.keys, 4), (Achievements.achievementInfo![3].rewardType, Achievements.achievementInfo[3].rewardAmount));
        Assert.True(Warned(t, "tier 1 left empty"));
        Assert.True(Warned(t, "tier 2 left empty"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    [InlineData("{\"a\":1}")]
    [InlineData("not json")]
    public void An_unusable_file_returns_nothing_but_leaves_sixty_empty_tiers(string? text)
    {
        using var t = text == null ? WorldWith() : WorldWith((Path, text));
        t.ExpectError("every achievement tier is empty");

        Assert.Null(Achievements.LoadFile());

        Assert.Equal(60, Achievements.achievementArray!.Length);
        Assert.Equal(60, Achievements.achievementInfo!.Length);
        Assert.All(Achievements.achievementArray, x => Assert.Equal(TaskType.none, x.type));
        // The failed load must report exactly one error, not one for each of the sixty empty
        // tiers.
        Assert.Equal(1, t.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_unusable_file_after_a_good_one_keeps_the_loaded_tables()
    {
        using var t = WorldWith((Path, StringArray(Element("Jump", 10, "ACHIEVEMENT_SPRINGY", 1, 100))));
        Achievements.LoadFile();
        // Replaces the text under the same path, so the second load sees an empty array while the
        // static tables still hold the first load's tier.
        t.World.Resources.RegisterText(Path, "[]");
        t.ExpectError("not a non-empty JSON array");

        Assert.Null(Achievements.LoadFile());
        Assert.Equal(TaskType.Jump, Achievements.achievementArray![0].type);
    }

    [Fact]
    public void The_writer_makes_the_file_format_back()
    {
        string text;
        using (var t = WorldWith((Path, StringArray(Element("EarnCoin", 500, "ACHIEVEMENT_COIN_COLLECTOR", 13, 1)))))
        {
            Achievements.LoadFile();
            Assert.True(Achievements.SaveFile());
            text = File.ReadAllText(System.IO.Path.Combine(t.Folder, "Resources/Text/Task/Achievements.txt"));
        }
        // The saved text goes into a second world and must load without a single warning, which
        // shows that the writer emits the joined form the reader expects.
        using var again = WorldWith((Path, text));
        var tiers = Achievements.LoadFile()!;
        Assert.Equal((TaskType.EarnCoin, 500), (tiers[0].type, tiers[0].aim));
        Assert.Equal(RewardType.SliverChest, Achievements.achievementInfo![0].rewardType);
        Assert.Equal(0, again.World.Log.Count(LogLevel.Warning));
    }
}
