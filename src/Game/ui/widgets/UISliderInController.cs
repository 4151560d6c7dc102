namespace LaneRunner;

/// <summary>
/// The slide-in notices at the top of the screen and the message label in the middle of the in-run display.
/// Notices wait in a first-in-first-out queue (a record equal to the last one queued is dropped) and are
/// dispatched one at a time by their kind to the panel that shows it; a panel stays up for a span of real
/// time and then releases the next. The game-over screen holds the queue while it is on top. Messages have
/// their own queue and label and run on game time.
/// </summary>
public sealed class UISliderInController : Behaviour
{
    public enum SlideInType
    {
        TopRunTip = 0,
        Task = 1,
        TaskSet = 2,
        Achievement = 3,
        Unlock = 4,
        ErrorMessage = 5,
        BattlePass = 6,
        DailyChallenge = 7,
        BondSystem = 8,
    }

    /// <summary>One queued notice: its kind, a text and a number (compared when queueing, shown by no panel).</summary>
    public sealed class SlideIn
    {
        private string _payload;
        private int _payloadInt;
        private SlideInType _type;

        public SlideIn(SlideInType type, string payload)
        {
            _type = type;
            _payload = payload ?? "";
        }

        public SlideIn(SlideInType type) : this(type, "")
        {
        }

        public SlideIn(SlideInType type, int payloadInt) : this(type, "") => _payloadInt = payloadInt;

        public string payload => _payload;
        public int payloadInt => _payloadInt;
        public SlideInType type => _type;

        public bool SameAs(SlideIn other) =>
            other._type == _type && string.Equals(other._payload, _payload, StringComparison.Ordinal) && other._payloadInt == _payloadInt;

        // Set on the controller's own records, which go back to its spares once shown or dropped.
        internal bool Spare { get; private set; }

        internal static SlideIn MakeSpare() => new(SlideInType.TopRunTip) { Spare = true };

        internal SlideIn Set(SlideInType type, string payload)
        {
            _type = type;
            _payload = payload ?? "";
            _payloadInt = 0;
            return this;
        }
    }

    // Room for the notices a busy run queues at once; more only grow the lists.
    private const int QueueRoom = 16;

    public const string CompleteSound = "UI_misson_top_complete";

    private static readonly SceneSingleton<UISliderInController> s_instance = new();

    public UIMessageHelper? messageHelper;
    public UISlideInTaskHelper? taskHelperSlide;
    public UISlideInAchievementHelper? achieveHelperSlide;
    public UISlideInTaskSetHelper? taskSetHelperSlide;
    public UISlideInUnlock? unlockSlide;
    public UISliderDailyChallenge? dailyChallengeSlide;
    public UISlideInErrorMessage? errorMessageSlide;
    public UISlideInTopRunTip? topRunTipSlide;
    public TopBannerPosSet? bannersetpos;

    private bool slideInActive;
    private bool messageIsShowing;
    private bool stopping;
    private bool hasPreloadAllSlide;
    private List<SlideIn> numOfTaskSetSlide = new();
    private List<SlideIn> queueSliderIn = new();
    private Queue<string> queueMessage = new();
    private Stack<SlideIn> _spares = new();

    // Kept so that exactly these are removed again.
    private Action<string>? _onChangedScreen;
    private UIScreenController? _screens;
    private TasksManager? _tasks;
    private PlayerInfo? _profile;
    // By character type, whether it was owned when last seen: an unlock is counted once, when it happens.
    private bool[] _owned = Array.Empty<bool>();

    /// <summary>The first controller created; a later one does not replace it.</summary>
    public static UISliderInController? Instance => s_instance.Instance;

    /// <summary>True while a panel is on screen or a dispatched notice has not been released.</summary>
    public bool SlideInActive => slideInActive;

    public bool MessageIsShowing => messageIsShowing;

    /// <summary>The notices waiting, the next one first.</summary>
    public IReadOnlyList<SlideIn> QueuedSlideIns => queueSliderIn;

    public int QueuedMessageCount => queueMessage.Count;

    /// <summary>Holds the queue: notices are still queued but none is dispatched; false shows the next at once.</summary>
    public bool Stop
    {
        get => stopping;
        set
        {
            stopping = value;
            if (value) return;
            slideInActive = false;
            ShowSlideIn();
        }
    }

    protected override void Awake()
    {
        s_instance.Set(this);
        // Lists of its own: a copy made from a template must not share them.
        numOfTaskSetSlide = new List<SlideIn>(QueueRoom);
        queueSliderIn = new List<SlideIn>(QueueRoom);
        queueMessage = new Queue<string>(QueueRoom);
        // Notices come with missions, rivals and pickups in every run: their records are kept and reused.
        _spares = new Stack<SlideIn>(QueueRoom);
        for (int i = 0; i < QueueRoom; i++) _spares.Push(SlideIn.MakeSpare());
    }

