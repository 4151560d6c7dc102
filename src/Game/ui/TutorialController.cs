namespace LaneRunner;

/// <summary>The tutorial's step gates. Moving between steps comes with the tutorial.</summary>
public static class TutorialController
{
    /// <summary>Runs <paramref name="action"/> once when <paramref name="condition"/> holds and the profile's step is none of <paramref name="steps"/>.</summary>
    public static void DoActionIfNotInTheseSetp(int[] steps, Action? action, bool condition)
    {
        if (!condition || action == null) return;
        if (Array.IndexOf(steps, PlayerInfo.Instance.tutorialStep) >= 0) return;
        action();
    }

    /// <summary>Moves the tutorial from one step to another; the tutorial's own issue fills it in.</summary>
    public static void GoToTutorialStep(int currentStep, int targetStep, Action? action, bool condition)
    {
    }
}
