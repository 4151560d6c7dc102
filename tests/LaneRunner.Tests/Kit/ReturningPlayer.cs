namespace LaneRunner.Tests.Kit;

/// <summary>The profile of a player who has played before: the tutorial done and runs behind them.</summary>
internal static class ReturningPlayer
{
    /// <summary>
    /// Makes the profile in play a returning player's, with <paramref name="runs"/> runs and what else is given, and
    /// returns it. Only what is given is set, in this order: a set of the coins or the level tells the game of it.
    /// </summary>
    public static PlayerInfo Make(int runs, int? coins = null, int? keys = null, int? level = null, int? best = null)
    {
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns) = (Tutorial.CompletedStep, true, runs);
        if (coins is { } c) profile.amountOfCoins = c;
        if (keys is { } k) profile.amountOfKeys = k;
        if (level is { } l) profile.amountOfLevel = l;
        if (best is { } b) profile.highestScore = b;
        return profile;
    }
}
