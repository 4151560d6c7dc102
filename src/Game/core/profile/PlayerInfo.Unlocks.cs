/*
 * Records what the player owns and answers whether something new could be bought now. Each
 * character has one integer in _collectedCharacterTokens, and CollectSymbol adds to it, sets the
 * unlock bit when the price is reached, and hands later symbols to BuyThemesWithSymbols, which
 * unlocks through UnlockTheme. Themes live in arrays of indices per character, where index 0 is
 * the default look and list entry t has index t + 1. The CanUnlock queries only read this state,
 * together with level, keys and coins. UnlockTheme and UnlockHelmet request an immediate save,
 * while smaller changes such as seen markers just set _dirty.
 */
using System.Globalization;

namespace LaneRunner;

// Ownership of characters, themes and boards: the symbol counter that doubles as the unlock flag, the
// affordability tests behind the can-unlock markers, seen markers and season availability.
public sealed partial class PlayerInfo
{
    /// <summary>Bit 16 of a token entry: the character is unlocked. The low 16 bits count symbols.</summary>
    public const int UnlockedFlag = 0x10000;

    /// <summary>
    /// Raised by UnlockTheme after a new theme index is stored; a repeated unlock of the same theme
    /// does not raise it.
    /// </summary>
    public event Action<Characters.CharacterType>? OnCharacterOutfitUnlocked;
    /// <summary>
    /// Raised at the end of CollectSymbol, after any unlock or theme purchase, so a handler reads
    /// the count that is left over.
    /// </summary>
    public event Action<Characters.CharacterType>? OnSymbolCollected;
    /// <summary>
    /// Raised on each UnlockHelmet call, including one for a board that was already owned.
    /// </summary>
    public event Action<Helmets.HelmType>? OnHelmUnlocked;

    /// <summary>Boards unlocked (true) or locked again (false).</summary>
    public Dictionary<Helmets.HelmType, bool> helmetUnlockStatus => _helmetUnlockStatus;

    /// <summary>The catalogue model of a character; the model of type 0 stands in for a missing type.</summary>
    private static Characters.Model? ModelOrFirst(Characters.CharacterType type)
    {
        // A type absent from the catalogue is judged by the model of type 0, so the result is null
        // only when that model is missing too.
        if (Characters.characterData.TryGetValue(type, out var model)) return model;
        return Characters.characterData.TryGetValue((Characters.CharacterType)0, out model) ? model : null;
    }

    /// <summary>
    /// The enum value is used directly as the array index, so this guard must come before each
    /// token access. Types outside the array read as zero symbols and ignore changes.
    /// </summary>
    private bool InTokens(Characters.CharacterType type) => (int)type >= 0 && (int)type < _collectedCharacterTokens.Length;

    public bool IsUnlockCharacterType(Characters.CharacterType type)
    {
        var model = ModelOrFirst(type);
        // Free characters count as owned without any token entry, so their flag may be unset.
        if (model != null && model.unlockType == Characters.UnlockType.free) return true;
        return InTokens(type) && (_collectedCharacterTokens[(int)type] & UnlockedFlag) != 0;
    }

    /// <summary>The signed 16-bit symbol count.</summary>
    public int GetCollectedSymbols(Characters.CharacterType type) => InTokens(type) ? (short)(_collectedCharacterTokens[(int)type] & 0xFFFF) : 0;

    public void CollectSymbol(Characters.CharacterType type, int amount)
    {
        if (!InTokens(type)) return;
        int i = (int)type;
        // The addition works on the whole integer, flag included. The low 16 bits must stay within
        // the signed range that GetCollectedSymbols reads back.
        _collectedCharacterTokens[i] += amount;
        _dirty = true;
        int e = _collectedCharacterTokens[i];
        if (!Characters.characterData.TryGetValue(type, out var model))
        {
            // Without a model there is no price to compare with, so the symbols are kept and
            // reported but nothing is unlocked.
            OnSymbolCollected?.Invoke(type);
            return;
        }
        int p = model.Price;
        if (model.unlockType == Characters.UnlockType.symbols)
        {
            // True only on the step that crosses the price. Once the flag is set, the value is at
            // least 65536 and e - amount is no longer below an ordinary price, so the character is
            // not unlocked a second time.
            if (e - amount < p && e >= p)
            {
                // Sets the flag and pays the price in one write, leaving the excess as the new
                // count. With price 50 and 48 symbols held, collecting 5 gives e = 53 and stores
                // 65536 + 3.
                _collectedCharacterTokens[i] = (e | UnlockedFlag) - p;
                TasksManager.Instance.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
                if (type is Characters.CharacterType.lee or Characters.CharacterType.turtlefok or Characters.CharacterType.vampire or Characters.CharacterType.constructionWorker)
                    StatisticsRoles(type, 0);
                UIScreenController.ShowUnlockAnimationForCharacter(type, 0, true, true);
            }
            else
            {
                // An owned character's further symbols go towards its themes.
                BuyThemesWithSymbols(type);
            }
        }
        else if (e >= p)
        {
            // For the other unlock types the price is not deducted: the flag is added and the
            // count stays as it was. Setting the flag again changes nothing.
            _collectedCharacterTokens[i] |= UnlockedFlag;
        }
        OnSymbolCollected?.Invoke(type);
    }

