using System.Collections.Frozen;

namespace LaneRunner;

/// <summary>
/// The tutorial's step table and its gates: code that may only run at (or away from) certain tutorial steps
/// asks a gate, which compares the profile's <c>tutorialStep</c>.
/// </summary>
public static class TutorialController
{
    /// <summary>The short tag of each numbered tutorial step.</summary>
    public static readonly FrozenDictionary<int, string> TutorialStepType = new Dictionary<int, string>
    {
        [0] = "00",
        [1] = "111",
        [2] = "backmain",
        [3] = "renwu",
        [4] = "gu2",
        [5] = "go",
        [6] = "click main",
    }.ToFrozenDictionary();

    /// <summary>The tag of a step; "" for a step without one.</summary>
    public static string GetDicValue(int key) => TutorialStepType.GetValueOrDefault(key, "");

    /// <summary>Runs <paramref name="action"/> once when <paramref name="ElseCondiction"/> holds and the profile's step is one of <paramref name="nowStep"/>.</summary>
    public static void DoActionIfInTheseSetp(int[]? nowStep, Action? action, bool ElseCondiction)
    {
        if (!ElseCondiction || action == null || !IsCurrentStepIn(nowStep)) return;
        action();
    }

    /// <summary>Runs <paramref name="action"/> once when <paramref name="ElseCondiction"/> holds and the profile's step is none of <paramref name="nowStep"/>.</summary>
    public static void DoActionIfNotInTheseSetp(int[]? nowStep, Action? action, bool ElseCondiction)
    {
        if (!ElseCondiction || action == null || IsCurrentStepIn(nowStep)) return;
        action();
    }

    /// <summary>Does nothing: the menus' teaching moves the step itself, and no caller relies on this gate.</summary>
    public static void GoToTutorialStep(int now, int after, Action? action, bool ElseCondiction)
    {
    }

    /// <summary>Does nothing, like <see cref="GoToTutorialStep"/>.</summary>
    public static void DoNowTutorialStep(int nowStep, Action? action, bool ElseCondiction)
    {
    }

    private static bool IsCurrentStepIn(int[]? steps) => steps != null && Array.IndexOf(steps, PlayerInfo.Instance.tutorialStep) >= 0;
}
