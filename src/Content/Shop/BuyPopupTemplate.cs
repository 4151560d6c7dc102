/*
 * Builds the buy popup's object tree in code and registers the builder with the world's resources.
 * Build makes a root carrying UIBuyPopup, hangs the parts under one panel and stores those that
 * vary in the popup's fields. Texts start empty and the pictures unset, so the popup has nothing
 * particular to sell until code outside the builder fills them.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.Shop;

/// <summary>The generic buy popup "Prefabs/popups/BuyPopup": title, icon and amount, a currency or a money price, the first-buy tip.</summary>
public sealed class BuyPopupTemplate : IContentModule
{
    /// <summary>
    /// Build names the root with the same PopupName that ends this key, so a change to the constant
    /// moves both together.
    /// </summary>
    public void Register(World world) => world.Resources.RegisterTemplate(UIScreenController.PopupFolder + UIBuyPopup.PopupName, Build);

    private static SceneObject Build()
    {
        var popup = UiParts.ScreenRoot<UIBuyPopup>(UIBuyPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(600, 560));
        var t = panel.Transform;
        popup.titleLbl = UiParts.Label("Title", t, new Vector2(0, 220), new Vector2(560, 60), "", 38);
        popup.iconSpr = UiParts.Element("Icon", t, new Vector2(-80, 100), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
        popup.amountLbl = UiParts.Label("Amount", t, new Vector2(60, 100), new Vector2(200, 60), "", 38);
        popup.scoreLbl = UiParts.Label("Score", t, new Vector2(0, 30), new Vector2(300, 40), "", 28);
        var tip = UiParts.Element("DoubleTip", t, new Vector2(0, -30), new Vector2(520, 50));
        popup.doubleTip = tip.SceneObject;
        popup.doubleAmount = UiParts.Label("Amount", tip.Transform, Vector2.Zero, new Vector2(520, 50), "", 26);
        // Hiding the tip's root also hides the amount label inside it, so one switch on doubleTip
        // shows or hides both.
        tip.SceneObject.SetActive(false);
        var buy = UiParts.Element("BuyButton", t, new Vector2(0, -120), new Vector2(300, 90));
        buy.SceneObject.AddComponent<Image>().Color = UiParts.ButtonColor;
        buy.SceneObject.AddComponent<UIScreenOperationButton>().Bind<UIBuyPopup>(p => p.OnButtonClick());
        popup.buyIconSpr = UiParts.Element("BuyIcon", buy.Transform, new Vector2(-90, 0), new Vector2(44, 44)).SceneObject.AddComponent<Image>();
        // The icon lies over the buy button, and as a raycast target it could take taps meant for
        // the button.
        popup.buyIconSpr.RaycastTarget = false;
        popup.priceLbl = UiParts.Label("Price", buy.Transform, new Vector2(30, 0), new Vector2(200, 60), "", 30);
        // Spans x -140 to 140 and so overlaps the price label, which spans -70 to 130: text in
        // both at once would collide.
        popup.payLbl = UiParts.Label("Pay", buy.Transform, Vector2.Zero, new Vector2(280, 60), "", 30);
        UiParts.NavigationButton("CloseButton", t, new Vector2(0, -225), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, "");
        return popup.SceneObject;
    }
}
