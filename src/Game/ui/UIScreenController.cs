namespace LaneRunner;

/// <summary>
/// Opens and closes every screen and popup by name. Screens stand on a stack (the last entry is the visible
/// top screen); popups wait in a queue (entry 0 is the active popup). A name is created from its template on
/// first use ("Prefabs/screens/" or "Prefabs/popups/" + name), kept in a cache for the rest of the world and
/// afterwards only shown and hidden. The controller hands focus between the top screen and the popups,
/// shows the background panel (and switches the main camera off) for screens that hide the 3D world, pauses
/// the menu models' idle animations under popups, and raises its events as popups and screens change. A name
/// without a template is reported and ignored.
/// </summary>
public sealed partial class UIScreenController : Behaviour
{
    public enum DeviceType
    {
        Android = 0,
        iPhone = 1,
        iPad = 2,
        iPhoneX = 3,
    }

    public const string ScreenFolder = "Prefabs/screens/";
    public const string PopupFolder = "Prefabs/popups/";
    /// <summary>The controller's own templates live in a folder with a capital S.</summary>
    public const string OwnScreenFolder = "Prefabs/Screens/";
    public const string BackgroundPanelName = ScreenNames.NotebookPanel;
    public const string TutorialPanelName = ScreenNames.TutorialPanel;

    private static readonly SceneSingleton<UIScreenController> s_instance = new();
    private static readonly WorldStatic<bool> s_isGetBtnPressed = new();

    public Canvas? topBottomCanvas;
    public Canvas? screenCanvas;
    public Canvas? overlay2dCanvas;
    public SceneObject? TopAnchor;
    public SceneObject? backgroundAnchor;
    public SceneObject? screenAnchor;
    public SceneObject? topBottomAnchor;
    public SceneObject? popupAnchor;
    public SceneObject? overlayAnchor;
    public Camera? Camera3D;
    public SceneObject? Overlay2dAnchor;
    public Camera? Camera2DNormal;
    public SceneObject? superPopupAnchor;
    public UGURoot? root;
    /// <summary>Root of the 3D menu models whose idle animations pause under popups.</summary>
    public SceneObject? MenuElements3D;
    public bool LoadMenuOnStart;
    public Material? chestBox;
    /// <summary>The glyph set the fonts are asked for; texts here draw at fixed metrics, so nothing is requested.</summary>
    public string text = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    public int size = 16;
    public bool stoppingFromEditor;
    /// <summary>When set, the next popup close parks the whole queue.</summary>
    public bool doSaveAndDelayRemainingPopups;
    /// <summary>When set, the next <see cref="OnLastPopupClosed"/> is swallowed once.</summary>
    public bool ignoreLastPopupClosed;
    public UIMessageHelper? messageHelper;

    private Dictionary<string, UIBaseScreen> _cachedScreens = new(StringComparer.Ordinal);
    private List<string> _delayedPopups = new();
    private bool _gameIsFocused = true;
    private bool _isApplicationResuming;
    private bool _popupActive;
    private List<string> _popupQueue = new();
    private List<string> _screenNamesWithoutBackground = new() { ScreenNames.FrontUI, ScreenNames.IngameUI, ScreenNames.EventIngameUI, ScreenNames.EventPauseUI };
    private List<string> _screenNamesWithBackground2 = new() { ScreenNames.CoinsUI_shop, ScreenNames.UpgradesUI_shop, ScreenNames.RankScreen };
    private List<string> _screenStack = new();
    private readonly List<CharacterModel> _menuModels = new();

    public Camera? mainCamera;

    public event Action? OnLastPopupClosed;
    /// <summary>Raised first thing when a popup has finished hiding, with its name.</summary>
    public event Action<string>? OnPopupClosed;
    /// <summary>Raised after a popup became the active one, with its name.</summary>
    public event Action<string>? OnPopupShown;
    /// <summary>Raised after a screen was shown through a push or a switch, with its name.</summary>
    public event Action<string>? OnChangedScreen;

