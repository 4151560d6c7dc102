namespace LaneRunner;

/// <summary>
/// The one road to the publisher's SDK on the device's native side: banners, paced interstitials and
/// rewarded videos, requested by method name on the current activity. The SDK's payment, analytics, rating
/// and lifecycle operations do nothing here: no money is charged and no analytics leave the device.
/// </summary>
public sealed class TavikSdk
{
    /// <summary>The SDK's event texts are these member names.</summary>
    public enum AdEventType
    {
        AdLoaded = 0,
        AdClosed = 1,
        RewardAdLoaded = 2,
        RewardAdClosed = 3,
        RewardAdShowFinished = 4,
        RewardAdOpen = 5,
        FullAdClosed = 6,
        RewardAdShowFailed = 7,
    }

    public const string ListenerName = "TavikSdkListener";

    /// <summary>Interstitials are at least this far apart, in real seconds.</summary>
    public const double InterstitialSpacing = 30.0;

    /// <summary>Every this many screen switches one interstitial is asked for.</summary>
    public const int SwitchesPerAd = 7;

    private static readonly WorldStatic<TavikSdk?> s_instance = new();
    private static readonly WorldStatic<bool> s_rewardVideoIsLoaded = new();
    private static readonly WorldStatic<bool> s_isShowBanner = new();

    public static TavikSdk Instance => s_instance.Value ??= new TavikSdk();

    /// <summary>Set when the SDK reports a loaded video; nothing clears it.</summary>
    public static bool RewardVideoIsLoaded { get => s_rewardVideoIsLoaded.Value; set => s_rewardVideoIsLoaded.Value = value; }

    /// <summary>The banner was asked for and not hidden since.</summary>
    public static bool IsShowBanner { get => s_isShowBanner.Value; set => s_isShowBanner.Value = value; }

    /// <summary>The device's current activity; every native call goes to it.</summary>
    public INativeActivity? JO;

    /// <summary>Reward id of the last video asked for; its events carry it.</summary>
    public int RewardCurID;

    /// <summary>Real seconds since start at the last interstitial passed on; the first request always passes.</summary>
    public double LastShowAdTime = -InterstitialSpacing;

    public int switchnum;

    private bool _backHomeAdEnabled;

    /// <summary>Makes sure the listener object exists; it takes the activity when it is created.</summary>
    public void Init() => _ = TavikSdkListener.Instance;

    /// <summary>Takes the device's current activity.</summary>
    public void OnStart() => JO = NativeBridge.Current.CurrentActivity;

    public void ShowBanner(bool IsTop)
    {
        if (IsShowBanner) return;
        CallAndoird("ShowBanner");
        IsShowBanner = true;
    }

    /// <summary>Hides the banner; sent also when none shows.</summary>
    public void CloseBanner()
    {
        IsShowBanner = false;
        CallAndoird("HideBanner");
    }

    /// <summary>An interstitial, at most one per <see cref="InterstitialSpacing"/> real seconds.</summary>
    public void ShowAd(string tag)
    {
        double now = Time.RealtimeSinceStartup;
        if (now - LastShowAdTime <= InterstitialSpacing) return;
        LastShowAdTime = now;
        CallAndoird("ShowInterAD");
    }

    /// <summary>Counts a screen switch; the 1st, 8th, 15th ... ask for an interstitial.</summary>
    public void CheckSwitchAd(string a, string b)
    {
        if (switchnum % SwitchesPerAd == 0)
        {
            ShowAd("");
            switchnum = 1;
        }
        else
        {
            switchnum++;
        }
    }

    /// <summary>True once a video has loaded; until then each call asks the SDK to load one.</summary>
    public bool HasRewardAd()
    {
        if (RewardVideoIsLoaded) return true;
        CallAndoird("LoadRewardAd");
        return RewardVideoIsLoaded;
    }

    public void ShowRewardAd(int rewardId)
    {
        RewardCurID = rewardId;
        CallAndoird("ShowRewardAD");
    }

    /// <summary>Calls a native method by name; without an activity the call is logged and dropped.</summary>
    public void CallAndoird(string Call)
    {
        if (JO == null)
        {
            Log.Error("jo is  null!");
            return;
        }
        JO.Call(Call);
    }

    /// <summary>Calls a native method by name and returns its answer; false without an activity.</summary>
    public bool CallBack(string Call) => JO != null && JO.CallBool(Call);

    /// <summary>The device language code; the local build always answers English.</summary>
    public string GetLanguageValue() => "en";

    public bool HasNotch() => false;

    /// <summary>The product index of the last payment asked for, -1 before any; nothing is charged or credited.</summary>
    public int LastPayIndex = -1;

    /// <summary>Real-money payment: nothing is charged in this game; the request is only remembered.</summary>
    public void Pay(int val) => LastPayIndex = val;

    /// <summary>Analytics event; no analytics leave the device.</summary>
    public void Track(string action, string param1, string param2)
    {
    }

    /// <summary>Store rating; there is no store to open.</summary>
    public void Rate()
    {
    }

    public void TrackInit()
    {
    }

    public void Statistics(string a, string b, string c, int d, int e)
    {
    }

    public void FisrtStatic(string a)
    {
    }

    public void TrackEvent(string a, string b)
    {
    }

    public string EncodeParams(string a) => "1";

    public void UpdateGoogleAchievement(string val, int aa)
    {
    }

    /// <summary>Stored only; no back-home advert exists.</summary>
    public void enableBackHomeAd(bool enabled, string position) => _backHomeAdEnabled = enabled;

    public bool BackHomeAdEnabled => _backHomeAdEnabled;

    public void OnPause()
    {
    }

    public void OnResume()
    {
    }

    public void OnStop()
    {
    }

    public void OnDestroy()
    {
    }

    public void OnExit()
    {
    }
}
