namespace LaneRunner;

// Placeholder until the power-ups subsystem (4) lands ActiveProp, the power-up timer record.
public sealed class ActiveProp
{
    public PropType type;
    public float timeLeft;
    public float time;
    public float timeActivated;
}
