/*
 * Turns the event level table, a JSON text, into CustomsPass components in the scene. Build
 * creates the parent object, ReadPasses loads and parses the text and walks its entries, and Read
 * makes one child object per entry with the help of the small field readers. A missing or
 * unparsable text is logged and yields an empty list, so the caller still gets a usable
 * CustomsPassData.
 */
using System.Text.Json;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The event levels' object in the game scene: one pass per entry of "Text/EventLevels" (a JSON list in map
/// order, fields named as the pass's), each on its own child object. A bad entry is logged and left out.
/// </summary>
public static class EventLevelsContent
{
    public const string TablePath = "Text/EventLevels";

    public static CustomsPassData Build()
    {
        var root = new SceneObject("CustomsPassData");
        // Kept inactive until the list is filled, so that start-up code run on activation sees the
        // passes.
        root.SetActive(false);
        var data = root.AddComponent<CustomsPassData>();
        data.customsPasses.AddRange(ReadPasses(root));
        root.SetActive(true);
        return data;
    }

    /// <summary>The authored passes, each on a new child of <paramref name="root"/>.</summary>
    public static List<CustomsPass> ReadPasses(SceneObject root)
    {
        var passes = new List<CustomsPass>();
        var text = Resources.LoadText(TablePath);
        if (text == null)
        {
            Log.Error($"'{TablePath}' is missing; there are no event levels.");
            return passes;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text.Text);
        }
        catch (JsonException e)
        {
            Log.Error($"'{TablePath}' is not JSON ({e.Message}); there are no event levels.");
            return passes;
        }
        // The entries read from the document's memory, so it must stay open until the loop ends.
        // The passes keep only strings and numbers taken from it.
        using (doc)
        {
            int index = 0;
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                // Raised before the entry is read, so log messages count from 1 and include
                // entries left out: the third one is always "entry 3".
                index++;
                try
                {
                    passes.Add(Read(entry, root));
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException)
                {
                    Log.Error($"'{TablePath}' entry {index} is left out: {e.Message}");
                }
            }
        }
        return passes;
    }

    private static CustomsPass Read(JsonElement e, SceneObject root)
    {
        string name = e.GetProperty("name").GetString() ?? "";
        // Name and type are required and are read before the child object is made, so an entry
        // failing here leaves no object behind. A null type becomes an empty string, which the
        // parse rejects, and letter case must match.
        var type = Enum.Parse<CustomsPass.CustomPassType>(e.GetProperty("type").GetString() ?? "", ignoreCase: false);
        var level = new SceneObject(name, root.Transform);
        var pass = level.AddComponent<CustomsPass>();
        pass.name = name;
        pass.type = type;
        pass.eventLevel = level;
        pass.discription = Text(e, "discription");
        pass.trackpieces = Text(e, "trackpieces");
        pass.rewards = Text(e, "rewards");
        pass.speedUp = Vector3Of(e, "speedUp");
        pass.startRemainingTime = Float(e, "startRemainingTime");
        pass.timePropDistance = Float(e, "timePropDistance");
        // Read as a float and cut to a whole number, so 3.9 becomes 3.
        pass.collectionNum = (int)Float(e, "collectionNum");
        pass.collectionDistance = Float(e, "collectionDistance");
        pass.AIStartPoint1 = Vector2Of(e, "AIStartPoint1");
        pass.AIStartPoint2 = Vector2Of(e, "AIStartPoint2");
        pass.IQ1 = Vector2Of(e, "IQ1");
        pass.IQ2 = Vector2Of(e, "IQ2");
        pass.AILiveDistance = Float(e, "AILiveDistance");
        pass.MaxCoin = (int)Float(e, "MaxCoin");
        return pass;
    }

    /// <summary>
    /// A missing key or a null gives an empty string; a value of another kind throws, and the entry
    /// is left out.
    /// </summary>
    private static string Text(JsonElement e, string key) => e.TryGetProperty(key, out var v) ? v.GetString() ?? "" : "";

    private static float Float(JsonElement e, string key) => e.TryGetProperty(key, out var v) ? v.GetSingle() : 0f;

    private static Vector2 Vector2Of(JsonElement e, string key)
    {
        // A missing key means zero; otherwise the value is an array read by position, x then y.
        if (!e.TryGetProperty(key, out var v)) return Vector2.Zero;
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    private static Vector3 Vector3Of(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v)) return Vector3.Zero;
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }
}
