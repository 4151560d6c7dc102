using System.Globalization;

namespace LaneRunner;

/// <summary>One upgrade row: the power-up's name, description, tier slots and the buy button of its next tier.</summary>
public sealed class UpgradeHelper : Behaviour
{
    /// <summary>Score-booster values 5 to 9 pick the five icons of <see cref="score_img"/>.</summary>
    public const int FirstScoreIcon = 5;

    public PropType type;
    public Image? powerupIcon;
    public TextLabel? titleLbl;
    public TextLabel? decriptionLbl;
    public BuyButtonIngame? button;
    public UITierHelper? tierHelper;
    public Sprite?[] score_img = Array.Empty<Sprite?>();
    public bool _hasInited;

    public PropType PropType => type;

    /// <exception cref="KeyNotFoundException">The row's kind is missing from the upgrade table.</exception>
    public void InitPermanent()
    {
        var upgrade = Upgrades.upgrades[type];
        if (titleLbl != null) titleLbl.Text = Title(type, upgrade);
        if (decriptionLbl != null) decriptionLbl.Text = Strings.Get(upgrade.description);
        tierHelper?.SetupTiers(type);
        button?.initBuyButton(type);
        _hasInited = true;
    }

    public void RefreshTitle()
    {
        if (!Upgrades.upgrades.TryGetValue(type, out var upgrade)) return;
        if (titleLbl != null) titleLbl.Text = Title(type, upgrade);
        if (type == PropType.scorebooster) PickScoreIcon(powerupIcon, score_img);
    }

    public void RefreshUpgrade(PropType kind)
    {
        if (!_hasInited) return;
        tierHelper?.ResetTiers();
        button?.Reload(false);
    }

    /// <summary>The upper-cased name; the score booster's name is a format that takes its current value.</summary>
    public static string Title(PropType type, Upgrade upgrade)
    {
        var name = Strings.Get(upgrade.name).ToUpperInvariant();
        if (type != PropType.scorebooster) return name;
        // The name carries "{0}" for the value; a name without it is shown as it is.
        return name.Replace("{0}", ScoreValue().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The score booster's current value, as a whole number.</summary>
    public static int ScoreValue() => (int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster);

    /// <summary>Values 5 to 9 show icons 0 to 4; any other value leaves the icon as it is.</summary>
    public static void PickScoreIcon(Image? icon, Sprite?[] sprites)
    {
        int index = ScoreValue() - FirstScoreIcon;
        if (icon == null || index < 0 || index >= sprites.Length || index > 4) return;
        icon.Sprite = sprites[index];
    }
}
