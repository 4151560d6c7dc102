/*
 * Decides anew on each Update whether the widget shows, from the pack's window, the rotation timer
 * and the stored page, and starts the next rotation itself when nextDailyLimit is set.
 */
namespace LaneRunner;

/// <summary>The side widget of the daily limited pack: one page of offers every three hours while the pack runs.</summary>
public sealed class DailyLimitHelper : PackWidget
{
    public string popupName = DailyLimitPackPopup.PopupName;

    protected override void Update()
    {
        Pack ??= CollectUpgradeManager.Instance.GetPack(CollectUpgradeManager.limitPackTitle);
        if (Pack == null || !Pack.Check())
        {
            Hide();
            return;
        }
        var timers = WatchFreeViewSystem.Instance;
        if (!PlayerInfo.Instance.nextDailyLimit)
        {
            int page = KeyValueStore.GetInt(CollectUpgradeManager.DailyLimitIndexKey, -1);
            // The page range is tested before AllBought, which indexes BoughtKeys with page * 3:
            // page -1 would give -3 and throw. A pending rotation skips these tests because Rotate
            // replaces page, marks and timer.
            if (timers.IsCoolingDownOver(DailyLimitPackPopup.key) || page is < 0 or > 2 || DailyLimitPackPopup.AllBought(page))
            {
                Hide();
                return;
            }
        }
        if (PlayerInfo.Instance.nextDailyLimit) DailyLimitPackPopup.Rotate();
        Show();
        if (timeLbl != null) timeLbl.Text = timers.GetCoolingDownTime(DailyLimitPackPopup.key);
    }

    public void OnClick() => Push(popupName);
}