    /// <summary>Device suffix tried first when loading templates; always "".</summary>
    public string uiPrefabNameSuffix = "";
    public float bannerHeight = 120f;
    public DeviceType curDeviceType = DeviceType.Android;
    public int gameOverBoxOpenCount;
    /// <summary>The application is paused (between a pause or loss of focus and the next resume).</summary>
    public bool AppPause;

    public static UIScreenController? Instance => s_instance.Instance;

    public static bool isInstanced => s_instance.Exists;

    private static readonly WorldStatic<Action?> s_onApplicationResumed = new();

    /// <summary>Raised after a resume from an application pause has been handled.</summary>
    public static event Action? OnApplicationResumed
    {
        add => s_onApplicationResumed.Value += value;
        remove => s_onApplicationResumed.Value -= value;
    }

    /// <summary>Set by the run control while a run's intro or the tutorial track is prepared; focus and pause notices are ignored meanwhile.</summary>
    public static bool isGetBtnPressed
    {
        get => s_isGetBtnPressed.Value;
        set => s_isGetBtnPressed.Value = value;
    }

    public bool GameIsFocused => _gameIsFocused;

    /// <summary>True unless the device is an iPhone X, so always.</summary>
    public bool IphoneXshowBanner => curDeviceType != DeviceType.iPhoneX;

    /// <summary>The screen stack, bottom first.</summary>
    public IReadOnlyList<string> ScreenStack => _screenStack;

    /// <summary>The popup queue, the active popup first.</summary>
    public IReadOnlyList<string> PopupQueue => _popupQueue;

    /// <summary>True from the moment a popup is shown until a popup close is handled.</summary>
    public bool IsPopupActive => _popupActive;

    public bool isShowingPopup => _popupQueue.Count > 0;

    protected override void Awake()
    {
        s_instance.Set(this);
        // Collections of their own: a copy made from a template must not share them.
        _cachedScreens = new Dictionary<string, UIBaseScreen>(StringComparer.Ordinal);
        _menuModels.Clear();
        DebugShow.willShowDebugInfoByGUI = false;
        mainCamera ??= Camera.Main;
        uiPrefabNameSuffix = "";
        bannerHeight = 120f;
        curDeviceType = DeviceType.Android;
        PlayerInfo.Instance.SetNewVersionLevel();
    }

