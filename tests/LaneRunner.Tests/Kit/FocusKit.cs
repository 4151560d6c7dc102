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

    /// <summary>
    /// Presses Tab (<paramref name="tab"/> feeds one and steps) until the focused control shows
    /// <paramref name="label"/>, and returns it; fails naming the labels met once round the ring.
    /// </summary>
    public static Selectable TabTo(Action tab, string label, int maxTabs = 120)
    {
        var met = new List<string>();
        for (int i = 0; i <= maxTabs; i++)
        {
            if (Ui.Selected is { } selected)
            {
                var shown = LabelOf(selected);
                if (shown.Contains(label, StringComparison.Ordinal)) return selected;
                if (met.Contains(shown)) break;
                met.Add(shown);
            }
            if (i < maxTabs) tab();
        }
        Assert.Fail($"Tab does not reach a control that shows \"{label}\"; it met [{string.Join(" | ", met)}]");
        return null!;
    }
}
