namespace LaneRunner;

/// <summary>
/// A template button that hands its own object to an operation of the nearest component of a given type
/// above it (a list that tells its rows' buttons apart by name). Bound in the template by type, so every
/// copy of the template calls its own component.
/// </summary>
public sealed class UIComponentButton : UIBasicButton
{
    public Action<SceneObject>? action;

    public override void Send()
    {
        if (!Enabled || !SceneObject.ActiveInHierarchy) return;
        action?.Invoke(SceneObject);
    }

    public void Bind<T>(Action<T, SceneObject> operation) where T : class => action = go =>
    {
        if (go.GetComponentInParent<T>() is { } owner) operation(owner, go);
    };
}
