namespace LaneRunner.Engine;

/// <summary>
/// Values of one kind (colours, numbers, vectors, textures) by shader property id, for a material or the render
/// world's globals: a few entries each, found by a walk. Arrays rather than a dictionary: a dictionary keyed by
/// number and holding a value type is compiled for that type at start, and start-up made several.
/// </summary>
internal sealed class PropertyValues<T>
{
    // Made at the first value: most materials set one or two kinds only.
    private int[]? _ids;
    private T[]? _values;
    private int _count;

    public void Set(int id, T value)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            _values![i] = value;
            return;
        }
        if (_ids == null || _values == null)
        {
            _ids = new int[4];
            _values = new T[4];
        }
        else if (_count == _ids.Length)
        {
            var ids = new int[_count * 2];
            var values = new T[_count * 2];
            Array.Copy(_ids, ids, _count);
            Array.Copy(_values, values, _count);
            _ids = ids;
            _values = values;
        }
        _ids[_count] = id;
        _values[_count] = value;
        _count++;
    }

    public bool TryGet(int id, out T value)
    {
        int i = IndexOf(id);
        value = i >= 0 ? _values![i] : default!;
        return i >= 0;
    }

    public bool Contains(int id) => IndexOf(id) >= 0;

    /// <summary>Every value of <paramref name="source"/> set here too (a copied material).</summary>
    public void SetAll(PropertyValues<T> source)
    {
        for (int i = 0; i < source._count; i++) Set(source._ids![i], source._values![i]);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_ids![i] == id) return i;
        }
        return -1;
    }
}
