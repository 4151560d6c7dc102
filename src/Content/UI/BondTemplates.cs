/*
 * Registers two builders with the world's resources, one for a whole popup and one for a small
 * button that another screen loads by path. Each builder creates its root, hangs the child objects
 * below it, stores references to them in the fields of the behaviour component, and returns the
 * root. The behaviour lives in those components; here the buttons are merely bound to their
 * methods. The builders share no state, so either can change without the other.
 */
namespace LaneRunner.Content.UI;

/// <summary>
/// The bond popup "BondSystemPopup" (swipe area, title, description, tip, lock, page points and the unlock clip)
/// and the character screen's bond button, kept as a part for that screen.
/// </summary>
public sealed class BondTemplates : IContentModule
{
    /// <summary>
    /// CharacterScreenTemplate loads the button by this path while it builds its own screen, so the
    /// registration must have run before that.
    /// </summary>
    public const string BondButtonPath = "Prefabs/DynamicLoad/unlockBondSystemButton";

    public void Register(World world)
    {
        // The key is the popup folder plus the name, while the Close button below passes the bare
        // name.
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + BondSystemPopup.PopupName, BuildPopup);
        world.Resources.RegisterTemplate(BondButtonPath, BuildButton);
    }

    private static SceneObject BuildPopup()
    {
        var popup = UiParts.ScreenRoot<BondSystemPopup>(BondSystemPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(640, 760));
        var p = panel.Transform;
        var swipe = UiParts.Element("SwipeArea", p, new Vector2(0, 40), new Vector2(600, 460));
        swipe.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.15f);
        // The drag component sits on the object with the faint image, which gives the swipe a
        // surface of 600 by 460 to land on.
        popup.drag = swipe.SceneObject.AddComponent<UIDrag>();
        popup.drag.sensitivity = 50f;
        UiParts.KeyLabel("Caption", p, new Vector2(0, 330), new Vector2(560, 60), LanguageKey.BOND_TITLE, 36);
        popup.EntanglementTitle = UiParts.Label("Title", p, new Vector2(0, 260), new Vector2(560, 60), "", 34);
        popup.AttribuateDescription = UiParts.Label("Description", p, new Vector2(0, -230), new Vector2(560, 80), "", 26);
        popup.AttribuateDescription.Wrap = true;
        var locked = UiParts.Label("Lock", p, new Vector2(0, 40), new Vector2(300, 60), "Locked", 32);
        popup.lockobj = locked.SceneObject;
        // The clip is registered under the constant that also names it, so code can start it by
        // that name. With automatic play off, opening the popup does not run the unlock animation
        // by itself.
        popup.unlockAnimatoin = panel.SceneObject.AddComponent<ClipPlayer>();
        popup.unlockAnimatoin.AddClip(new AnimationClip(BondSystemPopup.UnlockClip, 1f, WrapMode.Once), BondSystemPopup.UnlockClip);
        popup.unlockAnimatoin.PlayAutomatically = false;

        var points = new Image?[BondSystemPopup.AbilityCount];
        for (int i = 0; i < points.Length; i++)
        {
            // Points stand 40 apart from x = -60: the first at -60, the second at -20. The row is
            // centred on the panel for four points; another AbilityCount needs another start
            // value.
            points[i] = UiParts.Element("Point" + (i + 1), p, new Vector2(-60 + 40 * i, -160), new Vector2(20, 20)).SceneObject.AddComponent<Image>();
            points[i]!.RaycastTarget = false;
        }
        popup.point = points;

        var tipButton = UiParts.OperationButton<BondSystemPopup>("TipButton", p, new Vector2(250, 330), "?", UiParts.ButtonColor, s => s.TipClick());
        // OperationButton hands back an object inside the button, so the button itself is its
        // parent. The popup must hold that parent, or hiding it would leave the button's face
        // behind.
        popup.tipbtn = tipButton.SceneObject.Transform.Parent!.SceneObject;
        popup.tipbtn.GetComponent<RectTransform>()!.SizeDelta = new Vector2(70, 70);
        var tip = UiParts.Element("Tip", p, new Vector2(0, 0), new Vector2(560, 300));
        tip.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        UiParts.KeyLabel("TipText", tip.Transform, Vector2.Zero, new Vector2(520, 260), LanguageKey.BOND_TITLE, 28);
        var closeTip = UiParts.OperationButton<BondSystemPopup>("TipClose", tip.Transform, new Vector2(0, -110), "OK", UiParts.ButtonColor, s => s.After());
        popup.tipclosebtn = closeTip.SceneObject.Transform.Parent!.SceneObject;
        popup.tip = tip.SceneObject;
        // Hidden once its children are in place, so the popup opens without the tip covering its
        // middle.
        tip.SceneObject.SetActive(false);

        UiParts.NavigationButton("Close", p, new Vector2(0, -330), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, BondSystemPopup.PopupName);
        return popup.SceneObject;
    }

    private static SceneObject BuildButton()
    {
        // The screen instances its parts at local zero, so the root stays there and the button stands as its
        // child: right of the large model, clear of the theme picker.
        var root = SceneObject.CreateTemplate("unlockBondSystemButton");
        root.AddComponent<RectTransform>();
        var rt = UiParts.Element("Button", root.Transform, new Vector2(235, 170), new Vector2(160, 70));
        var image = rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<unlockBondSystemButton>();
        button.Spr = image;
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<unlockBondSystemButton>(b => b.buttonClick());
        // Both labels cover the same rectangle as the button, so their texts would overlap if
        // shown together; the component holds both to switch between them.
        button.locktext = UiParts.Label("Locked", rt.Transform, Vector2.Zero, new Vector2(160, 70), "Bonds LV8", 24);
        button.unlocktext = UiParts.Label("Unlocked", rt.Transform, Vector2.Zero, new Vector2(160, 70), "Bonds", 28);
        // A point without size that groups the tutorial's objects: the finger's offset counts from
        // the button's middle, and one SetActive call hides the whole group.
        var tutorial = UiParts.Element("Tutorial", rt.Transform, Vector2.Zero, Vector2.Zero);
        button.tutorialRoot = tutorial.SceneObject;
        button.finger = UiParts.Label("Finger", tutorial.Transform, new Vector2(40, -40), new Vector2(60, 60), "☝", 36).Transform;
        tutorial.SceneObject.SetActive(false);
        return root;
    }
}
