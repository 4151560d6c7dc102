namespace LaneRunner.Content.UI;

/// <summary>The in-run display's score-to-beat banners, at its left edge: the endless banner and the daily one below it.</summary>
public static class RivalBannerParts
{
    private const float LineGap = 64f;
    private static readonly Vector2 Size = new(260, 110);
    private static readonly Color32 BannerColor = new(26, 38, 77), IconBackColor = new(230, 230, 230), IconColor = new(255, 222, 0), White = new(255, 255, 255);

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
        banner.iconBg = Picture("IconBg", view.Transform, new Vector2(-95, 0), new Vector2(60, 60), IconBackColor);
        banner.Textheadsprite = Picture("Head", view.Transform, new Vector2(-95, 0), new Vector2(52, 52), White);
        banner.icon = Picture("Icon", view.Transform, new Vector2(110, LineGap / 2), new Vector2(24, 24), IconColor);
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

    // The banner's colours are its pictures' own, under a white tint: the fade tints the pictures with a white
    // whose alpha falls, which would wash a colour set as the tint out to white for good.
    private static Image Picture(string name, Transform parent, Vector2 position, Vector2 size, Color32 color)
    {
        var image = UiParts.Element(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = Solid("rival_banner_" + name.ToLowerInvariant(), color);
        image.Color = Color.White;
        image.RaycastTarget = false;
        return image;
    }

    private static Sprite Solid(string name, Color32 color)
    {
        const int side = 4;
        var texture = new Texture2D(side, side, name);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++) texture.SetPixel(x, y, color);
        }
        texture.Apply();
        return new Sprite(name, texture, new Rect(0, 0, side, side));
    }
}
