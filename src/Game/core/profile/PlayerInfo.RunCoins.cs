namespace LaneRunner;

// The coins of a run that has ended and has not been paid yet. From the fatal hit on they are written into the
// profile file beside the coins, so that one write holds both: an end of the program (or a kill) before the game
// over has paid them leaves them owed, and the next start pays them. Every road that pays the run's coins clears
// the debt in the same save, so they are never paid twice.
public sealed partial class PlayerInfo
{
    internal int _runCoinsOwed;

    /// <summary>The run has ended and its coins are owed: they follow the run's count until they are paid.</summary>
    private bool _runCoinsOwing;

    /// <summary>Coins of a finished run that no road has paid yet.</summary>
    public int runCoinsOwed => _runCoinsOwed;

    /// <summary>A finished run's coins are owed and not yet paid.</summary>
    public bool IsOwingRunCoins => _runCoinsOwing;

    /// <summary>
    /// The run has ended with <paramref name="coins"/> collected: they are owed, in place of whatever an earlier
    /// death of the same run left, and written off the frame at once (or by the caller's own save that follows).
    /// </summary>
    public void OweRunCoins(int coins, bool saveNow = true)
    {
        _runCoinsOwing = true;
        _runCoinsOwed = Math.Max(0, coins);
        _dirty = true;
        if (saveNow) SaveIfDirty();
    }

    /// <summary>
    /// Coins still reaching a finished run (a magnet's pulls run to their end) are owed too; true when the new
    /// amount was written.
    /// </summary>
    public bool FollowRunCoinsOwed(int coins)
    {
        if (!_runCoinsOwing || Math.Max(0, coins) == _runCoinsOwed) return false;
        OweRunCoins(coins);
        return true;
    }

    /// <summary>A revive: the run goes on, so its coins are no longer owed.</summary>
    public void TakeBackRunCoins()
    {
        if (!_runCoinsOwing && _runCoinsOwed == 0) return;
        _runCoinsOwing = false;
        _runCoinsOwed = 0;
        _dirty = true;
        SaveIfDirty();
    }

    /// <summary>Pays <paramref name="coins"/>, which hold the finished run's coins, and clears the debt; the caller's save writes both.</summary>
    public void PayRunCoins(int coins)
    {
        _runCoinsOwing = false;
        _runCoinsOwed = 0;
        amountOfCoins = AddCoins(_amountOfCoins, coins);
    }

    /// <summary>Pays what a finished run still owes and clears the debt; the amount paid (0 when nothing was owed).</summary>
    public int PayRunCoinsOwed()
    {
        int owed = _runCoinsOwed;
        _runCoinsOwing = false;
        if (owed <= 0) return 0;
        PayRunCoins(owed);
        return owed;
    }

    // A stored debt is a run that ended before its coins were paid: they are the player's. The next save
    // writes the coins with the debt cleared; until then the files still owe them, so nothing is lost or doubled.
    private void PayRunCoinsOwedAtStart()
    {
        int owed = _runCoinsOwed;
        _runCoinsOwing = false;
        if (owed <= 0) return;
        _runCoinsOwed = 0;
        _amountOfCoins = AddCoins(_amountOfCoins, owed);
        _dirty = true;
        Log.Info($"The last run ended before its {owed} coins were paid; they are paid now.");
    }

    private static int AddCoins(int coins, int more) => (int)Math.Clamp((long)coins + more, 0, int.MaxValue);
}
