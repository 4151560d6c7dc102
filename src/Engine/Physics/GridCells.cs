using System.Runtime.InteropServices;

namespace LaneRunner.Engine;

/// <summary>
/// The broad phase's cells along z, each an ordered chain of colliders. All chains share one entry table that
/// only ever doubles, so cells coming and going as pieces are laid further and further along the track make
/// nothing once the table has reached the most entries the track has needed. A cell keeps the order a list
/// would: a collider joins at the end, and one that leaves is replaced by the last (what callers see of
/// contacts and hits depends on that order).
/// </summary>
internal sealed class GridCells
{
    private struct Chain
    {
        public int Head, Tail;
    }

    private readonly Dictionary<int, Chain> _chains = new(2048);
    private Collider?[] _colliders = new Collider?[4096];
    private int[] _next = new int[4096];
    private int[] _previous = new int[4096];
    private int _free = -1;
    private int _used;

    /// <summary>Cells that hold at least one collider.</summary>
    public int Count => _chains.Count;

    /// <summary>The first entry of <paramref name="cell"/>, or −1 when it holds nothing.</summary>
    public int First(int cell) => _chains.TryGetValue(cell, out var chain) ? chain.Head : -1;

    /// <summary>The entry after <paramref name="entry"/> in its cell, or −1.</summary>
    public int Next(int entry) => _next[entry];

    public Collider ColliderAt(int entry) => _colliders[entry]!;

    public void Add(int cell, Collider collider)
    {
        int entry = Rent();
        _colliders[entry] = collider;
        _next[entry] = -1;
        ref var chain = ref CollectionsMarshal.GetValueRefOrAddDefault(_chains, cell, out bool exists);
        if (!exists)
        {
            _previous[entry] = -1;
            chain.Head = chain.Tail = entry;
            return;
        }
        _previous[entry] = chain.Tail;
        _next[chain.Tail] = entry;
        chain.Tail = entry;
    }

    /// <summary>Takes <paramref name="collider"/> out of <paramref name="cell"/>; the cell's last collider takes its place.</summary>
    public void Remove(int cell, Collider collider)
    {
        ref var chain = ref CollectionsMarshal.GetValueRefOrNullRef(_chains, cell);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref chain)) return;
        int entry = chain.Head;
        while (entry >= 0 && _colliders[entry] != collider) entry = _next[entry];
        if (entry < 0) return;
        int last = chain.Tail;
        Unlink(ref chain, last);
        if (last != entry)
        {
            // The last entry moves into the removed one's place.
            int before = _previous[entry], after = _next[entry];
            _previous[last] = before;
            _next[last] = after;
            if (before >= 0) _next[before] = last; else chain.Head = last;
            if (after >= 0) _previous[after] = last; else chain.Tail = last;
        }
        Return(entry);
        if (chain.Head < 0) _chains.Remove(cell);
    }

    private void Unlink(ref Chain chain, int entry)
    {
        int before = _previous[entry], after = _next[entry];
        if (before >= 0) _next[before] = after; else chain.Head = after;
        if (after >= 0) _previous[after] = before; else chain.Tail = before;
    }

    private int Rent()
    {
        if (_free >= 0)
        {
            int entry = _free;
            _free = _next[entry];
            return entry;
        }
        if (_used == _colliders.Length)
        {
            int size = _used * 2;
            Array.Resize(ref _colliders, size);
            Array.Resize(ref _next, size);
            Array.Resize(ref _previous, size);
        }
        return _used++;
    }

    private void Return(int entry)
    {
        _colliders[entry] = null;
        _next[entry] = _free;
        _free = entry;
    }
}
