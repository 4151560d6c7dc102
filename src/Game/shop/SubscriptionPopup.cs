namespace LaneRunner;

/// <summary>The subscription popup "SubscriptionPopup": it shows, and sells nothing.</summary>
public sealed class SubscriptionPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.SubscriptionPopup;
}

/// <summary>A cross-promotion widget without behaviour of its own.</summary>
public sealed class CrossAdUI : Behaviour
{
}

/// <summary>The cross-promotion popup "CrossPopup": it shows and closes like any popup.</summary>
public sealed class CrossPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.CrossPopup;
}
