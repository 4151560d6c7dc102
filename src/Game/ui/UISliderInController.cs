namespace LaneRunner;

// Placeholder until the slide-in notices issue lands: only the notices the video buttons and the trial-character pickup queue.
public sealed class UISliderInController
{
    private static readonly WorldStatic<UISliderInController?> s_instance = new();

    public static UISliderInController Instance => s_instance.Value ??= new UISliderInController();

    // Empty until the slide-in notices are built: queues the notice that no free video is available.
    public void OnNoFreeViewPickedUp() { }

    // Empty until the slide-in notices are built: queues the notice of a picked-up trial character.
    public void OnTryRolePickedUp(string text) { }
}
