/*
 * Collects the systems once in Awake, hidden ones too, and passes Play and Stop on to each.
 */
namespace LaneRunner;

/// <summary>Plays and stops the particle systems below it as one effect.</summary>
public sealed class PaticlesHelper : Behaviour
{
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();

    /// <summary>
    /// Records the last call only: an effect that runs out by itself leaves it true.
    /// </summary>
    public bool IsPlaying { get; private set; }

    protected override void Awake() => particles = GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    public void Play()
    {
        IsPlaying = true;
        foreach (var p in particles) p.Play();
    }

    public void Stop()
    {
        foreach (var p in particles) p.Stop();
        IsPlaying = false;
    }
}
