namespace LaneRunner;

/// <summary>
/// Three red dots of the main menu and their switches: the daily login reward still to take, the two-day
/// video gift ready, and a battle-pass reward to claim. The first live holder is the one switched; each
/// switch does nothing while its dot is missing.
/// </summary>
public sealed class FreshRedPoint : Behaviour
{
    private static readonly SceneSingleton<FreshRedPoint> s_instance = new();

    public SceneObject? DailyLanding_Tip;
    public SceneObject? TwoDayVideo_Tip;
    public SceneObject? BattlePass_Tip;

    public static FreshRedPoint? Instance => s_instance.Instance;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>The daily-login dot shows exactly when today's reward is not taken (<paramref name="IsShow"/> false).</summary>
    public static void FreshPoint(bool IsShow) => Switch(Instance?.DailyLanding_Tip, !IsShow);

    /// <summary>The two-day video dot shows while the gift can be taken.</summary>
    public static void FreshPoint_TwoDayVideo() => Switch(Instance?.TwoDayVideo_Tip, FreeTwoDayVideoPopup.CanGet);

    /// <summary>The battle-pass dot shows while a reward can be claimed.</summary>
    public static void FreshPoint_BattlePass_Tip() => Switch(Instance?.BattlePass_Tip, BattlePassBtnInfo.CurProgressClaim() >= 1f);

    private static void Switch(SceneObject? dot, bool on)
    {
        if (dot == null || dot.IsDestroyed) return;
        dot.SetActive(on);
    }
}
