namespace LaneRunner;

/// <summary>
/// The on-screen debug log. Lines are kept only while <see cref="willShowDebugInfoByGUI"/> is set (a
/// debug build sets it; the screen controller clears it). There is no immediate-mode GUI here, so
/// <see cref="Layout"/> computes what would be drawn and nothing is drawn.
/// </summary>
public sealed class DebugShow : Behaviour
{
    /// <summary>A label or button of the log window, with its screen rectangle.</summary>
    public readonly record struct Item(Rect Rect, string Text, bool IsButton);

    private static readonly WorldStatic<List<string>> s_messages = new(static () => new List<string>());
    private static readonly WorldStatic<bool> s_willShow = new();

    /// <summary>Screen rectangles in GUI coordinates (y down); the first two come with the scene.</summary>
    public Rect startRect;
    public Rect offset;
    public Rect nextRect;

    public static List<string> messages => s_messages.Value;

    public static bool willShowDebugInfoByGUI
    {
        get => s_willShow.Value;
        set => s_willShow.Value = value;
    }

    public static void SetWillShowDebugInfoByGUI(bool value) => willShowDebugInfoByGUI = value;

    public static void Log(string info)
    {
        if (willShowDebugInfoByGUI) messages.Add(info);
    }

    /// <summary>The window's items in drawing order; empty while the flag is off.</summary>
    public List<Item> Layout(int screenHeight)
    {
        var items = new List<Item>();
        if (!willShowDebugInfoByGUI) return items;
        items.Add(new Item(startRect, "The Messages Below:", false));
        nextRect = startRect;
        foreach (var message in messages)
        {
            // Each line sits below the previous one: its top is the previous bottom plus the offset's bottom.
            nextRect = new Rect(nextRect.X + offset.X, nextRect.YMax + offset.YMax, nextRect.Width + offset.Width, nextRect.Height + offset.Height);
            items.Add(new Item(nextRect, "Log:" + message, false));
        }
        items.Add(new Item(new Rect(100, screenHeight - 100, 100, 100), "Clear", true));
        return items;
    }

    /// <summary>The "Clear" button's action.</summary>
    public static void Clear() => messages.Clear();
}
