namespace LaneRunner.Tests.Kit;

/// <summary>Finding a control as a player does from the keyboard: by the words it shows, with Tab.</summary>
internal static class FocusKit
{
    private static UiSystem Ui => UiSystem.Of(World.Current);

    /// <summary>The words a control shows: the texts of its live labels, in order, joined by a blank.</summary>
    public static string LabelOf(Selectable control) =>
        string.Join(" ", control.GetComponentsInChildren<TextLabel>()
            .Where(l => l.SceneObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.Text))
            .Select(l => l.Text.Trim()));

    /// <summary>A control whose object is named <paramref name="name"/>, or whose first label reads it.</summary>
    public static Func<Selectable, bool> Called(string name) =>
        s => s.SceneObject.Name == name || s.GetComponentInChildren<TextLabel>()?.Text == name;

    /// <summary>
    /// Presses Tab (<paramref name="tab"/> feeds one and steps) until the focused control shows
    /// <paramref name="label"/>, and returns it; fails naming the labels met once round the ring.
    /// </summary>
    public static Selectable TabTo(Action tab, string label, int maxTabs = 120) =>
        TabTo(tab, s => LabelOf(s).Contains(label, StringComparison.Ordinal), $"a control that shows \"{label}\"", maxTabs);

    /// <summary>Presses Tab until <paramref name="control"/> has the focus; fails when the ring does not reach it.</summary>
    public static Selectable TabTo(Action tab, Selectable control, int maxTabs = 120) =>
        TabTo(tab, s => s == control, $"the control \"{control.SceneObject.Name}\" ({LabelOf(control)})", maxTabs);

    /// <summary>
    /// Presses Tab until the focused control is <paramref name="wanted"/>, and returns it; once round the ring
    /// (the focus back on a control met before) or at <paramref name="maxTabs"/> it fails, naming
    /// <paramref name="what"/> and the controls met.
    /// </summary>
    public static Selectable TabTo(Action tab, Func<Selectable, bool> wanted, string what, int maxTabs = 120)
    {
        var met = new List<Selectable>();
        if (Reach(tab, wanted, maxTabs, met) is { } reached) return reached;
        Assert.Fail($"Tab does not reach {what}; it met [{string.Join(" | ", met.Select(s => $"{s.SceneObject.Name}: {LabelOf(s)}"))}]");
        return null!;
    }

    /// <summary>
    /// For a tour that notes what Tab cannot reach rather than failing: presses Tab until
    /// <paramref name="control"/> has the focus, and says whether it came (once round the ring, it did not).
    /// </summary>
    public static bool TryTabTo(Action tab, Selectable control, int maxTabs = 120) => Reach(tab, s => s == control, maxTabs, new List<Selectable>()) != null;

    private static Selectable? Reach(Action tab, Func<Selectable, bool> wanted, int maxTabs, List<Selectable> met)
    {
        for (int i = 0; i <= maxTabs; i++)
        {
            if (Ui.Selected is { } selected)
            {
                if (wanted(selected)) return selected;
                if (met.Contains(selected)) break;
                met.Add(selected);
            }
            if (i < maxTabs) tab();
        }
        return null;
    }
}
