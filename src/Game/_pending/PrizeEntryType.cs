namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the chest prize kinds; only the ones the profile maps.
public enum PrizeEntryType
{
    Coin = 0,
    Key = 1,
    Headspirnt = 4,
    Scorebooster = 5,
}
