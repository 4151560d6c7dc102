namespace LaneRunner;

public sealed partial class PlayerInfo
{
    /// <summary>A new profile: every stored value at its starting value. Neither saves nor touches the flags.</summary>
    public void InitNew()
    {
        var now = WallClock.UtcNow;
        var today = DateTime.SpecifyKind(WallClock.Today, DateTimeKind.Unspecified);
        var yesterday = today.AddDays(-1);
        int n = Achievements.NUMBER_OF_ACHIEVEMENTS;

        _amountOfCoins = 5000;
        _highestScore = 0;
        _hasSubscribed = false;
        _hasRemoveAd = false;
        _dailyLandingPayedOut = false;
        _currentCharacter = 0;
        _currentTaskSet = -1;
        _currentTaskProgress = null;
        Array.Clear(_collectedCharacterTokens);
        _transcendByLeadborad = false;
        _tutorialCompleted = false;
        _tutorialStep = 0;
        _hasDoubleCoins = false;
        _dailyLandingInRow = 0;
        _taskCompletedSum = 0;
        _numberOfRunsSinceLastGuideline = 0;
        _autoShowChangePlayerName = true;
        _hasFacebookLogin = false;
        _hasShownPlayerMenuPopup = false;
        _shouldShownPlayerMenuPopup = false;
        _firstGameOverNoRemind = true;
        _hasRated = false;
        _hasTaskCompleted = false;
        _dailyLandingLastPayoutDayOfYear = 0;
        _hasScoreboosterTutorial = false;
        _currentHelmet = (int)Helmets.HelmType.normal;
        _taskSetCompleted = 0;
        _amountOfKeys = 0;
        _openFreeChestCount = 0;
        _completeTaskCount = 0;
        _isFirst7DaysQuest = true;
        _numberOfRuns = 0;
        stats = new Statistics();
        _firstInstallDate = now;
        _lastTaskSkipDate = now;
        _lotteryWatchViewRemainCount = 2;
        _lastLotteryFreeViewDateTime = now;
        _nextDailyLimit = true;
        _lastShowFreeUpgradeDate = now;
        _freeUpgradeCount = 3;
        _menuSliderShow = true;
        _oldAchievementProgress = new int[n];
        _achievementProgress = new int[3 * n];
        _achievementAwardPayedOut = new bool[3 * n];
        _gameOverFullAdCount = 0;
        _gameOverFullAdLastDate = today;
        _forceNextCityOrder = 0;
        _lastPlayDate = now;
        _updateRewardIndex = 0;
        _updateFromLastApp = false;
        _lastPushLocalNotificationDateTime = now;
        _version = 0;
        _amountOfOpenGameApp = 0;
        _lastViewVideoDateTime = yesterday;
        _gameOverDoubleCoinViewCycleCount = 0;
        _isNewPlayer = false;
        _openAppCountDaily = 0;
        _playOnceTimes = 0;
        _playDailyTimes = 0;
        _gameOverDoubleCoinsShowCountOneDay = 0;
        _gameOverDoubleCoinsShowCountTwoDay = 0;
        _gameOverDoubleCoinsShowCountLastDay = 0;
        _watchDoublePlayerLevel = 0;
        _playerLevel = 0;
        _lastGameOverDoubleCoinsDateTime = now;
        _updateDateTime = now;
        _nextBlackFive = true;
        _newDayVideoShop = true;
        _onlineRewardPayedOut = new bool[4];
        _openAppInNewDayStartDateTime = now;
        _onlineTotalSeconds = 0;
        _lotteryFreeRemainCount = 1;
        _lastLotteryFreeDateTime = now;
        _amountOfLevel = MaskLevel(1);
        _amountOfExp = 0;
        _skipTaskVideoCount = 0;
        _taskRewardPayedOut = new[] { true, true, true };
        _hasHeadStartTutorial = false;
        _watchFreeVideoTime = 5;
        _openFreeViewChestCountPerDay = 0;
        _openNormalChestCount = 0;
        _clickGameOverChestButtonCountPerDay = 0;
        _collectPopupShow = false;
        _collectPopupClick = yesterday;
        _upgradeTutorialStep = 0;
        _hasNewSubscribed = false;
        _subscribedPerDay = 0;
        _hadBuyCoins = false;
        _hadBuyKeys = false;
        _skipTaskVideoTaskSet = -1;
        _videoShopEveryDayShowTip = true;
        _dailyLandingLastPayoutYear = WallClock.Now.Year;
        _characterOrHelmetIndex = -1;
        _onTryingHelmet = true;
        _helmetIndex = -1;

        CreateContainers();
        // A new profile starts with three boards in stock.
        ResetUpgradeMaps(helmetAmount: 3);
    }
}
