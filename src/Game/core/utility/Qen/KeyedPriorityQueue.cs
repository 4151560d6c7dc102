/*
 * Keeps keyed entries ordered so that the lowest priority comes out first. Each entry is one node
 * shared by the heap list and the key dictionary, and the node's index must match its heap slot,
 * since removal by key starts from that index. Enqueue adds at the end and sifts up, while both
 * removals swap the entry with the last one and sift the replacement. Entries with equal priority
 * have no guaranteed order.
 */
namespace Qen.Collections;

/// <summary>
/// A min-heap on priority with a key map, so that an entry can be found or removed by its key.
/// Slot 1 is the head; slot i has its children at 2i and 2i + 1; slot 0 stays empty.
/// </summary>
public class KeyedPriorityQueue<K, V, P> where K : notnull
{
    private sealed class HeapNode
    {
        public K key = default!;
        public V value = default!;
        public P priority = default!;
        public int index;

        public void Clear()
        {
            key = default!;
            value = default!;
            priority = default!;
            index = 0;
        }
    }

    private readonly List<HeapNode?> mHeap = new() { null };
    private readonly Dictionary<K, HeapNode> mDict = new();
    /// <summary>
    /// Live entries fill slots 1 to mCount; slots beyond that hold cleared nodes, so the list's own
    /// Count is not the queue's size.
    /// </summary>
    private int mCount;
    private readonly Comparer<P> mComparer = Comparer<P>.Default;

    /// <summary>Used instead of the priority type's own ordering when set.</summary>
    public Comparison<P>? priorityComparer;

    /// <summary>Raised with (queue, previous head value, new head value) when the head changes by an enqueue or a removal by key.</summary>
    public event Action<KeyedPriorityQueue<K, V, P>, V?, V?>? onHeadChanged;

    public int Count => mCount;

    public bool Contains(K key) => mDict.ContainsKey(key);

    public void Enqueue(K key, V value, P priority)
    {
        if (mDict.ContainsKey(key)) throw new ArgumentException("An element with the same key already exists in the KeyedPriorityQueue");
        // Read before the new node is placed, because sifting may replace slot 1; an empty queue
        // reports the default value.
        V? oldHead = mCount > 0 ? mHeap[1]!.value : default;
        mCount++;
        HeapNode node;
        // Reuses a cleared node left behind by an earlier removal and allocates only when the list
        // has no slot there.
        if (mCount < mHeap.Count && mHeap[mCount] != null)
        {
            node = mHeap[mCount]!;
        }
        else
        {
            node = new HeapNode();
            if (mCount < mHeap.Count) mHeap[mCount] = node; else mHeap.Add(node);
        }
        node.key = key;
        node.value = value;
        node.priority = priority;
        node.index = mCount;
        SiftUp(mCount);
        mDict[key] = node;
        // A newcomer that ties with the head stays below it, so a tie raises no event.
        if (node.index == 1) onHeadChanged?.Invoke(this, oldHead, node.value);
    }

    public V Dequeue() => Dequeue(out _, out _);

    public V Dequeue(out K key, out P priority)
    {
        if (mCount == 0) throw new InvalidOperationException("Empty Queue");
        var head = mHeap[1]!;
        // Moving the head to the last slot avoids a gap. Priorities 1, 3, 2 become 2, 3, 1; the
        // count drops to 2, and 2 is already in place as the head.
        Swap(1, mCount);
        mCount--;
        mDict.Remove(head.key);
        if (mCount > 0) SiftDown(1);
        key = head.key;
        priority = head.priority;
        var value = head.value;
        // Clearing comes after the key, priority and value are copied out; it drops the node's
        // references while the node waits for reuse.
        head.Clear();
        return value;
    }

    public V Peek() => Peek(out _, out _);

    public V Peek(out K key, out P priority)
    {
        if (mCount == 0) throw new InvalidOperationException("Empty Queue");
        var head = mHeap[1]!;
        key = head.key;
        priority = head.priority;
        return head.value;
    }

    public bool RemoveFromQueue(K key)
    {
        if (mCount == 0 || !mDict.TryGetValue(key, out var node)) return false;
        mDict.Remove(key);
        int slot = node.index;
        bool wasHead = slot == 1;
        var removedValue = node.value;
        Swap(slot, mCount);
        mCount--;
        // False when the removed entry was itself last, as nothing then took its place.
        if (slot <= mCount)
        {
            var moved = mHeap[slot]!;
            SiftDown(slot);
            // The replacement comes from another branch and may belong higher. In 1, 10, 2, 11,
            // 12, 3, 4, removing 11 puts 4 under 10, so it must move up.
            SiftUp(moved.index);
        }
        node.Clear();
        if (wasHead) onHeadChanged?.Invoke(this, removedValue, mCount > 0 ? mHeap[1]!.value : default);
        return true;
    }

    public bool TryGetItem(K key, out V value) => TryGetItem(key, out value, out _);

    public bool TryGetItem(K key, out V value, out P priority)
    {
        if (mCount == 0 || !mDict.TryGetValue(key, out var node))
        {
            value = default!;
            priority = default!;
            return false;
        }
        value = node.value;
        priority = node.priority;
        return true;
    }

    public void Clear()
    {
        mHeap.Clear();
        // Restores the empty slot 0, without which the first entry would not land in slot 1.
        mHeap.Add(null);
        mDict.Clear();
        mCount = 0;
    }

    /// <summary>
    /// The comparer is consulted on each comparison, so changing it while entries are queued does
    /// not reorder them.
    /// </summary>
    private int Compare(P a, P b) => priorityComparer != null ? priorityComparer(a, b) : mComparer.Compare(a, b);

    private void Swap(int i, int j)
    {
        if (i == j) return;
        var a = mHeap[i]!;
        var b = mHeap[j]!;
        mHeap[i] = b;
        mHeap[j] = a;
        a.index = j;
        b.index = i;
    }

    private void SiftUp(int slot)
    {
        while (slot > 1)
        {
            int parent = slot / 2;
            if (Compare(mHeap[slot]!.priority, mHeap[parent]!.priority) >= 0) break;
            Swap(slot, parent);
            slot = parent;
        }
    }

    // Moves the node at slot down while a child compares strictly less; the left child wins ties.
    private void SiftDown(int slot)
    {
        while (true)
        {
            int left = slot * 2;
            if (left > mCount) return;
            int smaller = left;
            int right = left + 1;
            if (right <= mCount && Compare(mHeap[right]!.priority, mHeap[left]!.priority) < 0) smaller = right;
            if (Compare(mHeap[smaller]!.priority, mHeap[slot]!.priority) >= 0) return;
            Swap(slot, smaller);
            slot = smaller;
        }
    }
}
