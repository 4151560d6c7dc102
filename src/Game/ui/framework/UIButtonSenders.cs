namespace LaneRunner;

// Button behaviours of the templates that send nothing in this game.

/// <summary>Reacts to clicks, hovers and presses by its trigger; what it sends is empty.</summary>
public sealed class UIButtonSender : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public UIBasicButton.Trigger trigger = UIBasicButton.Trigger.OnClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (trigger == UIBasicButton.Trigger.OnClick) Send();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (trigger == UIBasicButton.Trigger.OnMouseOver) Send();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (trigger == UIBasicButton.Trigger.OnMouseOut) Send();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (trigger == UIBasicButton.Trigger.OnPress) Send(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (trigger == UIBasicButton.Trigger.OnPress) Send(false);
    }

    public void Send()
    {
    }

    public void Send(bool pressed)
    {
    }
}

/// <summary>A counting button whose click sends nothing.</summary>
public sealed class UIButtonSendCount : Behaviour
{
    public string[] IdString = new string[2];
    public string toPanelString = "";

    public void OnClick()
    {
    }
}

/// <summary>Kept for the templates that carry it; it does nothing.</summary>
public sealed class UIButtonOverlayOff : Behaviour
{
}
