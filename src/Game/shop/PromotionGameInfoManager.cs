namespace LaneRunner;

// Placeholder until the promotions issue lands PromotionGameInfoManager.
public sealed class PromotionGameInfoManager
{
    private static readonly WorldStatic<PromotionGameInfoManager> s_instance = new(static () => new PromotionGameInfoManager());

    public static PromotionGameInfoManager Instance => s_instance.Value;

    /// <summary>An empty operation: promotions come from no server.</summary>
    public void RequestPromotionGameInfo()
    {
    }
}
