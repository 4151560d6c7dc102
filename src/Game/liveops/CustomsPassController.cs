namespace LaneRunner;

/// <summary>
/// The event levels' shared state, read by the run, the runner, the track, the spawner, the tutorial, the
/// profile and the screens. Outside an event run every member keeps its default, except <see cref="RunStart"/>,
/// the current pass once the level pair was written, and the calendar pair until the player leaves an event
/// screen. No event run can begin in this game: <see cref="StartGame"/> does nothing.
/// </summary>
public sealed class CustomsPassController
{
    private static readonly WorldStatic<CustomsPass?> s_current = new();
    private static readonly WorldStatic<bool> s_runStart = new();
    private static readonly WorldStatic<bool> s_isChallengeOver = new();
    private static readonly WorldStatic<bool> s_isVectory = new();
    private static readonly WorldStatic<bool> s_calendarplay = new();
    private static readonly WorldStatic<string> s_calendarCollection = new(static () => "");
    private static readonly WorldStatic<RewardType> s_reward = new();
    private static readonly WorldStatic<int> s_rewardnum = new();
    private static readonly WorldStatic<bool> s_isflyAnimation = new();
    private static readonly WorldStatic<float> s_allDistance = new();
    private static readonly WorldStatic<bool> s_endFail = new();

    private static readonly string[] CollectionNames =
    [
        "EVENT_NAME_01", "EVENT_NAME_02", "EVENT_NAME_03", "EVENT_NAME_04",
        "EVENT_NAME_05", "EVENT_NAME_06", "EVENT_NAME_07", "EVENT_NAME_08",
    ];

    /// <summary>An event level is being played; never, since none can start.</summary>
    public static bool InChallengeGame => false;

    /// <summary>The result of the last event run (true: won); set by the screen controller's run end.</summary>
    public static bool isVectory
    {
        get => s_isVectory.Value;
        set => s_isVectory.Value = value;
    }

    /// <summary>The goal of the running event has been decided; no pause is taken while it is set.</summary>
    public static bool isChallengeOver
    {
        get => s_isChallengeOver.Value;
        set => s_isChallengeOver.Value = value;
    }

    /// <summary>The event levels' scene object, once it has woken.</summary>
    public static CustomsPassData? customsPassData => CustomsPassData.Instance;

    /// <summary>The kind of the current pass; none without one.</summary>
    public static CustomsPass.CustomPassType currentPassType => currentCustomsPass?.type ?? CustomsPass.CustomPassType.None;

    /// <summary>The run was started from the calendar or the daily-challenge check.</summary>
    public static bool calendarplay
    {
        get => s_calendarplay.Value;
        set => s_calendarplay.Value = value;
    }

    /// <summary>The calendar level's collection event name.</summary>
    public static string CalendarCollection
    {
        get => s_calendarCollection.Value;
        set => s_calendarCollection.Value = value;
    }

    /// <summary>Set by the runner's presentation at each run start; the event intro clears it when its camera move ends.</summary>
    public static bool RunStart
    {
        get => s_runStart.Value;
        set => s_runStart.Value = value;
    }

    /// <summary>The pass of the player's event level; written by the profile's event-level setter.</summary>
    public static CustomsPass? currentCustomsPass
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    /// <summary>The kind of the last reward item read from the current pass.</summary>
    public static RewardType Reward
    {
        get => s_reward.Value;
        set => s_reward.Value = value;
    }

    /// <summary>The amount of that item.</summary>
    public static int rewardnum
    {
        get => s_rewardnum.Value;
        set => s_rewardnum.Value = value;
    }

    /// <summary>The next showing of the event in-run screen plays the goal fly-ins once.</summary>
    public static bool IsflyAnimation
    {
        get => s_isflyAnimation.Value;
        set => s_isflyAnimation.Value = value;
    }

    /// <summary>The level's track length; the result screen's progress divides by it.</summary>
    public static float NowLevelTrackpiecesAllDistance
    {
        get => s_allDistance.Value;
        set => s_allDistance.Value = value;
    }

