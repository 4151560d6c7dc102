/*
 * Plays a particle flight as one routine, Begain: it emits the cloud, lets it spread, brakes it,
 * holds it, pulls it into the target and finally clears it. The first phases count frames, while
 * the pull runs on unscaled seconds. In each step the live particles are read into the particles
 * buffer, changed and written back with no yield in between, which lets overlapping flights share
 * that one buffer. The isPlaying flag decides whether a flight takes the main cloud or the copy
 * from SecondCloud.
 */
namespace LaneRunner;

/// <summary>
/// A cloud of particles that bursts out, slows down and is then drawn into <see cref="target"/>. The cloud
/// simulates in world space and is pulled toward the target's position, which is what a cloud simulated in
/// the target's own space does. A second flight while one runs uses a copy of the cloud.
/// </summary>
public sealed class Fly : Behaviour
{
    public ParticleSystem? start;
    public ParticleSystem? fly;
    public ParticleSystem? end;
    public Particle[] particles = Array.Empty<Particle>();
    public int count;
    public Transform? target;
    public int maxVelocityFrame;
    public float slowVelocityFrame;
    public float minVelocityFrame;
    public float velocityRate = 1f;
    public float duration;
    public float whenPlayEnd;
    public bool isPlaying;
    public ParticleSystem? fly2;

    protected override void Start()
    {
        if (fly != null) fly.SimulationSpace = ParticleSystemSimulationSpace.World;
        particles = new Particle[Math.Max(0, count)];
    }

    /// <summary>One flight; callers wait for it (<c>yield return fly.Begain()</c>).</summary>
    public IEnumerator<object?> Begain()
    {
        start?.Play();
        ParticleSystem? cloud;
        if (isPlaying)
        {
            cloud = SecondCloud();
        }
        else
        {
            isPlaying = true;
            cloud = fly;
        }
        // The count can change between flights, so the buffer is sized again before anything is
        // emitted.
        if (particles.Length != count) particles = new Particle[Math.Max(0, count)];
        cloud?.Emit(count);

        for (int f = 0; f < maxVelocityFrame; f++) yield return null;

        var audio = AudioPlayer.Instance;
        audio?.PlaySound(FlyHelper.FlySound, false);
        for (int n = 1; n - 1 < slowVelocityFrame; n++)
        {
            // With slowVelocityFrame 4 and velocityRate 1, the blend toward zero is 1/16, 1/4,
            // 9/16 and then 1, so the fourth frame stops the particles. Each blend starts from the
            // already reduced velocity, so the braking compounds.
            float a = slowVelocityFrame > 0f ? n / slowVelocityFrame * velocityRate : 1f;
            if (cloud != null)
            {
                int live = cloud.GetParticles(particles);
                for (int i = 0; i < live; i++) particles[i].Velocity = Vector3.Lerp(particles[i].Velocity, Vector3.Zero, Math.Clamp(a * a, 0f, 1f));
                cloud.SetParticles(particles, live);
            }
            yield return null;
        }

        for (int waited = 0; waited < minVelocityFrame; waited++) yield return null;

        float factor = 0f;
        bool endPlayed = false;
        do
        {
            // A duration of zero or less finishes the pull in a single step.
            factor += duration > 0f ? Time.UnscaledDeltaTime / duration : 1f;
            var goal = target?.Position ?? Vector3.Zero;
            // The goal is read anew each frame, so a moving target is followed. The squared factor
            // makes the pull gentle at first, and the last step has a pull of 1, which puts each
            // live particle exactly on the goal.
            float pull = Math.Clamp(factor * factor, 0f, 1f);
            if (cloud != null)
            {
                int live = cloud.GetParticles(particles);
                for (int i = 0; i < live; i++) particles[i].Position = Vector3.Lerp(particles[i].Position, goal, pull);
                cloud.SetParticles(particles, live);
            }
            // The flag keeps the end effect to one play, in the first frame whose factor has
            // passed whenPlayEnd.
            if (!endPlayed && factor > whenPlayEnd)
            {
                endPlayed = true;
                end?.Play();
            }
            yield return null;
        }
        while (factor < 1f);

        audio?.StopSound(FlyHelper.FlySound);
        yield return null;
        isPlaying = false;
        cloud?.Clear();
    }

    /// <summary>
    /// Builds the copy on first need and reuses it afterwards. It returns null without a main
    /// cloud, and the flight then runs its timing with no particles. The copy is cleared so that it
    /// does not start with particles of the running flight.
    /// </summary>
    private ParticleSystem? SecondCloud()
    {
        if (fly2 != null) return fly2;
        if (fly == null) return null;
        var copy = SceneObject.Instantiate(fly.SceneObject, fly.Transform.Parent, keepLocalPlacement: true);
        copy.Transform.LocalPosition = fly.Transform.LocalPosition;
        copy.Transform.LocalRotation = fly.Transform.LocalRotation;
        copy.Transform.LocalScale = fly.Transform.LocalScale;
        fly2 = copy.GetComponent<ParticleSystem>();
        if (fly2 != null)
        {
            fly2.SimulationSpace = ParticleSystemSimulationSpace.World;
            fly2.Clear();
        }
        return fly2;
    }
}
