/*
 * Each frame the widget looks up its dated pack by title, hides if a bought marker for that pack's
 * id is stored, and otherwise lets FollowPack show it with a countdown. A tap does nothing until a
 * pack was found; then it logs two statistics and opens the collection popup for a role title, or
 * popupName otherwise.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>A side widget for a dated pack sold once: hidden once bought or ended; a role campaign opens the exchange.</summary>
public sealed class LevelLimitHelper : PackWidget
{
    public const string BoughtKeyPrefix = "OnePaymentResult_";

    public string title = "";
    public string popupName = "";

    protected override void Update()
    {
        Pack ??= CollectUpgradeManager.Instance.GetPack(title);
        // Tested before FollowPack, which would show the widget again while the window is open. A
        // pack with cgId 12 is looked up as "OnePaymentResult_12".
        if (Pack != null && KeyValueStore.HasKey(BoughtKeyPrefix + Pack.cgId.ToString(CultureInfo.InvariantCulture)))
        {
            Hide();
            return;
        }
        FollowPack(title);
    }

    public void OnClick()
    {
        if (Pack == null) return;
        App.Statistics2("Collect_activity_Click");
        App.Statistics2("Collect_activity_Click_" + WallClock.Now.ToString("yyyy_MM_dd", CultureInfo.InvariantCulture));
        if (CollectUpgradeManager.IsRole(title))
        {
            Push(CollectionPopup.PopupName);
            return;
        }
        Push(popupName);
        var shown = popupName switch
        {
            "ValueRolePopup" => "SuperRole_Main_Show",
            "SuperComboPopup" => "ComboGift_Main_Show",
            "SuperGisellePeacockPopup" => "SambaComboGift_Main_Show",
            "SuperDiamondPopup" => "DiamondGift_Main_Show",
            "HallpweentPackPopup" => "HallpweentPack_Main_Show",
            _ => null,
        };
        // Popups outside the list above leave giftAutoOpen as it was.
        if (shown == null) return;
        MainScreen.giftAutoOpen = false;
        App.Statistics2(shown);
    }
}