    /// <summary>Spends the symbol count on the character's locked themes, in list order.</summary>
    private void BuyThemesWithSymbols(Characters.CharacterType type)
    {
        var themes = CharacterThemes.TryGetCustomThemesForChar(type);
        if (themes == null) return;
        int i = (int)type;
        for (int t = 0; t < themes.Count; t++)
        {
            var theme = themes[t];
            // List position 0 is theme index 1, because index 0 stands for the default look.
            int index = t + 1;
            if (theme == null || IsThemeUnlockedForCharacter(type, index)) continue;
            // Skips rather than stops, so a cheaper theme further on can still be bought. With 30
            // symbols and prices 40 and 20, the first is passed over and the second leaves 10.
            if (GetCollectedSymbols(type) < theme.price) continue;
            // The count was just checked to cover the price, so the subtraction cannot borrow from
            // the unlock bit above it.
            _collectedCharacterTokens[i] -= theme.price;
            UnlockTheme(type, index);
            if (type is Characters.CharacterType.lee or Characters.CharacterType.turtlefok) StatisticsRoles(type, index);
            UIScreenController.ShowUnlockAnimationForCharacter(type, index, true, true);
        }
    }

    /// <summary>Takes symbols from the count only: floors at 0 and keeps the unlock flag.</summary>
    public void DecreaseSymbol(Characters.CharacterType type, int amount)
    {
        if (!InTokens(type)) return;
        int i = (int)type;
        // The flag is set aside because a plain subtraction could borrow from it: 65536 + 3 - 5 is
        // 65534, which has bit 16 clear. Handled separately, the count becomes 0 and the flag
        // survives.
        int flag = _collectedCharacterTokens[i] & UnlockedFlag;
        int count = Math.Max(0, GetCollectedSymbols(type) - amount);
        _collectedCharacterTokens[i] = flag | count;
    }

    /// <summary>
    /// Looks at the count alone, not at the unlock flag. An owned character with 3 symbols left
    /// over and a price of 50 still gives true.
    /// </summary>
    public bool IsSymbolUseful(Characters.CharacterType type) =>
        Characters.characterData.TryGetValue(type, out var model) && GetCollectedSymbols(type) < model.Price;

    /// <summary>The character is owned: free, or its unlock flag is set.</summary>
    // Not the symbol count: that is what is still being collected, and it falls to the excess once the price is reached.
    public bool IsCollectionComplete(Characters.CharacterType type) => IsUnlockCharacterType(type);

    /// <summary>Unlocked themes plus complete collections; 0 while no theme is unlocked at all.</summary>
    public int HasThemeUnlockedForCharactersNum()
    {
        // With three characters owned and no theme the result is 0; the first theme makes it 4.
        if (_characterThemesUnlocked.Count == 0) return 0;
        int n = 0;
        foreach (var themes in _characterThemesUnlocked.Values) n += themes.Length;
        foreach (var type in Characters.characterData.Keys)
            if (IsCollectionComplete(type)) n++;
        return n;
    }

    public void ResetCharacter() => _dirty = true;

    public void ResetCollectedCharacterTokens()
    {
    }

    /// <summary>
    /// Only keys and coins are weighed here. Symbol-priced and free items give false, so they never
    /// raise a can-unlock marker through this test.
    /// </summary>
    private bool Affordable(Characters.UnlockType unlockType, int price) => unlockType switch
    {
        Characters.UnlockType.keys => _amountOfKeys >= price,
        Characters.UnlockType.coins => _amountOfCoins >= price,
        _ => false,
    };

    public bool CanUnlockCharacter(Characters.CharacterType type)
    {
        if (IsUnlockCharacterType(type) || !Characters.characterData.TryGetValue(type, out var model)) return false;
        if (amountOfLevel < model.Level) return false;
        return Affordable(model.unlockType, model.Price);
    }

