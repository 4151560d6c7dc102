/*
 * Fills one screen with the current event level's goal, reward and title, and serves it as either
 * briefing or pause menu. SetPauseActive picks the set of controls, while Show writes the texts
 * from CustomsPassController without touching that choice. The button handlers act on the Game
 * cached by Init, or on Game.Instance when none was cached.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// "EventPauseUI": before an event run the briefing (goal, reward, start), during it the pause menu
/// (continue, retry, back to the map). Retry and start lead to the event level's start, which this game
/// does not have, so they leave the player where they are.
/// </summary>
public sealed class EventPauseScreen : UIBaseScreen
{
    private static readonly SceneSingleton<EventPauseScreen> s_instance = new();

    public Animator? animator;
    public SceneObject? retryButton;
    public SceneObject? continueButton;
    public SceneObject? bottom;
    public SceneObject? start;
    public TextLabel? Distext;
    public TextLabel? Nametext;
    public OneCustomsPassCondiction? TimeCon;
    public OneCustomsPassCondiction? AICon;
    public OneCustomsPassCondiction? CollectCon;
    public OneCustomsPassCondiction? CoinCon;
    public List<OneCustomsPassCondiction> CustomsPassCondictions = new();
    public Image? collectIcon;
    public SceneObject? gem;
    public SceneObject? coin;
    public TextLabel? gemnum;
    public TextLabel? coinnum;
    public Image? pauseBackground;

    private Game? game;

    public static EventPauseScreen? Instance => s_instance.Instance;

    /// <summary>The pause controls show (true) or the briefing's start (false).</summary>
    public bool PauseActive { get; private set; }

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public override void Init()
    {
        base.Init();
        game = Game.Instance;
        // Show hides the goal rows through this list, so Init has to run first; until then the
        // list is empty and no row would be hidden.
        CustomsPassCondictions = EventGoalText.Rows(TimeCon, AICon, CollectCon, CoinCon);
    }

    public void SetPauseActive(bool active)
    {
        PauseActive = active;
        retryButton?.SetActive(active);
        continueButton?.SetActive(active);
        bottom?.SetActive(active);
        // The start control is the inverse of the others, so briefing and pause controls do not
        // show together.
        start?.SetActive(!active);
        if (pauseBackground != null) pauseBackground.Enabled = active;
    }

    public override void Show()
    {
        base.Show();
        var pass = CustomsPassController.currentCustomsPass;
        // With no current pass, the texts and rows keep whatever they held before.
        if (pass == null) return;
        // Rows are hidden before the goal is written, so one left from an earlier pass does not
        // linger by itself.
        EventGoalText.HideRows(CustomsPassCondictions);
        EventGoalText.Write(pass, Distext, TimeCon, AICon, CollectCon, CoinCon, collectIcon, defeat: false, aiRank: 1);
        // The reward is read before the view is shown, because the view is handed only widgets and
        // no amounts.
        CustomsPassController.ReadReward();
        EventRewardView.Show(coin, gem, coinnum, gemnum);
        if (Nametext != null)
        {
            // Calendar play shows the bare daily title; otherwise the level number follows the
            // title after a space.
            Nametext.Text = CustomsPassController.calendarplay
                ? Strings.Get(LanguageKey.DAILY_CHALLENGE_TITLE)
                : Strings.Get(LanguageKey.MAP_LEVEL_TITLE) + " " + EventLevelNumber().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The value is a float, so callers format it with the invariant culture: 3 gives "3", and a
    /// fraction would use a point in every locale.
    /// </summary>
    private static float EventLevelNumber() => PlayerInfo.Instance.currentEventLevel.X;

    /// <summary>The briefing's start: the run's intro may go on.</summary>
    public void beginthegame()
    {
        var g = game ?? Game.Instance;
        // Without a Game the flags are skipped, but the screen change and the statistic still
        // happen.
        if (g != null)
        {
            g.TriggerPause(false, 0f);
            g.customsPassIntroEnd = true;
            g.beginCustomsGame = true;
        }
        UIScreenController.Instance?.PushScreen(UIScreenController.EventInGameScreenName);
        // The level is part of the event name, so level 3 reports "Event_go_level_3_players".
        if (CustomsPassController.calendarplay) App.Statistics2("Daily_go_players");
        else App.Statistics2("Event_go_level_" + EventLevelNumber().ToString(CultureInfo.InvariantCulture) + "_players");
    }

    public void StartGame() => beginthegame();

    public void Continue()
    {
        var g = game ?? Game.Instance;
        if (g != null) g.customsPassChallengeGo = false;
        UIScreenController.Instance?.PushScreen(UIScreenController.EventInGameScreenName);
    }

    public void Retry()
    {
        (game ?? Game.Instance)?.TriggerPause(false, 0f);
        CustomsPassController.StartGame();
    }

    public void Map() => EventRewardView.LeaveToMapOrFront(game ?? Game.Instance);
}
