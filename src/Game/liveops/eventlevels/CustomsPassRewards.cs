using System.Globalization;

namespace LaneRunner;

/// <summary>Reads a pass's reward text: items separated by ",", each "coin*n" or "diamond*n" (keys).</summary>
public static class CustomsPassRewards
{
    /// <summary>The known items in order. An item of another kind, or without "*", is skipped; one whose amount
    /// is not a whole number is skipped with a warning, so a bad item never leaves a run unsettled.</summary>
    public static IEnumerable<(RewardType Kind, int Amount)> Parse(string? rewards)
    {
        if (string.IsNullOrEmpty(rewards)) yield break;
        foreach (string item in rewards.Split(','))
        {
            var parts = item.Split('*');
            if (parts.Length < 2) continue;
            RewardType kind = parts[0] switch
            {
                "coin" => RewardType.coins,
                "diamond" => RewardType.keys,
                _ => RewardType.notset,
            };
            if (kind == RewardType.notset) continue;
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
            {
                Log.Warning($"Event reward \"{item}\" has no whole amount; it is skipped.");
                continue;
            }
            yield return (kind, amount);
        }
    }
}
