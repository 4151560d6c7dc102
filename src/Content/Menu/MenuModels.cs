using LaneRunner.Content.Presentation;

namespace LaneRunner.Content.Menu;

/// <summary>
/// The menu models' presenter in the game scene: its seven anchors below "MenuElements3D" (out of the run
/// camera's sight, on the 3D menu layer), the character model template, the high-score clips, and the
/// placement table with its defaults.
/// </summary>
public static class MenuModels
{
    public const string ElementsName = "MenuElements3D";

    // Far below the track, so that the menu copies never stand in the run's picture.
    public static readonly Vector3 ElementsPosition = new(0f, -2000f, 0f);

    /// <summary>The camera that draws the menu models over the screens.</summary>
    public const string CameraName = "MenuCamera3D";

    /// <summary>
    /// Where the menu camera stands below "MenuElements3D": its view's middle is the screen's, and the anchors
    /// are this far above it, so a character at the character screen's slot stands on the screen's model place
    /// (55 to 255 canvas units above the middle).
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, -95f, -1000f);

    /// <summary>
    /// Builds the presenter beside the screens it draws for: the menu camera keeps lined up with their canvas. The
    /// controller is handed over, as it is not yet awake while its scene is built.
    /// </summary>
    public static UIModelController Build(UIScreenController screens)
    {
        var elements = new SceneObject(ElementsName);
        elements.Transform.Position = ElementsPosition;
        int layer = Layers.Instance._3DGUI;
        SceneObject Anchor(string name)
        {
            var anchor = new SceneObject(name, elements.Transform) { Layer = layer };
            return anchor;
        }

        var presenterObject = new SceneObject("UIModelController");
        var presenter = presenterObject.AddComponent<UIModelController>();
        presenter.CharacterAnchor = Anchor("CharacterAnchor");
        presenter.GameOverAnchor = Anchor("GameOverAnchor");
        presenter.CelebrationPopupAnchor = Anchor("CelebrationPopupAnchor");
        presenter.TutorialPopupAnchor = Anchor("TutorialPopupAnchor");
        presenter.PauseScreenAnchor = Anchor("PauseScreenAnchor");
        presenter.LevelUpAnchor = Anchor("LevelUpAnchor");
        presenter.BoudSystemAnchor = Anchor("BoudSystemAnchor");
        presenter.characterModelTemplate = Resources.LoadTemplate(CharacterModelTemplate.Path);
        presenter.highScoreClips.AddRange(AvatarContent.HighScoreClips());
        var places = new SceneObject("UIPosScalesAndNGUIAtlas").AddComponent<UIPosScalesAndNGUIAtlas>();
        // The game over's character stands where its screen leaves it room (its feet there, from the canvas's middle).
        var feet = LaneRunner.Content.UI.GameOverTemplates.CharacterFeet;
        places.gameoverCharacterUnlockCharacterModelLocalPos = new Vector3(feet.X, feet.Y + CameraOffset.Y, 0f);
        places.levelupCharacterModelLocalPos = LaneRunner.Content.UI.LevelTemplates.LevelUpModelPlace;
        places.dailyCharacterModelLocalPos = LaneRunner.Content.UI.DailyLandingTemplates.DailyTipModelPlace;
        AddCamera(elements, layer, screens.screenCanvas);
        if (UIScreenController.Instance is { } awake) awake.MenuElements3D = elements;
        return presenter;
    }

    // An orthographic view of the 3D menu layer alone, one world unit a canvas unit, drawn over the canvas.
    private static void AddCamera(SceneObject elements, int layer, Canvas? canvas)
    {
        var cameraObject = new SceneObject(CameraName, elements.Transform) { Layer = layer };
        cameraObject.SetActive(false);
        cameraObject.Transform.LocalPosition = CameraOffset;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 640f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 3000f;
        camera.CullingMask = LayerMask.FromLayer(layer);
        camera.Depth = 10f;
        camera.BackgroundColor = Color.Clear;
        cameraObject.AddComponent<CanvasCamera>().Canvas = canvas;
        cameraObject.SetActive(true);
    }
}
