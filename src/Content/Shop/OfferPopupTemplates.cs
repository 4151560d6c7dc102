/*
 * Builds four offer popups in code and registers one builder for each under the popup folder. Each
 * builder makes a root carrying the popup's component, adds a panel, and stores in the component's
 * fields the parts that the popup works with later. Taps travel the other way: a ShopParts button
 * looks for the nearest popup component at or above it and calls the bound method, so these
 * buttons have to stay under their popup's root. The builders only lay things out; prices, rewards
 * and state belong to the popup classes.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.Shop;

/// <summary>
/// The offer popups under "Prefabs/popups/": the board charges, the two-day video gift, the menu box's video
/// offer and the rating popup.
/// </summary>
public sealed class OfferPopupTemplates : IContentModule
{
    public void Register(World world)
    {
        // The builders are passed as delegates, and each key ends in the same PopupName that the
        // builder gives its root.
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + BuySkateboardPopup.PopupName, BuildSkateboard);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + FreeTwoDayVideoPopup.PopupName, BuildTwoDay);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + WatchVideoPopup.PopupName, BuildWatchVideo);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + RatingPopup.PopupName, BuildRating);
    }

    private static SceneObject BuildSkateboard()
    {
        var popup = UiParts.ScreenRoot<BuySkateboardPopup>(BuySkateboardPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(600, 600));
        var t = panel.Transform;
        UiParts.Label("Title", t, new Vector2(0, 240), new Vector2(560, 60), "Hoverboards", 40);
        UiParts.Label("Caption", t, new Vector2(-90, 150), new Vector2(140, 50), "Owned", 30);
        popup.num = UiParts.Label("Num", t, new Vector2(80, 150), new Vector2(120, 60), "0", 40);
        // The count's own transform, not a separate holder: whatever is done to obj moves or
        // scales the number itself.
        popup.obj = popup.num.Transform;
        // The captions here and on the next button are fixed text, so a change to the price or
        // amount inside GetByCoin or GetByVideo does not show until they are edited too.
        ShopParts.Button<BuySkateboardPopup>("ByCoin", t, new Vector2(0, 40), new Vector2(420, 90), "1 board: 400 coins", UiParts.ButtonColor, p => p.GetByCoin());
        ShopParts.Button<BuySkateboardPopup>("ByVideo", t, new Vector2(0, -70), new Vector2(420, 90), "3 boards: watch a video", ShopParts.VideoColor, p => p.GetByVideo());
        ShopParts.Button<BuySkateboardPopup>("Close", t, new Vector2(0, -220), new Vector2(240, 80), "Close", UiParts.CancelColor, p => p.OnCloseClick());
        // The charge flies from the buttons to the count.
        popup.localP = t;
        // A point without size in the gap between the buttons: the upper one ends at y -5 (40 -
        // 45), the lower one begins at -25 (-70 + 45).
        popup.P = UiParts.Element("FlyStart", t, new Vector2(0, -10), Vector2.Zero).Transform;
        var fly = UiParts.Element("Fly", t, Vector2.Zero, new Vector2(50, 50));
        fly.SceneObject.AddComponent<Image>().Color = new Color(0.7f, 0.7f, 0.75f);
        popup.collectfly = fly.SceneObject.AddComponent<flyIcon>();
        // Switched off only after flyIcon is added and stored, so the popup holds a reference to
        // it while it is hidden.
        fly.SceneObject.SetActive(false);
        return popup.SceneObject;
    }

    private static SceneObject BuildTwoDay()
    {
        var popup = UiParts.ScreenRoot<FreeTwoDayVideoPopup>(FreeTwoDayVideoPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(660, 640));
        var t = panel.Transform;
        UiParts.Label("Title", t, new Vector2(0, 260), new Vector2(600, 60), "Video gifts", 40);
        popup.timeLbl = UiParts.Label("Time", t, new Vector2(0, 200), new Vector2(400, 44), "", 28);
        // Runs parallel to clicks below: index i picks the text, the method and the freeGos and
        // doneGos slots of one row. The text is only a caption and does not decide what Click1 to
        // Click3 give.
        var gifts = new[] { "2 keys", "1 board + 2 keys", "headstart + 500 coins + 2 keys" };
        var clicks = new Action<FreeTwoDayVideoPopup>[] { p => p.Click1(), p => p.Click2(), p => p.Click3() };
        for (int i = 0; i < gifts.Length; i++)
        {
            // Rows are 100 high and 120 apart, at y 100, -20 and -140, which leaves 20 between
            // them. A fourth would be centred on -260, right on the close button.
            var step = UiParts.Element("Step" + (i + 1), t, new Vector2(0, 100 - i * 120), new Vector2(600, 100));
            step.SceneObject.AddComponent<Image>().Color = ShopParts.RowColor;
            UiParts.Label("Gift", step.Transform, new Vector2(-120, 0), new Vector2(340, 60), gifts[i], 24);
            // The button sits in a holder of its own, so switching freeGos[i] removes its picture,
            // text and tap area together.
            var free = UiParts.Element("Free", step.Transform, new Vector2(190, 0), new Vector2(200, 80));
            ShopParts.Button("Watch", free.Transform, Vector2.Zero, new Vector2(200, 80), "Watch", ShopParts.VideoColor, clicks[i]);
            popup.freeGos[i] = free.SceneObject;
            // Taken, the watch button and the lock share one spot and all are left active here, so
            // the popup has to choose which one is seen.
            popup.doneGos[i] = UiParts.Label("Done", step.Transform, new Vector2(190, 0), new Vector2(200, 60), "Taken", 26).SceneObject;
            // Only the second and third rows get a lock; the first has no lock field to switch.
            if (i == 1) popup.lock2 = UiParts.Label("Lock", step.Transform, new Vector2(190, 0), new Vector2(200, 60), "Locked", 26).SceneObject;
            if (i == 2) popup.lock3 = UiParts.Label("Lock", step.Transform, new Vector2(190, 0), new Vector2(200, 60), "Locked", 26).SceneObject;
        }
        ShopParts.Button<FreeTwoDayVideoPopup>("Close", t, new Vector2(0, -260), new Vector2(240, 80), "Close", UiParts.CancelColor, p => p.OnCloseClick());
        return popup.SceneObject;
    }

    private static SceneObject BuildWatchVideo()
    {
        var popup = UiParts.ScreenRoot<WatchVideoPopup>(WatchVideoPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(560, 400));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 120), new Vector2(520, 60), "A free box!", 40);
        UiParts.Label("Tip", panel.Transform, new Vector2(0, 50), new Vector2(560, 50), "Watch a video for coins or keys", 24);
        ShopParts.Button<WatchVideoPopup>("Watch", panel.Transform, new Vector2(0, -40), new Vector2(300, 90), "Watch", ShopParts.VideoColor, p => p.OnButtonClick());
        // Closes through screen navigation, so no method of WatchVideoPopup is bound to it, unlike
        // the close buttons of the two popups above.
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -140), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, "");
        return popup.SceneObject;
    }

    private static SceneObject BuildRating()
    {
        var popup = UiParts.ScreenRoot<RatingPopup>(RatingPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(560, 400));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 120), new Vector2(520, 60), "Enjoying the game?", 36);
        ShopParts.Button<RatingPopup>("Rate", panel.Transform, new Vector2(0, 0), new Vector2(300, 90), "Rate", UiParts.ButtonColor, p => p.OkClicked());
        // Bound to the popup's own CloseS rather than to a navigation button, so leaving this way
        // runs RatingPopup code.
        ShopParts.Button<RatingPopup>("Later", panel.Transform, new Vector2(0, -120), new Vector2(300, 80), "Later", UiParts.CancelColor, p => p.CloseS());
        return popup.SceneObject;
    }
}
