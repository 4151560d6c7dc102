/*
 * Registers seven popup builders with the world's resources, each under the popup folder plus its
 * screen name. Each builder creates an inactive root carrying its popup component, lays out panel,
 * labels and buttons through UiParts, and returns the root object. Parts that change at run time
 * are stored in the popup's fields, often with empty text, for the popup's own code to fill.
 * Operation buttons call a method of the popup, while navigation buttons close the popup named in
 * their last argument.
 */
using Change = LaneRunner.UIButtonChangeScreen.ScreenChangeType;

namespace LaneRunner.Content.UI;

/// <summary>
/// The application's own popups under "Prefabs/popups/": the no-network notice, confirmation and tip, the
/// new-version popup, the settings texts, the exit confirmation and the level and scene progress popup.
/// </summary>
public sealed class SystemPopupTemplates : IContentModule
{
    /// <summary>
    /// Each constant ends the resource key, names the root object and, where there is a Close
    /// button, tells it what to close. A different string in one of these places would leave Close
    /// naming another popup.
    /// </summary>
    public const string NoNetwork = ScreenNames.NoNetworkPopup, NoNetworkGet = ScreenNames.NoNetworkGetPopup, NoNetworkTip = ScreenNames.NoNetworkTipPopup,
        NewUpdate = ScreenNames.NewUpdatePopup, Settings = ScreenNames.SettingsPopup, Exit = ScreenNames.EixtPopup, SceneZone = ScreenNames.SceneZonePopupPopup;

    /// <summary>
    /// Shared by the network confirmation and the settings popup. Positions count from the panel's
    /// centre, so content must stay within 310 units sideways and 280 up or down.
    /// </summary>
    private static readonly Vector2 PanelSize = new(620, 560);

    public void Register(World world)
    {
        Add(world, NoNetwork, BuildNoNetwork);
        Add(world, NoNetworkGet, BuildNoNetworkGet);
        Add(world, NoNetworkTip, BuildNoNetworkTip);
        Add(world, NewUpdate, BuildNewUpdate);
        Add(world, Settings, BuildSettings);
        Add(world, Exit, BuildExit);
        Add(world, SceneZone, BuildSceneZone);
    }

    /// <summary>
    /// Whoever loads a popup has to use the same PopupFolder prefix. The builder is passed on
    /// uncalled, leaving the moment of building to the resources.
    /// </summary>
    private static void Add(World world, string name, Func<SceneObject> build) => world.Resources.RegisterTemplate(UIScreenController.PopupFolder + name, build);

    /// <summary>
    /// Built without PopupPanel, hence with no dim layer over the whole screen, and without a
    /// button: closing this notice is left to code outside the template.
    /// </summary>
    private static SceneObject BuildNoNetwork()
    {
        var popup = UiParts.ScreenRoot<NoNetworkPopup>(NoNetwork);
        var panel = UiParts.Element("Panel", popup.Transform, Vector2.Zero, new Vector2(520, 140));
        panel.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        UiParts.KeyLabel("Notice", panel.Transform, Vector2.Zero, new Vector2(500, 120), LanguageKey.TIP_VIDEO_BUTTON_NO_NETWORK);
        return popup.SceneObject;
    }

    private static SceneObject BuildNoNetworkGet()
    {
        var popup = UiParts.ScreenRoot<NoNetworkGetPopup>(NoNetworkGet);
        var panel = UiParts.PopupPanel(popup.SceneObject, PanelSize);
        popup.Title = UiParts.Label("Title", panel.Transform, new Vector2(0, 110), new Vector2(560, 240), "");
        popup.Title.Wrap = true;
        // OperationButton returns the button's label, not the button, which lets the popup write
        // the caption. Buttons are 240 wide, so centres at -150 and 150 leave a gap of 60.
        popup.Ok = UiParts.OperationButton<NoNetworkGetPopup>("Ok", panel.Transform, new Vector2(-150, -190), "", UiParts.ButtonColor, p => p.OK());
        popup.CancelText = UiParts.OperationButton<NoNetworkGetPopup>("Cancel", panel.Transform, new Vector2(150, -190), "", UiParts.CancelColor, p => p.Cancel());
        return popup.SceneObject;
    }

