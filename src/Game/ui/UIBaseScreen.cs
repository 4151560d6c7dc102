namespace LaneRunner;

/// <summary>
/// Base of every screen and popup. The screen controller creates it once from its template and calls
/// <see cref="Init"/>; afterwards it is only shown and hidden. Focus comes and goes as popups cover it.
/// <see cref="Hide"/> runs the one-shot <see cref="Closed"/> hand-off, on which the controller's stack and
/// queue moves hang: after <see cref="TryHide"/> a screen always ends in <see cref="Hide"/>, at once or when
/// its exit transition ends. Overrides call the base; a hide override ends in the base hide.
/// </summary>
public abstract class UIBaseScreen : Behaviour
{
    public const string CoinBoxTemplatePath = "Prefabs/DynamicLoad/CoinboxQuick";

    private static readonly WorldStatic<Action<string>?> s_onFocus = new();

    public CanvasGroup? canvasGroup;
    public IUIAnim? animatorCtrl;
    /// <summary>Templates instanced as children at <see cref="Init"/>.</summary>
    public SceneObject[] dynamicallyLoadedElements = Array.Empty<SceneObject>();
    public SceneObject? FooterPrefab;
    public int selectedFooterButton;
    public Collider[] colliders = Array.Empty<Collider>();
    public bool collidersActivate;
    protected IFootHandler? _footerHandler;
    protected bool _footerInited;
    protected bool _hasSetCollidersFalse;

    /// <summary>One-shot: run by the next <see cref="Hide"/>, then forgotten.</summary>
    public Action? Closed;

    public bool onFocus = true;

    /// <summary>For a popup: the control the keyboard's focus takes when it opens (its first one when unset).</summary>
    public Selectable? defaultControl;

    /// <summary>Raised by the default <see cref="OnGainFocus"/> with the screen's name.</summary>
    public static event Action<string>? OnFocus
    {
        add => s_onFocus.Value += value;
        remove => s_onFocus.Value -= value;
    }

    /// <summary>Shown: set by <see cref="Show"/>, cleared by <see cref="Hide"/>.</summary>
    public bool isActive { get; private set; }

    /// <summary>For a popup pushed over another popup, the name of the one below; "" otherwise.</summary>
    public string parentScreen { get; set; } = "";

    /// <summary>Set by the controller when the screen regains focus through it.</summary>
    public string screenName { get; set; } = "";

    public IFootHandler? FooterHandler => _footerHandler;

    /// <summary>One-time set-up, right after the controller created the object from its template.</summary>
    public virtual void Init()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        animatorCtrl = GetComponent<IUIAnim>();
        if (canvasGroup != null) collidersActivate = canvasGroup.BlocksRaycasts;
        foreach (var element in dynamicallyLoadedElements)
        {
            if (element != null) UGUITools.AddChild(SceneObject, element);
        }
        _hasSetCollidersFalse = false;
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        if (!_footerInited)
        {
            InitFooter();
            _footerInited = true;
        }
    }

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        onFocus = true;
        isActive = true;
        if (animatorCtrl != null) animatorCtrl.Enter(StartAfterShow, Hide);
        else StartAfterShow();
        Transform.SetAsLastSibling();
    }

    /// <summary>Starts hiding: at once without an exit transition (<see cref="PrepareHide"/>, then <see cref="Hide"/>), else when it ends.</summary>
    public virtual void TryHide()
    {
        if (animatorCtrl != null && animatorCtrl.Exit()) return;
        PrepareHide();
        Hide();
    }

    /// <summary>Runs just before an immediate hide.</summary>
    public virtual void PrepareHide()
    {
    }

    public virtual void Hide()
    {
        SceneObject.SetActive(false);
        onFocus = false;
        isActive = false;
        // Cleared before it runs, so that a hand-off which sets a new one on this screen keeps it.
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }

    public void GainFocus()
    {
        if (onFocus) return;
        onFocus = true;
        OnGainFocus();
    }

    public void LooseFocus()
    {
        if (!onFocus) return;
        onFocus = false;
        if (UIScreenController.Instance?.GetCurrentPopupName() == ScreenNames.PlayerLevelPopup) return;
        OnLooseFocus();
    }

    public virtual void OnGainFocus() => s_onFocus.Value?.Invoke(screenName);

    public virtual void OnLooseFocus()
    {
    }

    /// <summary>Runs once the screen has entered; the base waits a frame.</summary>
    public virtual IEnumerator<object?> AfterShow()
    {
        yield return null;
    }

    private void StartAfterShow()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(AfterShow());
    }

    /// <summary>Creates the footer bar from <see cref="FooterPrefab"/> and shows its selected button.</summary>
    public virtual void InitFooter()
    {
        if (FooterPrefab == null) return;
        var footer = UGUITools.AddChild(SceneObject, FooterPrefab);
        _footerHandler = footer.GetComponent<IFootHandler>();
        if (_footerHandler == null) Log.Error($"{SceneObject.Name}: the footer template \"{FooterPrefab.Name}\" has no footer handler.", SceneObject);
        else _footerHandler.OnButtonClick(selectedFooterButton);
        if (footer.GetComponent<RectTransform>() is { } rect)
        {
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>Adds the quick coin box under the screen (or under <paramref name="parentT"/>); null when its template is missing.</summary>
    public CoinBoxSizer? InitializeCoinbox(bool fundsEnabled, bool coinsEnabled, bool keysEnabled, bool restoreEnabled, bool updateAutomatically, Transform? parentT)
    {
        var template = Resources.LoadTemplate(CoinBoxTemplatePath);
        if (template == null)
        {
            Log.Error($"{SceneObject.Name}: no coin box template at \"{CoinBoxTemplatePath}\".", SceneObject);
            return null;
        }
        var box = UGUITools.AddChildKeepingPlacement(SceneObject, template);
        var sizer = box.GetComponent<CoinBoxSizer>();
        if (sizer == null)
        {
            Log.Error($"{SceneObject.Name}: the coin box template has no coin box sizer.", SceneObject);
            return null;
        }
        sizer.Init(fundsEnabled, coinsEnabled, keysEnabled, restoreEnabled, updateAutomatically);
        if (parentT != null)
        {
            box.Transform.SetParent(parentT, false);
            if (box.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0f);
        }
        return sizer;
    }

    /// <summary>Does nothing: screens take taps through the UI, not through colliders.</summary>
    public void Collider(bool on)
    {
    }

    /// <summary>Does nothing: screens take taps through the UI, not through colliders.</summary>
    public void SetCollider(Collider? collider, bool on)
    {
    }

    /// <summary>True on screens taller than 16:9.</summary>
    public static bool IsOutOfProportion()
    {
        var device = Application.Device;
        return device.ScreenWidth > 0 && (float)device.ScreenHeight / device.ScreenWidth > 1.7777778f;
    }
}
