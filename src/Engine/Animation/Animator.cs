namespace LaneRunner.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time (stops at time scale 0).</summary>
    Normal,
    /// <summary>Unscaled frame time (UI that moves while the game is paused).</summary>
    UnscaledTime,
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: per layer a current state with a time, the
/// parameter values, and the state behaviours. While live it is evaluated once per frame in the frame's
/// routine slot; <see cref="Update(float)"/> evaluates it by hand, enabled or not.
/// <para>Rules: an animator resets when it stops being live, and lazily on its next use (every layer back to
/// its default state at time 0, parameters to their defaults, triggers cleared, state behaviours made anew).
/// The default state's enter callbacks run at the first evaluation after a reset. <see cref="Play(string, int, float)"/>
/// switches at once: the old state's exit callbacks and the new state's enter callbacks run inside the call.
/// An unknown state or parameter name does nothing (a warning is logged).</para>
/// </summary>
public sealed class Animator : Component, ILiveMember
{
    private AnimatorController? _controller;
    private bool _needsReset = true;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private int _liveSlot = -1;
    private AnimatorController? _builtFor;

    private sealed class LayerRun
    {
        public AnimatorState? Current;
        public float Time;
        public bool PendingEnter;
        public AnimatorStateBehaviour[][] Behaviours = Array.Empty<AnimatorStateBehaviour[]>();
    }

