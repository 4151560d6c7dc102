namespace LaneRunner;

/// <summary>
/// The bridge to the publisher's SDK. Only start-up's part exists so far: the listener object, the device
/// language and the analytics hook, which has nothing to send to here.
/// </summary>
public static class TavikSdk
{
    public const string ListenerName = "TavikSdkListener";

    /// <summary>The advert events the SDK sends back.</summary>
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

    /// <summary>Creates the persistent listener object; an existing one in the scene is reused.</summary>
    public static void Init()
    {
        if (World.Current.Find(ListenerName) != null) return;
        var listener = new SceneObject(ListenerName);
        listener.SurviveSceneLoads();
    }

    /// <summary>The device language code; the local build always answers English.</summary>
    public static string GetLanguageValue() => "en";

    /// <summary>Counts screen switches for interstitial adverts; empty until the advert bridge is built.</summary>
    public static void CheckSwitchAd(string from, string to)
    {
    }

    /// <summary>Analytics event; no analytics are sent from this game.</summary>
    public static void Track(string eventName, string value1, string value2)
    {
    }

    /// <summary>Shows the banner advert; empty until the SDK bridge's adverts are built.</summary>
    public static void ShowBanner(bool show)
    {
    }
}
