/*
 * Registers a template that builds the loading screen in code: a canvas with a background picture,
 * a tip line and a progress bar as children. The LoadGame component on the root is added last,
 * because it is handed the slider, picture and label made before it. Sizes and offsets are written
 * for the canvas's 720 by 1280 reference resolution.
 */
namespace LaneRunner.Content.Boot;

/// <summary>The loading screen: a full-screen picture, a tip line and a progress bar at the bottom.</summary>
public sealed class LoadingScreenTemplate : IContentModule
{
    public const string Path = "Prefabs/screens/LoadingScreen";

    /// <summary>
    /// Using nameof ties each key to a LanguageKey member, so renaming or removing one there fails
    /// the build instead of leaving a dead key.
    /// </summary>
    public static readonly string[] TipKeys =
    {
        nameof(LanguageKey.LOADING_TIPS), nameof(LanguageKey.LOADING_TIPS_LAB_01), nameof(LanguageKey.LOADING_TIPS_LAB_02),
        nameof(LanguageKey.LOADING_TIPS_LAB_03), nameof(LanguageKey.LOADING_TIPS_LAB_04),
    };

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(Path, () =>
        {
            var root = SceneObject.CreateTemplate(ScreenNames.LoadingScreen);
            root.Layer = LayerTable.NameToLayer("LoadScreenLayer");
            root.AddComponent<RectTransform>();
            var canvas = root.AddComponent<Canvas>();
            canvas.SortingOrder = 100;
            canvas.ReferenceResolution = new Vector2(720, 1280);

            var picture = new SceneObject("Background", root.Transform);
            var pictureRect = picture.AddComponent<RectTransform>();
            pictureRect.Stretch();
            var background = picture.AddComponent<RawImage>();
            background.Texture = new Texture2D(720, 1280, "loading_picture");
            var fitter = picture.AddComponent<LaunchAdpter>();
            fitter.texture = background.Texture;

            var tip = new SceneObject("Tip", root.Transform);
            var tipRect = tip.AddComponent<RectTransform>();
            // The anchors span 5% to 95% of the width and SizeDelta.x adds nothing, so the line is
            // 648 wide at 720. It is 60 high and starts 120 above the bottom edge.
            tipRect.AnchorMin = new Vector2(0.05f, 0);
            tipRect.AnchorMax = new Vector2(0.95f, 0);
            tipRect.Pivot = new Vector2(0.5f, 0);
            tipRect.SizeDelta = new Vector2(0, 60);
            tipRect.AnchoredPosition = new Vector2(0, 120);
            var tipLabel = tip.AddComponent<TextLabel>();
            tipLabel.FontSize = 26;
            tipLabel.Alignment = TextAnchor.MiddleCenter;
            tipLabel.Wrap = true;

            var bar = new SceneObject("Progress", root.Transform);
            var barRect = bar.AddComponent<RectTransform>();
            // Anchored the same way, 576 wide at 720. The bar covers heights 60 to 84, which
            // leaves 36 clear below the tip line.
            barRect.AnchorMin = new Vector2(0.1f, 0);
            barRect.AnchorMax = new Vector2(0.9f, 0);
            barRect.Pivot = new Vector2(0.5f, 0);
            barRect.SizeDelta = new Vector2(0, 24);
            barRect.AnchoredPosition = new Vector2(0, 60);
            bar.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
            var fill = new SceneObject("Fill", bar.Transform);
            var fillRect = fill.AddComponent<RectTransform>();
            fillRect.Stretch();
            fill.AddComponent<Image>().Color = new Color(1f, 0.8f, 0.1f);
            var slider = bar.AddComponent<Slider>();
            slider.FillRect = fillRect;
            // The bar only shows progress, so the player must not be able to drag it.
            slider.Interactable = false;

            var load = root.AddComponent<LoadGame>();
            load.slider = slider;
            load.background = background;
            load.tipLabel = tipLabel;
            // The copy keeps a change made through one screen's array from reaching the shared
            // static keys.
            load.tipLabelKeys = (string[])TipKeys.Clone();
            load.delayTime = 3f;
            return root;
        });
    }
}
