namespace LaneRunner.Engine;

public enum AudioRolloffMode { Logarithmic, Linear, Custom }

/// <summary>
/// A sound source. Playback is simulated: while playing and not paused, its position advances by the unscaled
/// frame time × pitch once per frame in the frame's routine slot (sound runs in real time, so a time scale of 0
/// does not stop it). A non-looping source stops at the clip's end (position back to 0); a looping one wraps.
/// <para>Rules: <see cref="Play"/> starts from the current position when stopped (0 unless set), resumes when
/// paused, and restarts from 0 when already playing. <see cref="Stop"/> ends playback and one-shots and rewinds.
/// Setting another clip stops the source. The source stops when it stops being live, and plays by itself each
/// time it becomes live with <see cref="PlayOnAwake"/>. A muted source keeps playing, silently.</para>
/// </summary>
public sealed class AudioSource : Component, ILiveMember
{
    private AudioClip? _clip;
    private double _position;
    private bool _playing;
    private bool _paused;
    private float _volume = 1f;
    private float _spatialBlend;
    private List<OneShot> _oneShots = new();
    private int _liveSlot = -1;

    private struct OneShot
    {
        public AudioClip Clip;
        public float VolumeScale;
        public double Remaining;
    }

    int ILiveMember.LiveSlot { get => _liveSlot; set => _liveSlot = value; }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            _playing = false;
            _paused = false;
            _position = 0;
            RefreshActive();
        }
    }

    public float Volume { get => _volume; set => _volume = Mathx.Clamp01(float.IsNaN(value) ? 0 : value); }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Mute { get; set; }

    /// <summary>Skips the effects on the object (the low-pass filter).</summary>
    public bool BypassEffects { get; set; }

    /// <summary>0 plays flat, 1 fully positional; between blends the two.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Mathx.Clamp01(float.IsNaN(value) ? 0 : value); }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Attenuation over distance (0..1 of <see cref="MaxDistance"/>) for the custom roll-off; none means 1.</summary>
    public Curve? CustomRolloff { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip; setting moves the position (kept inside the clip).</summary>
    public float Time
    {
        get => (float)_position;
        set => _position = ClampPosition(float.IsNaN(value) ? 0 : value);
    }

    /// <summary>The position in whole samples of the clip.</summary>
    public int TimeSamples
    {
        get => _clip == null ? 0 : (int)Math.Floor(_position * _clip.Frequency + 1e-6);
        set => _position = _clip == null ? 0 : ClampPosition((double)Math.Max(0, value) / _clip.Frequency);
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>How often playback was started by <see cref="Play"/> (from a stop or restarted); tests read it.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// The level heard: 0 when muted, else volume × the listener volume, attenuated by distance to the
    /// listener in proportion to <see cref="SpatialBlend"/>.
    /// </summary>
    public float AudibleVolume
    {
        get
        {
            if (Mute) return 0f;
            var system = AudioSystem.Of(World.Current);
            float v = _volume * system.ListenerVolume;
            if (_spatialBlend > 0f && system.Listener is { } listener)
            {
                float d = Vector3.Distance(Transform.Position, listener.Transform.Position);
                v *= Mathx.LerpUnclamped(1f, Attenuation(d), _spatialBlend);
            }
            return v;
        }
    }

    /// <summary>The enabled low-pass filter on this object that the source goes through, or null.</summary>
    public AudioLowPassFilter? ActiveLowPass
    {
        get
        {
            if (BypassEffects) return null;
            var f = GetComponent<AudioLowPassFilter>();
            return f != null && f.Enabled ? f : null;
        }
    }

    public void Play()
    {
        if (_clip == null) return;
        if (!IsActiveAndEnabled)
        {
            World.Current.Log.Warning("A source that is not enabled and active cannot play.", SceneObject);
            return;
        }
        PauseOneShots = false;
        if (_playing && _paused)
        {
            _paused = false;
        }
        else
        {
            if (_playing) _position = 0;
            _playing = true;
            _paused = false;
            PlayCount++;
        }
        RefreshActive();
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
        _oneShots.Clear();
        RefreshActive();
    }

    /// <summary>Holds playback (and one-shots) where they are.</summary>
    public void Pause()
    {
        if (_playing) _paused = true;
        if (_playing || _oneShots.Count > 0) PauseOneShots = true;
        RefreshActive();
    }

    public void UnPause()
    {
        _paused = false;
        PauseOneShots = false;
        RefreshActive();
    }

    private bool PauseOneShots { get; set; }

    /// <summary>Plays <paramref name="clip"/> once on its own voice beside the main clip, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        _oneShots.Add(new OneShot { Clip = clip, VolumeScale = volumeScale, Remaining = clip.Length });
        RefreshActive();
    }

    /// <summary>The one-shot clip at <paramref name="index"/> (oldest first).</summary>
    public AudioClip GetOneShot(int index) => _oneShots[index].Clip;

    /// <summary>The volume scale the one-shot at <paramref name="index"/> was played with.</summary>
    public float GetOneShotVolumeScale(int index) => _oneShots[index].VolumeScale;

    internal bool NeedsStepping => (_playing && !_paused) || (_oneShots.Count > 0 && !PauseOneShots);

    /// <summary>One frame of playback.</summary>
    internal void Advance(float dt)
    {
        if (_playing && !_paused && _clip != null)
        {
            double length = _clip.Length;
            _position += dt * (double)Pitch;
            if (_position >= length || _position < 0)
            {
                if (Loop && length > 0)
                {
                    _position %= length;
                    if (_position < 0) _position += length;
                }
                else
                {
                    _playing = false;
                    _position = 0;
                }
            }
        }
        if (!PauseOneShots)
        {
            double step = dt * (double)Math.Abs(Pitch);
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                var shot = _oneShots[i];
                shot.Remaining -= step;
                if (shot.Remaining <= 0) _oneShots.RemoveAt(i);
                else _oneShots[i] = shot;
            }
        }
        RefreshActive();
    }

    private double ClampPosition(double seconds)
    {
        if (_clip == null || seconds <= 0) return 0;
        double length = _clip.Length;
        return seconds < length ? seconds : Math.Max(0, length - 1.0 / _clip.Frequency);
    }

    private float Attenuation(float distance)
    {
        float min = Math.Max(0.0001f, MinDistance);
        float max = Math.Max(min, MaxDistance);
        switch (RolloffMode)
        {
            case AudioRolloffMode.Linear:
                return distance <= min ? 1f : distance >= max ? 0f : 1f - (distance - min) / (max - min);
            case AudioRolloffMode.Custom:
                return CustomRolloff == null ? 1f : Mathx.Clamp01(CustomRolloff.Evaluate(Mathx.Clamp01(distance / max)));
            default:
                return distance <= min ? 1f : min / Math.Min(distance, max);
        }
    }

    private void RefreshActive()
    {
        if (!World.Exists) return;
        var set = AudioSystem.Of(World.Current).Active;
        if (NeedsStepping && IsActiveAndEnabled) set.Add(this); else set.Remove(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void ResetCloneState()
    {
        _liveSlot = -1;
        _playing = false;
        _paused = false;
        _position = 0;
        _oneShots = new List<OneShot>();
        PauseOneShots = false;
        PlayCount = 0;
    }
}
