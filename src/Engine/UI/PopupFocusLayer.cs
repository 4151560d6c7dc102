namespace LaneRunner.Engine;

/// <summary>
/// A layer shown by switching its object on (a confirmation inside a screen rather than a popup of its own):
/// it takes the focus as it shows and gives it back as it hides, as a popup does.
/// </summary>
public sealed class PopupFocusLayer : Behaviour
{
    /// <summary>The control that takes the focus, or null for the layer's first one a tap reaches.</summary>
    public Selectable? Preferred { get; set; }

    protected internal override void OnEnable() => UiSystem.Current.Popups.FocusLayer(Transform, Preferred);

    protected internal override void OnDisable() => UiSystem.Current.Popups.ReturnFocus(Transform);
}
