using System.Globalization;

namespace LaneRunner;

// Coins and keys, level and experience, the multipliers, the best score and run counting, and the plain
// accessors of general profile values.
public sealed partial class PlayerInfo
{
    public const int MinLevel = 1;
    public const int MaxLevel = 30;

    public event Action? onCoinsChanged;
    public event Action? onKeysChanged;
    public event Action? onScoreMultiplierChanged;
    public event Action? onExpChanged;
    public event Action? onLevelChanged;
    // The character carousel listens; nothing in this game subscribes the player.
#pragma warning disable CS0067
    public event Action? OnSubscribed;
#pragma warning restore CS0067
    public event Action? onChangeCurrentCharacter;

    private bool _hadLevelup;
    private bool _doubleScore;
    private bool _inShield;

    // Transient, read and written by other subsystems.
    public bool lastScreenIsGameOver;
    public bool leveluping;
    public bool isshowmedals;
    public int LastSeasonSocre;

    /// <summary>Never below 0; the change event is raised on every set, also without a change.</summary>
    public int amountOfCoins
    {
        get => _amountOfCoins;
        set
        {
            int v = Math.Max(0, value);
            _dirty = true;
            int diff = v - _amountOfCoins;
            if (diff > 0) App.Statistics2("get_coins_total", diff);
            else App.Statistics2("spend_coins_total", -diff);
            _amountOfCoins = v;
            onCoinsChanged?.Invoke();
        }
    }

    /// <summary>Never below 0; the change event is raised on every set.</summary>
    public int amountOfKeys
    {
        get => _amountOfKeys;
        set
        {
            int v = Math.Max(0, value);
            int diff = v - _amountOfKeys;
            if (diff > 0) App.Statistics2("get_gems_total", diff);
            // Large drops are resets, not spending.
            else if (-diff <= 1024) App.Statistics2("spend_gems_total", -diff);
            _amountOfKeys = v;
            _dirty = true;
            onKeysChanged?.Invoke();
        }
    }

    /// <summary>A key picked up during a run.</summary>
    public void AddSaveGemToUnlock()
    {
        amountOfKeys += 1;
        App.Statistics2("pickup");
    }

    /// <summary>1..30 whatever was stored or passed.</summary>
    public int amountOfLevel
    {
        get => Math.Clamp(UnclampedLevel, MinLevel, MaxLevel);
        set
        {
            _dirty = true;
            int level = Math.Clamp(value, MinLevel, MaxLevel);
            _amountOfLevel = MaskLevel(level);
            var tasks = TasksManager.Instance;
            tasks.RemoveProgressForThis(TaskTarget.PlayerLevel);
            tasks.PlayerDidThis(TaskTarget.PlayerLevel, level, -1);
            App.Statistics("Level_players", LevelPlayersKey(level), "", level, 1);
            onLevelChanged?.Invoke();
        }
    }

    // The level-up's statistics name per level, made once: a level-up can come in a run.
    private static readonly string[] s_levelPlayersKeys = LevelPlayersKeys();

    private static string[] LevelPlayersKeys()
    {
        var keys = new string[MaxLevel + 1];
        for (int l = 0; l <= MaxLevel; l++) keys[l] = MakeLevelPlayersKey(l);
        return keys;
    }

    private static string LevelPlayersKey(int level) => level >= 0 && level <= MaxLevel ? s_levelPlayersKeys[level] : MakeLevelPlayersKey(level);

    private static string MakeLevelPlayersKey(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture) + "_players";

    /// <summary>The current level as text; empty before the profile exists.</summary>
    public static string GetLeValue() => HasInstance ? Instance.amountOfLevel.ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>Experience needed to leave <paramref name="level"/>; -1 means the current level.</summary>
    public static float GetCurLevelMaxE(int level = -1)
    {
        if (level == -1) level = Instance.amountOfLevel;
        return Game.GetExpCoefficient(level) * 3f;
    }

    /// <summary>Experience inside the current level; a set levels up for every full need it holds.</summary>
    public int amountOfExp
    {
        get => _amountOfExp;
        set => SetExperience(value, static level => GetCurLevelMaxE(level));
    }

