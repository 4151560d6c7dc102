namespace LaneRunner;

/// <summary>
/// One offer button of a power-up row: it springs in from its hidden place, shows the owned amount (use mode)
/// or the first tier's price (purchase mode), and reports a click to its row once per showing.
/// </summary>
public sealed class SlideinPowerupButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static readonly Color32 INACTIVE_BUTTON_BACKGROUND_COLOR = new(0, 0, 0, 128);
    public static readonly Color32 ACTIVE_BUTTON_BACKGROUND_COLOR = new(253, 225, 15, 229);

    public SceneObject? _model;
    public Image? _background;
    public Image? _coin;
    public TextLabel? _amount;
    /// <summary>Says what the figure counts or prices; written when the offer shows, as it waits off the screen.</summary>
    public TextLabel? caption;
    public Image? icon;
    public Sprite?[] score_img = new Sprite?[5];
    public int index;
    public PropType propType;
    public bool needBuy;
    public bool Clicked;

    /// <summary>Between <see cref="Show"/> and the row sending it out again: only then does a tap count.</summary>
    public bool IsShown { get; set; }

    private SlideinPowerupHelper? _helper;
    private bool hasInit;
    private Action<PropType>? _onFinished;
    private SpringPosition? _spring;
    // One delegate for the spring's arrival: each showing adds and removes the same one.
    private Action? _onArrived;

    public void InitSlideinButton(SlideinPowerupHelper helper, int i, PropType kind, Vector3 position)
    {
        _helper = helper;
        index = i;
        propType = kind;
        hasInit = true;
        Transform.LocalPosition = position;
        Clicked = false;
    }

    /// <summary>Jumps to <paramref name="from"/> and springs to <paramref name="to"/>; <paramref name="onFinished"/> hears the arrival.</summary>
    public void Show(bool buy, Action<PropType>? onFinished, Vector3 from, Vector3 to)
    {
        needBuy = buy;
        IsShown = true;
        if (_background != null) _background.Color = INACTIVE_BUTTON_BACKGROUND_COLOR;
        Transform.LocalPosition = from;
        UpdateAmount();
        if (propType == PropType.scorebooster && icon != null)
        {
            var picture = score_img.Length > 0 ? score_img[ScoreImageIndex((int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster))] : null;
            if (picture != null) icon.Sprite = picture;
        }
        _onFinished = onFinished;
        _onArrived ??= OnArrived;
        if (_spring != null) _spring.OnFinished.RemoveListener(_onArrived);
        _spring = SpringPosition.Begin(SceneObject, to, SlideinPowerupHelper.SpringStrength);
        _spring.OnFinished.AddListener(_onArrived);
    }

    /// <summary>The picture of a score booster's value: 6 to 9 give 1 to 4, anything else 0.</summary>
    public static int ScoreImageIndex(int value) => value is >= 6 and <= 9 ? value - 5 : 0;

    private void OnArrived()
    {
        if (_onArrived != null) _spring?.OnFinished.RemoveListener(_onArrived);
        var callback = _onFinished;
        _onFinished = null;
        if (callback == null) return;
        var profile = PlayerInfo.Instance;
        bool hintDue = propType switch
        {
            PropType.headstart2000 => !profile.hasHeadStartTutorial,
            PropType.scorebooster => !profile.hasScoreboosterTutorial,
            _ => false,
        };
        if (hintDue) callback(propType);
    }

    public void UpdateAmount()
    {
        if (caption != null) caption.Text = Strings.Get(propType == PropType.scorebooster ? LanguageKey.PRIZE_SCOREBOOSTER : LanguageKey.UPGRADE_NAME_HEADSTART);
        if (needBuy)
        {
            _coin?.SceneObject.SetActive(true);
            _amount?.SetNumber(SlideinPowerupHelper.FirstTierPrice(propType) ?? 0);
        }
        else
        {
            _coin?.SceneObject.SetActive(false);
            _amount?.SetNumber(PlayerInfo.Instance.GetUpgradeAmount(propType));
        }
    }

    /// <summary>The click: marks the game's button press and hands the slot to its row.</summary>
    public void Send()
    {
        var game = Game.Instance;
        if (game != null) game.wasButtonClicked = true;
        if (hasInit) _helper?.SlideinPowerupClicked(index);
    }

    public void OnPressButton()
    {
        var game = Game.Instance;
        if (game == null || game.isPaused) return;
        if (_background != null) _background.Color = ACTIVE_BUTTON_BACKGROUND_COLOR;
        // A press on an offer must not count towards the double tap that starts a board.
        game.touchCount = 0;
    }

    public void OnReleaseButton()
    {
        var game = Game.Instance;
        if (game == null || game.isPaused) return;
        game.touchCount = 0;
    }

    public void OnPointerDown(PointerEventData eventData) => OnPressButton();

    public void OnPointerUp(PointerEventData eventData) => OnReleaseButton();

    public void OnPointerClick(PointerEventData eventData) => Send();

    protected override void OnDisable()
    {
        if (_background != null) _background.Color = INACTIVE_BUTTON_BACKGROUND_COLOR;
    }
}
