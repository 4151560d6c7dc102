namespace LaneRunner;

/// <summary>A swipe area that tells its listeners the swipe's direction as the game names it.</summary>
public sealed class UIDrag : Behaviour
{
    public SwipeArea? area;

    /// <summary>Raised once per swipe.</summary>
    public event Action<SwipeDir>? onHandleDir;

    private Action<SwipeDirection>? _onSwipe;

    protected override void Awake()
    {
        area ??= GetComponent<SwipeArea>();
        _onSwipe = d => HandleDir(d switch
        {
            SwipeDirection.Up => SwipeDir.Up,
            SwipeDirection.Down => SwipeDir.Down,
            SwipeDirection.Left => SwipeDir.Left,
            _ => SwipeDir.Right,
        });
        area?.OnSwipe.AddListener(_onSwipe);
    }

    protected override void OnDestroy()
    {
        if (_onSwipe != null) area?.OnSwipe.RemoveListener(_onSwipe);
    }

    /// <summary>Passes a swipe on to the listeners.</summary>
    public void HandleDir(SwipeDir dir) => onHandleDir?.Invoke(dir);
}
