using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The login tip's character stands in its popup and leaves with it, by its own button or closed with the rest.</summary>
public sealed class DailyLandingTipPopupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tips_character_leaves_with_the_popup_however_it_is_closed(bool byItsButton)
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        var screens = UIScreenController.Instance!;
        var slot = UIModelController.Instance!.TutorialPopupAnchor!;
        DailyLandingTipPopup.characterType = Characters.CharacterType.punk;
        screens.PushPopup(DailyLandingTipPopup.PopupName);
        t.Frames(30);
        Assert.Single(slot.GetComponentsInChildren<CharacterModel>());

        if (byItsButton) ((DailyLandingTipPopup)screens.GetScreenFromCache(DailyLandingTipPopup.PopupName)!).OnKnowClick();
        else screens.CloseAllPopups();
        t.Frames(30);

        Assert.Equal("", screens.GetCurrentPopupName());
        Assert.Empty(slot.GetComponentsInChildren<CharacterModel>());
    }
}
