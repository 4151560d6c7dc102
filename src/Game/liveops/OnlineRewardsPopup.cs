/*
 * Runs the online-rewards popup on the profile's online seconds. Init copies the deadlines out of
 * OnlineRewardManager and prepares the lines, so it has to run before Show, Update or a tap has
 * zones to work with. While the popup is active, Update redraws clock and bar and refreshes a line
 * when its deadline passes. A tap goes through OnGetClick, which lets the line pay and then emits
 * particles. The button's state comes from the manager's count of unpaid reached zones, not from
 * the copied deadlines.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The online-time rewards: a running clock of the profile's online seconds, a bar across the zones, a line
/// per zone, and a get button that pays the first reached, unpaid zone. Nothing in the game opens it.
/// </summary>
public sealed class OnlineRewardsPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.OnlineRewardsPopup;

    private static readonly Color Disabled = new(0f, 1f, 1f);

    /// <summary>
    /// Matched to zones by position, while each line pays and marks by its own index, so the line
    /// in slot i must carry index i.
    /// </summary>
    public OnlineRewardLine?[] rewardLines = Array.Empty<OnlineRewardLine?>();
    public TextLabel? time;
    public TextLabel? titleLbl;
    public TextLabel? getLbl;
    public SceneObject? getGo;
    public Image? getSpr;
    public Collider? getCollider;
    public Slider? slider;
    public ParticleSystem? coinPS;
    public ParticleSystem? keyPS;
    public ParticleSystem? headstartPS;
    public ParticleSystem? scoreboostPS;

    public int[] deadLines = Array.Empty<int>();
    public int onlineTime;
    /// <summary>
    /// Position of the next deadline to be crossed, equal to the number already passed; this only
    /// holds while deadlines ascend.
    /// </summary>
    public int recentIndex;
    public int length;
    private Color _getColor = Color.White;

    public override void Init()
    {
        // The authored label colour has to be read before RefreshButton can turn the label gray,
        // as it is what the enabled state restores.
        if (getLbl != null) _getColor = getLbl.Color;
        var zones = OnlineRewardManager.Instance?.zones ?? Array.Empty<OnlineZone>();
        deadLines = zones.Select(z => z.deadline).ToArray();
        length = deadLines.Length;
        foreach (var line in rewardLines) line?.Init(this);
        onlineTime = PlayerInfo.Instance.GetOnlineTime();
        // Deadlines already passed are counted here, so Update reacts only to those crossed later.
        // With deadlines 60, 180 and 300 and 200 seconds online this gives 2, the index of 300.
        recentIndex = deadLines.Count(d => d <= onlineTime);
        base.Init();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (getLbl != null) getLbl.Text = Strings.Get(LanguageKey.UI_POPUP_ONLINE_REWARD_BUTTON_GET);
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_ONLINE_REWARD_TITLE);
    }

    public override void Show()
    {
        base.Show();
        onlineTime = PlayerInfo.Instance.GetOnlineTime();
        RefreshButton();
        ShowSelectedRewards();
    }

    protected override void Update()
    {
        if (!isActive) return;
        onlineTime = PlayerInfo.Instance.GetOnlineTime();
        if (time != null) time.Text = ClockText(onlineTime);
        if (slider != null) slider.Value = SliderValue(deadLines, onlineTime);
        // The two bounds checks must come before the array reads, since recentIndex ends up equal
        // to length after the last zone. At most one deadline is handled per frame; if several are
        // due, the following frames catch up.
        if (recentIndex < length && recentIndex < rewardLines.Length && onlineTime >= deadLines[recentIndex])
        {
            rewardLines[recentIndex]?.RefreshSign();
            RefreshButton();
            recentIndex++;
        }
    }

    /// <summary>Minutes and seconds up to an hour ("60:00"), then hours, minutes and seconds.</summary>
    public static string ClockText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        // 3600 still gives "60:00", while 3661 gives "01:01:01". Hours are not wrapped into days.
        return seconds <= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>Each reached zone adds a share; the first unreached one adds its part of the way to it.</summary>
    public static float SliderValue(int[] deadlines, int online)
    {
        int n = deadlines.Length;
        if (n == 0) return 0f;
        float value = 0f;
        for (int i = 0; i < n; i++)
        {
            if (online >= deadlines[i])
            {
                value += 1f / n;
                continue;
            }
            // The part of the way is measured from the previous deadline, or from 0 for the first
            // zone. With deadlines 60 and 180 and 120 seconds online, the first zone adds 0.5 and
            // the second (120 - 60) / 120 / 2 = 0.25, so the bar stands at 0.75.
            int from = i == 0 ? 0 : deadlines[i - 1];
            int span = deadlines[i] - from;
            // Two equal deadlines would give a span of 0, and the check avoids dividing by it.
            if (span > 0) value += (online - from) / (float)span / n;
            break;
        }
        return MathF.Min(1f, value);
    }

    /// <summary>Coin particles: one per 25 coins, 50 from 1275 up.</summary>
    public static int CoinParticles(int coins) => coins < 1275 ? coins / 25 : 50;

    public void RefreshButton()
    {
        // Without a manager the count is 0 and the button is off.
        bool on = (OnlineRewardManager.Instance?.PayedOut ?? 0) > 0;
        if (getSpr != null) getSpr.Color = on ? Color.White : Disabled;
        if (getLbl != null) getLbl.Color = on ? _getColor : Color.Gray;
        if (getCollider != null) getCollider.Enabled = on;
        var button = getGo?.GetComponent<Selectable>();
        if (button != null) button.Interactable = on;
    }

    /// <summary>The get button: pays the first reached, unpaid zone (one a tap).</summary>
    public void OnGetClick(object? _)
    {
        onlineTime = PlayerInfo.Instance.GetOnlineTime();
        var profile = PlayerInfo.Instance;
        for (int i = 0; i < length && i < rewardLines.Length; i++)
        {
            if (onlineTime < deadLines[i] || profile.GetOnlineZonePayedOut(i)) continue;
            var line = rewardLines[i];
            // A line without a zone cannot pay, so the search moves on to the next one instead of
            // using up the tap.
            if (line?.zone == null) continue;
            line.GetRewards();
            foreach (var reward in line.zone.rewards)
            {
                // Only coins are scaled down to a particle count, and fewer than 25 of them give
                // 0; the other kinds emit one particle per unit.
                var (ps, count) = reward.rewardType switch
                {
                    OnlineRewardType.Coins => (coinPS, CoinParticles(reward.number)),
                    OnlineRewardType.Keys => (keyPS, reward.number),
                    OnlineRewardType.HeadSprint => (headstartPS, reward.number),
                    OnlineRewardType.ScoreBooster => (scoreboostPS, reward.number),
                    _ => (null, 0),
                };
                ps?.Emit(count);
            }
            break;
        }
        // The button stays on if another reached zone is still unpaid.
        RefreshButton();
    }

    public void RefreshRewardsShowed(int index)
    {
        // An index that matches no line, such as -1, collapses them all.
        for (int i = 0; i < rewardLines.Length; i++) rewardLines[i]?.Show(i == index);
    }

    /// <summary>The rewards of the first unpaid zone; none when every zone is paid.</summary>
    public void ShowSelectedRewards()
    {
        // Picks by payment alone, so the zone shown may not have reached its deadline yet.
        int first = -1;
        for (int i = 0; i < length; i++)
        {
            if (!PlayerInfo.Instance.GetOnlineZonePayedOut(i))
            {
                first = i;
                break;
            }
        }
        RefreshRewardsShowed(first);
    }
}
