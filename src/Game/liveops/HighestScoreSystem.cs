namespace LaneRunner;

// Placeholder until the rankings issue (subsystem 9, live events and rankings) lands; only the head picture count that NameTools reads.
public static class HighestScoreSystem
{
    private static readonly WorldStatic<int> s_headNum = new(static () => 20);

    public static int HeadNum
    {
        get => s_headNum.Value;
        set => s_headNum.Value = value;
    }
}
