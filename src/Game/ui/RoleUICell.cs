/*
 * Marks a character's cell from the player's profile and, on a tap, announces the new focus,
 * records it in the screen manager and has the character screen show it.
 */
namespace LaneRunner;

/// <summary>One character's icon in the character screen's row: owned, chosen and in-focus marks; a tap focuses it.</summary>
public sealed class RoleUICell : MarkedUICell<Characters.CharacterType>
{
    public CharacterScreen? curCharacterscreen;

    public override state CurrentState()
    {
        var profile = PlayerInfo.Instance;
        // Ownership is tested first, so a character with an incomplete collection reads as Locked
        // even if it is the current one.
        if (!profile.IsCollectionComplete(ID)) return state.Locked;
        return (int)ID == profile.currentCharacter ? state.Selected : state.Unlocked;
    }

    public void OnClick()
    {
        if (!Characters.characterData.ContainsKey(ID))
        {
            Log.Warning($"Role cell names character '{ID}', which the catalogue lacks; the tap does nothing.", SceneObject);
            return;
        }
        RaiseFreshUI(ID);
        var manager = CharacterScreenManager.Instance;
        manager.currenCharacterShown = ID;
        var profile = PlayerInfo.Instance;
        // The equipped character appears in the profile's current theme, any other in the theme
        // last selected for it.
        int theme = (int)ID == profile.currentCharacter ? profile.currentThemeIndex : manager.GetLastSelectedThemeForCharacterType(ID);
        curCharacterscreen?.ChangeCurrentCharacterShow(ID, theme);
    }
}
