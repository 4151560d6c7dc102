namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the login-reward record; only what the profile reads.
public sealed class DailyLandingAward
{
    public enum DailyLandingRewardType
    {
        Coins = 0,
        Chest = 1,
        Keys = 2,
        Character = 3,
        Helmet = 4,
        ScoreBooster = 5,
        HeadSprint = 6,
    }

    public DailyLandingRewardType type = DailyLandingRewardType.Coins;
    public int Amount = 1;
    public Characters.CharacterType characterType = Characters.CharacterType.none;
    public int characterThemeIndex;
    public Helmets.HelmType helmetType = Helmets.HelmType.notset;
}
