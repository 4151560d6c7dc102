/*
 * Hosts an ActivityDay panel and drives its life: Show picks the day's sections, a routine fills
 * them a little later, Update ticks the countdown and Hide clears the models.
 */
namespace LaneRunner;

/// <summary>The weekday activity panel as a popup; nothing opens it in this game.</summary>
public sealed class ActivityDailyPopup : UIBaseScreen
{
    public const string PopupName = nameof(ActivityDailyPopup);

    public ActivityDay? panel;

    public override void Show()
    {
        base.Show();
        KeyValueStore.SetInt(UIScreenController.ActivityPopupKey, 1);
        panel?.ShowSections();
        StartRoutine(Handel());
    }

    public IEnumerator<object?> Handel()
    {
        // The fill waits three yields after ShowSections. That order is required, because
        // FillContent goes by the dayOfWeek which ShowSections stored.
        yield return null;
        yield return null;
        yield return null;
        panel?.FillContent(abilityIcon: false);
    }

    public override void Hide()
    {
        base.Hide();
        panel?.Clear();
    }

    protected override void Update() => panel?.Tick();

    public void OnHelmetClick()
    {
        HideScoringTutorial();
        ActivityDay.OpenBoards();
    }

    public void OnCharacterClick()
    {
        HideScoringTutorial();
        ActivityDay.OpenCharacters();
    }

    private static void HideScoringTutorial()
    {
        // The tutorial is hidden only when the button exists and has its flag up.
        if (ScoringChallengeButton.Instance is { showscoringtutorial: true }) UIScreenController.Instance?.HideTutorial();
    }
}
