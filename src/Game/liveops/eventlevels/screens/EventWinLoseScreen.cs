/*
 * Turns the result held in CustomsPassController's static fields into one of two layouts. Init has
 * to run before Show, since it gathers the goal rows that Show hides before it branches on
 * isVectory. A victory takes its reward from EventRewardView, while a defeat lets EventGoalText
 * fill the rows. Map leaves through EventRewardView, which also ends the pause; Retry goes
 * straight to CustomsPassController.StartGame, and Next does so only after looking for a cup.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// "Event_WIN_LOSE_UI": the outcome of an event run. A victory shows the reward the settlement paid and the
/// way on (next, the map, or after a calendar run the front screen); a defeat shows the goal with the
/// player's result and the ways back (retry, the map). Next and retry lead to the event level's start,
/// which this game does not have.
/// </summary>
public sealed class EventWinLoseScreen : UIBaseScreen
{
    public Game? game;
    public SceneObject? VVVICTORY;
    public SceneObject? DDDIE;
    public TextLabel? victory;
    public TextLabel? gameover;
    public SceneObject? next;
    public SceneObject? map;
    public SceneObject? retry;
    public SceneObject? returnMainScreen;
    public TextLabel? mapText;
    public SceneObject? gem;
    public SceneObject? coin;
    public TextLabel? gemnum;
    public TextLabel? coinnum;
    public TextLabel? Gameoverinfo;
    public OneCustomsPassCondiction? TimeCon;
    public OneCustomsPassCondiction? AICon;
    public OneCustomsPassCondiction? CollectCon;
    public OneCustomsPassCondiction? CoinCon;
    public TextLabel? Distext;
    public List<OneCustomsPassCondiction> CustomsPassCondictions = new();
    public Image? collectIcon;

    public override void Init()
    {
        base.Init();
        game = Game.Instance;
        CustomsPassCondictions = EventGoalText.Rows(TimeCon, AICon, CollectCon, CoinCon);
    }

    public override void Show()
    {
        base.Show();
        Shader.SetGlobalFloat("_NoShadow", 0f);
        // Clears what an earlier showing left. A victory does not write the rows again, and a
        // defeat without a current pass leaves them hidden.
        EventGoalText.HideRows(CustomsPassCondictions);
        float x = PlayerInfo.Instance.currentEventLevel.X;
        bool calendar = CustomsPassController.calendarplay;
        if (CustomsPassController.isVectory)
        {
            VVVICTORY?.SetActive(true);
            DDDIE?.SetActive(false);
            if (victory != null) victory.Enabled = true;
            if (gameover != null) gameover.Enabled = false;
            if (Gameoverinfo != null) Gameoverinfo.Enabled = false;
            if (calendar)
            {
                Buttons(next: false, map: false, retry: false, front: true);
                App.Statistics2("Daily_success_players");
            }
            else
            {
                // On a victory X has already moved on to the level after the one won. Winning
                // level 30 gives X = 31, so next is hidden, and the statistic below subtracts 1 to
                // report "finishlevel,30".
                Buttons(next: x <= 30f, map: true, retry: false, front: false);
                if (mapText != null) mapText.Text = "Map";
                App.Statistics3(StatisticsEventOne.data_eventlevel, "finishlevel," + (x - 1f).ToString(CultureInfo.InvariantCulture));
            }
            EventRewardView.Show(coin, gem, coinnum, gemnum);
            return;
        }

        VVVICTORY?.SetActive(false);
        DDDIE?.SetActive(true);
        coin?.SetActive(false);
        gem?.SetActive(false);
        if (victory != null) victory.Enabled = false;
        if (gameover != null) gameover.Enabled = true;
        if (Gameoverinfo != null) Gameoverinfo.Enabled = true;
        var pass = CustomsPassController.currentCustomsPass;
        if (pass != null)
        {
            // The rank comes from the in-game screen; without one, 0 is passed on.
            int rank = EventIngameScreen.Instance?.AImodeMyRank ?? 0;
            EventGoalText.Write(pass, Distext, TimeCon, AICon, CollectCon, CoinCon, collectIcon, defeat: true, aiRank: rank);
        }
        Buttons(next: false, map: true, retry: true, front: false);
        if (calendar)
        {
            // Same button, other target: while calendarplay is set, Map leads to the front screen,
            // so the label says "Leave". The return keeps calendar runs out of the event level
            // statistics below.
            if (mapText != null) mapText.Text = "Leave";
            App.Statistics2("Daily_fail_players");
            return;
        }
        string level = x.ToString(CultureInfo.InvariantCulture);
        // Each event defeat sends two statistics. Level 7 lost at 0.45 of the way gives
        // "Event_fail_level_7_progress_30_60" here and "Event_fail_level_7_players" below.
        App.Statistics2("Event_fail_level_" + level + ProgressBucket());
        if (mapText != null) mapText.Text = "Map";
        App.Statistics2("Event_fail_level_" + level + "_players");
    }

    // Analytics only: a level without a length lands in the last bucket.
    private static string ProgressBucket()
    {
        if (CustomsPassController.End_fail) return "_progress_100";
        // With 100 meters and a distance of 2000 this is 800 / 2000 = 0.4, the middle bucket. A
        // zero distance gives infinity or NaN in float division, which fails both comparisons
        // below instead of throwing.
        float p = GameStats.Instance.meters * 8f / CustomsPassController.NowLevelTrackpiecesAllDistance;
        if (p < 0.3f) return "_progress_0_30";
        if (p < 0.6f) return "_progress_30_60";
        return "_progress_60_100";
    }

    private void Buttons(bool next, bool map, bool retry, bool front)
    {
        // The parameters hide the fields of the same name, so "this." is needed to reach the scene
        // objects.
        this.next?.SetActive(next);
        this.map?.SetActive(map);
        this.retry?.SetActive(retry);
        returnMainScreen?.SetActive(front);
    }

    /// <summary>
    /// Falls back to the running game if Init found none. The helper picks the target from
    /// calendarplay and then clears it, so the choice holds for one exit only.
    /// </summary>
    public void Map() => EventRewardView.LeaveToMapOrFront(game ?? Game.Instance);

    public void Retry() => CustomsPassController.StartGame();

    /// <summary>The next level, or the map first when the level just won carries a cup.</summary>
    public void Next()
    {
        int x = (int)PlayerInfo.Instance.currentEventLevel.X;
        foreach (int cupLevel in EventLevelMapScreen.CupLevels())
        {
            // X is one past the level won: a cup on level 5 matches when X is 6. Going to the map
            // lets its progress animation present the cup before the next level starts.
            if (x == cupLevel + 1)
            {
                Map();
                return;
            }
        }
        CustomsPassController.StartGame();
    }
}
