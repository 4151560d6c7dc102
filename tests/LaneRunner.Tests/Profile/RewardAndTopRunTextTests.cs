/*
 * Pins the stored text of rewards and top run records, so that a change which would break reading
 * saved data fails here. A reward goes through ToString and PopulateFromString as comma-separated
 * pieces, and PlayerInfo joins and splits whole queues of them with semicolons. A top run record
 * goes through ToJson and Parse instead. Those tests need a TestWorld first, because a new record
 * draws its default name from the world's clock.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Profile;

public class RewardAndTopRunTextTests
{
    [Fact]
    public void A_reward_is_eleven_pieces_each_followed_by_a_comma()
    {
        // Only four fields are set, so the other pieces show the defaults, among them 0 for the
        // amount and notset for the helm.
        var reward = new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore,
            rewardType = CelebrationRewardType.highscore,
            characterType = Characters.CharacterType.slick,
            Uid = 77,
        };
        Assert.Equal("NewHighScore,highscore,0,slick,0,notset,helmPower,_notset,77,1,0,", reward.ToString());
    }

    [Fact]
    public void A_reward_reads_back_field_for_field()
    {
        // The Uid is too large for an int, and a double would round its last digits, so only a
        // 64-bit integer path brings it back whole. The negative amount checks that the sign
        // survives.
        var reward = new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterAndHelmetUnlock,
            rewardType = CelebrationRewardType.characterHelm,
            amount = -3,
            characterType = Characters.CharacterType.witch,
            characterThemeIndex = 2,
            helmType = Helmets.HelmType.notset,
            powerupType = PropType.shield,
            Uid = 638_000_000_000_000_123,
            rank = 4,
            score = 9001,
        };
        var back = new CelebrationReward();
        back.PopulateFromString(reward.ToString());
        Assert.Equal(reward.ToString(), back.ToString());
        Assert.Equal(Helmets.HelmType.notset, back.helmType);
        Assert.True(back.Find(reward));
    }

    /// <summary>
    /// The first row mixes numbers, spaces and a seventh piece of free text, which is accepted as
    /// it stands. The second has thirteen pieces, and the surplus is ignored. The third has only
    /// ten, so none of its pieces is taken, not even the valid Chest and coins.
    /// </summary>
    [Theory]
    [InlineData(" 3 , 8 ,5,22,0,16,anything,26,9,2,1", CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardType.character, Helmets.HelmType.rocket)]
    [InlineData("Chest,coins,10,slick,0,normal,helmPower,_notset,9,1,0,extra,pieces", CelebrationRewardOrigin.Chest, CelebrationRewardType.coins, Helmets.HelmType.normal)]
    [InlineData("Chest,coins,10,slick,0,normal,helmPower,_notset,9,1", CelebrationRewardOrigin.Notset, CelebrationRewardType._notset, Helmets.HelmType.normal)]
    public void Pieces_are_names_or_numbers_and_short_records_keep_the_reset(string text, CelebrationRewardOrigin origin, CelebrationRewardType type, Helmets.HelmType helm)
    {
        // The taxi helm is there to be wiped: a short record ends with normal, which shows that
        // the reset runs even when the pieces are then refused. That reset value differs from the
        // notset of a newly built reward.
        var reward = new CelebrationReward { Uid = 5, helmType = Helmets.HelmType.taxi };
        reward.PopulateFromString(text);
        Assert.Equal((origin, type, helm), (reward.CelebrationRewardOrigin, reward.rewardType, reward.helmType));
    }

    /// <summary>
    /// Each row spoils one piece of a valid record: the case of a name, a word for a number, an
    /// unknown name, a trailing letter, and an eighth piece that is no single name.
    /// </summary>
    [Theory]
    [InlineData("chest,coins,10,slick,0,normal,helmPower,_notset,9,1,0,")]
    [InlineData("Chest,coins,ten,slick,0,normal,helmPower,_notset,9,1,0,")]
    [InlineData("Chest,coins,10,nobody,0,normal,helmPower,_notset,9,1,0,")]
    [InlineData("Chest,coins,10,slick,0,normal,helmPower,_notset,9x,1,0,")]
    [InlineData("Chest,coins,10,slick,0,normal,helmPower,Chest|coins,9,1,0,")]
    public void A_piece_that_does_not_parse_is_an_error(string text)
    {
        Assert.Throws<FormatException>(() => new CelebrationReward().PopulateFromString(text));
    }

    [Fact]
    public void The_queue_text_joins_records_with_semicolons()
    {
        var a = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.coins, Uid = 1 };
        var b = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.SuperChest, rewardType = CelebrationRewardType.keys, Uid = 2 };
        var text = PlayerInfo.GetStringFromRewards(new List<CelebrationReward> { a, b });
        Assert.Equal(a + ";" + b, text);
        Assert.Equal("", PlayerInfo.GetStringFromRewards(new List<CelebrationReward>()));
        // The empty parts made by leading, doubled or trailing semicolons give no reward.
        Assert.Equal(new[] { 1L, 2L }, PlayerInfo.GetRewardsFromString(";" + text + ";;").Select(r => r.Uid));
        Assert.Empty(PlayerInfo.GetRewardsFromString(""));
        // A record that is too short still counts as one reward, holding the reset values.
        var shortOne = Assert.Single(PlayerInfo.GetRewardsFromString("Chest,coins"));
        Assert.Equal(CelebrationRewardOrigin.Notset, shortOne.CelebrationRewardOrigin);
    }

    [Fact]
    public void A_top_run_record_is_compact_json_in_field_order()
    {
        using var t = TestWorld.Create(seed: 7, now: new DateTime(2026, 3, 10, 12, 0, 0, 250, DateTimeKind.Utc));
        // A twin of the world's generator, with the same seed 7. Its first draw must equal the
        // world's first draw after the record is built, which fails if naming the record takes a
        // number from the shared source.
        var expected = new Rng(7);
        int worldDraw = expected.Range(0, 1_000_000);
        var record = new TopRunData();
        Assert.Matches("^Player[1-9][0-9]{3}[1-9][0-9]$", record.playerName);
        // The name comes from the clock's milliseconds; the world's seeded source is left as it was.
        var clockNames = new Rng(250);
        Assert.Equal($"Player{clockNames.Range(1000, 9999)}{clockNames.Range(10, 99)}", record.playerName);
        Assert.Equal(worldDraw, RandomSource.Range(0, 1_000_000));

        record.playerName = "Ann";
        record.hasSliverMedal = 2;
        Assert.Equal("{\"playerName\":\"Ann\",\"country\":\"NOTSET\",\"weekstring\":\"2213_201917_week\",\"hasGoldMedal\":0,\"hasSliverMedal\":2,\"hasBronzeMedal\":0}", record.ToJson());
    }

    [Fact]
    public void Parsing_overwrites_only_the_members_present()
    {
        using var t = TestWorld.Create();
        var record = new TopRunData();
        var name = record.playerName;
        // Parse fills and returns the same instance, so the members absent from the JSON keep
        // their earlier values.
        Assert.Same(record, record.Parse("{\"country\":\"BR\",\"hasGoldMedal\":5}"));
        Assert.Equal((name, "BR", 5, "2213_201917_week"), (record.playerName, record.country, record.hasGoldMedal, record.weekstring));
        // Valid JSON whose root is an array is refused like malformed text.
        Assert.Throws<FormatException>(() => record.Parse("[1,2]"));
    }
}
