namespace LaneRunner;

/// <summary>
/// The online-time zones of the game scene. <see cref="PayedOut"/> counts the zones whose deadline the
/// profile's online time has reached and whose reward is unpaid, so the popup's get button is on exactly
/// when a tap pays.
/// </summary>
public sealed class OnlineRewardManager : Behaviour
{
    public const int NUMBER_OF_ONLINEZONE = 4;

    private static readonly SceneSingleton<OnlineRewardManager> s_instance = new();

    public OnlineZone[] zones = Array.Empty<OnlineZone>();

    public static OnlineRewardManager? Instance => s_instance.Instance;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public int PayedOut
    {
        get
        {
            var profile = PlayerInfo.Instance;
            int online = profile.GetOnlineTime(), n = 0;
            for (int i = 0; i < zones.Length && i < NUMBER_OF_ONLINEZONE; i++)
            {
                if (online >= zones[i].deadline && !profile.GetOnlineZonePayedOut(i)) n++;
            }
            return n;
        }
    }
}