    internal void SetExperience(int value, Func<int, float> needOf)
    {
        _amountOfExp = Math.Max(value, 0);
        _dirty = true;
        float need = needOf(amountOfLevel);
        int steps = 0;
        // A band without a positive need would never let the loop end.
        while (need > 0f && need <= _amountOfExp)
        {
            amountOfLevel = amountOfLevel + 1;
            _amountOfExp = (int)(_amountOfExp - need);
            need = needOf(amountOfLevel);
            steps++;
        }
        if (need <= 0f) LogWarning($"Level {amountOfLevel} needs no experience ({need}); the level-up stops there.");
        if (steps > 0) _hadLevelup = true;
        onExpChanged?.Invoke();
    }

    /// <summary>Set when experience raised the level; the level-up screens clear it.</summary>
    public bool hadLevelup
    {
        get => _hadLevelup;
        set => _hadLevelup = value;
    }

    /// <summary>Level + the character's score multiple + the board's bonus, as the menus show it.</summary>
    public int multiplier
    {
        get
        {
            int m = amountOfLevel;
            if (Characters.characterData.TryGetValue((Characters.CharacterType)_currentCharacter, out var model))
                m += model.ScoreMultiple((Characters.CharacterType)_currentCharacter);
            if (Helmets.helmData.TryGetValue((Helmets.HelmType)_currentHelmet, out var helm)) m += helm.useMutiplier;
            return m;
        }
    }

    /// <summary>The run's score multiplier, evaluated on every read.</summary>
    public int scoreMultiplier
    {
        get
        {
            var run = GameStats.Instance;
            int m = amountOfLevel;
            if (run.scoreBooster5Activated) m += (int)GetPowerupDuration(PropType.scorebooster);
            if (run.scoreBoosterActivated > 0) m += run.scoreBoosterActivated;
            if (run.scoreMultiple > 0) m += run.scoreMultiple;
            return _doubleScore ? m << 1 : m;
        }
    }

    /// <summary>The mission set + 1, in 1..30.</summary>
    public int rawMultiplier => Math.Clamp(_currentTaskSet + 1, MinLevel, MaxLevel);

    /// <summary>Before the second mission set.</summary>
    public bool IsNewUser() => rawMultiplier < 2;

    public void TriggerOnScoreMultiplierChanged() => onScoreMultiplierChanged?.Invoke();

    /// <summary>Double score running; not stored.</summary>
    public bool doubleScore
    {
        get => _doubleScore;
        set
        {
            if (_doubleScore == value) return;
            _doubleScore = value;
            onScoreMultiplierChanged?.Invoke();
        }
    }

    /// <summary>Shield on; not stored.</summary>
    public bool inShield
    {
        get => _inShield;
        set
        {
            if (_inShield == value) return;
            _inShield = value;
            onScoreMultiplierChanged?.Invoke();
        }
    }

    /// <summary>Only a better score is kept.</summary>
    public int highestScore
    {
        get => _highestScore;
        set
        {
            if (value <= _highestScore) return;
            _highestScore = value;
            _dirty = true;
        }
    }

    /// <summary>Stores any other score as the best, a lower one included.</summary>
    public void ResetHighestScoreTo(int score)
    {
        if (score == _highestScore) return;
        _highestScore = score;
        _dirty = true;
    }

    /// <summary>Counts a finished run; every fifth run decides whether the player menu popup is due.</summary>
    public void RunCompleted()
    {
        _dirty = true;
        // Counted now: an ended run's count is no longer owed.
        _runCountOwed = false;
        // A run's end writes the key-value store now rather than at its next interval.
        KeyValueStore.Save();
        _numberOfRunsSinceLastGuideline++;
        if (!CustomsPassController.InChallengeGame) _numberOfRuns++;
        if (_numberOfRunsSinceLastGuideline < 5) return;
        _numberOfRunsSinceLastGuideline = 0;
        if (_hasShownPlayerMenuPopup) return;
        if (HasThemeUnlockedForCharactersNum() > 2)
        {
            _hasShownPlayerMenuPopup = true;
            _shouldShownPlayerMenuPopup = false;
        }
        else
        {
            _shouldShownPlayerMenuPopup = true;
        }
        _dirty = true;
    }

