namespace LaneRunner;

/// <summary>A menu widget for the online rewards that does nothing when enabled or per frame.</summary>
public sealed class OnlineButton : Behaviour
{
    public SceneObject? tip;
    public MainScreen? mainScreen;
    public int onlineTime;
    public int lastIndex;
}
