using LaneRunner.Content.UI;

namespace LaneRunner.Content.Shop;

/// <summary>
/// The main menu's pack widgets for the side column (the daily limited pack, a level-limited pack, a limited
/// character pack, the beginner pack) and the promotion icon; all stay hidden while no pack or promotion exists.
/// </summary>
public static class PackWidgetTemplates
{
    public static IChild DailyLimit(Transform column) => Widget<DailyLimitHelper>("DailyLimitHelper", column, "Daily deal", w => w.OnClick());

    public static IChild LevelLimit(Transform column)
    {
        var widget = Widget<LevelLimitHelper>("LevelLimitHelper", column, "Pack", w => w.OnClick());
        widget.title = CollectUpgradeManager.packageTitle;
        widget.popupName = PackPopup.PopupName;
        return widget;
    }

    public static IChild LimitRole(Transform column)
    {
        var widget = Widget<LimitRoleHelper>("LimitRoleHelper", column, "Limited", w => w.OnClick());
        widget.title = CollectUpgradeManager.arabianLimitedTitle;
        widget.popupName = "LimitArabianPrinceGiftPopup";
        return widget;
    }

    public static IChild Beginner(Transform column)
    {
        var widget = Widget<PackHelper>("PackHelper", column, "Starter", w => w.OnClick());
        widget.icon = widget.child!.Transform.GetChild(0).SceneObject.GetComponent<Image>();
        return widget;
    }

    private static T Widget<T>(string name, Transform column, string text, Action<T> click) where T : PackWidget, new()
    {
        var row = MainMenuSideColumn.Row(name, column);
        // Built switched off, so that the widget wakes with its parts set.
        row.SceneObject.SetActive(false);
        var widget = row.SceneObject.AddComponent<T>();
        var holder = UiParts.Filling("Child", row.Transform);
        widget.child = holder.SceneObject;
        var shown = UiParts.Filling("Shown", holder.Transform);
        shown.SceneObject.AddComponent<Image>().Color = MainMenuTemplate.FeatureColor;
        var tap = shown.SceneObject.AddComponent<UIOperationButton>();
        tap.Bind(click);
        widget.getCollider = tap;
        UiParts.Label("Label", shown.Transform, new Vector2(0, 15), new Vector2(120, 40), text, 22);
        widget.timeLbl = UiParts.Label("Time", shown.Transform, new Vector2(0, -25), new Vector2(120, 36), "", 20);
        row.SceneObject.SetActive(true);
        return widget;
    }

    /// <summary>The menu's promotion icon, on the right under the top bar.</summary>
    public static PomotionInfoHelper PromotionIcon(Transform root)
    {
        var rt = UiParts.Element("PromotionIcon", root, new Vector2(300, 470), new Vector2(100, 100));
        var helper = rt.SceneObject.AddComponent<PomotionInfoHelper>();
        var icon = UiParts.Filling("Icon", rt.Transform).SceneObject.AddComponent<RawImage>();
        icon.SceneObject.AddComponent<UIOperationButton>().Bind<PomotionInfoHelper>(h => h.OnClickGo());
        icon.SceneObject.SetActive(false);
        helper.icon = icon;
        return helper;
    }
}
