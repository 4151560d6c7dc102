namespace LaneRunner.Engine;

/// <summary>
/// Plays named clips on its object. Each clip added under a name gets a <see cref="ClipState"/>. While the
/// player is live its states advance once per frame in the frame's routine slot (after the routines
/// resumed), by scaled frame time. The rules (when a state ends, how weights move during a cross-fade,
/// when a queued entry starts, what an empty or unknown name does) are in docs/animation-and-audio.md under
/// "Clip player rules"; the comments on each operation repeat the part that concerns it.
/// </summary>
public sealed class ClipPlayer : Component, ILiveMember
{
    /// <summary>Fade length used when a cross-fade names none.</summary>
    public const float DefaultFadeLength = 0.3f;

    private List<ClipState> _states = new();
    private Dictionary<string, ClipState> _byName = new(StringComparer.Ordinal);
    private List<QueuedEntry> _queue = new();
    private List<string>? _missingReceivers;
    private AnimationClip? _clip;

    private readonly record struct QueuedEntry(ClipState State, float FadeLength, int Layer);

    private int _liveSlot = -1;
    int ILiveMember.LiveSlot { get => _liveSlot; set => _liveSlot = value; }

    // Live (enabled on an active object). A live player is stepped only while it has work: a track's hundreds
    // of stopped coin glows would otherwise cost the frame a call each.
    private AnimationSystem? _system;

