using LaneRunner.Content.UI;

namespace LaneRunner.Content.Progression;

/// <summary>
/// The box popup "Box_Open": the chest's stand, the tap-to-open button over it, the close button that shows
/// once the prizes have flown, and the finish panel with four prize widgets and their end places for two,
/// three and four prizes.
/// </summary>
public sealed class BoxOpenTemplate : IContentModule
{
    private static readonly Color WidgetColor = new(0.2f, 0.3f, 0.55f);

    // The side of a prize's picture: the widget draws coins and keys at their own size, the rest at this one.
    private const int PrizePicture = 110;

    /// <summary>The chest's stand above the tap-to-open button: the opening chest fills it.</summary>
    public static readonly Vector2 ChestStand = new(300, 240);

    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + OpenBoxPopup.PopupName, Build);

    private static SceneObject Build()
    {
        var popup = UiParts.ScreenRoot<OpenBoxPopup>(OpenBoxPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(700, 760));
        popup.boxParent = UiParts.Element("BoxParent", panel.Transform, new Vector2(0, 140), ChestStand).SceneObject;
        // The chest takes its stand's layer: the canvas's models stand on theirs, as the shop's chests do.
        popup.boxParent.Layer = UiParts.CanvasModelLayer;

        var open = UiParts.Element("Open", panel.Transform, new Vector2(0, -260), new Vector2(320, 90));
        popup.open = open.SceneObject;
        popup.tapToCollectLabel = UiParts.OperationButton<OpenBoxPopup>("OpenButton", open.Transform, Vector2.Zero, "", UiParts.ButtonColor, p => p.OnPressed());

        var close = UiParts.Element("Close", panel.Transform, new Vector2(0, -320), new Vector2(240, 80));
        popup.close = close.SceneObject;
        UiParts.OperationButton<OpenBoxPopup>("CloseButton", close.Transform, Vector2.Zero, "OK", UiParts.ButtonColor, p => p.closeUI());
        close.SceneObject.SetActive(false);

        var common = SpriteAtlases.Load(UiAtlases.Common);
        var shop = SpriteAtlases.Load(UiAtlases.CoinsShop);
        popup.score_img = new[] { "scorebooster", "scorebooster1", "scorebooster2", "scorebooster3", "scorebooster4" }.Select(n => shop?.GetSprite(n)).ToArray();

        var finish = UiParts.Element("FinishPanel", panel.Transform, new Vector2(0, -60), new Vector2(660, 220)).SceneObject.AddComponent<UIFinishPanel>();
        finish.okLbl = UiParts.Label("Ok", close.Transform, new Vector2(0, 70), new Vector2(300, 50), "", 26);
        var start = UiParts.Element("StartPar", finish.Transform, new Vector2(0, 200), new Vector2(10, 10));
        finish.StartPar = start.Transform;
        finish.points2 = Places("points2", finish.Transform, 2);
        finish.points3 = Places("points3", finish.Transform, 3);
        finish.points4 = Places("points4", finish.Transform, 4);
        var currency = UiAtlases.CurrencyPictures(PrizePicture);
        finish.uiChestRewards = Enumerable.Range(1, 4).Select(i => Widget("Reward" + i, start.Transform, popup, common, currency)).ToArray();
        popup.finishPanel = finish;
        return popup.SceneObject;
    }

    private static Transform[] Places(string name, Transform parent, int count)
    {
        var row = UiParts.Element(name, parent, Vector2.Zero, new Vector2(660, 220));
        const float Spacing = 160f;
        float left = -(count - 1) * Spacing / 2f;
        return Enumerable.Range(0, count).Select(i => UiParts.Element("Point" + (i + 1), row.Transform, new Vector2(left + i * Spacing, 0), new Vector2(10, 10)).Transform).ToArray();
    }

    private static UIChestReward Widget(string name, Transform parent, OpenBoxPopup popup, SpriteAtlas? common, SpriteAtlas currency)
    {
        var rt = UiParts.Element(name, parent, Vector2.Zero, new Vector2(150, 200));
        rt.SceneObject.AddComponent<Image>().Color = WidgetColor;
        var widget = rt.SceneObject.AddComponent<UIChestReward>();
        widget.iconSpr = UiParts.Element("Icon", rt.Transform, new Vector2(0, 30), new Vector2(PrizePicture, PrizePicture)).SceneObject.AddComponent<Image>();
        widget.numberLbl = UiParts.Label("Number", rt.Transform, new Vector2(0, -70), new Vector2(150, 50), "", 30);
        widget.openboxpop = popup;
        widget.Coin = currency.GetSprite("jinbi");
        widget.Key = currency.GetSprite("diamond");
        widget.Headspirnt = common?.GetSprite("headstart");
        widget.Helmet = common?.GetSprite("helmet");
        widget.Experience = common?.GetSprite("icon_exp");
        widget.Symbols = new[] { "symbol_lee", "symbol_turtlefok", "symbol_vampire", "symbol_constructionWorker" }.Select(n => common?.GetSprite(n)).ToArray();
        return widget;
    }
}