    protected override void Start()
    {
        if (LoadMenuOnStart) ShowMainMenu();
        PlayerInfo.Instance.BragCompleted();
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    // ---------------- screen stack ----------------

    /// <summary>The guarded push: refuses "", the pause screens while the runner is dead (or the event is over), and the in-run screen over the pause screen.</summary>
    public UIBaseScreen? PushScreen(string screenOverride)
    {
        if (string.IsNullOrEmpty(screenOverride)) return null;
        var game = Game.Instance;
        switch (screenOverride)
        {
            case ScreenNames.EventPauseUI when game == null || CustomsPassController.isChallengeOver || game.isDead:
            case ScreenNames.PauseUI when game == null || game.isDead:
            case ScreenNames.IngameUI when GetTopScreenName() == ScreenNames.PauseUI:
                return null;
        }
        return SwitchScreen(screenOverride);
    }

    /// <summary>
    /// Activates the named screen: the old top hides first and the new one shows when that hide has ended
    /// (at once without an exit transition). Returns the screen when it already existed.
    /// </summary>
    public UIBaseScreen? SwitchScreen(string screenName)
    {
        if (string.IsNullOrEmpty(screenName)) return null;
        _cachedScreens.TryGetValue(screenName, out var cached);
        if (cached == null && !HasScreenTemplate(screenName, popup: false)) return null;
        var target = cached;
        // While the game-over screen shows, the stack is never trimmed: the name is appended again.
        if (cached != null && _screenStack.Count > 0 && !PlayerInfo.Instance.lastScreenIsGameOver)
        {
            int i = _screenStack.LastIndexOf(screenName);
            if (i == _screenStack.Count - 1)
            {
                // Already the top: shown again, the stack as it is.
                ShowScreen(screenName, cached);
                return cached;
            }
            // Everything between the name and the top goes; the old top entry stays until it has hidden.
            if (i >= 0) _screenStack.RemoveRange(i + 1, _screenStack.Count - i - 2);
        }
        if (_screenStack.Count > 0)
        {
            var top = GetScreenFromCache(_screenStack[^1]);
            if (top != null)
            {
                var existing = target;
                top.Closed = () =>
                {
                    _screenStack.Add(screenName);
                    var shown = existing ?? CreateScreen(screenName, popup: false);
                    if (shown != null) ShowScreen(screenName, shown);
                };
                top.TryHide();
                return target;
            }
        }
        _screenStack.Add(screenName);
        target ??= CreateScreen(screenName, popup: false);
        if (target != null) ShowScreen(screenName, target);
        return target;
    }

    /// <summary>Pops the top and shows the screen below at once (no <see cref="OnChangedScreen"/>); nothing with fewer than two entries.</summary>
    public void BackToPrevious()
    {
        if (_screenStack.Count < 2) return;
        var old = _screenStack[^1];
        _screenStack.RemoveAt(_screenStack.Count - 1);
        GetScreenFromCache(old)?.TryHide();
        var name = _screenStack[^1];
        var screen = GetScreenFromCache(name);
        screen?.Show();
        SwitchBackground(name);
        ScreenChanged(name);
    }

    /// <summary>Hides and removes every screen above the named one; the named screen is neither shown nor given its background.</summary>
    public object? _closeToThisScreen(string screenName)
    {
        if (!_cachedScreens.ContainsKey(screenName) || _screenStack.Count == 0) return null;
        int last = _screenStack.LastIndexOf(screenName);
        if (last < 0 || last == _screenStack.Count - 1) return null;
        for (int i = _screenStack.Count - 1; i > last; i--)
        {
            var name = _screenStack[i];
            GetScreenFromCache(name)?.TryHide();
            // The entry just hidden leaves; an earlier entry of the same name stays where it is.
            _screenStack.RemoveAt(i);
        }
        return null;
    }

    /// <summary>Puts the name on top without hiding the old top.</summary>
    public void _ActivateScreen2(string screenName)
    {
        if (string.IsNullOrEmpty(screenName)) return;
        if (!_cachedScreens.TryGetValue(screenName, out var screen))
        {
            screen = CreateScreen(screenName, popup: false);
            if (screen == null) return;
        }
        _screenStack.Add(screenName);
        ShowScreen(screenName, screen);
    }

    public string? GetTopScreenName() => _screenStack.Count == 0 ? null : _screenStack[^1];

    /// <summary>From the top down: true at the first game-over entry, false at the first main-menu entry or past the bottom.</summary>
    public bool IsinGameOver()
    {
        for (int i = _screenStack.Count - 1; i >= 0; i--)
        {
            if (_screenStack[i].Contains(ScreenNames.GameoverUI, StringComparison.Ordinal)) return true;
            if (_screenStack[i].Contains(ScreenNames.FrontUI, StringComparison.Ordinal)) return false;
        }
        return false;
    }

    public UIBaseScreen? GetScreenFromCache(string screenName) =>
        screenName != null && _cachedScreens.TryGetValue(screenName, out var screen) ? screen : null;

    /// <summary>Creates the named screen (or popup) into the cache and hides it; an existing one is left alone.</summary>
    public void PreloadUI(string uiname, bool IsPop)
    {
        if (string.IsNullOrEmpty(uiname) || _cachedScreens.ContainsKey(uiname)) return;
        var screen = CreateScreen(uiname, IsPop);
        screen?.Hide();
    }

    private void ShowScreen(string name, UIBaseScreen screen)
    {
        SwitchBackground(name);
        screen.Show();
        OnChangedScreen?.Invoke(name);
        ScreenChanged(name);
    }

    private void ScreenChanged(string name)
    {
        if (name != ScreenNames.IngameUI && messageHelper != null) messageHelper.DisableShowLabel();
    }

    // ---------------- popup queue ----------------

    /// <summary>Shows the popup at once over the active one, which stays shown beneath without focus.</summary>
    public void PushPopup(string name)
    {
        if (string.IsNullOrEmpty(name) || !CanCreatePopup(name)) return;
        var old = GetCurrentPopupName();
        _popupQueue.Insert(0, name);
        ActivateHeadPopup(old);
    }

    /// <summary>Queues the popup; it shows at once when no popup is active, else when those before it have closed.</summary>
    public void QueuePopup(string popupName)
    {
        if (string.IsNullOrEmpty(popupName) || !CanCreatePopup(popupName)) return;
        messageHelper?.DisableShowLabel();
        _popupQueue.Add(popupName);
        if (!_popupActive) ActivateHeadPopup("");
    }

    /// <summary>Puts the popup second in the queue, ahead of those queued earlier.</summary>
    public void QueuePopupRightAfterCurrentActivePopup(string popupName)
    {
        if (_popupQueue.Count == 0)
        {
            QueuePopup(popupName);
            return;
        }
        if (!string.IsNullOrEmpty(popupName) && CanCreatePopup(popupName)) _popupQueue.Insert(1, popupName);
    }

    private bool CanCreatePopup(string name) => _cachedScreens.ContainsKey(name) || HasScreenTemplate(name, popup: true);

    /// <summary>Closes the active popup, whatever name is given.</summary>
    public void ClosePopup(string screenName) => ClosePopupNamed("");

    /// <summary>Closes the popup of that name wherever it stands in the queue.</summary>
    public void ClosePopupplus(string screenName) => ClosePopupNamed(screenName ?? "");

    public void CloseAllPopups()
    {
        var names = _popupQueue.ToArray();
        foreach (var name in names) ClosePopupNamed(name, closingAll: true);
    }

    /// <summary>Closes every queued popup but the one named <paramref name="exname"/>.</summary>
    public void CloseAllPopupsEX(string exname)
    {
        var names = _popupQueue.ToArray();
        foreach (var name in names)
        {
            if (name != exname) ClosePopupNamed(name, closingAll: true);
        }
    }

    /// <summary>Closes, from the head on, every shown popup up to and including <paramref name="popupToStopAt"/>.</summary>
    public void CloseActivePopups(string popupToStopAt)
    {
        if (!_popupQueue.Contains(popupToStopAt)) return;
        var names = new List<string>();
        foreach (var name in _popupQueue)
        {
            var popup = GetScreenFromCache(name);
            if (popup == null || !popup.isActive) continue;
            names.Add(name);
            if (name == popupToStopAt) break;
        }
        foreach (var name in names) ClosePopupNamed(name, closingAll: true);
    }

    public string GetCurrentPopupName() => _popupQueue.Count == 0 ? "" : _popupQueue[0];

    public bool IsPopupAlreadyQueued(string popupName) => _popupQueue.Contains(popupName);

    public bool PopupContains(string value) => _popupQueue.Contains(value);

    public bool IsNoPop() => _popupQueue.Count == 0;

    public bool IsPopupQueueEmpty() => _popupQueue.Count == 0;

    /// <summary>Queues every parked popup again, in parked order.</summary>
    public void RequeueDelayedPopups()
    {
        var parked = _delayedPopups.ToArray();
        _delayedPopups.Clear();
        foreach (var name in parked) QueuePopup(name);
    }

    private void ActivateHeadPopup(string oldPopup)
    {
        while (true)
        {
            if (_popupQueue.Count == 0)
            {
                ActivateAnchors(true, false);
                return;
            }
            var head = _popupQueue[0];
            for (int i = 0; i < _popupQueue.Count; i++)
            {
                var queued = GetScreenFromCache(_popupQueue[i]);
                if (queued == null || !queued.isActive) continue;
                if (i == 0)
                {
                    queued.screenName = head;
                    queued.GainFocus();
                }
                else
                {
                    queued.LooseFocus();
                }
            }
            if (head != ScreenNames.PlayerLevelPopup) ActivateAnchors(false, head == ScreenNames.LevelUpPopup);
            var popup = GetScreenFromCache(head) ?? CreateScreen(head, popup: true);
            if (popup == null)
            {
                // No template: the name leaves the queue and the next one takes its turn.
                _popupQueue.RemoveAt(0);
                Log.Error($"UIScreenController: no popup template for \"{head}\"; it is taken off the queue.", SceneObject);
                continue;
            }
            if (head == ScreenNames.CelebrationPopup && GetTopScreenName() == ScreenNames.GameoverUI) RewardManager.canShowMultipleQueuedCelebrations = true;
            if (_popupQueue.Count == 1 && GetTopScreenName() is { } top) GetScreenFromCache(top)?.LooseFocus();
            if (!popup.isActive)
            {
                if (oldPopup != "") popup.parentScreen = oldPopup;
                popup.Show();
                // The keyboard goes where a tap can: onto the popup, and back where it was once the popup closes.
                UiSystem.Current.Popups.FocusLayer(popup.Transform, popup.defaultControl);
            }
            _popupActive = true;
            OnPopupShown?.Invoke(head);
            return;
        }
    }

    private void ClosePopupNamed(string screenName, bool closingAll = false)
    {
        if (_popupQueue.Count == 0) return;
        string name;
        bool wasQueued;
        if (screenName == "")
        {
            name = _popupQueue[0];
            _popupQueue.RemoveAt(0);
            wasQueued = true;
        }
        else
        {
            name = screenName;
            wasQueued = _popupQueue.Remove(name);
        }
        var popup = GetScreenFromCache(name);
        if (popup == null || (wasQueued && !popup.isActive && !popup.SceneObject.ActiveSelf))
        {
            // A name still waiting its turn is not on screen: leaving the queue is all its close means.
            if (popup == null && !wasQueued && !closingAll) Log.Error($"UIScreenController: popup \"{name}\" was never opened; the close is ignored.", SceneObject);
            return;
        }
        popup.Closed = () => PopupClosed(name);
        popup.TryHide();
        popup.parentScreen = "";
        if (GetTopScreenName() == ScreenNames.HelmScreen && _popupQueue.Count == 0 && GetScreenFromCache(ScreenNames.HelmScreen) is HelmScreen helm) helm.resetHelmAnimation = true;
        RunPostRunChain(name);
        UIButtonChangeScreen.SetClosePlayerLevelPopTime(name);
    }

    private void PopupClosed(string name)
    {
        if (GetScreenFromCache(name) is { } closed) UiSystem.Current.Popups.ReturnFocus(closed.Transform);
        OnPopupClosed?.Invoke(name);
        _popupActive = false;
        if (_popupQueue.Count == 0 && GetTopScreenName() is { } top && GetScreenFromCache(top) is { } screen)
        {
            screen.screenName = top;
            screen.GainFocus();
        }
        if (doSaveAndDelayRemainingPopups) ParkQueue();
        ActivateHeadPopup("");
        if (_popupQueue.Count > 0 || OnLastPopupClosed == null) return;
        if (ignoreLastPopupClosed)
        {
            ignoreLastPopupClosed = false;
            return;
        }
        OnLastPopupClosed();
    }

    private void ParkQueue()
    {
        doSaveAndDelayRemainingPopups = false;
        _delayedPopups.AddRange(_popupQueue);
        _popupQueue.Clear();
    }

    // ---------------- templates ----------------

    private SceneObject? LoadScreenTemplate(string name, bool popup)
    {
        if (popup)
        {
            return LoadTemplate(PopupFolder + name + uiPrefabNameSuffix)
                ?? LoadTemplate(PopupFolder + name + "_IOS")
                ?? LoadTemplate(PopupFolder + name);
        }
        return LoadTemplate(ScreenFolder + name + uiPrefabNameSuffix) ?? LoadTemplate(ScreenFolder + name);
    }

    /// <summary>Whether the name can be created; a name that cannot is logged.</summary>
    private bool HasScreenTemplate(string name, bool popup)
    {
        var template = LoadScreenTemplate(name, popup);
        if (template == null)
        {
            Log.Error($"UIScreenController: no {(popup ? "popup" : "screen")} template for \"{name}\"; the request is ignored.", SceneObject);
            return false;
        }
        if (template.GetComponent<UIBaseScreen>() != null) return true;
        Log.Error($"UIScreenController: the template for \"{name}\" carries no screen; the request is ignored.", SceneObject);
        return false;
    }

    private static SceneObject? LoadTemplate(string path)
    {
        var asset = Resources.Load(path);
        return Resources.IsTemplate(asset) ? (SceneObject)asset! : null;
    }

    /// <summary>Creates a screen or popup from its template under its anchor and initialises it; null (logged) when it cannot.</summary>
    private UIBaseScreen? CreateScreen(string name, bool popup)
    {
        var template = LoadScreenTemplate(name, popup);
        if (template == null)
        {
            Log.Error($"UIScreenController: no {(popup ? "popup" : "screen")} template for \"{name}\".", SceneObject);
            return null;
        }
        return CreateFrom(name, template, popup ? popupAnchor : screenAnchor, keepPlacement: false);
    }

    private UIBaseScreen? CreateFrom(string name, SceneObject template, SceneObject? anchor, bool keepPlacement)
    {
        if (template.GetComponent<UIBaseScreen>() == null)
        {
            Log.Error($"UIScreenController: the template for \"{name}\" carries no screen.", SceneObject);
            return null;
        }
        var instance = keepPlacement ? UGUITools.AddChildKeepingPlacement(anchor, template) : UGUITools.AddChild(anchor, template);
        var screen = instance.GetComponent<UIBaseScreen>()!;
        _cachedScreens[name] = screen;
        screen.Init();
        return screen;
    }

    private UIBaseScreen? CreateOwnPanel(string name, SceneObject? anchor, bool keepPlacement)
    {
        if (_cachedScreens.TryGetValue(name, out var cached)) return cached;
        var template = LoadTemplate(OwnScreenFolder + name);
        if (template == null)
        {
            Log.Error($"UIScreenController: no template for \"{OwnScreenFolder}{name}\".", SceneObject);
            return null;
        }
        return CreateFrom(name, template, anchor, keepPlacement);
    }

    // ---------------- background, camera and menu models ----------------

    private void SwitchBackground(string name)
    {
        if (_screenNamesWithoutBackground.Contains(name))
        {
            GetScreenFromCache(BackgroundPanelName)?.Hide();
            SetMainCamera(true);
            return;
        }
        var panel = CreateOwnPanel(BackgroundPanelName, backgroundAnchor, keepPlacement: true);
        ShopBackgroundScreen.one = !_screenNamesWithBackground2.Contains(name);
        panel?.Show();
        SetMainCamera(false);
    }

    private void SetMainCamera(bool on)
    {
        if (mainCamera == null || mainCamera.IsDestroyed) mainCamera = Camera.Main;
        if (mainCamera != null) mainCamera.Enabled = on;
    }

    /// <summary>Switches the menu-model anchors and pauses (or resumes) the idle animations of the models under <see cref="MenuElements3D"/>.</summary>
    public void ActivateAnchors(bool active, bool levelUpPopup)
    {
        if (UIModelController.Instance is { } models)
        {
            models.CharacterAnchor?.SetActive(active);
            models.PauseScreenAnchor?.SetActive(active);
            if (!PlayerInfo.Instance.lastScreenIsGameOver) models.GameOverAnchor?.SetActive(active);
            if (active || levelUpPopup) models.LevelUpAnchor?.SetActive(true);
        }
        if (MenuElements3D == null) return;
        var top = GetTopScreenName();
        if (top == ScreenNames.SkateboardScreen) return;
        if (active && top == ScreenNames.HelmScreen) return;
        _menuModels.Clear();
        CollectModelsChildrenFirst(MenuElements3D.Transform, _menuModels);
        foreach (var model in _menuModels)
        {
            if (active) model.StartIdleAnimations();
            else model.StopIdleAnimations();
        }
        _menuModels.Clear();
    }

    private static void CollectModelsChildrenFirst(Transform t, List<CharacterModel> into)
    {
        for (int i = 0; i < t.ChildCount; i++) CollectModelsChildrenFirst(t.GetChild(i), into);
        if (t.SceneObject.GetComponent<CharacterModel>() is { } model) into.Add(model);
    }

    // ---------------- tutorial hand ----------------

    public void ReadyTutorial()
    {
        var panel = CreateOwnPanel(TutorialPanelName, TopAnchor, keepPlacement: false);
        if (panel == null) return;
        panel.Show();
        (panel as TutorialPanel)?.Ready();
    }

    /// <summary>After <paramref name="delayTime"/> seconds of real time, points the tutorial hand at <paramref name="go"/>.</summary>
    public void ShowTutorial(SceneObject go, Vector3 offset, float angle, float delayTime) =>
        StartRoutine(ShowTutorialLater(go, offset, angle, delayTime));

    private IEnumerator<object?> ShowTutorialLater(SceneObject go, Vector3 offset, float angle, float delayTime)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        if (GetScreenFromCache(TutorialPanelName) is TutorialPanel panel) panel.Show(go, offset, angle);
    }

