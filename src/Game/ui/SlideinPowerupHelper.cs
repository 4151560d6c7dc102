namespace LaneRunner;

// Placeholder until the in-run screen (subsystem 6) lands the power-up slide-in; only its static event.
public sealed class SlideinPowerupHelper
{
    private static readonly WorldStatic<Action?> s_onScoreBoostActivated = new();

    public static event Action? OnScoreBoostActivated
    {
        add => s_onScoreBoostActivated.Value += value;
        remove => s_onScoreBoostActivated.Value -= value;
    }

    public static void RaiseScoreBoostActivated() => s_onScoreBoostActivated.Value?.Invoke();
}
