namespace LaneRunner;

/// <summary>Turns a drag on a UI area into one swipe direction, once the movement passes the sensitivity.</summary>
public sealed class UIDrag : Behaviour
{
    private static readonly (SwipeDir Dir, Vector2 Axis)[] s_axes =
    {
        (SwipeDir.Up, new Vector2(0, 1)), (SwipeDir.Right, new Vector2(1, 0)), (SwipeDir.Down, new Vector2(0, -1)), (SwipeDir.Left, new Vector2(-1, 0)),
    };

    public float sensitivity = 50f;
    public Vector2 mMovemont;
    public bool mDragStart;

    public event Action<SwipeDir>? onHandleDir;

    public void OnDragStart()
    {
        mDragStart = true;
        mMovemont = Vector2.Zero;
    }

    public void OnDragEnd() => mDragStart = false;

    public void OnDrag(Vector2 delta)
    {
        if (!mDragStart) return;
        mMovemont += delta;
        var dir = AnalysisDirction(mMovemont);
        if (dir == SwipeDir.None) return;
        onHandleDir?.Invoke(dir);
        mDragStart = false;
    }

    /// <summary>The axis closest to the movement; ties keep the earlier of Up, Right, Down, Left.</summary>
    public SwipeDir AnalysisDirction(Vector2 movement)
    {
        float length = movement.Length();
        if (length < sensitivity || length == 0) return SwipeDir.None;
        var n = movement / length;
        float best = 0f;
        var result = SwipeDir.None;
        foreach (var (dir, axis) in s_axes)
        {
            float dot = Vector2.Dot(n, axis);
            if (dot > best)
            {
                best = dot;
                result = dir;
            }
        }
        return result;
    }
}
