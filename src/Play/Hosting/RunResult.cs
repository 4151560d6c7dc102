using System.Globalization;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// What one run came to: score, coins, distance in meters, seconds run, how it ended and the frame it ended at
/// (frames counted from the world's first). A died run's score is the one at its fatal hit; its coins are those
/// the game over pays (coins a magnet was already pulling land after the hit).
/// </summary>
public sealed record RunResult(int Run, int Score, int Coins, float Distance, float Duration, RunEnd Ended, long Frame)
{
    /// <summary>The score a game over records (best score, rankings): the run's score with its coins' value.</summary>
    public int RecordedScore { get; init; }

    /// <summary>The profile holds the run's records, made with <see cref="RecordedScore"/>, on the disk.</summary>
    public bool Recorded { get; init; }

    // A died run names the score its game over recorded, once the profile holds it; a run cut off by the
    // session's end records none.
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"run {Run}: score {Score}, coins {Coins}, distance {Distance:0} m, {Duration:0.00} s, {(Ended == RunEnd.Died ? "died" : "time up")} at frame {Frame}{(Ended != RunEnd.Died ? "" : Recorded ? $", recorded score {RecordedScore} (with the coins)" : ", not recorded")}");
}
