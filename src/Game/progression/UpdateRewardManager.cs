namespace LaneRunner;

/// <summary>
/// The gifts of the new-version popup: a cyclic table authored on the manager, offered two entries at a time
/// from where the profile's <see cref="PlayerInfo.updateRewardIndex"/> says. A token gift for a character
/// whose tokens the player no longer needs is turned into the same number of keys.
/// </summary>
public sealed class UpdateRewardManager : Behaviour
{
    private static readonly SceneSingleton<UpdateRewardManager> s_instance = new();

    public static UpdateRewardManager? Instance => s_instance.Instance;

    public UpdateReward[] updateRewards = Array.Empty<UpdateReward>();

    /// <summary>
    /// Fills the two gifts offered now and returns the position of the second, which the popup stores as
    /// the next start once they are taken. An empty table offers nothing and keeps the stored position.
    /// </summary>
    public int GetUpdateRewardInfo(ref UpdateReward one, ref UpdateReward two)
    {
        int stored = PlayerInfo.Instance.updateRewardIndex;
        int n = updateRewards.Length;
        if (n == 0) return stored;
        // A damaged profile may hold a negative position; it still names a place in the cycle.
        int i = ((stored % n) + n) % n;
        int j = (i + 1) % n;
        one = updateRewards[i];
        two = updateRewards[j];
        var profile = PlayerInfo.Instance;
        if (ThemesDone(profile, Characters.CharacterType.lee)) TurnIntoKeys(UpdateRewardType.LeeToken, one, two);
        if (ThemesDone(profile, Characters.CharacterType.turtlefok)) TurnIntoKeys(UpdateRewardType.TurtlefokToken, one, two);
        if (profile.IsCollectionComplete(Characters.CharacterType.vampire)) TurnIntoKeys(UpdateRewardType.VampireToken, one, two);
        if (profile.IsCollectionComplete(Characters.CharacterType.constructionWorker)) TurnIntoKeys(UpdateRewardType.WorkerToken, one, two);
        return j;
    }

    private static bool ThemesDone(PlayerInfo profile, Characters.CharacterType type) =>
        profile.IsCollectionComplete(type) && profile.IsThemeUnlockedForCharacter(type, 0) && profile.IsThemeUnlockedForCharacter(type, 1);

    private static void TurnIntoKeys(UpdateRewardType token, UpdateReward one, UpdateReward two)
    {
        foreach (var reward in new[] { one, two })
        {
            if (reward.rewardType != token) continue;
            reward.rewardType = UpdateRewardType.Keys;
            reward.icon = UIPosScalesAndNGUIAtlas.Instance?.key ?? UIPosScalesAndNGUIAtlas.DefaultKeyPicture;
        }
    }

    /// <summary>Pays <paramref name="multiple"/> times the gift's number.</summary>
    public void GetReward(UpdateReward? reward, int multiple)
    {
        if (reward == null || reward.rewardType == UpdateRewardType.Notset) return;
        int amount = multiple * reward.number;
        var profile = PlayerInfo.Instance;
        switch (reward.rewardType)
        {
            case UpdateRewardType.Coins:
                profile.amountOfCoins += amount;
                TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, amount, -1);
                break;
            case UpdateRewardType.Keys: profile.amountOfKeys += amount; break;
            case UpdateRewardType.HeadSprint: profile.IncreaseUpgradeAmount(PropType.headstart2000, amount); break;
            case UpdateRewardType.ScoreBooster: profile.IncreaseUpgradeAmount(PropType.scorebooster, amount); break;
            case UpdateRewardType.Helmet: profile.IncreaseUpgradeAmount(PropType.helmet, amount); break;
            case UpdateRewardType.Chest: profile.IncreaseUpgradeAmount(PropType.chest, amount); break;
            case UpdateRewardType.LeeToken: profile.CollectSymbol(Characters.CharacterType.lee, amount); break;
            case UpdateRewardType.TurtlefokToken: profile.CollectSymbol(Characters.CharacterType.turtlefok, amount); break;
            case UpdateRewardType.VampireToken: profile.CollectSymbol(Characters.CharacterType.vampire, amount); break;
            case UpdateRewardType.WorkerToken: profile.CollectSymbol(Characters.CharacterType.constructionWorker, amount); break;
        }
        profile.SaveIfImmediatelyDirty();
    }
}
