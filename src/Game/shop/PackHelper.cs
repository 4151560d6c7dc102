/*
 * OnEnable calls Refresh, which reads the two stored bought markers to choose between the beginner
 * and the master pack, or to retire the widget when both are present. Update then follows the
 * pack's window, and a tap opens the popup that matches type.
 */
namespace LaneRunner;

/// <summary>The side widget of the beginner pack, and of the master pack once the beginner pack was bought.</summary>
public sealed class PackHelper : PackWidget
{
    public const string BeginnerBoughtKey = "OnePaymentResult_38", MasterBoughtKey = "OnePaymentResult_39";
    public const string MasterPopupName = ScreenNames.MasterPackPopup;

    public Image? icon;
    /// <summary>1 the beginner pack, 2 the master pack.</summary>
    public int type = 1;
    public bool isActive;

    protected override void OnEnable()
    {
        NoviePackPopup.OnPayResult -= OnPayResult;
        NoviePackPopup.OnPayResult += OnPayResult;
        Refresh();
    }

    protected override void OnDisable() => NoviePackPopup.OnPayResult -= OnPayResult;

    private void OnPayResult()
    {
        if (isActive) Refresh();
    }

    public void Refresh()
    {
        isActive = true;
        if (KeyValueStore.HasKey(BeginnerBoughtKey))
        {
            // Reached only with the beginner marker stored; a master marker alone still leaves
            // type at 1.
            if (KeyValueStore.HasKey(MasterBoughtKey))
            {
                isActive = false;
                Hide();
                return;
            }
            type = 2;
            // PromotionManager starts its rotation from this key, so payHelper1 is tried first;
            // the write also replaces a stored -1, which would keep that rotation hidden.
            KeyValueStore.SetInt(PromotionManager.IndexKey, 1);
            return;
        }
        type = 1;
        KeyValueStore.SetInt(PromotionManager.IndexKey, 0);
    }

    protected override void Update()
    {
        if (isActive) FollowPack(CollectUpgradeManager.giftTitle);
    }

    /// <summary>The popup the widget opens.</summary>
    public string PopupName => type == 2 ? MasterPopupName : NoviePackPopup.PopupName;

    public void OnClick()
    {
        if (isActive && Active) UIScreenController.Instance?.PushPopup(PopupName);
    }
}
