namespace LaneRunner.Content.UI;

/// <summary>
/// The moto boat's steering slider ("Prefabs/DynamicLoad/BoatingMoveSlider"), a widget for the event screens:
/// a bar with a handle the player drags, and the glow around the handle that shows with it.
/// </summary>
public sealed class BoatingMoveSliderTemplate : IContentModule
{
    public const string Path = "Prefabs/DynamicLoad/BoatingMoveSlider";

    public void Register(World world) => world.Resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("BoatingMoveSlider");
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(500, 80);
        root.AddComponent<Image>().Color = UiParts.Dim;
        var fill = UiParts.Filling("Fill", rt.Transform);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.6f, 0.9f, 0.6f);
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = 0.5f;
        var look = root.AddComponent<BoatingMoveSlider>();
        var handle = UiParts.Element("Handle", rt.Transform, Vector2.Zero, new Vector2(70, 70));
        look.handle = handle.SceneObject.AddComponent<Image>();
        look.fx = UiParts.Element("HandleFx", handle.Transform, Vector2.Zero, new Vector2(90, 90)).SceneObject;
        look.fx.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.35f);
        return root;
    }
}
