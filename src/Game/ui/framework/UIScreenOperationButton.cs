namespace LaneRunner;

/// <summary>
/// A template button that runs an operation of the screen it stands on (the popups' OK, Cancel, Quit buttons).
/// The template sets <see cref="action"/> to a delegate that takes the screen, so every copy of the template
/// calls its own screen.
/// </summary>
public sealed class UIScreenOperationButton : UIBasicButton
{
    public Action<UIBaseScreen>? action;

    public override void Send()
    {
        if (!Enabled || !SceneObject.ActiveInHierarchy) return;
        var screen = GetComponentInParent<UIBaseScreen>();
        if (screen != null) action?.Invoke(screen);
    }

    /// <summary>Binds the button to an operation of a screen of type <typeparamref name="T"/>.</summary>
    public void Bind<T>(Action<T> operation) where T : UIBaseScreen => action = screen =>
    {
        if (screen is T typed) operation(typed);
    };
}
