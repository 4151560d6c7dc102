namespace LaneRunner.Content.UI;

/// <summary>The in-run display's score-to-beat banners, at its left edge: the endless banner and the daily one below it.</summary>
public static class RivalBannerParts
{
    private const float LineGap = 64f;
    private static readonly Vector2 Size = new(260, 110);
    private static readonly Color BannerColor = new(0.1f, 0.15f, 0.3f);

    public static void Build(Transform screenRoot)
    {
        // Pinned to the screen's left edge: on a screen wider than the phone's the banners stay at the side
        // instead of over the lanes.
        var edge = UiParts.Element("RivalBanners", screenRoot, Vector2.Zero, Vector2.Zero);
        edge.AnchorMin = edge.AnchorMax = new Vector2(0f, 0.5f);
        edge.AnchoredPosition = new Vector2(0, 400);
        BuildEndless(edge.Transform);
        BuildDaily(edge.Transform);
    }

    private static void BuildEndless(Transform parent)
    {
        var rt = Holder("HighestScoreHelper", parent, 0f);
        var banner = rt.SceneObject.AddComponent<HighestScoreHelper>();
        var view = UiParts.Filling("View", rt.Transform);
        banner.view = view.SceneObject;
        banner.background = Picture("Background", view.Transform, Vector2.Zero, Size, BannerColor);
        banner.iconBg = Picture("IconBg", view.Transform, new Vector2(-95, 0), new Vector2(60, 60), new Color(0.9f, 0.9f, 0.9f));
        banner.Textheadsprite = Picture("Head", view.Transform, new Vector2(-95, 0), new Vector2(52, 52), Color.White);
        banner.icon = Picture("Icon", view.Transform, new Vector2(110, LineGap / 2), new Vector2(24, 24), new Color(1f, 0.87f, 0f));
        banner.head = UiParts.Element("DownloadedHead", view.Transform, new Vector2(-95, 0), new Vector2(52, 52)).SceneObject.AddComponent<RawImage>();
        banner.head.RaycastTarget = false;
        // The name over the points, a text line apart even on a screen of few rows.
        banner.scoreType = UiParts.Label("Name", view.Transform, new Vector2(20, LineGap / 2), new Vector2(170, 30), "", 22);
        banner.points = UiParts.Label("Points", view.Transform, new Vector2(20, -LineGap / 2), new Vector2(170, 30), "", 24);
        banner._inPositionX = 80f;
        banner._outPositionX = -80f;
        banner._resetPositionX = -300f;
        view.SceneObject.SetActive(false);
    }

    private static void BuildDaily(Transform parent)
    {
        var rt = Holder("HighestScoreHelper_Daily", parent, -Size.Y - 10f);
        var banner = rt.SceneObject.AddComponent<HighestScoreHelper_Daily>();
        var view = UiParts.Filling("View", rt.Transform);
        banner.view = view.SceneObject;
        Picture("Background", view.Transform, Vector2.Zero, Size, BannerColor);
        // What the points are, over them, as the endless banner names its rival.
        UiParts.KeyLabel("Caption", view.Transform, new Vector2(0, LineGap / 2), new Vector2(240, 30), LanguageKey.DAILY_SCORE_TITLE, 22);
        banner.points = UiParts.Label("Points", view.Transform, new Vector2(0, -LineGap / 2), new Vector2(240, 30), "", 24);
        banner._inPositionX = 80f;
        banner._outPositionX = -80f;
        banner._resetPositionX = -300f;
        view.SceneObject.SetActive(false);
    }

    private static RectTransform Holder(string name, Transform parent, float y)
    {
        var rt = UiParts.Element(name, parent, new Vector2(-300, y), Size);
        rt.Pivot = new Vector2(0f, 0.5f);
        return rt;
    }

    private static Image Picture(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var image = UiParts.Element(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
