namespace LaneRunner;

// Placeholder until the slide-in notices issue lands UISliderInController; only the notice the trial-character pickup sends.
public static class UISliderInController
{
    /// <summary>Queues the notice of a picked-up trial character; empty until the slide-in notices are built.</summary>
    public static void OnTryRolePickedUp(string text)
    {
    }
}
