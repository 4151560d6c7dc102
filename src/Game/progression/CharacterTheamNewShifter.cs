namespace LaneRunner;

/// <summary>
/// The character screen's theme picker: the default look and up to three custom themes, each a button that
/// shows its lock, whether it is the theme in use and whether it is the one chosen. A press raises
/// <see cref="OnChangeTheme"/> before the chosen mark moves.
/// </summary>
public sealed class CharacterTheamNewShifter : Behaviour
{
    public const int MAX_NUMBER_OF_CUSTOM_THEMES = 3;

    public delegate void ChangeUseTheme(int index);

    public CharacterThemeNewButton[] _customButtons = Array.Empty<CharacterThemeNewButton>();
    public string[] ThemeSpriteName = new string[MAX_NUMBER_OF_CUSTOM_THEMES + 1];
    public CharacterTheme[] _sortedThemes = Array.Empty<CharacterTheme>();

    public event ChangeUseTheme? OnChangeTheme;

    private Action<int>? _pressed;

    public void MakeCustomThemesAvailable(Characters.CharacterType charType, List<CharacterTheme?>? themes, int choseindex)
    {
        foreach (var button in _customButtons) button.SceneObject.SetActive(false);
        int n = Math.Min(themes?.Count ?? 0, MAX_NUMBER_OF_CUSTOM_THEMES);
        Characters.characterData.TryGetValue(charType, out var model);
        ThemeSpriteName[0] = model?.buttonIconSpriteName ?? "";
        for (int i = 1; i <= n; i++) ThemeSpriteName[i] = themes![i - 1]?.buttonIconSpriteName ?? "";

        var profile = PlayerInfo.Instance;
        int inUse = profile.currentCharacter == (int)charType ? profile.currentThemeIndex : -1;
        _pressed ??= ThemeButtonPressed;
        for (int i = 0; i <= n && i < _customButtons.Length; i++)
        {
            var button = _customButtons[i];
            bool unlocked = i == 0 ? profile.IsCollectionComplete(charType) : profile.IsThemeUnlockedForCharacter(charType, i);
            button._index = i;
            button.SceneObject.SetActive(true);
            button.changeThemePic(ThemeSpriteName[i], unlocked);
            if (i == inUse) button.isSelectTheme(true);
            else button.usedPic?.SceneObject.SetActive(false);
            button.isChoseTheme(i == choseindex);
            // Once per button however often the picker is filled: one press, one event.
            button.RemoveOnPressListener(_pressed);
            button.AddOnPressListener(_pressed);
        }
    }

    public void SelectCharacterTheme(int selected, List<CharacterTheme?>? themes)
    {
        int last = themes == null ? 0 : Math.Min(themes.Count, MAX_NUMBER_OF_CUSTOM_THEMES);
        for (int i = 0; i <= last && i < _customButtons.Length; i++)
        {
            if (i == selected) _customButtons[i].isSelectTheme(true);
            else _customButtons[i].usedPic?.SceneObject.SetActive(false);
        }
    }

    public void ChoseTheme(int index)
    {
        for (int i = 0; i < _customButtons.Length; i++) _customButtons[i].isChoseTheme(i == index);
    }

    public void ThemeButtonPressed(int index)
    {
        OnChangeTheme?.Invoke(index);
        ChoseTheme(index);
    }
}