    public int numberOfRuns
    {
        get => _numberOfRuns;
        set => SetIfChanged(ref _numberOfRuns, value);
    }

    /// <summary>The listeners hear of a change before the new character is stored.</summary>
    public int currentCharacter
    {
        get => _currentCharacter;
        set
        {
            if (value == _currentCharacter) return;
            onChangeCurrentCharacter?.Invoke();
            _currentCharacter = value;
            _dirty = true;
        }
    }

    public bool hasDoubleCoins { get => _hasDoubleCoins; set => SetIfChanged(ref _hasDoubleCoins, value); }
    public bool hadBuyCoin { get => _hadBuyCoins; set => SetIfChanged(ref _hadBuyCoins, value); }
    public bool hadBuyKeys { get => _hadBuyKeys; set => SetIfChanged(ref _hadBuyKeys, value); }
    public int Version { get => _version; set => SetAlways(ref _version, value); }
    public int OpenGameAppAmount { get => _amountOfOpenGameApp; set => SetAlways(ref _amountOfOpenGameApp, value); }
    public bool isNewPlayer { get => _isNewPlayer; set => SetIfChanged(ref _isNewPlayer, value); }
    public DateTime firstInstallDate { get => _firstInstallDate; set => SetAlways(ref _firstInstallDate, value); }
    public DateTime lastPlayDate { get => _lastPlayDate; set => SetAlways(ref _lastPlayDate, value); }

    /// <summary>The engagement class; stored at most 3.</summary>
    public int playerLevel { get => _playerLevel; set => SetIfChanged(ref _playerLevel, Math.Min(value, 3)); }

    public bool tutorialCompleted { get => _tutorialCompleted; set => SetIfChanged(ref _tutorialCompleted, value); }
    public int tutorialStep { get => _tutorialStep; set => SetIfChanged(ref _tutorialStep, value); }
    public int closeTutorialStep { get => _upgradeTutorialStep; set => SetIfChanged(ref _upgradeTutorialStep, value); }
    public bool hasHeadStartTutorial { get => _hasHeadStartTutorial; set => SetIfChanged(ref _hasHeadStartTutorial, value); }
    public bool hasScoreboosterTutorial { get => _hasScoreboosterTutorial; set => SetIfChanged(ref _hasScoreboosterTutorial, value); }
    public bool menuSliderShow { get => _menuSliderShow; set => SetIfChanged(ref _menuSliderShow, value); }
    public bool autoShowChangePlayerName { get => _autoShowChangePlayerName; set => SetIfChanged(ref _autoShowChangePlayerName, value); }
    public bool hasShownPlayerMenuPopup { get => _hasShownPlayerMenuPopup; set => SetIfChanged(ref _hasShownPlayerMenuPopup, value); }
    public bool shouldShowPlayerMenuPopup { get => _shouldShownPlayerMenuPopup; set => SetIfChanged(ref _shouldShownPlayerMenuPopup, value); }
    public bool transcendByLeadborad { get => _transcendByLeadborad; set => SetIfChanged(ref _transcendByLeadborad, value); }
    public int forceNextCityOrder { get => _forceNextCityOrder; set => SetIfChanged(ref _forceNextCityOrder, value); }
    public bool hasFacebookLogin { get => _hasFacebookLogin; set => SetAlways(ref _hasFacebookLogin, value); }
    public int updateRewardIndex { get => _updateRewardIndex; set => SetIfChanged(ref _updateRewardIndex, value); }
    public bool updateFromLastApp { get => _updateFromLastApp; set => SetIfChanged(ref _updateFromLastApp, value); }

    /// <summary>Store and mark dirty only on a change.</summary>
    private void SetIfChanged<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    /// <summary>Store and mark dirty on every call.</summary>
    private void SetAlways<T>(ref T field, T value)
    {
        field = value;
        _dirty = true;
    }
}
