namespace LaneRunner;

/// <summary>
/// The pause screen "PauseUI" over the in-run display: it freezes the run, mutes all sound and offers the way
/// back (a screen-change button to "IngameUI", whose countdown unpauses) or leaving the run for the game-over
/// screen after a confirmation.
/// </summary>
public sealed class PauseScreen : UIBaseScreen
{
    public TaskList? taskList;
    public SceneObject? Leaving;
    public TextLabel? Leaving_title;
    public TextLabel? Leaving_rule;
    public TextLabel? Leaving_ok;
    public TextLabel? Leaving_cancel;

    protected override void OnEnable()
    {
        SettingsPopup.IsInPause = true;
        AudioListener.Volume = 0f;
        var profile = PlayerInfo.Instance;
        profile.onCoinsChanged += OnCoinsChanged;
        profile.onKeysChanged += OnKeysChanged;
    }

    protected override void OnDisable()
    {
        AudioListener.Volume = 1f;
        SettingsPopup.IsInPause = false;
        var profile = PlayerInfo.Instance;
        profile.onCoinsChanged -= OnCoinsChanged;
        profile.onKeysChanged -= OnKeysChanged;
    }

    public override void Init() => base.Init();

    public override void Show()
    {
        base.Show();
        var game = Game.Instance;
        if (game != null)
        {
            var stats = GameStats.Instance;
            stats.pauseUseInGame += 1;
            game.TriggerPause(true, 0f);
            ReportLaneStay(stats);
            // Nothing moves while paused: the moment for a full collection.
            GC.Collect();
        }
        ShowTaskList();
        Leaving?.SetActive(false);
    }

    private static void ReportLaneStay(GameStats stats)
    {
        var runner = Character.Instance;
        if (runner == null) return;
        float now = Time.GameTime;
        var tasks = TasksManager.Instance;
        tasks.PlayerDidThis(TaskTarget.StayInOneLane, (int)(now - runner.sameLaneTimeStamp), -1);
        tasks.PlayerDidThis(TaskTarget.StayInOneLaneWithScore, stats.score - runner.smeLaneScoreStamp, -1);
        runner.sameLaneTimeStamp = now;
        runner.smeLaneScoreStamp = stats.score;
    }

    public override void Hide() => base.Hide();

    public override void OnGainFocus()
    {
        base.OnGainFocus();
        ShowTaskList();
    }

    // The run's mission list comes with the missions screen; until then its place only shows.
    private void ShowTaskList() => taskList?.Show();

    public void OnMenuClick() => LeavingShow();

    private void LeavingShow()
    {
        Leaving?.SetActive(true);
        if (Leaving_title != null) Leaving_title.Text = Strings.Get(LanguageKey.LEAVING_TITLE);
        if (Leaving_rule != null) Leaving_rule.Text = Strings.Get(LanguageKey.LEAVING_DES);
        if (Leaving_cancel != null) Leaving_cancel.Text = Strings.Get(LanguageKey.LEAVING_BTN01);
        if (Leaving_ok != null) Leaving_ok.Text = Strings.Get(LanguageKey.LEAVING_BTN02);
    }

    public void LeavingClose() => Leaving?.SetActive(false);

    /// <summary>Leaves the run: top-menu state, unpaused, and the game-over screen once any advert has closed.</summary>
    public void LeavingOK()
    {
        Leaving?.SetActive(false);
        TasksManager.Instance.inRun = false;
        var game = Game.Instance;
        if (game == null) return;
        game.StartTopMenu();
        game.TriggerPause(false, 0f);
        // Owned by the game controller: this screen is hidden when the game-over screen replaces it.
        game.StartRoutine(DelayGameOverScreen(game, OpenGameOver));
        game.NormalPlayerRunDuration(true);
        Character.Instance?.characterModel?.ChangeCharacterOfPlayByPlayerInfo();
    }

    /// <summary>Waits while an advert popup is closing, then a frame more, and opens the game-over screen.</summary>
    internal static IEnumerator<object?> DelayGameOverScreen(Game game, Action openGameOver)
    {
        yield return null;
        while (game.closePopupOnAdEvent) yield return null;
        yield return null;
        openGameOver();
    }

    private static void OpenGameOver() => UIScreenController.Instance?.GameOverTriggeredNormal();

    private void OnCoinsChanged()
    {
    }

    private void OnKeysChanged()
    {
    }
}
