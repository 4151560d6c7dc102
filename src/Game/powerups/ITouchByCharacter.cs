namespace LaneRunner;

/// <summary>A track object that reacts when the runner touches it and is no pickup.</summary>
public interface ITouchByCharacter
{
    /// <summary>The runner's contact; the answer is not used.</summary>
    bool BeTouched();
}
