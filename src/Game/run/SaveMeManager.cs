namespace LaneRunner;

/// <summary>The revive's key price and the count of offers shown in this run, and the ends of a key purchase made from the offer.</summary>
public static class SaveMeManager
{
    public const int FirstPaidPrice = 2;

    private static readonly WorldStatic<int> s_priceBase = new();
    private static readonly WorldStatic<int> s_offersShown = new();
    private static readonly WorldStatic<bool> s_purchaseMade = new();
    private static readonly WorldStatic<bool> s_purchaseRunning = new();

    /// <summary>The base of the next revive's key price in this run (a price, not a count).</summary>
    public static int _numberOfUsedKeysInCurrentRun
    {
        get => s_priceBase.Value;
        set => s_priceBase.Value = value;
    }

    /// <summary>Revive offers shown in this run.</summary>
    public static int _numberOfSaveMePopShow
    {
        get => s_offersShown.Value;
        set => s_offersShown.Value = value;
    }

    /// <summary>A key purchase was started from the revive offer.</summary>
    public static bool IS_PURCHASE_MADE_FROM_INGAME
    {
        get => s_purchaseMade.Value;
        set => s_purchaseMade.Value = value;
    }

    /// <summary>The revive offer is open; the game controller holds the speed ramp and run clock meanwhile.</summary>
    public static bool IS_PURCHASE_RUNNING_INGAME
    {
        get => s_purchaseRunning.Value;
        set => s_purchaseRunning.Value = value;
    }

    /// <summary>The next revive's key price, less a bond's revive boost; never below 0, so a boost cannot pay keys out.</summary>
    public static int GetNumberOfKeysToSaveMe()
    {
        const EntanglementAbility boost = EntanglementAbility.GemReviveBoost;
        bool boosted = CharactersEntanglementController.GetEntanglementValue(boost);
        return KeyPrice(_numberOfUsedKeysInCurrentRun, boosted, boosted ? CharactersEntanglementController.GetAbilityValue(boost) : 0f);
    }

    /// <summary>The price from its base, less the boost's value (its fraction dropped) when a boost is active; never below 0.</summary>
    public static int KeyPrice(int priceBase, bool reviveBoost, float boostValue)
    {
        int price = priceBase;
        if (reviveBoost) price -= (int)boostValue;
        return Math.Max(0, price);
    }

    /// <summary>After a paid revive: 0, 2, 4, 8 … keys, stopping at the largest whole number.</summary>
    public static void IncrementNumberOfUsedKeys()
    {
        int price = _numberOfUsedKeysInCurrentRun;
        if (price <= 0)
        {
            _numberOfUsedKeysInCurrentRun = FirstPaidPrice;
            return;
        }
        int doubled = unchecked(price * 2);
        _numberOfUsedKeysInCurrentRun = doubled < 0 ? int.MaxValue : doubled;
    }

    public static void ResetSaveMeForNewRun()
    {
        _numberOfUsedKeysInCurrentRun = 0;
        _numberOfSaveMePopShow = 0;
    }

    /// <summary>A key purchase from the revive offer went through: the revive is paid with keys.</summary>
    public static void SendReviveIfPurchaseSucceeded()
    {
        var screens = Seams.Screens;
        if (!screens.IsAvailable)
        {
            Log.Warning("SaveMeManager: UIScreenController instance null");
            return;
        }
        if (screens.GetTopScreenName() != Game.InGameScreenName || !IS_PURCHASE_MADE_FROM_INGAME) return;
        int price = GetNumberOfKeysToSaveMe();
        var profile = PlayerInfo.Instance;
        if (profile.amountOfKeys < price) return;
        profile.amountOfKeys -= price;
        Seams.Missions.PlayerDidThis(TaskTarget.SpendKeys, price, -1);
        IS_PURCHASE_MADE_FROM_INGAME = false;
        IS_PURCHASE_RUNNING_INGAME = false;
        Revive.Instance?.SendRevive();
        IncrementNumberOfUsedKeys();
        var hud = Seams.Hud;
        if (hud.InRunScreenExists) hud.SetPauseButtonVisibility(true);
        else Log.Error("IngameScreen == NULL");
        screens.ClosePopup("");
    }

    /// <summary>A key purchase from the revive offer failed: the revive is declined; the game runs at normal speed again.</summary>
    public static void SkipReviveIfPurchaseFailed()
    {
        var screens = Seams.Screens;
        if (!screens.IsAvailable)
        {
            Log.Warning("SaveMeManager: UIScreenController instance null");
            return;
        }
        if (screens.GetTopScreenName() == Game.InGameScreenName && IS_PURCHASE_MADE_FROM_INGAME)
        {
            IS_PURCHASE_MADE_FROM_INGAME = false;
            IS_PURCHASE_RUNNING_INGAME = false;
            var revive = Revive.Instance;
            if (revive == null) Log.Warning("SaveMeManager: reviveInstance is null");
            else revive.SendSkipRevive();
        }
        Time.TimeScale = 1f;
    }
}
