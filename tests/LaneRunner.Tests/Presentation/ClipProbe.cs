using System.Collections;
using System.Reflection;

namespace LaneRunner.Tests.Presentation;

/// <summary>How a clip player was last told to play: what fades in (and over how long), what plays outright, what waits in the queue.</summary>
public static class ClipProbe
{
    /// <summary>"name" for a clip playing outright, "name~0.15" for one fading in over 0.15 s.</summary>
    public static string Started(ClipPlayer player, int layer = 0)
    {
        foreach (var s in player.States)
        {
            if (s.Layer != layer || !s.Enabled) continue;
            if (s.IsFading && s._fadeTo == 1f) return $"{s.Name}~{s._fadeLength:0.###}";
        }
        foreach (var s in player.States)
        {
            if (s.Layer == layer && s.Enabled && !s.IsFading && s.Weight == 1f) return s.Name;
        }
        return "";
    }

    /// <summary>The waiting entries, "name" for a queued play and "name~0.1" for a queued cross-fade.</summary>
    public static string[] Queued(ClipPlayer player)
    {
        var queue = (IList)typeof(ClipPlayer).GetField("_queue", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(player)!;
        var result = new List<string>();
        foreach (var entry in queue)
        {
            var type = entry.GetType();
            var state = (ClipState)type.GetProperty("State")!.GetValue(entry)!;
            var fade = (float)type.GetProperty("FadeLength")!.GetValue(entry)!;
            result.Add(fade > 0 ? $"{state.Name}~{fade:0.###}" : state.Name);
        }
        return result.ToArray();
    }

    /// <summary>The started clip and the queue, "jump~0.15 | run~0.1".</summary>
    public static string Describe(ClipPlayer player) => string.Join(" | ", new[] { Started(player) }.Concat(Queued(player)));
}
