/*
 * Holds the state of the player's profile as plain fields that the rest of the class reads and
 * changes. The properties over these fields clamp values, set the dirty flag and raise change
 * events, so code that assigns a field directly gets none of that. The maps and lists are null
 * until CreateContainers has run, which must come before anything touches them. CreateContainers
 * finishes by calling ResetUpgradeMaps, which fills the two upgrade maps with a fixed set of keys.
 */
namespace LaneRunner;

// The persisted values (one per stored key) and the transient fields set at creation. The rules that
// change them belong to the other PlayerInfo files.
public sealed partial class PlayerInfo
{
    /// <summary>
    /// The amountOfCoins setter keeps this at 0 or more and reports the difference as earned or
    /// spent; a direct write skips both.
    /// </summary>
    internal int _amountOfCoins;
    /// <summary>
    /// The highestScore property only ever raises this; ResetHighestScoreTo can also lower it.
    /// </summary>
    internal int _highestScore;
    internal bool _hasSubscribed;
    internal bool _hasRemoveAd;
    internal bool _dailyLandingPayedOut;
    /// <summary>
    /// A Characters.CharacterType stored as a number. The multiplier property looks it up with
    /// TryGetValue, so a number without character data simply adds nothing.
    /// </summary>
    internal int _currentCharacter;
    /// <summary>
    /// Zero-based, with -1 before the first set. rawMultiplier adds 1 and clamps, so both -1 and 0
    /// give 1 and count as a new user, while 1 gives 2 and does not.
    /// </summary>
    internal int _currentTaskSet = -1;
    /// <summary>
    /// Unlike the other arrays here this one starts as null, so readers must allow for that.
    /// </summary>
    internal int[]? _currentTaskProgress;
    internal int[] _collectedCharacterTokens = Array.Empty<int>();
    internal bool _transcendByLeadborad;
    internal bool _tutorialCompleted;
    internal int _tutorialStep;
    internal bool _hasDoubleCoins;
    internal int _dailyLandingInRow;
    internal int _taskCompletedSum;
    /// <summary>
    /// RunCompleted adds one per run and returns it to 0 on reaching 5, which is when the player
    /// menu popup is considered.
    /// </summary>
    internal int _numberOfRunsSinceLastGuideline;
    internal bool _autoShowChangePlayerName;
    internal bool _hasFacebookLogin;
    internal bool _hasShownPlayerMenuPopup;
    /// <summary>
    /// RunCompleted sets this on a fifth run when at most two character themes are unlocked and the
    /// popup has not been shown; with more than two it clears this and marks the popup as shown.
    /// </summary>
    internal bool _shouldShownPlayerMenuPopup;
    internal bool _firstGameOverNoRemind;
    internal bool _hasRated;
    internal bool _hasTaskCompleted;
    internal int _dailyLandingLastPayoutDayOfYear;
    internal bool _hasScoreboosterTutorial;
    /// <summary>
    /// The null-forgiving initializer only quiets the compiler; this and the other maps and lists
    /// declared that way get their objects in CreateContainers.
    /// </summary>
    internal Dictionary<Helmets.HelmType, bool> _hasHelmetBeenSeen = null!;
    internal Dictionary<Helmets.HelmType, bool> _helmetUnlockStatus = null!;
    internal int _currentHelmet = (int)Helmets.HelmType.normal;
    internal int _taskSetCompleted;
    internal Dictionary<string, string> _inappHistory = null!;
    internal Dictionary<Characters.CharacterType, bool> _hasCharacterBeenSeen = null!;
    /// <summary>
    /// The amountOfKeys setter reports a drop as spending only up to 1024; a larger one is stored
    /// without a statistic.
    /// </summary>
    internal int _amountOfKeys;
    internal int _openFreeChestCount;
    internal int _completeTaskCount;
    internal bool _isFirst7DaysQuest;
    internal Dictionary<Characters.CharacterType, int[]> _characterThemesUnlocked = null!;
    internal Dictionary<Characters.CharacterType, int> _lastSelectedThemes = null!;
    internal Dictionary<Characters.CharacterType, int[]> _characterThemesSeen = null!;
    internal List<CelebrationReward> _pendingRewards = null!;
    /// <summary>
    /// Runs in challenge games are not added here, although they do count towards
    /// _numberOfRunsSinceLastGuideline.
    /// </summary>
    internal int _numberOfRuns;
    public Statistics stats = new();
    internal DateTime _firstInstallDate;
    internal DateTime _lastTaskSkipDate;
    internal int _lotteryWatchViewRemainCount;
    internal DateTime _lastLotteryFreeViewDateTime;
    internal bool _nextDailyLimit;
    internal DateTime _lastShowFreeUpgradeDate;
    internal int _freeUpgradeCount;
    internal bool _menuSliderShow;
    public TopRunData TopRunData;
    /// <summary>
    /// Empty rather than null, so length checks and loops work at once, but indexing throws until a
    /// sized array is assigned.
    /// </summary>
    internal int[] _oldAchievementProgress = Array.Empty<int>();
    internal int[] _achievementProgress = Array.Empty<int>();
    internal bool[] _achievementAwardPayedOut = Array.Empty<bool>();
    internal int _gameOverFullAdCount;
    internal DateTime _gameOverFullAdLastDate;
    internal int _forceNextCityOrder;
    internal DateTime _lastPlayDate;
    internal int _updateRewardIndex;
    internal bool _updateFromLastApp;
    internal DateTime _lastPushLocalNotificationDateTime;
    internal int _version;
    internal int _amountOfOpenGameApp;
    internal DateTime _lastViewVideoDateTime;
    internal Dictionary<string, int> _wallWalkTutorialCount = null!;
    internal int _gameOverDoubleCoinViewCycleCount;
    internal bool _isNewPlayer;
    internal int _openAppCountDaily;
    internal int _playOnceTimes;
    internal int _playDailyTimes;
    internal int _gameOverDoubleCoinsShowCountOneDay;
    internal int _gameOverDoubleCoinsShowCountTwoDay;
    internal int _gameOverDoubleCoinsShowCountLastDay;
    internal int _watchDoublePlayerLevel;
    /// <summary>
    /// The playerLevel property caps this at 3 and sets no lower limit.
    /// </summary>
    internal int _playerLevel;
    internal DateTime _lastGameOverDoubleCoinsDateTime;
    internal DateTime _updateDateTime;
    internal bool _nextBlackFive;
    internal bool _newDayVideoShop;
    internal bool[] _onlineRewardPayedOut = Array.Empty<bool>();
    internal DateTime _openAppInNewDayStartDateTime;
    internal int _onlineTotalSeconds;
    internal int _lotteryFreeRemainCount;
    internal DateTime _lastLotteryFreeDateTime;
    /// <summary>Masked; see <see cref="MaskLevel"/>.</summary>
    internal int _amountOfLevel = MaskLevel(1);
    /// <summary>
    /// Holds what is left inside the current level. With 50 set and a need of 30, SetExperience
    /// raises the level once and keeps 20, provided the next level needs more than that.
    /// </summary>
    internal int _amountOfExp;
    internal int _skipTaskVideoCount;
    internal bool[] _taskRewardPayedOut = Array.Empty<bool>();
    internal bool _hasHeadStartTutorial;
    internal int _watchFreeVideoTime;
    internal int _openFreeViewChestCountPerDay;
    internal Dictionary<Characters.CharacterType, int> _watchFreeVideoForCharacterTypeCount = null!;
    internal int _openNormalChestCount;
    internal int _clickGameOverChestButtonCountPerDay;
    internal bool _collectPopupShow;
    internal DateTime _collectPopupClick;
    internal int _upgradeTutorialStep;
    internal bool _hasNewSubscribed;
    internal int _subscribedPerDay;
    internal bool _hadBuyCoins;
    internal bool _hadBuyKeys;
    internal int _skipTaskVideoTaskSet = -1;
    internal bool _videoShopEveryDayShowTip;
    internal int _dailyLandingLastPayoutYear;
    internal int _characterOrHelmetIndex = -1;
    internal bool _onTryingHelmet;
    internal int _helmetIndex = -1;
    internal List<int> _myEventSeasons = null!;
    internal Dictionary<int, int[]> _myEventSeasonsCups = null!;
    internal Dictionary<string, int[]> _myCalendar_medals = null!;
    internal List<float> _dailyTaskScore = null!;

