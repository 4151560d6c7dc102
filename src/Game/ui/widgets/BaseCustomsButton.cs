namespace LaneRunner;

/// <summary>
/// Base of the main menu's feature buttons: it opens its screen or popup in one of six ways, shows a
/// locked, normal or highlighted look, answers a tap below its level with the level notice, and refreshes
/// itself (<see cref="OnButtonEnable"/>) when it is enabled and whenever its home screen gains focus.
/// Subclasses set the look there. It shares the navigation buttons' guard against reopening the
/// player-level popup under the tap that closed it.
/// </summary>
public class BaseCustomsButton : UIBasicButton
{
    // The look's type keeps the lower-case name its subclasses and templates use.
#pragma warning disable CS8981
    public enum state
#pragma warning restore CS8981
    {
        locking = 0,
        normal = 1,
        light1 = 2,
    }

    public enum ScreenChangeType
    {
        PushScreen = 0,
        SwitchScreen = 1,
        None = 2,
        QueuePopup = 3,
        ClosePopup = 4,
        PushPopup = 5,
    }

    public const string DefaultSound = "Korvane_Button";

    public Image? NormalBg;
    public Image? LightBg;
    public Image? lockBg;
    public Image? Tip;
    public state TheState = state.normal;
    public ScreenChangeType screenChangeType = ScreenChangeType.PushScreen;
    public string ScreenNameToOpen = "";
    public int unlockLevel;
    public string SoundName = DefaultSound;
    public string FocusScreen = UIScreenController.MainMenuName;

    private bool _listening;

    /// <summary>When "PlayerLevelPopup" last closed; the one time the navigation buttons keep.</summary>
    public static float LastOpenPlayerLevelPopupTime => UIButtonChangeScreen.LastOpenPlayerLevelPopupTime;

    protected override void Awake()
    {
        base.Awake();
        UIBaseScreen.OnFocus += OnScreenFocus;
        _listening = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        OnButtonEnable();
    }

    // A destroyed button is no longer refreshed.
    protected override void OnDestroy()
    {
        if (_listening) UIBaseScreen.OnFocus -= OnScreenFocus;
        _listening = false;
    }

    private void OnScreenFocus(string screenName)
    {
        if (screenName == FocusScreen && !IsDestroyed) OnButtonEnable();
    }

    /// <summary>Runs when the button is enabled and when its home screen gains focus; subclasses refresh their look here.</summary>
    protected virtual void OnButtonEnable()
    {
    }

    public override void Send() => onClick();

    /// <summary>Switches the highlight, the lock and the tip off, then on as the look asks.</summary>
    public virtual void fresh(state look)
    {
        if (LightBg != null) LightBg.Enabled = false;
        if (lockBg != null) lockBg.Enabled = false;
        if (Tip != null) Tip.Enabled = false;
        switch (look)
        {
            case state.light1:
                TheState = state.light1;
                if (LightBg != null) LightBg.Enabled = true;
                if (Tip != null) Tip.Enabled = true;
                break;
            case state.normal:
                TheState = state.normal;
                break;
            case state.locking:
                TheState = state.locking;
                if (lockBg != null) lockBg.Enabled = true;
                break;
        }
    }

    public virtual void onClick()
    {
        AudioPlayer.Instance?.PlaySound(SoundName, false);
        if (TheState == state.locking)
        {
            // At the level already, the lock is the subclass's to lift; the tap does nothing.
            if (PlayerInfo.Instance.amountOfLevel < unlockLevel) UISliderInController.Instance?.OnNeedEnoughLevel(unlockLevel);
            return;
        }
        if (TheState is not (state.normal or state.light1)) return;
        if (!Enabled || !SceneObject.ActiveInHierarchy) return;
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        var name = ScreenNameToOpen ?? "";
        switch (screenChangeType)
        {
            case ScreenChangeType.PushScreen:
                UIButtonChangeScreen.Push(screens, name);
                break;
            case ScreenChangeType.SwitchScreen:
                screens.SwitchScreen(name);
                break;
            case ScreenChangeType.QueuePopup:
                screens.QueuePopup(name);
                break;
            case ScreenChangeType.PushPopup:
                Game.PopClickBtnPos = Transform.Position;
                if (screens.GetCurrentPopupName() == ScreenNames.PlayerLevelPopup) screens.ClosePopup("");
                else if (UIButtonChangeScreen.PlayerLevelPopupMayOpen(name)) screens.PushPopup(name);
                break;
            case ScreenChangeType.ClosePopup:
                screens.ClosePopup("");
                if (name == ScreenNames.LevelUpPopup)
                {
                    UIModelController.Instance?.ClearLevelUpPopup();
                    Shader.SetGlobalFloat("_CharColor", 1f);
                }
                break;
        }
    }
}
