/*
 * Drives a train obstacle from its activation to its removal. Awake fits the collider to the speed
 * and builds the looping sound source, and OnActivate resets the run state and subscribes to the
 * game's pause event. Update then starts the sound, lets the base class move the train, and
 * watches the distance to the runner for the stop and the animations. OnDeactivate undoes the
 * subscription and the playback, so each activation needs its matching deactivation.
 */
namespace LaneRunner;

/// <summary>
/// A train that drives toward the runner along its lane, or across the track. An along-train's collider is
/// shortened to the stretch over which the runner would meet the moving body. A stopping train eases to a
/// standstill over its last 500 units; the pass sound starts on the first frame, the wheel animations from
/// 200 units, and both pause with the game.
/// </summary>
public sealed class MovingTrain : MovingO
{
    public enum Type { Across = 0, Along = 1 }

    /// <summary>Distance over which a stopping train eases to a standstill.</summary>
    public const float StopEasing = 500f;

    public Type type = Type.Along;
    public int halfLengthOfEachSection = 30;
    public bool willStop;
    public int distanceWhenStop;
    public float trainCount = 3f;
    public AudioClip? trianPassClip;
    public Transform? childFollow;
    public int distanceWhenAnimation = 200;
    public ClipPlayer[] anims = Array.Empty<ClipPlayer>();
    public bool startAnimation;
    public bool hasStopped;
    public bool isInitialized;
    public bool isPaused;
    public bool startSound;
    public float curSpeed;
    public AudioSource? trainPassSource;

    private Game? _pauseSource;
    // Made once: a method group converted on every lay is a new delegate each time.
    private Action<bool>? _onPauseChange;

    /// <summary>
    /// Measured to the stopping point, not to the runner: with distanceWhenStop at 100 and the
    /// train 350 ahead, this gives 250.
    /// </summary>
    public override float Distance => Transform.Position.Z - RunnerZ - distanceWhenStop;

    public override float Speed
    {
        get
        {
            // Reading the property also updates curSpeed. At a Distance of 250 a stopping train
            // has half its speed, beyond 500 the full speed, and past the stopping point the clamp
            // below holds it at 0.
            if (willStop) curSpeed = Mathx.Lerp(0f, speed, Distance / StopEasing);
            curSpeed = Mathx.Clamp(curSpeed, 0f, speed);
            return curSpeed;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Made with the train rather than at its first lay in a run.
        _onPauseChange = HandleOnPauseChange;
        if (type == Type.Along && Collider != null)
        {
            // The lengths below are divided by speed + 1, which is 0 for this speed.
            if (speed == -1f)
            {
                Log.Error($"Train '{Name}' has speed -1; its collider keeps its authored length.", SceneObject);
            }
            else
            {
                var size = Collider.Size;
                Collider.Size = new Vector3(size.X, size.Y, size.Z / (speed + 1f));
                // With 3 cars, a half length of 30 and speed 1, the centre lies at (90 + 1) / 2 =
                // 45.5, and the collider has half its authored length.
                Collider.Center = new Vector3(0f, Collider.Center.Y, (trainCount * halfLengthOfEachSection + 1f) / (speed + 1f));
            }
        }
        anims = GetComponentsInChildren<ClipPlayer>(includeInactive: true);
        // Off until PlayAnimations turns them on near the runner.
        for (int i = 0; i < anims.Length; i++) anims[i].Enabled = false;
        if (trianPassClip != null)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.MinDistance = 0f;
            source.MaxDistance = 200f;
            source.PlayOnAwake = false;
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.Clip = trianPassClip;
            source.RolloffMode = AudioRolloffMode.Linear;
            trainPassSource = source;
        }
    }

    public override void Init()
    {
        hasStopped = false;
        isInitialized = true;
        curSpeed = speed;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        // The Game subscribed to is remembered, so OnDeactivate unsubscribes from that same
        // object.
        _pauseSource = game ??= Game.Instance;
        if (_pauseSource != null) _pauseSource.OnPauseChange += _onPauseChange ??= HandleOnPauseChange;
        startAnimation = false;
        hasStopped = false;
        startSound = true;
        curSpeed = speed;
    }

    protected override void Update()
    {
        if (startSound)
        {
            startSound = false;
            var source = trainPassSource;
            if (source != null)
            {
                source.Pitch = RandomSource.Range(0.8f, 1.1f);
                source.Volume = RandomSource.Range(0.1f, 0.6f) * AudioPlayer.EffectVolume;
                int at = source.TimeSamples;
                // Restarts from a random point no later than where the source stood; a source at 0
                // starts from 0.
                source.TimeSamples = at > 0 ? RandomSource.Range(0, at) : 0;
                source.Play();
            }
        }
        // A stopped train no longer moves, and the checks below no longer run for it.
        if (hasStopped) return;
        base.Update();
        if (autoPilot) return;
        float ahead = Transform.Position.Z - RunnerZ;
        if (willStop && ahead <= distanceWhenStop) hasStopped = true;
        if (!startAnimation && ahead <= distanceWhenAnimation)
        {
            startAnimation = true;
            PlayAnimations();
        }
    }

    protected override void LateUpdate()
    {
        // Runs after Update, so childFollow takes the position child was given in the same frame.
        if (!hasStopped && childFollow != null && child != null) childFollow.LocalPosition = child.LocalPosition;
    }

    public void HandleOnPauseChange(bool pause)
    {
        if (pause)
        {
            if (trainPassSource != null && trainPassSource.IsPlaying) trainPassSource.Pause();
            if (startAnimation)
            {
                for (int i = 0; i < anims.Length; i++)
                {
                    if (anims[i].IsPlaying()) anims[i].Stop();
                }
            }
            isPaused = true;
        }
        else
        {
            // Without a pause before it, an unpause does not start the sound.
            if (isPaused) trainPassSource?.Play();
            if (startAnimation) PlayAnimations();
            isPaused = false;
        }
    }

    private void PlayAnimations()
    {
        for (int i = 0; i < anims.Length; i++)
        {
            // Awake also collected players on inactive objects; those are passed over here.
            if (!anims[i].SceneObject.ActiveInHierarchy) continue;
            anims[i].Enabled = true;
            anims[i].Play();
        }
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        if (_pauseSource != null && _onPauseChange != null) _pauseSource.OnPauseChange -= _onPauseChange;
        _pauseSource = null;
        trainPassSource?.Stop();
        for (int i = 0; i < anims.Length; i++)
        {
            if (anims[i].IsPlaying()) anims[i].Stop();
            if (anims[i].Enabled) anims[i].Enabled = false;
        }
        // LateUpdate stops copying once the train has stopped, so this brings childFollow level
        // with child again after the base class has deactivated.
        if (childFollow != null && child != null) childFollow.LocalPosition = child.LocalPosition;
        hasStopped = false;
        curSpeed = speed;
    }
}
