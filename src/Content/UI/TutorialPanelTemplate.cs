namespace LaneRunner.Content.UI;

/// <summary>
/// The tutorial overlay "Prefabs/Screens/TutorialPanel", created under the screen root's top anchor so that
/// it draws above every screen and popup: a full-screen dim layer that takes the taps meant for what lies
/// below, the holder the taught button's copy is lifted into, and the hand.
/// </summary>
public sealed class TutorialPanelTemplate : IContentModule
{
    public const string Path = UIScreenController.OwnScreenFolder + UIScreenController.TutorialPanelName;
    public const string HandSprite = "tutorial_hand";

    public void Register(World world) => world.Resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var panel = UiParts.ScreenRoot<TutorialPanel>(UIScreenController.TutorialPanelName);
        var background = UiParts.Filling("background", panel.Transform).SceneObject.AddComponent<Image>();
        background.Color = TutorialPanel.Clear;
        panel.background = background;
        panel.mParent = UiParts.Filling("mParent", panel.Transform).Transform;
        var hand = UiParts.Element("mFinger", panel.Transform, Vector2.Zero, new Vector2(80, 120));
        var handImage = hand.SceneObject.AddComponent<Image>();
        handImage.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite(HandSprite);
        // The hand points; the tap goes to the copy below it.
        handImage.RaycastTarget = false;
        hand.SceneObject.SetActive(false);
        panel.mFinger = hand.Transform;
        return panel.SceneObject;
    }
}
