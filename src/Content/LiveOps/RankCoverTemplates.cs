/*
 * Registers one popup with the world's resources as a builder callback, so nothing is made at
 * registration. Build then creates the object tree and fills the fields of RankCoverPopup and
 * MoveRankAnimation, which sit together on the root object. Row makes both the ladder's template
 * row and the player's row, so the two share their columns and differ in colour and in whether the
 * list's layout places them.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The beyond-the-charts popup "Prefabs/popups/RankCoverPopup": the places climbed, a scroll list with the
/// ladder's row template (cloned to 55 rows when the popup is made) and the player's floating row.
/// </summary>
public sealed class RankCoverTemplates : IContentModule
{
    public const float RowHeight = 56f;
    private static readonly Color RowColor = new(0.1f, 0.15f, 0.3f, 0.9f), MeColor = new(0.6f, 0.4f, 0.1f);

    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + RankCoverPopup.PopupName, Build);

    private static SceneObject Build()
    {
        var popup = UiParts.ScreenRoot<RankCoverPopup>(RankCoverPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(660, 1080));
        var p = panel.Transform;
        UiParts.Label("Title", p, new Vector2(0, 490), new Vector2(600, 70), "Beyond the charts!", 44);
        UiParts.Label("Climbed", p, new Vector2(-80, 420), new Vector2(420, 56), "Places climbed", 28);
        popup.rankdis = UiParts.Label("Places", p, new Vector2(200, 420), new Vector2(120, 56), "-", 34);

        var list = UiParts.Element("Ladder", p, new Vector2(0, -20), new Vector2(620, 800));
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        var viewport = UiParts.Filling("Viewport", list.Transform);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
        viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The content is anchored across the viewport's top edge below, so its width of 0 means
        // "as wide as the viewport". With 55 rows its height is 55 × 56 = 3080 against a list 800
        // high, so the ladder has room to scroll.
        var content = UiParts.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(0, RowHeight * MoveRankAnimation.RowCount));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // The pivot on the top edge keeps the first row at the top when the height changes; the
        // extra height goes downwards.
        content.Pivot = new Vector2(0.5f, 1);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandAcross = true;
        scroll.Viewport = viewport;
        scroll.Content = content;

        // This must stay on the popup's own object, because the Close button looks it up there
        // with GetComponent and does nothing if it finds none.
        var animation = popup.SceneObject.AddComponent<MoveRankAnimation>();
        animation.rankcoverpop = popup;
        animation.scrollRect = scroll;
        animation.item = Row("Row", content.Transform, RowColor);
        // In the ladder, so that it scrolls with the rows, but out of its layout.
        var me = Row("MeItem", content.Transform, MeColor);
        me.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        animation.MeItem = me;

        UiParts.OperationButton<RankCoverPopup>("Close", p, new Vector2(0, -480), "OK", UiParts.ButtonColor, c => c.GetComponent<MoveRankAnimation>()?.ClickClose());
        return popup.SceneObject;
    }

    /// <summary>
    /// Column positions are offsets from the row's centre, and the row reaches 310 to either side:
    /// rank spans -305 to -225, head -217 to -173, name -160 to 80 and score 100 to 300. Widening
    /// one column means moving its neighbours.
    /// </summary>
    private static MoveRankCell Row(string name, Transform parent, Color color)
    {
        var rt = UiParts.Element(name, parent, Vector2.Zero, new Vector2(620, RowHeight));
        var cell = rt.SceneObject.AddComponent<MoveRankCell>();
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Color = color;
        bg.RaycastTarget = false;
        cell.rankbg = bg;
        var content = UiParts.Filling("Content", rt.Transform);
        cell.content = content.SceneObject;
        cell.ranknum = UiParts.Label("Rank", content.Transform, new Vector2(-265, 0), new Vector2(80, RowHeight), "", 28);
        cell.headicon = UiParts.Element("Head", content.Transform, new Vector2(-195, 0), new Vector2(44, 44)).SceneObject.AddComponent<Image>();
        cell.playername = UiParts.Label("Name", content.Transform, new Vector2(-40, 0), new Vector2(240, RowHeight), "", 28);
        cell.score = UiParts.Label("Score", content.Transform, new Vector2(200, 0), new Vector2(200, RowHeight), "", 28);
        return cell;
    }
}
