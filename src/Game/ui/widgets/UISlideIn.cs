namespace LaneRunner;

/// <summary>
/// Base of the slide-in panels. A panel shows for 1.5 s of real time, slides out, and 0.5 s later hides and
/// lets the controller show the next notice; real time, so notices run on while the game is paused. Where
/// it stands and how it slides come from its template; the code only parks it at <see cref="posOff"/>.
/// </summary>
public abstract class UISlideIn : Behaviour
{
    public const float ShowSeconds = 1.5f;
    public const float LeaveSeconds = 0.5f;

    protected Action? _onDidShowCallback;
    protected float _readyForNextTimer = 1f;
    protected float _slideOutTimer = 3f;
    protected bool _triggerReadyForNext;
    protected bool _triggerSlideOut;
    public Vector3 posOff = new(0f, 250f, 0f);
    public Vector3 posOn = Vector3.Zero;

    /// <summary>Between a slide-in and the hide that releases the next notice.</summary>
    public bool IsShowing => _triggerSlideOut || _triggerReadyForNext;

    /// <summary>The first activation (the controller's pre-warm) parks and hides the panel.</summary>
    protected override void Start()
    {
        _didShowWaits ??= new RoutineStepsPool<DidShowWait>(() => new DidShowWait(this));
        _didShowWaits.Prepare(1, this);
        Transform.LocalPosition = posOff;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!_triggerSlideOut && !_triggerReadyForNext) return;
        float dt = RealTimeTracker.deltaTime;
        if (_triggerSlideOut)
        {
            _slideOutTimer -= dt;
            if (_slideOutTimer <= 0f)
            {
                _triggerSlideOut = false;
                SlideOut();
            }
        }
        if (_triggerReadyForNext)
        {
            _readyForNextTimer -= dt;
            if (_readyForNextTimer <= 0f)
            {
                _triggerReadyForNext = false;
                ReadyForNewMessage();
            }
        }
    }

    /// <summary>Hides the panel and releases the next notice unless the queue is held.</summary>
    public virtual void ReadyForNewMessage()
    {
        SceneObject.SetActive(false);
        UISliderInController.Instance?.ReadyForNextSlide();
    }

    public virtual void SlideIn(Action? onDidShow)
    {
        _onDidShowCallback = onDidShow;
        _readyForNextTimer = LeaveSeconds;
        _slideOutTimer = ShowSeconds;
        // A panel shown again while it was leaving starts a whole showing.
        _triggerReadyForNext = false;
        _didShowWaits ??= new RoutineStepsPool<DidShowWait>(() => new DidShowWait(this));
        _didShowWaits.Rent().Start(LeaveSeconds);
        _triggerSlideOut = true;
    }

    public virtual void SlideOut() => _triggerReadyForNext = true;

    /// <summary>Shows the panel as it is.</summary>
    public void SetupSlideIn()
    {
        SceneObject.SetActive(true);
        SlideIn(null);
    }

    private RoutineStepsPool<DidShowWait>? _didShowWaits;

    /// <summary>
    /// Calls the did-show callback once <c>wait</c> seconds of real time have passed. Reused steps, since every
    /// notice slides in; a panel shown again before the wait ends runs a second one beside it.
    /// </summary>
    private sealed class DidShowWait(UISlideIn panel) : RoutineSteps
    {
        private float _wait;
        private float _counter;

        public void Start(float wait)
        {
            _wait = wait;
            _counter = 0f;
            Start(panel);
        }

        protected override bool Next()
        {
            if (_counter < _wait)
            {
                _counter += RealTimeTracker.deltaTime;
                return true;
            }
            panel._onDidShowCallback?.Invoke();
            return false;
        }
    }

    /// <summary>Activates the panel, writes a label and slides in: what every set-up does.</summary>
    protected void Present(TextLabel? label, string text)
    {
        SceneObject.SetActive(true);
        if (label != null) label.Text = text;
        SlideIn(null);
    }
}
