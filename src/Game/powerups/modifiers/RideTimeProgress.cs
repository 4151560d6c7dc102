namespace LaneRunner;

/// <summary>
/// The in-run bar of a ride's time left: a slider that empties, a fill colour from full through half-way to
/// near-empty, and a whole-second count in the last 3 seconds. The board's and the boat's bars differ only in
/// the ride they read.
/// </summary>
public abstract class RideTimeProgress : Behaviour
{
    public const string StateParameter = "State";
    public const string AppearState = "BoatTimeProgress_appear";
    public const string DisappearState = "BoatTimeProgress_disappear";
    public const string StartState = "BoatTimeProgress_Start";
    public const float CountdownSeconds = 3f;

    public Animator? ani;
    public Image? icon;
    public TextLabel? TimeLeft;
    public Slider? sli;
    public bool IsShowEnd;
    public float AnimatorProgress;

    /// <summary>Last value given to "State": 0 hidden, 1 running, 2 ending.</summary>
    public int anistate;
    public int HashAppear;
    public int HashDisappear;
    public int HashStart;
    public float alltime = 1f;
    public Image? fillImageColor;
    public Color _1Color = Color.Green;
    public Color _2Color = Color.Yellow;
    public Color _3Color = Color.Red;

    // The whole seconds on the label, -1 for the blank; the label is written only when it changes.
    private int _shownSeconds = int.MinValue;

    /// <summary>The ride runs.</summary>
    protected abstract bool RideActive { get; }

    /// <summary>The ride's timer.</summary>
    protected abstract ActiveProp? RideTimer { get; }

    /// <summary>Takes the animator's state ids and hides the bar; a ride's bar takes its ride first.</summary>
    protected override void Awake()
    {
        HashAppear = Animator.StringToHash(AppearState);
        HashDisappear = Animator.StringToHash(DisappearState);
        HashStart = Animator.StringToHash(StartState);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!RideActive || ani == null) return;
        ani.SetInteger(StateParameter, anistate);
        if (anistate != 0) ani.Play(HashAppear, 0, 1f);
    }

    public void StartShow()
    {
        SceneObject.SetActive(true);
        ani?.Play(HashStart);
        IsShowEnd = false;
        alltime = RideTimer?.timeLeft ?? 1f;
        if (!(alltime > 0f)) alltime = 1f;
        SetState(1);
        if (fillImageColor != null) fillImageColor.Color = _1Color;
        ShowSeconds(-1);
    }

    /// <summary>Hides the bar; the ride's timer goes to 0, so a ride still going ends at its next step.</summary>
    public void EndShow()
    {
        if (RideTimer is { } timer) timer.timeLeft = 0f;
        SetState(0);
        IsShowEnd = false;
        if (sli != null) sli.Value = 1f;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var ride = RideTimer;
        if (!RideActive || ride == null || !(ride.timeLeft > 0f)) return;
        float left = ride.timeLeft;
        if (left <= CountdownSeconds)
        {
            if (!IsShowEnd)
            {
                SetState(2);
                IsShowEnd = true;
            }
            ShowSeconds((int)left);
        }
        else
        {
            ShowSeconds(-1);
        }
        float v = Mathx.Clamp01(left / alltime);
        if (sli != null)
        {
            sli.Value = v;
            v = sli.NormalizedValue;
        }
        if (ani != null) AnimatorProgress = ani.GetCurrentStateInfo(0).NormalizedTime;
        if (fillImageColor != null) fillImageColor.Color = FillColor(v, _1Color, _2Color, _3Color);
    }

    /// <summary>The fill at slider value <paramref name="v"/>: full to half-way, then on to near-empty, reached at 0.15.</summary>
    public static Color FillColor(float v, Color full, Color half, Color empty) =>
        v > 0.5f
            ? Color.Lerp(full, half, (1f - v) * 2f)
            : Color.Lerp(half, empty, MathF.Min(((1f - v) * 2f - 1f) / 0.7f, 1f));

    private void SetState(int state)
    {
        anistate = state;
        ani?.SetInteger(StateParameter, state);
    }

    private void ShowSeconds(int seconds)
    {
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (TimeLeft != null) TimeLeft.Text = seconds < 0 ? " " : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
