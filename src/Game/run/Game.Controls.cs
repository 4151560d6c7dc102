namespace LaneRunner;

public sealed partial class Game
{
    private const float DoubleTapWindow = 0.25f;
    private const float TapMovementLimitSquared = 0.1f;
    private const float SwipeMeasureDepth = 2f;

    public Swipe? currentSwipe;
    public int touchCount;
    public float doubleTapDelay = 0.5f;
    public Vector2 delta;
    public int EndClickCount;

    // One touch is measured at a time, so one record serves every touch.
    private readonly Swipe _swipeRecord = new();

    /// <summary>
    /// Turns the first finger into swipes and double taps for the current state. Called by the states that
    /// take input, once per frame from their routines.
    /// </summary>
    public void HandleControls()
    {
        if (LevelEndNotControll) return;

        if (doubleTapDelay > 0f)
        {
            doubleTapDelay -= Time.DeltaTime;
        }
        else
        {
            touchCount = 0;
            doubleTapDelay = 0f;
        }

        if (Paused || _game_paused || Input.TouchCount == 0) return;

        var touch = Input.GetTouch(0);
        var position = new Vector3(touch.Position, 0f);
        float now = Now;
        var phase = touch.Phase;

        if (phase == TouchPhase.Began)
        {
            currentSwipe = _swipeRecord;
            currentSwipe.start = position;
            currentSwipe.startTime = now;
            if (touchCount == 0) doubleTapDelay = DoubleTapWindow;
            touchCount++;
        }
        else if (phase == TouchPhase.Moved)
        {
            delta += touch.DeltaPosition;
            // A moving finger is no tap.
            if (delta.LengthSquared() > TapMovementLimitSquared)
            {
                touchCount = 0;
                EndClickCount = 0;
            }
        }
        else if (phase == TouchPhase.Ended)
        {
            if (touchCount == 2)
            {
                if (EndClickCount == 1) characterState?.HandleDoubleTap();
                touchCount = 0;
                EndClickCount = 0;
            }
            else if (touchCount == 1 && EndClickCount == 0)
            {
                EndClickCount = 1;
            }
            else
            {
                touchCount = 0;
                EndClickCount = 0;
            }
        }

        // A touch gives at most one swipe, in the first frame its finger has gone far enough.
        if ((phase is TouchPhase.Moved or TouchPhase.Ended or TouchPhase.Canceled) && currentSwipe != null)
        {
            if (phase == TouchPhase.Ended) delta = Vector2.Zero;
            currentSwipe.endTime = now;
            currentSwipe.end = position;
            var direction = AnalyzeSwipe(currentSwipe);
            if (direction != SwipeDir.None)
            {
                if (!_game_paused && characterState != null) characterState.HandleSwipe(direction);
                if (tutorialPause && direction == tutorialEnableDir)
                {
                    tutorialPause = false;
                    Time.TimeScale = 1f;
                }
                currentSwipe = null;
            }
        }

        if (phase == TouchPhase.Ended && currentSwipe != null)
        {
            currentSwipe.endTime = now;
            currentSwipe.end = position;
            if (AnalyzeSwipe(currentSwipe) == SwipeDir.None && characterState != null) wasButtonClicked = false;
        }
    }

    /// <summary>
    /// The swipe's direction: the largest positive screen component, earlier of Up, Down, Left, Right on a tie;
    /// none when it is shorter than <see cref="SwipeInfo.distanceMin"/> 2 units in front of the main camera.
    /// </summary>
    public SwipeDir AnalyzeSwipe(Swipe swipe)
    {
        var camera = Camera.Main;
        if (camera == null) return SwipeDir.None;
        var start = camera.ScreenToWorldPoint(new Vector3(swipe.start.X, swipe.start.Y, SwipeMeasureDepth));
        var end = camera.ScreenToWorldPoint(new Vector3(swipe.end.X, swipe.end.Y, SwipeMeasureDepth));
        if (Vector3.Distance(start, end) < this.swipe.distanceMin) return SwipeDir.None;

        var v = swipe.end - swipe.start;
        float best = MathF.Max(v.Y, 0f);
        var result = v.Y > 0f ? SwipeDir.Up : SwipeDir.None;
        if (-v.Y > best)
        {
            best = -v.Y;
            result = SwipeDir.Down;
        }
        if (-v.X > best)
        {
            best = -v.X;
            result = SwipeDir.Left;
        }
        if (v.X > best) result = SwipeDir.Right;
        return result;
    }

    /// <summary>Clears the revive button's click; no caller.</summary>
    public bool HandleTap()
    {
        wasButtonClicked = false;
        return false;
    }
}
