/*
 * Gives callers compile-time strings for the screen controller's calls; TutorialButton, for one,
 * hands them to PushScreen or QueuePopup. A mistyped constant fails to compile, where a mistyped
 * literal would only fail at run time. Each value is spelled exactly like its identifier, odd
 * spellings included, and since the value ends up in a template path, changing it means renaming
 * the template as well. Nothing here checks that a name goes to the right kind of call: the groups
 * below are the only record of that.
 */
namespace LaneRunner;

/// <summary>
/// Every screen and popup name the screen controller is asked for, in one place. A screen's template is
/// "Prefabs/screens/" + name, a popup's "Prefabs/popups/" + name, the controller's own panels
/// "Prefabs/Screens/" + name.
/// </summary>
public static class ScreenNames
{
    // Screens (the stack).
    public const string FrontUI = "FrontUI";
    public const string IngameUI = "IngameUI";
    /// <summary>
    /// Ends with the whole of IngameUI, as EventPauseUI does with PauseUI, so compare full names: a
    /// test on the ending would match the event screen too.
    /// </summary>
    public const string EventIngameUI = "EventIngameUI";
    public const string PauseUI = "PauseUI";
    public const string EventPauseUI = "EventPauseUI";
    public const string GameoverUI = "GameoverUI";
    public const string CoinsUI_shop = "CoinsUI_shop";
    public const string UpgradesUI_shop = "UpgradesUI_shop";
    public const string CharacterScreen = "CharacterScreen";
    public const string HelmScreen = "HelmScreen";
    public const string SkateboardScreen = "SkateboardScreen";
    public const string RankScreen = "RankScreen";
    /// <summary>
    /// TutorialButton pushes this one on the stack for its Facebook and CollectFromFriends types,
    /// while its other targets are queued as popups.
    /// </summary>
    public const string FriendsUI = "FriendsUI";
    public const string Event_WIN_LOSE_UI = "Event_WIN_LOSE_UI";

    // The controller's own panels and the loading screen.
    public const string LoadingScreen = "LoadingScreen";
    /// <summary>
    /// This group's folder differs from the screens' folder only in the capital S, which matters
    /// wherever paths are case-sensitive.
    /// </summary>
    public const string TutorialPanel = "TutorialPanel";
    public const string NotebookPanel = "NotebookPanel";

    // Popups (the queue).
    public const string PlayerLevelPopup = "PlayerLevelPopup";
    /// <summary>
    /// Queued by TutorialButton for Tasks1, Tasks2 and ChangeLogEndGame.
    /// </summary>
    public const string Task_popup = "Task_popup";
    public const string BattlePassPopup = "BattlePassPopup";
    public const string LevelUpPopup = "LevelUpPopup";
    public const string LevelRewardPopup = "LevelRewardPopup";
    public const string SaveMePopup = "SaveMePopup";
    public const string EixtPopup = "EixtPopup";
    public const string ActiviteCollectionPopup = "ActiviteCollectionPopup";
    /// <summary>
    /// The three NoNetwork names are separate popups sharing a beginning, so a prefix test cannot
    /// tell them apart.
    /// </summary>
    public const string NoNetworkPopup = "NoNetworkPopup";
    public const string NoNetworkGetPopup = "NoNetworkGetPopup";
    public const string NoNetworkTipPopup = "NoNetworkTipPopup";
    public const string NewUpdatePopup = "NewUpdatePopup";
    public const string SettingsPopup = "SettingsPopup";
    public const string SceneZonePopupPopup = "SceneZonePopupPopup";
    public const string DailyLandingPopup = "DailyLandingPopup";
    public const string DailyLandingTipPopup = "DailyLandingTipPopup";
    public const string DailyRewardsPopup = "DailyRewardsPopup";
    public const string BondSystemPopup = "BondSystemPopup";
    public const string OnlineRewardsPopup = "OnlineRewardsPopup";
    public const string CelebrationPopup = "CelebrationPopup";
    public const string BuySkateboardPopup = "BuySkateboardPopup";
    /// <summary>
    /// Carries no Popup suffix although it belongs to the queue, giving "Prefabs/popups/Box_Open";
    /// the suffix is no guide to the kind.
    /// </summary>
    public const string Box_Open = "Box_Open";
    public const string BoxPreviewPopup = "BoxPreviewPopup";
    public const string BoxPreviewInfoPopup = "BoxPreviewInfoPopup";
    public const string AchievementPopup = "AchievementPopup";
    public const string VideoLoadingPopup = "VideoLoadingPopup";
    public const string ValueRolePopup = "ValueRolePopup";
    public const string SuperGisellePeacockPopup = "SuperGisellePeacockPopup";
    public const string SuperComboPopup = "SuperComboPopup";
    public const string LimitArabianPrinceGiftPopup = "LimitArabianPrinceGiftPopup";
    public const string RankCoverPopup = "RankCoverPopup";
    public const string NotEnoughCurencyPopup = "NotEnoughCurencyPopup";
    public const string HornorRankPopup = "HornorRankPopup";
    public const string GetFreeRewardPopup = "GetFreeRewardPopup";
    public const string GameOverDoubleConfirmPopup = "GameOverDoubleConfirmPopup";
    public const string FreeTwoDayVideoPopup = "FreeTwoDayVideoPopup";
    public const string BuyPopup = "BuyPopup";
    /// <summary>
    /// TutorialButton queues this popup and then adds three charges to PropType.helmet, the counter
    /// the popup shows.
    /// </summary>
    public const string HelmetPopup = "HelmetPopup";
    public const string TryCharacterPopup = "TryCharacterPopup";
    public const string RoleVideoUnlockPopup = "RoleVideoUnlockPopup";

    // Added by the screens built since.
    public const string CalendarPopup = "CalendarPopup";
    public const string CrossPopup = "CrossPopup";
    public const string DailyChallengePopup = "DailyChallengePopup";
    public const string DailyLimitPackPopup = "DailyLimitPackPopup";
    /// <summary>
    /// The heading of this group names neither stack nor queue, and this name, EventLevelMap and
    /// NewLevelVersionTip lack the Popup suffix, so look at how a name is already opened before
    /// using it elsewhere.
    /// </summary>
    public const string End_Challenge_tips = "End_Challenge_tips";
    public const string EventLevelLoadingPopup = "EventLevelLoadingPopup";
    public const string EventLevelMap = "EventLevelMap";
    public const string HornorRewardPopup = "HornorRewardPopup";
    public const string MasterPackPopup = "MasterPackPopup";
    public const string NewLevelVersionTip = "NewLevelVersionTip";
    public const string NoviePackPopup = "NoviePackPopup";
    public const string PackPopup = "PackPopup";
    public const string PromotionInfoPopup = "PromotionInfoPopup";
    public const string RankLoadingPopup = "RankLoadingPopup";
    public const string RankRewardPopup = "RankRewardPopup";
    public const string RatingPopup = "RatingPopup";
    public const string SubscriptionPopup = "SubscriptionPopup";
    public const string WatchVideoPopup = "WatchVideoPopup";
}
