/*
 * Keeps started routines in an array in order of starting, and Run resumes those that are ready.
 * Remove only blanks a slot, so indices stay valid while a pass walks the array; Compact closes
 * the gaps once the pass is over. Each routine stores its own slot index, so removal needs no
 * search.
 */
using System.Collections;

namespace LaneRunner.Engine;

/// <summary>The engine-stepped routines of a world, resumed once per frame in order of starting.</summary>
public sealed class RoutineScheduler
{
    private Routine?[] _items = new Routine?[64];
    private int _count;
    private bool _holes;
    private readonly Stack<Stack<IEnumerator>> _spareStacks = new();

    /// <summary>
    /// Still includes blanked slots until Compact has run.
    /// </summary>
    public int Count => _count;

    // Stacks of nested steps, kept from ended routines.
    internal Stack<IEnumerator> RentStack() => _spareStacks.Count > 0 ? _spareStacks.Pop() : new Stack<IEnumerator>();

    internal void ReturnStack(Stack<IEnumerator> stack)
    {
        stack.Clear();
        _spareStacks.Push(stack);
    }

    internal void Add(Routine routine)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        routine._schedulerIndex = _count;
        _items[_count++] = routine;
    }

    internal void Remove(Routine routine)
    {
        int i = routine._schedulerIndex;
        // A removed routine has index -1, and the identity check keeps a stale index from blanking
        // another routine's slot.
        if (i < 0 || i >= _count || _items[i] != routine) return;
        _items[i] = null;
        routine._schedulerIndex = -1;
        _holes = true;
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the pass wait for the next frame.</summary>
    internal void Run(bool endOfFrameSlot)
    {
        // Fixed before the loop: with 3 routines, one added during the pass lands at index 3 and
        // is not reached.
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var r = _items[i];
            if (r == null || !r.IsRunning) continue;
            if (endOfFrameSlot != r.WaitsForEndOfFrame) continue;
            bool ready;
            try
            {
                ready = r.IsReady(endOfFrameSlot);
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, r.Owner?.SceneObject);
                // Only the routine whose wait check threw is stopped; the loop goes on with the
                // rest.
                r.Stop();
                continue;
            }
            if (ready) r.Advance();
        }
        Compact();
    }

    private void Compact()
    {
        if (!_holes) return;
        // Keeps the order: A, null, C becomes A, C, and C's index goes from 2 to 1.
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var r = _items[read];
            if (r == null) continue;
            r._schedulerIndex = write;
            _items[write++] = r;
        }
        for (int i = write; i < _count; i++) _items[i] = null;
        _count = write;
        _holes = false;
    }
}