    private static SceneObject BuildNoNetworkTip()
    {
        var popup = UiParts.ScreenRoot<NoNetworkTipPopup>(NoNetworkTip);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 360));
        UiParts.KeyLabel("Tip", panel.Transform, new Vector2(0, 60), new Vector2(560, 160), LanguageKey.UI_POPUP_NO_NETWORK_GET_INFO).Wrap = true;
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -110), "Close", UiParts.ButtonColor, Change.ClosePopup, NoNetworkTip);
        return popup.SceneObject;
    }

    private static SceneObject BuildNewUpdate()
    {
        var popup = UiParts.ScreenRoot<NewUpdatePopup>(NewUpdate);
        // Taller than the shared size to stack five rows: they run from 330 at the title's top to
        // -340 at Close's bottom, inside the panel's 360 either way.
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 720));
        popup.titleLbl = UiParts.Label("Title", panel.Transform, new Vector2(0, 290), new Vector2(560, 80), "", 40);
        popup.contentLbl = UiParts.Label("Content", panel.Transform, new Vector2(0, 170), new Vector2(560, 140), "");
        popup.contentLbl.Wrap = true;
        popup.uiReward1 = RewardLine("Reward1", panel.Transform, new Vector2(-140, 20));
        popup.uiReward2 = RewardLine("Reward2", panel.Transform, new Vector2(140, 20));

        // Update and GetReward stand on the same spot and are both active as built. The popup gets
        // each holder object, so its code can switch a button with all its contents; with both
        // left on, the two would overlap.
        var update = UiParts.Element("Update", panel.Transform, new Vector2(0, -180), new Vector2(560, 100));
        popup.updateGo = update.SceneObject;
        popup.updateLbl = UiParts.OperationButton<NewUpdatePopup>("UpdateButton", update.Transform, Vector2.Zero, "", UiParts.ButtonColor, p => p.GetApp());
        var reward = UiParts.Element("GetReward", panel.Transform, new Vector2(0, -180), new Vector2(560, 100));
        popup.getRewardGo = reward.SceneObject;
        popup.rewardLbl = UiParts.OperationButton<NewUpdatePopup>("RewardButton", reward.Transform, Vector2.Zero, "", UiParts.ButtonColor, p => p.GetReward());
        // Placed under the GetReward holder, so it is hidden together with the button. With Loop
        // off, a play ends by itself.
        var burst = new SceneObject("RewardBurst", reward.Transform).AddComponent<ParticleSystem>();
        burst.Loop = false;
        popup.getRewardPs = burst;

        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -300), "Close", UiParts.CancelColor, Change.ClosePopup, NewUpdate);
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds one reward card, 240 wide; two of them at -140 and 140 leave 40 between. Inside, the
    /// icon covers -100 to -20 and the number -15 to 115, so they neither overlap nor leave the
    /// card.
    /// </summary>
    private static UIRewardHelper RewardLine(string name, Transform parent, Vector2 position)
    {
        var line = UiParts.Element(name, parent, position, new Vector2(240, 120));
        line.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.55f);
        var helper = line.SceneObject.AddComponent<UIRewardHelper>();
        var icon = UiParts.Element("Icon", line.Transform, new Vector2(-60, 0), new Vector2(80, 80)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        helper.uiReward.icon = icon;
        helper.uiReward.Number = UiParts.Label("Number", line.Transform, new Vector2(50, 0), new Vector2(130, 60), "", 32);
        return helper;
    }

    private static SceneObject BuildSettings()
    {
        var popup = UiParts.ScreenRoot<SettingsPopup>(Settings);
        var panel = UiParts.PopupPanel(popup.SceneObject, PanelSize);
        popup.titleLbl = UiParts.Label("Title", panel.Transform, new Vector2(0, 210), new Vector2(560, 80), "", 40);
        popup.enterNameLbl = UiParts.Label("EnterName", panel.Transform, new Vector2(0, 80), new Vector2(560, 80), "");
        var submit = UiParts.Element("Submit", panel.Transform, new Vector2(0, -40), new Vector2(240, 80));
        submit.SceneObject.AddComponent<Image>().Color = UiParts.ButtonColor;
        popup.submitLbl = UiParts.Label("Label", submit.Transform, Vector2.Zero, new Vector2(240, 80), "", 30);
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -190), "Close", UiParts.CancelColor, Change.ClosePopup, Settings);
        return popup.SceneObject;
    }

    /// <summary>
    /// Staying is the favoured choice: Cancel wears the normal button colour and Quit the cancel
    /// colour, the reverse of the network confirmation. As OperationButton gives back a label, the
    /// default control is found by climbing from it to the Selectable above.
    /// </summary>
    private static SceneObject BuildExit()
    {
        var popup = UiParts.ScreenRoot<EixtPopup>(Exit);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 400));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 90), new Vector2(560, 120), "Leave the game?", 40);
        UiParts.OperationButton<EixtPopup>("Quit", panel.Transform, new Vector2(-150, -100), "Quit", UiParts.CancelColor, p => p.Quit());
        // Enter on a popup just opened by the back key stays in the game.
        popup.defaultControl = UiParts.OperationButton<EixtPopup>("Cancel", panel.Transform, new Vector2(150, -100), "Cancel", UiParts.ButtonColor, p => p.Cancel()).GetComponentInParent<Selectable>();
        return popup.SceneObject;
    }

    private static SceneObject BuildSceneZone()
    {
        var popup = UiParts.ScreenRoot<SceneZonePopupPopup>(SceneZone);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 640));
        // The level now and the next one, each under its caption, beneath the popup's title.
        UiParts.Label("Title", panel.Transform, new Vector2(0, 280), new Vector2(300, 50), "City zones", 34);
        // The captions, 140 wide around -220 and 220, end at -150 and 150, exactly where the
        // title's width of 300 begins, so widening any of the three makes them overlap.
        UiParts.KeyLabel("StartCaption", panel.Transform, new Vector2(-220, 280), new Vector2(140, 40), LanguageKey.MAP_LEVEL_TITLE, 26);
        UiParts.KeyLabel("EndCaption", panel.Transform, new Vector2(220, 280), new Vector2(140, 40), LanguageKey.MAP_LEVEL_TITLE, 26);
        popup.Start = UiParts.Label("Start", panel.Transform, new Vector2(-220, 220), new Vector2(120, 70), "", 40);
        popup.End = UiParts.Label("End", panel.Transform, new Vector2(220, 220), new Vector2(120, 70), "", 40);
        // Each pair shares one spot and starts hidden, so the popup's code has to show one of the
        // two. Mind the names: the _Lock object reads "5 locked" in grey, while the _Locked one
        // reads "5 open" in the button colour.
        popup.FiveScene_Lock = Lock("FiveScene_Lock", panel.Transform, new Vector2(-140, 80), "5 locked", new Color(0.35f, 0.35f, 0.35f));
        popup.FiveScene_Locked = Lock("FiveScene_Locked", panel.Transform, new Vector2(-140, 80), "5 open", UiParts.ButtonColor);
        popup.TenScene_Lock = Lock("TenScene_Lock", panel.Transform, new Vector2(140, 80), "10 locked", new Color(0.35f, 0.35f, 0.35f));
        popup.TenScene_Locked = Lock("TenScene_Locked", panel.Transform, new Vector2(140, 80), "10 open", UiParts.ButtonColor);

        var bar = UiParts.Element("Progress", panel.Transform, new Vector2(0, -70), new Vector2(480, 40));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f);
        var fill = UiParts.Filling("Fill", bar.Transform);
        fill.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.8f, 0.1f);
        var slider = bar.SceneObject.AddComponent<Slider>();
        // The slider sizes this fill to show its value, with the dark bar as the full length.
        // Interactable is off so that the player can't drag the progress.
        slider.FillRect = fill;
        slider.Interactable = false;
        popup.pro = slider;
        popup.progess = UiParts.Label("Percent", panel.Transform, new Vector2(0, -130), new Vector2(200, 60), "");
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -240), "Close", UiParts.CancelColor, Change.ClosePopup, SceneZone);
        return popup.SceneObject;
    }

    private static SceneObject Lock(string name, Transform parent, Vector2 position, string text, Color color)
    {
        var rt = UiParts.Element(name, parent, position, new Vector2(240, 100));
        rt.SceneObject.AddComponent<Image>().Color = color;
        UiParts.Label("Label", rt.Transform, Vector2.Zero, new Vector2(240, 100), text, 26);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
