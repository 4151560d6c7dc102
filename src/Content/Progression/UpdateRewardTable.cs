namespace LaneRunner.Content.Progression;

/// <summary>
/// The new-version gifts, offered two at a time in this order and round again: every kind of payout the
/// manager knows, with two token kinds that turn into keys once the player no longer needs them.
/// </summary>
public static class UpdateRewardTable
{
    private static readonly Color CoinColor = new(1f, 0.85f, 0.2f), KeyColor = new(0.35f, 0.6f, 1f), PowerupColor = new(0.4f, 0.85f, 0.4f),
        TokenColor = new(0.9f, 0.5f, 0.9f);

    public static UpdateReward[] Create() => new[]
    {
        Gift(UpdateRewardType.Coins, 2000, "Coins", "jinbi", CoinColor),
        Gift(UpdateRewardType.HeadSprint, 2, "Head Start", "headstart", PowerupColor),
        Gift(UpdateRewardType.Keys, 5, "Keys", "diamond", KeyColor),
        Gift(UpdateRewardType.ScoreBooster, 2, "Score Booster", "scorebooster", PowerupColor),
        Gift(UpdateRewardType.TurtlefokToken, 10, "Tokens", "token_turtlefok", TokenColor),
        Gift(UpdateRewardType.Helmet, 3, "Hoverboards", "helmet", PowerupColor),
        Gift(UpdateRewardType.Chest, 1, "Mystery Box", "A_new_chest_icon", CoinColor),
        Gift(UpdateRewardType.LeeToken, 10, "Tokens", "token_lee", TokenColor),
    };

    private static UpdateReward Gift(UpdateRewardType type, int number, string description, string icon, Color color) =>
        new() { rewardType = type, number = number, description = description, icon = icon, color = color };
}
