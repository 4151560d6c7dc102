using System.Text.Json;

namespace LaneRunner.Tests.Catalogues;

/// <summary>Builds the twice-encoded table texts the catalogues read.</summary>
internal static class CatalogueTestText
{
    /// <summary>An object whose member values are the given texts as JSON strings, in the given order.</summary>
    public static string Table(params (string key, string inner)[] members)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (key, inner) in members) w.WriteString(key, inner);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Registers texts under resource paths for a test world.</summary>
    public static Action<World> Texts(params (string path, string text)[] files) => w =>
    {
        foreach (var (path, text) in files) w.Resources.RegisterText(path, text);
    };

    public static string ReadSaved(string relative) =>
        File.ReadAllText(Path.Combine(Application.PersistentDataPath, "Resources", relative));

    public static bool Warned(string fragment) => World.Current.Log.Contains(LogLevel.Warning, fragment);
}
