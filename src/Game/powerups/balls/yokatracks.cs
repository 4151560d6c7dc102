namespace LaneRunner;

#pragma warning disable CS8981 // The chain's segments have always carried this name.
/// <summary>One segment of a ball chain: the ball at its end and what stands half a jump back from it.</summary>
public sealed class yokatracks : Behaviour
{
    public YoKaBallPickUp? endpick;
    public SceneObject? centerObstract;
    public SceneObject? centerTopPickup;
    public SceneObject? centerBottmPickup;
}
#pragma warning restore CS8981
