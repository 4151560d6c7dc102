namespace LaneRunner;

/// <summary>Answers what the screens and the ride ask about a board.</summary>
public sealed class HelmetManager
{
    public const string ActivityPopupKey = "HadShowActivityPopup";

    private static readonly WorldStatic<HelmetManager?> s_instance = new();

    public static HelmetManager Instance => s_instance.Value ??= new HelmetManager();

    public Helmets.HelmType currentlyDisplayedHelmet = Helmets.HelmType.normal;

    /// <summary>The shown board's collection pack and offer, filled by the older board button (none until campaigns exist).</summary>
    public CollectUpgradeManager.Pack? Pack { get; set; }
    public CollectUpgradeManager.Collect? Collect { get; set; }

    public event Action? OnDisplayedHelmetChange;

    /// <exception cref="KeyNotFoundException">The board has no catalogue entry.</exception>
    public bool isHelmetUnlocked(Helmets.HelmType type)
    {
        if (Helmets.helmData[type].unlockType == Helmets.UnlockType.alwaysUnlocked) return true;
        return PlayerInfo.Instance.helmetUnlockStatus.TryGetValue(type, out var unlocked) && unlocked;
    }

    /// <summary>Whether the board is offered now.</summary>
    /// <exception cref="KeyNotFoundException">The board has no catalogue entry.</exception>
    public bool isHelmActive(Helmets.HelmType type)
    {
        var manager = BattlePassManager.Instance;
        return IsActive(Helmets.helmData[type], manager.campaignInfoFromServer, BattlePassManager.CurSeasonName, WallClock.Now);
    }

    internal static bool IsActive(Helmets.Helm helm, bool campaignInfo, string currentSeason, DateTime now)
    {
        if (helm.unlockType == Helmets.UnlockType.hiddenUntillUnlocked) return false;
        if (!helm.hasOnlineSettings) return true;
        return campaignInfo && helm.BattlePassSeason == currentSeason && helm.defaultExpirationDate > now && helm.defaultStartDate < now;
    }

    public DateTime HelmtStartAvailabilityDate(Helmets.HelmType type) => BattlePassManager.Instance.startPackTime;

    public DateTime HelmetExpirationDate(Helmets.HelmType type) => BattlePassManager.Instance.endPackTime;

    /// <exception cref="KeyNotFoundException">The board has no catalogue entry.</exception>
    public DateTime DefaultExpirationDateForHelmet(Helmets.HelmType type) => Helmets.helmData[type].defaultExpirationDate;

    public TimeSpan HelmetExpirationTimespan(Helmets.HelmType type) => BattlePassManager.Instance.endPackTime - WallClock.Now;

    /// <summary>The trial board on the trial weekday while it is not owned; else the profile's board.</summary>
    public Helmets.HelmType CurrentlyEquippedHelmet()
    {
        var profile = PlayerInfo.Instance;
        if (KeyValueStore.HasKey(ActivityPopupKey) && Game.dayOfWeek == 3 && profile.onTryingHelmet)
        {
            var featured = Game.helmetTypes;
            int index = profile.helmetIndex;
            if (index >= 0 && index < featured.Length && !isHelmetUnlocked(featured[index])) return featured[index];
        }
        return profile.currentHelmet;
    }

    public void AddOnShownHelmetSelectedListener(Action? handler)
    {
        if (handler != null) OnDisplayedHelmetChange += handler;
    }

    public void RemoveOnShownHelmetSelectedListener(Action? handler)
    {
        if (handler != null) OnDisplayedHelmetChange -= handler;
    }

    public void ChangedDisplayedHelmet(Helmets.HelmType type) => currentlyDisplayedHelmet = type;

    public Helmets.HelmType CurrentlyDisplayedHelmet() => currentlyDisplayedHelmet;

    public void SelectHelmet()
    {
        HelmScreen.forceCenterOnCurrentlySelectedHelmet = true;
        OnDisplayedHelmetChange?.Invoke();
    }
}
