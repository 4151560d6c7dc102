namespace LaneRunner;

/// <summary>The trail and burst a goal icon flies with.</summary>
public enum WhichFlyEffect
{
    none = 0,
    coin = 1,
    Prop = 2,
}
