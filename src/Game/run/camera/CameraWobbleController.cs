namespace LaneRunner;

/// <summary>
/// The run camera's wobble: a sway of where the camera looks, read from two curves over
/// <see cref="WobbleLength"/> seconds. Between wobbles the curves' ends apply.
/// </summary>
public sealed class CameraWobbleController : Behaviour
{
    /// <summary>Progress of the wobble, 0 at its start and 1 at its end.</summary>
    public float AnimationTime = 1f;
    public float WobbleIntensity = 1f;
    public float WobbleLength = 0.5f;
    public Curve WobbleX_AC = Curve.Constant(0f, 1f, 0f);
    public Curve WobbleY_AC = Curve.Constant(0f, 1f, 0f);

    public void Wobble() => AnimationTime = 0f;

    /// <summary>This frame's sway, as angles in degrees about x and y.</summary>
    public Vector3 UpdateWobbleController()
    {
        float t = AnimationTime;
        var result = new Vector3(-WobbleX_AC.Evaluate(t), WobbleY_AC.Evaluate(t), 0f) * WobbleIntensity;
        AnimationTime = MathF.Min(t + (WobbleLength > 0f ? Time.DeltaTime / WobbleLength : 1f), 1f);
        return result;
    }
}
