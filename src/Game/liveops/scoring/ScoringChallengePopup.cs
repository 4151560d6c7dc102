/*
 * Drives the challenge panel from the season start and the server time, and opens and closes a
 * reward tip over it. Show decides between the normal panel and the rules tip; freshReward fills
 * the reward items from RankIndex, so that field must hold the tapped rank before the tip opens.
 * Closing the tip goes through CloseTip, which plays the closing animation and then runs the step
 * it was handed: After hides the tip, After2 moves and reopens it, and a caller of
 * onClickHornorTipClose4 brings its own.
 */
using System.Globalization;
using LaneRunner.Network;

namespace LaneRunner;

/// <summary>
/// The scoring challenge's panel: the rules tip, the time left, the reward tip of a rank band and the play
/// button. The rank rows come from a server and are never filled.
/// </summary>
public sealed class ScoringChallengePopup : Behaviour
{
    private static readonly SceneSingleton<ScoringChallengePopup> s_instance = new();

    public const string ShownKey = "HadShowScoringChallengePopup";

    public SceneObject? NonetTip, RulesTip, TipSpr, clickBoxCell;
    public TextLabel? timeLbl;
    public scoringReward?[] rewardTable = Array.Empty<scoringReward?>();
    public RecyclingScrollView? VerticalScrollRect;
    public Vector3 clickposition;
    /// <summary>
    /// The rank that freshReward looks up in the bands; it is read when the tip is filled, not when
    /// a tap starts the closing animation.
    /// </summary>
    public int RankIndex;
    public bool MyRankPosIsActive, IsLoaded, isShow;
    public float time = 10f;
    public Animator? tipAnimator;
    public Transform? MeCell, Top_myRankTransformPar, Bottom_myRankTransformPar, myRankOldTransformPar, MyRankPos, empty;
    /// <summary>
    /// Local height given back to MeCell when SetMyRank returns it to myRankOldTransformPar; under
    /// another parent the row sits at 0.
    /// </summary>
    public float oldMyLocalposY;
    public ScoringChallengeData? scoringChallengeData;

    public static ScoringChallengePopup? Instance => s_instance.Instance;

    /// <summary>
    /// Kept in a field so that the delegate added to the drag event is the same one OnDisable
    /// removes.
    /// </summary>
    private Action? _tipAreaClick;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    // A drag on the rank list closes the reward tip, as a tap beside it does.
    protected override void OnEnable()
    {
        if (VerticalScrollRect == null) return;
        _tipAreaClick ??= TipAreaClick;
        // Removed before it is added, so enabling twice still leaves a single subscription and one
        // drag starts one closing.
        VerticalScrollRect.OnDragStarted.RemoveListener(_tipAreaClick);
        VerticalScrollRect.OnDragStarted.AddListener(_tipAreaClick);
    }

    protected override void OnDisable()
    {
        if (VerticalScrollRect != null && _tipAreaClick != null) VerticalScrollRect.OnDragStarted.RemoveListener(_tipAreaClick);
    }

    private static long ServerTime => ServeTimeUpdate.Instance.ServerTime;

    public void Show()
    {
        // Read before the key is written on the next line: the first Show ever sees 0 and so keeps
        // the no-network tip hidden.
        bool shownBefore = KeyValueStore.GetInt(ShownKey, 0) == 1;
        KeyValueStore.SetInt(ShownKey, 1);
        var profile = PlayerInfo.Instance;
        profile.canshowfinger = true;
        profile.istodayshowchallenge = 1;
        ServeTimeUpdate.Instance.RequestServerTime();
        int season = ScoringChallengeData.current_season;
        long into = ServerTime - season;
        // A season of 0 or a server time of -1 means the time is unknown; the difference above is
        // then meaningless and must not be used without this flag.
        bool known = season != 0 && ServerTime != -1;
        if (timeLbl != null) timeLbl.Text = known && into < ScoringChallengeData.activityTimeAC ? GetFirstTime() : "";
        // The range covers the activity and the reward window after it. With an activity of 100
        // seconds and a multiple of 2, second 150 still shows the normal panel but an empty time
        // label, and second 201 falls through to the rules tip.
        if (known && into <= (long)ScoringChallengeData.activityTimeAC * ScoringChallengeData.RewardTimeMultiple)
        {
            freshNoNetTip(shownBefore && !ScoringChallengeData.GetServerData);
            isShow = true;
            // Ends a tip closing or a wait for the reward popup left from before, so its follow-up
            // step does not run on the freshly shown panel.
            StopAllRoutines();
            return;
        }
        // Reached when the time is unknown or the reward window is over; isShow is left as it was
        // on this path.
        RulesTip?.SetActive(true);
    }

    public void Hide()
    {
        IsLoaded = false;
        isShow = false;
    }

    public void freshNoNetTip(bool show)
    {
        if (NonetTip == null) return;
        NonetTip.SetActive(show);
        var lab = NonetTip.Transform.Find("lab")?.SceneObject.GetComponent<TextLabel>();
        if (lab != null) lab.Text = Strings.Get(LanguageKey.UI_TOP_TIP_NET_ERROR);
    }

