using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The two-day video gift "FreeTwoDayVideoPopup": three steps within a two-day window, each for one video,
/// each step's gifts shown one after another. The window's end and the steps taken live in the key-value store.
/// </summary>
public sealed class FreeTwoDayVideoPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.FreeTwoDayVideoPopup;
    public const string ProcessKey = "FreeTwoDayVideoProcess";
    public const string WindowKey = "FreeVideoRewardPopup";
    public const int WindowDays = 2;
    public const int Steps = 3;
    public static readonly int[] StepVideoIds = { 1002, 1003, 1004 };

    private static readonly WorldStatic<DateTime> s_nextTime = new();
    private static readonly WorldStatic<bool> s_firstopenshow = new();

    public SceneObject?[] freeGos = new SceneObject?[Steps];
    public SceneObject?[] doneGos = new SceneObject?[Steps];
    /// <summary>The locks of the second and third steps.</summary>
    public SceneObject? lock2;
    public SceneObject? lock3;
    public TextLabel? timeLbl;

    private int _askedId;

    /// <summary>End of the current window (local time).</summary>
    public static DateTime nextTime { get => s_nextTime.Value; set => s_nextTime.Value = value; }

    /// <summary>The menu's automatic opening of this process has happened or is suppressed.</summary>
    public static bool firstopenshow { get => s_firstopenshow.Value; set => s_firstopenshow.Value = value; }

    /// <summary>Gifts taken in the current window, 0 to 3.</summary>
    public static int process
    {
        get => KeyValueStore.GetInt(ProcessKey, 0);
        set => KeyValueStore.SetInt(ProcessKey, value);
    }

    public static bool CanGet => process < Steps;

    /// <summary>Reads the window; a window that ended, or an end that cannot be read, starts a new one.</summary>
    public static void CheckNextTime()
    {
        if (KeyValueStore.HasKey(WindowKey) && TryRead(KeyValueStore.GetString(WindowKey, ""), out var end))
        {
            nextTime = end;
            if ((nextTime - WallClock.Now).TotalMinutes < 0) SaveNextTime();
            return;
        }
        if (KeyValueStore.HasKey(WindowKey)) Log.Warning($"FreeTwoDayVideoPopup: the window end \"{KeyValueStore.GetString(WindowKey, "")}\" is unreadable; a new window starts.");
        SaveNextTime();
    }

    public static void SaveNextTime()
    {
        nextTime = WallClock.Now.AddDays(WindowDays);
        KeyValueStore.SetString(WindowKey, nextTime.ToString("o", CultureInfo.InvariantCulture));
        process = 0;
    }

    /// <summary>The stored window end; now when there is none or it cannot be read.</summary>
    public static DateTime GetNextTime() => TryRead(KeyValueStore.GetString(WindowKey, ""), out var end) ? end : WallClock.Now;

    public static void ResetNew() => SaveNextTime();

    private static bool TryRead(string text, out DateTime end) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out end);

    /// <summary>The menu opens the popup once per process run after the tutorial; a game-over return whenever gifts remain.</summary>
    public static void AutoOpen(bool OpenShow)
    {
        if (OpenShow)
        {
            if (!PlayerInfo.Instance.tutorialCompleted)
            {
                firstopenshow = true;
                return;
            }
            if (firstopenshow) return;
            firstopenshow = true;
        }
        if (process <= Steps - 1) UIScreenController.Instance?.PushPopup(PopupName);
    }

    public override void Show()
    {
        base.Show();
        CheckNextTime();
        Redraw();
    }

    protected override void OnEnable()
    {
        TavikSdkListener.OnAdEvent -= OnAdEvent;
        TavikSdkListener.OnAdEvent += OnAdEvent;
    }

    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnAdEvent;

    protected override void Update()
    {
        var left = nextTime - WallClock.Now;
        if (left.Ticks < 0)
        {
            SaveNextTime();
            Redraw();
            return;
        }
        if (timeLbl != null) timeLbl.Text = string.Format(CultureInfo.InvariantCulture, "{0}d{1}h", left.Days, left.Hours);
    }

    public void Redraw()
    {
        int p = process;
        for (int i = 0; i < Steps; i++)
        {
            freeGos[i]?.SetActive(p == i);
            doneGos[i]?.SetActive(p > i);
        }
        lock2?.SetActive(p == 0);
        lock3?.SetActive(p < 2);
        FreshRedPoint.FreshPoint_TwoDayVideo();
    }

    public void Click1() => Ask(0);

    public void Click2() => Ask(1);

    public void Click3() => Ask(2);

    public void OnCloseClick() => UIScreenController.Instance?.ClosePopup("");

    private void Ask(int step)
    {
        if (!TavikSdk.Instance.HasRewardAd())
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        _askedId = StepVideoIds[step];
        TavikSdk.Instance.ShowRewardAd(_askedId);
    }

    /// <summary>Pays the step whose video this popup asked for, and only while it is the step that is due.</summary>
    public void OnAdEvent(TavikSdk.AdEventType type, int id, string tag)
    {
        if (type != TavikSdk.AdEventType.RewardAdShowFinished || id != _askedId) return;
        _askedId = 0;
        int step = Array.IndexOf(StepVideoIds, id);
        if (step < 0 || process != step) return;
        process = step + 1;
        var rewards = FreeRewardManager.Instance;
        switch (step)
        {
            case 0:
                rewards.SetFreeRewardType(FreeRewardType.keys, 2, Redraw);
                break;
            case 1:
                rewards.SetFreeRewardType(FreeRewardType.helmet, 1, () => rewards.SetFreeRewardType(FreeRewardType.keys, 2, Redraw));
                break;
            case 2:
                rewards.SetFreeRewardType(FreeRewardType.headstart2000, 1, () =>
                    rewards.SetFreeRewardType(FreeRewardType.coins, 500, () => rewards.SetFreeRewardType(FreeRewardType.keys, 2, Redraw)));
                break;
        }
    }
}
