/*
 * Registers a builder that makes the panel root and two pictures filling it, each made by Picture
 * and stored in the screen's fields.
 */
namespace LaneRunner.Content.UI;

/// <summary>The background panel "NotebookPanel" shown behind screens that hide the 3D world: two full-screen pictures.</summary>
public sealed class BackgroundPanelTemplate : IContentModule
{
    /// <summary>
    /// Joined from the controller's own constants, so the registered path follows them if they
    /// change.
    /// </summary>
    public const string Path = UIScreenController.OwnScreenFolder + UIScreenController.BackgroundPanelName;

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(Path, () =>
        {
            var panel = UiParts.ScreenRoot<ShopBackgroundScreen>(UIScreenController.BackgroundPanelName);
            panel.background1 = Picture("background1", panel.SceneObject, "notebook_background1");
            panel.background2 = Picture("background2", panel.SceneObject, "notebook_background2");
            return panel.SceneObject;
        });
    }

    private static Image Picture(string name, SceneObject root, string sprite)
    {
        var image = UiParts.Filling(name, root.Transform).SceneObject.AddComponent<Image>();
        image.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite(sprite);
        image.RaycastTarget = false;
        // Both pictures start switched off, so a fresh copy draws neither until its Image is
        // enabled.
        image.Enabled = false;
        return image;
    }
}
