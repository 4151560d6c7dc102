/*
 * Chooses between two panels by whether cups are on record, and wires the two ways on. Show
 * decides from the season data on every opening; both handlers close the popup first, then one
 * opens the map's cups page and the other pushes the main menu.
 */
namespace LaneRunner;

/// <summary>"End_Challenge_tips": no event season runs; the way to the cups when the player has some,
/// otherwise only the way back.</summary>
public sealed class EndChallengeTipsPop : UIBaseScreen
{
    public const string PopupName = ScreenNames.End_Challenge_tips;

    public SceneObject? rewardstatus;
    public SceneObject? norewardstatus;

    public override void Show()
    {
        base.Show();
        bool cups = HasCups();
        rewardstatus?.SetActive(cups);
        norewardstatus?.SetActive(!cups);
    }

    private static bool HasCups()
    {
        var data = CustomsPassData.Instance;
        if (data == null) return false;
        if (data.currentSeasonInfo.eventLevelCups.Length > 0) return true;
        // Falls back to list entry 0 alone, the same test ClickCup makes on the map before it
        // opens the cups page.
        var all = data.Local_All_EventLevelSeasons;
        return all.Count > 0 && all[0].eventLevelCups.Length > 0;
    }

    public void clickReward()
    {
        UIScreenController.Instance?.ClosePopupplus(PopupName);
        var map = EventLevelMapScreen.Instance;
        if (map == null) return;
        map.ClickCup();
        map.Upimage?.SetActive(false);
    }

    public void close()
    {
        var screens = UIScreenController.Instance;
        screens?.ClosePopupplus(PopupName);
        screens?.PushScreen(UIScreenController.MainMenuName);
    }
}