    /// <summary>Days and hours left of the activity; "-" once it has ended.</summary>
    public string GetFirstTime()
    {
        // The cast makes the sum a long, so a season start in epoch seconds plus the activity's
        // length cannot overflow an int.
        long s = ScoringChallengeData.activityTimeAC + (long)ScoringChallengeData.current_season - ServerTime;
        if (s <= 0) return "-";
        // 93600 seconds give 1 day and 2 hours; leftover minutes are dropped.
        long days = s / 86400, hours = s % 86400 / 3600;
        // Under an hour both parts would be 0, so 1800 seconds left read as 1 hour instead of
        // nothing.
        if (days == 0 && hours == 0) hours = 1;
        return string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.RANK_TIME_LAB), days, hours);
    }

    public string GetRemainTime() => ScoringChallengeData.GetRemainTime();

    /// <summary>The rewards of the band the tapped rank falls in, one item per reward.</summary>
    public void freshReward()
    {
        // Hidden first, because a band with fewer rewards than the last one would otherwise leave
        // old items on show.
        foreach (var item in rewardTable) item?.SceneObject.SetActive(false);
        RankReward2? band = null;
        foreach (var b in ScoringChallengeData.Instance.topreward)
        {
            // Here max is the better, smaller rank number and min the larger one: a band with max
            // 4 and min 10 takes ranks 4 to 10, both included. There is no break, so when bands
            // overlap the last match wins.
            if (b.max <= RankIndex && RankIndex <= b.min) band = b;
        }
        if (band == null || band.rewardcells.Count == 0) return;
        var rewards = scoringReward.Kinds(band.rewardcells);
        // Stops at the shorter of the two lists; rewards beyond the table's length are not shown.
        for (int i = 0; i < rewards.Count && i < rewardTable.Length; i++)
        {
            var item = rewardTable[i];
            if (item == null) continue;
            item.FreshReward(rewards[i].Kind, rewards[i].Amount, true);
            item.SceneObject.SetActive(true);
        }
    }

    public void ShowReward()
    {
        int last = ScoringChallengeData.last_season;
        if (last == -1 || ScoringChallengeData.current_season == 0) return;
        // Goes on only when the stored flag of the last season, keyed by its number, is 1.
        if (KeyValueStore.GetInt(ScoringChallengeData.HasRewardKey + last.ToString(CultureInfo.InvariantCulture), 0) != 1) return;
        HornorRewardPopup.showWhat = 2;
        var screens = UIScreenController.Instance;
        // With the reward popup already on top, neither a second one is pushed nor a second wait
        // started.
        if (screens == null || screens.GetCurrentPopupName() == HornorRewardPopup.PopupName) return;
        screens.PushPopup(HornorRewardPopup.PopupName);
        StartRoutine(RulesAfterReward());
    }

    private IEnumerator<object?> RulesAfterReward()
    {
        while (!HornorRewardPopup.closePop) yield return null;
        RulesTip?.SetActive(true);
    }

    public void SetMyRank(Transform parent)
    {
        if (MeCell == null) return;
        // Reparents only on a change, while the local position is set every time, even under the
        // same parent.
        if (MeCell.Parent != parent) MeCell.SetParent(parent, false);
        MeCell.LocalPosition = new Vector3(0f, parent == myRankOldTransformPar ? oldMyLocalposY : 0f, 0f);
    }

    public void onClickPlay()
    {
        RulesTip?.SetActive(false);
        UIScreenController.Instance?.ClosePopup("");
        ScoringChallengeData.pullDataInGameOver = true;
        Game.Instance?.StartGame();
    }

    public void onclickCloseRulesTip()
    {
        RulesTip?.SetActive(false);
        ScoringChallengeData.pullDataInGameOver = true;
        UIScreenController.Instance?.ClosePopup("");
    }

    public void onClickHornorTipShow(Vector3 position)
    {
        if (TipSpr != null && TipSpr.ActiveSelf)
        {
            // An open tip has to finish closing before it moves; the new position is stored inside
            // the callback, just before After2 reads it.
            CloseTip(() =>
            {
                clickposition = position;
                After2();
            });
            return;
        }
        if (TipSpr != null) TipSpr.Transform.Position = position;
        freshReward();
        TipSpr?.SetActive(true);
    }

    public void onClickHornorTipClose(SceneObject? _) => CloseTip(After);

    public void onClickHornorTipClose4(Action after)
    {
        // A hidden tip has nothing to animate, so the step runs at once and the caller can rely on
        // it without checking the tip.
        if (TipSpr == null || !TipSpr.ActiveSelf)
        {
            after();
            return;
        }
        CloseTip(after);
    }

    public void TipAreaClick() => CloseTip(After);

    /// <summary>Plays the tip's closing state to its end, then runs <paramref name="then"/>.</summary>
    private void CloseTip(Action then)
    {
        // Without an animator there is no closing state to wait for, so the step runs within this
        // call.
        if (tipAnimator == null)
        {
            then();
            return;
        }
        StartRoutine(ClosingTip(then));
    }

    private IEnumerator<object?> ClosingTip(Action then)
    {
        // The trigger does not switch the state at once. The first wait lasts until Popup_Close is
        // entered; without it the second would see the old state and end immediately. The second
        // ends when the clip has played through or another state has taken over.
        tipAnimator!.SetTrigger("trigger");
        while (tipAnimator.GetCurrentStateInfo(0).Name != "Popup_Close") yield return null;
        while (tipAnimator.GetCurrentStateInfo(0).Name == "Popup_Close" && tipAnimator.GetCurrentStateInfo(0).NormalizedTime < 1f) yield return null;
        then();
    }

    public void After()
    {
        if (TipSpr != null && TipSpr.ActiveSelf) TipSpr.SetActive(false);
    }

    public void After2()
    {
        // Hidden while it is moved and refilled, so the old rewards do not flash at the new place.
        TipSpr?.SetActive(false);
        if (TipSpr != null) TipSpr.Transform.Position = clickposition;
        freshReward();
        TipSpr?.SetActive(true);
    }

    public void After3()
    {
        TipSpr?.SetActive(false);
        UIScreenController.Instance?.ClosePopup("");
    }

    public void FillTable()
    {
    }

    public void OrderTopRun()
    {
    }

    public void SetTop()
    {
    }

    public void onClickHornorTipClose3()
    {
    }

    public void Init()
    {
    }
}
