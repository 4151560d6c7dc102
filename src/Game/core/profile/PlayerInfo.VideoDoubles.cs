namespace LaneRunner;

// The game over's video doubles the profile has paid the coins of, counted so that a double whose bonus reached
// the key-value store before its coins reached the profile is paid once, later (VideoDoubleInStore).
public sealed partial class PlayerInfo
{
    private int _videoDoublesPaid;

    /// <summary>How many video doubles have had their coins paid.</summary>
    public int videoDoublesPaid => _videoDoublesPaid;

    /// <summary>The double <paramref name="number"/> has its coins paid; the caller's save writes both.</summary>
    public void VideoDoublePaid(int number)
    {
        if (number <= _videoDoublesPaid) return;
        _videoDoublesPaid = number;
        _dirty = true;
    }

    /// <summary>Pays the coins of a double whose bonus is in the store and whose coins are not in the profile; the caller saves. The coins paid.</summary>
    public int PayVideoDoubleOwed()
    {
        if (VideoDoubleInStore.Last() is not { } d || d.Number != _videoDoublesPaid + 1) return 0;
        amountOfCoins += d.Coins;
        VideoDoublePaid(d.Number);
        return d.Coins;
    }
}
