namespace LaneRunner.Content.UI;

/// <summary>
/// The main menu's side column: entry rows (each an <see cref="IChild"/>) stacked from the top by a
/// <see cref="DyList"/>, so an entry that has nothing to offer takes no room. A feature adds its entry as
/// one line in <see cref="Rows"/>, with the height it takes and the builder that makes its row.
/// </summary>
public static class MainMenuSideColumn
{
    public const string ObjectName = "SideColumn";
    public const float RowHeight = 100f;
    public static readonly Vector2 Position = new(-300, 470);
    public static readonly Vector2 RowSize = new(120, 90);

    /// <summary>Makes an entry's row under the column and returns the row's entry.</summary>
    public delegate IChild RowBuilder(Transform column);

    /// <summary>The entries, top first.</summary>
    public static readonly (string Name, float Height, RowBuilder Build)[] Rows =
    {
        ("VersionEntry", RowHeight, VersionEntry),
        ("CollectRoleHelper", RowHeight, CollectionTemplates.RoleWidget),
        ("DailyChallengeButton", RowHeight, LaneRunner.Content.LiveOps.DailyChallengeTemplates.MenuRow),
        ("CheckDailyChallenge", RowHeight, LaneRunner.Content.LiveOps.CalendarTemplates.MenuEntry),
        ("DailyLimitHelper", RowHeight, LaneRunner.Content.Shop.PackWidgetTemplates.DailyLimit),
        ("LevelLimitHelper", RowHeight, LaneRunner.Content.Shop.PackWidgetTemplates.LevelLimit),
        ("LimitRoleHelper", RowHeight, LaneRunner.Content.Shop.PackWidgetTemplates.LimitRole),
        ("PackHelper", RowHeight, LaneRunner.Content.Shop.PackWidgetTemplates.Beginner),
    };

    /// <summary>Adds the column and its rows under the menu's root.</summary>
    public static DyList Build(Transform root)
    {
        var column = UiParts.Element(ObjectName, root, Position, new Vector2(RowSize.X, RowHeight * Rows.Length));
        // Rows are placed from the column's top edge downward.
        column.Pivot = new Vector2(0.5f, 1f);
        var list = column.SceneObject.AddComponent<DyList>();
        var goes = new IChild?[Rows.Length];
        var heights = new float[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            goes[i] = Rows[i].Build(column.Transform);
            heights[i] = Rows[i].Height;
        }
        list.goes = goes;
        list.localPoses = heights;
        return list;
    }

    /// <summary>A row of the column: an element of the row size whose pivot is its top edge.</summary>
    public static RectTransform Row(string name, Transform column)
    {
        var row = UiParts.Element(name, column, Vector2.Zero, RowSize);
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        return row;
    }

    private static IChild VersionEntry(Transform column)
    {
        var row = Row("VersionEntry", column);
        // Built switched off, so that the entry wakes with its notice set.
        row.SceneObject.SetActive(false);
        var version = row.SceneObject.AddComponent<Version>();
        var notice = UiParts.Filling("Notice", row.Transform);
        notice.SceneObject.AddComponent<Image>().Color = MainMenuTemplate.FeatureColor;
        notice.SceneObject.AddComponent<UIOperationButton>().Bind<Version>(v => v.ShowUpdate());
        UiParts.Label("Label", notice.Transform, Vector2.Zero, RowSize, "Update", 24);
        version.child = notice.SceneObject;
        row.SceneObject.SetActive(true);
        return version;
    }
}
