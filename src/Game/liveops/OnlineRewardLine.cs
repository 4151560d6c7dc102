/*
 * Shows one online-time zone and pays it out. The popup calls Init first, which looks up the zone
 * by index in OnlineRewardManager; until then zone is null and neither signs nor payment do
 * anything. Reached and paid states are read afresh from PlayerInfo on each refresh, so the line
 * keeps no copy of them. A click goes back to the popup, which then calls Show on its lines.
 */
namespace LaneRunner;

/// <summary>One zone of the online-rewards popup: its time, its box (closed, or opened once paid) and its rewards.</summary>
public sealed class OnlineRewardLine : Behaviour
{
    private static readonly Color Waiting = new(0f, 1f, 1f);

    public int index;
    public Image? box_closed_Spr;
    public Image? box_opened_Spr;
    public Image? signSpr;
    public Image? maskSpr;
    public SceneObject? rewardsParent;
    public OnLineRewardHelper?[] rewardHelpers = Array.Empty<OnLineRewardHelper?>();
    public TextLabel? timeLbl;
    public OnlineRewardsPopup? popup;
    public OnlineZone? zone;
    public OnlineZone? lastZone;

    public void Init(OnlineRewardsPopup owner)
    {
        popup = owner;
        var zones = OnlineRewardManager.Instance?.zones ?? Array.Empty<OnlineZone>();
        // An index outside the zone table leaves zone null, which the other methods check for
        // before they use it.
        zone = index >= 0 && index < zones.Length ? zones[index] : null;
        lastZone = index > 0 && index - 1 < zones.Length ? zones[index - 1] : null;
        if (zone == null) return;
        for (int i = 0; i < rewardHelpers.Length && i < zone.rewards.Length; i++) rewardHelpers[i]?.SetIcomAndNumber(null, zone.rewards[i].number);
    }

    public void Show(bool show)
    {
        // Whole minutes by integer division: a deadline of 90 seconds shows as 1.
        if (timeLbl != null && zone != null) timeLbl.Text = string.Format(Strings.Get(LanguageKey.UI_POPUP_ONLINE_REWARD_INTERVAL_TIME), zone.deadline / 60);
        RefreshSign();
        rewardsParent?.SetActive(show);
        maskSpr?.SceneObject.SetActive(show);
    }

    /// <summary>
    /// Gives three looks: closed and tinted before the deadline, closed and white once reached but
    /// unpaid, opened with the sign once reached and paid. Opened needs both conditions, so exactly
    /// one of the two boxes is active.
    /// </summary>
    public void RefreshSign()
    {
        if (zone == null) return;
        int online = PlayerInfo.Instance.GetOnlineTime();
        bool reached = online >= zone.deadline, paid = PlayerInfo.Instance.GetOnlineZonePayedOut(index);
        box_closed_Spr?.SceneObject.SetActive(!reached || !paid);
        box_opened_Spr?.SceneObject.SetActive(reached && paid);
        signSpr?.SceneObject.SetActive(reached && paid);
        if (box_closed_Spr != null) box_closed_Spr.Color = reached ? Color.White : Waiting;
    }

    public void RefreshMask(bool on)
    {
        if (maskSpr != null) maskSpr.Enabled = on;
    }

    /// <summary>Pays the zone's rewards once.</summary>
    public void GetRewards()
    {
        if (zone == null || PlayerInfo.Instance.GetOnlineZonePayedOut(index)) return;
        var profile = PlayerInfo.Instance;
        // Marked first, so that nothing below can pay it twice.
        profile.SetOnlineZonePayedOut(index, true);
        foreach (var reward in zone.rewards)
        {
            // There is no default case, so a reward left at Notset pays nothing. Coins also count
            // towards the EarnCoin tasks.
            switch (reward.rewardType)
            {
                case OnlineRewardType.Coins:
                    profile.amountOfCoins += reward.number;
                    TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, reward.number);
                    break;
                case OnlineRewardType.Keys:
                    profile.amountOfKeys += reward.number;
                    break;
                case OnlineRewardType.HeadSprint:
                    profile.IncreaseUpgradeAmount(PropType.headstart2000, reward.number);
                    break;
                case OnlineRewardType.ScoreBooster:
                    profile.IncreaseUpgradeAmount(PropType.scorebooster, reward.number);
                    break;
            }
        }
        RefreshSign();
    }

    public void OnClick() => popup?.RefreshRewardsShowed(index);
}
