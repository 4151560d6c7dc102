namespace LaneRunner;

// Placeholder until the rival runner issue lands AICharacter; only the controlled jump a launch pad arms.
public sealed class AICharacter : Behaviour
{
    public bool isControlJumpHigher;
    public float jumpControlHeight;
    public float customGravity = 400f;

    /// <summary>The rival's jump; empty until the rival runner is built.</summary>
    public void Jump()
    {
    }
}
