/*
 * Keeps the list of objects in the world and drives their components through Awake, OnEnable,
 * Start, OnDisable and OnDestroy. Register enters a tree and activates it; changes of parent and
 * resumed building go through RefreshActivation, which calls Activate or Deactivate, and both
 * settle each component in RefreshComponentLife. That method feeds the update lists and the queue
 * of pending starts, which Step drains before it runs the updates; queued destruction follows at
 * the end of the frame. Destroyed objects leave null holes in the list, so scans must skip nulls
 * until CompactObjects closes the gaps.
 */
namespace LaneRunner.Engine;

// Object registry and lifecycle: activation, component life, instancing and destruction.
public sealed partial class World
{
    /// <summary>
    /// Holds objects in the order they were registered, with null where one was destroyed. An
    /// object's _worldIndex is its position here, and compaction has to rewrite both together.
    /// </summary>
    private readonly List<SceneObject?> _objects = new();
    private int _objectHoles;
    internal readonly BehaviourList _updates = new(late: false);
    internal readonly BehaviourList _lateUpdates = new(late: true);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<object> _destroyBatch = new();
    private int _suspendActivation;
    private readonly List<SceneObject> _suspendedRoots = new();

    /// <summary>Number of live objects in the world (templates excluded).</summary>
    public int ObjectCount => _objects.Count - _objectHoles;

    /// <summary>
    /// Counts activations and components added: a lookup that found nothing need not scan again until it moves.
    /// </summary>
    public int ActivationVersion { get; private set; }

    internal void Register(SceneObject obj, Transform? parent)
    {
        // The tree has to be in the registry before it gets a parent, since RefreshActivation
        // treats an object without _inWorld as inactive.
        AttachTree(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
            obj.Scene = parent.SceneObject.Scene;
        }
        else
        {
            obj.Scene = Scenes.ActiveScene;
            obj.Scene.AddRoot(obj);
        }
        Activate(obj);
    }

    private void AttachTree(SceneObject obj)
    {
        obj._inWorld = true;
        obj.MarkNotTemplate();
        obj._worldIndex = _objects.Count;
        _objects.Add(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) AttachTree(children[i].SceneObject);
    }

    /// <summary>While suspended, new objects wake only when <see cref="ResumeActivation"/> runs (scene building).</summary>
    internal void SuspendActivation() => _suspendActivation++;

    internal void ResumeActivation()
    {
        if (--_suspendActivation > 0) return;
        var roots = _suspendedRoots.ToArray();
        _suspendedRoots.Clear();
        foreach (var root in roots) RefreshActivation(root);
    }

    internal void OnParentChanged(SceneObject obj, bool wasRoot)
    {
        var parent = obj.Parent;
        // Leaves the old scene's root list first, while obj.Scene still names that scene; the
        // recursive call below overwrites it.
        if (wasRoot) obj.Scene?.RemoveRoot(obj);
        if (parent == null)
        {
            obj.Scene ??= Scenes.ActiveScene;
            obj.Scene.AddRoot(obj);
        }
        else
        {
            SetSceneRecursive(obj, parent.Scene);
        }
        RefreshActivation(obj);
    }