    /// <summary>
    /// A theme can be bought only for a character already owned, and the character's level
    /// requirement is applied again here.
    /// </summary>
    public bool CanUnlockCharacterTheme(Characters.CharacterType type, int themeId)
    {
        if (!IsUnlockCharacterType(type) || !Characters.characterData.TryGetValue(type, out var model)) return false;
        if (amountOfLevel < model.Level || IsThemeUnlockedForCharacter(type, themeId)) return false;
        var theme = CharacterThemes.GetThemeForCharacter(type, themeId);
        return theme != null && Affordable(theme.unlockType, theme.price);
    }

    /// <summary>
    /// Tests the character itself while it is locked and its themes once it is owned. The level
    /// requirement covers both cases.
    /// </summary>
    public bool CanUnlockCharacterOrTheme(Characters.CharacterType type)
    {
        if (type == Characters.CharacterType.nijia && _version == 1) return false;
        if (!Characters.characterData.TryGetValue(type, out var model) || amountOfLevel < model.Level) return false;
        if (!IsUnlockCharacterType(type)) return Affordable(model.unlockType, model.Price);
        return AnyThemeAffordable(type);
    }

    /// <summary>A locked theme, in list order, that the currencies cover; stops at a missing entry.</summary>
    private bool AnyThemeAffordable(Characters.CharacterType type)
    {
        var themes = CharacterThemes.TryGetCustomThemesForChar(type);
        if (themes == null) return false;
        int owned = _characterThemesUnlocked.TryGetValue(type, out var unlocked) ? unlocked.Length : 0;
        // Shortcut for a complete set. It compares lengths, so it relies on UnlockTheme never
        // storing an index twice.
        if (owned >= themes.Count) return false;
        for (int t = 0; t < themes.Count; t++)
        {
            var theme = themes[t];
            // A null entry ends the search with false, unlike BuyThemesWithSymbols, which steps
            // over it.
            if (theme == null) return false;
            if (IsThemeUnlockedForCharacter(type, t + 1)) continue;
            if (Affordable(theme.unlockType, theme.price)) return true;
        }
        return false;
    }

    /// <summary>
    /// Stops at the first hit across the catalogue. The level requirement applies to locked
    /// characters here; themes of owned ones are tested by currency alone.
    /// </summary>
    public bool CanUnlockCharacterOrCTheme()
    {
        int level = amountOfLevel;
        int count = Characters.characterData.Count;
        // Walks enum values from 0 to Count - 1, so it expects catalogue keys to be numbered
        // without gaps. A missing value is skipped, and a key at or above Count is not reached.
        for (int i = 0; i < count; i++)
        {
            var type = (Characters.CharacterType)i;
            if (!Characters.characterData.TryGetValue(type, out var model)) continue;
            if (!IsUnlockCharacterType(type))
            {
                if (level >= model.Level && Affordable(model.unlockType, model.Price)) return true;
            }
            else if (AnyThemeAffordable(type))
            {
                return true;
            }
        }
        return false;
    }

    public bool CanUnlockHelmet(Helmets.HelmType helmType)
    {
        // A stored false means locked again, so the board can be offered once more; the key's
        // presence alone is not enough.
        if (_helmetUnlockStatus.TryGetValue(helmType, out var unlocked) && unlocked) return false;
        if (!Helmets.helmData.TryGetValue(helmType, out var helm)) return false;
        if (helm.unlockType is Helmets.UnlockType.alwaysUnlocked or Helmets.UnlockType.free) return false;
        if (amountOfLevel < helm.level) return false;
        return HelmAffordable(helm);
    }

    private bool HelmAffordable(Helmets.Helm helm) => helm.unlockType switch
    {
        Helmets.UnlockType.keys => _amountOfKeys >= helm.price,
        Helmets.UnlockType.coins => _amountOfCoins >= helm.price,
        _ => false,
    };

    public bool CanUnlockHelm()
    {
        int level = amountOfLevel;
        int count = Helmets.helmData.Count;
        // Starts at 1, so board type 0 is never considered for the marker.
        for (int i = 1; i < count; i++)
        {
            var type = (Helmets.HelmType)i;
            if (!Helmets.helmData.TryGetValue(type, out var helm)) continue;
            if (HelmetManager.Instance.isHelmetUnlocked(type) || level < helm.level) continue;
            if ((helm.unlockType is Helmets.UnlockType.keys or Helmets.UnlockType.coins) && HelmAffordable(helm)) return true;
        }
        return false;
    }

