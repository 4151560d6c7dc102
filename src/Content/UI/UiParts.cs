namespace LaneRunner.Content.UI;

/// <summary>Builders for the pieces screen and popup templates are made of: rectangles, panels, labels and buttons.</summary>
public static class UiParts
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    // Opaque: nothing of what a popup covers may read through it.
    public static readonly Color PanelColor = new(0.12f, 0.2f, 0.4f);
    public static readonly Color ButtonColor = new(0.2f, 0.55f, 0.25f);
    public static readonly Color CancelColor = new(0.55f, 0.25f, 0.2f);

    /// <summary>The layer of the models a canvas holds in its own space (the carousels', the chests'); the views draw them there.</summary>
    public const int CanvasModelLayer = 5;

    /// <summary>An element of <paramref name="size"/> at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Filling(string name, Transform parent)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A template root for a screen or popup of type T, filling its anchor and saved hidden (it shows when asked).</summary>
    public static T ScreenRoot<T>(string name) where T : UIBaseScreen, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();
        root.SetActive(false);
        return root.AddComponent<T>();
    }

    /// <summary>A popup's frame: a dim layer that takes the taps meant for what lies below, and a centred panel.</summary>
    public static RectTransform PopupPanel(SceneObject root, Vector2 size)
    {
        Filling("Dim", root.Transform).SceneObject.AddComponent<Image>().Color = Dim;
        var panel = Element("Panel", root.Transform, Vector2.Zero, size);
        panel.SceneObject.AddComponent<Image>().Color = PanelColor;
        return panel;
    }

    public static TextLabel Label(string name, Transform parent, Vector2 position, Vector2 size, string text, int fontSize = 32)
    {
        var label = Element(name, parent, position, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label that shows a localised text each time it is enabled.</summary>
    public static TextLabel KeyLabel(string name, Transform parent, Vector2 position, Vector2 size, LanguageKey key, int fontSize = 32)
    {
        var label = Label(name, parent, position, size, "", fontSize);
        label.SceneObject.AddComponent<GetLangueValue>().key = key.ToString();
        return label;
    }

    /// <summary>A button: a picture that takes taps, a button behaviour of type T and a label on top.</summary>
    public static T Button<T>(string name, Transform parent, Vector2 position, string text, Color color, out TextLabel label) where T : UIBasicButton, new()
    {
        var rt = Element(name, parent, position, new Vector2(240, 80));
        rt.SceneObject.AddComponent<Image>().Color = color;
        var button = rt.SceneObject.AddComponent<T>();
        label = Label("Label", rt.Transform, Vector2.Zero, new Vector2(240, 80), text, 30);
        label.RectTransform.Stretch();
        return button;
    }

    /// <summary>A button that runs an operation of the screen it stands on.</summary>
    public static TextLabel OperationButton<TScreen>(string name, Transform parent, Vector2 position, string text, Color color, Action<TScreen> operation)
        where TScreen : UIBaseScreen
    {
        var button = Button<UIScreenOperationButton>(name, parent, position, text, color, out var label);
        button.Bind(operation);
        return label;
    }

    /// <summary>A navigation button: what it opens or closes is named here.</summary>
    public static UIButtonChangeScreen NavigationButton(string name, Transform parent, Vector2 position, string text, Color color, UIButtonChangeScreen.ScreenChangeType change, string screenName)
    {
        var button = Button<UIButtonChangeScreen>(name, parent, position, text, color, out _);
        button.screenChangeType = change;
        button.ScreenNameToOpen = screenName;
        return button;
    }
}
