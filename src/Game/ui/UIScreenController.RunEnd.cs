namespace LaneRunner;

/// <summary>
/// What ties screens to the life of a run and of the application: the screen a finished run leads to, the
/// popups that follow one another over the game-over screen, unlock celebrations and their payout, and the
/// pause screen after the application comes back during a run.
/// </summary>
public sealed partial class UIScreenController
{
    public const string GameOverScreenName = ScreenNames.GameoverUI;
    public const string EventResultScreenName = ScreenNames.Event_WIN_LOSE_UI;
    public const string MainMenuName = ScreenNames.FrontUI;
    public const string InGameScreenName = ScreenNames.IngameUI;
    public const string PauseScreenName = ScreenNames.PauseUI;
    public const string EventInGameScreenName = ScreenNames.EventIngameUI;
    public const string EventPauseScreenName = ScreenNames.EventPauseUI;
    public const string RankCoverPopupName = ScreenNames.RankCoverPopup;
    public const string BoxOpenPopupName = ScreenNames.Box_Open;
    public const string LevelRewardPopupName = ScreenNames.LevelRewardPopup;
    public const string ActivityPopupKey = "HadShowActivityPopup";

    private static readonly int[] s_tutorialStepsWithoutPause = { 0, 1 };

    /// <summary>The post-run pack offers in the order they are tried: pack title, popup, and whether it applies.</summary>
    private static readonly (string Pack, string Popup, Func<PlayerInfo, bool> Applies)[] s_packOffers =
    {
        ("LuisaDiscountGift", ScreenNames.SuperComboPopup, p => !p.IsCollectionComplete(Characters.CharacterType.mexico)),
        ("GiseleDiscountGift", ScreenNames.SuperGisellePeacockPopup, p => !p.IsCollectionComplete(Characters.CharacterType.brazil)),
        ("ArabianLimitedTimeGift", ScreenNames.LimitArabianPrinceGiftPopup, p => !p.IsUnlockCharacterType(Characters.CharacterType.arabianPrince)),
        ("BlackFive", ScreenNames.ValueRolePopup, p => p.nextBlackFive),
    };

    private readonly HashSet<string> _unbuiltNamesReported = new(StringComparer.Ordinal);

    // ---------------- run ends ----------------

    /// <summary>A normal run has ended: the game-over screen, once.</summary>
    public void GameOverTriggeredNormal()
    {
        SpawnUpgradeManager.ResetProbability();
        if (GetTopScreenName() == GameOverScreenName) return;
        PlayerInfo.Instance.RunCompleted();
        TasksManager.Instance.inRun = false;
        SwitchScreen(GameOverScreenName);
    }

    /// <summary>An event run was lost.</summary>
    public void GameOverTriggered() => EventRunEnded(won: false);

    /// <summary>An event run was won.</summary>
    public void ChallengePassTriggered() => EventRunEnded(won: true);

    private void EventRunEnded(bool won)
    {
        // A second trigger of the same end finds its result on top; it must not pay the run's coins again.
        if (GetTopScreenName() == EventResultScreenName)
        {
            SpawnUpgradeManager.ResetProbability();
            return;
        }
        PlayerInfo.Instance.PayRunCoins(GameStats.Instance.coins);
        CustomsPassController.isVectory = won;
        SpawnUpgradeManager.ResetProbability();
        PlayerInfo.Instance.RunCompleted();
        TasksManager.Instance.inRun = false;
        PlayerInfo.Instance.SaveIfDirty();
        if (IsBuilt(EventResultScreenName, popup: false)) SwitchScreen(EventResultScreenName);
    }

    /// <summary>The back key during a run: the pause screen, once the intro has ended and while the runner lives.</summary>
    public void PopPauseInGame()
    {
        if (GetTopScreenName() != InGameScreenName || !RunIsLive(Game.Instance)) return;
        if (IsBuilt(PauseScreenName, popup: false)) PushScreen(PauseScreenName);
    }

    private static bool RunIsLive(Game? game) => game == null || (!game.isDead && game.IsIntroEnd);

    /// <summary>Back to the top menu and the main menu from a run.</summary>
    public void GoToMainMenuFromGame(SceneObject? sender) => StartRoutine(MainMenuFromGame());

    private IEnumerator<object?> MainMenuFromGame()
    {
        if (Game.Instance is { } game)
        {
            TasksManager.Instance.inRun = false;
            game.StartTopMenu();
            game.TriggerPause(false, 0f);
        }
        yield return null;
        yield return null;
        SwitchScreen(MainMenuName);
    }

