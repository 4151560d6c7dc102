using LaneRunner.Content.UI;

namespace LaneRunner.Content.Progression;

/// <summary>The main menu's progression parts: the red dot of the missions button.</summary>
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
}
