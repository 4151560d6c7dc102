using System.Globalization;
using System.Text;

namespace LaneRunner;

public static class Utils
{
    /// <summary>Empty text gives the default; else the invariant parse, then the device-culture parse, then the default.</summary>
    public static DateTime StringToDateTime(string? text, DateTime defaultValue)
    {
        if (string.IsNullOrEmpty(text)) return defaultValue;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)) return Unzoned(value);
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)) return Unzoned(value);
        return defaultValue;
    }

    // Stored dates carry no zone; a text with an offset must not come back shifted into local time.
    private static DateTime Unzoned(DateTime value) => DateTime.SpecifyKind(value, DateTimeKind.Unspecified);

    /// <summary>The first loaded scene object of type T, or null.</summary>
    public static T? FindObject<T>() where T : class => World.Current.FindObjectOfType<T>();

    /// <summary>The same search; the argument plays no part.</summary>
    public static T? FindObject<T>(Component component) where T : class => World.Current.FindObjectOfType<T>();

    /// <summary>The 32-character binary form of an int.</summary>
    public static string GetIntBinaryString(int value) => Convert.ToString(value, 2).PadLeft(32, '0');

    /// <summary>The "/"-separated path of a transform in its hierarchy.</summary>
    public static string GetLongName(Transform transform)
    {
        var name = new StringBuilder(transform.SceneObject.Name);
        for (var t = transform.Parent; t != null; t = t.Parent) name.Insert(0, t.SceneObject.Name + "/");
        return name.ToString();
    }

    public static string GetLongNameList<T>(IEnumerable<T> components) where T : Component =>
        string.Join(", ", components.Select(c => GetLongName(c.SceneObject.Transform)));

    public static string toTitleCase(string text) => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(text);
}
