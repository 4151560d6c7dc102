using System.Runtime.CompilerServices;

namespace LaneRunner.Engine;

/// <summary>
/// The per-world physics service: the broad phase (colliders bucketed in cells along z, the run's
/// axis, see <see cref="GridCells"/>), the trigger contacts computed once per frame in <see cref="FrameSlot.Physics"/>, ray casts
/// and the pointer-on-collider taps of <see cref="FrameSlot.Input"/>. Only colliders that moved,
/// changed or were switched on since the last physics slot are tested, so a long track of static
/// colliders costs nothing while the runner is elsewhere.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Length of one broad-phase cell along z.</summary>
    public const float CellSize = 16f;

    /// <summary>Colliders longer than this many cells are kept in one list that every query checks.</summary>
    private const int MaxCellsPerCollider = 64;

    private readonly GridCells _cells = new();
    private readonly List<Collider> _oversize = new();
    private int _minCell = int.MaxValue, _maxCell = int.MinValue;

    // A frame's work lists have room for a magnet sweeping a coin field (dozens of coins moved, met and taken at
    // once), so that a run grows none of them.
    private const int FrameListRoom = 256;
    private List<Collider> _dirty = new(FrameListRoom);
    private List<Collider> _work = new(FrameListRoom);
    private readonly List<Collider> _ended = new(FrameListRoom);
    private readonly List<Collider> _query = new(FrameListRoom);
    private readonly List<ContactEvent> _exits = new(FrameListRoom);
    private readonly List<ContactEvent> _enters = new(FrameListRoom);
    private int _stamp;

    // Contact lists of colliders that touch nothing now, kept for the next first contact; made up front for the
    // coins a magnet holds at once, so that a run's contacts make none. Room for the coins that lie on a piece's
    // ground trigger, so that a reused piece's first lay grows none.
    private const int ContactListRoom = 32;
    private const int SpareContactLists = 256;
    private readonly Stack<List<Collider>> _spareContacts = new(SpareContactLists);

    private Collider? _pressed;

    private readonly record struct ContactEvent(Collider A, Collider B);

    public PhysicsWorld()
    {
        for (int i = 0; i < SpareContactLists; i++) _spareContacts.Push(new List<Collider>(ContactListRoom));
        var world = World.Current;
        world.Hooks.Add(FrameSlot.Input, PointerStep);
        world.Hooks.Add(FrameSlot.Physics, Step);
    }

    /// <summary>Number of registered (live) colliders.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Contact pairs entered and exited so far (for diagnostics and tests).</summary>
    public long EnterCount { get; private set; }
    public long ExitCount { get; private set; }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c._registered) return;
        c._registered = true;
        ColliderCount++;
        var t = c.Transform;
        c._nextWatcher = t.Watcher as Collider;
        t.Watcher = c;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        ColliderCount--;
        var t = c.Transform;
        if (t.Watcher == c)
        {
            t.Watcher = c._nextWatcher;
        }
        else
        {
            for (var w = t.Watcher as Collider; w != null; w = w._nextWatcher)
            {
                if (w._nextWatcher == c) { w._nextWatcher = c._nextWatcher; break; }
            }
        }
        c._nextWatcher = null;
        RemoveFromGrid(c);
        if (c._contacts is { Count: > 0 } && !c._ended)
        {
            c._ended = true;
            _ended.Add(c);
        }
        if (_pressed == c) _pressed = null;
    }

    internal void MarkDirty(Collider c)
    {
        if (c._dirty) return;
        c._dirty = true;
        _dirty.Add(c);
    }

    // ---- grid ----

    private static int CellOf(float z)
    {
        float cell = MathF.Floor(z / CellSize);
        return cell < -1e9f ? -1_000_000_000 : cell > 1e9f ? 1_000_000_000 : (int)cell;
    }

    private void UpdateGrid(Collider c)
    {
        var b = c.Shape.Aabb;
        int min = CellOf(b.Min.Z), max = CellOf(b.Max.Z);
        bool oversize = (long)max - min + 1 > MaxCellsPerCollider;
        if (c._inGrid && c._oversize == oversize && (oversize || (c._cellMin == min && c._cellMax == max))) return;
        RemoveFromGrid(c);
        c._inGrid = true;
        c._oversize = oversize;
        c._cellMin = min;
        c._cellMax = max;
        if (oversize)
        {
            _oversize.Add(c);
            return;
        }
        for (int i = min; i <= max; i++) _cells.Add(i, c);
        if (min < _minCell) _minCell = min;
        if (max > _maxCell) _maxCell = max;
    }

    private void RemoveFromGrid(Collider c)
    {
        if (!c._inGrid) return;
        c._inGrid = false;
        if (c._oversize)
        {
            _oversize.Remove(c);
            return;
        }
        for (int i = c._cellMin; i <= c._cellMax; i++) _cells.Remove(i, c);
    }

    /// <summary>Brings the shapes and cells of colliders changed since the last physics slot up to date.</summary>
    internal void SyncPending()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c._registered) UpdateGrid(c);
        }
    }

    /// <summary>Collects the registered colliders whose bounds may meet <paramref name="bounds"/> (each once).</summary>
    internal void Query(Bounds bounds, List<Collider> results)
    {
        int stamp = ++_stamp;
        int min = Math.Max(CellOf(bounds.Min.Z), _minCell), max = Math.Min(CellOf(bounds.Max.Z), _maxCell);
        for (int i = min; i <= max; i++)
        {
            for (int entry = _cells.First(i); entry >= 0; entry = _cells.Next(entry))
            {
                var c = _cells.ColliderAt(entry);
                if (c._stamp == stamp) continue;
                c._stamp = stamp;
                if (c.Shape.Aabb.Intersects(bounds)) results.Add(c);
            }
        }
        for (int k = 0; k < _oversize.Count; k++)
        {
            var c = _oversize[k];
            if (c._stamp == stamp) continue;
            c._stamp = stamp;
            if (c.Shape.Aabb.Intersects(bounds)) results.Add(c);
        }
    }

    // ---- contacts ----

    private static bool CanTouch(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (a.SceneObject == b.SceneObject) return false;
        if (a._body != null && a._body == b._body) return false;
        return a.TakesPart && b.TakesPart;
    }

    /// <summary>The frame's physics slot: ends contacts of colliders switched off, then tests changed colliders.</summary>
    // Compiled optimised from the start: a restart's fresh track makes its loops long, and a method still in its
    // first tier is then recompiled mid-loop on the frame thread (34-115 ms frames on a busy machine).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step()
    {
        for (int i = 0; i < _ended.Count; i++)
        {
            var c = _ended[i];
            c._ended = false;
            if (c._registered || c._contacts == null) continue;
            for (int k = 0; k < c._contacts.Count; k++)
            {
                var other = c._contacts[k];
                RemoveContact(other, c);
                _exits.Add(new ContactEvent(c, other));
            }
            c._contacts.Clear();
            ReleaseContacts(c);
        }
        _ended.Clear();

        (_work, _dirty) = (_dirty, _work);
        for (int i = 0; i < _work.Count; i++)
        {
            var c = _work[i];
            c._dirty = false;
            if (!c._registered) continue;
            c._body = c.GetComponentInParent<CharacterController>();
            UpdateGrid(c);
        }

        for (int i = 0; i < _work.Count; i++)
        {
            var c = _work[i];
            if (!c._registered) continue;
            var contacts = c._contacts;
            if (contacts != null)
            {
                for (int k = contacts.Count - 1; k >= 0; k--)
                {
                    var other = contacts[k];
                    if (other._registered && CanTouch(c, other) && ShapeMath.Overlap(c.Shape, other.Shape)) continue;
                    contacts.RemoveAt(k);
                    RemoveContact(other, c);
                    _exits.Add(new ContactEvent(c, other));
                }
                ReleaseContacts(c);
            }
            if (!c.TakesPart) continue;
            _query.Clear();
            Query(c.Shape.Aabb, _query);
            for (int k = 0; k < _query.Count; k++)
            {
                var other = _query[k];
                if (other == c || !CanTouch(c, other)) continue;
                if (c._contacts != null && c._contacts.Contains(other)) continue;
                if (!ShapeMath.Overlap(c.Shape, other.Shape)) continue;
                (c._contacts ??= RentContacts()).Add(other);
                (other._contacts ??= RentContacts()).Add(c);
                _enters.Add(new ContactEvent(c, other));
            }
        }
        _query.Clear();
        _work.Clear();

        // Exits before enters, so a zone left and another entered in one frame never double-counts.
        for (int i = 0; i < _exits.Count; i++)
        {
            var e = _exits[i];
            ExitCount++;
            Deliver(e.A.SceneObject, e.B, enter: false);
            Deliver(e.B.SceneObject, e.A, enter: false);
        }
        _exits.Clear();
        for (int i = 0; i < _enters.Count; i++)
        {
            var e = _enters[i];
            EnterCount++;
            Deliver(e.A.SceneObject, e.B, enter: true);
            Deliver(e.B.SceneObject, e.A, enter: true);
        }
        _enters.Clear();
    }

    private List<Collider> RentContacts() => _spareContacts.Count > 0 ? _spareContacts.Pop() : new List<Collider>(ContactListRoom);

    private void RemoveContact(Collider from, Collider other)
    {
        if (from._contacts == null) return;
        from._contacts.Remove(other);
        ReleaseContacts(from);
    }

    // An emptied list goes back to the spares, unless it grew past the usual few: a magnet meets dozens of coins
    // at once, and handed round (or given back with each magnet's end), its list would be outgrown again and
    // again. Such a list stays with its collider, which is kept by its pool.
    private void ReleaseContacts(Collider c)
    {
        if (c._contacts is not { Count: 0 } empty || empty.Capacity > ContactListRoom) return;
        c._contacts = null;
        _spareContacts.Push(empty);
    }

    private static void Deliver(SceneObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is not ITriggerHandler handler || component.IsDestroyed) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other); else handler.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, target);
            }
            if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        }
    }

    // ---- ray casts ----

    /// <summary>The nearest collider hit by the ray within <paramref name="maxDistance"/> on the layers of <paramref name="mask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, bool hitTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = Vector3.Normalize(direction);
        SyncPending();
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        int stamp = ++_stamp;

        float reach = float.IsPositiveInfinity(maxDistance) ? 0f : maxDistance;
        int first, last;
        if (MathF.Abs(dir.Z) < 1e-9f || reach > 0f)
        {
            float z1 = origin.Z + dir.Z * reach;
            first = CellOf(MathF.Min(origin.Z, z1));
            last = CellOf(MathF.Max(origin.Z, z1));
        }
        else
        {
            // An endless slanted ray: everything on its side of the origin.
            first = dir.Z > 0 ? CellOf(origin.Z) : _minCell;
            last = dir.Z > 0 ? _maxCell : CellOf(origin.Z);
        }
        first = Math.Max(first, _minCell);
        last = Math.Min(last, _maxCell);
        for (int i = first; i <= last; i++)
        {
            for (int entry = _cells.First(i); entry >= 0; entry = _cells.Next(entry)) TestRay(_cells.ColliderAt(entry));
        }
        for (int k = 0; k < _oversize.Count; k++) TestRay(_oversize[k]);

        if (bestCollider == null) return false;
        hit = new RaycastHit(bestCollider, origin + dir * best, bestNormal, best);
        return true;

        void TestRay(Collider c)
        {
            if (c._stamp == stamp) return;
            c._stamp = stamp;
            if (!c.TakesPart || (!hitTriggers && c.IsTrigger) || !mask.Contains(c.Layer)) return;
            if (ShapeMath.Ray(c.Shape, origin, dir, best, out float d, out var n) && (bestCollider == null || d < best))
            {
                best = d;
                bestCollider = c;
                bestNormal = n;
            }
        }
    }

    // ---- taps on colliders ----

    private void PointerStep()
    {
        var input = World.Current.Input;
        if (!input.PointerDown && !input.PointerUp) return;
        var camera = Camera.Main;
        Collider? under = null;
        if (camera != null)
        {
            var ray = camera.ScreenPointToRay(new Vector3(input.PointerPosition, 0f));
            if (Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClipPlane, camera.CullingMask)) under = hit.Collider;
        }
        if (input.PointerDown)
        {
            _pressed = under;
            if (under != null) DeliverPointer(under.SceneObject, 0);
        }
        if (input.PointerUp && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            DeliverPointer(pressed.SceneObject, 1);
            if (under == pressed) DeliverPointer(pressed.SceneObject, 2);
        }
    }

    private static void DeliverPointer(SceneObject target, int what)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (!target.ActiveInHierarchy) return;
            var component = target.GetComponentAt(i);
            if (component is not IColliderPointerHandler handler || !component.IsActiveAndEnabled) continue;
            try
            {
                if (what == 0) handler.OnPointerPressed();
                else if (what == 1) handler.OnPointerReleased();
                else handler.OnPointerClicked();
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, target);
            }
        }
    }
}

/// <summary>Static access to the current world's physics.</summary>
public static class Physics
{
    private static PhysicsWorld Service => World.Current.Service<PhysicsWorld>();

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Service.Raycast(origin, direction, out hit, maxDistance, LayerMask.Everything);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, bool hitTriggers = true) =>
        Service.Raycast(origin, direction, out hit, maxDistance, mask, hitTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Service.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, LayerMask.Everything);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask, bool hitTriggers = true) =>
        Service.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, mask, hitTriggers);

    /// <summary>
    /// Adds to <paramref name="results"/> the live colliders whose bounds may meet <paramref name="bounds"/>, each
    /// once, from the broad phase as the last physics slot left it (a view asks what lies in front of a camera
    /// without walking the scene).
    /// </summary>
    public static void CollidersWithin(Bounds bounds, List<Collider> results) => Service.Query(bounds, results);
}
