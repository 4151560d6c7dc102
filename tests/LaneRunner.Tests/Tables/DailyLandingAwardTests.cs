/*
 * Checks the daily landing awards, a single JSON list that the loader cuts into two equal halves:
 * firstAwards for the first round and awards for the later one. Half the count, rounded down, goes
 * to each, so an odd last element belongs to neither. Lookup uses a day number starting at 1
 * within the chosen half. Bad names and bad records are replaced by defaults instead of being
 * removed, because removal would shift the following days.
 */
using static LaneRunner.Tests.Tables.TableFiles;

namespace LaneRunner.Tests.Tables;

public sealed class DailyLandingAwardTests
{
    /// <summary>
    /// Takes the name Path in this class, so file calls below need System.IO.Path in full.
    /// </summary>
    private const string Path = "Text/dailyLanding";

    private static string Coins(int amount) => $"{{\"type\":\"Coins\",\"Amount\":{amount}}}";

    [Fact]
    public void Fifteen_awards_split_into_two_weeks_of_seven_and_the_last_is_ignored()
    {
        // Amounts are 100 times the position, so each value shows where it came from: 15 / 2 = 7
        // puts 100 to 700 in the first half and 800 to 1400 in the second, and 1500 is dropped.
        using var t = WorldWith((Path, StringArray(Enumerable.Range(1, 15).Select(i => Coins(i * 100)).ToArray())));

        Assert.True(DailyLandingAwards.LoadFile());

        Assert.Equal(Enumerable.Range(1, 7).Select(i => i * 100), DailyLandingAwards.firstAwards!.Select(a => a.Amount));
        Assert.Equal(Enumerable.Range(8, 7).Select(i => i * 100), DailyLandingAwards.awards!.Select(a => a.Amount));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("[1,")]
    public void An_unusable_file_loads_nothing(string? text)
    {
        using var t = text == null ? WorldWith() : WorldWith((Path, text));
        // An error is announced only for text that is present but unusable. The missing and the
        // empty file return false without one being declared here.
        if (text is "[]" or "{}" or "[1,") t.ExpectError("Text/dailyLanding");
        Assert.False(DailyLandingAwards.LoadFile());
        Assert.Null(DailyLandingAwards.firstAwards);
        Assert.Null(DailyLandingAwards.awards);
    }

    [Fact]
    public void Every_field_reads_and_an_unknown_name_keeps_the_field()
    {
        var full = "{\"type\":\"Character\",\"Amount\":1,\"chestType\":\"Sliver\",\"characterType\":\"frank\",\"characterThemeIndex\":2,\"helmetType\":\"miami\"}";
        var unknown = "{\"type\":\"Treasure\",\"chestType\":\"Huge\",\"characterType\":\"nobody\",\"helmetType\":\"plank\",\"Amount\":9}";
        using var t = WorldWith((Path, StringArray(full, unknown)));

        Assert.True(DailyLandingAwards.LoadFile());

        var a = DailyLandingAwards.firstAwards![0];
        Assert.Equal((DailyLandingAward.DailyLandingRewardType.Character, 1, ChestType.Sliver, Characters.CharacterType.frank, 2, Helmets.HelmType.miami),
            (a.type, a.Amount, a.chestType, a.characterType, a.characterThemeIndex, a.helmetType));
        // Two awards split one to each half, so the second record is found at index 0 of awards.
        var b = DailyLandingAwards.awards![0];
        // Each unknown name leaves its field at the default, while the valid Amount of 9 in the
        // same record is still taken.
        Assert.Equal((DailyLandingAward.DailyLandingRewardType.Coins, 9, ChestType.Normal, Characters.CharacterType.none, Helmets.HelmType.notset),
            (b.type, b.Amount, b.chestType, b.characterType, b.helmetType));
        Assert.True(Warned(t, "\"Treasure\""));
    }

    [Fact]
    public void A_broken_award_keeps_its_day_with_the_default_award()
    {
        using var t = WorldWith((Path, StringArray(Coins(500), "{\"Amount\":\"lots\"}", Coins(700), Coins(800))));
        Assert.True(DailyLandingAwards.LoadFile());
        // The unreadable second award becomes a default one with Amount 1. Had it been removed,
        // 700 would have moved into the first half.
        Assert.Equal(new[] { 500, 1 }, DailyLandingAwards.firstAwards!.Select(a => a.Amount));
        Assert.Equal(new[] { 700, 800 }, DailyLandingAwards.awards!.Select(a => a.Amount));
        Assert.True(Warned(t, "award 1"));
    }

    /// <summary>
    /// Days run from 1 to 7 in both halves, so 0 and 8 find nothing. Day 1 of the second half is
    /// the eighth element, hence 800.
    /// </summary>
    [Theory]
    [InlineData(0, true, -1)]
    [InlineData(1, true, 100)]
    [InlineData(7, true, 700)]
    [InlineData(8, true, -1)]
    [InlineData(1, false, 800)]
    [InlineData(7, false, 1400)]
    public void Awards_are_found_by_day_number(int id, bool first, int amount)
    {
        using var t = WorldWith((Path, StringArray(Enumerable.Range(1, 14).Select(i => Coins(i * 100)).ToArray())));
        DailyLandingAwards.LoadFile();
        // A missing award is turned into -1, a value no award here has, so null can be written as
        // a number in the test data.
        Assert.Equal(amount, DailyLandingAwards.GetDailyLandingAwardByID(id, first)?.Amount ?? -1);
    }

    [Fact]
    public void The_writer_and_the_copy_keep_every_field()
    {
        var award = new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Helmet, Amount = 3, helmetType = Helmets.HelmType.rocket, characterThemeIndex = 1 };
        var copy = new DailyLandingAward(award);
        Assert.Equal(award.ToJson(), copy.ToJson());
        // Pins the exact text, including the member order and enum values written as names, not
        // numbers.
        Assert.Equal("{\"type\":\"Helmet\",\"Amount\":3,\"chestType\":\"Normal\",\"characterType\":\"none\",\"characterThemeIndex\":1,\"helmetType\":\"rocket\"}", award.ToJson());

        string text;
        // The second award makes the list even, so the one under test lands in firstAwards at
        // index 0.
        using (var t = WorldWith((Path, StringArray(award.ToJson(), Coins(5)))))
        {
            DailyLandingAwards.LoadFile();
            Assert.True(DailyLandingAwards.SaveFile());
            text = File.ReadAllText(System.IO.Path.Combine(t.Folder, "Resources/Text/dailyLanding.txt"));
        }
        using var again = WorldWith((Path, text));
        Assert.True(DailyLandingAwards.LoadFile());
        Assert.Equal(award.ToJson(), DailyLandingAwards.firstAwards![0].ToJson());
    }
}
