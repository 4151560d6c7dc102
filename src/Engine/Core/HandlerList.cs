namespace LaneRunner.Engine;

/// <summary>
/// The handlers of an event that objects join and leave again and again (a laid piece's train, a coin
/// arc): adding and removing reuse one array, where combining delegates makes a new one each time.
/// Calls go as a delegate's would: in the order added, to the handlers there when the call began, and
/// a removal takes the last one added that equals it. A change during a call copies the array once.
/// </summary>
public sealed class HandlerList<T>
{
    private Action<T>[] _items = [];
    private int _count;
    private int _calling;

    public int Count => _count;

    public void Add(Action<T>? handler)
    {
        if (handler == null) return;
        if (_calling > 0 || _count == _items.Length)
        {
            var items = new Action<T>[Math.Max(4, _count == _items.Length ? _items.Length * 2 : _items.Length)];
            Array.Copy(_items, items, _count);
            _items = items;
        }
        _items[_count++] = handler;
    }

    public void Remove(Action<T>? handler)
    {
        if (handler == null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(handler)) continue;
            if (_calling > 0) _items = (Action<T>[])_items.Clone();
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return;
        }
    }

    public void Invoke(T value)
    {
        var items = _items;
        int count = _count;
        _calling++;
        try
        {
            for (int i = 0; i < count; i++) items[i](value);
        }
        finally
        {
            _calling--;
        }
    }
}
