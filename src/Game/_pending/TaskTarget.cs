namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the full list; only the targets the profile reports.
public enum TaskTarget
{
    DailyQuests = 24,
    DailyQuestInRow = 25,
    HaveCharacters = 61,
    HaveCharacterThemes = 62,
    ViewVideoDays = 70,
    GetHelmetAmount = 72,
    PlayerLevel = 73,
    RunWithSuperSneakers = 74,
}
