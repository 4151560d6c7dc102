namespace LaneRunner.Engine;

/// <summary>A member of a <see cref="LiveSet{T}"/>: it keeps its own slot so that removal costs nothing.</summary>
internal interface ILiveMember
{
    int LiveSlot { get; set; }
}

/// <summary>
/// The components an engine module steps each frame (live clip players, animators, playing sources).
/// Adding and removing are O(1); removal while the set is being walked leaves a hole that is closed
/// after the walk, so a step may disable other members safely. Walking allocates nothing.
/// </summary>
internal sealed class LiveSet<T> where T : class, ILiveMember
{
    private readonly List<T?> _items;
    private int _walking;
    private int _holes;

    /// <param name="room">Members the set holds before it first grows; a set that grows in a run allocates there.</param>
    public LiveSet(int room = 0) => _items = new List<T?>(room);

    public int Count => _items.Count - _holes;

    public void Add(T item)
    {
        if (item.LiveSlot >= 0) return;
        item.LiveSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.LiveSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) { item.LiveSlot = -1; return; }
        item.LiveSlot = -1;
        if (_walking > 0)
        {
            _items[slot] = null;
            _holes++;
            return;
        }
        int last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            if (moved != null) moved.LiveSlot = slot;
        }
        _items.RemoveAt(last);
    }

    /// <summary>Calls <paramref name="step"/> for each member present when the walk began.</summary>
    public void ForEach<TArg>(Action<T, TArg> step, TArg arg)
    {
        _walking++;
        try
        {
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var item = _items[i];
                if (item != null) step(item, arg);
            }
        }
        finally
        {
            if (--_walking == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item == null) continue;
            item.LiveSlot = write;
            _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
