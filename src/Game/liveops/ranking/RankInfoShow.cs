namespace LaneRunner;

/// <summary>The game-over screen's ranking tab: the weekly ranking, shown again each time the tab opens.</summary>
public sealed class RankInfoShow : Behaviour
{
    public RankBoard? board;

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (board == null) return;
        board.isScreen = false;
        board.routineHost = this;
        if (!board.Show()) OpenRewardPop();
    }

    /// <summary>Empty here: the tab shows no purse.</summary>
    public void FreshCoin()
    {
    }

    public void OpenRewardPop() => UIScreenController.Instance?.PushPopup(RankRewardPopup.PopupName);
}