    /// <summary>
    /// ResetUpgradeMaps creates the keys, so the listed types can be indexed directly; a type
    /// outside the list throws on an indexer read.
    /// </summary>
    internal Dictionary<PropType, int> _upgradeAmounts = null!;
    internal Dictionary<PropType, int> _upgradeTiers = null!;

    // Transient, never stored.
    internal int _freeUpgradeInterval = 120;
    public bool canshowfinger = true;
    public int ShowNewEventLevelSeasonPopNum = 3;
    public int GlobalRank = -1;
    public int VipRank = -1;

    /// <summary>
    /// headstart2000 and scorebooster are in both key lists, so each has an amount and a tier that
    /// change independently.
    /// </summary>
    private static readonly PropType[] s_upgradeAmountKeys = { PropType.helmet, PropType.MotoBoat, PropType.headstart2000, PropType.chest, PropType.scorebooster };
    private static readonly PropType[] s_upgradeTierKeys = { PropType.flypack, PropType.supershoes, PropType.coinmagnet, PropType.doubleMultiplier, PropType.headstart2000, PropType.scorebooster };

    /// <summary>
    /// Replaces each container with an empty one, so a repeated call discards what they held.
    /// Arrays and simple values keep their contents.
    /// </summary>
    private void CreateContainers()
    {
        _characterThemesSeen = new();
        _characterThemesUnlocked = new();
        _myEventSeasons = new();
        _myEventSeasonsCups = new();
        _myCalendar_medals = new();
        _hasCharacterBeenSeen = new();
        _hasHelmetBeenSeen = new();
        _helmetUnlockStatus = new();
        _lastSelectedThemes = new();
        _watchFreeVideoForCharacterTypeCount = new();
        _wallWalkTutorialCount = new();
        _inappHistory = new();
        _pendingRewards = new();
        _dailyTaskScore = new();
        ResetUpgradeMaps(helmetAmount: 0);
    }

    /// <summary>
    /// Builds new dictionaries instead of clearing the old ones, so a reference taken earlier no
    /// longer sees the profile's values. The dirty flag is not set here.
    /// </summary>
    private void ResetUpgradeMaps(int helmetAmount)
    {
        _upgradeAmounts = new Dictionary<PropType, int>(s_upgradeAmountKeys.Length);
        // With helmetAmount 3, helmet starts at 3 and the other four amounts at 0.
        foreach (var key in s_upgradeAmountKeys) _upgradeAmounts[key] = key == PropType.helmet ? helmetAmount : 0;
        _upgradeTiers = new Dictionary<PropType, int>(s_upgradeTierKeys.Length);
        // Tiers go back to 0 whatever helmetAmount is.
        foreach (var key in s_upgradeTierKeys) _upgradeTiers[key] = 0;
    }
}
