namespace LaneRunner;

/// <summary>
/// The one road for spending coins and keys: it reads the price, compares it with the balance, deducts,
/// grants, reports the spending to the task engine and the medal counters, and tells the buyer. A short
/// balance opens the not-enough-currency popup and changes nothing. A purchase is one synchronous call.
/// </summary>
public sealed class PurchaseHandler
{

    private static readonly WorldStatic<PurchaseHandler?> s_instance = new();

    private Action<PropType>? _onUpgradePurchase;

    public static PurchaseHandler Instance => s_instance.Value ??= new PurchaseHandler();

    private static PlayerInfo Profile => PlayerInfo.Instance;
    private static TasksManager Tasks => TasksManager.Instance;

    public void AddOnUpgradePurchase(Action<PropType> handler) => _onUpgradePurchase += handler;
    public void RemoveOnUpgradePurchase(Action<PropType> handler) => _onUpgradePurchase -= handler;

    /// <summary>
    /// Hands a character over as a battle-pass reward: tokens up to its price, the unlock notice and the
    /// celebration; no balance is touched, whatever the catalogue's unlock kind says.
    /// </summary>
    public void GrantBattlePassCharacter(Characters.CharacterType characterType, int themeIndex)
    {
        if (!Characters.characterData.TryGetValue(characterType, out var model))
        {
            Log.Warning($"Character '{characterType}' is not in the catalogue; it cannot be given.");
            return;
        }
        var theme = CharacterThemes.GetThemeForCharacter(characterType, themeIndex);
        Profile.CollectSymbol(characterType, theme?.price ?? model.Price);
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.HaveCharacterNum, 1);
        NotificationsObserver.Instance.NotifyNotificationDataChange(NotificationType.CharacterCanUnlock);
        CharacterScreenManager.Instance.CharacterPurchaseSuccessful(characterType, themeIndex, true);
    }

    /// <summary>A character (theme 0) or one of its themes, at the theme's price and currency when it has one.</summary>
    public void PurchaseCharacter(Characters.CharacterType characterType, int themeIndex, bool isPopup, Action? buySuccessCallBack)
    {
        var screen = CharacterScreenManager.Instance;
        if (!Characters.characterData.TryGetValue(characterType, out var model))
        {
            Log.Warning($"Character '{characterType}' is not in the catalogue; it cannot be bought.");
            screen.CharacterPurchaseFailure();
            return;
        }
        var theme = CharacterThemes.GetThemeForCharacter(characterType, themeIndex);
        int price = theme?.price ?? model.Price;
        var unlock = theme?.unlockType ?? model.unlockType;
        if (unlock == Characters.UnlockType.subscription) unlock = Characters.UnlockType.coins;

        switch (unlock)
        {
            case Characters.UnlockType.battlepass:
                GrantBattlePassCharacter(characterType, themeIndex);
                return;
            case Characters.UnlockType.coins:
            case Characters.UnlockType.keys:
            case Characters.UnlockType.collect:
                break;
            default:
                screen.CharacterPurchaseFailure();
                return;
        }
        if (price < 0)
        {
            screen.CharacterPurchaseFailure();
            return;
        }

        var pack = screen.Pack;
        int balance = unlock switch
        {
            Characters.UnlockType.coins => Profile.amountOfCoins,
            Characters.UnlockType.keys => Profile.amountOfKeys,
            _ => CollectedItems(pack),
        };
        if (balance < price)
        {
            if (unlock == Characters.UnlockType.collect) UIScreenController.Instance?.PushPopup(ScreenNames.ActiviteCollectionPopup);
            else AppManager.SetupNativePopup(price, isPopup, unlock == Characters.UnlockType.coins ? InAppData.DataType.Coin : InAppData.DataType.Key);
            screen.CharacterPurchaseFailure();
            return;
        }

        buySuccessCallBack?.Invoke();
        string analytics = theme == null ? "role" : "role_outfit";
        switch (unlock)
        {
            case Characters.UnlockType.collect:
                // What was compared is what is taken; without a campaign pack the price was 0 and nothing is taken.
                if (pack != null) CollectUpgradeManager.Instance[pack.title] -= price;
                break;
            case Characters.UnlockType.keys:
                Tasks.PlayerDidThis(TaskTarget.SpendKeys, price, -1);
                Profile.amountOfKeys -= price;
                AchieveData.SaveChengjiuProgressAdd(chengjiuType.HaveCharacterNum, 1);
                App.Statistics2(analytics, price);
                break;
            default:
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
                Profile.amountOfCoins -= price;
                AchieveData.SaveChengjiuProgressAdd(chengjiuType.HaveCharacterNum, 1);
                App.Statistics2(analytics, price);
                if (model.taskTargetKey != TaskTarget.none) Tasks.PlayerDidThis(model.taskTargetKey, 1, -1);
                break;
        }

        if (theme != null)
        {
            Profile.UnlockTheme(characterType, themeIndex);
        }
        else
        {
            Profile.CollectSymbol(characterType, price);
            Tasks.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
            Profile.UpdateGoogleAchievement_UnlockedCharacterCount();
        }
        NotificationsObserver.Instance.NotifyNotificationDataChange(NotificationType.CharacterCanUnlock);
        screen.CharacterPurchaseSuccessful(characterType, themeIndex, true);
    }

    /// <summary>A board from the catalogue, with its unlock celebration.</summary>
    public void PurchaseHelmetTheme(Helmets.HelmType helmetType, IPurchaseHandler handler)
    {
        if (!Helmets.helmData.TryGetValue(helmetType, out var helm)
            || helm.unlockType is not (Helmets.UnlockType.coins or Helmets.UnlockType.keys or Helmets.UnlockType.collect)
            || helm.price < 0)
        {
            handler.PurchaseFailure();
            return;
        }
        var pack = HelmetManager.Instance.Pack;
        int balance = helm.unlockType switch
        {
            Helmets.UnlockType.coins => Profile.amountOfCoins,
            Helmets.UnlockType.keys => Profile.amountOfKeys,
            _ => CollectedItems(pack),
        };
        if (balance < helm.price)
        {
            if (helm.unlockType == Helmets.UnlockType.collect) UIScreenController.Instance?.PushPopup(ScreenNames.ActiviteCollectionPopup);
            else AppManager.SetupNativePopup(helm.price, false, helm.unlockType == Helmets.UnlockType.coins ? InAppData.DataType.Coin : InAppData.DataType.Key);
            handler.PurchaseFailure();
            return;
        }
        PayForBoard(helm, pack);
        Profile.UnlockHelmet(helmetType);
        handler.PurchaseSuccessful();
        UIScreenController.ShowUnlockAnimationForHelmet(helmetType);
    }

    /// <summary>A board from the catalogue without celebration; boards not sold for coins or keys are granted free.</summary>
    public void PurchaseHelmet(Helmets.HelmType helmetType, IPurchaseHandler handler)
    {
        if (!Helmets.helmData.TryGetValue(helmetType, out var helm))
        {
            Log.Warning($"Board '{helmetType}' is not in the catalogue; it cannot be bought.");
            handler.PurchaseFailure();
            return;
        }
        if (helm.unlockType is Helmets.UnlockType.coins or Helmets.UnlockType.keys)
        {
            bool coins = helm.unlockType == Helmets.UnlockType.coins;
            if (helm.price < 0)
            {
                handler.PurchaseFailure();
                return;
            }
            if ((coins ? Profile.amountOfCoins : Profile.amountOfKeys) < helm.price)
            {
                AppManager.SetupNativePopup(helm.price, true, coins ? InAppData.DataType.Coin : InAppData.DataType.Key);
                handler.PurchaseFailure();
                return;
            }
            PayForBoard(helm, null);
        }
        Profile.UnlockHelmet(helmetType);
        handler.PurchaseSuccessful();
    }

    /// <summary><paramref name="number"/> hoverboard charges at the board record's first price each; the buyer adds the charges.</summary>
    public void PurchaseHelmet(int number, IPurchaseHandler handler)
    {
        int unit = Upgrades.upgrades.TryGetValue(PropType.helmet, out var record) && record.pricesRaw is { Count: > 0 } prices ? prices[0] : -1;
        if (unit < 0 || number <= 0)
        {
            handler.PurchaseFailure();
            return;
        }
        // A count whose price does not fit a coin amount is refused, never wrapped into a negative price.
        long total = (long)unit * number;
        if (total > int.MaxValue)
        {
            handler.PurchaseFailure();
            return;
        }
        int price = (int)total;
        if (Profile.amountOfCoins < price)
        {
            handler.PurchaseFailure();
            AppManager.SetupNativePopup(price, true, InAppData.DataType.Coin);
            return;
        }
        Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
        Profile.amountOfCoins -= price;
        App.Statistics2("spend_coins_buy_props");
        handler.PurchaseSuccessful();
    }

    /// <summary>One consumable, a chest or a mission skip at the record's first price.</summary>
    public void PurchaseUpgrade(PropType type, bool isPopup, IPurchaseHandler sender)
    {
        int price = PriceOf(type, 0);
        // No price, or a kind this road grants nothing for: nothing is taken.
        if (price < 0 || !GrantsOnPurchase(type))
        {
            sender.PurchaseFailure();
            return;
        }
        if (Profile.amountOfCoins < price)
        {
            AppManager.SetupNativePopup(price, isPopup, InAppData.DataType.Coin);
            sender.PurchaseFailure();
            return;
        }
        switch (type)
        {
            case PropType.helmet:
                // Board charges go where the profile reads them, with the amount's change event.
                Profile.IncreaseUpgradeAmount(PropType.helmet, 1);
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
                break;
            case PropType.scorebooster:
                Profile.IncreaseUpgradeAmount(type, 1);
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
                App.Statistics2("scorebooster");
                break;
            case PropType.headstart2000:
                Profile.IncreaseUpgradeAmount(type, 1);
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
                Tasks.PlayerDidThis(TaskTarget.HaveHeadStartLarge, 1, -1);
                App.Statistics2("headstart");
                break;
            case PropType.chest:
                UIScreenController.Instance?.QueueChest(false);
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
                Tasks.PlayerDidThis(TaskTarget.BuyMysterybox, 1, -1);
                App.Statistics2("spend_coins_buy_props");
                break;
            case PropType.skiptask1:
            case PropType.skiptask2:
            case PropType.skiptask3:
                // The skipped mission must not count this spending.
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, type - PropType.skiptask1);
                break;
        }
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.UpgraderTimes, 1);
        Profile.amountOfCoins -= price;
        sender.PurchaseSuccessful();
    }

    /// <summary>The kinds <see cref="PurchaseUpgrade"/> grants (or whose grant is the buyer's: chests and skips).</summary>
    public static bool GrantsOnPurchase(PropType type) => type is PropType.helmet or PropType.scorebooster or PropType.headstart2000
        or PropType.chest or PropType.skiptask1 or PropType.skiptask2 or PropType.skiptask3;

    /// <summary>The next upgrade tier of a power-up; refused past the last tier.</summary>
    public void PurchaseUpgradeTiers(PropType type, bool isPopup, IPurchaseHandler sender)
    {
        int price = PriceOf(type, Profile.GetCurrentTier(type) + 1);
        // Past the last tier there is no price, and a kind without tiers has nothing to raise.
        if (price < 0 || !Profile._upgradeTiers.ContainsKey(type))
        {
            sender.PurchaseFailure();
            return;
        }
        if (Profile.amountOfCoins < price)
        {
            AppManager.SetupNativePopup(price, isPopup, InAppData.DataType.Coin);
            sender.PurchaseFailure();
            return;
        }
        Profile.IncreasePowerupTier(type);
        Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
        var analytics = TierAnalytics(type);
        if (analytics != null) App.Statistics2(analytics);
        Tasks.PlayerDidThis(TaskTarget.HaveUpgrades, 1, -1);
        Profile.amountOfCoins -= price;
        sender.PurchaseSuccessful();
        _onUpgradePurchase?.Invoke(type);
    }

    /// <summary>The next upgrade tier, free.</summary>
    public void PurchaseUpgradeFreeTiers(PropType type)
    {
        Profile.IncreasePowerupTier(type);
        Tasks.PlayerDidThis(TaskTarget.HaveUpgrades, 1, -1);
        _onUpgradePurchase?.Invoke(type);
    }

    /// <summary>A shop chest; the buyer opens it. Chests for a video or free cost nothing.</summary>
    public void PurchaseChest(ChestType chestType, IPurchaseHandler sender)
    {
        var chest = ChestsData.GetChest(chestType);
        if (chest == null)
        {
            sender.PurchaseFailure();
            return;
        }
        if (chest.unlockType is Chest.UnlockType.view or Chest.UnlockType.free)
        {
            sender.PurchaseSuccessful();
            return;
        }
        bool keys = chest.unlockType == Chest.UnlockType.key;
        int price = chest.price;
        if (price < 0)
        {
            sender.PurchaseFailure();
            return;
        }
        if ((keys ? Profile.amountOfKeys : Profile.amountOfCoins) < price)
        {
            AppManager.SetupNativePopup(price, true, keys ? InAppData.DataType.Key : InAppData.DataType.Coin);
            sender.PurchaseFailure();
            return;
        }
        if (keys)
        {
            Profile.amountOfKeys -= price;
            Tasks.PlayerDidThis(TaskTarget.SpendKeys, price, -1);
            App.Statistics2("shop_silverchest");
        }
        else
        {
            Profile.amountOfCoins -= price;
            Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
            App.Statistics2("shop_normalchest");
        }
        sender.PurchaseSuccessful();
    }

    public void PurchaseKeysIfNeeded(int amountToSaveMe) => AppManager.SetupNativePopup(amountToSaveMe, true, InAppData.DataType.Key);

    public void PurchaseCoinsIfNeeded(int amountToSaveMe) => AppManager.SetupNativePopup(amountToSaveMe, true, InAppData.DataType.Coin);

    private static void PayForBoard(Helmets.Helm helm, CollectUpgradeManager.Pack? pack)
    {
        switch (helm.unlockType)
        {
            case Helmets.UnlockType.collect:
                // Without a campaign pack the price was 0 and nothing is taken.
                if (pack != null) CollectUpgradeManager.Instance[pack.title] -= helm.price;
                break;
            case Helmets.UnlockType.keys:
                Tasks.PlayerDidThis(TaskTarget.SpendKeys, helm.price, -1);
                Profile.amountOfKeys -= helm.price;
                App.Statistics2("spend_gems_buy_hoverboards");
                break;
            default:
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, helm.price, -1);
                Profile.amountOfCoins -= helm.price;
                App.Statistics2("spend_coins_buy_hoverboards");
                break;
        }
    }

    // Without a campaign pack there is nothing collected to spend.
    private static int CollectedItems(CollectUpgradeManager.Pack? pack) => pack == null ? 0 : CollectUpgradeManager.Instance[pack.title];

    private static int PriceOf(PropType type, int tier) => Upgrades.upgrades.TryGetValue(type, out var record) ? record.getPrice(tier) : -1;

    private static string? TierAnalytics(PropType type) => type switch
    {
        PropType.headstart2000 => "headstartlevel",
        PropType.flypack => "jetpacklevel",
        PropType.coinmagnet => "magnetlevel",
        PropType.doubleMultiplier => "multiplierlevel",
        PropType.scorebooster => "scoreboosterlevel",
        PropType.shield => "shieldlevel",
        _ => null,
    };
}
