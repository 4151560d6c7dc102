/*
 * Builds the achievement cell as a template and registers Create under Path. Create puts the cell
 * component on the root, then makes the children and stores the ones that change in the
 * component's fields, so code that fills a cell can work through those fields. A new cell starts
 * with an empty bar and a hidden complete mark.
 */
namespace LaneRunner.Content.UI;

/// <summary>
/// The achievements list's cell "Prefabs/cells/BraskachievementCell": the medal, the progress bar with its
/// "progress/aim" text, and the complete mark with its tip point, plus the normal and grey medal materials.
/// The achievements popup lays its rows out of copies of it.
/// </summary>
public sealed class AchievementCellTemplate : IContentModule
{
    public const string Path = "Prefabs/cells/BraskachievementCell";
    public static readonly Vector2 Size = new(200, 240);

    public void Register(World world) => world.Resources.RegisterTemplate(Path, Create);

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("BraskachievementCell");
        root.AddComponent<RectTransform>().SizeDelta = Size;
        root.AddComponent<Image>().Color = UiParts.PanelColor;
        var cell = root.AddComponent<BraskachievementCell>();
        cell.normal = new Material("UI/Default", "AchievementNormal");
        cell.Gray = new Material("UI/Grey", "AchievementGray");
        cell.nameLbl = UiParts.Label("name", root.Transform, new Vector2(0, 102), new Vector2(190, 32), "", 17);
        var icon = UiParts.Element("icon", root.Transform, new Vector2(0, 30), new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        icon.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite("medals_s");
        icon.RaycastTarget = false;
        cell.icon = icon;

        var bar = UiParts.Element("sl", root.Transform, new Vector2(0, -60), new Vector2(170, 24));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f);
        // Zero size with both anchors on the left edge gives an empty bar as high as its frame;
        // the slider widens it through FillRect as its value grows.
        var fill = UiParts.Element("Fill", bar.Transform, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.8f, 0.3f);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // Display only: the player can't drag the progress.
        slider.Interactable = false;
        cell.sl = slider;
        cell.textval = UiParts.Label("textval", root.Transform, new Vector2(0, -95), new Vector2(180, 36), "", 24);

        // Made after the bar and the text because it overlaps them: it covers y from -105 to -55,
        // the text -113 to -77 and the bar -72 to -48. Later siblings draw on top.
        var complete = UiParts.Element("complete", root.Transform, new Vector2(0, -80), new Vector2(170, 50));
        complete.SceneObject.AddComponent<Image>().Color = UiParts.ButtonColor;
        UiParts.Label("Label", complete.Transform, Vector2.Zero, new Vector2(170, 50), "Complete", 26);
        // A child of the complete mark, so it is hidden along with it; the name comes from the
        // cell class, so keep using that constant.
        var tip = UiParts.Element(BraskachievementCell.TipPointName, complete.Transform, new Vector2(75, 20), new Vector2(20, 20));
        tip.SceneObject.AddComponent<Image>().Color = new Color(0.9f, 0.1f, 0.1f);
        complete.SceneObject.SetActive(false);
        cell.complete = complete.SceneObject;

        root.AddComponent<UIOperationButton>().Bind<BraskachievementCell>(c => c.ClickInfo());
        return root;
    }
}
