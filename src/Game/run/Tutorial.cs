namespace LaneRunner;

/// <summary>
/// A marker on a tutorial piece. When the runner leaves its trigger it shows a swipe hint (which holds the game
/// until that swipe) and/or a slide-in text, or completes the tutorial. It fires once each time its piece is
/// laid, and switches itself off once the player is past the tutorial.
/// </summary>
public sealed class Tutorial : Behaviour, ITriggerHandler
{
    public const string BoardHelpText = "HOVERBOARD_POPUP_DESCRIPTION_2";
    public const string BoardTutorialCity = "HoverBoard";
    public const string NewPlayerStatusKey = "IsNewPlayerStatus";
    public const string NewPlayerFirstSaveKey = "NewPlayerFirstSaveStatus";
    public const string BoardTutorialKey = "HoverBoardTutorial";
    public const string EventLevelKey = "EventLevel1";
    public const int CompletedStep = 13;
    private const int BoardCharges = 3;

    public bool displayText;
    public string text = "";
    public bool displayMesh;
    public SwipeDir meshDir = SwipeDir.None;
    public bool endTutorial;
    public bool LevelEndNotControll;

    /// <summary>A label for analytics, which are not sent from this game.</summary>
    public string EventThing = "";

    /// <summary>The marker has fired since its piece was last laid.</summary>
    public bool IsInExit;

    private Character? character;
    private Game? game;
    private bool hasInited;
    private TrackObject? _trackObject;

    private static bool InEventLevel => CustomsPassController.InChallengeGame;

    private static bool EventTutorialDone => KeyValueStore.GetInt(EventLevelKey, 0) == 1;

    protected override void Start()
    {
        game = Game.Instance;
        if (!hasInited)
        {
            character = game?.Character;
            hasInited = true;
        }
        DisableWhenDone();
        _trackObject = GetComponent<TrackObject>();
        if (_trackObject != null)
        {
            _trackObject.OnActivate += ClearExit;
            _trackObject.OnDeactivate += ClearExit;
        }
    }

    protected override void OnEnable() => IsInExit = false;

    protected override void OnDestroy()
    {
        if (_trackObject == null) return;
        _trackObject.OnActivate -= ClearExit;
        _trackObject.OnDeactivate -= ClearExit;
    }

    protected override void Update() => DisableWhenDone();

    private void ClearExit() => IsInExit = false;

    private void DisableWhenDone()
    {
        bool done = InEventLevel ? EventTutorialDone : PlayerInfo.Instance.tutorialStep > 0;
        if (done) Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The runner leaves the marker: its hint, its text, or the tutorial's end.</summary>
    public void OnTriggerExit(Collider other)
    {
        // Contacts reach switched-off components too; a marker that is off stays silent.
        if (!Enabled) return;
        if (InEventLevel && EventTutorialDone)
        {
            if (LevelEndNotControll) Seams.Track.IsRunningOnTutorialTrack = false;
            return;
        }
        var runner = character ?? Character.Instance;
        if ((runner != null && runner.stopColliding) || other.SceneObject.Layer != Layers.Instance.Character || IsInExit) return;
        IsInExit = true;

        var hud = Seams.Hud;
        if (displayMesh) hud.TutorialTeach(meshDir);
        if (displayText) ShowText(hud);
        if (endTutorial && !InEventLevel && hud.InRunScreenExists) CompleteTutorial(hud);
        if (InEventLevel && LevelEndNotControll) Seams.Track.IsRunningOnTutorialTrack = false;
    }

    private void ShowText(IRunHud hud)
    {
        if (text == BoardHelpText)
        {
            BuySkateboardPopup.SkateboardNum = BoardCharges;
            hud.ShowBoardButtonHelp();
        }
        if (text.Length == 0 || !Strings.Exists(text))
        {
            Log.Error($"Tutorial marker '{Name}': '{text}' is no text key; no message is shown.", SceneObject);
            return;
        }
        hud.QueueMessage(Strings.Get(text) ?? "");
    }

    private void CompleteTutorial(IRunHud hud)
    {
        var today = WallClock.Now;
        KeyValueStore.SetString(NewPlayerStatusKey, string.Concat(today.Year.ToString(System.Globalization.CultureInfo.InvariantCulture), today.DayOfYear.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        KeyValueStore.SetInt(NewPlayerFirstSaveKey, 1);
        var track = Seams.Track;
        track.IsRunningOnTutorialTrack = false;
        var profile = PlayerInfo.Instance;
        profile.tutorialStep = CompletedStep;
        hud.SetPauseButtonVisibility(true);
        if (!profile.tutorialCompleted) Seams.Missions.PlayerDidThis(TaskTarget.PassTeaching, 1, -1);
        profile.tutorialCompleted = true;
        hud.ShowTopRight();
        if (track.CurrentCityName == BoardTutorialCity) KeyValueStore.SetInt(BoardTutorialKey, 1);
    }
}
