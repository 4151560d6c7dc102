namespace LaneRunner;

/// <summary>What a character bond does once all its characters are owned.</summary>
public enum EntanglementAbility
{
    BoardBoost = 1,
    GemReviveBoost = 2,
    CoinBoost = 3,
    ScoreBoost = 4,
}
