using System.Text;

namespace LaneRunner;

/// <summary>Event numbers of the analytics channels.</summary>
public enum StatisticsEventOne
{
    tutorial = 0,
    user_level = 1,
    user_scoremultipliers = 2,
    gems = 3,
    coins = 4,
    gems_get = 5,
    gems_spend = 6,
    coins_get = 7,
    coins_spend = 8,
    data_run = 9,
    data_eventlevel = 10,
    data_powerups = 11,
    data_video = 12,
    data_dailyscore = 13,
}

/// <summary>
/// The analytics facade. This game sends no analytics: every entry point accepts its report and
/// drops it, and no caller depends on a result.
/// </summary>
public sealed class App
{
    private static readonly WorldStatic<App?> _instance = new();
    private static readonly WorldStatic<StringBuilder> s_sber = new(static () => new StringBuilder());

    public static App Instance => _instance.Value ??= new App();

    /// <summary>Scratch text builder of the reporting callers.</summary>
    public static StringBuilder SBer => s_sber.Value;

    public static void Statistics(string category, string action, string label, int value, int count) { }

    public static void Statistics2(string name, int count) { }

    public static void Statistics2(string name) { }

    public static void Statistics2Brask(string name, string value) { }

    public static void Statistics2Brask(string name) { }

    public static void Statistics3(StatisticsEventOne eventOne, string name, int count) { }

    public static void Statistics3(StatisticsEventOne eventOne, string name) { }

    public static void Statistics3(StatisticsEventOne eventOne) { }
}
