namespace LaneRunner;

/// <summary>
/// What the task engine reads of the run and the screens when a run ends or a mission set rolls over.
/// The game uses <see cref="GameTaskRunHost"/>; tests put their own in its place.
/// </summary>
public interface ITaskRunHost
{
    /// <summary>Name of the screen on top of the screen stack; null when the stack is empty.</summary>
    string? TopScreenName { get; }

    /// <summary>The game clock in seconds.</summary>
    float GameTime { get; }

    /// <summary>The current run's score.</summary>
    int RunScore { get; }

    /// <summary>Game time of the runner's last lane change.</summary>
    float SameLaneTimeStamp { get; }

    /// <summary>The run's score at the runner's last lane change.</summary>
    int SameLaneScoreStamp { get; set; }

    /// <summary>Brings up the celebration popup when rewards wait.</summary>
    void QueueChest(bool queue);
}
