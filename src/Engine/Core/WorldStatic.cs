namespace LaneRunner.Engine;

/// <summary>
/// Holder for any static value (singleton instances, caches, loaded tables). The value goes back to its
/// initial state whenever a new world is created, so no static state outlives a world reset.
/// Every class with static state keeps it in one of these.
/// </summary>
public sealed class WorldStatic<T>
{
    private readonly Func<T> _initial;
    private T _value;
    private int _generation = -1;

    public WorldStatic(Func<T> initial)
    {
        _initial = initial;
        _value = default!;
    }

    public WorldStatic() : this(static () => default!)
    {
    }

    public T Value
    {
        get
        {
            if (_generation != World.Generation)
            {
                _value = _initial();
                _generation = World.Generation;
            }
            return _value;
        }
        set
        {
            _value = value;
            _generation = World.Generation;
        }
    }
}
