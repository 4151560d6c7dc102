namespace LaneRunner;

/// <summary>One character's icon in the character screen's row: owned, chosen and in-focus marks; a tap focuses it.</summary>
public sealed class RoleUICell : Behaviour
{
#pragma warning disable CS8981 // the cell's state type keeps its lower-case name
    public enum state
#pragma warning restore CS8981
    {
        Locked = 0,
        Unlocked = 1,
        Selected = 2,
    }

    private static readonly WorldStatic<Action<Characters.CharacterType>?> s_freshui = new();

    /// <summary>Every cell refreshes with the character now in focus.</summary>
    public static event Action<Characters.CharacterType>? freshui
    {
        add => s_freshui.Value += value;
        remove => s_freshui.Value -= value;
    }

    public static void RaiseFreshUI(Characters.CharacterType shown) => s_freshui.Value?.Invoke(shown);

    public Characters.CharacterType ID;
    public CharacterScreen? curCharacterscreen;
    public SceneObject? unlock;
    public SceneObject? seleced;
    public SceneObject? curShow;
    public state curStae;

    protected override void Awake() => freshui += FreshUI;

    // Removed when the cell goes, so a destroyed cell is not refreshed.
    protected override void OnDestroy() => freshui -= FreshUI;

    public state CurrentState()
    {
        var profile = PlayerInfo.Instance;
        if (!profile.IsCollectionComplete(ID)) return state.Locked;
        return (int)ID == profile.currentCharacter ? state.Selected : state.Unlocked;
    }

    public void FreshUI(Characters.CharacterType shown)
    {
        curStae = CurrentState();
        seleced?.SetActive(curStae == state.Selected);
        unlock?.SetActive(curStae == state.Unlocked);
        curShow?.SetActive(shown == ID);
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
        int theme = (int)ID == profile.currentCharacter ? profile.currentThemeIndex : manager.GetLastSelectedThemeForCharacterType(ID);
        curCharacterscreen?.ChangeCurrentCharacterShow(ID, theme);
    }
}