    int ILiveMember.LiveSlot { get => _liveSlot; set => _liveSlot = value; }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _needsReset = true;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>Stable 32-bit hash of a state or parameter name (FNV-1a over the UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "")
            {
                h ^= (byte)c;
                h *= 16777619;
                h ^= (byte)(c >> 8);
                h *= 16777619;
            }
            return (int)h;
        }
    }

    // ---- state ----

    /// <summary>The current state of <paramref name="layer"/>; a default value when the layer does not exist.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        EnsureReady();
        if (layer < 0 || layer >= _layers.Length || _layers[layer].Current == null) return default;
        return InfoOf(_layers[layer]);
    }

    public bool HasState(int layer, int stateHash)
    {
        var c = _controller;
        return c != null && layer >= 0 && layer < c.Layers.Count && c.Layers[layer].Find(stateHash) != null;
    }

    /// <summary>
    /// Makes the named state current. <paramref name="layer"/> -1 means the first layer that has it.
    /// Without a normalised time, a state that is already current goes on unchanged and another state starts at 0;
    /// with one, the state's time becomes that fraction of its length.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? nameForLog)
    {
        EnsureReady();
        var c = _controller;
        AnimatorState? target = null;
        if (c != null)
        {
            if (layer < 0)
            {
                for (int i = 0; i < c.Layers.Count && target == null; i++) target = c.Layers[i].Find(hash);
            }
            else if (layer < c.Layers.Count)
            {
                target = c.Layers[layer].Find(hash);
            }
        }
        if (target == null)
        {
            World.Current.Log.Warning($"Animator state '{nameForLog ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' not found.", SceneObject);
            return;
        }
        var run = _layers[target.Layer.Index];
        bool explicitTime = !float.IsNegativeInfinity(normalizedTime) && !float.IsNaN(normalizedTime);
        if (run.Current == target && !run.PendingEnter)
        {
            if (explicitTime) run.Time = normalizedTime * target.Length;
            return;
        }
        SwitchTo(run, target, explicitTime ? normalizedTime * target.Length : 0f, target.Layer.Index);
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int hash, bool value) => SetBool(hash, value, null);
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), true, name);
    public void SetTrigger(int hash) => SetTrigger(hash, true, null);
    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), false, name);
    public void ResetTrigger(int hash) => SetTrigger(hash, false, null);

    public float GetFloat(string name) => Param(StringToHash(name), name, AnimatorParameterType.Float) is { } p ? _floats[p.Index] : 0f;
    public int GetInteger(string name) => Param(StringToHash(name), name, AnimatorParameterType.Int) is { } p ? _ints[p.Index] : 0;
    public bool GetBool(string name) => Param(StringToHash(name), name, AnimatorParameterType.Bool) is { } p && _bools[p.Index];

    /// <summary>True while the trigger is set (set and not yet used by a transition).</summary>
    public bool IsTriggerSet(string name) => Param(StringToHash(name), name, AnimatorParameterType.Trigger) is { } p && _bools[p.Index];

    private void SetFloat(int hash, float value, string? name)
    {
        if (Param(hash, name, AnimatorParameterType.Float) is { } p) _floats[p.Index] = value;
    }

    private void SetInteger(int hash, int value, string? name)
    {
        if (Param(hash, name, AnimatorParameterType.Int) is { } p) _ints[p.Index] = value;
    }

    private void SetBool(int hash, bool value, string? name)
    {
        if (Param(hash, name, AnimatorParameterType.Bool) is { } p) _bools[p.Index] = value;
    }

    private void SetTrigger(int hash, bool value, string? name)
    {
        if (Param(hash, name, AnimatorParameterType.Trigger) is { } p) _bools[p.Index] = value;
    }

    private AnimatorParameter? Param(int hash, string? name, AnimatorParameterType type)
    {
        EnsureReady();
        var p = _controller?.FindParameter(hash);
        if (p != null && p.Type == type) return p;
        World.Current.Log.Warning($"Animator parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' of type {type} not found.", SceneObject);
        return null;
    }

    // ---- behaviours ----

    /// <summary>The first state behaviour of type T on any state, or null.</summary>
    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
    {
        EnsureReady();
        foreach (var run in _layers)
            foreach (var list in run.Behaviours)
                foreach (var b in list)
                    if (b is T t) return t;
        return null;
    }

    public T[] GetBehaviours<T>() where T : AnimatorStateBehaviour
    {
        EnsureReady();
        var found = new List<T>();
        foreach (var run in _layers)
            foreach (var list in run.Behaviours)
                foreach (var b in list)
                    if (b is T t) found.Add(t);
        return found.ToArray();
    }

    // ---- evaluation ----

    /// <summary>Evaluates the animator by hand for <paramref name="deltaTime"/> seconds, whether enabled or not.</summary>
    public void Update(float deltaTime) => Evaluate(deltaTime);

    /// <summary>
    /// One evaluation, per layer: pending enter callbacks; time advances by dt × animator speed × state speed;
    /// update callbacks; then at most one transition (any-state transitions first, then the state's own, in order
    /// of adding), which consumes the triggers its conditions use.
    /// </summary>
    internal void Evaluate(float dt)
    {
        EnsureReady();
        for (int li = 0; li < _layers.Length; li++)
        {
            var run = _layers[li];
            var state = run.Current;
            if (state == null) continue;
            if (run.PendingEnter)
            {
                run.PendingEnter = false;
                CallEnter(run, li);
                if (run.Current != state) continue;
            }
            run.Time += dt * Speed * state.Speed;
            CallUpdate(run, li);
            if (run.Current != state) continue;
            var transition = FindTransition(state);
            if (transition == null) continue;
            ConsumeTriggers(transition);
            SwitchTo(run, transition.To, 0f, li);
        }
    }

    private AnimatorTransition? FindTransition(AnimatorState state)
    {
        var any = state.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            if (any[i].To != state && Holds(any[i], state)) return any[i];
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], state)) return own[i];
        }
        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState source)
    {
        var run = _layers[source.Layer.Index];
        float nt = source.Length > 0 ? run.Time / source.Length : 1f;
        // A transition without conditions needs an exit time; without one it is taken at the state's end.
        if (t.HasExitTime || t.Conditions.Count == 0)
        {
            float exit = t.HasExitTime ? t.ExitTime : 1f;
            if (nt < exit) return false;
        }
        var c = _controller!;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            var p = c.FindParameter(cond.ParameterHash);
            if (p == null) return false;
            bool ok = p.Type switch
            {
                AnimatorParameterType.Bool or AnimatorParameterType.Trigger => cond.Mode switch
                {
                    AnimatorConditionMode.If => _bools[p.Index],
                    AnimatorConditionMode.IfNot => !_bools[p.Index],
                    _ => false,
                },
                AnimatorParameterType.Int => Compare(_ints[p.Index], cond),
                _ => Compare(_floats[p.Index], cond),
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool Compare(float value, AnimatorCondition cond) => cond.Mode switch
    {
        AnimatorConditionMode.Greater => value > cond.Threshold,
        AnimatorConditionMode.Less => value < cond.Threshold,
        AnimatorConditionMode.Equals => value == cond.Threshold,
        AnimatorConditionMode.NotEqual => value != cond.Threshold,
        _ => false,
    };

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var c = _controller!;
        // Indexed: a foreach over the read-only list would box its enumerator at every transition.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var p = c.FindParameter(conditions[i].ParameterHash);
            if (p != null && p.Type == AnimatorParameterType.Trigger) _bools[p.Index] = false;
        }
    }

    private void SwitchTo(LayerRun run, AnimatorState target, float time, int layerIndex)
    {
        if (run.Current != null && !run.PendingEnter) CallExit(run, layerIndex);
        run.Current = target;
        run.Time = time;
        run.PendingEnter = false;
        CallEnter(run, layerIndex);
    }

    private AnimatorStateInfo InfoOf(LayerRun run)
    {
        var s = run.Current!;
        float nt = s.Length > 0 ? run.Time / s.Length : 0f;
        return new AnimatorStateInfo(s.Name, s.Hash, nt, s.Length, s.Loop, s.Speed * Speed);
    }

    private void CallEnter(LayerRun run, int layer) => CallAll(run, layer, 0);
    private void CallUpdate(LayerRun run, int layer) => CallAll(run, layer, 1);
    private void CallExit(LayerRun run, int layer) => CallAll(run, layer, 2);

    private void CallAll(LayerRun run, int layer, int which)
    {
        var state = run.Current;
        if (state == null || state.Index >= run.Behaviours.Length) return;
        var list = run.Behaviours[state.Index];
        for (int i = 0; i < list.Length; i++)
        {
            var info = InfoOf(run);
            try
            {
                if (which == 0) list[i].OnStateEnter(this, info, layer);
                else if (which == 1) list[i].OnStateUpdate(this, info, layer);
                else list[i].OnStateExit(this, info, layer);
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, SceneObject);
            }
            if (run.Current != state) return;
        }
    }

    private void EnsureReady()
    {
        if (!_needsReset) return;
        _needsReset = false;
        var c = _controller;
        if (c == null)
        {
            _layers = Array.Empty<LayerRun>();
            _floats = Array.Empty<float>();
            _ints = Array.Empty<int>();
            _bools = Array.Empty<bool>();
            _builtFor = null;
            return;
        }
        // A reset of the same controller reuses what the last one made: an animator switched off and on with
        // its object (a notice shown again and again) starts over without making anything.
        bool reuse = ReferenceEquals(_builtFor, c) && _layers.Length == c.Layers.Count && _floats.Length == c.Parameters.Count;
        if (!reuse) _layers = new LayerRun[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = c.Layers[i];
            var run = reuse ? _layers[i] : new LayerRun();
            run.Current = layer.DefaultState;
            run.Time = 0;
            run.PendingEnter = layer.DefaultState != null;
            if (run.Behaviours.Length != layer.States.Count) run.Behaviours = new AnimatorStateBehaviour[layer.States.Count][];
            for (int s = 0; s < layer.States.Count; s++)
            {
                var factories = layer.States[s].BehaviourFactories;
                var made = factories.Count == 0 ? Array.Empty<AnimatorStateBehaviour>() : new AnimatorStateBehaviour[factories.Count];
                for (int f = 0; f < made.Length; f++) made[f] = factories[f]();
                run.Behaviours[s] = made;
            }
            _layers[i] = run;
        }
        int n = c.Parameters.Count;
        if (!reuse)
        {
            _floats = new float[n];
            _ints = new int[n];
            _bools = new bool[n];
        }
        for (int i = 0; i < n; i++)
        {
            var p = c.Parameters[i];
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
        _builtFor = c;
    }

    protected internal override void OnEnable() => AnimationSystem.Of(World.Current).Animators.Add(this);

    protected internal override void OnDisable()
    {
        AnimationSystem.Of(World.Current).Animators.Remove(this);
        _needsReset = true;
    }

    internal override void ResetCloneState()
    {
        _liveSlot = -1;
        _needsReset = true;
        _layers = Array.Empty<LayerRun>();
        _builtFor = null;
    }
}
