namespace LaneRunner;

// Owned consumables and upgrade tiers by power-up kind, and the power-up lengths and speeds they give.
public sealed partial class PlayerInfo
{
    /// <summary>Length of a power-up that has no upgrade entry.</summary>
    public const float DefaultPowerupDuration = 15f;

    public event Action? onPowerupAmountChanged;
    public event Action<PropType>? onPowerupTireChanged;

    /// <summary>Boards report the shop's charge counter; other kinds their table entry, which must exist.</summary>
    /// <exception cref="KeyNotFoundException">The kind has no amount entry.</exception>
    public int GetUpgradeAmount(PropType type) => type == PropType.helmet ? BuySkateboardPopup.SkateboardNum : _upgradeAmounts[type];

    public void SetUpgradeAmount(PropType type, int n) => _upgradeAmounts[type] = n;

    /// <summary>Boards go to the shop's charge counter, the one the profile reads; other kinds only when the table holds them.</summary>
    public void IncreaseUpgradeAmount(PropType type, int amount)
    {
        if (type == PropType.helmet)
        {
            BuySkateboardPopup.SkateboardNum += amount;
            // The charges live in the key-value store: written now, and the profile after it.
            KeyValueStore.Save();
            _dirty = true;
            onPowerupAmountChanged?.Invoke();
            return;
        }
        if (!_upgradeAmounts.ContainsKey(type)) return;
        _upgradeAmounts[type] += amount;
        _dirty = true;
        onPowerupAmountChanged?.Invoke();
    }

    /// <summary>
    /// Uses one of a consumable. It does not stop at 0: its one caller, the in-run power-up slot, buys one
    /// first when none is owned, and the upgrade badge hides a negative amount.
    /// </summary>
    public void UseUpgrade(PropType type)
    {
        if (!_upgradeAmounts.ContainsKey(type)) return;
        _upgradeAmounts[type]--;
        _dirty = true;
        onPowerupAmountChanged?.Invoke();
    }

    public int GetCurrentTier(PropType type) => _upgradeTiers.GetValueOrDefault(type);

    /// <summary>No upper bound here: the shop offers a tier only while the table prices one.</summary>
    public void IncreasePowerupTier(PropType type)
    {
        if (!_upgradeTiers.ContainsKey(type)) return;
        _upgradeTiers[type]++;
        onPowerupTireChanged?.Invoke(type);
        _dirty = true;
    }

    /// <summary>Some next tier costs at least 1 and strictly less than the coins.</summary>
    public bool CanIncreasePowerup()
    {
        foreach (var (type, tier) in _upgradeTiers)
        {
            if (!Upgrades.upgrades.TryGetValue(type, out var upgrade)) continue;
            int price = upgrade.getPrice(tier + 1);
            if (price >= 1 && price < _amountOfCoins) return true;
        }
        return false;
    }

    /// <summary>The tiers the achievements count: jetpack, double multiplier, magnet and sneakers.</summary>
    public int GetUpgradeTierSum() =>
        GetCurrentTier(PropType.flypack) + GetCurrentTier(PropType.doubleMultiplier) + GetCurrentTier(PropType.coinmagnet) + GetCurrentTier(PropType.supershoes);

    public float GetPowerupDuration(PropType type)
    {
        if (!Upgrades.upgrades.TryGetValue(type, out var upgrade)) return DefaultPowerupDuration;
        var durations = upgrade.durations;
        if (durations == null || durations.Count == 0)
        {
            LogWarning($"Upgrade {type} has no durations; it lasts {DefaultPowerupDuration} seconds.");
            return DefaultPowerupDuration;
        }
        int tier = GetCurrentTier(type);
        if (type == PropType.helmet)
        {
            bool bond = CharactersEntanglementController.GetEntanglementValue(EntanglementAbility.BoardBoost);
            return BoardDuration(DurationAt(durations, tier), bond, CharactersEntanglementController.GetAbilityValue(EntanglementAbility.BoardBoost));
        }
        return DurationAt(durations, tier);
    }

    /// <summary>The tier's duration; the last one past the end of the list.</summary>
    private static float DurationAt(List<float> durations, int tier) => tier >= 0 && tier < durations.Count ? durations[tier] : durations[^1];

    /// <summary>An active board bond adds its ability value as a percentage.</summary>
    internal static float BoardDuration(float baseDuration, bool bondActive, float abilityValue) =>
        bondActive ? baseDuration * (abilityValue + 100f) * 0.01f : baseDuration;

    /// <summary>Chest prizes: head start and score booster map to their power-ups; any other kind has no upgrade.</summary>
    public float GetPowerupDuration(PrizeEntryType type) => GetPowerupDuration(type switch
    {
        PrizeEntryType.Headspirnt => PropType.headstart2000,
        PrizeEntryType.Scorebooster => PropType.scorebooster,
        _ => PropType._notset,
    });

    public float GetPowerupSpeed(PropType type) => Upgrades.upgrades.TryGetValue(type, out var upgrade) ? upgrade.speed : 0f;

    public float GetPowerupLandSpeed(PropType type) => Upgrades.upgrades.TryGetValue(type, out var upgrade) ? upgrade.landSpeed : 0f;

    /// <summary>Board cool-down in seconds.</summary>
    public float GetHelmCoolDown() => 5f;

    /// <summary>No free upgrade is offered in this game.</summary>
    public bool CheckIfFreeUpgrade() => false;

    public void UseFreeUpgrade()
    {
        _freeUpgradeCount--;
        _lastShowFreeUpgradeDate = WallClock.UtcNow.AddSeconds(_freeUpgradeInterval);
    }
}
