namespace LaneRunner;

// The menu model controller comes with the screens issue.
public sealed class UIModelController
{
    /// <summary>Makes the character and theme the current ones and re-skins the menu model.</summary>
    public static void SelectCharacterForPlay(Characters.CharacterType characterType, int themeIndex)
    {
    }
}
