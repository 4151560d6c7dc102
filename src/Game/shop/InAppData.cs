namespace LaneRunner;

// Placeholder until the product table lands with the shop issue: only the currency kinds that the
// not-enough-currency popup is opened with.
public sealed class InAppData
{
    public enum DataType
    {
        None = 0,
        Coin = 1,
        Coin_Key = 2,
        Symbol = 3,
        Key = 4,
        pack = 5,
        character = 6,
    }
}
