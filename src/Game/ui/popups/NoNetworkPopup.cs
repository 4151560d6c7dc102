namespace LaneRunner;

/// <summary>A short no-network notice: it closes itself a frame after it shows, and its hide completes a frame later.</summary>
public sealed class NoNetworkPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.NoNetworkPopup;

    public float duartion = 1.5f;

    public override void Init() => base.Init();

    public override void Show()
    {
        base.Show();
        if (SceneObject.ActiveInHierarchy) StartRoutine(CloseNextFrame());
    }

    // Closed by name, so that a popup pushed in front of the notice meanwhile stays open.
    private static IEnumerator<object?> CloseNextFrame()
    {
        yield return null;
        UIScreenController.Instance?.ClosePopupplus(PopupName);
    }

    public override void Hide()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            base.Hide();
            return;
        }
        StartRoutine(HideNextFrame());
    }

    private IEnumerator<object?> HideNextFrame()
    {
        yield return null;
        HideNow();
    }

    private void HideNow() => base.Hide();
}
