namespace LaneRunner;

// Placeholder until the scoring challenge lands. It needs a server time and stays hidden without one, so it
// never asks for a pull at game over and its score request has nowhere to go.
public sealed class ScoringChallengeData
{
    private static readonly WorldStatic<ScoringChallengeData> s_instance = new(static () => new ScoringChallengeData());
    private static readonly WorldStatic<bool> s_pullDataInGameOver = new();
    private static readonly WorldStatic<float> s_pullLastTime = new();

    public static ScoringChallengeData Instance => s_instance.Value;

    /// <summary>The challenge wants the score of the next game over.</summary>
    public static bool pullDataInGameOver
    {
        get => s_pullDataInGameOver.Value;
        set => s_pullDataInGameOver.Value = value;
    }

    /// <summary>Real time of the last pull.</summary>
    public static float pullLastTime
    {
        get => s_pullLastTime.Value;
        set => s_pullLastTime.Value = value;
    }

    /// <summary>The score waiting to be sent.</summary>
    public int PullScoringDataScoreToSubmit;

    /// <summary>The challenge's score request; empty: no server is contacted.</summary>
    public void GetScore()
    {
    }
}
