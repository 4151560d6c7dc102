/*
 * Keys the chest and prize tables: the data files use these member names, and the built-in
 * defaults loop over the numeric order, stopping before None.
 */
namespace LaneRunner;

/// <summary>The kinds of chest.</summary>
public enum ChestType
{
    Normal = 0,
    Sliver = 1,
    Gold = 2,
    View = 3,
    Free = 4,
    Game = 5,
    None = 6,
}

/// <summary>The kinds of chest prize.</summary>
public enum PrizeEntryType
{
    Coin = 0,
    Key = 1,
    TurtlefokSymbol = 2,
    LeeSymbol = 3,
    Headspirnt = 4,
    Scorebooster = 5,
    Helmet = 6,
    SEB = 7,
    MEB = 8,
    LEB = 9,
    VampireSymbol = 10,
    WorkerSymbol = 11,
    None = 12,
}
