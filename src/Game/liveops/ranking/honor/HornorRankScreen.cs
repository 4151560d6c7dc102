/*
 * Switches a ranking screen between a global and a friends tab. Show starts on the global tab.
 * Both tab methods take the same path: light the tab through RankToggles, record it with
 * ChangeState, then hide or show the friend object. Hide closes open popups and puts currentType
 * back to None.
 */
namespace LaneRunner;

/// <summary>The honor ranking, "HornorRankPopup": a global and a friends tab over rows a server would fill.</summary>
public sealed class HornorRankScreen : UIBaseScreen
{
    public const string ScreenName = ScreenNames.HornorRankPopup;

    public enum RankPopupType
    {
        None = 0,
        Hornor = 1,
        Friends = 2,
    }

    public RankToggles? toggles;
    public RankPopupType currentType;
    public HornorScrollView? hornorView;
    public HornorFriendsScrollView? friends;
    public SceneObject? Reward;
    public TextLabel? connectLbl;
    public SceneObject? Facebookobj, bottom, friend;

    public override void Show()
    {
        base.Show();
        ToggleGlobalScrollView();
        Reward?.SetActive(true);
    }

    public override void Hide()
    {
        var screens = UIScreenController.Instance;
        if (screens != null && screens.isShowingPopup) screens.CloseAllPopupsEX("VideoLoadingPopup");
        currentType = RankPopupType.None;
        base.Hide();
    }

    public void ToggleGlobalScrollView()
    {
        toggles?.Global();
        ChangeState(RankPopupType.Hornor);
        friend?.SetActive(false);
    }

    public void ToggleFriendScrollView()
    {
        toggles?.Friend();
        ChangeState(RankPopupType.Friends);
        friend?.SetActive(true);
    }

    public void ChangeState(RankPopupType type)
    {
        currentType = type;
        // What is switched is the parent of hornorView, so everything under that parent goes with
        // it: on for Hornor, off for Friends. None leaves it as it was, which is why the type is
        // tested first.
        if (type is RankPopupType.Hornor or RankPopupType.Friends) hornorView?.Transform.Parent?.SceneObject.SetActive(type != RankPopupType.Friends);
    }

    public void FreshReward() => Reward?.SetActive(true);

    public void OpenHornorTip()
    {
    }

    public void OnConnectClick()
    {
    }

    public void PushHornorReward()
    {
    }
}
