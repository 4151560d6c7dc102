namespace LaneRunner;

/// <summary>
/// Keeps a copy of a widget (the <see cref="shadow"/>) at a fixed offset from the widget, at start and on
/// <see cref="UpdateNow"/>. The shadow moves by its own transform; <see cref="withUpdate"/> lets a derived
/// helper copy more of the front (a text, a sprite) first.
/// </summary>
public abstract class UIShadowHelper<T> : Behaviour where T : Component
{
    public T? shadow;
    public bool updateDynamically;
    public Vector3 shadowOffset;
    protected T? _front;
    protected Transform? _frontTransform;
    protected Transform? _shadowTransform;

    protected override void Awake()
    {
        _front = GetComponent<T>();
        _frontTransform = Transform;
    }

    protected override void Start() => UpdateNow();

    public void UpdateNow()
    {
        if (shadow == null || shadow.IsDestroyed || _frontTransform == null) return;
        withUpdate();
        _shadowTransform = shadow.Transform;
        _shadowTransform.LocalPosition = _frontTransform.LocalPosition + shadowOffset;
    }

    protected virtual void withUpdate()
    {
    }
}
