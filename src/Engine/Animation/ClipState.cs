namespace LaneRunner.Engine;

/// <summary>
/// The playback state of one clip on a <see cref="ClipPlayer"/>: time, speed, weight, layer, wrap mode,
/// enabled, and the mixing transforms it is limited to. See docs/animation-and-audio.md, "Clip player rules".
/// </summary>
public sealed class ClipState
{
    private bool _enabled;
    private float _time;
    private float _weight;
    private readonly List<Transform> _mixing = new();

    // A running weight fade: from, to, elapsed and length in seconds of frame time.
    internal bool _fading;
    internal float _fadeFrom, _fadeTo, _fadeElapsed, _fadeLength;
    internal bool _stopAtFadeEnd;

    // The next advance counts its start time as passed (an event at the start time fires once).
    internal bool _fresh;

    // Changes whenever time or enabled is changed from outside an advance; an advance that sees it
    // change (an event handler replayed, stopped or moved the state) stops firing this state's events.
    internal int _generation;

    internal ClipState(ClipPlayer player, AnimationClip clip, string name)
    {
        Player = player;
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    /// <summary>A copy for an instanced player (mixing transforms are kept as they are).</summary>
    internal ClipState(ClipPlayer player, ClipState source)
    {
        Player = player;
        Clip = source.Clip;
        Name = source.Name;
        WrapMode = source.WrapMode;
        Speed = source.Speed;
        Layer = source.Layer;
        _weight = source._weight;
        _time = source._time;
        _enabled = source._enabled;
        _mixing.AddRange(source._mixing);
    }

    public ClipPlayer Player { get; internal set; }
    public AnimationClip Clip { get; internal set; }
    public string Name { get; }

    /// <summary>The clip's length in seconds at speed 1 (a speed change does not change it).</summary>
    public float Length => Clip.Length;

    public float Speed { get; set; } = 1f;
    public int Layer { get; set; }

    /// <summary>The state's own wrap mode; Default takes the player's.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Blend weight. Setting it ends a fade that is moving it.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = value;
            _fading = false;
        }
    }

    /// <summary>Seconds into the clip. Looping and ping-pong states count on past the length (one length per pass).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsNaN(value) ? 0 : value;
            _fresh = true;
            _generation++;
        }
    }

    /// <summary><see cref="Time"/> divided by the length (0 for a clip of length 0).</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Playing. Enabling does not stop other states; disabling keeps the time.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _generation++;
            if (value)
            {
                _fresh = true;
                Player.Wake();
            }
            else _fading = false;
        }
    }

    /// <summary>True while a cross-fade moves the weight.</summary>
    public bool IsFading => _fading;

    public IReadOnlyList<Transform> MixingTransforms => _mixing;

    /// <summary>Limits the state to <paramref name="mix"/> (and, when recursive, the bones below it). Recorded only.</summary>
    public void AddMixingTransform(Transform mix, bool recursive = true)
    {
        if (mix != null && !_mixing.Contains(mix)) _mixing.Add(mix);
    }

    public void RemoveMixingTransform(Transform mix) => _mixing.Remove(mix);

    internal WrapMode EffectiveWrap
    {
        get
        {
            var w = WrapMode != WrapMode.Default ? WrapMode : Player.WrapMode;
            return w == WrapMode.Default ? WrapMode.Once : w;
        }
    }

    /// <summary>
    /// Blocks a queued entry of its layer: enabled and not complete. A clamp-forever state is complete
    /// once it reached its end; looping and ping-pong states never complete.
    /// </summary>
    internal bool BlocksQueue
    {
        get
        {
            if (!_enabled) return false;
            if (EffectiveWrap != WrapMode.ClampForever) return true;
            return Speed >= 0 ? _time < Length : _time > 0;
        }
    }

    /// <summary>Stops the state: disabled, time back to 0, no fade.</summary>
    internal void StopNow()
    {
        _enabled = false;
        _fading = false;
        _time = 0;
        _generation++;
    }

    internal void StartFade(float to, float length, bool stopAtEnd)
    {
        _fadeFrom = _weight;
        _fadeTo = to;
        _fadeElapsed = 0;
        _fadeLength = length;
        _stopAtFadeEnd = stopAtEnd;
        _fading = true;
    }

    /// <summary>Moves a running fade on by <paramref name="dt"/>; weights move linearly and arrive exactly at the fade's end.</summary>
    internal void StepFade(float dt)
    {
        if (!_fading) return;
        _fadeElapsed += dt;
        if (_fadeElapsed >= _fadeLength)
        {
            _weight = _fadeTo;
            _fading = false;
            if (_stopAtFadeEnd) StopNow();
            return;
        }
        _weight = _fadeFrom + (_fadeTo - _fadeFrom) * (_fadeElapsed / _fadeLength);
    }

    /// <summary>
    /// Advances time by <paramref name="dt"/> × speed, fires the events passed on the way and applies the
    /// wrap mode's end rule.
    /// </summary>
    internal void StepTime(float dt)
    {
        float delta = dt * Speed;
        if (delta == 0f) return;
        float length = Length;
        var wrap = EffectiveWrap;
        float t0 = _time;
        float t1 = t0 + delta;
        bool inclusiveStart = _fresh;
        _fresh = false;
        int generation = _generation;

        if (wrap == WrapMode.Once || wrap == WrapMode.ClampForever)
        {
            bool ended = delta > 0 ? t1 >= length : t1 <= 0;
            if (ended) t1 = delta > 0 ? length : 0;
            _time = t1;
            if (!ClipEvents.FireSpan(this, t0, t1, inclusiveStart, mirrored: false, generation)) return;
            if (ended && wrap == WrapMode.Once && _generation == generation) StopNow();
            return;
        }

        _time = t1;
        if (length <= 0f) return;
        ClipEvents.FireSpan(this, t0, t1, inclusiveStart, mirrored: wrap == WrapMode.PingPong, generation);
    }
}
