/*
 * Moves this object from one point to another, with its particles and trails on only for the
 * flight. Flying stores the points and the duration, then starts FlyingRoutine, which calls Fly,
 * waits, moves the object, calls End and last runs the action. The routine reads the stored fields
 * on every frame, so it follows the values set last.
 */
namespace LaneRunner;

/// <summary>Particles and trails moved in a straight line between two points on game time.</summary>
public sealed class FlyEffect : Behaviour
{
    public const float LaunchFactor = 0.3f;

    public ParticleSystem?[] particleSystems = Array.Empty<ParticleSystem?>();
    public TrailRenderer?[] trailRenderers = Array.Empty<TrailRenderer?>();
    public Vector2 start;
    public Vector2 end;
    public float duration;

    protected override void Start() => SetTrails(false);

    public void Fly()
    {
        foreach (var ps in particleSystems) ps?.Play();
        SetTrails(true);
    }

    public void End()
    {
        foreach (var ps in particleSystems) ps?.Stop();
        SetTrails(false);
    }

    public void Flying(Vector2 start, Vector2 end, float duration, Action? action)
    {
        this.start = start;
        this.end = end;
        this.duration = duration;
        StartRoutine(FlyingRoutine(action));
    }

    private IEnumerator<object?> FlyingRoutine(Action? action)
    {
        // The jump to the start comes before Fly switches the trails on.
        Transform.Position = new Vector3(start, 0f);
        Fly();
        // The first particle system sets the wait before the move: a lifetime of 2 seconds gives
        // 0.6 seconds. Without one the wait is zero.
        float lifetime = particleSystems.Length > 0 && particleSystems[0] is { } first ? first.StartLifetimeMultiplier : 0f;
        yield return new WaitForSeconds(lifetime * LaunchFactor);
        float factor = 0f;
        while (factor < 1f)
        {
            factor += duration > 0f ? Time.DeltaTime / duration : 1f;
            Transform.Position = new Vector3(Vector2.Lerp(start, end, Math.Clamp(factor, 0f, 1f)), 0f);
            yield return null;
        }
        Transform.Position = new Vector3(end, 0f);
        End();
        action?.Invoke();
    }

    private void SetTrails(bool on)
    {
        foreach (var trail in trailRenderers)
        {
            if (trail != null) trail.Enabled = on;
        }
    }
}
