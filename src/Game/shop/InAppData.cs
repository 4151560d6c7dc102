namespace LaneRunner;

/// <summary>
/// The real-money products the shop and the pack popups show. Paying goes to the bridge's payment
/// operation, which is empty, so these rows are only ever displayed.
/// </summary>
public static class InAppData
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

    public const int beginning = 0;
    /// <summary>The price shown for a product index the table does not hold.</summary>
    public const string MissingPrice = "----";
    public const string ProductIdPrefix = "com.korvane.runninggame";

    private static readonly WorldStatic<Dictionary<int, InAppProfile>> s_table = new(Build);
    private static readonly WorldStatic<bool> s_hasInited = new();

    public static Dictionary<int, InAppProfile> inAppData => s_table.Value;

    public static bool _hasInited => s_hasInited.Value;

    public static void Init() => s_hasInited.Value = true;

    /// <summary>The product at <paramref name="index"/>, or null: the packs name indexes beyond the table.</summary>
    public static InAppProfile? Find(int index) => inAppData.TryGetValue(index, out var p) ? p : null;

    /// <summary>The product's price text, "----" for an index the table does not hold.</summary>
    public static string PriceText(int index) => Find(index)?.price ?? MissingPrice;

    private static Dictionary<int, InAppProfile> Build()
    {
        var rows = new (DataType Type, int Amount, string Icon, string Price)[]
        {
            (DataType.Coin, 7500, "jinbi1", "$0.99"),
            (DataType.Coin, 45000, "jinbi2", "$4.99"),
            (DataType.Coin, 200000, "jinbi3", "$19.99"),
            (DataType.Key, 10, "diamond1", "$0.99"),
            (DataType.Key, 25, "diamond2", "$1.99"),
            (DataType.Key, 80, "diamond3", "$5.99"),
            (DataType.Key, 300, "diamond4", "$19.99"),
            (DataType.Key, 800, "diamond5", "$49.99"),
            (DataType.Key, 2000, "diamond6", "$99.99"),
        };
        var table = new Dictionary<int, InAppProfile>();
        for (int i = 0; i < rows.Length; i++)
        {
            var (type, amount, icon, price) = rows[i];
            table[i] = new InAppProfile
            {
                amountOfCoins = type == DataType.Coin ? amount : 0,
                amountOfKeys = type == DataType.Key ? amount : 0,
                title = ProductIdPrefix + i,
                iconName = icon,
                type = type,
                isConsumable = true,
                price = price,
            };
        }
        return table;
    }
}

/// <summary>One store product: what it grants, its icon and its display price.</summary>
public sealed class InAppProfile
{
    public int amountOfCoins;
    public int amountOfKeys;
    public int amountOfHelmets;
    public int amountOfHeadstarts;
    public int amountOfScoreboosters;
    public int amountOfLeeSymbols;
    public bool removeAd;
    /// <summary>The store's product id.</summary>
    public string title = "";
    public string description = "";
    public string iconName = "";
    public InAppData.DataType type;
    public bool isConsumable;
    public float priceAmount;
    public string price = "";
    public bool validInApp = true;
}
