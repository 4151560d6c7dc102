/*
 * Showing the popup starts a routine that hides the text and ignores taps until its wait runs out;
 * only then can OnPress close it.
 */
namespace LaneRunner;

/// <summary>A small wait while a ranking loads; after 3 s its text shows and a tap closes it.</summary>
public sealed class RankLoadingPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.RankLoadingPopup;

    public TextLabel? tipLbl;
    public bool canclicktoclose;

    public override void Show()
    {
        base.Show();
        RefreshLable();
        // Cleared on each showing, or a popup shown again would keep true from last time and close
        // on the first tap.
        canclicktoclose = false;
        StartRoutine(RevealLater());
    }

    public void RefreshLable()
    {
        if (tipLbl != null) tipLbl.Text = Strings.Get(LanguageKey.UI_POPUP_RANK_LOADING_CONTENT);
    }

    private IEnumerator<object?> RevealLater()
    {
        tipLbl?.SceneObject.SetActive(false);
        // Counts real time, so the wait still ends while game time is paused.
        yield return new WaitForSecondsRealtime(3f);
        tipLbl?.SceneObject.SetActive(true);
        canclicktoclose = true;
    }

    public void OnPress()
    {
        if (canclicktoclose) UIScreenController.Instance?.ClosePopup(PopupName);
    }

    public override void Hide()
    {
        tipLbl?.SceneObject.SetActive(false);
        base.Hide();
    }
}
