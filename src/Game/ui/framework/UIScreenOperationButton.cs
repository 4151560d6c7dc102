namespace LaneRunner;

/// <summary>
/// A template button that runs an operation of the screen it stands on (the popups' OK, Cancel, Quit buttons).
/// The template sets <see cref="action"/> to a delegate that takes the screen, so every copy of the template
/// calls its own screen.
/// </summary>
public sealed class UIScreenOperationButton : UIBasicButton
{
    public Action<UIBaseScreen>? action;

    /// <summary>The screen the button acts on wherever it stands; unset, the one above it.</summary>
    public UIBaseScreen? screen;

    public override void Send()
    {
        if (!Enabled || !SceneObject.ActiveInHierarchy) return;
        var target = screen is { IsDestroyed: false } kept ? kept : GetComponentInParent<UIBaseScreen>();
        if (target != null) action?.Invoke(target);
    }

    /// <summary>Ties the button to the screen it stands on now, so that moved under another it still acts on this one.</summary>
    public void KeepScreen() => screen ??= GetComponentInParent<UIBaseScreen>();

    /// <summary>Binds the button to an operation of a screen of type <typeparamref name="T"/>.</summary>
    public void Bind<T>(Action<T> operation) where T : UIBaseScreen => action = screen =>
    {
        if (screen is T typed) operation(typed);
    };
}
