namespace LaneRunner;

/// <summary>
/// What the character screen shows and offers: the characters on offer, the character and theme in focus, the
/// purchase in progress, and the events of a character chosen or unlocked.
/// </summary>
public sealed class CharacterScreenManager
{
    private static readonly WorldStatic<CharacterScreenManager?> s_instance = new();

    public static CharacterScreenManager Instance => s_instance.Value ??= new CharacterScreenManager();

    private List<(Characters.CharacterType Type, Characters.Model Model)> _characterList = new();
    private Characters.CharacterType _currentlyShownCharacter;
    private bool _hasCenteredOnCharacter;
    private bool _purchaseInProgress;
    private Action? _onCharacterSelected;
    private Action<Characters.CharacterType, int>? _onCharacterUnlocked;

    /// <summary>The pack of the shown character's collection offer; none when the offer has no pack.</summary>
    public CollectUpgradeManager.Pack? Pack { get; set; }

    /// <summary>The shown character's collection offer; none for a character that no campaign rewards.</summary>
    public CollectUpgradeManager.Collect? Collect { get; set; }

    public int currentCThemeShownIndex { get; set; }

    public bool purchaseInProgress
    {
        get => _purchaseInProgress;
        set => _purchaseInProgress = value;
    }

    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>The character in focus; the first read takes the player's own.</summary>
    public Characters.CharacterType currenCharacterShown
    {
        get
        {
            if (!_hasCenteredOnCharacter)
            {
                _currentlyShownCharacter = (Characters.CharacterType)Profile.currentCharacter;
                _hasCenteredOnCharacter = true;
            }
            return _currentlyShownCharacter;
        }
        set
        {
            _currentlyShownCharacter = value;
            _hasCenteredOnCharacter = true;
        }
    }

    /// <summary>Owned, active now, or never time-limited, in the catalogue's display order.</summary>
    public void InitCharacters()
    {
        var list = new List<(Characters.CharacterType, Characters.Model)>();
        foreach (var type in Characters.characterOrder)
        {
            if (!Characters.characterData.TryGetValue(type, out var model)) continue;
            if (Profile.IsCollectionComplete(type) || Profile.isCharacterActive(type) || !model.hasOnlineSettings) list.Add((type, model));
        }
        _characterList = list;
    }

    public List<(Characters.CharacterType Type, Characters.Model Model)> GetCharacterList() => _characterList;

    public int GetLastSelectedThemeForCharacterType(Characters.CharacterType type)
    {
        int index = Profile.GetIndexForLastSelectedTheme(type);
        return index > 0 && CharacterThemes.GetThemeForCharacter(type, index) == null ? 0 : index;
    }

    /// <summary>Makes the character and theme the player's choice for the next run.</summary>
    public void SelectCharacter(Characters.CharacterType type, int themeIndex)
    {
        UIModelController.SelectCharacterForPlay(type, themeIndex);
        CharacterScreen.forceCenterOnCurrentlySelectedCharacter = true;
        _onCharacterSelected?.Invoke();
    }

    public void SelectCharacter() => _onCharacterSelected?.Invoke();

    /// <summary>A second request while one runs is ignored.</summary>
    public void PurchaseCharacter(Characters.CharacterType type, int themeIndex)
    {
        if (_purchaseInProgress) return;
        _purchaseInProgress = true;
        PurchaseHandler.Instance.PurchaseCharacter(type, themeIndex, false, null);
    }

    public void FreePurchaseCharacter()
    {
        if (!_purchaseInProgress) _purchaseInProgress = true;
    }

    /// <summary>Unlocks and chooses what was bought and queues its celebration; ignored with no purchase running.</summary>
    public void CharacterPurchaseSuccessful(Characters.CharacterType type, int themeIndex, bool queueChest)
    {
        if (!_purchaseInProgress) return;
        _purchaseInProgress = false;
        OnCharacterUnlocked(type, themeIndex);
        UIScreenController.ShowUnlockAnimationForCharacter(type, themeIndex, queueChest, true);
        Profile.StatisticsRoles(type, themeIndex);
        Profile.SaveIfImmediatelyDirty();
    }

    public void CharacterPurchaseFailure() => _purchaseInProgress = false;

    public void OnCharacterUnlocked(Characters.CharacterType type, int themeIndex)
    {
        if (_onCharacterUnlocked == null) return;
        SelectCharacter(type, themeIndex);
        _onCharacterUnlocked(type, themeIndex);
    }

    public void AddOnCharacterUnlockedListener(Action<Characters.CharacterType, int> handler) => _onCharacterUnlocked += handler;
    public void RemoveOnCharacterUnlockedListener(Action<Characters.CharacterType, int> handler) => _onCharacterUnlocked -= handler;
    public void AddOnShownCharacterSelectedListener(Action handler) => _onCharacterSelected += handler;
    public void RemoveOnShownCharacterSelectedListener(Action handler) => _onCharacterSelected -= handler;
}