    /// <summary>The main menu as soon as loading has finished (checked now, then once a frame).</summary>
    public void ShowMainMenu() => StartRoutine(MainMenuAfterLoading());

    private IEnumerator<object?> MainMenuAfterLoading()
    {
        while (!LoadGame.finished) yield return null;
        SwitchScreen(MainMenuName);
    }

    // ---------------- celebrations ----------------

    /// <summary>Brings up the celebration popup when rewards wait: in front of the active popup, or queued behind.</summary>
    public void QueueChest(bool queue)
    {
        if (!CelebrationPopup.IsHaveReward()) return;
        if (GetCurrentPopupName() == CelebrationPopup.PopupName) return;
        if (!IsBuilt(CelebrationPopup.PopupName, popup: true)) return;
        if (queue || _popupQueue.Count == 0) QueuePopup(CelebrationPopup.PopupName);
        else PushPopup(CelebrationPopup.PopupName);
    }

    /// <summary>Records a character unlock; with <paramref name="popup"/> its celebration comes up.</summary>
    public static void ShowUnlockAnimationForCharacter(Characters.CharacterType characterType, int themeIndex, bool popup, bool queueChest)
    {
        Record(CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardType.character, characterType, themeIndex, Helmets.HelmType.notset, save: true);
        if (popup) Instance?.QueueChest(queueChest);
        if (CharactersEntanglementController.test && PlayerInfo.Instance.amountOfLevel >= CharactersEntanglementController.unlocklevel)
            CharactersEntanglementController.SetEntanglement();
    }

    /// <summary>Records a character-with-board unlock.</summary>
    public static void ShowUnlockAnimationForCharacterAndHelmet(Characters.CharacterType characterType, int themeIndex, Helmets.HelmType helmType, bool popup, bool queueChest)
    {
        PlayerInfo.Instance.StatisticsHelmets(helmType);
        Record(CelebrationRewardOrigin.CharacterAndHelmetUnlock, CelebrationRewardType.characterHelm, characterType, themeIndex, helmType, save: true);
        if (popup) Instance?.QueueChest(queueChest);
    }

    /// <summary>Records a board unlock and brings up its celebration in front.</summary>
    public static void ShowUnlockAnimationForHelmet(Helmets.HelmType helmType)
    {
        Record(CelebrationRewardOrigin.HelmetUnlock, CelebrationRewardType.specialHelm, 0, 0, helmType, save: true);
        Instance?.QueueChest(false);
    }

    /// <summary>Records a trial character without a popup.</summary>
    public static void AddUnlockForCharacterToReward(Characters.CharacterType characterType, int themeIndex) =>
        Record(CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardType.trialCharacter, characterType, themeIndex, Helmets.HelmType.notset, save: false);

    /// <summary>Records a trial board without a popup.</summary>
    public static void AddUnlockForHelmetToReward(Helmets.HelmType helmType) =>
        Record(CelebrationRewardOrigin.HelmetUnlock, CelebrationRewardType.trialHelm, 0, 0, helmType, save: false);

    private static void Record(CelebrationRewardOrigin origin, CelebrationRewardType type, Characters.CharacterType characterType, int themeIndex, Helmets.HelmType helmType, bool save) =>
        RewardManager.AddRewardToUnlock(new CelebrationReward
        {
            CelebrationRewardOrigin = origin,
            rewardType = type,
            characterType = characterType,
            characterThemeIndex = themeIndex,
            helmType = helmType,
        }, save);

