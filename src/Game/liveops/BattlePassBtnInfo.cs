namespace LaneRunner;

// Placeholder until the battle pass lands; the flags the game-over screen sets and the claim progress the
// main menu's red dot asks for. The season is never valid in this game, so nothing can be claimed.
public static class BattlePassBtnInfo
{
    private static readonly WorldStatic<bool> s_isGameoverSetIn = new();
    private static readonly WorldStatic<bool> s_isGameoverSetInClick = new();
    private static readonly WorldStatic<bool> s_isGameoverRankInClick = new();

    public static bool IsGameoverSetIn { get => s_isGameoverSetIn.Value; set => s_isGameoverSetIn.Value = value; }
    public static bool IsGameoverSetInClick { get => s_isGameoverSetInClick.Value; set => s_isGameoverSetInClick.Value = value; }
    public static bool IsGameoverRankInClick { get => s_isGameoverRankInClick.Value; set => s_isGameoverRankInClick.Value = value; }

    /// <summary>Progress toward the next claimable reward (1 or more: claimable); 0 while no season runs.</summary>
    public static float CurProgressClaim() => 0f;
}
