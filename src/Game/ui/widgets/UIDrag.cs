namespace LaneRunner;

/// <summary>
/// A swipe area: the drag's movement is summed, and once it is at least <see cref="sensitivity"/> long its
/// direction (the closest of up, right, down, left; ties keep the earlier) is told to the listeners, once a drag.
/// </summary>
public sealed class UIDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The drag distance that makes a swipe (canvas units), set by the template.</summary>
    public float sensitivity;
    public Vector2 mMovemont;
    public bool mDragStart;

    /// <summary>Raised once per swipe.</summary>
    public event Action<SwipeDir>? onHandleDir;

    public void OnDragStart()
    {
        mDragStart = true;
        mMovemont = Vector2.Zero;
    }

    public void OnDrag(Vector2 delta)
    {
        if (!mDragStart) return;
        mMovemont += delta;
        var dir = AnalysisDirction(mMovemont);
        if (dir == SwipeDir.None) return;
        mDragStart = false;
        HandleDir(dir);
    }

    public void OnDragEnd() => mDragStart = false;

    public SwipeDir AnalysisDirction(Vector2 movement) =>
        SwipeArea.Classify(movement, sensitivity) switch
        {
            SwipeDirection.Up => SwipeDir.Up,
            SwipeDirection.Right => SwipeDir.Right,
            SwipeDirection.Down => SwipeDir.Down,
            SwipeDirection.Left => SwipeDir.Left,
            _ => SwipeDir.None,
        };

    /// <summary>Passes a swipe on to the listeners.</summary>
    public void HandleDir(SwipeDir dir) => onHandleDir?.Invoke(dir);

    // The pointer's first movement, before the drag was recognised, counts too.
    public void OnBeginDrag(PointerEventData eventData)
    {
        OnDragStart();
        mMovemont = eventData.Position - eventData.PressPosition - eventData.Delta;
    }

    public void OnDrag(PointerEventData eventData) => OnDrag(eventData.Delta);

    public void OnEndDrag(PointerEventData eventData) => OnDragEnd();
}
