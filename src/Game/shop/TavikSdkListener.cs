namespace LaneRunner;

/// <summary>
/// The persistent object the SDK sends its event texts to ("TavikSdkListener", method <see cref="AdCallBack"/>);
/// it turns them into the one advert event that offers, popups and buttons subscribe to.
/// </summary>
public sealed class TavikSdkListener : Behaviour
{
    private static readonly SceneSingleton<TavikSdkListener> s_instance = new();
    private static readonly WorldStatic<Action<TavikSdk.AdEventType, int, string>?> s_onAdEvent = new();

    /// <summary>Raised with the event, the reward id and a tag; subscribers run in subscription order.</summary>
    public static event Action<TavikSdk.AdEventType, int, string>? OnAdEvent
    {
        add => s_onAdEvent.Value += value;
        remove => s_onAdEvent.Value -= value;
    }

    /// <summary>The listener; one found in a scene is used as it is, a new one survives scene loads.</summary>
    public static TavikSdkListener Instance
    {
        get
        {
            var found = s_instance.Instance;
            if (found != null) return found;
            var host = new SceneObject(TavikSdk.ListenerName);
            var listener = host.AddComponent<TavikSdkListener>();
            s_instance.Set(listener);
            host.SurviveSceneLoads();
            return listener;
        }
    }

    protected override void Awake()
    {
        s_instance.Set(this);
        TavikSdk.Instance.OnStart();
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    public void Init()
    {
    }

    /// <summary>The SDK's entry: an event text, compared exactly with the event names.</summary>
    public void AdCallBack(string data)
    {
        var handlers = s_onAdEvent.Value;
        switch (data)
        {
            case nameof(TavikSdk.AdEventType.RewardAdShowFinished):
                handlers?.Invoke(TavikSdk.AdEventType.RewardAdShowFinished, TavikSdk.Instance.RewardCurID, "");
                // Counted whoever listens: the medal counts videos watched, not rewards paid.
                AchieveData.SaveChengjiuProgressAdd(chengjiuType.WatchTvNum, 1);
                break;
            case nameof(TavikSdk.AdEventType.RewardAdLoaded):
                TavikSdk.RewardVideoIsLoaded = true;
                handlers?.Invoke(TavikSdk.AdEventType.RewardAdLoaded, TavikSdk.Instance.RewardCurID, "");
                break;
            case nameof(TavikSdk.AdEventType.AdLoaded):
                handlers?.Invoke(TavikSdk.AdEventType.AdLoaded, 0, "");
                break;
            case nameof(TavikSdk.AdEventType.RewardAdShowFailed):
                // Passed on so that the loading popup closes at once; no offer pays on a failure.
                handlers?.Invoke(TavikSdk.AdEventType.RewardAdShowFailed, TavikSdk.Instance.RewardCurID, "");
                break;
        }
    }

    /// <summary>Raises the advert event by hand with the bridge's current reward id.</summary>
    public static void ExeOnEvent(TavikSdk.AdEventType type) => s_onAdEvent.Value?.Invoke(type, TavikSdk.Instance.RewardCurID, "");

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) TavikSdk.Instance.OnPause();
        else TavikSdk.Instance.OnResume();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) TavikSdk.Instance.OnResume();
    }
}