    protected override void Start()
    {
        _screens = UIScreenController.Instance;
        if (_screens != null)
        {
            _onChangedScreen = OnChangedScreen;
            _screens.OnChangedScreen += _onChangedScreen;
        }
        _tasks = TasksManager.Instance;
        _tasks.onTaskComplete += OnTaskCompleted;
        _tasks.onTaskSetComplete += OnTaskSetCompleted;
        _tasks.onAchievementComplete += OnAchievementCompleted;
        _profile = PlayerInfo.Instance;
        NoteOwnedCharacters(_profile);
        _profile.OnSymbolCollected += OnSymbolPickUp;
        stopping = false;
        slideInActive = false;
        PreloadAllSlide();
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        if (_tasks != null)
        {
            _tasks.onTaskComplete -= OnTaskCompleted;
            _tasks.onTaskSetComplete -= OnTaskSetCompleted;
            _tasks.onAchievementComplete -= OnAchievementCompleted;
        }
        if (_profile != null) _profile.OnSymbolCollected -= OnSymbolPickUp;
    }

    // ---------------- entry points ----------------

    public void OnTaskCompleted(string text)
    {
        PlayCompleteSound();
        QueueSlideIn(SlideInType.Task, text);
    }

    public void OnTaskSetCompleted()
    {
        PlayCompleteSound();
        QueueSlideIn(SlideInType.TaskSet, "");
    }

    /// <summary>An achievement tier has no panel: only the sound.</summary>
    public void OnAchievementCompleted(string text) => PlayCompleteSound();

    /// <summary>The battle pass has no panel here: only the sound.</summary>
    public void OnBattlePassCompleted(string text) => PlayCompleteSound();

    public void OnDailyChallengeCompleted(string text)
    {
        PlayCompleteSound();
        QueueSlideIn(SlideInType.DailyChallenge, text);
    }

    /// <summary>A collection that unlocks a character: one more character owned. Nothing is shown.</summary>
    public void OnSymbolPickUp(Characters.CharacterType character)
    {
        if (!Characters.characterData.ContainsKey(character)) return;
        var profile = _profile ?? PlayerInfo.Instance;
        if (_owned.Length == 0) NoteOwnedCharacters(profile);
        int i = (int)character;
        // Ownership is the unlock flag, not the count: the count falls to the excess once the price is reached,
        // and it climbs again for themes of a character already owned.
        if (i < 0 || i >= _owned.Length || _owned[i] || !profile.IsUnlockCharacterType(character)) return;
        _owned[i] = true;
        profile.stats[Stat.OwnCharacters] += 1;
    }

    private void NoteOwnedCharacters(PlayerInfo profile)
    {
        int size = 0;
        foreach (var type in Characters.characterData.Keys) size = Math.Max(size, (int)type + 1);
        _owned = new bool[size];
        foreach (var type in Characters.characterData.Keys)
            if ((int)type >= 0) _owned[(int)type] = profile.IsUnlockCharacterType(type);
    }

    public void OnErrorMessage(string text) => QueueSlideIn(SlideInType.ErrorMessage, text);

