namespace LaneRunner;

/// <summary>What the system popups ask of their neighbours: the start-up object's no-network hook, the mission count and the update gifts.</summary>
public interface IPopupServices
{
    /// <summary>1 when the no-network confirmation is shown instead of paying, 2 to close without paying, else 0.</summary>
    int ShowNoNetWorkGetPopup();

    /// <summary>How many of the current set's three missions are complete.</summary>
    int GetComNum();

    /// <summary>Fills the two update gifts offered now; returns the table position to store once they are taken.</summary>
    int GetUpdateRewardInfo(ref UpdateReward one, ref UpdateReward two);

    void GetReward(UpdateReward reward, int multiple);
}

/// <summary>The popups' neighbours as the game has them; a test may put others in <see cref="Seams.Popups"/>.</summary>
public sealed class PopupServices : IPopupServices
{
    public int ShowNoNetWorkGetPopup() => OvtInitGlobal.Instance?.ShowNoNetWorkGetPopup() ?? 0;

    public int GetComNum() => TasksManager.Instance.GetComNum();

    public int GetUpdateRewardInfo(ref UpdateReward one, ref UpdateReward two) =>
        UpdateRewardManager.Instance?.GetUpdateRewardInfo(ref one, ref two) ?? PlayerInfo.Instance.updateRewardIndex;

    public void GetReward(UpdateReward reward, int multiple) => UpdateRewardManager.Instance?.GetReward(reward, multiple);
}
