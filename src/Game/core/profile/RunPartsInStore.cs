using System.Globalization;

namespace LaneRunner;

/// <summary>
/// What the key-value store already holds of an ended run's outcome, kept in the store itself ("EndedRunKept":
/// "run;honour;boards", the run's number once counted, the honour score before its records, the board charges
/// its box paid). The store is written before the profile, so a kill between the two leaves the store ahead of
/// a profile that still owes the run: a start that records and pays it again reads here how its records were
/// judged and takes the box's boards back before its own opening pays them, so nothing counts twice or in part.
/// </summary>
public static class RunPartsInStore
{
    public const string Key = "EndedRunKept";

    /// <summary>The store's part of run <paramref name="run"/>, if the store holds one.</summary>
    public readonly record struct Parts(int Run, int HonourBefore, int Boards);

    /// <summary>The parts the store holds of run <paramref name="run"/>; null when they belong to another run or none.</summary>
    public static Parts? Of(int run)
    {
        var text = KeyValueStore.GetString(Key);
        if (text.Length == 0) return null;
        var p = text.Split(';');
        if (p.Length != 3
            || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kept)
            || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int honour)
            || !int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int boards))
        {
            return null;
        }
        return kept == run ? new Parts(kept, honour, boards) : null;
    }

    /// <summary>The run's records are made in the store, the honour score having stood at <paramref name="honourBefore"/>.</summary>
    public static void RecordsMade(int run, int honourBefore) => Write(new Parts(run, honourBefore, Of(run)?.Boards ?? 0));

    /// <summary>The run's box paid <paramref name="boards"/> board charges into the store (0 takes them off the mark).</summary>
    public static void BoardsPaid(int run, int boards)
    {
        var parts = Of(run) ?? new Parts(run, -1, 0);
        Write(parts with { Boards = boards });
    }

    private static void Write(Parts parts) =>
        KeyValueStore.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{parts.Run};{parts.HonourBefore};{parts.Boards}"));
}
