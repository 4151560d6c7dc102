/*
 * Drives the tier cells from two sets of figures: the real state in GameStats, and the stored
 * currentDailyRewardAni, which holds what the player has been shown. Show runs the reset check,
 * then Refresh writes the reached count to X and draws the cells, then RefreshPos compares shown
 * with real and either scrolls to a tier or starts GoAni. GoAni lets one cell after another
 * animate until both agree. Update repeats the reset check about once a second, and Hide stops the
 * routines.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The daily challenge popup: the day's best, the six tiers with their bars and claims, and the time to the
/// next UTC midnight. Tiers reached since it was last shown are animated one after another.
/// </summary>
public sealed class DailyChallengePopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.DailyChallengePopup;

    private static readonly SceneSingleton<DailyChallengePopup> s_instance = new();

    public static DailyChallengePopup? Instance => s_instance.Instance;

    /// <summary>
    /// The position in the array is the tier index, so cells must stand in ascending tier order.
    /// Refresh skips a null slot, while GoAni ends its animation at one.
    /// </summary>
    public DailyChallengeCell?[] DailyChallengeCells = Array.Empty<DailyChallengeCell?>();
    public TextLabel? HighScoreDiscriptionText;
    public TextLabel? DailyTaskDiscriptionText;
    public TextLabel? HighScore;
    public TextLabel? CloseLab;
    public SceneObject? TopTipPop;
    public ScrollRect? scrollRect;
    /// <summary>Blocks input while the tiers animate.</summary>
    public SceneObject? mask;
    public CoinBoxSizer? coinBoxSizer;
    public TextLabel? Timelab;
    public SceneObject? timeset;
    public float freshUnlockTime;
    public Transform? WantPos;
    public Transform? AnchorPos;
    public Transform? Content;

    private Routine? _pos, _ani, _move;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public override void Show()
    {
        base.Show();
        // The order matters: a due reset must be done before Refresh reads the day, and RefreshPos
        // compares the X that Refresh writes.
        FreshUnlockTime();
        Refresh();
        RefreshPos();
        if (DailyChallengeCells.Length > 1) DailyChallengeCells[1]?.LookAtADstate();
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - freshUnlockTime < 1f) return;
        FreshUnlockTime();
    }

    /// <summary>The reset check (a new day refreshes the popup) and the time left to it.</summary>
    public void FreshUnlockTime()
    {
        freshUnlockTime = Time.RealtimeSinceStartup;
        if (DailyChallengeDatas.CheckReset()) Refresh();
        if (Timelab == null || !Timelab.SceneObject.ActiveInHierarchy) return;
        // Uses the same shifted clock as CheckReset, so countdown and reset agree.
        var left = DailyChallengeDatas.FreshDateTime - (WallClock.UtcNow + GameStats.Instance.SetDailytimespan);
        if (left <= TimeSpan.Zero)
        {
            timeset?.SetActive(false);
            return;
        }
        Timelab.Text = string.Format(CultureInfo.InvariantCulture, "{0}h{1}m", (int)left.TotalHours, left.Minutes);
    }

    public void Refresh()
    {
        if (HighScoreDiscriptionText != null) HighScoreDiscriptionText.Text = Strings.Get(LanguageKey.DAILY_SCORE_HIGHSCORE) + "  :  ";
        if (DailyTaskDiscriptionText != null) DailyTaskDiscriptionText.Text = Strings.Get(LanguageKey.DAILY_SCORE_TITLE);
        float best = GameStats.Instance.dailyHistoryScore;
        if (HighScore != null) HighScore.Text = ((int)best).ToString(CultureInfo.InvariantCulture);
        int reached = DailyChallengeDatas.GetCanGetLV();
        if (reached > 0)
        {
            var ani = DailyChallengeDatas.currentDailyRewardAni;
            ani.X = reached;
            DailyChallengeDatas.currentDailyRewardAni = ani;
        }
        for (int k = 0; k < DailyChallengeCells.Length; k++)
        {
            var cell = DailyChallengeCells[k];
            if (cell == null) continue;
            cell.curIdx = k;
            cell.FreshDailyReward();
            cell.FreshRewardState2();
        }
    }

    /// <summary>Refreshes the cells' states after a claim.</summary>
    public void RefreshButtons()
    {
        foreach (var cell in DailyChallengeCells) cell?.FreshRewardState2();
    }

    public void RefreshPos()
    {
        StopAnimations();
        var ani = DailyChallengeDatas.currentDailyRewardAni;
        // Scores are compared as whole numbers, so a difference in the fraction alone starts no
        // animation.
        bool nothingNew = ani.X == ani.Y && (int)ani.Z == (int)GameStats.Instance.dailyHistoryScore;
        if (nothingNew) _pos = StartRoutine(SetPos(getcurrentPayed()));
        else _ani = StartRoutine(GoAni());
    }

    private void StopAnimations()
    {
        _pos?.Stop();
        _ani?.Stop();
        _move?.Stop();
        // A GoAni stopped midway does not reach its own unmasking, and input would stay blocked.
        mask?.SetActive(false);
    }

    /// <summary>The first tier not claimed today; 0 when all are.</summary>
    public int getcurrentPayed()
    {
        for (int k = 0; k < DailyChallengeDatas.TierCount; k++)
        {
            if (!DailyChallengeDatas.IsClaimed(k)) return k;
        }
        return 0;
    }

    public IEnumerator<object?> SetPos(int pos)
    {
        // Tier 0 gives about -0.17 and is clamped to 0, tier 1 gives 0.25, tier 2 about 0.67, and
        // tier 3 onwards is clamped to 1.
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = Math.Clamp(0.25f * pos + (pos - 1) / 6f, 0f, 1f);
        yield return null;
    }

    /// <summary>Shows the tiers reached since the last showing one by one, then the cells as they are.</summary>
    public IEnumerator<object?> GoAni()
    {
        yield return SetPos(getcurrentPayed());
        mask?.SetActive(true);
        var ani = DailyChallengeDatas.currentDailyRewardAni;
        int n = (int)(ani.X - ani.Y);
        float s;
        // The bars share one second: 3 new tiers take 1/3 second each. The move below adds 0.4 for
        // each pulse in changeState, so it lasts 2.2 seconds. A negative n makes s negative, and
        // upSlider then jumps to the end.
        if (n != 0) s = 1f / n;
        else
        {
            s = 1f;
            n = 1;
        }
        // With 4 tiers reached this is index 2, the tier before the last reached one.
        int want = Math.Max((int)ani.X - 2, 0);
        if (want < DailyChallengeCells.Length && DailyChallengeCells[want] is { } wanted) WantPos = wanted.Transform;
        _move = StartRoutine(MoveToThisPosition(Math.Abs(n) * (s + 0.4f)));
        var t = DailyChallengeDatas.RewardsScore;
        float top = t.Count > 0 ? t[^1] : 0f;
        // Each pass shows one more tier or ends; the bound only guards a table that does not fit.
        for (int guard = 0; guard < 4 * DailyChallengeDatas.TierCount + 4; guard++)
        {
            ani = DailyChallengeDatas.currentDailyRewardAni;
            float best = GameStats.Instance.dailyHistoryScore;
            if (ani.X == ani.Y && (int)ani.Z == (int)best) break;
            int y = (int)ani.Y;
            // At or above the highest tier no bar is left to carry Z to the best, so the state is
            // set to its final values at once; a missing cell ends the run likewise.
            if (ani.Z >= top || y >= DailyChallengeCells.Length || DailyChallengeCells[y] is not { } cell)
            {
                DailyChallengeDatas.currentDailyRewardAni = new Vector3(DailyChallengeDatas.TierCount, DailyChallengeDatas.TierCount, best);
                break;
            }
            // Y counts the tiers shown and so is also the index of the next. With lowest tiers at
            // 10000, 20000 and 30000, nothing shown and a best of 25000, cells 0 and 1 fill and
            // pulse, then cell 2 fills to half without a pulse, as X equals Y.
            yield return cell.upSlider(s);
            ani = DailyChallengeDatas.currentDailyRewardAni;
            if (ani.X != ani.Y) yield return cell.changeState();
        }
        // changeState leaves canReward alone; this redraw makes the newly shown, unclaimed tiers
        // claimable.
        Refresh();
        mask?.SetActive(false);
    }

    /// <summary>Moves the list so that the wanted cell comes to the anchor, eased, over <paramref name="time"/> seconds.</summary>
    public IEnumerator<object?> MoveToThisPosition(float time)
    {
        if (Content == null || AnchorPos == null || WantPos == null || time <= 0f) yield break;
        var from = Content.Position;
        var to = new Vector3(from.X, from.Y + AnchorPos.Position.Y - WantPos.Position.Y, from.Z);
        float f = 0f;
        while (f < 1f)
        {
            f = Math.Min(1f, f + Time.DeltaTime / time);
            // Eases out as 2f - f*f: halfway in time the list has covered 0.75 of the way.
            Content.Position = Vector3.Lerp(from, to, f + (1f - f) * f);
            yield return null;
        }
    }

    public int EvaluateK(int k) => k;

    public void SetAct(bool act)
    {
        foreach (var cell in DailyChallengeCells) cell?.setAct(act);
    }

    public override void OnGainFocus()
    {
        base.OnGainFocus();
        SetAct(true);
    }

    public override void OnLooseFocus()
    {
        base.OnLooseFocus();
        SetAct(false);
    }

    public void onClickTopTip() => TopTipPop?.SetActive(true);

    public void onClickCloseTopTip() => TopTipPop?.SetActive(false);

    public void Close() => UIScreenController.Instance?.ClosePopup(PopupName);

    public override void Hide()
    {
        // What finished steps have stored is kept, so the next Show goes on from there.
        StopAnimations();
        base.Hide();
    }
}
