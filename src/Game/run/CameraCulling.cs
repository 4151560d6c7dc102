namespace LaneRunner;

// Placeholder until the run camera issue lands CameraCulling; only the distance the world look sets.
public sealed class CameraCulling : Behaviour
{
    public float TransparentFXCullingDistance { get; set; }
}
