namespace LaneRunner;

/// <summary>The no-network tip: a plain popup.</summary>
public sealed class NoNetworkTipPopup : UIBaseScreen
{
}
