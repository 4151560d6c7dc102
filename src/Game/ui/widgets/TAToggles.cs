namespace LaneRunner;

/// <summary>The two-tab bar of the missions popup: one tab on, the other off.</summary>
public sealed class TAToggles : Behaviour
{
    public TaskToggle? taskToggle;
    public AchievementToggle? achievementToggle;

    public void Task()
    {
        taskToggle?.Toggle(true);
        achievementToggle?.Toggle(false);
    }

    public void Achievement()
    {
        taskToggle?.Toggle(false);
        achievementToggle?.Toggle(true);
    }
}
