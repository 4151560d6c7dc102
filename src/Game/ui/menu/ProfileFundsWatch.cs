/*
 * Ties four callbacks to the profile's change events as one unit, so an owner pairs one Attach
 * with one Detach.
 */
namespace LaneRunner;

/// <summary>Hears the profile's coin, key, level and experience changes from <see cref="Attach"/> until <see cref="Detach"/>.</summary>
public sealed class ProfileFundsWatch
{
    private readonly Action _coins, _keys, _level, _exp;
    private PlayerInfo? _profile;

    public ProfileFundsWatch(Action coins, Action keys, Action level, Action exp)
    {
        _coins = coins;
        _keys = keys;
        _level = level;
        _exp = exp;
    }

    public void Attach()
    {
        // Dropping any earlier subscription first keeps a repeated Attach from registering the
        // callbacks twice.
        Detach();
        // Kept so that Detach unsubscribes from this same object, whatever Instance returns by
        // then.
        _profile = PlayerInfo.Instance;
        _profile.onCoinsChanged += _coins;
        _profile.onKeysChanged += _keys;
        _profile.onLevelChanged += _level;
        _profile.onExpChanged += _exp;
    }

    public void Detach()
    {
        // Null means not attached, so a repeated Detach does nothing.
        if (_profile == null) return;
        _profile.onCoinsChanged -= _coins;
        _profile.onKeysChanged -= _keys;
        _profile.onLevelChanged -= _level;
        _profile.onExpChanged -= _exp;
        _profile = null;
    }
}
