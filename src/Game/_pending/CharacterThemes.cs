namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the theme catalogue; only what the profile reads.
public static class CharacterThemes
{
    private static readonly WorldStatic<Dictionary<Characters.CharacterType, List<CharacterTheme?>>> s_themes = new(static () => new());

    public static Dictionary<Characters.CharacterType, List<CharacterTheme?>> characterCustomThemes => s_themes.Value;

    public static List<CharacterTheme?>? TryGetCustomThemesForChar(Characters.CharacterType character) =>
        characterCustomThemes.TryGetValue(character, out var list) ? list : null;

    /// <summary>Theme <paramref name="index"/> (1-based) of the character, or null.</summary>
    public static CharacterTheme? GetThemeForCharacter(Characters.CharacterType character, int index)
    {
        var list = TryGetCustomThemesForChar(character);
        return list != null && index >= 1 && index <= list.Count ? list[index - 1] : null;
    }
}
