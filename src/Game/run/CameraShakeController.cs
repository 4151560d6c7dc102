namespace LaneRunner;

// Placeholder until the run camera issue lands the camera shake; only the call the states make.
public sealed class CameraShakeController : Behaviour
{
    /// <summary>Starts a shake; empty until the camera effects are built.</summary>
    public void Shake()
    {
    }
}