    /// <summary>Pays one reward (coins, keys or a power-up stock; other kinds pay nothing here), removes it and saves.</summary>
    public void PayoutCelebrationReward(CelebrationReward reward)
    {
        var profile = PlayerInfo.Instance;
        switch (reward.rewardType)
        {
            case CelebrationRewardType.coins:
                profile.amountOfCoins += reward.amount;
                TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, reward.amount, -1);
                break;
            case CelebrationRewardType.keys:
                profile.amountOfKeys += reward.amount;
                break;
            case CelebrationRewardType.powerup:
                profile.IncreaseUpgradeAmount(reward.powerupType, reward.amount);
                break;
        }
        RewardManager.RewardPayedOut(reward);
        profile.SaveIfImmediatelyDirty();
    }

    // ---------------- the post-run chain ----------------

    /// <summary>
    /// Queues a popup of the post-run chain. A popup this game does not carry yet is taken as shown and closed
    /// at once, so that the chain still reaches the game-over screen's own sequence.
    /// </summary>
    public void QueuePostRunPopup(string name)
    {
        if (IsBuilt(name, popup: true))
        {
            QueuePopup(name);
            return;
        }
        RunPostRunChain(name);
    }

    /// <summary>The post-run chain that follows the close of a celebration, rank-cover, reward-box or level-reward popup.</summary>
    private void RunPostRunChain(string closedPopup)
    {
        bool overGameOver = GetTopScreenName() == GameOverScreenName;
        switch (closedPopup)
        {
            case CelebrationPopup.PopupName:
                if (overGameOver || _popupQueue.Count > 0)
                {
                    if (GameStats.IsRankCover)
                    {
                        GameStats.IsRankCover = false;
                        QueuePostRunPopup(RankCoverPopupName);
                    }
                    else if (GameStats.Instance.chestPickups > 0)
                    {
                        ShopManager.Instance.chestType = PostRunChestType();
                        QueuePostRunPopup(BoxOpenPopupName);
                    }
                    else
                    {
                        GameOverScreen.Instance?.SetupAfterChest();
                    }
                }
                else if (GetTopScreenName() is { } top)
                {
                    GetScreenFromCache(top)?.Show();
                }
                break;
            case RankCoverPopupName:
                if (GameStats.Instance.chestPickups > 0)
                {
                    ShopManager.Instance.chestType = PostRunChestType();
                    QueuePostRunPopup(BoxOpenPopupName);
                }
                else if (overGameOver)
                {
                    GameOverScreen.Instance?.SetupAfterChest();
                }
                break;
            case BoxOpenPopupName when overGameOver:
                AfterRewardBox();
                break;
            case LevelRewardPopupName when overGameOver:
                GameOverScreen.Instance?.SetupAfterChest();
                break;
        }
    }

    private void AfterRewardBox()
    {
        var stats = GameStats.Instance;
        if (stats.WeeklyCollectTaskAllCompeleted)
        {
            // The weekly collection pays one extra free box, then starts anew.
            stats.chestPickups = 1;
            ShopManager.Instance.chestType = ChestType.Free;
            stats.ResetWeeklyCollectTask();
            QueuePostRunPopup(BoxOpenPopupName);
            return;
        }
        int closesBefore = gameOverBoxOpenCount++;
        if (closesBefore == 1)
        {
            var profile = PlayerInfo.Instance;
            foreach (var (title, popup, applies) in s_packOffers)
            {
                var pack = CollectUpgradeManager.Instance.GetPack(title);
                if (pack == null || !pack.Check() || !applies(profile)) continue;
                if (IsBuilt(popup, popup: true))
                {
                    QueuePopup(popup);
                    return;
                }
                break;
            }
        }
        GameOverScreen.Instance?.SetupAfterChest();
    }

    /// <summary>The box after a run: gold on the weekday activity's days once its popup has been seen, else the run's own.</summary>
    public static ChestType PostRunChestType() =>
        KeyValueStore.HasKey(ActivityPopupKey) && Game.dayOfWeek is 2 or 5 ? ChestType.Gold : ChestType.Game;

    // ---------------- resume ----------------

    /// <summary>What a resume during a run brings up (the pause screen); runs in the late step after a resume.</summary>
    private void ResumeAfterApplicationPause()
    {
        var game = Game.Instance;
        var top = GetTopScreenName();
        if (top == InGameScreenName && RunIsLive(game))
        {
            TutorialController.DoActionIfNotInTheseSetp(s_tutorialStepsWithoutPause, PushPauseScreen, true);
        }
        else if (top == EventInGameScreenName && game != null && !game.isDead)
        {
            EventPauseScreen.Instance?.SetPauseActive(true);
            if (IsBuilt(EventPauseScreenName, popup: false)) PushScreen(EventPauseScreenName);
            if (!CustomsPassController.isChallengeOver) game.TriggerPause(true, 0f);
        }
    }

    private void PushPauseScreen()
    {
        if (IsBuilt(PauseScreenName, popup: false)) PushScreen(PauseScreenName);
    }

    /// <summary>Whether the screen or popup can be created (or already is); nothing is logged.</summary>
    public bool HasTemplate(string name, bool popup)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (_cachedScreens.ContainsKey(name)) return true;
        var template = LoadScreenTemplate(name, popup);
        return template != null && template.GetComponent<UIBaseScreen>() != null;
    }

    /// <summary>
    /// Whether this game carries the screen or popup. The ones that come with later features are left out
    /// quietly (one information line per name) instead of being reported as missing templates.
    /// </summary>
    private bool IsBuilt(string name, bool popup)
    {
        if (HasTemplate(name, popup)) return true;
        if (_unbuiltNamesReported.Add(name)) Log.Info($"UIScreenController: \"{name}\" is not part of this game yet; it is left out.", SceneObject);
        return false;
    }
}
