namespace LaneRunner;

// The character bonds come with the bonds and collections issue; until then no bond is active.
public static class CharactersEntanglementController
{
    /// <summary>Whether the bond carrying <paramref name="ability"/> is active; false when no bond carries it.</summary>
    public static bool GetEntanglementValue(EntanglementAbility ability) => false;

    /// <summary>The value of the first bond carrying <paramref name="ability"/>; 1 when none does.</summary>
    public static float GetAbilityValue(EntanglementAbility ability) => 1f;
}
