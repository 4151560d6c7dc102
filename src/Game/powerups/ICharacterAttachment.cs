namespace LaneRunner;

// Placeholder until the timed-modifiers issue lands ICharacterAttachment, a modifier that runs beside the
// current state.
public interface ICharacterAttachment
{
    /// <summary>The modifier is running.</summary>
    bool IsActive { get; }
}
