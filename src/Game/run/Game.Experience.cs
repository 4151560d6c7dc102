namespace LaneRunner;

public sealed partial class Game
{
    /// <summary>Coefficient used without a band, and in place of a band's coefficient that is not positive.</summary>
    public const int DefaultExpCoefficient = 29;

    public static float GetExpCoefficient() => GetExpCoefficient(PlayerInfo.Instance.amountOfLevel);

    /// <summary>A third of the experience that leaves <paramref name="level"/>.</summary>
    public static float GetExpCoefficient(int level)
    {
        var band = BandOf(level);
        if (band == null) return DefaultExpCoefficient;
        // A coefficient of 0 would never let the experience loop finish.
        return band.expCoefficient > 0 ? band.expCoefficient : DefaultExpCoefficient;
    }

    /// <summary>What a completed mission pays at <paramref name="level"/>, by award kind.</summary>
    public static Dictionary<LevelExpManager.LevelAwardType, int> GetTaskLevelRewards(float level)
    {
        var rewards = new Dictionary<LevelExpManager.LevelAwardType, int>();
        var band = BandOf(level);
        if (band?.levelAwards == null) return rewards;
        foreach (var award in band.levelAwards)
        {
            // A repeated kind is a data slip; the mission payout must not fail on it.
            if (!rewards.TryAdd(award.levelAwardType, award.awardNum))
                Log.Warning($"Level band {band.minLevel}..{band.maxLevel} lists the award {award.levelAwardType} twice; the first is used.");
        }
        return rewards;
    }

    /// <summary>
    /// What a completed mission pays at <paramref name="level"/> in <paramref name="kind"/>, the first listing of
    /// that kind as <see cref="GetTaskLevelRewards"/> has it, without building the table (a payout in a run).
    /// </summary>
    public static bool TryGetTaskLevelReward(float level, LevelExpManager.LevelAwardType kind, out int amount)
    {
        amount = 0;
        var band = BandOf(level);
        if (band?.levelAwards == null) return false;
        bool found = false;
        foreach (var award in band.levelAwards)
        {
            if (award.levelAwardType != kind) continue;
            if (found)
            {
                Log.Warning($"Level band {band.minLevel}..{band.maxLevel} lists the award {award.levelAwardType} twice; the first is used.");
                break;
            }
            amount = award.awardNum;
            found = true;
        }
        return found;
    }

    /// <summary>The first band holding the level; else the last band; none for an empty table.</summary>
    private static LevelExpManager.LevelExpData? BandOf(float level)
    {
        LevelExpManager.LevelExpData? last = null;
        foreach (var band in LevelExpManager.levelExpDatas.Values)
        {
            if (band.minLevel <= level && level < band.maxLevel) return band;
            last = band;
        }
        return last;
    }
}
