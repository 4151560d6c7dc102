/*
 * Guards the weekday panel with a shown flag: Show draws the sections and content, Hide clears
 * them, and a repeated call of either does nothing; Update ticks the panel without looking at the
 * flag.
 */
namespace LaneRunner;

/// <summary>The weekday activity panel inside the scoring-challenge screen.</summary>
public sealed class ActivityHelper : Behaviour
{
    public ActivityDay? panel;
    public bool isShowing;

    public void Show()
    {
        if (isShowing) return;
        isShowing = true;
        panel?.ShowSections();
        panel?.FillContent(abilityIcon: true);
    }

    public void Hide()
    {
        if (!isShowing) return;
        isShowing = false;
        panel?.Clear();
    }

    protected override void Update() => panel?.Tick();

    public void OnHelmetClick() => ActivityDay.OpenBoards();

    public void OnCharacterClick() => ActivityDay.OpenCharacters();
}
