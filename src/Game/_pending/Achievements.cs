namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the achievement table.
public class Achievements
{
    public const int NUMBER_OF_ACHIEVEMENTS = 20;

    private static readonly WorldStatic<Task[]?> s_achievementArray = new();

    public static Task[]? achievementArray
    {
        get => s_achievementArray.Value;
        set => s_achievementArray.Value = value;
    }
}
