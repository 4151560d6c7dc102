namespace LaneRunner;

/// <summary>
/// The run camera's shake after a hit: a random wander of the camera's position that dies away over
/// <see cref="ShakeLength"/> seconds. The camera asks for the frame's offset once per follow step.
/// </summary>
public sealed class CameraShakeController : Behaviour
{
    /// <summary>Progress of the shake, 0 at its start and 1 when it has died away.</summary>
    public float AnimationTime = 1f;
    public float ShakeIntensity = 1f;
    public float ShakeLength = 0.5f;

    /// <summary>The accumulated random offset.</summary>
    public Vector3 diff;

    public void Shake()
    {
        AnimationTime = 0f;
        diff = Vector3.Zero;
    }

    /// <summary>This frame's offset; zero once the shake has died away, until the next <see cref="Shake"/>.</summary>
    public Vector3 UpdateShakeController()
    {
        // A shake that has died away draws nothing from the run's one random source: its offset is zero
        // whatever it would draw, and the next shake starts from zero.
        if (AnimationTime >= 1f) return Vector3.Zero;
        float frame = Time.DeltaTime;
        diff += RandomSource.InsideUnitSphere * ShakeIntensity;
        var result = diff * ((1f - AnimationTime) * frame);
        AnimationTime = MathF.Min(AnimationTime + (ShakeLength > 0f ? frame / ShakeLength : 1f), 1f);
        return result;
    }
}
