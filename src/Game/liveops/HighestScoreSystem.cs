namespace LaneRunner;

// Placeholder until the rival ladder (subsystem 7) and the rankings (subsystem 9) land: the head picture count
// that NameTools reads, and what the game-over screen asks of the ladder. Without a ladder there is no rival
// to cover and nothing to move past.
public sealed class HighestScoreSystem
{
    private static readonly WorldStatic<int> s_headNum = new(static () => 20);
    private static readonly WorldStatic<int> s_firstCoverPerson = new(static () => int.MaxValue);
    private static readonly WorldStatic<HighestScoreSystem> s_instance = new(static () => new HighestScoreSystem());

    public static HighestScoreSystem Instance => s_instance.Value;

    public static int HeadNum
    {
        get => s_headNum.Value;
        set => s_headNum.Value = value;
    }

    /// <summary>Score of the first rival to cover; none (the largest score) until the ladder is built.</summary>
    public static int FirstCoverPerson
    {
        get => s_firstCoverPerson.Value;
        set => s_firstCoverPerson.Value = value;
    }

    /// <summary>Moves the ladder past every rival below <paramref name="score"/>; empty until the ladder is built.</summary>
    public void End(int score)
    {
    }
}
