namespace LaneRunner;

/// <summary>
/// The update notice of the menu. It hides its picture at once and, when the device is still offline
/// 3 s later, removes itself; its buttons open the update popup in offer or reward mode.
/// </summary>
public sealed class Version : IChild
{
    public const float NetworkCheckDelay = 3f;

    public SceneObject? child;

    public override bool Active => child != null && !child.IsDestroyed && child.ActiveInHierarchy;
    public override Transform Trans => Transform;

    protected override void Awake()
    {
        child?.SetActive(false);
        StartRoutine(DelayInvoke.start(CheckNetwork, NetworkCheckDelay));
    }

    private void CheckNetwork()
    {
        bool reachable = Application.InternetReachability != NetworkReachability.NotReachable
            || (OvtInitGlobal.Instance?.internetReachability ?? false);
        if (!reachable) SceneObject.Destroy(SceneObject);
    }

    public void ShowUpdate()
    {
        NewUpdatePopup.ShowUpdate = true;
        UIScreenController.Instance?.QueuePopup(ScreenNames.NewUpdatePopup);
    }

    public void GetReward()
    {
        NewUpdatePopup.ShowUpdate = false;
        UIScreenController.Instance?.QueuePopup(ScreenNames.NewUpdatePopup);
    }

    public void CheckUpdate() { }
}
