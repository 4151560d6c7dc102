using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The game over's video double as the key-value store holds it ("VideoDoubleKept": "number;coins"). Its bonus can
/// be a board charge, which lives in the store, while its coins live in the profile; the store is written first,
/// so the mark goes in with the bonus as the video ends, and the profile counts the doubles it has paid
/// (<see cref="PlayerInfo.videoDoublesPaid"/>). A double one ahead of that count has its bonus on the disk and its
/// coins still owed: a start or an orderly end pays them, so a kill never leaves the double in part.
/// </summary>
public static class VideoDoubleInStore
{
    public const string Key = "VideoDoubleKept";

    /// <summary>The double numbered <paramref name="Number"/> (the profile's paid doubles + 1 when granted), owing <paramref name="Coins"/>.</summary>
    public readonly record struct Double(int Number, int Coins);

    /// <summary>The last double granted, if the store holds one that can be read.</summary>
    public static Double? Last()
    {
        var text = KeyValueStore.GetString(Key);
        if (text.Length == 0) return null;
        var p = text.Split(';');
        if (p.Length != 2
            || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) || number < 1
            || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins) || coins < 0)
        {
            return null;
        }
        return new Double(number, coins);
    }

    /// <summary>The double <paramref name="number"/> is granted, its <paramref name="coins"/> owed; saved with its bonus.</summary>
    public static void Granted(int number, int coins)
    {
        KeyValueStore.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{number};{coins}"));
        KeyValueStore.Save();
    }
}
