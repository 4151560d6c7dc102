namespace LaneRunner.Tests.GameOver;

/// <summary>The game-over screen's ranking tab: the weekly list, and the player's climb when the tab opens.</summary>
public sealed class GameOverRankTabTests : IDisposable
{
    private readonly GameOverRig _g = new();

    public void Dispose() => _g.Dispose();

    [Fact]
    public void Opening_the_tab_after_a_first_run_shows_the_list_and_climbs_the_players_row()
    {
        LaneRunner.Content.LiveOps.RankCenterContent.Build();
        _g.Rig.T.Frames(1);
        var screen = _g.EndRun(400, 10, runsBefore: 0);
        _g.FinishCountUp();
        screen.OnClickRankinfo();
        var board = screen.rankinfo!.GetComponent<RankInfoShow>()!.board!;
        Assert.Equal(20, board.CurRankid);
        Assert.Equal(RankCenter.Instance!.CurSeasonScore.ToString(), board.RankList[20].Score!.Text);
        Assert.True(board.MeItem!.SceneObject.ActiveSelf);
        // First display: in the frame the tab opens in, the row stands at the list's end, where the tab's
        // small window shows it.
        _g.Rig.T.Frames(1);
        Rect RectOf(Component c) => c.GetComponent<RectTransform>()!.WorldRect;
        var me = RectOf(board.MeItem);
        float end = board.RankList.Concat(board.rewardCell).Min(c => RectOf(c).YMin);
        Assert.Equal(end, me.YMin, 1f);
        var clip = Graphic.ClipAbove(board.MeItem.SceneObject)!.Value;
        Assert.True(clip.YMin <= me.YMin + 0.5f && me.YMax <= clip.YMax + 0.5f, $"{me} outside {clip}");
        Assert.Equal(("21", "Me"), (board.MeItem.Me!.Text, board.MeItem.Name!.Text));

        _g.Rig.T.Seconds(4f);
        Assert.Equal(20, RankScreen.LastRankid);
        Assert.False(board.MeItem.SceneObject.ActiveSelf);
        Assert.Equal(0f, board.scrollRect!.VerticalNormalizedPosition, 3);
    }
}
