namespace LaneRunner;

// Stand-ins until the missions and achievements screens land: the missions popup's two tab buttons, the
// achievements popup's medal pictures and the medal detail popup that the widgets' tab bar and achievement
// row reach. The screens' issue replaces this file.

/// <summary>The missions tab button; the stand-in only keeps whether it is on.</summary>
public class TaskToggle : Behaviour
{
    public bool isOn;

    public void Toggle(bool toggle) => isOn = toggle;
}

/// <summary>The achievements tab button; the stand-in only keeps whether it is on.</summary>
public class AchievementToggle : Behaviour
{
    public bool isOn;

    public void Toggle(bool toggle) => isOn = toggle;
}

/// <summary>The achievements popup; the stand-in gives the medal pictures of its list.</summary>
public class AchievementPopup : UIBaseScreen
{
    public List<Sprite?> achievementIcon = new();

    /// <summary>The medal of row <paramref name="idx"/> and tier <paramref name="sub"/>; null outside the list.</summary>
    public Sprite? Geticon(int idx, int sub)
    {
        int i = 3 * idx + sub;
        return i >= 0 && i < achievementIcon.Count ? achievementIcon[i] : null;
    }
}

/// <summary>The medal detail popup; the stand-in has the row count and an empty fill.</summary>
public class AchievementMedalsPop : Behaviour
{
    private static readonly WorldStatic<int> s_achieveAmount = new(static () => 20);

    /// <summary>The number of achievement rows.</summary>
    public static int AchieveAmount
    {
        get => s_achieveAmount.Value;
        set => s_achieveAmount.Value = value;
    }

    /// <summary>Fills the detail view for an achievement; empty until the achievement screens land.</summary>
    public void FreshUI(int taskId, bool n)
    {
    }
}
