namespace LaneRunner;

/// <summary>One bond: a group of characters whose completed collections activate an ability for good.</summary>
public sealed class CharactersEntanglement
{
    public string Ename = "";
    public List<Characters.CharacterType> characterType = new();

    /// <summary>Description with "{0}" for the value.</summary>
    public string EDescription = "";
    public EntanglementAbility EAbility;

    /// <summary>For the board boost a percentage: the board lasts (value + 100) / 100 as long.</summary>
    public float EAbilityValue;
}