    internal static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].SceneObject, scene);
    }

    internal void RefreshActivation(SceneObject obj)
    {
        // Compares the wanted state with the present one: an active object moved under an inactive
        // parent still has its flag set, so it is deactivated. When both agree, no callback runs.
        bool shouldBeActive = obj.ActiveSelf && obj.ParentActive && !obj.IsDestroyed && obj._inWorld;
        if (shouldBeActive == obj._activeInHierarchy) return;
        if (shouldBeActive) Activate(obj); else Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        if (!obj.ActiveSelf || !obj.ParentActive || obj.IsDestroyed || obj._activeInHierarchy) return;
        if (_suspendActivation > 0)
        {
            if (!_suspendedRoots.Contains(obj)) _suspendedRoots.Add(obj);
            return;
        }
        obj._activeInHierarchy = true;
        // Counts each object as it activates. A component added to an inactive object moves the
        // number only when that object activates, so the count says nothing for searches with
        // includeInactive.
        ActivationVersion++;
        var components = obj._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c._destroyed) continue;
            if (!c._awoken)
            {
                c._awoken = true;
                Call(c, static x => x.Awake());
                // Awake may have deactivated its own object. Components after it that are not yet
                // awoken stay so and are woken on the next activation.
                if (!obj._activeInHierarchy) return;
            }
            RefreshComponentLife(c);
            if (!obj._activeInHierarchy) return;
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!obj._activeInHierarchy) return;
            Activate(children[i].SceneObject);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        if (!obj._activeInHierarchy) return;
        // Cleared first, since RefreshComponentLife reads it to decide that the components are no
        // longer live. OnDisable thus runs on this object before its children.
        obj._activeInHierarchy = false;
        var components = obj._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            RefreshComponentLife(c);
            // RefreshComponentLife doesn't stop routines, so it happens here, also for behaviours
            // that were already disabled.
            if (c is Behaviour b) b.StopAllRoutines();
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].SceneObject);
    }

    internal void OnComponentAdded(SceneObject obj, Component c)
    {
        if (!obj._activeInHierarchy) return;
        ActivationVersion++;
        c._awoken = true;
        Call(c, static x => x.Awake());
        RefreshComponentLife(c);
    }

    internal void RefreshComponentLife(Component c)
    {
        bool live = c.Enabled && !c._destroyed && c._awoken && c.SceneObject._activeInHierarchy;
        if (live == c._live) return;
        // Stored before the callbacks, so an OnEnable or OnDisable that causes another refresh
        // compares against the new state and isn't called twice for it.
        c._live = live;
        var b = c as Behaviour;
        if (live)
        {
            if (b != null)
            {
                var info = BehaviourTypeInfo.Of(b.GetType());
                if (info.Update) _updates.Add(b);
                if (info.Late) _lateUpdates.Add(b);
                // Disabling and enabling before the first Start queues the behaviour twice;
                // RunPendingStarts drops the second entry because _started is set by then.
                if (!b._started) _pendingStart.Add(b);
            }
            Call(c, static x => x.OnEnable());
        }
        else
        {
            if (b != null)
            {
                _updates.Remove(b);
                _lateUpdates.Remove(b);
            }
            Call(c, static x => x.OnDisable());
        }
    }

    internal void RunPendingStarts()
    {
        // Starts queued while this batch runs wait for the next frame's first-frame slot.
        if (_pendingStart.Count == 0) return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var b = _startBatch[i];
            // A behaviour disabled before its turn is dropped with _started still false, so
            // RefreshComponentLife queues it again when it next goes live.
            if (b._started || !b._live) continue;
            b._started = true;
            Call(b, static x => ((Behaviour)x).Start());
        }
        _startBatch.Clear();
    }

    /// <summary>Calls a lifecycle method; an exception is logged against the object and the frame goes on.</summary>
    internal void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c.SceneObject);
        }
    }

    // ---- instancing ----

    // Kept between copies; a copy made while another is being made (none today) gets a map of its own.
    private readonly ObjectCloner.CopyMap _copyMap = new();

    internal SceneObject Instantiate(SceneObject original, Transform? parent, bool keepLocalPlacement)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot instantiate destroyed object {original.Name}.");
        var map = _copyMap.InUse ? new ObjectCloner.CopyMap() : _copyMap;
        map.InUse = true;
        SceneObject copy;
        try
        {
            copy = CloneTree(original, map);
            // The map is complete only once the whole tree is copied, and a component may refer to
            // something later in the tree, so remapping waits until then. It still precedes
            // Register, so Awake runs on remapped fields.
            ObjectCloner.RemapFields(map);
        }
        finally
        {
            // The map must not keep the template's or the copy's objects alive.
            map.Clear();
        }
        // Scale keeps the original's value either way; only position and rotation are reset, and
        // before Register so that Awake sees the final local placement.
        if (!keepLocalPlacement)
        {
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
        }
        // A copy placed under a template skips Register, so it doesn't enter the object list and
        // none of its components wake.
        if (parent != null && parent.SceneObject.IsTemplate)
        {
            copy.Transform.SetParent(parent, false);
            return copy;
        }
        Register(copy, parent);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject source, ObjectCloner.CopyMap map)
    {
        // Built as a template so that no lifecycle method runs on a half-copied tree; Register
        // later brings it into the world through AttachTree.
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Map[source] = copy;
        map.Map[source.Transform] = copy.Transform;
        // Lists sized to what they will hold: most objects have a component or two and no children.
        if (source._components.Count > 0) copy._components.Capacity = source._components.Count;
        foreach (var c in source._components)
        {
            if (c._destroyed) continue;
            var cc = c.CloneForInstance();
            cc.SceneObject = copy;
            copy._components.Add(cc);
            map.Map[c] = cc;
            map.Components.Add(cc);
        }
        var children = source.Transform.ChildList;
        if (children.Count > 0) copy.Transform.ChildList.Capacity = children.Count;
        for (int i = 0; i < children.Count; i++)
        {
            var child = CloneTree(children[i].SceneObject, map);
            child.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    // ---- destruction ----

    internal void QueueDestroy(object target)
    {
        // Objects are guarded here against being queued twice; a component may sit in the queue
        // twice, and DestroyComponentNow ignores the second entry.
        if (target is SceneObject o)
        {
            if (o._destroyPending) return;
            o._destroyPending = true;
        }
        _destroyQueue.Add(target);
    }

    internal void RunDestroyQueue()
    {
        // Loops until nothing is left, so what OnDisable or OnDestroy queues is destroyed in the
        // same call. The batch keeps those additions apart from the list being walked.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++)
            {
                if (_destroyBatch[i] is SceneObject o) DestroyNow(o);
                else if (_destroyBatch[i] is Component c) DestroyComponentNow(c);
            }
            _destroyBatch.Clear();
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Comes before DestroyTree marks anything, so live components get OnDisable first and
        // OnDestroy afterwards.
        Deactivate(obj);
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.ChildList.Remove(obj.Transform);
        else obj.Scene?.RemoveRoot(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.ChildList;
        // Children finish before this object's own components, so OnDestroy runs from the leaves
        // up, with IsDestroyed already set on the ancestors within the tree.
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
        foreach (var c in obj._components)
        {
            if (c._destroyed) continue;
            c._destroyed = true;
            if (c._awoken) Call(c, static x => x.OnDestroy());
        }
        if (obj._worldIndex >= 0 && obj._worldIndex < _objects.Count && _objects[obj._worldIndex] == obj)
        {
            // A hole instead of a removal keeps the other objects' _worldIndex values right and
            // lets a scan in progress go on without skipping an entry.
            _objects[obj._worldIndex] = null;
            _objectHoles++;
        }
        obj._inWorld = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        c.Enabled = false;
        c._destroyed = true;
        if (c is Behaviour b) b.StopAllRoutines();
        if (c._awoken) Call(c, static x => x.OnDestroy());
        c.SceneObject._components.Remove(c);
    }

    private void CompactObjects()
    {
        // Waits for at least 256 holes that make up a quarter of the list, so the full pass stays
        // rare. With 1000 entries 256 holes suffice (1024 >= 1000); with 1100 it takes 275.
        if (_objectHoles < 256 || _objectHoles * 4 < _objects.Count) return;
        int write = 0;
        for (int read = 0; read < _objects.Count; read++)
        {
            var o = _objects[read];
            if (o == null) continue;
            o._worldIndex = write;
            _objects[write++] = o;
        }
        _objects.RemoveRange(write, _objects.Count - write);
        _objectHoles = 0;
    }

    // ---- lookups over all loaded scenes ----

    /// <summary>
    /// Lookups that walked every object (the finds below); tests read it to keep such walks out of the hot paths.
    /// </summary>
    public int ObjectScans { get; private set; }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        ObjectScans++;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o == null || o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        ObjectScans++;
        var result = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o == null || o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(result);
        }
        return result;
    }

    /// <summary>First active object with this name, or a root-relative path such as "Canvas/Menu".</summary>
    public SceneObject? Find(string nameOrPath)
    {
        ObjectScans++;
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            // Without a slash, objects at any depth match. "Canvas/Menu" splits into "Canvas",
            // tested against parentless objects, and "Menu", looked up below them; a missing or
            // inactive result lets the scan go on to the next root of that name.
            if (slash < 0) { if (o.Name == nameOrPath) return o; continue; }
            if (o.Parent == null && o.Name == first)
            {
                var found = o.Transform.Find(nameOrPath[(slash + 1)..]);
                if (found != null && found.SceneObject.ActiveInHierarchy) return found.SceneObject;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        ObjectScans++;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o != null && !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    /// <summary>Calls the application pause or focus hook on every live behaviour.</summary>
    internal void BroadcastApplication(bool pause, bool value)
    {
        // A list gathered up front lets the hooks create or destroy objects; the check below then
        // skips behaviours an earlier hook has switched off. The search also adds one to
        // ObjectScans.
        var targets = FindObjectsOfType<Behaviour>();
        foreach (var b in targets)
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (pause) b.OnApplicationPause(value); else b.OnApplicationFocus(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, b.SceneObject);
            }
        }
    }
}
