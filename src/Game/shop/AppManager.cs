/*
 * Works out how many coins or keys a price is short of, keeps the popup text for that amount and
 * pushes the popup. The static SetupNativePopup does this through instance, which builds the
 * persistent object on first use. Awake registers that object in s_instance, the field that Init
 * tests, and GetPopupData hands out the text stored last.
 */
namespace LaneRunner;

/// <summary>The persistent "AppManager" object: it keeps what the last not-enough-currency popup shows and opens it.</summary>
public sealed class AppManager : Behaviour
{
    public const string ObjectName = "AppManager";
    public const string PopupName = ScreenNames.NotEnoughCurencyPopup;
    private const string TextColour = "263A86";
    private const string AmountColour = "F71974";

    private static readonly SceneSingleton<AppManager> s_instance = new();

    private InAppManagerPopupData? _popupData;

    /// <summary>Creates the persistent object unless an instance exists.</summary>
    public static void Init()
    {
        if (s_instance.Instance != null) return;
        var host = new SceneObject(ObjectName);
        host.SurviveSceneLoads();
        host.AddComponent<AppManager>();
    }

    public static AppManager instance
    {
        // Awake is the only place that sets s_instance, so it must have run by the time Init
        // returns.
        get
        {
            Init();
            return s_instance.Instance!;
        }
    }

    protected override void Awake()
    {
        var current = s_instance.Instance;
        // A second manager removes itself, so the first one and its popup data stay in use.
        if (current != null && current != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        s_instance.Set(this);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    public InAppManagerPopupData? GetPopupData() => _popupData;

    /// <summary>Names the missing amount of a price and opens the not-enough-currency popup (not before the screen controller exists).</summary>
    public static void SetupNativePopup(int cost, bool isPopup, InAppData.DataType type)
    {
        bool coins = type == InAppData.DataType.Coin;
        var profile = PlayerInfo.Instance;
        string title = Strings.Get(coins ? LanguageKey.NOT_ENOUGH_COINS : LanguageKey.NOT_ENOUGH_KEYS);
        // The caller must already have found the balance too low. A price of 400 with 150 coins
        // gives 250 and the plural text; with 399 coins it gives 1 and the singular.
        int missing = cost - (coins ? profile.amountOfCoins : profile.amountOfKeys);
        var key = coins
            ? missing < 2 ? LanguageKey.PURCHASE_COINS_ONE_NO_INTERNET_NO_BILLING : LanguageKey.PURCHASE_COINS_MULTIPLE_NO_INTERNET_NO_BILLING
            : missing < 2 ? LanguageKey.PURCHASE_KEYS_ONE_NO_INTERNET_NO_BILLING : LanguageKey.PURCHASE_KEYS_MULTIPLE_NO_INTERNET_NO_BILLING;
        string description = TextColor.SetTwoColorText_Mixed(Strings.Get(key), missing, TextColour, AmountColour, true);
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        // Stored before the push, so the data is ready when the popup opens. Without a screen
        // controller the earlier data stays as it was.
        instance._popupData = new InAppManagerPopupData
        {
            amount = missing,
            popupTitle = title,
            popupDescription = description,
            isCoins = coins,
            lastIsPopup = isPopup,
        };
        screens.PushPopup(PopupName);
    }
}
