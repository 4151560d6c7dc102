using System.Globalization;

namespace LaneRunner;

/// <summary>What the event briefing and result screens share: the reward shown from the last reward read,
/// and the way out to the map or, after a calendar run, to the front screen.</summary>
public static class EventRewardView
{
    public const string MapScreenName = ScreenNames.EventLevelMap;

    public static void Show(SceneObject? coin, SceneObject? gem, TextLabel? coinnum, TextLabel? gemnum)
    {
        string amount = CustomsPassController.rewardnum.ToString(CultureInfo.InvariantCulture);
        switch (CustomsPassController.Reward)
        {
            case RewardType.notset:
                coin?.SetActive(false);
                gem?.SetActive(false);
                break;
            case RewardType.keys:
                gem?.SetActive(true);
                if (gemnum != null) gemnum.Text = amount;
                break;
            case RewardType.coins:
                coin?.SetActive(true);
                if (coinnum != null) coinnum.Text = amount;
                break;
        }
    }

    /// <summary>Ends the event pause: the map, or the front screen after a calendar run, and the top menu.</summary>
    public static void LeaveToMapOrFront(Game? game)
    {
        game?.ChangeState(null);
        CustomsPassController.isChallengeOver = false;
        var screens = UIScreenController.Instance;
        if (CustomsPassController.calendarplay)
        {
            CustomsPassController.calendarplay = false;
            screens?.PushScreen(UIScreenController.MainMenuName);
        }
        else
        {
            screens?.PushScreen(MapScreenName);
        }
        game?.TriggerPause(false, 0f);
        game?.StartTopMenu();
    }
}
