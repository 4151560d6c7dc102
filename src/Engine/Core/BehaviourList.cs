namespace LaneRunner.Engine;

/// <summary>
/// Ordered list of behaviours for one per-frame slot. Removal leaves a hole that is compacted after
/// the slot has run, so the list can change while it is being walked and nothing is allocated.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private bool _holes;
    private readonly bool _late;

    public BehaviourList(bool late) => _late = late;

    public int Count => _count;

    public void Add(Behaviour behaviour)
    {
        if (Index(behaviour) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = behaviour;
        SetIndex(behaviour, _count);
        _count++;
    }

    public void Remove(Behaviour behaviour)
    {
        int index = Index(behaviour);
        if (index < 0) return;
        _items[index] = null;
        SetIndex(behaviour, -1);
        _holes = true;
    }

    public void Run()
    {
        // Behaviours added during the walk run from the next frame on.
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var b = _items[i];
            if (b == null || !b._started) continue;
            try
            {
                if (_late) b.LateUpdate(); else b.Update();
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, b.SceneObject);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (!_holes) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            _items[write] = b;
            SetIndex(b, write);
            write++;
        }
        for (int i = write; i < _count; i++) _items[i] = null;
        _count = write;
        _holes = false;
    }

    private int Index(Behaviour b) => _late ? b._lateUpdateIndex : b._updateIndex;

    private void SetIndex(Behaviour b, int index)
    {
        if (_late) b._lateUpdateIndex = index; else b._updateIndex = index;
    }
}
