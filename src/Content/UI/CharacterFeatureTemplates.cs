/*
 * Builds three popups and one full screen as templates and registers each under its folder plus
 * the name its component declares. The builders follow one route: ScreenRoot makes the root with
 * its component, children are placed on it or on a panel, and the labels the component must reach
 * are stored in its fields. Labels created with empty text show nothing until the component writes
 * to them. Closing a popup goes by its own name, while the full screen's Back button switches to
 * the front screen instead.
 */
using Change = LaneRunner.UIButtonChangeScreen.ScreenChangeType;

namespace LaneRunner.Content.UI;

/// <summary>
/// The small screens and popups of the character and board features: the trial and video-unlock popups, the board
/// popup, and the board charges screen with its counting charge label.
/// </summary>
public sealed class CharacterFeatureTemplates : IContentModule
{
    /// <summary>
    /// Shared by the trial and board popups. Half the height is 280, so children must stay between
    /// y = -280 and 280; a change here moves the edges of both popups but not their children.
    /// </summary>
    private static readonly Vector2 PanelSize = new(620, 560);

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + TryCharacterPopup.PopupName, BuildTryCharacter);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + RoleVideoUnlockPopup.PopupName, BuildRoleVideoUnlock);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + HelmetPopup.PopupName, BuildHelmetPopup);
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + SkateboardScreen.ScreenName, BuildSkateboardScreen);
    }

    private static SceneObject BuildTryCharacter()
    {
        var popup = UiParts.ScreenRoot<TryCharacterPopup>(TryCharacterPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, PanelSize);
        // The animated part: a gentle bob that the A key stops.
        var animated = UiParts.Element("Animated", panel.Transform, new Vector2(0, 80), new Vector2(300, 300));
        var player = animated.SceneObject.AddComponent<ClipPlayer>();
        var bob = new AnimationClip("try_bob", 1.2f, WrapMode.Loop);
        // Adding the clip makes it known to the player, and setting Clip makes it the default one.
        // It loops every 1.2 seconds, so it runs until something stops it.
        player.AddClip(bob);
        player.Clip = bob;
        // CharacterPopup sits on the animated object itself and gets the player beside it, which
        // is how it reaches the bob.
        animated.SceneObject.AddComponent<CharacterPopup>().anim = player;
        UiParts.KeyLabel("Skill", panel.Transform, new Vector2(0, -120), new Vector2(560, 60), LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL_TITLE_R, 28);
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -220), "Close", UiParts.CancelColor, Change.ClosePopup, TryCharacterPopup.PopupName);
        return popup.SceneObject;
    }

    private static SceneObject BuildRoleVideoUnlock()
    {
        var popup = UiParts.ScreenRoot<RoleVideoUnlockPopup>(RoleVideoUnlockPopup.PopupName);
        // Lower than the shared panel: with a height of 400 the edges are at 200 and -200, and the
        // title, tip and Close button are spaced for that.
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 400));
        popup.titleLbl = UiParts.Label("titleLbl", panel.Transform, new Vector2(0, 130), new Vector2(560, 60), "", 34);
        popup.tipLbl = UiParts.Label("tipLbl", panel.Transform, new Vector2(0, 20), new Vector2(560, 140), "", 26);
        // The tip may run over several lines. Its box reaches from y = 90 down to -50, which keeps
        // it below the title, whose box ends at 100.
        popup.tipLbl.Wrap = true;
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -140), "Close", UiParts.ButtonColor, Change.ClosePopup, RoleVideoUnlockPopup.PopupName);
        return popup.SceneObject;
    }

    private static SceneObject BuildHelmetPopup()
    {
        var popup = UiParts.ScreenRoot<HelmetPopup>(HelmetPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, PanelSize);
        // The five labels are stacked without touching: the title covers 190 to 250, the amount
        // 115 to 165, the description -20 to 100, then the two lower lines -95 to -45 and -155 to
        // -105. Making one taller means moving its neighbours.
        popup.popupTitle = UiParts.Label("popupTitle", panel.Transform, new Vector2(0, 220), new Vector2(560, 60), "", 36);
        popup.helmetAmountLabel = UiParts.Label("helmetAmountLabel", panel.Transform, new Vector2(0, 140), new Vector2(560, 50), "", 30);
        popup.helmetDescription1 = UiParts.Label("helmetDescription1", panel.Transform, new Vector2(0, 40), new Vector2(560, 120), "", 24);
        popup.helmetDescription1.Wrap = true;
        popup.adLbl = UiParts.Label("adLbl", panel.Transform, new Vector2(0, -70), new Vector2(560, 50), "", 24);
        popup.getLbl = UiParts.Label("getLbl", panel.Transform, new Vector2(0, -130), new Vector2(300, 50), "", 28);
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -220), "Close", UiParts.CancelColor, Change.ClosePopup, HelmetPopup.PopupName);
        return popup.SceneObject;
    }

    private static SceneObject BuildSkateboardScreen()
    {
        var screen = UiParts.ScreenRoot<SkateboardScreen>(SkateboardScreen.ScreenName);
        var root = screen.Transform;
        UiParts.KeyLabel("Title", root, new Vector2(0, 525), new Vector2(600, 50), LanguageKey.HOVERBOARD_POPUP, 40);
        var charges = UiParts.Element("Charges", root, new Vector2(0, -200), new Vector2(300, 80));
        // The label component sits on the group, and its parts are children at the group's middle,
        // so moving Charges moves the number, the blink and the rising text together.
        var label = charges.SceneObject.AddComponent<UIHelmetUpdateLabel>();
        label.amountLabel = UiParts.Label("amountLabel", charges.Transform, Vector2.Zero, new Vector2(200, 60), "0", 40);
        var blink = UiParts.Element("blinkSprite", charges.Transform, Vector2.Zero, new Vector2(220, 70)).SceneObject.AddComponent<Image>();
        blink.RaycastTarget = false;
        // Disables the picture but leaves its object active, so the blink is shown by enabling the
        // image. It is 220 by 70, a little larger than the number's 200 by 60, and takes no
        // pointer input.
        blink.Enabled = false;
        label.blinkSprite = blink;
        var plusOne = UiParts.Element("PlusOne", charges.Transform, Vector2.Zero, new Vector2(100, 40));
        var scrolling = plusOne.SceneObject.AddComponent<ScrollingTextLabel>();
        scrolling.label = UiParts.Label("Text", plusOne.Transform, Vector2.Zero, new Vector2(100, 40), "+1", 28);
        // The pattern for the "+1" text stays inactive so that it is not seen on the screen
        // itself.
        plusOne.SceneObject.SetActive(false);
        label.plusOneTemplate = plusOne.SceneObject;
        UiParts.NavigationButton("Back", root, new Vector2(-230, -560), "Back", UiParts.CancelColor, Change.SwitchScreen, ScreenNames.FrontUI);
        return screen.SceneObject;
    }
}
