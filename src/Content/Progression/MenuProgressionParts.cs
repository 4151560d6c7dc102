using LaneRunner.Content.UI;

namespace LaneRunner.Content.Progression;

/// <summary>The main menu's progression parts: the red dot of the missions button and the chest entry.</summary>
public static class MenuProgressionParts
{
    private static readonly Color DotColor = new(0.9f, 0.15f, 0.15f);

    /// <summary>Gives the missions button its helper and the dot it shows while an achievement tier waits.</summary>
    public static void AddMissionDot(Transform? missions)
    {
        if (missions == null) return;
        var helper = missions.SceneObject.AddComponent<TaskHelper>();
        var dot = UiParts.Element("Tip", missions, new Vector2(90, 28), new Vector2(22, 22));
        helper.tip = dot.SceneObject.AddComponent<Image>();
        helper.tip.Color = DotColor;
        helper.tip.RaycastTarget = false;
        dot.SceneObject.SetActive(false);
    }

    private const float TipWidth = 64f;

    /// <summary>The chest entry: its hint shows while a free chest waits; it opens the chest preview.</summary>
    public static BoxHelper AddChestEntry(Transform root, Vector2 position)
    {
        var button = UiParts.NavigationButton("Chests", root, position, "Chests", UiParts.ButtonColor, UIButtonChangeScreen.ScreenChangeType.PushPopup, BoxPreviewInfoPopup.PopupName);
        var rt = button.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(180, 70);
        var helper = button.SceneObject.AddComponent<BoxHelper>();
        helper.butt = button;
        helper.image = button.GetComponent<Image>();
        // The tip stands in the button's right end, its word left of it: above the button the side menu's caption
        // would lie under it, below it the free video's.
        if (button.SceneObject.FindChild("Label")?.GetComponent<TextLabel>() is { } caption)
        {
            caption.RectTransform.OffsetMax = new Vector2(-TipWidth, 0);
            caption.FontSize = 26;
        }
        var tip = UiParts.Label("Tip", rt.Transform, new Vector2(90 - TipWidth / 2, 0), new Vector2(TipWidth - 4, 30), "Free!", 17);
        tip.SceneObject.AddComponent<Image>().Color = DotColor;
        helper.tipGo = tip.SceneObject;
        tip.SceneObject.SetActive(false);
        return helper;
    }
}
