namespace LaneRunner;

/// <summary>
/// A button placed in a template: a click (or Enter while it is selected) runs <see cref="Send"/> when the
/// button's trigger is a click.
/// </summary>
public class UIBasicButton : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum Trigger
    {
        OnClick = 0,
        OnMouseOver = 1,
        OnMouseOut = 2,
        OnPress = 3,
        OnRelease = 4,
    }

    public Trigger trigger = Trigger.OnClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (trigger == Trigger.OnClick) Send();
    }

    /// <summary>The keyboard's press of the selected button counts as a click.</summary>
    public void OnSubmit()
    {
        if (trigger == Trigger.OnClick) Send();
    }

    public virtual void Send()
    {
    }
}
