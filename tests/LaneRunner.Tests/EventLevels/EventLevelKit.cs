using LaneRunner.Network;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EventLevels;

/// <summary>The event levels' scene object with plain passes, and a server time as a server would give it.</summary>
public static class EventLevelKit
{
    /// <summary>A world with the shipped English texts and a profile with the test catalogue.</summary>
    public static TestWorld NewWorld()
    {
        var t = TestWorld.Create(register: TestWorld.Shipped("Text/english_locale"));
        LaneRunner.Tests.ProfileRules.RulesKit.UseCharacters();
        return t;
    }

    /// <summary>A woken pass holder with <paramref name="count"/> passes named "pass1" … in map order.</summary>
    public static CustomsPassData AddPasses(int count, CustomsPass.CustomPassType type = CustomsPass.CustomPassType.TimeLevel)
    {
        var root = new SceneObject("CustomsPassData");
        var data = root.AddComponent<CustomsPassData>();
        for (int i = 0; i < count; i++)
        {
            var pass = new SceneObject("pass" + (i + 1), root.Transform).AddComponent<CustomsPass>();
            pass.type = type;
            pass.name = pass.SceneObject.Name;
            data.customsPasses.Add(pass);
        }
        return data;
    }

    public static void SetServerTime(long seconds) => ServeTimeUpdate.Instance.ReceiveServerTimeForTest(seconds);

    /// <summary>Stores a season as the announcement reader would, without an announcement.</summary>
    public static void StoreSeason(int number, int start, int end, string name = "", int[]? cups = null)
    {
        var profile = PlayerInfo.Instance;
        if (!profile._myEventSeasons.Contains(number)) profile._myEventSeasons.Add(number);
        KeyValueStore.SetInt("eventLevelStartTime_" + number, start);
        KeyValueStore.SetInt("eventLevelEndTime_" + number, end);
        KeyValueStore.SetString("eventLevelName_" + number, name);
        profile._myEventSeasonsCups[number] = cups ?? Array.Empty<int>();
    }
}
