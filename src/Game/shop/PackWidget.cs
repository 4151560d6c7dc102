namespace LaneRunner;

/// <summary>
/// Base of the main menu's side widgets that advertise a dated pack: the shown part (the root's first
/// child) and the tap area are off until the pack's window is open.
/// </summary>
public abstract class PackWidget : IChild
{
    public TextLabel? timeLbl;
    public Behaviour? getCollider;
    /// <summary>The widget's root; its first child is the part that shows.</summary>
    public SceneObject? child;
    public CollectUpgradeManager.Pack? Pack;

    private SceneObject? _shown;

    protected override void Awake()
    {
        _shown = child != null && child.Transform.ChildCount > 0 ? child.Transform.GetChild(0).SceneObject : null;
        Hide();
    }

    public override bool Active => _shown != null && _shown.ActiveSelf;

    public void Show()
    {
        _shown?.SetActive(true);
        if (getCollider != null) getCollider.Enabled = true;
    }

    public void Hide()
    {
        _shown?.SetActive(false);
        if (getCollider != null) getCollider.Enabled = false;
    }

    /// <summary>Shown with the time left while the pack's window is open; hidden otherwise.</summary>
    protected bool FollowPack(string title)
    {
        Pack ??= CollectUpgradeManager.Instance.GetPack(title);
        if (Pack == null || !Pack.Check() || WallClock.UtcNow >= Pack.endPackTime)
        {
            Hide();
            return false;
        }
        Show();
        if (timeLbl != null) timeLbl.Text = CollectionPopup.TimeLeftText(Pack.endPackTime);
        return true;
    }

    protected static void Push(string popupName)
    {
        MainScreen.CheckSuperPaid = 2;
        UIScreenController.Instance?.PushPopup(popupName);
    }
}
