/*
 * Builds the objects for the live features' collectibles, each public method being a separate
 * entry point. BuildPool makes a new object that holds the pickup templates, while the others add
 * to a root or parent they are given. AddWeeklyPickup gets its looks from Look, and the menu panel
 * and the in-run flash share Icon, with Bar used by the flash alone. The components made here
 * receive their parts through fields, so names and fields have to be kept in step with them.
 */
using LaneRunner.Content.Powerups;
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The collectibles of the live features around the runs: the pool of pass, weekly and event collectibles in the
/// game scene, the weekly collectible's looks, the menu's weekly collect panel and the in-run weekly flash.
/// </summary>
public static class CollectiblePoolContent
{
    /// <summary>The pool in the game scene, with one template per kind.</summary>
    public static void BuildPool()
    {
        // The holder is inactive until the three templates are assigned, so the pool does not
        // start with empty fields. The templates are loaded by path here, so they must be
        // registered before this is called.
        var holder = new SceneObject("BattlePassPool");
        holder.SetActive(false);
        var pool = holder.AddComponent<BattlePassPool>();
        pool.BattlePassPickupTemplate = Resources.LoadTemplate(PickupTemplates.PathOf(PickupTemplates.PassKind));
        pool.WeeklyCollectPickupTemplate = Resources.LoadTemplate(PickupTemplates.PathOf(PickupTemplates.WeeklyKind));
        pool.CustomsPassCollectionPickupTemplate = Resources.LoadTemplate(PickupTemplates.PathOf(PickupTemplates.EventCollectKind));
        holder.SetActive(true);
    }

    /// <summary>The weekly collectible: three weekly variants, each with a first and a second look.</summary>
    public static IPickup AddWeeklyPickup(SceneObject root)
    {
        // The component goes on the root and the variants become its children. The local function
        // returns a variant with its two looks as a tuple, so the three assignments fill nine
        // fields in matching order.
        var pickup = root.AddComponent<WeeklyPickup>();
        (SceneObject Variant, SceneObject First, SceneObject Second) Variant(int k)
        {
            // For k = 2 this gives "Weekly2" with the children "Weekly2_1" and "Weekly2_2". All of
            // them are left active here; choosing what shows is up to the pickup.
            var variant = new SceneObject("Weekly" + k, root.Transform);
            return (variant, Look(variant, $"Weekly{k}_1"), Look(variant, $"Weekly{k}_2"));
        }
        (pickup.Weekly1, pickup.Weekly1_1, pickup.Weekly1_2) = Variant(1);
        (pickup.Weekly2, pickup.Weekly2_1, pickup.Weekly2_2) = Variant(2);
        (pickup.Weekly3, pickup.Weekly3_1, pickup.Weekly3_2) = Variant(3);
        return pickup;
    }

    /// <summary>
    /// Makes one look as an object with its renderer on a child, so switching the look switches the
    /// renderer too. Each call creates its own Material, though all are made with the same two
    /// names.
    /// </summary>
    private static SceneObject Look(SceneObject parent, string name)
    {
        var look = new SceneObject(name, parent.Transform);
        var mesh = new SceneObject("Mesh", look.Transform).AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("LaneRunner/Pickup", "WeeklyCollect");
        return look;
    }

    /// <summary>The menu's weekly panel: both weekly counts against their targets.</summary>
    public static void AddWeeklyPanel(Transform menuRoot, Vector2 position)
    {
        // The two counts stand side by side under the caption, each with its icon on the left. The
        // number labels start empty and are filled through the component's fields.
        var rt = UiParts.Element("WeeklyCollect", menuRoot, position, new Vector2(200, 90));
        rt.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.45f);
        var panel = rt.SceneObject.AddComponent<WeekendActivityInof>();
        UiParts.Label("Caption", rt.Transform, new Vector2(0, 25), new Vector2(190, 36), "Weekly", 22);
        // Orange marks the first collectible and light blue the second. The in-run flash repeats
        // both colours, so change them in both places to keep them recognisable.
        panel.icon1 = Icon(rt.Transform, "Icon1", new Vector2(-80, -18), new Color(0.95f, 0.55f, 0.2f));
        panel.iconnum1 = UiParts.Label("Num1", rt.Transform, new Vector2(-38, -18), new Vector2(64, 36), "", 22);
        panel.icon2 = Icon(rt.Transform, "Icon2", new Vector2(15, -18), new Color(0.3f, 0.8f, 0.9f));
        panel.iconnum2 = UiParts.Label("Num2", rt.Transform, new Vector2(60, -18), new Vector2(70, 36), "", 22);
    }

    /// <summary>The in-run weekly flash, shown for half a second after a weekly pickup.</summary>
    public static WeeklyCollectFlyHelper AddIngameFlash(Transform root, Vector2 position)
    {
        // Two lines, at 25 and -25, each hold an icon, a bar and a count. Across the box the icon
        // ends at -87, the bar runs from -60 to 60 and the count from 65 to 125, within the half
        // width of 130.
        var rt = UiParts.Element("WeeklyCollectFly", root, position, new Vector2(260, 110));
        rt.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var flash = rt.SceneObject.AddComponent<WeeklyCollectFlyHelper>();
        flash.icon1 = Icon(rt.Transform, "Icon1", new Vector2(-105, 25), new Color(0.95f, 0.55f, 0.2f));
        flash.Lab1 = UiParts.Label("Lab1", rt.Transform, new Vector2(95, 25), new Vector2(60, 36), "", 22);
        flash.slider1 = Bar(rt.Transform, new Vector2(0, 25));
        flash.icon2 = Icon(rt.Transform, "Icon2", new Vector2(-105, -25), new Color(0.3f, 0.8f, 0.9f));
        flash.Lab2 = UiParts.Label("Lab2", rt.Transform, new Vector2(95, -25), new Vector2(60, 36), "", 22);
        flash.slider2 = Bar(rt.Transform, new Vector2(0, -25));
        // At height 70 this icon and the "Done!" label stand above the box, whose top edge is at
        // 55.
        flash.collectIcon = Icon(rt.Transform, "CollectIcon", new Vector2(-105, 70), new Color(1f, 1f, 1f));
        flash.Compeleted = UiParts.Label("Compeleted", rt.Transform, new Vector2(0, 70), new Vector2(200, 30), "Done!", 22).SceneObject;
        // Starts hidden, because it is not true of every pickup; the helper holds the object and
        // can switch it on.
        flash.Compeleted.SetActive(false);
        return flash;
    }

    /// <summary>
    /// Makes a plain coloured square of 36 units. It ignores raycasts, so it cannot catch a tap
    /// meant for something beneath it.
    /// </summary>
    private static Image Icon(Transform parent, string name, Vector2 position, Color color)
    {
        var image = UiParts.Element(name, parent, position, new Vector2(36, 36)).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Makes a display-only bar of 120 by 16. The fill starts without width at the left edge,
    /// stretched to the bar's height, and is assigned as FillRect so that the slider's value sets
    /// how far it reaches; Interactable is off so that the player cannot drag it.
    /// </summary>
    private static Slider Bar(Transform parent, Vector2 position)
    {
        var bar = UiParts.Element("Bar", parent, position, new Vector2(120, 16));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.12f);
        var fill = UiParts.Element("Fill", bar.Transform, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.7f, 0.15f);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }
}
