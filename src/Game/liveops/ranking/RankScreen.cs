using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The ranking screen: the weekly ranking with the player's coins and keys. An open reward of the ended week
/// sends the player to the main menu with the reward popup above it.
/// </summary>
public sealed class RankScreen : UIBaseScreen
{
    public const string ScreenName = ScreenNames.RankScreen;
    public const string LastRankidKey = "LastRankid";

    public RankBoard? board;
    public TextLabel? coinnum;
    public TextLabel? keynum;

    /// <summary>The player's place as the last climb stored it; the game-over screen compares with it.</summary>
    public static int LastRankid
    {
        get => KeyValueStore.GetInt(LastRankidKey, 22);
        set => KeyValueStore.SetInt(LastRankidKey, value);
    }

    public override void Show()
    {
        base.Show();
        if (board != null) board.isScreen = true;
        bool shown = board?.Show() ?? true;
        FreshCoin();
        // A screen over the menu, as a popup is: the keyboard comes onto it and goes back as it hides.
        UiSystem.Current.Popups.FocusLayer(Transform, defaultControl);
        if (!shown) OpenRewardPop();
    }

    public override void Hide()
    {
        UiSystem.Current.Popups.ReturnFocus(Transform);
        base.Hide();
    }

    public void FreshCoin()
    {
        var profile = PlayerInfo.Instance;
        if (coinnum != null) coinnum.Text = profile.amountOfCoins.ToString(CultureInfo.InvariantCulture);
        if (keynum != null) keynum.Text = profile.amountOfKeys.ToString(CultureInfo.InvariantCulture);
    }

    public void OpenRewardPop()
    {
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        screens.PushScreen(UIScreenController.MainMenuName);
        screens.PushPopup(RankRewardPopup.PopupName);
    }

    public void ShowRewarTip(SceneObject tr) => board?.ShowRewarTip(tr);

    public void CloseRewardTip() => board?.CloseRewardTip();

    /// <summary>The back button.</summary>
    public void OnBack() => UIScreenController.Instance?.PushScreen(UIScreenController.MainMenuName);
}
