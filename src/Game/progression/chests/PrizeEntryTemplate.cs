using System.Text;

namespace LaneRunner;

/// <summary>What a prize kind is and what paying it means: character tokens, power-up charges or experience.</summary>
public sealed class PrizeEntryTemplate
{
    public LanguageKey description;
    public string icon = "";
    public bool isSymbol;
    public Characters.CharacterType characterType;
    public bool isProp;
    public PropType propType;
    public bool isExp;

    /// <summary>Experience per unit of an experience prize.</summary>
    public int ExpPoint;

    /// <summary>Reads the template object; every member is optional.</summary>
    /// <exception cref="FormatException">A member of the wrong kind or an unknown name.</exception>
    public PrizeEntryTemplate Parse(string json)
    {
        var r = CatalogueReader.Record(json, CatalogueJson.Default.PrizeTemplateRecord);
        if (r.description != null) description = TableText.Enum<LanguageKey>(r.description, "description");
        if (r.icon != null) icon = r.icon;
        isSymbol = r.isSymbol;
        if (r.characterType != null) characterType = TableText.Enum<Characters.CharacterType>(r.characterType, "characterType");
        isProp = r.isProp;
        if (r.propType != null) propType = TableText.Enum<PropType>(r.propType, "propType");
        isExp = r.isExp;
        ExpPoint = unchecked((int)r.ExpPoint);
        return this;
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        sb.Append("\"description\":").Append(TableText.Quote(description.ToString()));
        sb.Append(",\"icon\":").Append(TableText.Quote(icon ?? ""));
        sb.Append(",\"isSymbol\":").Append(isSymbol ? "true" : "false");
        sb.Append(",\"characterType\":").Append(TableText.Quote(characterType.ToString()));
        sb.Append(",\"isProp\":").Append(isProp ? "true" : "false");
        sb.Append(",\"propType\":").Append(TableText.Quote(propType.ToString()));
        sb.Append(",\"isExp\":").Append(isExp ? "true" : "false");
        sb.Append(",\"ExpPoint\":").Append(ExpPoint);
        return sb.Append('}').ToString();
    }

    /// <summary>Whether the prize shows a token progress bar.</summary>
    public bool UseSlider() => isSymbol;

    /// <summary>Tokens of the character collected so far; −1 for other kinds.</summary>
    public int Have() => isSymbol ? PlayerInfo.Instance.GetCollectedSymbols(characterType) : -1;

    /// <summary>
    /// The token target: the character's price while it is locked, then the price of its first custom theme
    /// still locked; −1 when there is none or the kind is not a symbol.
    /// </summary>
    public int Total()
    {
        if (!isSymbol) return -1;
        var player = PlayerInfo.Instance;
        if (!player.IsUnlockCharacterType(characterType))
            return Characters.characterData.TryGetValue(characterType, out var model) ? model.Price : -1;
        var themes = CharacterThemes.TryGetCustomThemesForChar(characterType);
        if (themes == null) return -1;
        for (int i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            if (theme != null && !player.IsThemeUnlockedForCharacter(characterType, i + 1)) return theme.price;
        }
        return -1;
    }

    /// <summary>
    /// Pays <paramref name="amount"/> units of this kind: tokens, power-up charges or experience. Coins and
    /// keys are paid by the chest opening itself.
    /// </summary>
    public void PayoutReward(ChestType chestType, int amount)
    {
        var player = PlayerInfo.Instance;
        if (isSymbol)
        {
            player.CollectSymbol(characterType, amount);
        }
        else if (isProp)
        {
            player.IncreaseUpgradeAmount(propType, amount);
        }
        else if (isExp)
        {
            player.amountOfExp += amount * ExpPoint;
            if (player.hadLevelup)
            {
                player.hadLevelup = false;
                // A level reached by a chest's experience closes a queued pass popup.
                if (UIScreenController.Instance is { } screens && screens.IsPopupAlreadyQueued(ScreenNames.BattlePassPopup))
                    screens.ClosePopupplus(ScreenNames.BattlePassPopup);
            }
        }
    }
}
