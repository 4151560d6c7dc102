namespace LaneRunner;

/// <summary>
/// A template button that runs an operation of the nearest behaviour of a given kind above it (a popup's button
/// group, a panel of its own). The operation takes the behaviour, so every copy of the template calls its own.
/// </summary>
public sealed class UIOperationButton : UIBasicButton
{
    public Action<UIOperationButton>? action;

    public override void Send()
    {
        if (!Enabled || !Interactable || !SceneObject.ActiveInHierarchy) return;
        action?.Invoke(this);
    }

    /// <summary>Binds the button to an operation of the nearest <typeparamref name="T"/> at or above it.</summary>
    public void Bind<T>(Action<T> operation) where T : Component => action = button =>
    {
        var target = button.GetComponentInParent<T>();
        if (target != null) operation(target);
    };
}
