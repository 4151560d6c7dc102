namespace LaneRunner;

/// <summary>
/// Hands out gifts: the caller names one to five rewards, the manager credits them at once (login awards
/// on the claim) and opens the reward popup, which shows the main, left and right ones and runs the main
/// callback after the claim. Lives on the persistent "FreeRewardManager" object.
/// </summary>
public sealed class FreeRewardManager : Behaviour
{
    public const string ObjectName = "FreeRewardManager";
    public const string PopupName = ScreenNames.GetFreeRewardPopup;

    private static readonly SceneSingleton<FreeRewardManager> s_instance = new();

    private FreeRewardPopupData? _popupData;
    private FreeRewardPopupData? _popupDataLeft;
    private FreeRewardPopupData? _popupDataRight;
    private FreeRewardPopupData? _UppopupDataLeft;
    private FreeRewardPopupData? _UppopupDataRight;

    public static FreeRewardManager Instance
    {
        get
        {
            var found = s_instance.Instance;
            if (found != null) return found;
            var host = new SceneObject(ObjectName);
            host.SurviveSceneLoads();
            var manager = host.AddComponent<FreeRewardManager>();
            s_instance.Set(manager);
            return manager;
        }
    }

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public FreeRewardPopupData? GetRewardPopupData() => _popupData;
    public FreeRewardPopupData? GetRewardPopupDataLeft() => _popupDataLeft;
    public FreeRewardPopupData? GetRewardPopupDataRight() => _popupDataRight;
    public FreeRewardPopupData? GetRewardUpPopupDataLeft() => _UppopupDataLeft;
    public FreeRewardPopupData? GetRewardUpPopupDataRight() => _UppopupDataRight;

    public void SetRewardType(RewardType type, string method, string event3, int amount, Action? callback)
    {
        PayReward(type, amount);
        Show(new FreeRewardPopupData { rewardType = type, num = amount, method = method, event3 = event3, getCallback = callback });
    }

    public void SetFreeRewardType(FreeRewardType type, int amount, Action? callback) =>
        SetRewardType(FreeRewardTypes.GetrewardByNew(type), "12", "12", amount, callback);

    public void SetHornorRewardType(int num, Action? callback) => SetFreeRewardType(FreeRewardType.coins, num, callback);

    /// <summary>The free video gift: coins at the scene's coin amount, any other kind at its gem amount.</summary>
    public void SetFreeViewReward(RewardType type, string method, string event3, Action? callback)
    {
        var layout = UIPosScalesAndNGUIAtlas.Instance;
        int amount = type == RewardType.coins
            ? layout?.freeViewCoinReward ?? UIPosScalesAndNGUIAtlas.DefaultFreeViewCoinReward
            : layout?.freeViewGemReward ?? UIPosScalesAndNGUIAtlas.DefaultFreeViewGemReward;
        SetRewardType(type, method, event3, amount, callback);
    }

    /// <summary>Campaign items; nothing happens while no role campaign is running.</summary>
    public void SetCollectReward(string method, string event3, int amount, Action? callback)
    {
        if (CollectUpgradeManager.Instance.GetActiveRolePack() == null) return;
        SetRewardType(RewardType.collect, method, event3, amount, callback);
    }

    /// <summary>A login award: credited on the claim.</summary>
    public void SetDailyLandingAward(DailyLandingAward award, string method, Action? callback)
    {
        var entry = new FreeRewardPopupData { payReward = true, method = method, getCallback = callback };
        switch (award.type)
        {
            case DailyLandingAward.DailyLandingRewardType.Coins:
                (entry.rewardType, entry.num, entry.event3) = (RewardType.coins, award.Amount, "get_coins_daily");
                break;
            case DailyLandingAward.DailyLandingRewardType.Keys:
                (entry.rewardType, entry.num, entry.event3) = (RewardType.keys, award.Amount, "get_gems_menu_daily");
                break;
            case DailyLandingAward.DailyLandingRewardType.ScoreBooster:
                (entry.rewardType, entry.num) = (RewardType.scorebooster, award.Amount);
                break;
            case DailyLandingAward.DailyLandingRewardType.HeadSprint:
                (entry.rewardType, entry.num) = (RewardType.headstart2000, award.Amount);
                break;
            case DailyLandingAward.DailyLandingRewardType.Chest:
                // No reward kind of the popup pays a chest, so the login chest is credited as stock here.
                PlayerInfo.Instance.IncreaseUpgradeAmount(PropType.chest, award.Amount);
                break;
        }
        Show(entry);
    }

    /// <summary>Shows a reward that the shop has paid already.</summary>
    public void SetPayInShopAward(RewardType award, int amount, Action? callback) =>
        Show(new FreeRewardPopupData { rewardType = award, num = amount, getCallback = callback });

    public void SetTwoAwards(RewardType a, int aNum, RewardType b, int bNum, Action? callback) =>
        SetAwards(callback, (a, aNum), (b, bNum));