    public void HideTutorial() => GetScreenFromCache(TutorialPanelName)?.Hide();

    // ---------------- application focus and pause ----------------

    protected override void OnApplicationFocus(bool focused)
    {
        _gameIsFocused = focused;
        if (isGetBtnPressed) return;
        HandlePause(!focused);
        var game = Game.Instance;
        if (GetTopScreenName() == ScreenNames.IngameUI && (game == null || !game.isDead)) Time.TimeScale = focused ? 1f : 0f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (isGetBtnPressed) return;
        HandlePause(paused);
    }

    /// <summary>Going to the background saves the profile at once; coming back is handled in the next late step.</summary>
    private void HandlePause(bool paused)
    {
        if (paused)
        {
            AppPause = true;
            PlayerInfo.Instance.SaveIfDirty();
            return;
        }
        AppPause = false;
        _isApplicationResuming = true;
    }

    protected override void LateUpdate()
    {
        if (!_isApplicationResuming) return;
        _isApplicationResuming = false;
        ResumeAfterApplicationPause();
        s_onApplicationResumed.Value?.Invoke();
    }

    // ---------------- helpers ----------------

    /// <summary>Asks a camera's clipping component to recalculate; nothing for a camera without one.</summary>
    public void RecalculateViewportRectForClipCamera(Camera? camera, bool popupSizedClip) =>
        camera?.GetComponent<UICameraScreenClipping>()?.CalculateClipping(popupSizedClip);

