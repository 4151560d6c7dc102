namespace LaneRunner;

// The character bonds come with the bonds and collections issue; until then no bond is active.
public static class CharactersEntanglementController
{
    /// <summary>Whether the bond carrying <paramref name="ability"/> is active; false when no bond carries it.</summary>
    public static bool GetEntanglementValue(EntanglementAbility ability) => false;

    /// <summary>The value of the first bond carrying <paramref name="ability"/>; 1 when none does.</summary>
    public static float GetAbilityValue(EntanglementAbility ability) => 1f;

    private static readonly WorldStatic<bool> s_test = new(static () => true);
    private static readonly WorldStatic<int> s_unlocklevel = new(static () => 8);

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

    /// <summary>The bond check after a character unlock; no bond rows exist yet, so none is activated.</summary>
    public static bool SetEntanglement() => false;
}
