using System.Globalization;
using System.Text;

namespace LaneRunner;

// What a run that has ended still owes besides its coins: the run count, the scores its game over records and
// the chests it picked up. From the fatal hit on they are written into the profile file beside the coins, in one
// value, so that an end of the program (or a kill) before the game over has recorded and paid them loses none
// of it. Each road that records or pays a part clears that part in the same save, so nothing counts twice.
public sealed partial class PlayerInfo
{
    /// <summary>The final score the run's records still wait for; −1 when they have been made (or nothing ended).</summary>
    internal int _runScoreOwed = -1;

    /// <summary>The pickup bits of the run's chests that no box has paid yet.</summary>
    internal int _runChestsOwed;

    /// <summary>The ended run has not been counted yet.</summary>
    internal bool _runCountOwed;

    // The score the last run's records were made with (−1 while a run that has ended has none), and the number of
    // the save that carries them; kept in memory only.
    private int _lastRecordedRunScore = -1;
    private long _recordedRunSave = long.MaxValue;

    /// <summary>The chest bits a run can set: one for each chest place of the track.</summary>
    private const int RunChestBits = (1 << TrackController.ChestPlaces) - 1;

    /// <summary>The final score the ended run's records wait for, or −1.</summary>
    public int runScoreOwed => _runScoreOwed;

    /// <summary>The pickup bits of the ended run's chests still unpaid.</summary>
    public int runChestsOwed => _runChestsOwed;

    /// <summary>The ended run is still to be counted.</summary>
    public bool isRunCountOwed => _runCountOwed;

    /// <summary>An ended run still owes something: its count, its records, its chests or its coins.</summary>
    public bool IsOwingEndedRun => IsOwingRunOutcome || _runCoinsOwing || _runCoinsOwed > 0;

    /// <summary>An ended run still owes its count, its records or its chests.</summary>
    internal bool IsOwingRunOutcome => _runCountOwed || _runScoreOwed >= 0 || _runChestsOwed != 0;

    /// <summary>
    /// A run has ended at its fatal hit: its coins, and for a run the game over records, its count, its final
    /// <paramref name="score"/> and its chest pickup bits, are owed in place of whatever an earlier death of
    /// the same run left; written off the frame at once.
    /// </summary>
    public void OweEndedRun(int coins, int chests, int score, bool recorded)
    {
        _lastRecordedRunScore = -1;
        _recordedRunSave = long.MaxValue;
        _runCountOwed = recorded;
        _runScoreOwed = recorded ? Math.Max(0, score) : -1;
        _runChestsOwed = recorded ? chests : 0;
        OweRunCoins(coins);
    }

    /// <summary>Coins, and the score they add, still reaching a dead runner (a magnet's pulls) are owed too.</summary>
    public void FollowEndedRun(int coins, int chests, int score)
    {
        if (!_runCoinsOwing) return;
        bool outcomeChanged = false;
        if (_runScoreOwed >= 0 && Math.Max(0, score) != _runScoreOwed)
        {
            _runScoreOwed = Math.Max(0, score);
            outcomeChanged = true;
        }
        // Until the game over has counted the run; from its showing on it owes the chests itself.
        if (_runCountOwed && chests != _runChestsOwed)
        {
            _runChestsOwed = chests;
            outcomeChanged = true;
        }
        if (!FollowRunCoinsOwed(coins) && outcomeChanged)
        {
            _dirty = true;
            SaveIfDirty();
        }
    }

    /// <summary>A revive: the run goes on, so nothing of it is owed any more.</summary>
    public void TakeBackEndedRun()
    {
        if (IsOwingRunOutcome)
        {
            _runCountOwed = false;
            _runScoreOwed = -1;
            _runChestsOwed = 0;
            _dirty = true;
        }
        TakeBackRunCoins();
        SaveIfDirty();
    }

    /// <summary>The game over's chests are owed from its showing on (a run left from the pause screen had no fatal hit).</summary>
    public void OweRunChests(int chests)
    {
        if (chests == _runChestsOwed) return;
        _runChestsOwed = chests;
        _dirty = true;
    }

    /// <summary>The run's box has paid its chests; the caller's save writes both.</summary>
    public void RunChestsPaid()
    {
        if (_runChestsOwed == 0) return;
        _runChestsOwed = 0;
        _dirty = true;
    }

    /// <summary>The run's scores have been recorded with <paramref name="score"/>; the caller's save writes both.</summary>
    public void RunScoresRecorded(int score)
    {
        _lastRecordedRunScore = score;
        _recordedRunSave = _saveNumber + 1;
        if (_runScoreOwed < 0) return;
        _runScoreOwed = -1;
        _dirty = true;
    }

    /// <summary>The profile's files hold the records of the last ended run, made with <paramref name="score"/>.</summary>
    public bool HoldsRecordedRun(int score) => RecordedRunSave(score) is >= 0 and var save && HasLanded(save);

    /// <summary>
    /// The number of the save that carries the records of the last ended run, made with <paramref name="score"/>
    /// (<see cref="HasLandedSave"/> tells when it is on the disk); −1 when the profile holds no such records or is never written.
    /// </summary>
    public long RecordedRunSave(int score) =>
        !_saveSuspended && _runScoreOwed < 0 && !_runCountOwed && _lastRecordedRunScore == score && _recordedRunSave != long.MaxValue ? _recordedRunSave : -1;

    /// <summary>Save <paramref name="save"/> (or a later one) is on the disk.</summary>
    public bool HasLandedSave(long save) => HasLanded(save);

    // One text "score;chests;counted": the score −1 once recorded, the chest bits 0 once paid, counted 1 while owed.
    private void AppendRunOutcome(StringBuilder text)
    {
        ProfilePayloadWriter.AppendInvariant(text, _runScoreOwed);
        text.Append(';');
        ProfilePayloadWriter.AppendInvariant(text, _runChestsOwed);
        text.Append(';');
        text.Append(_runCountOwed ? '1' : '0');
    }

    private void ReadRunOutcome(string text)
    {
        _runScoreOwed = -1;
        _runChestsOwed = 0;
        _runCountOwed = false;
        if (text.Length == 0) return;
        var parts = text.Split(';');
        if (parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int score) && score >= -1
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int chests) && (chests & ~RunChestBits) == 0
            && parts[2] is "0" or "1")
        {
            _runScoreOwed = score;
            _runChestsOwed = chests;
            _runCountOwed = parts[2] == "1";
            return;
        }
        string shown = text.Length > 40 ? text[..40] + "…" : text;
        LogWarning($"The last run's outcome cannot be read (\"{shown}\"); its coins are kept, its records and chests are left out.");
    }
}
