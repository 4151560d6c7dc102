namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the achievement table.
public static class Achievements
{
    public static int NUMBER_OF_ACHIEVEMENTS => 20;
}
