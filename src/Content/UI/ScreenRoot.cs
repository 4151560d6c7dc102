namespace LaneRunner.Content.UI;

/// <summary>
/// The screen controller's object in the game scene: a screen canvas designed at 720 × 1280 with the anchors
/// screens, popups, the background panel and the tutorial hand are created under, the reference resolution,
/// the icon atlases and the slide-in notices.
/// </summary>
public static class ScreenRoot
{
    public const string ObjectName = "UIRoot";

    /// <summary>Creates the root in the scene being built.</summary>
    public static UIScreenController Create()
    {
        var root = new SceneObject(ObjectName);
        // Built inactive, so that its behaviours wake with every field set.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        canvas.ReferenceResolution = new Vector2(720, 1280);
        canvas.MatchWidthOrHeight = 1f;
        var uguiRoot = root.AddComponent<UGURoot>();
        var atlases = root.AddComponent<SpriteAtlasManager>();
        UiAtlases.Fill(atlases);

        var controller = root.AddComponent<UIScreenController>();
        controller.screenCanvas = canvas;
        controller.root = uguiRoot;
        controller.backgroundAnchor = UiParts.Filling("BackgroundAnchor", root.Transform).SceneObject;
        controller.screenAnchor = UiParts.Filling("ScreenAnchor", root.Transform).SceneObject;
        controller.popupAnchor = UiParts.Filling("PopupAnchor", root.Transform).SceneObject;
        controller.TopAnchor = UiParts.Filling("TopAnchor", root.Transform).SceneObject;
        // Last, so that notices draw over every screen and popup.
        SlideInPanels.Create(root.Transform, controller);
        root.SetActive(true);
        return controller;
    }
}
