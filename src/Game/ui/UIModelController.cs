namespace LaneRunner;

// Placeholder until the menu-model presenter lands: its anchors (switched by the screen controller as screens
// and popups change) and the operations its neighbours call.
public sealed class UIModelController : Behaviour
{
    private static readonly SceneSingleton<UIModelController> s_instance = new();

    public static UIModelController? Instance => s_instance.Instance;

    public SceneObject? CharacterAnchor;
    public SceneObject? GameOverAnchor;
    public SceneObject? PauseScreenAnchor;
    public SceneObject? LevelUpAnchor;

    /// <summary>The bond scenes and their anchor; none until the presenter is built.</summary>
    public List<BondSystem> bondSystems = new();
    public SceneObject? BoudSystemAnchor;

    /// <summary>Makes the character and theme the current ones and re-skins the menu model.</summary>
    public static void SelectCharacterForPlay(Characters.CharacterType characterType, int themeIndex)
    {
        var profile = PlayerInfo.Instance;
        profile.currentCharacter = (int)characterType;
        profile.currentThemeIndex = themeIndex;
        Character.Instance?.characterModel?.ChangeCharacterOfPlayByPlayerInfo();
    }

    /// <summary>The character and theme the character screen last put in focus; the large model comes with the presenter.</summary>
    public (Characters.CharacterType Type, int Theme)? MenuCharacter { get; private set; }

    /// <summary>Records the character screen's large model; drawing it comes with the presenter.</summary>
    public void ShowMenuCharacterModel(Characters.CharacterType characterType, int themeIndex) => MenuCharacter = (characterType, themeIndex);

    /// <summary>Forgets the character screen's and game-over models.</summary>
    public void ClearModels() => MenuCharacter = null;

    /// <summary>Switches the game-over anchor; its models' idle animations come with the presenter.</summary>
    public void ActivateGameOverPopup(bool on) => GameOverAnchor?.SetActive(on);

    /// <summary>The character the level-up popup last asked to show, lit or dark; the model itself comes with the presenter.</summary>
    public (Characters.CharacterType Type, int Theme, bool Lit)? LevelUpRole { get; private set; }

    /// <summary>Shows or hides the level-up anchor.</summary>
    public void ActivateLevelupPopup(bool active) => LevelUpAnchor?.SetActive(active);

    /// <summary>Records the level-up slot's character; no model is drawn until the presenter is built.</summary>
    public void ActivateLevelUpRoleModel(Characters.CharacterType characterType, int themeIndex, bool IsUnlock) =>
        LevelUpRole = (characterType, themeIndex, IsUnlock);

    /// <summary>The login tip's character (null: none); recorded only, until the presenter is built.</summary>
    public (Characters.CharacterType Type, int Theme)? DailyRole { get; private set; }

    /// <summary>Records the login tip's character and theme, or clears it with null; no model is drawn until the presenter is built.</summary>
    public void ActivateDailyRoleModel(Characters.CharacterType? characterType, int themeIndex) =>
        DailyRole = characterType is { } type ? (type, themeIndex) : null;

    /// <summary>Removes the level-up popup's models; empty until the presenter is built.</summary>
    public void ClearLevelUpPopup()
    {
    }

    /// <summary>Removes the game-over models; empty until the presenter is built.</summary>
    public void ClearGameOverPopup()
    {
    }

    public const string CelebrationCharacterUnlock = "CelebrationCharacterUnlock", CelebrationHelmUnlock = "CelebrationHelmUnlock",
        CelebrationHighScore = "CelebrationHighScore", CelebrationCharacterHelmetUnlock = "CelebrationCharacterHelmetUnlock";

    /// <summary>The celebration slot last asked for, "" once the models were removed; the presenter shows no model yet.</summary>
    public string celebrationSlot = "";

    /// <summary>Shows a board over a striped background in a celebration; no model until the presenter is built.</summary>
    public void ActivateCelebrationHelmWithStripes(Helmets.HelmType helmType, string modelScreen) => celebrationSlot = modelScreen;

    /// <summary>Shows the character in a celebration slot; no model until the presenter is built.</summary>
    public SceneObject? ShowCharacterInCelebration(Characters.CharacterType characterType, int themeIndex, string modelScreen)
    {
        celebrationSlot = modelScreen;
        return null;
    }

    /// <summary>Shows the character with a board in a celebration slot; no model until the presenter is built.</summary>
    public SceneObject? ShowCharacterAndHelmetInCelebration(Characters.CharacterType characterType, int themeIndex, Helmets.HelmType helmType, string modelScreen)
    {
        celebrationSlot = modelScreen;
        return null;
    }

    /// <summary>Removes the celebration models.</summary>
    public void DeactivateCelebrationPopupModels() => celebrationSlot = "";
}
