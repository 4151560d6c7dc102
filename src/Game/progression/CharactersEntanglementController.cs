namespace LaneRunner;

/// <summary>
/// The character bonds: bond k owns bit k of "characterEntanglementValue", and the list holds one bond per
/// ability in ability order. The game ships no bond rows, so the list is empty and every ability answers
/// inactive with value 1.
/// </summary>
public static class CharactersEntanglementController
{
    public const string AnalyticsPrefix = "charactersEntanglements_";

    private static readonly WorldStatic<List<CharactersEntanglement>> s_bonds = new(static () => new List<CharactersEntanglement>());
    private static readonly WorldStatic<bool> s_test = new(static () => true);
    private static readonly WorldStatic<int> s_unlocklevel = new(static () => 8);

    /// <summary>The bond list; empty in this game.</summary>
    public static List<CharactersEntanglement> charactersEntanglements => s_bonds.Value;

    /// <summary>The bond feature's switch: while off, character unlocks never run the bond check.</summary>
    public static bool test
    {
        get => s_test.Value;
        set => s_test.Value = value;
    }

    /// <summary>The player level from which bonds are offered.</summary>
    public static int unlocklevel
    {
        get => s_unlocklevel.Value;
        set => s_unlocklevel.Value = value;
    }

    private static bool IsActive(int bit) => bit >= 0 && bit < 31 && (GameStats.Instance.characterEntanglementValue & (1 << bit)) != 0;

    /// <summary>Whether the bond carrying <paramref name="ability"/> is active; false when no bond carries it.</summary>
    public static bool GetEntanglementValue(EntanglementAbility ability)
    {
        int i = IndexOf(ability);
        return i >= 0 && IsActive(i);
    }

    /// <summary>The value of the first bond carrying <paramref name="ability"/>; 1 when none does.</summary>
    public static float GetAbilityValue(EntanglementAbility ability) => GetEntanglement(ability)?.EAbilityValue ?? 1f;

    public static CharactersEntanglement? GetEntanglement(EntanglementAbility ability)
    {
        int i = IndexOf(ability);
        return i >= 0 ? charactersEntanglements[i] : null;
    }

    // A plain walk: a board ride and a revive's price ask during a run, where a lambda holding the ability would be garbage.
    private static int IndexOf(EntanglementAbility ability)
    {
        var bonds = charactersEntanglements;
        for (int i = 0; i < bonds.Count; i++)
        {
            if (bonds[i].EAbility == ability) return i;
        }
        return -1;
    }

    /// <summary>Whether some bond with <paramref name="ability"/> has every character's collection complete.</summary>
    public static bool GetCharacterUnlock(EntanglementAbility ability)
    {
        var profile = PlayerInfo.Instance;
        foreach (var bond in charactersEntanglements)
            if (bond.EAbility == ability && Qualifies(bond, profile)) return true;
        return false;
    }

    private static bool Qualifies(CharactersEntanglement bond, PlayerInfo profile) =>
        bond.characterType.TrueForAll(profile.IsCollectionComplete);

    /// <summary>The bond check after a character unlock: activates the first qualifying bond not yet active.</summary>
    public static bool SetEntanglement()
    {
        var profile = PlayerInfo.Instance;
        var bonds = charactersEntanglements;
        for (int k = 0; k < bonds.Count; k++)
        {
            if (!Qualifies(bonds[k], profile) || IsActive(k)) continue;
            Activate(k);
            var screens = UIScreenController.Instance;
            if (screens == null) return true;
            if (screens.GetCurrentPopupName() != BondSystemPopup.PopupName) screens.QueuePopup(BondSystemPopup.PopupName);
            else BondSystemPopup.Instance?.fresh();
            return true;
        }
        return false;
    }

    /// <summary>Activates the bond of <paramref name="ability"/>; false when it is active already or no bond carries it.</summary>
    public static bool SetOneEntanglement(EntanglementAbility ability)
    {
        int k = (int)ability - 1;
        // Only a bond that exists has a bit: an ability without one, or outside 1..4, sets nothing.
        if (k < 0 || k > 3 || k >= charactersEntanglements.Count || charactersEntanglements[k].EAbility != ability || IsActive(k)) return false;
        Activate(k);
        return true;
    }

    private static void Activate(int k)
    {
        var stats = GameStats.Instance;
        stats.characterEntanglementValue |= 1 << k;
        App.Statistics2(AnalyticsPrefix + charactersEntanglements[k].EAbility);
        BondSystemPopup.a = k + 1;
        BondSystemPopup.shoudShowAnimation = true;
    }
}