    /// <summary>The run reached the level's end; the result screen reports full progress.</summary>
    public static bool End_fail
    {
        get => s_endFail.Value;
        set => s_endFail.Value = value;
    }

    /// <summary>Event items collected in this run.</summary>
    public static int NowCollectionNum
    {
        get => GameStats.Instance.collectPickups2;
        set => GameStats.Instance.collectPickups2 = value;
    }

    /// <summary>The remaining clock of a time level, in seconds.</summary>
    public static float NowRemainingTime
    {
        get => GameStats.Instance.customsPassTime;
        set => GameStats.Instance.customsPassTime = value;
    }

    /// <summary>Would start the current event level; event runs have no start in this game, so every
    /// play, retry and next button leaves the player where the button was pressed.</summary>
    public static void StartGame()
    {
    }

    /// <summary>Whether the current goal is met.</summary>
    public static bool JudgeChallengePass()
    {
        var pass = currentCustomsPass;
        if (pass == null) return false;
        return pass.type switch
        {
            CustomsPass.CustomPassType.TimeLevel => NowRemainingTime > 0f,
            CustomsPass.CustomPassType.CollectLevel => NowCollectionNum >= pass.collectionNum,
            CustomsPass.CustomPassType.LiveWithAI => true,
            CustomsPass.CustomPassType.MotoBoatCoin or CustomsPass.CustomPassType.HelmetCoin => GameStats.Instance.coins >= pass.MaxCoin,
            _ => false,
        };
    }

    /// <summary>Kinds whose end of level decides the goal.</summary>
    public static bool CanShowNewEventLevelEnd() => currentPassType is CustomsPass.CustomPassType.TimeLevel
        or CustomsPass.CustomPassType.CollectLevel or CustomsPass.CustomPassType.LiveWithAI or CustomsPass.CustomPassType.RaceWithAI;

    public static void ChallengeOver() => isChallengeOver = true;

    /// <summary>The same as <see cref="ChallengeOver"/>; the delay is not used.</summary>
    public static void LevelEndChallengeOver(float delay) => isChallengeOver = true;

    /// <summary><paramref name="index"/> when it is a pass's index, else 0.</summary>
    public static int GetSequenceTableIndex(int index)
    {
        int count = customsPassData?.customsPasses.Count ?? 0;
        return index >= 0 && index < count ? index : 0;
    }

    /// <summary>The lane of a lane centre: −20, 0 and 20 give 0, 1 and 2; anything else 0.</summary>
    public static int getTrackIndex(float x)
    {
        if (x == 20f) return 2;
        if (x == 0f) return 1;
        return 0;
    }

    public static void SetTranformPQ(Transform transform, Transform target)
    {
        transform.Position = target.Position;
        transform.Rotation = target.Rotation;
    }

    /// <summary>The collection the event items belong to: the calendar's when it started the run, else the season's.</summary>
    public static string CurrentCollection() =>
        calendarplay ? CalendarCollection : customsPassData?.currentSeasonInfo.eventLevelName ?? "";

    /// <summary>The picture (atlas "IngameUI") of the current collection's item.</summary>
    public static string GetCustomsCollectionSprite() => "Event_collect_icon" + CollectionNumber();

    /// <summary>The text key of the current collection's item.</summary>
    public static string GetCustomsCollectionName() => "EVENT_MISSION_COLLECTION_NAME" + CollectionNumber();

    // "01" … "08"; an empty or unknown collection falls back to the first.
    private static string CollectionNumber()
    {
        int index = Array.IndexOf(CollectionNames, CurrentCollection());
        return (Math.Max(index, 0) + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Sets <see cref="Reward"/> and <see cref="rewardnum"/> from the reward items of the current pass;
    /// the last known item wins, nothing is paid.</summary>
    public static void ReadReward()
    {
        var pass = currentCustomsPass;
        if (pass == null) return;
        foreach (var (kind, amount) in CustomsPassRewards.Parse(pass.rewards))
        {
            Reward = kind;
            rewardnum = amount;
        }
    }
}
