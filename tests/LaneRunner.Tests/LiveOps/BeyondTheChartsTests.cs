using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The beyond-the-charts popup: where the player's row lands on the ladder and the rows below it.</summary>
public sealed class BeyondTheChartsTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    private readonly HighestScoreSystem _ladder;

    public BeyondTheChartsTests()
    {
        _ = TavikSdkListener.Instance;
        LaneRunner.Content.LiveOps.RankCenterContent.Build();
        _ladder = new SceneObject("HighestScoreSystem").AddComponent<HighestScoreSystem>();
        // 45 rivals, the first highest: 10,000 down to 1,200 in steps of 200.
        for (int i = 0; i < HighestScoreSystem.RivalCount; i++)
            _ladder.topRuns_AI.Add(new TopRun { playerName = "Rival" + i, highestScore = 10000 - 200 * i, headId = (i % 5).ToString() });
        _rig.T.Frames(1);
    }

    public void Dispose() => _rig.Dispose();

    private static int ScoreOf(int i) => 10000 - 200 * i;

    [Theory]
    [InlineData(500, 44)] // below entry 44: no climb
    [InlineData(1200, 43)] // equal to entry 44 is not above it
    [InlineData(5000, 24)]
    [InlineData(9000, 8)] // entry 4 is above, but no higher than row 8
    [InlineData(20000, 8)] // above every entry: the top row, not the previous showing's
    public void The_player_lands_below_the_lowest_rival_still_above_and_never_above_row_8(int best, int row) =>
        Assert.Equal(row, MoveRankAnimation.TargetRow(ScoreOf, best));

    [Fact]
    public void The_popup_shows_55_rows_the_places_climbed_and_the_climb_ends_on_the_target()
    {
        GameStats.Instance.dailyHistoryScore = 5000;
        _rig.Controller.PushPopup(RankCoverPopup.PopupName);
        var popup = (RankCoverPopup)_rig.Controller.GetScreenFromCache(RankCoverPopup.PopupName)!;
        var ladder = popup.GetComponent<MoveRankAnimation>()!;
        Assert.Equal(55, ladder.itemList.Count);
        Assert.Equal(24, ladder.vvv);
        Assert.Equal("20", popup.rankdis!.Text);
        Assert.InRange(MoveRankAnimation.StartRankNum, 50, 79);
        Assert.Same(ladder.itemList[24], ladder.targetItem);
        Assert.False(ladder.targetItem!.content!.ActiveSelf);
        Assert.Same(ladder.itemList[44], ladder.preItem);
        Assert.Equal("Rival3", ladder.itemList[3].playername!.Text);
        Assert.Equal((24 + MoveRankAnimation.StartRankNum).ToString(), ladder.MeItem!.ranknum!.Text);
        Assert.Equal("Me", ladder.MeItem.playername!.Text);
        // Invented rows run on below entry 44, 48 points apart.
        for (int i = 45; i < 55; i++) Assert.Equal((ScoreOf(44) - 48 * (i - 44)).ToString(), ladder.itemList[i].score!.Text);

        _rig.T.Seconds(4f);
        Assert.Equal(ladder.targetItem.Transform.Position, ladder.MeItem.Transform.Position);
        Assert.False(ladder.MoveScrolling);

        ladder.ClickClose();
        _rig.T.Frames(1);
        Assert.NotEqual(RankCoverPopup.PopupName, _rig.Controller.GetCurrentPopupName());
    }

    [Fact]
    public void A_first_showing_above_every_rival_climbs_the_most_places()
    {
        GameStats.Instance.dailyHistoryScore = 50000;
        _rig.Controller.PushPopup(RankCoverPopup.PopupName);
        var popup = (RankCoverPopup)_rig.Controller.GetScreenFromCache(RankCoverPopup.PopupName)!;
        Assert.Equal(8, popup.GetComponent<MoveRankAnimation>()!.vvv);
        Assert.Equal("36", popup.rankdis!.Text);
    }
}
