namespace LaneRunner;

/// <summary>Base of the footer bars a screen can carry; <see cref="OnButtonClick"/> shows which tab is selected (1 or 2).</summary>
public class IFootHandler : Behaviour
{
    public virtual void OnButtonClick(int selected)
    {
    }

    /// <summary>Shows one tab highlighted and the other plain; any tab number but 1 and 2 changes nothing.</summary>
    protected static void SelectTab(int selected, SceneObject? firstUnfill, SceneObject? firstFill, SceneObject? secondUnfill, SceneObject? secondFill)
    {
        if (selected != 1 && selected != 2) return;
        bool first = selected == 1;
        firstUnfill?.SetActive(!first);
        firstFill?.SetActive(first);
        secondUnfill?.SetActive(first);
        secondFill?.SetActive(!first);
    }

    protected static void SetText(TextLabel? label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key);
    }
}