    public void UnlockTheme(Characters.CharacterType type, int index)
    {
        // Keeps each index unique, which the length-based counts depend on, and stops a repeat
        // from being reported to the task system.
        if (IsThemeInArray(_characterThemesUnlocked, type, index)) return;
        // Builds a new array with the index appended, so a reference to the earlier array does not
        // see the change.
        _characterThemesUnlocked[type] = _characterThemesUnlocked.TryGetValue(type, out var old) ? [.. old, index] : [index];
        _immediatelySave = true;
        TasksManager.Instance.PlayerDidThis(TaskTarget.HaveCharacterThemes, 1, -1);
        OnCharacterOutfitUnlocked?.Invoke(type);
    }

    /// <summary>Reports the board to the task system also when it was already owned.</summary>
    public void UnlockHelmet(Helmets.HelmType helmType)
    {
        // Stored before the task system and the event are called, so whatever they read already
        // shows the board as owned.
        _helmetUnlockStatus[helmType] = true;
        TasksManager.Instance.PlayerDidThis(TaskTarget.GetHelmetAmount, 1, -1);
        OnHelmUnlocked?.Invoke(helmType);
        _immediatelySave = true;
    }

    public void LockHelm(Helmets.HelmType helmType)
    {
        if (!_helmetUnlockStatus.ContainsKey(helmType)) return;
        // The key stays with the value false. Code that tests only for the key, as
        // RecountOwnedThings does, still counts the board.
        _helmetUnlockStatus[helmType] = false;
        _dirty = true;
    }

    public void StatisticsHelmets(Helmets.HelmType helmType) => App.Statistics2("get_helmet_" + helmType);

    public void StatisticsRoles(Characters.CharacterType type, int themeIndex)
    {
        int t = (int)type;
        // Only the types 0 to 6 are reported, under a name numbered from 1: type 2 is sent as
        // Unlock_roles3. A theme index of 0 stands for the character itself.
        if (t < 0 || t > 6) return;
        App.Statistics("roles_unlock", "Unlock_roles" + (t + 1).ToString(CultureInfo.InvariantCulture), "", themeIndex, 1);
    }

    public void UpdateGoogleAchievement_UnlockedCharacterCount()
    {
    }

    private static bool IsThemeInArray(Dictionary<Characters.CharacterType, int[]> map, Characters.CharacterType type, int index) =>
        map.TryGetValue(type, out var themes) && Array.IndexOf(themes, index) >= 0;

    /// <summary>
    /// The default look counts as unlocked even while the character is still locked.
    /// </summary>
    public bool IsThemeUnlockedForCharacter(Characters.CharacterType type, int index) =>
        index == 0 || IsThemeInArray(_characterThemesUnlocked, type, index);

    /// <summary>
    /// Index 0 is never reported as seen, whatever the array holds.
    /// </summary>
    public bool IsThemeSeenForCharacter(Characters.CharacterType type, int index) =>
        index != 0 && IsThemeInArray(_characterThemesSeen, type, index);

    /// <summary>Appends without checking for repeats.</summary>
    public void ThemeSeen(Characters.CharacterType type, int index)
    {
        // A repeat makes the array longer but does not change the answer of
        // IsThemeSeenForCharacter, which only looks for a match.
        _characterThemesSeen[type] = _characterThemesSeen.TryGetValue(type, out var old) ? [.. old, index] : [index];
        _dirty = true;
    }

    public bool HasHelmetBeenSeen(Helmets.HelmType helmType) => _hasHelmetBeenSeen.TryGetValue(helmType, out var seen) && seen;

    public void MarkHelmetAsSeen(Helmets.HelmType helmType)
    {
        _hasHelmetBeenSeen[helmType] = true;
        _dirty = true;
    }

    /// <summary>0 without a remembered theme, without a theme list, or past the list's end.</summary>
    public int GetIndexForLastSelectedTheme(Characters.CharacterType type)
    {
        if (!_lastSelectedThemes.TryGetValue(type, out int index)) return 0;
        var themes = CharacterThemes.TryGetCustomThemesForChar(type);
        // Indices start at 1, so an index equal to Count is the last valid theme: with 3 themes, 3
        // is kept and 4 falls back to 0.
        if (themes == null || index > themes.Count) return 0;
        return index;
    }

