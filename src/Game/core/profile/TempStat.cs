namespace LaneRunner;

/// <summary>Counters that live only for the process; never stored.</summary>
public enum TempStat
{
    CurrentCoinsJetpack = 0,
    CurrentTaskSetOneRun = 1,
    CurrentTimeActiveSnickers = 2,
    CurrentScoreNoCoins = 3,
}
