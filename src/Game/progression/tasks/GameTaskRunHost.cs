namespace LaneRunner;

/// <summary>The task engine's view of the game: the runner's lane stamps, the run's score and the screen controller.</summary>
public sealed class GameTaskRunHost : ITaskRunHost
{
    private static readonly SceneSingleton<Character> s_runner = new();

    public string? TopScreenName => UIScreenController.Instance?.GetTopScreenName();

    public float GameTime => Time.GameTime;

    public int RunScore => GameStats.Instance.score;

    // Without a runner the stay in one lane is empty: no seconds and no points.
    public float SameLaneTimeStamp => s_runner.Instance is { } runner ? runner.sameLaneTimeStamp : GameTime;

    public int SameLaneScoreStamp
    {
        get => s_runner.Instance is { } runner ? runner.smeLaneScoreStamp : RunScore;
        set
        {
            if (s_runner.Instance is { } runner) runner.smeLaneScoreStamp = value;
        }
    }

    public void QueueChest(bool queue) => UIScreenController.Instance?.QueueChest(queue);
}
