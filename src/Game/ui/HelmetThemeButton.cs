namespace LaneRunner;

/// <summary>A board theme's button: icon and background colours, an owned and a selected mark. No screen creates it.</summary>
public sealed class HelmetThemeButton : Behaviour
{
    public Image? _background;
    public Image? _icon;
    public SceneObject? selectedSprite;
    public SceneObject? ownedSprite;
    public int _index;

    public event Action<HelmetThemeButton>? OnPress;

    public int ThemeIndex => _index;

    public void InitButton(string iconName, Color bgColor, Color iconColor, int index)
    {
        if (_icon != null)
        {
            if (SpriteAtlasManager.Instance?.GetSprite("Common", iconName) is { } sprite) _icon.Sprite = sprite;
            _icon.Color = iconColor;
        }
        if (_background != null) _background.Color = bgColor;
        _index = index;
    }

    /// <summary>0: no mark, 1: owned, 2: selected; other values change nothing.</summary>
    public void SetButtonState(int state)
    {
        switch (state)
        {
            case 0:
                ownedSprite?.SetActive(false);
                selectedSprite?.SetActive(false);
                break;
            case 1:
                ownedSprite?.SetActive(true);
                selectedSprite?.SetActive(false);
                break;
            case 2:
                ownedSprite?.SetActive(false);
                selectedSprite?.SetActive(true);
                break;
        }
    }

    public void Press() => OnPress?.Invoke(this);
}
