namespace LaneRunner;

/// <summary>
/// A screen transition of two legacy clips, driven by unscaled time so that it plays while the game is paused.
/// Each clip's callback runs once, when its normalised time reaches the clip's trigger.
/// </summary>
public sealed class UIAnimation : Behaviour, IUIAnim
{
    public enum State
    {
        OnEnter = 0,
        OnExit = 1,
        None = 2,
    }

    public ClipPlayer? self;
    public string enter = "";
    public float enterTrigger;
    public string exit = "";
    public float exitTrigger;
    public float time;
    public float length;
    public State state = State.None;
    public ClipState? animationState;
    public event Action? OnEnter;
    public event Action? OnExit;

    /// <summary>The current clip's callback has run.</summary>
    private bool _fired;

    public void Enter(Action? onEnter, Action? onExit)
    {
        if (self == null) return;
        OnEnter = onEnter;
        OnExit = onExit;
        if (!Prepare(enter))
        {
            Log.Warning($"{SceneObject.Name}: the enter clip \"{enter}\" is missing; the screen never reports that it entered.", SceneObject);
            return;
        }
        state = State.OnEnter;
    }

    public bool Exit()
    {
        if (self == null || !Prepare(exit)) return false;
        state = State.OnExit;
        return true;
    }

    private bool Prepare(string clip)
    {
        var clipState = string.IsNullOrEmpty(clip) ? null : self![clip];
        if (clipState == null) return false;
        clipState.NormalizedTime = 0f;
        clipState.Weight = 1f;
        clipState.Enabled = true;
        // The clip player must not move the clip on its own: this component sets its time each frame.
        clipState.Speed = 0f;
        self!.Sample();
        animationState = clipState;
        length = clipState.Length;
        time = 0f;
        _fired = false;
        return true;
    }

    protected override void Update()
    {
        if (state == State.None || animationState == null || self == null) return;
        var playing = animationState;
        var current = state;
        time += length > 0f ? Time.UnscaledDeltaTime / length : 1f;
        playing.NormalizedTime = MathF.Min(time, 1f);
        self.Sample();
        if (!_fired && time >= (current == State.OnEnter ? enterTrigger : exitTrigger))
        {
            _fired = true;
            (current == State.OnEnter ? OnEnter : OnExit)?.Invoke();
        }
        // The callback may have started the other clip; only the clip that ran here ends here.
        if (time >= 1f && animationState == playing && state == current)
        {
            playing.Enabled = false;
            state = State.None;
        }
    }
}
