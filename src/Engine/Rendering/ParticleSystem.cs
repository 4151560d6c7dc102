namespace LaneRunner.Engine;

public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>Where new particles head: along the system's forward axis, or in any direction.</summary>
public enum ParticleEmitterShape { Forward, Sphere }

/// <summary>One particle of a <see cref="ParticleSystem"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;
    public Color StartColor;
}

/// <summary>
/// A simulated particle emitter: it emits at <see cref="RateOverTime"/> while playing, particles
/// move with their velocity and die at the end of their lifetime, and a system that does not loop
/// stops emitting after <see cref="Duration"/>. Nothing is drawn; the particles are the state.
/// Play, stop and clear act on child systems too unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Component
{
    // Made with the system, not at its first burst in a run: most systems never outgrow the first room.
    private Particle[] _particles = new Particle[FirstRoom];
    private const int FirstRoom = 16;
    private int _count;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;

    internal bool _running;

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; }
    public float PlaybackSpeed { get; set; } = 1f;
    public float RateOverTime { get; set; }
    public float EmissionRateMultiplier { get; set; } = 1f;
    public bool EmissionEnabled { get; set; } = true;
    public float StartSpeed { get; set; } = 5f;
    public float StartSpeedMultiplier { get; set; } = 1f;
    public float StartLifetime { get; set; } = 5f;
    public float StartLifetimeMultiplier { get; set; } = 1f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public int MaxParticles { get; set; } = 1000;
    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public ParticleEmitterShape Shape { get; set; } = ParticleEmitterShape.Forward;

    // Launch directions of a sphere emitter; seeded so that a run is repeatable.
    private Random _directions = new(1);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    /// <summary>Playing: started and not stopped, and still emitting or with particles alive.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    public bool IsStopped => !_playing && _count == 0;
    public int ParticleCount => _count;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnEnable()
    {
        if (_playing || _count > 0) World.Current.Service<RenderWorld>().Run(this);
    }

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static p =>
        {
            if (!p._playing) p.Time = 0f;
            p._playing = true;
            p._emitting = true;
            p._emitCarry = 0f;
            World.Current.Service<RenderWorld>().Run(p);
        });
    }

    /// <summary>Stops emitting; particles already out live to the end of their lifetime.</summary>
    public void Stop(bool withChildren = true)
    {
        ForEach(withChildren, static p =>
        {
            p._playing = false;
            p._emitting = false;
        });
    }

    public void Clear(bool withChildren = true) => ForEach(withChildren, static p => p._count = 0);

    /// <summary>Fast-forwards the simulation by <paramref name="seconds"/> at once, as that much frame time would.</summary>
    public void Simulate(float seconds, bool withChildren = true) => ForEach(withChildren, p => p.Advance(seconds));

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++) Spawn();
        if (_count > 0) World.Current.Service<RenderWorld>().Run(this);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(buffer.Length, MaxParticles));
        EnsureCapacity(count);
        Array.Copy(buffer, _particles, count);
        _count = count;
        if (_count > 0) World.Current.Service<RenderWorld>().Run(this);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren) return;
        var children = Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            foreach (var p in children.GetChild(i).SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) action(p);
        }
    }

    private void EnsureCapacity(int n)
    {
        if (_particles.Length >= n) return;
        Array.Resize(ref _particles, Math.Max(n, Math.Max(FirstRoom, _particles.Length * 2)));
    }

    private void Spawn()
    {
        EnsureCapacity(_count + 1);
        var origin = SimulationSpace == ParticleSystemSimulationSpace.World ? Transform.Position : Vector3.Zero;
        var dir = SimulationSpace == ParticleSystemSimulationSpace.World ? Transform.Forward : Vector3.UnitZ;
        if (Shape == ParticleEmitterShape.Sphere)
        {
            var v = new Vector3((float)_directions.NextDouble() * 2f - 1f, (float)_directions.NextDouble() * 2f - 1f, (float)_directions.NextDouble() * 2f - 1f);
            dir = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
        }
        float life = StartLifetime * StartLifetimeMultiplier;
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = dir * (StartSpeed * StartSpeedMultiplier),
            StartLifetime = life,
            RemainingLifetime = life,
            StartSize = StartSize,
            StartColor = StartColor,
        };
    }

    /// <summary>One frame of simulation; false once there is nothing left to do now.</summary>
    internal bool Advance(float dt)
    {
        if (IsDestroyed) return false;
        // An enabled system on an inactive object waits out of the render world's list (a track's hidden
        // coins keep dozens of sparkles so); becoming live brings it back. A disabled one has no such call.
        if (!SceneObject.ActiveInHierarchy) return !Enabled && (_playing || _count > 0);
        float step = dt * PlaybackSpeed;
        // Locals rather than fields in the loop: a snowfall moves hundreds of particles a frame.
        var particles = _particles;
        int count = _count;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            float left = p.RemainingLifetime - step;
            if (left <= 0f)
            {
                p = particles[--count];
                continue;
            }
            p.RemainingLifetime = left;
            p.Position += p.Velocity * step;
        }
        _count = count;
        if (_playing)
        {
            Time += step;
            if (_emitting && EmissionEnabled)
            {
                _emitCarry += RateOverTime * EmissionRateMultiplier * step;
                while (_emitCarry >= 1f && _count < MaxParticles)
                {
                    _emitCarry -= 1f;
                    Spawn();
                }
            }
            if (Time >= Duration)
            {
                if (Loop) Time -= Duration;
                else
                {
                    Time = Duration;
                    _emitting = false;
                }
            }
            if (!_emitting && _count == 0) _playing = false;
        }
        return _playing || _count > 0;
    }

    internal override void ResetCloneState()
    {
        _particles = new Particle[FirstRoom];
        _directions = new Random(1);
        _count = 0;
        _playing = _emitting = _running = false;
        Time = 0f;
    }
}
