namespace LaneRunner;

// The event levels come with the live-events issue; none can be played in this game yet.
public sealed class CustomsPassController
{
    private static readonly WorldStatic<CustomsPassData> s_data = new(static () => new CustomsPassData());
    private static readonly WorldStatic<CustomsPass?> s_current = new();
    private static readonly WorldStatic<bool> s_runStart = new();

    /// <summary>An event level is being played; never true while event levels cannot start.</summary>
    public static bool InChallengeGame => false;

    private static readonly WorldStatic<bool> s_isChallengeOver = new();

    private static readonly WorldStatic<bool> s_isVectory = new();

    /// <summary>The result of the last event run (true: won); set by the screen controller's run end.</summary>
    public static bool isVectory
    {
        get => s_isVectory.Value;
        set => s_isVectory.Value = value;
    }

    /// <summary>The current event challenge has ended.</summary>
    public static bool isChallengeOver
    {
        get => s_isChallengeOver.Value;
        set => s_isChallengeOver.Value = value;
    }

    public static CustomsPassData customsPassData => s_data.Value;

    /// <summary>The kind of the current event level; none while event levels cannot start.</summary>
    public static CustomsPass.CustomPassType currentPassType => CustomsPass.CustomPassType.None;

    private static readonly WorldStatic<bool> s_calendarplay = new();
    private static readonly WorldStatic<string> s_calendarCollection = new(static () => "");

    /// <summary>The run was started from the calendar; never while event levels cannot start.</summary>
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

    /// <summary>Set by the runner's presentation at each run start; its delayed event-level step tests it.</summary>
    public static bool RunStart
    {
        get => s_runStart.Value;
        set => s_runStart.Value = value;
    }

    public static CustomsPass? currentCustomsPass
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    /// <summary>Would start the current event level; event runs have no start in this game, so every
    /// play, retry and next button leaves the player where the button was pressed.</summary>
    public static void StartGame()
    {
    }

    /// <summary><paramref name="index"/> when it is below the number of passes, else 0.</summary>
    public static int GetSequenceTableIndex(int index) => index < customsPassData.customsPasses.Count ? index : 0;
}

/// <summary>The list of event levels.</summary>
public sealed class CustomsPassData
{
    public static CustomsPassData Instance => CustomsPassController.customsPassData;

    public List<CustomsPass> customsPasses = new();

    /// <summary>The current event season; none until the live events are built.</summary>
    public EventLevelSeason? currentSeasonInfo => null;
}

/// <summary>One event season; its level name selects the collection look.</summary>
public sealed class EventLevelSeason
{
    public string eventLevelName = "";
}

/// <summary>One event level.</summary>
public sealed class CustomsPass
{
    public enum CustomPassType
    {
        None = 0,
        TimeLevel = 1,
        CollectLevel = 2,
        LiveWithAI = 3,
        MotoBoatCoin = 4,
        HelmetCoin = 5,
        Fly = 6,
        RaceWithAI = 7,
    }
}
