namespace LaneRunner;

// Placeholder for the character themes table of issue 6 (the catalog helper): the list lookup and the theme
// price the token target reads. Delete when the real table lands.
public static class CharacterThemes
{
    private static readonly WorldStatic<Dictionary<Characters.CharacterType, List<CharacterTheme?>>> s_themes = new(static () => new());

    public static Dictionary<Characters.CharacterType, List<CharacterTheme?>> characterCustomThemes { get => s_themes.Value; internal set => s_themes.Value = value; }

    public static List<CharacterTheme?>? TryGetCustomThemesForChar(Characters.CharacterType character) =>
        characterCustomThemes.TryGetValue(character, out var list) ? list : null;
}

public sealed class CharacterTheme
{
    public int price;
}
