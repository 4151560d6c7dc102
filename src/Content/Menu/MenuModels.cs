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

    public static UIModelController Build()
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
        new SceneObject("UIPosScalesAndNGUIAtlas").AddComponent<UIPosScalesAndNGUIAtlas>();
        if (UIScreenController.Instance is { } screens) screens.MenuElements3D = elements;
        return presenter;
    }
}
