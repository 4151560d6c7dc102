namespace LaneRunner;

/// <summary>
/// The scoring challenge's button on the main menu: its look follows the challenge status (waiting, reward
/// window, running) and it can point a finger at itself once. At status 0, which is all this game ever has
/// without a server time, it hides.
/// </summary>
public sealed class ScoringChallengeButton : Behaviour
{
    private static readonly SceneSingleton<ScoringChallengeButton> s_instance = new();
    // Set while the hint's copy is made: the copy comes alive as the button does and must not hint in turn.
    private static readonly WorldStatic<bool> s_copying = new();

    public const float HintDelay = 0.75f;

    public TextLabel? timeLbl;
    public TextLabel? rankLbl;
    public Image? challengeSpr;
    public Image? tip;
    public SceneObject? tipBox;
    public bool close;
    public bool isteaching;
    public bool showscoringtutorial;

    private Action<string>? _hideFinger;

    public static ScoringChallengeButton? Instance => s_instance.Instance;

    /// <summary>The status the look was last drawn for.</summary>
    public int ShownStatus { get; private set; }

    protected override void Awake()
    {
        s_instance.Set(this);
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        _hideFinger = _ => HideFinger();
        screens.OnPopupShown += _hideFinger;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        var screens = UIScreenController.Instance;
        if (screens != null && _hideFinger != null) screens.OnPopupShown -= _hideFinger;
    }

    protected override void OnEnable() => show();

    /// <summary>Takes the hint away, when it is up.</summary>
    public void HideFinger()
    {
        if (!isteaching) return;
        isteaching = false;
        UIScreenController.Instance?.HideTutorial();
    }

    private static bool ShownToday => PlayerInfo.Instance.istodayshowchallenge != 0;

    public void show()
    {
        if (tip != null) tip.SceneObject.SetActive(false);
        tipBox?.SetActive(false);
        rankLbl?.SceneObject.SetActive(false);
        int status = ScoringChallengeData.getCurStatus();
        ShownStatus = status;
        switch (status)
        {
            case 0:
                SceneObject.SetActive(false);
                return;
            case 1:
                if (!close && !s_copying.Value && PlayerInfo.Instance.tutorialStep > 3) Hint();
                SceneObject.SetActive(true);
                ShowTime(Strings.Get(LanguageKey.CHALLENGE_TITLE));
                if (tip != null)
                {
                    tip.SceneObject.SetActive(true);
                    tip.Enabled = !ShownToday;
                }
                break;
            case 2:
                SceneObject.SetActive(true);
                ShowTime(Strings.Get(LanguageKey.UI_POPUP_DAILY_BUTTON_GET));
                tip?.SceneObject.SetActive(true);
                tipBox?.SetActive(!ShownToday);
                break;
            case 3:
                SceneObject.SetActive(true);
                ShowTime(GetRemainTime());
                if (!ShownToday)
                {
                    tip?.SceneObject.SetActive(true);
                    tipBox?.SetActive(true);
                }
                break;
        }
    }

    private void ShowTime(string text)
    {
        if (timeLbl == null) return;
        timeLbl.SceneObject.SetActive(true);
        timeLbl.Text = text;
    }

    // A finger at a copy of the button, once the menu is on top with no popup over it.
    private void Hint()
    {
        var screens = UIScreenController.Instance;
        if (screens == null || !screens.IsNoPop() || screens.GetTopScreenName() != UIScreenController.MainMenuName) return;
        PlayerInfo.Instance.canshowfinger = false;
        screens.ReadyTutorial();
        isteaching = true;
        var copy = Instantiate();
        // The character screen's select finger's place; the panel turns its reference pixels into the canvas's units.
        var layout = UIPosScalesAndNGUIAtlas.Current;
        screens.ShowTutorial(copy, layout.characterScreenSelectFingerOffset, layout.characterScreenSelectFingerRotZ, HintDelay);
    }

    /// <summary>A copy of the button at its place, for the finger to point at.</summary>
    public SceneObject Instantiate()
    {
        showscoringtutorial = true;
        SceneObject copy;
        s_copying.Value = true;
        try
        {
            copy = SceneObject.Instantiate(SceneObject, Transform.Parent, false);
            copy.Transform.LocalPosition = Transform.LocalPosition;
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
        }
        finally
        {
            s_copying.Value = false;
        }
        var button = copy.GetComponent<ScoringChallengeButton>();
        // Shown again later, the copy still only stands for the button.
        if (button != null) button.close = true;
        if (button?.timeLbl != null)
        {
            button.timeLbl.Text = Strings.Get(LanguageKey.CHALLENGE_TITLE);
            button.timeLbl.SceneObject.SetActive(true);
        }
        if (button != null && !ShownToday)
        {
            button.tipBox?.SetActive(false);
            if (button.tip != null) button.tip.Enabled = true;
        }
        return copy;
    }

    public string GetRemainTime() => ScoringChallengeData.GetRemainTime();
}
