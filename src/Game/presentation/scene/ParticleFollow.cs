namespace LaneRunner;

// Placeholder until the scene-effects issue lands the follower: it holds what the runner's effects give it
// (target, offset, on or off) and moves nothing yet.
public sealed class ParticleFollow : Behaviour
{
    public Transform? Target;
    public float TweenTime;
    public float tweenVelocity;
    public Vector3 Offset;
}