    /// <summary>Moves the transform's local position in a straight line to <paramref name="toPos"/> over <paramref name="duration"/> seconds.</summary>
    public IEnumerator<object?> MoveTransform(Transform transform, float duration, Vector3 toPos)
    {
        var from = transform.LocalPosition;
        float fraction = 0f;
        while (fraction < 1f)
        {
            fraction = duration > 0f ? MathF.Min(1f, fraction + Time.DeltaTime / duration) : 1f;
            transform.LocalPosition = Vector3.Lerp(from, toPos, fraction);
            yield return null;
        }
    }

    /// <summary>Waits one frame; the fade itself is not drawn.</summary>
    public IEnumerator<object?> AnimateAlpha(TextLabel? text, float duration, float toAlpha)
    {
        yield return null;
    }

    public IEnumerator<object?> AnimateCollectText(TextLabel text)
    {
        yield return AnimateAlpha(text, 0f, 1f);
        yield return MoveTransform(text.Transform, 1f, text.Transform.LocalPosition + new Vector3(0f, 50f, 0f));
        yield return new WaitForSeconds(0.8f);
        yield return AnimateAlpha(text, 0f, 0f);
        yield return new WaitForSeconds(0.25f);
        SceneObject.Destroy(text.SceneObject);
    }

    public void SpawnCollectText(Vector3 position, string text)
    {
    }

    public void LogError(string message, SceneObject? context)
    {
    }

    /// <summary>Reads the screen density; touch thresholds need no change here.</summary>
    public void UpdateNguiTouchThresholds() => _ = Application.Device.Dpi;
}
