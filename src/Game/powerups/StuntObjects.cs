namespace LaneRunner;

// Placeholders until the power-ups subsystem (4) lands the stunt objects beside the track; only the fields
// the running state's sideways swipe and the state entries read.

public sealed class Wall : Behaviour
{
    public SwipeDir swipeDir;
    public float height;
    public Collider? bCollider;
    public Bounds Bounds;

    /// <summary>Arms the wall's tutorial hint as a runner reaches it; empty until wall runs are built.</summary>
    public void OnTrigger()
    {
    }
}

public sealed class CircleObject : Behaviour
{
    public float radiu;
    public Bounds Bounds;
}

public sealed class FlyWallObject : Behaviour
{
    public bool left;
    public bool right;

    public bool Check() => true;
}

public sealed class GlideMidObject : Behaviour
{
    public bool Left;
    public GlideObject? glideObject;
}

public sealed class GlideObject : Behaviour
{
    /// <summary>Run distance where the glide path ends.</summary>
    public float pathEndZ;

    /// <summary>The end of the glide path lies more than 30 units ahead of <paramref name="z"/>.</summary>
    public bool Check(float z) => pathEndZ - z > 30f;
}

public sealed class HelmOne : Behaviour
{
    /// <summary>Starts the board ride of this object.</summary>
    public void OnTrigger() => Game.Instance?.OnStartOne();
}
