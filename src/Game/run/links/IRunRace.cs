namespace LaneRunner;

/// <summary>
/// What the rival runner reads of the event level being raced: its kind and its race time.
/// <see cref="CustomsPassLink"/> asks the event levels; tests put a double in its place.
/// </summary>
public interface IRunRace
{
    CustomsPass.CustomPassType CurrentPassType { get; }

    /// <summary>Seconds raced in the current event level.</summary>
    float ChallengePlayTime { get; }
}

/// <summary>The current event level as the event levels report it.</summary>
public sealed class CustomsPassLink : IRunRace
{
    public CustomsPass.CustomPassType CurrentPassType => CustomsPassController.currentPassType;

    public float ChallengePlayTime => CustomsPassData.Instance?.ChallengePlayTime ?? 0f;
}
