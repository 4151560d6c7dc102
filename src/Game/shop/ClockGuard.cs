using System.Globalization;

namespace LaneRunner;

/// <summary>
/// Remembers the latest UTC time the game has seen, in the key-value store, so that a device clock set back
/// cannot reopen a timed offer: while the clock reads earlier than that time, it counts as set back.
/// </summary>
public sealed class ClockGuard
{
    public const string LatestKey = "CampaignLatestUtc";
    /// <summary>The stored time follows the clock in steps of this size, so that the store is not written every frame.</summary>
    public static readonly TimeSpan StoreStep = TimeSpan.FromMinutes(1);

    private DateTime _latest;
    private DateTime _stored;

    public ClockGuard()
    {
        var text = KeyValueStore.GetString(LatestKey, "");
        if (text.Length > 0 && !TimeCoolDown.TryParse(text, out _stored))
        {
            Log.Warning($"ClockGuard: the stored time \"{text}\" is unreadable; it starts afresh.");
            _stored = DateTime.MinValue;
        }
        _latest = _stored;
    }

    public DateTime Latest => _latest;

    /// <summary>True while <paramref name="now"/> is earlier than the latest time seen; otherwise now is seen.</summary>
    public bool SetBack(DateTime now)
    {
        if (now < _latest) return true;
        See(now);
        return false;
    }

    public void See(DateTime now)
    {
        if (now <= _latest) return;
        _latest = now;
        if (now - _stored < StoreStep) return;
        _stored = now;
        KeyValueStore.SetString(LatestKey, now.ToString("o", CultureInfo.InvariantCulture));
    }
}
