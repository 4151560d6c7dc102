namespace LaneRunner;

// Placeholder until the version-update rewards land UpdateRewardManager: it has no table, so it offers and pays nothing.
public sealed class UpdateRewardManager : Behaviour
{
    private static readonly SceneSingleton<UpdateRewardManager> s_instance = new();

    public static UpdateRewardManager? Instance => s_instance.Instance;

    /// <summary>Fills the two gifts offered now and returns the table position to store once they are taken; empty until the table is built.</summary>
    public int GetUpdateRewardInfo(ref UpdateReward one, ref UpdateReward two) => PlayerInfo.Instance.updateRewardIndex;

    /// <summary>Pays <paramref name="multiple"/> times the gift; empty until the table is built.</summary>
    public void GetReward(UpdateReward? reward, int multiple)
    {
    }
}