    public void SetThreeAwards(RewardType a, int aNum, RewardType b, int bNum, RewardType c, int cNum, Action? callback) =>
        SetAwards(callback, (a, aNum), (b, bNum), (c, cNum));

    public void SetFourAwards(RewardType a, int aNum, RewardType b, int bNum, RewardType c, int cNum, RewardType d, int dNum, Action? callback) =>
        SetAwards(callback, (a, aNum), (b, bNum), (c, cNum), (d, dNum));

    public void SetFiveAwards(RewardType a, int aNum, RewardType b, int bNum, RewardType c, int cNum, RewardType d, int dNum, RewardType e, int eNum, Action? callback) =>
        SetAwards(callback, (a, aNum), (b, bNum), (c, cNum), (d, dNum), (e, eNum));

    // Main, left, right, up-left, up-right in that order; only the main slot carries the callback.
    private void SetAwards(Action? callback, params (RewardType Type, int Num)[] awards)
    {
        var entries = new FreeRewardPopupData?[5];
        for (int i = 0; i < awards.Length; i++)
        {
            PayReward(awards[i].Type, awards[i].Num);
            entries[i] = new FreeRewardPopupData { rewardType = awards[i].Type, num = awards[i].Num, getCallback = i == 0 ? callback : null };
        }
        Show(entries[0]!, entries[1], entries[2], entries[3], entries[4]);
    }

    private void Show(FreeRewardPopupData main, FreeRewardPopupData? left = null, FreeRewardPopupData? right = null, FreeRewardPopupData? upLeft = null, FreeRewardPopupData? upRight = null)
    {
        _popupData = main;
        _popupDataLeft = left;
        _popupDataRight = right;
        _UppopupDataLeft = upLeft;
        _UppopupDataRight = upRight;
        var screens = UIScreenController.Instance;
        if (screens != null)
        {
            screens.PushPopup(PopupName);
            return;
        }
        // No popup can show yet (early start-up): claim at once, so that nothing owed is lost and the
        // caller's follow-up still runs.
        ClaimReward(left);
        ClaimReward(right);
        ClaimReward(main);
        main.getCallback?.Invoke();
    }

    /// <summary>
    /// The claim of one shown reward: credits it if it is still owed (once) and reports coins as earned,
    /// whether or not they were credited before.
    /// </summary>
    public static void ClaimReward(FreeRewardPopupData? entry)
    {
        if (entry == null) return;
        if (entry.rewardType == RewardType.coins) TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, entry.num, -1);
        if (!entry.payReward) return;
        entry.payReward = false;
        PayReward(entry.rewardType, entry.num);
    }

    /// <summary>Doubles a shown reward; what is already credited is credited once more, so the popup pays what it shows.</summary>
    public static void DoubleReward(FreeRewardPopupData? entry)
    {
        if (entry == null) return;
        if (!entry.payReward) PayReward(entry.rewardType, entry.num);
        entry.num *= 2;
    }

    /// <summary>Credits one reward.</summary>
    public static void PayReward(RewardType rewardType, int amount)
    {
        var profile = PlayerInfo.Instance;
        switch (rewardType)
        {
            case RewardType.coins: profile.amountOfCoins += amount; break;
            case RewardType.keys: profile.amountOfKeys += amount; break;
            case RewardType.headstart2000: profile.IncreaseUpgradeAmount(PropType.headstart2000, amount); break;
            case RewardType.scorebooster: profile.IncreaseUpgradeAmount(PropType.scorebooster, amount); break;
            case RewardType.leeSymbol: profile.CollectSymbol(Characters.CharacterType.lee, amount); break;
            case RewardType.turtlefokSymbol: profile.CollectSymbol(Characters.CharacterType.turtlefok, amount); break;
            case RewardType.vampireSymbol: profile.CollectSymbol(Characters.CharacterType.vampire, amount); break;
            case RewardType.workerSymbol: profile.CollectSymbol(Characters.CharacterType.constructionWorker, amount); break;
            case RewardType.helmet: profile.IncreaseUpgradeAmount(PropType.helmet, amount); break;
            case RewardType.seb:
            case RewardType.meb:
            case RewardType.leb:
                profile.amountOfExp += amount * ExperienceTemplate(rewardType).ExpPoint;
                break;
            case RewardType.collect:
                var pack = CollectUpgradeManager.Instance.GetActiveRolePack();
                if (pack != null) CollectUpgradeManager.Instance[pack.title] += amount;
                break;
        }
    }

    /// <summary>The prize template of an experience reward (SEB, MEB or LEB); an empty one when the table lacks it.</summary>
    public static PrizeEntryTemplate ExperienceTemplate(RewardType rewardType)
    {
        var kind = rewardType switch
        {
            RewardType.seb => PrizeEntryType.SEB,
            RewardType.meb => PrizeEntryType.MEB,
            _ => PrizeEntryType.LEB,
        };
        var template = ChestsData.GetPrizeEntryTemplate(kind);
        if (template != null) return template;
        Log.Warning($"The prize template {kind} is missing; the experience reward gives nothing.");
        return new PrizeEntryTemplate();
    }
}