    public void SetLastSelectedTheme(Characters.CharacterType type, int index)
    {
        _lastSelectedThemes.Remove(type);
        // The default look is stored as a missing entry, which GetIndexForLastSelectedTheme reads
        // back as 0.
        if (index > 0) _lastSelectedThemes[type] = index;
        _dirty = true;
    }

    /// <summary>
    /// Reads and writes the remembered theme of whichever character is selected now, so switching
    /// characters changes the value without a write here.
    /// </summary>
    public int currentThemeIndex
    {
        get => GetIndexForLastSelectedTheme((Characters.CharacterType)_currentCharacter);
        set => SetLastSelectedTheme((Characters.CharacterType)_currentCharacter, value);
    }

    public int GetWatchCountForCharacterType(Characters.CharacterType type) => _watchFreeVideoForCharacterTypeCount.GetValueOrDefault(type);

    /// <summary>Counts a video watched towards the character; not worth a save of its own.</summary>
    public int AddWatchCountForCharacterType(Characters.CharacterType type)
    {
        int n = GetWatchCountForCharacterType(type) + 1;
        _watchFreeVideoForCharacterTypeCount[type] = n;
        return n;
    }

    /// <summary>Season-bound characters are offered only inside the current season's window.</summary>
    public bool isCharacterActive(Characters.CharacterType type)
    {
        // Characters without online settings, and types not in the catalogue, are not bound to a
        // season and count as active.
        if (!Characters.characterData.TryGetValue(type, out var model) || !model.hasOnlineSettings) return true;
        var manager = BattlePassManager.Instance;
        // Needs campaign data from the server and a matching season name before the dates are
        // looked at.
        if (!manager.campaignInfoFromServer || model.BattlePassSeason != BattlePassManager.CurSeasonName) return false;
        var now = WallClock.Now;
        // Both bounds are exclusive: at the exact start or end time the character is not active.
        return CharacterExpirationDate(type) > now && CharacterStartAvailabilityDate(type) < now;
    }

    /// <summary>The battle pass manager is created on first use, so its pack window always answers.</summary>
    public DateTime CharacterStartAvailabilityDate(Characters.CharacterType type) => BattlePassManager.Instance.startPackTime;

    /// <summary>
    /// The type is not used, so all characters share the same window.
    /// </summary>
    public DateTime CharacterExpirationDate(Characters.CharacterType type) => BattlePassManager.Instance.endPackTime;

    public DateTime DefaultExpirationDateForCharacter(Characters.CharacterType type) =>
        Characters.characterData.TryGetValue(type, out var model) ? model.defaultExpirationDate : default;

    /// <summary>
    /// Turns negative once the window has ended, so callers must be ready for values below zero.
    /// </summary>
    public TimeSpan CharacterExpirationTimespan(Characters.CharacterType type) => CharacterExpirationDate(type) - WallClock.Now;

    public Helmets.HelmType currentHelmet
    {
        get => (Helmets.HelmType)_currentHelmet;
        set => SetIfChanged(ref _currentHelmet, (int)value);
    }

    public bool OnTryingHelmet { get => _onTryingHelmet; set => SetIfChanged(ref _onTryingHelmet, value); }

    /// <summary>The run controller's name for <see cref="OnTryingHelmet"/>.</summary>
    public bool onTryingHelmet { get => OnTryingHelmet; set => OnTryingHelmet = value; }

    /// <summary>
    /// Only the read is floored at 0; a negative value is stored as given.
    /// </summary>
    public int characterOrHelmetIndex { get => Math.Max(0, _characterOrHelmetIndex); set => SetIfChanged(ref _characterOrHelmetIndex, value); }

    public int helmetIndex { get => Math.Max(0, _helmetIndex); set => SetIfChanged(ref _helmetIndex, value); }

    public bool nextBlackFive { get => _nextBlackFive; set => SetIfChanged(ref _nextBlackFive, value); }

    public bool collectPopupShow { get => _collectPopupShow; set => SetIfChanged(ref _collectPopupShow, value); }

    public DateTime collectPopupClick { get => _collectPopupClick; set => SetIfChanged(ref _collectPopupClick, value); }

    /// <summary>
    /// Kept in the key-value store rather than in the profile fields, so setting it does not mark
    /// the profile as changed. It reads 0 until it is first set.
    /// </summary>
    public int EntanglementIsAlreadyTeached
    {
        get => KeyValueStore.GetInt("EntanglementIsAlreadyTeached", 0);
        set => KeyValueStore.SetInt("EntanglementIsAlreadyTeached", value);
    }
}
