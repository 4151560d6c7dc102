namespace LaneRunner;

// Placeholder until the timed-modifiers issue lands SuperShoes; only what the game controller reads.
public sealed class SuperShoes : ICharacterAttachment
{
    private static readonly WorldStatic<SuperShoes> s_instance = new(static () => new SuperShoes());

    public static SuperShoes Instance => s_instance.Value;

    public bool IsActive { get; set; }

    /// <summary>Switches the super sneakers off at once; until the modifier is built, only its flag.</summary>
    public void StopUse() => IsActive = false;
}
