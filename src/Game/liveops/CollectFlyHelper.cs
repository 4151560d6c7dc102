/*
 * Runs the pass counter shown during a run, with its icon, progress text and padlock, and the
 * trail that flies to it. Init sets the padlock and decides whether the counter shows; Show starts
 * the Fly routine, which moves the trail first and only then reads the pass table to choose what
 * the counter displays. Progress comes from the shared pass table at the moment it is needed, so
 * the collected amount must be stored there before the flight ends. Start and OnDestroy pair the
 * subscriptions to the game's pause and intro events.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The dated pass's in-run counter: a trail flies from a taken collectible to the counter, which then shows the
/// progress toward the next level (or the level just completed, for a second). It shows only while the dated
/// pass runs, which it never does here, so nothing calls it in play.
/// </summary>
public sealed class CollectFlyHelper : Behaviour
{
    private static readonly int[] s_introSteps = { 0, 1, 2 };

    public SceneObject? fly;
    public ParticleSystem? followPs;
    public Transform? end;
    public ClipPlayer? anim;

    /// <summary>Horizontal progress over the flight; the height moves in a straight line.</summary>
    public Curve animationCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public TextLabel? collectLabel;
    public Image? collectIcon, collectBg;
    public SceneObject? lockTime;
    public float duration = 0.5f;
    public CollectUpgradeManager.Pack? pack;
    public CollectUpgradeManager.Collect? collect;
    /// <summary>
    /// True from the first step of Fly until that routine ends, whichever branch it leaves by.
    /// </summary>
    public bool hasPlayAction;
    public float factor;
    public float animationPauseTime, animationPauseTime2;

    private Routine? _fly;
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the very object it subscribed to; null
    /// when no game existed then.
    /// </summary>
    private Game? _game;

    private static BattlePassDatas? Table => BattlePassDatas.Instance;

    protected override void Awake() => fly?.SetActive(false);

    protected override void Start()
    {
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

    public void Init()
    {
        SetLockTime();
        ShowCounter(false);
        // The counter was hidden just before, so if the action does not run, or returns early, it
        // stays hidden.
        TutorialController.DoActionIfNotInTheseSetp(s_introSteps, ShowProgressIfRunning, true);
    }

    private void ShowProgressIfRunning()
    {
        if (!BattlePassManager.Instance.IsInBattlePass || Table is not { } table || table.GetNowLevel() >= 30) return;
        ShowCounter(true);
        ShowProgress(table.GetRewardLevelByCollectNum());
    }

    public void Show()
    {
        SetLockTime();
        // An earlier flight is stopped before the new one starts, otherwise both would write the
        // factor and the label.
        if (_fly != null) StopRoutine(_fly);
        fly?.SetActive(true);
        MoveEndOntoIcon();
        _fly = StartRoutine(Fly());
    }

    public void Hide() => fly?.SetActive(false);

    private void SetLockTime()
    {
        if (lockTime == null || Table is not { } table) return;
        int level = table.GetRewardLevelByCollectNum().Level;
        // With a lock level of 10 and a table of 30 rows, the padlock is off at level 9, on from
        // 10 to 29 and off at 30.
        lockTime.SetActive(level >= table.GetLockRewardLevel() && level != table.DataCount());
    }

    private void ShowCounter(bool on)
    {
        collectBg?.SceneObject.SetActive(on);
        collectIcon?.SceneObject.SetActive(on);
        collectLabel?.SceneObject.SetActive(on);
    }

    private void ShowProgress((int Level, int Progress, int Need) triple)
    {
        if (collectLabel != null) collectLabel.Text = Fraction(triple.Progress, triple.Need);
    }

    private static string Fraction(int a, int b) => a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);

    private void MoveEndOntoIcon()
    {
        if (end != null && collectIcon != null) end.Position = collectIcon.Transform.Position;
    }

    private IEnumerator<object?> Fly()
    {
        hasPlayAction = true;
        try
        {
            MoveEndOntoIcon();
            CollectUpgradeManager.Instance.flyStartParentRect = GetComponentInParent<RectTransform>();
            yield return null;

            // Read after the one-frame wait, so a position given to this object during that frame
            // is the one the trail leaves from.
            var from = Transform.Position;
            // Without an end transform the trail's target is its own starting point.
            yield return FXFlyHelper.Trail(followPs, from, end?.Position ?? from, animationCurve, duration, f => factor = f);
            fly?.SetActive(false);

            if (Table is not { } table) yield break;
            var triple = table.GetRewardLevelByCollectNum();
            // Zero progress marks a level just completed, so level 30 reached exactly takes the
            // last branch; only progress beyond it hides the counter here.
            if (triple.Progress != 0 && table.GetNowLevel() >= 30)
            {
                ShowCounter(false);
                App.Statistics2("BP_complete_target_30");
                App.Statistics2("BP_complete_total_target_");
                QueueSlideIn();
            }
            else if (triple.Progress != 0)
            {
                ShowProgress(triple);
            }
            else
            {
                // A level just completed: show it full for a second.
                int done = table.GetDistanceNum(Math.Max(triple.Level - 1, 0));
                // The tuple already describes the next level, so the full count comes from the row
                // before: at level 4 with progress 0, row 3 holding 10 gives "10/10", then "0/"
                // and the new need.
                if (collectLabel != null) collectLabel.Text = Fraction(done, done);
                yield return new WaitForSeconds(1f);
                ShowProgress(triple);
                if (lockTime != null) lockTime.SetActive(triple.Level >= table.GetLockRewardLevel());
                QueueSlideIn();
                App.Statistics2("BP_complete_target_" + table.GetNowLevel().ToString(CultureInfo.InvariantCulture));
                App.Statistics2("BP_complete_total_target_");
            }
        }
        finally
        {
            hasPlayAction = false;
        }
    }

    private static void QueueSlideIn() =>
        UISliderInController.Instance?.QueueSlideIn(UISliderInController.SlideInType.BattlePass, Strings.Get(LanguageKey.BP_NAME));

    private void OnPauseChange(bool paused)
    {
        if (paused) return;
        if (Table is { } table && collectLabel != null && collectLabel.SceneObject.ActiveSelf) ShowProgress(table.GetRewardLevelByCollectNum());
        // One resume clears a single timer: with both set, the first resume zeroes
        // animationPauseTime and the second animationPauseTime2.
        if (animationPauseTime != 0f) animationPauseTime = 0f;
        else if (animationPauseTime2 != 0f) animationPauseTime2 = 0f;
    }

    private void OnIntroRun() => animationPauseTime = animationPauseTime2 = 0f;
}
