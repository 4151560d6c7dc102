namespace LaneRunner.Content.UI;

/// <summary>
/// The character screen's theme picker, kept as a part for that screen: four theme buttons, two by two, left of
/// the large model and clear of the bond button below it.
/// </summary>
public sealed class ThemePickerTemplate : IContentModule
{
    public const string Path = "Prefabs/DynamicLoad/CharacterTheamNewShifter";

    /// <summary>The title of the first card, a character's own look: the catalogue titles only the custom themes.</summary>
    public const string DefaultLookTitle = "Classic";

    public void Register(World world) => world.Resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("CharacterTheamNewShifter");
        var rt = root.AddComponent<RectTransform>();
        // The screen puts the picker at its centre; the buttons stand left of the model.
        rt.SizeDelta = new Vector2(480, 110);
        var at = new Vector2(-255, 90);
        var picker = root.AddComponent<CharacterTheamNewShifter>();
        var buttons = new CharacterThemeNewButton[CharacterTheamNewShifter.MAX_NUMBER_OF_CUSTOM_THEMES + 1];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiParts.Element("Theme" + i, rt.Transform, at + new Vector2(i % 2 == 0 ? -45 : 45, i < 2 ? 45 : -45), new Vector2(80, 80));
            b.SceneObject.AddComponent<Image>().Color = new Color(0.25f, 0.3f, 0.45f);
            var button = b.SceneObject.AddComponent<CharacterThemeNewButton>();
            b.SceneObject.AddComponent<UIOperationButton>().Bind<CharacterThemeNewButton>(x => x.clickForChose());
            // Nearly the card's width: the look's title is written across it, and in a phone's narrow window a
            // title as long as "Classic" holds only this wide at a readable size.
            button.characterThemePic = Mark("Picture", b.Transform, new Vector2(76, 64), new Color(1f, 1f, 1f));
            button.usedPic = Mark("InUse", b.Transform, new Vector2(24, 24), new Color(0.3f, 0.8f, 0.3f), new Vector2(28, 28));
            button.chosePic = Mark("Chosen", b.Transform, new Vector2(80, 8), new Color(1f, 0.85f, 0.2f), new Vector2(0, -36));
            // In the lower right corner, reaching only the picture's corner: the look's name is written across the
            // picture's middle.
            button.lockPic = Mark("Lock", b.Transform, new Vector2(20, 20), new Color(0.2f, 0.2f, 0.2f, 0.9f), new Vector2(30, -30));
            buttons[i] = button;
        }
        picker._customButtons = buttons;
        return root;
    }

    private static Image Mark(string name, Transform parent, Vector2 size, Color color, Vector2? position = null)
    {
        var image = UiParts.Element(name, parent, position ?? Vector2.Zero, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
