namespace LaneRunner;

/// <summary>
/// The older theme picker: a default button and up to three custom theme buttons cloned from a template in a
/// row, each coloured by whether its theme is unlocked and in use. The character screen keeps one but does
/// not drive it.
/// </summary>
public sealed class UICharacterThemeShifter : Behaviour
{
    public const int MaxCustomThemes = 3;

    public CharacterThemeNewButton? defaultThemeButton;
    public CharacterThemeNewButton? customThemeButtonTemplate;
    public SceneObject? selectedMarker;
    public Image? background;
    public Transform? skinpos;
    public Color inUseColor = new(0.3f, 0.8f, 0.3f);
    public Color unlockedColor = new(1f, 1f, 1f);
    public Color lockedColor = new(0.4f, 0.4f, 0.4f);

    public readonly List<CharacterThemeNewButton> customButtons = new();
    private Vector3 _spacing;
    private Characters.CharacterType _shown;
    private bool _hasShown;
    private Action<int>? _pressed;
    private Action? _subscribed;

    /// <summary>Heard with the theme index of the button pressed (0: the default look).</summary>
    public event Action<int>? OnThemePressed;

    protected override void Awake()
    {
        _pressed = index => OnThemePressed?.Invoke(index);
        if (defaultThemeButton != null && customThemeButtonTemplate != null)
            _spacing = customThemeButtonTemplate.Transform.LocalPosition - defaultThemeButton.Transform.LocalPosition;
        if (customThemeButtonTemplate != null)
        {
            customThemeButtonTemplate._index = 1;
            customThemeButtonTemplate.AddOnPressListener(_pressed);
            customButtons.Add(customThemeButtonTemplate);
        }
        if (defaultThemeButton != null)
        {
            defaultThemeButton._index = 0;
            defaultThemeButton.AddOnPressListener(_pressed);
            if (selectedMarker != null) selectedMarker.Transform.Position = defaultThemeButton.Transform.Position;
        }
    }

    protected override void OnEnable()
    {
        _subscribed ??= Refresh;
        if (PlayerInfo.HasInstance) PlayerInfo.Instance.OnSubscribed += _subscribed;
    }

    protected override void OnDisable()
    {
        HideCustomButtons();
        if (PlayerInfo.HasInstance && _subscribed != null) PlayerInfo.Instance.OnSubscribed -= _subscribed;
    }

    private void HideCustomButtons()
    {
        foreach (var button in customButtons) button.SceneObject.SetActive(false);
    }

    private void Refresh()
    {
        if (_hasShown) MakeCustomThemesAvailable(_shown);
    }

    /// <summary>Shows the default button and one button per custom theme of the character (at most three), by ascending priority.</summary>
    public void MakeCustomThemesAvailable(Characters.CharacterType character)
    {
        _shown = character;
        _hasShown = true;
        HideCustomButtons();
        var profile = PlayerInfo.Instance;
        bool current = profile.currentCharacter == (int)character;
        if (defaultThemeButton != null) Colour(defaultThemeButton, profile.IsCollectionComplete(character), current && profile.currentThemeIndex == 0);
        // A stable sort: equal priorities keep the catalogue's order.
        var themes = (CharacterThemes.TryGetCustomThemesForChar(character) ?? new())
            .Select((theme, index) => (theme, index: index + 1))
            .OrderBy(t => t.theme?.uiPriority ?? 0)
            .Take(MaxCustomThemes)
            .ToList();
        for (int i = 0; i < themes.Count; i++)
        {
            var button = ButtonAt(i);
            if (button == null) break;
            button._index = themes[i].index;
            button.SceneObject.SetActive(true);
            Colour(button, profile.IsThemeUnlockedForCharacter(character, themes[i].index), current && profile.currentThemeIndex == themes[i].index);
        }
    }

    private CharacterThemeNewButton? ButtonAt(int i)
    {
        if (i < customButtons.Count) return customButtons[i];
        if (customThemeButtonTemplate == null) return null;
        var parent = skinpos ?? customThemeButtonTemplate.Transform.Parent;
        var copy = SceneObject.Instantiate(customThemeButtonTemplate.SceneObject, parent, keepLocalPlacement: true);
        copy.Name = "CharThemeBtn" + i;
        copy.Transform.LocalPosition = customThemeButtonTemplate.Transform.LocalPosition + _spacing * i;
        var button = copy.GetComponent<CharacterThemeNewButton>()!;
        // The copy brought the template's listeners along; it gets its own.
        button._onPress.Clear();
        button.AddOnPressListener(_pressed);
        customButtons.Add(button);
        return button;
    }

    private void Colour(CharacterThemeNewButton button, bool unlocked, bool inUse)
    {
        var image = button.SceneObject.GetComponent<Image>();
        if (image != null) image.Color = inUse ? inUseColor : unlocked ? unlockedColor : lockedColor;
        button.lockPic?.SceneObject.SetActive(!unlocked);
    }
}
