using Change = LaneRunner.BaseCustomsButton.ScreenChangeType;

namespace LaneRunner.Content.UI;

/// <summary>
/// A feature button's template part: the normal background (the button's own picture), the highlight, the
/// lock and the tip above it (all three off until the look asks), a label, and the button behaviour T with
/// what it opens, how, and from which level.
/// </summary>
public static class FeatureButtonPart
{
    public static readonly Vector2 Size = new(200, 70);
    public static readonly Color LightColor = new(1f, 0.85f, 0.2f, 0.6f);
    public static readonly Color LockColor = new(0.2f, 0.2f, 0.2f, 0.8f);
    public static readonly Color TipColor = new(0.9f, 0.1f, 0.1f);

    public static T Build<T>(string name, Transform parent, Vector2 position, string text, Change change, string screenName, int unlockLevel = 0)
        where T : BaseCustomsButton, new()
    {
        var rt = UiParts.Element(name, parent, position, Size);
        var normal = rt.SceneObject.AddComponent<Image>();
        normal.Color = MainMenuTemplate.FeatureColor;
        var button = rt.SceneObject.AddComponent<T>();
        button.NormalBg = normal;
        button.LightBg = Layer("LightBg", rt.Transform, LightColor);
        button.lockBg = Layer("lockBg", rt.Transform, LockColor);
        UiParts.Label("Label", rt.Transform, Vector2.Zero, Size, text, 28);
        // The notice dot keeps to the button's top right corner, inside it, whatever size a row gives the button.
        var corner = UiParts.Element("Tip", rt.Transform, new Vector2(-10, -10), new Vector2(20, 20));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        var tip = corner.SceneObject.AddComponent<Image>();
        tip.Color = TipColor;
        tip.RaycastTarget = false;
        tip.Enabled = false;
        button.Tip = tip;
        button.screenChangeType = change;
        button.ScreenNameToOpen = screenName;
        button.unlockLevel = unlockLevel;
        return button;
    }

    private static Image Layer(string name, Transform parent, Color color)
    {
        var image = UiParts.Filling(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
