namespace LaneRunner;

/// <summary>A side widget for a limited character pack; it stays away once that character's collection is complete.</summary>
public sealed class LimitRoleHelper : PackWidget
{
    public string title = "";
    public string popupName = "";
    public bool isActive;

    protected override void OnEnable()
    {
        CheckCollections();
        Follow();
    }

    protected override void OnDisable()
    {
        if (PlayerInfo.HasInstance) PlayerInfo.Instance.OnSymbolCollected -= OnSymbol;
    }

    /// <summary>Listens for new symbols once there is a pack to offer.</summary>
    private void Follow()
    {
        if (CollectUpgradeManager.Instance.GetPack(title) == null) return;
        PlayerInfo.Instance.OnSymbolCollected -= OnSymbol;
        PlayerInfo.Instance.OnSymbolCollected += OnSymbol;
    }

    private void OnSymbol(Characters.CharacterType type)
    {
        if (type is Characters.CharacterType.indiaGlobe or Characters.CharacterType.arabianPrince) CheckCollections();
    }

    /// <summary>A complete collection keeps the widget away; asked only once there is a pack to offer.</summary>
    private void CheckCollections()
    {
        isActive = true;
        if (CollectUpgradeManager.Instance.GetPack(title) == null) return;
        var profile = PlayerInfo.Instance;
        if ((title == CollectUpgradeManager.arabianLimitedTitle && profile.IsCollectionComplete(Characters.CharacterType.arabianPrince))
            || (title == CollectUpgradeManager.globeLimitedTitle && profile.IsCollectionComplete(Characters.CharacterType.indiaGlobe)))
        {
            isActive = false;
            Hide();
        }
    }

    protected override void Update()
    {
        if (Pack == null && CollectUpgradeManager.Instance.GetPack(title) != null)
        {
            CheckCollections();
            Follow();
        }
        if (isActive) FollowPack(title);
    }

    public void OnClick()
    {
        if (isActive && Active) Push(popupName);
    }
}