    public void OnNeedEnoughLevel(int level) =>
        OnErrorMessage(FormatText(Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK), level));

    public void OnNeedEnoughSymbol(string name) =>
        OnErrorMessage(FormatText(Strings.Get(LanguageKey.NOT_ENOUGH_UNLOCK_TIP), name));

    public void OnNoFreeViewPickedUp() => OnErrorMessage(Strings.Get(LanguageKey.UI_TOP_TIP_NO_ADS));

    public void OnTryRolePickedUp(string text) => QueueErrorUnlessGameOver(text);

    public void OnNetErrorPickedUp() => QueueErrorUnlessGameOver(Strings.Get(LanguageKey.UI_TOP_TIP_NET_ERROR));

    public void OnDataErrorPickedUp() => QueueErrorUnlessGameOver(Strings.Get(LanguageKey.UI_TOP_TIP_NET_ERROR));

    public void OnGetSuccessPickedUp() => QueueErrorUnlessGameOver(Strings.Get(LanguageKey.UI_TOP_TIP_GOT_SUCCESSFULLY));

    public void OnTrialFinished() => QueueErrorUnlessGameOver(Strings.Get(LanguageKey.UI_TOP_TIP_FILL_COMPLETED));

    public void OnBondNeedEnoughLevel(int level) => OnErrorMessage(FormatText(Strings.Get(LanguageKey.BOND_NEED_LEVEL_TIP), level));

    public void OnRecodeStatusPickedUp()
    {
    }

    public void OnChangedScreen(string name)
    {
    }

    /// <summary>The queued task-set notices, counted afresh.</summary>
    public int NumberOfTaskSetSlideIns()
    {
        numOfTaskSetSlide.Clear();
        foreach (var slide in queueSliderIn)
        {
            if (slide.type == SlideInType.TaskSet) numOfTaskSetSlide.Add(slide);
        }
        return numOfTaskSetSlide.Count;
    }

    /// <summary>A panel's time is up: the next notice may show unless the queue is held.</summary>
    public void ReadyForNextSlide()
    {
        slideInActive = false;
        if (!stopping) ShowSlideIn();
    }

    // Error texts that mean nothing over the game-over screen are dropped there.
    private void QueueErrorUnlessGameOver(string text)
    {
        if (UIScreenController.Instance?.GetTopScreenName() == ScreenNames.GameoverUI) return;
        OnErrorMessage(text);
    }

    // A localised sentence whose braces do not form a format is shown as it stands.
    private static string FormatText(string format, object argument)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            Log.Warning($"UISliderInController: \"{format}\" is not a valid format; it is shown unformatted.");
            return format;
        }
    }

    private static void PlayCompleteSound() => AudioPlayer.Instance?.PlaySound(CompleteSound, true);

    // ---------------- queue and dispatch ----------------

    /// <summary>Queues a notice of <paramref name="type"/> with <paramref name="payload"/> in a record of the controller's own.</summary>
    public void QueueSlideIn(SlideInType type, string payload) =>
        QueueSlideIn(_spares.Count > 0 ? _spares.Pop().Set(type, payload) : new SlideIn(type, payload));

    /// <summary>Queues a notice; a copy of the last one queued is dropped, and so is a kind no panel shows.</summary>
    public void QueueSlideIn(SlideIn slide)
    {
        if (PanelFor(slide.type) == null)
        {
            // A notice nobody can show would hold the queue for ever.
            Log.Warning($"UISliderInController: no panel shows {slide.type} notices; \"{slide.payload}\" is dropped.", SceneObject);
            GiveBack(slide);
            return;
        }
        if (queueSliderIn.Count > 0 && queueSliderIn[^1].SameAs(slide))
        {
            GiveBack(slide);
            return;
        }
        queueSliderIn.Add(slide);
        if (!stopping && !slideInActive) ShowSlideIn();
    }

    private UISlideIn? PanelFor(SlideInType type) => type switch
    {
        SlideInType.TopRunTip => topRunTipSlide,
        SlideInType.Task or SlideInType.BattlePass => taskHelperSlide,
        SlideInType.TaskSet => taskSetHelperSlide,
        SlideInType.Unlock or SlideInType.BondSystem => unlockSlide,
        SlideInType.ErrorMessage => errorMessageSlide,
        SlideInType.DailyChallenge => dailyChallengeSlide,
        _ => null,
    };

    /// <summary>Shows the next queued notice; callers test the hold (except the message channel).</summary>
    public void ShowSlideIn()
    {
        bannersetpos?.OnEnableHook();
        if (queueSliderIn.Count == 0) return;
        var slide = queueSliderIn[0];
        queueSliderIn.RemoveAt(0);
        switch (slide.type)
        {
            case SlideInType.TopRunTip: topRunTipSlide?.SetupSlideTopRunTip(slide.payload); break;
            case SlideInType.Task: taskHelperSlide?.SetupSlideInTask(slide.payload); break;
            case SlideInType.BattlePass: taskHelperSlide?.SetupSlideInBattlePass(slide.payload); break;
            case SlideInType.TaskSet: taskSetHelperSlide?.SetupSlideInTaskSet(PlayerInfo.Instance.rawMultiplier); break;
            case SlideInType.Unlock: unlockSlide?.SetupSlideInUnlock(slide.payload); break;
            case SlideInType.BondSystem: unlockSlide?.SetupSlideInBondUnlock(slide.payload); break;
            case SlideInType.ErrorMessage: errorMessageSlide?.SetupErrorMessage(slide.payload); break;
            case SlideInType.DailyChallenge: dailyChallengeSlide?.SetupSlideInDailyChallenge(slide.payload); break;
        }
        GiveBack(slide);
        slideInActive = true;
    }

    private void GiveBack(SlideIn slide)
    {
        if (slide.Spare) _spares.Push(slide.Set(SlideInType.TopRunTip, ""));
    }

    // Each panel is once active before its first notice, so that its start hook (park and hide) runs then.
    private void PreloadAllSlide()
    {
        if (hasPreloadAllSlide) return;
        hasPreloadAllSlide = true;
        UISlideIn?[] panels = { achieveHelperSlide, taskHelperSlide, taskSetHelperSlide, unlockSlide, dailyChallengeSlide, errorMessageSlide, topRunTipSlide };
        foreach (var panel in panels)
        {
            if (panel != null) StartRoutine(PreloadSlideIn(panel));
        }
    }

    private static IEnumerator<object?> PreloadSlideIn(UISlideIn panel)
    {
        panel.SceneObject.SetActive(true);
        yield return null;
        yield return null;
        if (!panel.IsShowing) panel.SceneObject.SetActive(false);
    }

    // ---------------- message channel ----------------

    /// <summary>Queues an in-run message; the label shows one at a time.</summary>
    public void QueueMessage(string text)
    {
        queueMessage.Enqueue(text ?? "");
        if (!messageIsShowing) ShowNextMessage();
        if (!slideInActive) ShowSlideIn();
    }

    public void ReadyForNextMessage()
    {
        messageIsShowing = false;
        ShowNextMessage();
    }

    private void ShowNextMessage()
    {
        if (queueMessage.Count == 0 || messageHelper == null) return;
        messageHelper.ShowMessage(queueMessage.Dequeue(), false);
        messageIsShowing = true;
    }
}
