/*
 * Pays the gift through FreeRewardManager, with a stored key as the record that it was taken.
 */
namespace LaneRunner;

/// <summary>The shop's one-time gift: 500 coins, once per installation.</summary>
public sealed class FbshopHelper : Behaviour
{
    public const string TakenKey = "GetShopFburlRewardX";
    public const int Coins = 500;

    public void ClickBtn()
    {
        if (KeyValueStore.HasKey(TakenKey)) return;
        // Only the key's presence counts, not its value 0.
        KeyValueStore.SetInt(TakenKey, 0);
        FreeRewardManager.Instance.SetRewardType(RewardType.coins, "", "", Coins, static () => { });
    }
}
