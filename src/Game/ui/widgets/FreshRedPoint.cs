namespace LaneRunner;

// Placeholder until the feature buttons and red dots land: the main menu's three dots. The daily login,
// the two-day video and the battle pass have no buttons in the main menu yet, so their dots stay off.
public sealed class FreshRedPoint : Behaviour
{
    private static readonly SceneSingleton<FreshRedPoint> s_instance = new();

    public SceneObject? DailyLanding_Tip;
    public SceneObject? TwoDayVideo_Tip;
    public SceneObject? BattlePass_Tip;

    public static FreshRedPoint? Instance => s_instance.Instance;

    /// <summary>The daily-login dot, shown exactly when today's reward is not taken; empty until the dots are built.</summary>
    public static void FreshPoint(bool IsShow)
    {
    }

    /// <summary>The two-day video dot; empty until the dots are built.</summary>
    public static void FreshPoint_TwoDayVideo()
    {
    }

    /// <summary>The battle-pass dot; empty until the dots are built.</summary>
    public static void FreshPoint_BattlePass_Tip()
    {
    }
}
