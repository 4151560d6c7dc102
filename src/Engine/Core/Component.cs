namespace LaneRunner.Engine;

/// <summary>
/// A part of a scene object. Lifecycle calls arrive through the virtual methods:
/// <see cref="Awake"/> once when the object is first active, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as the component becomes live or not (object active in hierarchy and
/// component enabled), and <see cref="OnDestroy"/> when it is destroyed after having woken.
/// </summary>
public abstract class Component : IDestroyable
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _live;
    internal bool _destroyed;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed => _destroyed || SceneObject == null || SceneObject.IsDestroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.RefreshComponentLife(this);
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>The engine copies components when a template is instantiated; runtime flags start fresh.</summary>
    internal Component CloneForInstance()
    {
        var copy = (Component)MemberwiseClone();
        copy._awoken = false;
        copy._live = false;
        copy._destroyed = false;
        copy.ResetCloneState();
        return copy;
    }

    /// <summary>Clears runtime state in a fresh copy made from a template.</summary>
    internal virtual void ResetCloneState() { }

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
