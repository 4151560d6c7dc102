namespace LaneRunner;

/// <summary>One button of the theme picker: the theme's picture with its in-use, chosen and lock marks.</summary>
public sealed class CharacterThemeNewButton : Behaviour
{
    public const string Atlas = "CharacterScreen";

    public Image? characterThemePic, usedPic, chosePic, lockPic;
    public int _index;
    public List<Action<int>> _onPress = new();

    public void isSelectTheme(bool select)
    {
        usedPic?.SceneObject.SetActive(select);
        if (select) lockPic?.SceneObject.SetActive(false);
    }

    public void isChoseTheme(bool chose) => chosePic?.SceneObject.SetActive(chose);

    public void changeThemePic(string ThemePic, bool unlock)
    {
        if (characterThemePic != null) characterThemePic.Sprite = SpriteAtlasManager.Instance?.GetSprite(Atlas, ThemePic);
        lockPic?.SceneObject.SetActive(!unlock);
    }

    public void AddOnPressListener(Action<int>? handler)
    {
        if (handler != null) _onPress.Add(handler);
    }

    public void RemoveOnPressListener(Action<int>? handler)
    {
        if (handler != null) _onPress.Remove(handler);
    }

    /// <summary>The button's press: every listener hears the button's theme index.</summary>
    public void clickForChose()
    {
        foreach (var listener in _onPress.ToArray()) listener(_index);
    }
}
