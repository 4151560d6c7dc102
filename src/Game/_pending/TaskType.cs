namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the full list; only the kinds the profile recounts.
public enum TaskType
{
    none = 0,
    HaveUpgrades = 34,
    HaveCharacters = 36,
    HaveCharacterThemes = 37,
    GetHelmetAmount = 90,
    PlayerLevel = 91,
}
