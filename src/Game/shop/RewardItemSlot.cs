namespace LaneRunner;

/// <summary>One item place of the reward popup: its amount, its icon and its sparkle.</summary>
public sealed class RewardItemSlot : Behaviour
{
    public TextLabel? amountLbl;
    public Image? icon;
    public ParticleSystem? effect;

    /// <summary>The reward kind the icon shows; none for kinds without an icon.</summary>
    public RewardType shownKind { get; private set; }

    /// <summary>Shows the icon of a reward kind.</summary>
    public void Selecte(RewardType rewardType)
    {
        shownKind = rewardType;
        var name = IconName(rewardType);
        if (icon == null) return;
        icon.SceneObject.SetActive(name != null);
        if (name != null) icon.Sprite = SpriteAtlasManager.Instance?.GetSprite(SpriteAtlasManager.FallbackAtlas, name);
    }

    /// <summary>The icon picture of the kinds that fly to a counter; none for the others.</summary>
    public static string? IconName(RewardType rewardType) => rewardType switch
    {
        RewardType.coins => "jinbi",
        RewardType.keys => "diamond",
        RewardType.headstart2000 => "headstart",
        RewardType.scorebooster => "scorebooster",
        RewardType.helmet => "helmet",
        // Character tokens have no picture in the atlases yet: the icon place shows, empty.
        RewardType.leeSymbol or RewardType.turtlefokSymbol or RewardType.vampireSymbol or RewardType.workerSymbol => "symbol",
        _ => null,
    };
}
