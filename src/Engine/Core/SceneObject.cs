/*
 * Holds one object's own state (name, tag, layer, active flag, component list) and passes whatever
 * touches the running world on to `World.Current`. Two paths lead in: a constructor call registers
 * the object with the world, unless it is a template or its parent is one. From then on `_inWorld`
 * is the gate: while it is false, activation, added components and parent changes alter only local
 * state and no world call follows. Component searches walk the list directly and recurse through
 * the transform's children. Copying and destruction are only checked here; the world carries them
 * out.
 */
namespace LaneRunner.Engine;

/// <summary>
/// A named object in a scene: a transform, ordered children and components. Objects that are
/// templates (see <see cref="IsTemplate"/>) live outside the world and get no lifecycle calls;
/// <see cref="Instantiate(SceneObject, Transform?, bool)"/> copies them into the world.
/// </summary>
public sealed class SceneObject : IDestroyable
{
    /// <summary>
    /// Kept in the order of adding, which decides which match a search returns first and lets a
    /// component be found in a copy by its position. Entries already flagged destroyed can still be
    /// in it, so searches test `_destroyed`.
    /// </summary>
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _inWorld;
    internal int _worldIndex = -1;
    internal bool _destroyPending;
    private string _tag = "Untagged";
    private int _layer;

    /// <summary>Creates an object in the current world's active scene, under <paramref name="parent"/> if given.</summary>
    public SceneObject(string name = "New Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        // A child of a template joins that template: it takes the flag, is parented and returns
        // before `Register`, so the world is not told of it.
        if (parent != null && parent.SceneObject.IsTemplate)
        {
            IsTemplate = true;
            Transform.SetParent(parent, false);
            return;
        }
        World.Current.Register(this, parent);
    }

    private SceneObject(string name, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
    }

    /// <summary>Creates the root of a template: it lives outside the world until instantiated.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, true);

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsTemplate { get; private set; }
    public bool IsDestroyed { get; internal set; }
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public string Tag
    {
        get => _tag;
        // Null becomes "Untagged", so readers of the tag never meet null.
        set => _tag = value ?? "Untagged";
    }

    public int Layer
    {
        get => _layer;
        // Valid layers are 0 to 31. The check comes before the assignment, so a rejected value
        // leaves the old layer in place.
        set { if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value)); _layer = value; }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool CompareTag(string tag) => _tag == tag;

    internal int RootIndex => Scene?.IndexOfRoot(this) ?? 0;

    /// <summary>
    /// Compares with the object's own flag, not the hierarchy's: under an inactive parent, setting
    /// true on an object whose flag is already true returns at once. Outside the world only the
    /// flag is stored.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (_inWorld) World.Current.RefreshActivation(this);
    }

    /// <summary>
    /// A root has no parent to switch it off, so it counts as having an active one.
    /// </summary>
    internal bool ParentActive => Parent == null ? true : Parent._activeInHierarchy;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        // The owner is set before the world hears of the component, because a component reaches
        // its transform, name and tag through it.
        component.SceneObject = this;
        _components.Add(component);
        if (_inWorld) World.Current.OnComponentAdded(this, component);
        return component;
    }

    public int ComponentCount => _components.Count;
    public Component GetComponentAt(int index) => _components[index];

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) return _components[i];
        }
        return null;
    }

    /// <summary>
    /// When this returns false, `component` is null in spite of its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets the child search gather a whole tree in one list.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt from the hierarchy test, so their components can be found before
        // any copy exists. The search goes depth first: this object, then each child's whole
        // subtree in turn.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // An object switched off by its own flag drops out with its whole subtree. Only own flags
        // from the starting object downwards are read, so an inactive ancestor above it does not
        // matter.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, and active state plays no part.
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- hierarchy helpers ----

    public SceneObject? FindChild(string pathOrName) => Transform.Find(pathOrName)?.SceneObject;

    internal void OnParentChanged(bool wasRoot)
    {
        if (!_inWorld) return;
        World.Current.OnParentChanged(this, wasRoot);
    }

    internal void RefreshComponentLife(Component component)
    {
        if (_inWorld) World.Current.RefreshComponentLife(component);
    }

    /// <summary>Marks the object to survive scene loads (moves it to the persistent scene).</summary>
    public void SurviveSceneLoads()
    {
        if (!_inWorld) return;
        // The root is what moves, so calling this on a child takes its entire tree along.
        var root = Transform.Root.SceneObject;
        World.Current.Scenes.MoveToPersistent(root);
    }

    // ---- creation and destruction ----

    /// <summary>Copies a template (or a live object) into the world, under <paramref name="parent"/>.</summary>
    /// <param name="keepLocalPlacement">When false the copy's local placement is reset to zero.</param>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepLocalPlacement = true)
        => World.Current.Instantiate(original, parent, keepLocalPlacement);

    public static T Instantiate<T>(T originalComponent, Transform? parent = null, bool keepLocalPlacement = true) where T : Component
    {
        var original = originalComponent.SceneObject;
        // The copy's counterpart is found by position: the third component of the original has
        // index 2, so `copy._components[2]` is returned. This relies on copying keeping the
        // component order.
        int index = original._components.IndexOf(originalComponent);
        var copy = World.Current.Instantiate(original, parent, keepLocalPlacement);
        return (T)copy._components[index];
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        // Null, already destroyed objects and templates are ignored, so repeated calls do no harm.
        if (obj == null || obj.IsDestroyed || obj.IsTemplate) return;
        World.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component._destroyed) return;
        World.Current.QueueDestroy(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        // Unlike the queued `Destroy`, this lets templates through and acts during the call.
        if (obj == null || obj.IsDestroyed) return;
        World.Current.DestroyNow(obj);
    }

    /// <summary>
    /// Clears the flag on this object alone; children keep theirs until called themselves.
    /// </summary>
    internal void MarkNotTemplate() => IsTemplate = false;

    public override string ToString() => Name;
}
