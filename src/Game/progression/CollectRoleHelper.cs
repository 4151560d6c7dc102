/*
 * Shows or hides a campaign widget by polling CollectUpgradeManager each frame. Update looks for a
 * role pack, keeps it once found, and lets Pack.Check decide between Show and Hide. The visible
 * part and the tap collider are always switched together, so a hidden widget cannot be tapped.
 */
namespace LaneRunner;

/// <summary>The main menu's side widget of the running role campaign: its icon and time left; a tap opens the exchange.</summary>
public sealed class CollectRoleHelper : IChild
{
    public TextLabel? timeLbl;
    public Behaviour? getCollider;
    public SceneObject? Brcelet, Headset, Lollipop;
    public SceneObject? child;
    public CollectUpgradeManager.Pack? Pack;
    public CollectUpgradeManager.Collect? Collect;

    /// <summary>
    /// The first child of child, found in Awake; null when there is none, and then Active stays
    /// false.
    /// </summary>
    private SceneObject? _shown;

    public override bool Active => _shown != null && _shown.ActiveSelf;

    public override Transform Trans => Transform;

    protected override void Awake()
    {
        _shown = child != null && child.Transform.ChildCount > 0 ? child.Transform.GetChild(0).SceneObject : null;
        _shown?.SetActive(false);
        if (getCollider != null) getCollider.Enabled = false;
    }

    protected override void Update()
    {
        var manager = CollectUpgradeManager.Instance;
        // Asks the manager only until a pack is found; a pack that later fails its check is kept
        // and merely hidden.
        Pack ??= manager.GetRolePack();
        if (Pack != null && Pack.Check())
        {
            // The icon is chosen once, when the campaign data is first fetched; a null result is
            // asked for again next frame.
            if (Collect == null)
            {
                Collect = manager.GetCollect(Pack.title);
                Brcelet?.SetActive(Pack.title == "Brcelet");
                Headset?.SetActive(Pack.title == "Headset");
                Lollipop?.SetActive(Pack.title == "Lollipop");
            }
            Show();
            if (timeLbl != null) timeLbl.Text = CollectionPopup.TimeLeftText(Pack.endPackTime);
            return;
        }
        Hide();
    }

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

    public void OnClick()
    {
        if (Pack == null) return;
        App.Statistics2("Collect_activity_Click");
        UIScreenController.Instance?.PushPopup(CollectionPopup.PopupName);
    }
}
