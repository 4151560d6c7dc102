using System.Text.Json;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Tables;

/// <summary>Helpers for the table tests: worlds with hand-made files, and the shipped English texts.</summary>
internal static class TableFiles
{
    /// <summary>
    /// A world whose resources are the shipped character catalogue (prize kinds and the profile's tokens
    /// need it) and the given files (resource path → text).
    /// </summary>
    public static TestWorld WorldWith(params (string path, string text)[] files) =>
        TestWorld.Create(register: w =>
        {
            TestWorld.Shipped("Characters/data")(w);
            foreach (var (path, text) in files) w.Resources.RegisterText(path, text);
        });

    /// <summary>JSON array of the given strings, each itself JSON-encoded once more.</summary>
    public static string StringArray(params string[] items) => JsonSerializer.Serialize(items);

    public static string StringObject(params (string key, string value)[] members) =>
        JsonSerializer.Serialize(members.ToDictionary(m => m.key, m => m.value));

    public static string Set(params string[] tasks) => StringArray(tasks);

    public static string TaskJson(string type, int goal) => $"{{\"type\":\"{type}\",\"goal\":{goal}}}";

    public static bool Warned(TestWorld t, string fragment) => t.World.Log.Contains(LogLevel.Warning, fragment);

    public static bool Errored(TestWorld t, string fragment) => t.World.Log.Contains(LogLevel.Error, fragment);

    /// <summary>The key names that "Text/english_locale" gives a text.</summary>
    public static HashSet<string> EnglishKeys()
    {
        var text = Resources.LoadText("Text/english_locale")!.Text;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            var l = line.Trim();
            int close = l.IndexOf(']');
            if (l.StartsWith('[') && close > 1 && l.Length > close + 1) keys.Add(l[1..close]);
        }
        return keys;
    }
}
