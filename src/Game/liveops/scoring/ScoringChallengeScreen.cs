/*
 * Switches between the challenge panel and the weekday panel, keeping one of them active and the
 * tab pictures in step. Every Show starts on the challenge tab. Going to the activity tab takes
 * two steps: OnActivityClick marks the tab as visited and hands after to the popup, which runs it
 * once an open reward tip has closed, and after then makes the actual switch. Leaving the
 * challenge panel either way resets its IsLoaded and isShow flags.
 */
namespace LaneRunner;

/// <summary>The scoring challenge's screen: two tabs, the challenge and the weekday activity panel.</summary>
public sealed class ScoringChallengeScreen : UIBaseScreen
{
    private static readonly SceneSingleton<ScoringChallengeScreen> s_instance = new();

    public const string ScreenName = nameof(ScoringChallengeScreen);

    public CoinBoxSizer? coinBoxSizer;
    public ActivityHelper? activityHelper;
    public ScoringChallengePopup? scoringChallengePopup;
    public SceneObject? chanllengeOnGo, chanllengeOffGo, activityOnGo, activityOffGo;
    public TextLabel? chanllengeLbl, chanllengeLbl2, activityLbl, activityLbl2;
    public Image? tip;

    public static ScoringChallengeScreen? Instance => s_instance.Instance;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public override void Init()
    {
        base.Init();
        // A coin box already assigned, by the scene or by an earlier Init, is reused; a new one is
        // made only when there is none.
        if (coinBoxSizer != null) coinBoxSizer.SceneObject.SetActive(true);
        else coinBoxSizer = InitializeCoinbox(true, true, true, true, true, null);
        ShowcoinBoxSizerAdd(false);
    }

    /// <summary>Shows or hides the header's coin and gem plus buttons.</summary>
    public void ShowcoinBoxSizerAdd(bool show)
    {
        if (coinBoxSizer == null) return;
        // A header without this child is skipped.
        coinBoxSizer.Transform.Find("Top/coin")?.SceneObject.SetActive(show);
        coinBoxSizer.Transform.Find("Top/gem")?.SceneObject.SetActive(show);
    }

    public override void Show()
    {
        base.Show();
        // Opened from the hinted copy, the lesson is learnt: the dim and the finger go with the menu.
        ScoringChallengeButton.Instance?.HideFinger();
        // Also clears the weekday panel, so a screen closed on the activity tab reopens on the
        // challenge.
        ChallengeTab();
        // The mark stays on the activity tab until it is clicked, which sets the value to 1.
        tip?.SceneObject.SetActive(PlayerInfo.Instance.istodayClickChallengeActive == 0);
    }

    public override void Hide()
    {
        base.Hide();
        // Hide comes before the object is switched off because it resets the helper's shown flag;
        // with the flag still set, the next Show would return early and leave the panel undrawn.
        activityHelper?.Hide();
        activityHelper?.SceneObject.SetActive(false);
        ForgetPanel();
    }

    private void ForgetPanel()
    {
        if (scoringChallengePopup == null) return;
        scoringChallengePopup.IsLoaded = false;
        scoringChallengePopup.isShow = false;
    }

    private void ChallengeTab()
    {
        activityHelper?.Hide();
        activityHelper?.SceneObject.SetActive(false);
        if (scoringChallengePopup != null)
        {
            scoringChallengePopup.SceneObject.SetActive(true);
            scoringChallengePopup.Show();
        }
        Tabs(challenge: true);
    }

    private void Tabs(bool challenge)
    {
        // Each tab has an on and an off picture: with challenge true, the challenge's on picture
        // and the activity's off picture are lit, and the other two are dark.
        chanllengeOnGo?.SetActive(challenge);
        activityOffGo?.SetActive(challenge);
        chanllengeOffGo?.SetActive(!challenge);
        activityOnGo?.SetActive(!challenge);
    }

    public void OnChallengeClick()
    {
        // A tap on the tab already open is ignored, so it is neither counted in the statistics nor
        // redrawn.
        if (scoringChallengePopup != null && scoringChallengePopup.SceneObject.ActiveSelf) return;
        App.Statistics2("into_game_Scoring_challenge");
        ChallengeTab();
    }

    public void OnActivityClick()
    {
        if (activityHelper != null && activityHelper.SceneObject.ActiveSelf) return;
        PlayerInfo.Instance.istodayClickChallengeActive = 1;
        tip?.SceneObject.SetActive(false);
        // With a tip open the switch waits for its closing animation; otherwise after runs within
        // this call.
        if (scoringChallengePopup != null) scoringChallengePopup.onClickHornorTipClose4(after);
        else after();
    }

    /// <summary>To the activity tab.</summary>
    public void after()
    {
        PlayerInfo.Instance.istodayClickChallengeActive = 1;
        App.Statistics2("into_game_week_activity");
        if (activityHelper != null)
        {
            // The helper is shown while the popup is still active; the popup goes dark only
            // afterwards, and the tab pictures follow.
            activityHelper.SceneObject.SetActive(true);
            activityHelper.Show();
        }
        scoringChallengePopup?.SceneObject.SetActive(false);
        Tabs(challenge: false);
        ForgetPanel();
    }

    public void onclickClose()
    {
    }
}