    /// <summary>Plays the default clip each time the player becomes live.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Wrap mode of states whose own wrap mode is Default.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>The default clip (played by <see cref="Play()"/>); setting it adds it under its own name when missing.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value != null && !_byName.ContainsKey(value.Name)) AddClip(value, value.Name);
        }
    }

    /// <summary>How often the pose was sampled on request (poses are not computed; the count is what tests read).</summary>
    public int SampleCount { get; private set; }

    public IReadOnlyList<ClipState> States => _states;
    public int GetClipCount() => _states.Count;

    /// <summary>Entries waiting in the queue (not yet started).</summary>
    public int QueuedCount => _queue.Count;

    /// <summary>The state of the clip added under <paramref name="name"/>, or null.</summary>
    public ClipState? this[string name] => name != null && _byName.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => this[name] != null;

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/>; a name already present gets the new clip and a fresh state.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (_byName.TryGetValue(name, out var old)) RemoveState(old);
        var state = new ClipState(this, clip, name);
        _states.Add(state);
        _byName[name] = state;
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Removes the state of that name (a playing one stops, its queued entries go).</summary>
    public bool RemoveClip(string name)
    {
        var s = this[name];
        if (s == null) return false;
        RemoveState(s);
        return true;
    }

    /// <summary>Removes every state that plays <paramref name="clip"/>.</summary>
    public bool RemoveClip(AnimationClip clip)
    {
        bool any = false;
        for (int i = _states.Count - 1; i >= 0; i--)
        {
            if (_states[i].Clip != clip) continue;
            RemoveState(_states[i]);
            any = true;
        }
        return any;
    }

    private void RemoveState(ClipState s)
    {
        s.StopNow();
        _states.Remove(s);
        _byName.Remove(s.Name);
        RemoveQueued(s);
    }

    /// <summary>True when any state is enabled (a clamp-forever state holding its end counts).</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Enabled) return true;
        return false;
    }

    /// <summary>True when the state of that name is enabled; entries still waiting in the queue do not count.</summary>
    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    /// <summary>Plays the default clip; false without one.</summary>
    public bool Play() => _clip != null && Play(_clip.Name);

    /// <summary>
    /// Plays the named state at once: it is enabled at its current time (a state that ended or was stopped is at 0),
    /// weight 1; every other state of its layer stops and the layer's queue is cleared. An already playing state
    /// goes on from where it is. An empty or unknown name does nothing and returns false.
    /// </summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s == null) return false;
        ClearQueue(s.Layer);
        PlayNow(s);
        return true;
    }

    /// <summary>
    /// Fades the named state in to weight 1 and every other enabled state of its layer out to 0, all in
    /// <paramref name="fadeLength"/> seconds; states faded out stop when they reach 0. The layer's queue is cleared.
    /// A fade length of 0 or less is <see cref="Play(string)"/>. An empty or unknown name does nothing.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        var s = this[name];
        if (s == null) return false;
        ClearQueue(s.Layer);
        FadeNow(s, fadeLength);
        return true;
    }

    /// <summary>
    /// Queues a play of the named state behind the states now playing in its layer: it starts (as
    /// <see cref="Play(string)"/>) in the first advance in which no state of its layer blocks it, or at once
    /// when none does. Returns the state, or null (nothing queued) for an empty or unknown name.
    /// </summary>
    public ClipState? PlayQueued(string name) => Enqueue(name, 0f);

    /// <summary>As <see cref="PlayQueued"/>, starting with a cross-fade of <paramref name="fadeLength"/> seconds.</summary>
    public ClipState? CrossFadeQueued(string name, float fadeLength = DefaultFadeLength) => Enqueue(name, fadeLength);

    private ClipState? Enqueue(string name, float fadeLength)
    {
        var s = this[name];
        if (s == null) return null;
        var entry = new QueuedEntry(s, fadeLength, s.Layer);
        if (_queue.Count == 0 || !HasQueuedFor(s.Layer))
        {
            if (!LayerBlocked(s.Layer))
            {
                StartEntry(entry);
                return s;
            }
        }
        // A looping state already waiting can never be followed by itself: the copy would wait for good, and a
        // guard copying every swipe of an hour's run would pile up thousands.
        if (Loops(s) && IsQueued(s)) return s;
        _queue.Add(entry);
        Wake();
        return s;
    }

    private static bool Loops(ClipState s) => s.EffectiveWrap is WrapMode.Loop or WrapMode.PingPong;

    private bool IsQueued(ClipState s)
    {
        for (int i = 0; i < _queue.Count; i++) if (_queue[i].State == s) return true;
        return false;
    }

    /// <summary>Stops every state (disabled, time 0) and clears the queue.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].StopNow();
        _queue.Clear();
    }

    /// <summary>Stops the named state and drops its queued entries; unknown names do nothing.</summary>
    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        s.StopNow();
        RemoveQueued(s);
    }

    // Without a predicate: a stop each swipe makes no closure.
    private void RemoveQueued(ClipState s)
    {
        for (int i = _queue.Count - 1; i >= 0; i--) if (_queue[i].State == s) _queue.RemoveAt(i);
    }

    public void Rewind()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Time = 0;
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.Time = 0;
    }

    /// <summary>Applies the current times as the pose now. Poses are not computed; the request is counted.</summary>
    public void Sample() => SampleCount++;

    // ---- internals ----

    private void PlayNow(ClipState s)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o != s && o.Layer == s.Layer && o.Enabled) o.StopNow();
        }
        s.Enabled = true;
        s.Weight = 1f;
    }

    private void FadeNow(ClipState s, float fadeLength)
    {
        if (fadeLength <= 0f || float.IsNaN(fadeLength))
        {
            PlayNow(s);
            return;
        }
        if (!s.Enabled)
        {
            s.Weight = 0f;
            s.Enabled = true;
        }
        s.StartFade(1f, fadeLength, stopAtEnd: false);
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o != s && o.Layer == s.Layer && o.Enabled) o.StartFade(0f, fadeLength, stopAtEnd: true);
        }
    }

    private void StartEntry(QueuedEntry entry) => FadeNow(entry.State, entry.FadeLength);

    private void ClearQueue(int layer)
    {
        for (int i = _queue.Count - 1; i >= 0; i--)
            if (_queue[i].Layer == layer) _queue.RemoveAt(i);
    }

    private bool HasQueuedFor(int layer)
    {
        for (int i = 0; i < _queue.Count; i++) if (_queue[i].Layer == layer) return true;
        return false;
    }

    private bool LayerBlocked(int layer)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Layer == layer && s.BlocksQueue) return true;
        }
        return false;
    }

    /// <summary>One frame: times and events, then fades, then queued entries whose layer has nothing left that blocks them.</summary>
    internal void Advance(float dt)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Enabled) s.StepTime(dt);
        }
        for (int i = 0; i < _states.Count; i++) _states[i].StepFade(dt);
        if (_queue.Count > 0) StartDueEntries();
        if (!HasWork()) _system?.Players.Remove(this);
    }

    // A fade runs only on an enabled state, so enabled states and waiting entries are all an advance acts on.
    private bool HasWork()
    {
        if (_queue.Count > 0) return true;
        for (int i = 0; i < _states.Count; i++) if (_states[i].Enabled) return true;
        return false;
    }

    /// <summary>A state was enabled or an entry queued: a live player is stepped again from now on.</summary>
    internal void Wake() => _system?.Players.Add(this);

    private void StartDueEntries()
    {
        // Only the first waiting entry of each layer may start; it then blocks the ones behind it.
        for (int i = 0; i < _queue.Count; i++)
        {
            var entry = _queue[i];
            bool firstOfLayer = true;
            for (int k = 0; k < i; k++) if (_queue[k].Layer == entry.Layer) { firstOfLayer = false; break; }
            if (!firstOfLayer || LayerBlocked(entry.Layer)) continue;
            _queue.RemoveAt(i);
            StartEntry(entry);
            i--;
        }
    }

    /// <summary>Calls the event's operation on every enabled behaviour of this object that has it.</summary>
    internal void Dispatch(ClipState state, ClipEvent clipEvent)
    {
        clipEvent.State = state;
        clipEvent.Player = this;
        bool received = false;
        var obj = SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var handler = ClipEvents.HandlerFor(b.GetType(), clipEvent.FunctionName);
            if (handler == null) continue;
            received = true;
            try
            {
                handler(b, clipEvent);
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, obj);
            }
        }
        if (!received) ReportMissingReceiver(state, clipEvent);
    }

    private void ReportMissingReceiver(ClipState state, ClipEvent clipEvent)
    {
        _missingReceivers ??= new List<string>();
        if (_missingReceivers.Contains(clipEvent.FunctionName)) return;
        _missingReceivers.Add(clipEvent.FunctionName);
        World.Current.Log.Warning($"Clip event '{clipEvent.FunctionName}' of clip '{state.Clip.Name}' has no receiver.", SceneObject);
    }

    protected internal override void OnEnable()
    {
        _system = AnimationSystem.Of(World.Current);
        if (HasWork()) _system.Players.Add(this);
        if (PlayAutomatically && _clip != null) Play(_clip.Name);
    }

    protected internal override void OnDisable()
    {
        _system?.Players.Remove(this);
        _system = null;
    }

    internal override void ResetCloneState()
    {
        _liveSlot = -1;
        _system = null;
        var states = new List<ClipState>(_states.Count);
        var byName = new Dictionary<string, ClipState>(StringComparer.Ordinal);
        foreach (var s in _states)
        {
            var copy = new ClipState(this, s);
            states.Add(copy);
            byName[copy.Name] = copy;
        }
        _states = states;
        _byName = byName;
        _queue = new List<QueuedEntry>();
        _missingReceivers = null;
        SampleCount = 0;
    }
}
