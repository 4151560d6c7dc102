/*
 * Shows the collected/needed count of the current pass and runs the pickup trail as a routine.
 * Init sets the icon and hides the counter, then hands ShowCounter to the tutorial controller,
 * which decides when it appears. Each Show starts Play, which moves the particles to the end
 * marker and only then rewrites the count. hasPlayAction and _play track the one running flight,
 * so that a new pickup can replace it.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The event-item counter of a collect level: each pickup flies a trail from the item's place on
/// the screen to the counter, which is rewritten on arrival.</summary>
public sealed class CustomsPassCollectFlyHelper : Behaviour
{
    public SceneObject? fly;
    public ParticleSystem? followPs;
    public Transform? end;
    public ClipPlayer? anim;
    public Curve? animationCurve;
    public TextLabel? collectLabel;
    public Image? collectIcon;
    public Image? collectBg;
    public float duration = 0.6f;

    /// <summary>A flight is running.</summary>
    public bool hasPlayAction;

    public float factor;
    public float animationPauseTime;
    public float animationPauseTime2;

    private static readonly int[] s_firstStep = { 0 };
    private Routine? _play;
    private Game? _game;

    protected override void Awake() => Hide();

    protected override void Start()
    {
        // Kept in a field so that OnDestroy unsubscribes from the very instance subscribed to
        // here; with no game, neither happens.
        _game = Game.Instance;
        if (_game == null) return;
        _game.OnPauseChange += OnPauseChange;
        _game.OnIntroRun += OnIntroRun;
    }

    protected override void OnDestroy()
    {
        if (_game == null) return;
        _game.OnPauseChange -= OnPauseChange;
        _game.OnIntroRun -= OnIntroRun;
    }

    public void Hide() => fly?.SetActive(false);

    public void Init()
    {
        if (collectIcon != null)
        {
            collectIcon.Sprite = EventLevelSprites.Collection();
            collectIcon.SetNativeSize();
            collectIcon.Enabled = false;
        }
        if (collectBg != null) collectBg.Enabled = false;
        if (collectLabel != null) collectLabel.Enabled = false;
        TutorialController.DoActionIfNotInTheseSetp(s_firstStep, ShowCounter, true);
    }

    private void ShowCounter()
    {
        if (collectBg != null) collectBg.Enabled = true;
        if (collectIcon != null) collectIcon.Enabled = true;
        if (collectLabel != null) collectLabel.Enabled = true;
        WriteCounter();
    }

    /// <summary>Items collected, "/", items to collect; unchanged without a pass.</summary>
    public void WriteCounter()
    {
        var pass = CustomsPassController.currentCustomsPass;
        if (collectLabel == null || pass == null) return;
        collectLabel.Text = CustomsPassController.NowCollectionNum.ToString(CultureInfo.InvariantCulture) + "/"
            + pass.collectionNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Flies the trail from the last pickup; a flight under way starts again from there.</summary>
    public void Show()
    {
        // Two routines would both move the same particles, so the old one is stopped first. It
        // then never reaches its WriteCounter, but the count is read afresh when the new flight
        // lands, so no pickup is missing from it.
        if (hasPlayAction) StopRoutine(_play);
        fly?.SetActive(true);
        if (end != null && collectIcon != null) end.Position = collectIcon.Transform.Position;
        _play = StartRoutine(Play());
    }

    private IEnumerator<object?> Play()
    {
        hasPlayAction = true;
        if (end != null && collectIcon != null) end.Position = collectIcon.Transform.Position;
        var manager = CollectUpgradeManager.Instance;
        manager.flyStartParentRect = collectLabel?.GetComponentInParent<RectTransform>();
        // The manager gets the label's parent rectangle before this one-frame wait, and flyStart
        // is read after it.
        yield return null;
        var start = manager.flyStart;
        if (followPs != null)
        {
            followPs.Transform.LocalPosition = start;
            followPs.Play();
        }
        factor = 0f;
        // Start and target are both used as local positions, so followPs and end must sit in the
        // same parent space for the trail to land on the counter. Without an end marker the trail
        // stays at its start.
        var target = end != null ? end.LocalPosition : start;
        float width = target.X - start.X;
        float height = target.Y - start.Y;
        while (factor < 1f)
        {
            // The floor keeps a zero duration from dividing by zero. With 0.5 seconds and frames
            // of 0.125, factor grows by 0.25 and the flight takes four frames.
            factor += Time.DeltaTime / Math.Max(duration, 1e-4f);
            // Only X follows the curve while Y stays linear, which bends the path; without a curve
            // it is straight.
            float x = animationCurve?.Evaluate(factor) ?? factor;
            if (followPs != null) followPs.Transform.LocalPosition = new Vector3(start.X + x * width, start.Y + factor * height, 0f);
            yield return null;
        }
        if (followPs != null)
        {
            // The last step can carry factor past 1, so the trail is set exactly on the target.
            followPs.Transform.LocalPosition = target;
            followPs.Stop();
        }
        fly?.SetActive(false);
        WriteCounter();
        hasPlayAction = false;
        EventIngameScreen.Instance?.collectfly?.EndAnimation?.Play();
        _play = null;
    }

    private void OnIntroRun()
    {
        animationPauseTime = 0f;
        animationPauseTime2 = 0f;
    }

    private void OnPauseChange(bool paused)
    {
        // Only resuming does anything. Each resume clears one pause time, the first before the
        // second: 2 and 3 become 0 and 3, then 0 and 0.
        if (paused) return;
        WriteCounter();
        if (animationPauseTime != 0f) animationPauseTime = 0f;
        else animationPauseTime2 = 0f;
    }
}
