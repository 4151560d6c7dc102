/*
 * Builds a bar anchored to the top of whatever holds it and registers it under the path
 * UIBaseScreen declares. The root carries a CoinBoxSizer, and the builder fills its fields with
 * the groups, labels and icons it creates. Two helpers keep the groups and icons alike in size and
 * input handling. Amounts start as empty text, so nothing can be read until they are set from
 * elsewhere.
 */
namespace LaneRunner.Content.UI;

/// <summary>
/// The quick coin box ("Prefabs/DynamicLoad/CoinboxQuick") that screens add along their top edge: coins, keys,
/// level with its experience bar, and the restore group. Which groups show is up to each screen.
/// </summary>
public sealed class CoinBoxTemplate : IContentModule
{
    // Opaque: the box stands over the menu's own top bar, whose numbers must not read through it.
    public static readonly Color BarColor = new(0.06f, 0.07f, 0.1f);

    public void Register(World world) => world.Resources.RegisterTemplate(UIBaseScreen.CoinBoxTemplatePath, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("CoinboxQuick");
        var rt = root.AddComponent<RectTransform>();
        // The anchors span the parent's top edge and the pivot is on the box's own top edge. A
        // width of 0 in SizeDelta therefore means the parent's full width, and the 90 units of
        // height hang downwards.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 90);
        rt.AnchoredPosition = Vector2.Zero;
        var box = root.AddComponent<CoinBoxSizer>();

        // Group positions count from the top centre. At y = -45 a group 70 high covers -10 to -80,
        // inside the bar's 90. Centres 240 apart with a width of 230 leave gaps of 10.
        var level = Group("Level", rt.Transform, new Vector2(-240, -45));
        box._levelParent = level.SceneObject;
        box.levelAmountLabel = UiParts.Label("Level", level.Transform, new Vector2(-70, 12), new Vector2(80, 40), "", 28);
        box.expAmountLabel = UiParts.Label("Exp", level.Transform, new Vector2(40, 12), new Vector2(140, 40), "", 22);
        var bar = UiParts.Element("ExpBar", level.Transform, new Vector2(0, -22), new Vector2(200, 16));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.15f);
        var fill = UiParts.Filling("Fill", bar.Transform);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.35f, 0.8f, 0.35f);
        box.expSlider = bar.SceneObject.AddComponent<Slider>();
        box.expSlider.FillRect = fill;
        // The slider only displays experience, so the player cannot drag it.
        box.expSlider.Interactable = false;
        box.levelCollider = level.SceneObject;

        var coins = Group("Coins", rt.Transform, new Vector2(0, -45));
        box._coinsParent = coins.SceneObject;
        Icon(coins.Transform, "CoinIcon", "jinbi1", new Vector2(-80, 0));
        box.coinAmountLabel = UiParts.Label("CoinAmount", coins.Transform, new Vector2(10, 0), new Vector2(140, 50), "", 30);
        box.coinAdd = Icon(coins.Transform, "CoinAdd", "jinbi", new Vector2(95, 0));

        var keys = Group("Keys", rt.Transform, new Vector2(240, -45));
        box._keysParent = keys.SceneObject;
        Icon(keys.Transform, "KeyIcon", "diamond", new Vector2(-80, 0));
        box.keyAmountLabel = UiParts.Label("KeyAmount", keys.Transform, new Vector2(10, 0), new Vector2(140, 50), "", 30);
        box.keyAdd = Icon(keys.Transform, "KeyAdd", "diamond", new Vector2(95, 0));

        // Placed below the coins: its box runs from -85 to -155, clear of their lower edge at -80.
        // It starts hidden, and a screen that wants it must activate it.
        var restore = Group("Restore", rt.Transform, new Vector2(0, -120));
        box._restoreParent = restore.SceneObject;
        box.restoreLabel = UiParts.Label("Restore", restore.Transform, Vector2.Zero, new Vector2(200, 50), "", 26);
        restore.SceneObject.SetActive(false);
        return root;
    }

    private static RectTransform Group(string name, Transform parent, Vector2 position)
    {
        var group = UiParts.Element(name, parent, position, new Vector2(230, 70));
        group.AnchorMin = group.AnchorMax = new Vector2(0.5f, 1);
        // The position is set again after the anchors move to the top centre, because it must
        // count from there and not from the anchors Element gave it.
        group.AnchoredPosition = position;
        var image = group.SceneObject.AddComponent<Image>();
        image.Color = BarColor;
        // The background lets pointer input pass, so it does not block what lies beneath.
        image.RaycastTarget = false;
        return group;
    }

    private static Image Icon(Transform parent, string name, string sprite, Vector2 position)
    {
        var image = UiParts.Element(name, parent, position, new Vector2(44, 44)).SceneObject.AddComponent<Image>();
        // If the atlas does not load, the sprite is null and the image is still returned, so
        // building goes on.
        image.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite(sprite);
        image.RaycastTarget = false;
        return image;
    }
}
