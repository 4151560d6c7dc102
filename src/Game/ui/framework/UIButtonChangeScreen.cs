namespace LaneRunner;

/// <summary>
/// The navigation button: pushes, switches, queues or closes the screen or popup its template names, with
/// routes of its own between the game-over screen and the shops, and a guard that keeps the player-level
/// popup from reopening under the tap that closed it.
/// </summary>
public class UIButtonChangeScreen : UIBasicButton
{
    public enum ScreenChangeType
    {
        PushScreen = 0,
        SwitchScreen = 1,
        None = 2,
        QueuePopup = 3,
        ClosePopup = 4,
        PushPopup = 5,
    }

    /// <summary>Real seconds within which a just-closed player-level popup cannot be reopened.</summary>
    public const float PlayerLevelPopupReopenBlock = 0.1f;

    private static readonly WorldStatic<float> s_lastPlayerLevelPopupClose = new();

    public ScreenChangeType screenChangeType = ScreenChangeType.PushScreen;
    public string ScreenNameToOpen = "";
    /// <summary>When false the button does nothing.</summary>
    public bool useSend = true;
    /// <summary>The shop footer whose upgrade tip this button closes.</summary>
    public UIFooterHandler? uifooterHandle;

    /// <summary>Real time since start-up at which "PlayerLevelPopup" last closed; 0 until then.</summary>
    public static float LastOpenPlayerLevelPopupTime
    {
        get => s_lastPlayerLevelPopupClose.Value;
        set => s_lastPlayerLevelPopupClose.Value = value;
    }

    public void SendPro() => Send();

    public override void Send()
    {
        if (!useSend) return;
        var name = ScreenNameToOpen ?? "";
        if (name == ScreenNames.PauseUI && Game.Instance is { } game) game.wasButtonClicked = true;
        if (!Enabled || !SceneObject.ActiveInHierarchy) return;
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        switch (screenChangeType)
        {
            case ScreenChangeType.PushScreen:
                Push(screens, name);
                break;
            case ScreenChangeType.SwitchScreen:
                if (name == ScreenNames.UpgradesUI_shop) CheckUpgradeTip();
                screens.SwitchScreen(name);
                break;
            case ScreenChangeType.QueuePopup:
                screens.QueuePopup(name);
                break;
            case ScreenChangeType.PushPopup:
                Game.PopClickBtnPos = Transform.Position;
                if (screens.GetCurrentPopupName() == ScreenNames.PlayerLevelPopup) screens.ClosePopup("");
                else if (CanOpenPlayerLevelPopup(name)) screens.PushPopup(name);
                break;
            case ScreenChangeType.ClosePopup:
                if (screens.GetCurrentPopupName() == ScreenNames.Task_popup) TavikSdk.Instance.CheckSwitchAd(ScreenNames.Task_popup, "close===>");
                screens.ClosePopup("");
                if (name == ScreenNames.LevelUpPopup)
                {
                    UIModelController.Instance?.ClearLevelUpPopup();
                    Shader.SetGlobalFloat("_CharColor", 1f);
                }
                break;
        }
    }

    /// <summary>The push route, shared with the feature buttons: a shop left back to the game-over screen, the upgrade shop opened over it.</summary>
    internal static void Push(UIScreenController screens, string name)
    {
        var top = screens.GetTopScreenName();
        if (name == ScreenNames.FrontUI && top is ScreenNames.CharacterScreen or ScreenNames.UpgradesUI_shop or ScreenNames.CoinsUI_shop) TavikSdk.Instance.CheckSwitchAd(top, "to===>FrontUI");
        // The tutorial's analytics event for leaving to the main menu goes nowhere in this game.
        if (top is ScreenNames.UpgradesUI_shop or ScreenNames.CoinsUI_shop && PlayerInfo.Instance.lastScreenIsGameOver)
        {
            // A shop opened from the game-over screen returns to it, whatever the button names.
            screens.GetScreenFromCache(ScreenNames.GameoverUI)?.SceneObject.SetActive(true);
            UIModelController.Instance?.ActivateGameOverPopup(true);
            screens._closeToThisScreen(ScreenNames.GameoverUI);
        }
        else if (top == ScreenNames.GameoverUI && name == ScreenNames.UpgradesUI_shop)
        {
            var gameOver = screens.GetScreenFromCache(ScreenNames.GameoverUI);
            gameOver?.SceneObject.SetActive(false);
            UIModelController.Instance?.ActivateGameOverPopup(false);
            screens._ActivateScreen2(name);
            if (gameOver is GameOverScreen screen) screen.clickUpgrade = true;
        }
        else
        {
            screens.PushScreen(name);
        }
    }

    /// <summary>True for any popup but "PlayerLevelPopup"; that one never over the game-over screen or the coin shop, nor within the reopen block.</summary>
    public bool CanOpenPlayerLevelPopup(string popName) => PlayerLevelPopupMayOpen(popName);

    /// <summary>The check behind <see cref="CanOpenPlayerLevelPopup"/>, for every button that pushes popups.</summary>
    public static bool PlayerLevelPopupMayOpen(string popName)
    {
        if (popName != ScreenNames.PlayerLevelPopup) return true;
        var top = UIScreenController.Instance?.GetTopScreenName();
        if (top is ScreenNames.GameoverUI or ScreenNames.CoinsUI_shop) return false;
        float closedAt = LastOpenPlayerLevelPopupTime;
        return closedAt == 0f || Time.RealtimeSinceStartup - closedAt > PlayerLevelPopupReopenBlock;
    }

    /// <summary>Records when "PlayerLevelPopup" closed; the controller calls it on every popup close.</summary>
    public static void SetClosePlayerLevelPopTime(string popName)
    {
        if (popName == ScreenNames.PlayerLevelPopup) LastOpenPlayerLevelPopupTime = Time.RealtimeSinceStartup;
    }

    public void CheckUpgradeTip() => uifooterHandle?.CloseUpgradeTip();
}
