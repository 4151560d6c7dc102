/*
 * Fills two labels with the text for one kind of reward: the Setup methods build the wording and
 * pass it to Set, which reveals the text's object and writes both labels. OnEnable hides that
 * object again, so a Setup call must come after the enabling for its text to stay visible.
 * CelebrationPopup uses it to show doubled amounts once its video has finished.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The celebration popup's amount texts: coins, keys, power-up charges, tokens and unlock names.</summary>
public sealed class CelebrationPopupLabelTemplate : Behaviour
{
    // Set in the template.
    public TextLabel? bigLabel;
    public TextLabel? subLabel;
    public SceneObject? normalStateGO;

    protected override void OnEnable() => normalStateGO?.SetActive(false);

    private void Set(string big, string sub)
    {
        normalStateGO?.SetActive(true);
        if (bigLabel != null) bigLabel.Text = big;
        if (subLabel != null) subLabel.Text = sub;
    }

    private static string Format(LanguageKey key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Strings.Get(key), args);

    /// <summary>The doubled coins of a video.</summary>
    public void SetupCoins(int amount) =>
        Set(Format(LanguageKey.CELEBRATION_POPUP_COINS_AMOUNT, amount.ToString("#,###0", CultureInfo.InvariantCulture)), "");

    /// <summary>Coins without doubling show no text.</summary>
    public void SetupCoins() => Set("", "");

    /// <summary>
    /// Two or more keys take the plural text; one, or none, takes the singular.
    /// </summary>
    public void SetupKeys(int amount) =>
        Set(Format(amount >= 2 ? LanguageKey.CELEBRATION_POPUP_KEYS_AMOUNT : LanguageKey.CELEBRATION_POPUP_KEY_AMOUNT, amount), "");

    /// <summary>
    /// A type missing from the upgrade table shows its enum name and an empty lower label. The
    /// score booster's duration is cut to whole seconds, so 10.9 is shown as 10.
    /// </summary>
    public void SetupPowerup(PropType type, int amount)
    {
        Upgrades.upgrades.TryGetValue(type, out var upgrade);
        string name = upgrade == null ? type.ToString() : Strings.Get(upgrade.name);
        // The score booster's name carries its length in seconds.
        if (type == PropType.scorebooster) name = string.Format(CultureInfo.InvariantCulture, name, (int)PlayerInfo.Instance.GetPowerupDuration(type));
        Set(amount.ToString(CultureInfo.InvariantCulture) + Strings.Get(LanguageKey.UI_CELEBRATION_GE) + name,
            upgrade == null ? "" : Strings.Get(upgrade.mysteryBoxDescription));
    }

    /// <summary>Tokens: the shown amount and what is still missing after <paramref name="paid"/> of them.</summary>
    public void SetupSymbol(Characters.CharacterType type, int shown, int paid)
    {
        // An unknown character leaves the labels and their object as they were.
        if (!Characters.characterData.TryGetValue(type, out var model)) return;
        // CelebrationPopup calls this before it pays the video's share, so that share is not yet
        // in the collected count and is subtracted here. With a price of 50, 30 collected and 10
        // paid, 10 are left; zero or less selects the unlocked text.
        int left = model.Price - PlayerInfo.Instance.GetCollectedSymbols(type) - paid;
        string name = Strings.Get(model.name);
        Set(shown.ToString(CultureInfo.InvariantCulture) + Strings.Get(LanguageKey.UI_CELEBRATION_GE) + Strings.Get(model.symbolName),
            left >= 1 ? Format(LanguageKey.CELEBRATION_POPUP_COLLECT_MORE_TOKENS, left, name) : Format(LanguageKey.CELEBRATION_POPUP_YOU_UNLOCKED_TROPHY, name));
    }

    public void SetupCharacter(string name) => Set(Format(LanguageKey.CELEBRATION_POPUP_CHARACTER_UNLOCK, name), "");

    public void SetupEventSpecialHelm(string name) => Set(Format(LanguageKey.CELEBRATION_POPUP_CHARACTER_UNLOCK, name), "");

    public void SetupCharacterAndHelm(string characterName, string helmName) =>
        Set(Format(LanguageKey.CELEBRATION_POPUP_EVENT_BOARD_TRYOUT, characterName, helmName), "");
}
