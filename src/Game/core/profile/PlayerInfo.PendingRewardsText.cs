using System.Text;

namespace LaneRunner;

// The text form of the pending-reward queue: record texts joined by ";".
public sealed partial class PlayerInfo
{
    public static List<CelebrationReward> GetRewardsFromString(string text) => GetRewardsFromString(text, out _);

    /// <summary>
    /// A record that does not parse is dropped on its own, so that one damaged record does not cost the
    /// player the whole queue.
    /// </summary>
    internal static List<CelebrationReward> GetRewardsFromString(string text, out int dropped)
    {
        dropped = 0;
        var rewards = new List<CelebrationReward>();
        if (string.IsNullOrEmpty(text)) return rewards;
        foreach (var piece in text.Split(';'))
        {
            if (piece.Length == 0) continue;
            var reward = new CelebrationReward();
            try
            {
                reward.PopulateFromString(piece);
            }
            catch (FormatException)
            {
                dropped++;
                continue;
            }
            rewards.Add(reward);
        }
        return rewards;
    }

    public static string GetStringFromRewards(List<CelebrationReward> rewards) => AppendRewards(new StringBuilder(), rewards).ToString();

    public static StringBuilder AppendRewards(StringBuilder text, List<CelebrationReward> rewards)
    {
        for (int i = 0; i < rewards.Count; i++)
        {
            if (i > 0) text.Append(';');
            rewards[i].AppendTo(text);
        }
        return text;
    }
}
