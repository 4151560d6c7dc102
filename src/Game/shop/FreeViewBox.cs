namespace LaneRunner;

/// <summary>
/// The menu scene's video box "sw_chest_ad_skin": it wanders between its move points, and a tap on it while
/// the main menu shows offers a video (reward id 10) that pays 600 coins or 2 keys.
/// </summary>
public sealed class FreeViewBox : Behaviour
{
    public const int VideoRewardId = 10;
    public const int Coins = 600, Keys = 2;
    public const int ParkedUpToStep = 2;
    public const float ArriveDistance = 0.3f, MoveRate = 0.2f;

    private static readonly WorldStatic<bool> s_asked = new();

    public Transform?[] movePoint = Array.Empty<Transform?>();
    public Transform? other;
    public RewardType rewardType;

    private Routine? _move;

    protected override void Awake()
    {
        if (Game.Instance is { } game) game.OnIntroRun += OnIntroRun;
    }

    protected override void OnDestroy()
    {
        if (Game.Instance is { } game) game.OnIntroRun -= OnIntroRun;
    }

    private static void OnIntroRun()
    {
    }

    protected override void OnEnable()
    {
        TavikSdkListener.OnAdEvent -= OnAdEvent;
        TavikSdkListener.OnAdEvent += OnAdEvent;
        if (PlayerInfo.Instance.tutorialStep <= ParkedUpToStep) Park();
        else StartRoutine(PickTargetOnceLoaded());
    }

    // The menu scene comes up while loading still runs.
    private IEnumerator<object?> PickTargetOnceLoaded()
    {
        while (!LoadGame.finished) yield return null;
        PickTarget();
    }

    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnAdEvent;

    public void Park()
    {
        if (other == null) return;
        Transform.SetParent(other, false);
        Transform.LocalPosition = Vector3.Zero;
    }

    public void PickTarget()
    {
        if (movePoint.Length == 0) return;
        int index = Math.Clamp(RandomSource.Range(0, 4), 0, movePoint.Length - 1);
        var target = movePoint[index];
        if (target == null) return;
        Transform.SetParent(target, true);
        if (_move != null) StopRoutine(_move);
        _move = StartRoutine(Move());
    }

    private IEnumerator<object?> Move()
    {
        while (Vector3.Distance(Transform.Position, Transform.Parent!.Position) > ArriveDistance)
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Vector3.Zero, Time.DeltaTime * MoveRate);
            yield return null;
        }
        _move = null;
        PickTarget();
    }

    /// <summary>A tap on the box: its offer, only while the main menu itself shows.</summary>
    public void OnClick()
    {
        if (MainScreen.IsInMainscreen) UIScreenController.Instance?.PushPopup(WatchVideoPopup.PopupName);
    }

    /// <summary>Asks for the box's video; only this request's finish pays.</summary>
    public static void AskVideo()
    {
        s_asked.Value = true;
        VideoLoadingPopup.Open(VideoLoadingPopup.RewardedVideo, VideoRewardId, "into_game_box", "click_into_game_box");
    }

    public void OnAdEvent(TavikSdk.AdEventType type, int id, string tag)
    {
        if (type != TavikSdk.AdEventType.RewardAdShowFinished || id != VideoRewardId || !s_asked.Value) return;
        s_asked.Value = false;
        // The box is subscribed before the game controller, which closes the loading popup on this event:
        // the reward popup opens after that close.
        StartRoutine(PayNextFrame(RandomSource.Range(1, 100)));
    }

    private IEnumerator<object?> PayNextFrame(int draw)
    {
        yield return null;
        Pay(draw);
    }

    /// <summary>Draws 50 to 99 pay keys, 1 to 49 coins.</summary>
    public void Pay(int draw)
    {
        rewardType = draw >= 50 ? RewardType.keys : RewardType.coins;
        FreeRewardManager.Instance.SetRewardType(rewardType, "into_game_box", "box", rewardType == RewardType.keys ? Keys : Coins, null);
    }
}
