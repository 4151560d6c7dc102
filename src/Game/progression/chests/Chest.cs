namespace LaneRunner;

/// <summary>One kind of chest: what it costs and the pools its prizes are drawn from.</summary>
public sealed class Chest
{
    /// <summary>The currency a chest is sold for.</summary>
    public enum UnlockType
    {
        coin = 0,
        key = 1,
        view = 2,
        free = 3,
    }

    public ChestType type;
    public UnlockType unlockType;
    public int price;

    /// <summary>Number of prizes a roll yields: one from each of the first pools.</summary>
    public int entryCount;
    public PrizeEntryPool[] PrizeEntryses = Array.Empty<PrizeEntryPool>();

    /// <summary>
    /// Draws one prize from each of the first <see cref="entryCount"/> pools, then its amount from
    /// [min, max) (min when both are equal); the result holds the amount in both bounds. A pool the chest
    /// lacks gives a <see cref="PrizeEntryType.None"/> prize.
    /// </summary>
    public PrizeEntry[] Roll()
    {
        int count = Math.Max(0, entryCount);
        var result = new PrizeEntry[count];
        for (int i = 0; i < count; i++)
        {
            PrizeEntry entry;
            if (PrizeEntryses != null && i < PrizeEntryses.Length && PrizeEntryses[i] != null)
            {
                entry = PrizeEntryses[i].Roll();
            }
            else
            {
                Log.Error($"Chest {type} rolls {entryCount} prizes but has no pool {i}; that prize is nothing.");
                entry = PrizeEntry.Nothing;
            }
            int amount = RandomSource.Range(entry.min, entry.max);
            entry.min = amount;
            entry.max = amount;
            result[i] = entry;
        }
        return result;
    }

    public string ToJson() => EngineJson.ToJson(this);

    /// <summary>Takes the members of the engine-format record (those left out at their defaults) and returns this record.</summary>
    /// <exception cref="FormatException">The text is not an object or a member has the wrong kind.</exception>
    public Chest Parse(string json)
    {
        var read = CatalogueReader.Record(json, EngineRecordJson.Default.ChestRecord).ToChest();
        type = read.type;
        unlockType = read.unlockType;
        price = read.price;
        entryCount = read.entryCount;
        PrizeEntryses = read.PrizeEntryses;
        return this;
    }
}

/// <summary>A weighted list of prizes; a roll draws one.</summary>
public sealed class PrizeEntryPool
{
    public PrizeEntry[] prizeEntries = Array.Empty<PrizeEntry>();

    /// <summary>Draws one entry by weight with the world's random source, then swaps prizes the player no longer needs.</summary>
    public PrizeEntry Roll() => Roll(RandomSource.Value);

    /// <summary>
    /// The entry where the running weight first reaches <paramref name="u"/> × total weight (u in [0, 1]);
    /// the first entry when none does; <see cref="PrizeEntry.Nothing"/> for a pool without entries.
    /// </summary>
    public PrizeEntry Roll(float u)
    {
        if (prizeEntries == null || prizeEntries.Length == 0)
        {
            Log.Error("A prize pool without entries was rolled; the prize is nothing.");
            return PrizeEntry.Nothing;
        }
        float total = 0f;
        foreach (var e in prizeEntries) total += e.weight;
        float t = total * u;
        var taken = prizeEntries[0];
        float running = 0f;
        foreach (var e in prizeEntries)
        {
            running += e.weight;
            if (running >= t)
            {
                taken = e;
                break;
            }
        }
        return Substitute(taken);
    }

    /// <summary>
    /// Prizes the player no longer needs are paid otherwise: tokens of a character already owned, whose
    /// token-bought themes are unlocked too, become keys; experience becomes coins at the top level.
    /// </summary>
    internal static PrizeEntry Substitute(PrizeEntry e)
    {
        var player = PlayerInfo.Instance;
        switch (e.itemType)
        {
            case PrizeEntryType.TurtlefokSymbol:
                if (OwnedWithThemes(player, Characters.CharacterType.turtlefok, 2, 1)) e.itemType = PrizeEntryType.Key;
                break;
            case PrizeEntryType.LeeSymbol:
                if (OwnedWithThemes(player, Characters.CharacterType.lee, 2, 1)) e.itemType = PrizeEntryType.Key;
                break;
            case PrizeEntryType.VampireSymbol:
                if (OwnedWithThemes(player, Characters.CharacterType.vampire)) e.itemType = PrizeEntryType.Key;
                break;
            case PrizeEntryType.WorkerSymbol:
                if (OwnedWithThemes(player, Characters.CharacterType.constructionWorker, 1)) e.itemType = PrizeEntryType.Key;
                break;
            case PrizeEntryType.SEB:
            case PrizeEntryType.MEB:
            case PrizeEntryType.LEB:
                if (player.amountOfLevel >= 30)
                {
                    int factor = 5 * (ChestsData.GetPrizeEntryTemplate(e.itemType)?.ExpPoint ?? 0);
                    e.itemType = PrizeEntryType.Coin;
                    e.min *= factor;
                    e.max *= factor;
                }
                break;
        }
        return e;
    }

    // Owned, not "collection complete": the profile counts a collection complete from its first token, while a
    // character unlocked by tokens still needs every token up to its price.
    private static bool OwnedWithThemes(PlayerInfo player, Characters.CharacterType type, params int[] themes)
    {
        if (!player.IsUnlockCharacterType(type)) return false;
        foreach (var theme in themes)
        {
            if (!player.IsThemeUnlockedForCharacter(type, theme)) return false;
        }
        return true;
    }
}

/// <summary>One prize of a pool (amount bounds) or of a roll (the drawn amount in both bounds).</summary>
public struct PrizeEntry
{
    public PrizeEntryType itemType;
    public float weight;
    public int min;
    public int max;

    public PrizeEntry(PrizeEntryType itemType, float weight, int min, int max)
    {
        this.itemType = itemType;
        this.weight = weight;
        this.min = min;
        this.max = max;
    }

    /// <summary>The prize of a draw that has nothing to draw from.</summary>
    public static PrizeEntry Nothing => new(PrizeEntryType.None, 0f, 0, 0);

    public override readonly string ToString() => $"{itemType} {min}..{max} (weight {weight})";
}
