namespace LaneRunner;

/// <summary>Clip-event target that plays a particle effect.</summary>
public sealed class AnimationEventDriver : Behaviour
{
    public ParticleSystem? ps;

    public void PlayParticleSystem() => ps?.Play();
}
