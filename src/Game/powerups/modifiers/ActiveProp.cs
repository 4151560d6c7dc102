namespace LaneRunner;

/// <summary>
/// One running power-up timer, in seconds. The run statistics own the list of them and count them down; the
/// modifier that registered one keeps it and ends once <see cref="timeLeft"/> is no longer above 0.
/// </summary>
public sealed class ActiveProp
{
    public PropType type;
    public float timeLeft;
    public float time;
    public float timeActivated;
}
