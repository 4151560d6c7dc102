/*
 * Feeds synthetic touches to a Game and checks which swipes and double taps come out. The
 * constructor builds a small scene by hand, makes an InputProbe the current state and works out
 * how many pixels make the least swipe. Feed queues a touch and runs frames; in those frames the
 * probe calls HandleControls, and the game answers through the probe's handlers, which write to
 * Heard. Tests compare Heard with the exact expected list, so an extra event fails as surely as a
 * missing one.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

public sealed class TouchInputTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
    private readonly Game _game;
    private readonly InputProbe _state;
    private readonly Vector2 _centre;
    private readonly float _pixelsPerDistanceMin;

    public TouchInputTests()
    {
        Seams.Track = new StraightTrack();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _game = new SceneObject("Game").AddComponent<Game>();
        _state = new SceneObject("Probe").AddComponent<InputProbe>();
        // A frame passes before the state change, and another after it so that the probe's loop is
        // running when the first touch arrives.
        _t.Frames(1);
        _game.ChangeState(_state);
        _t.Frames(1);
        _centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // Pixels that span the least swipe length 2 units in front of the camera.
        float worldPerPixel = 2f * 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Screen.Height;
        // FieldOfView * PI / 360 is half the view angle in radians, so 2 * 2 * tan of it is the
        // visible height at distance 2. With a 60 degree view and 1000 pixels that is 2.309 /
        // 1000, about 0.0023 units per pixel; dividing the least length by it gives pixels.
        _pixelsPerDistanceMin = _game.swipe.distanceMin / worldPerPixel;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Uses touch id 0 throughout, so successive phases belong to one finger. At least one frame
    /// has to run after a feed, since the probe reads touches only in a frame.
    /// </summary>
    private void Feed(TouchPhase phase, Vector2 position, Vector2 delta = default, int frames = 1)
    {
        _t.World.Input.FeedTouch(new Touch(0, phase, position, delta));
        _t.Frames(frames);
    }

    /// <summary>
    /// The whole movement is carried by the one Moved touch; the Ended touch repeats the position
    /// with a zero delta.
    /// </summary>
    private void Stroke(Vector2 v)
    {
        Feed(TouchPhase.Began, _centre);
        Feed(TouchPhase.Moved, _centre + v, v);
        Feed(TouchPhase.Ended, _centre + v);
    }

    private void Tap()
    {
        Feed(TouchPhase.Began, _centre);
        Feed(TouchPhase.Ended, _centre);
    }

    /// <summary>
    /// The last four rows are ties between the axes, and there the vertical direction wins: (1, 1)
    /// gives Up and (1, -1) gives Down.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "Up")]
    [InlineData(0f, -1f, "Down")]
    [InlineData(-1f, 0f, "Left")]
    [InlineData(1f, 0f, "Right")]
    [InlineData(1f, 1f, "Up")]
    [InlineData(-1f, -1f, "Down")]
    [InlineData(-1f, 1f, "Up")]
    [InlineData(1f, -1f, "Down")]
    public void A_swipe_reaches_the_state_with_the_direction_of_its_largest_component(float x, float y, string expected)
    {
        Stroke(new Vector2(x, y) * 2f * _pixelsPerDistanceMin);
        Assert.Equal(["swipe " + expected], _state.Heard);
    }

    [Fact]
    public void A_swipe_shorter_than_the_least_length_gives_nothing_and_is_a_tap_when_lifted()
    {
        // Set beforehand so that its clearing shows the lifted short stroke was handled as a tap.
        // The lengths 0.95 and 1.05 bracket the threshold closely.
        _game.wasButtonClicked = true;
        Stroke(new Vector2(0.95f * _pixelsPerDistanceMin, 0f));
        Assert.Empty(_state.Heard);
        Assert.False(_game.wasButtonClicked);

        Stroke(new Vector2(1.05f * _pixelsPerDistanceMin, 0f));
        Assert.Equal(["swipe Right"], _state.Heard);
    }

    [Fact]
    public void A_long_swipe_is_handed_on_once_in_the_first_frame_past_the_least_length()
    {
        // One step is 0.6 of the least length and stays silent; two add up to 1.2 and pass it, so
        // the swipe is heard while the finger is still down.
        var step = new Vector2(0f, 0.6f * _pixelsPerDistanceMin);
        Feed(TouchPhase.Began, _centre);
        Feed(TouchPhase.Moved, _centre + step, step);
        Assert.Empty(_state.Heard);
        Feed(TouchPhase.Moved, _centre + 2 * step, step);
        Assert.Equal(["swipe Up"], _state.Heard);
        // The turn is more than three times as long as the upward part, yet it adds nothing,
        // because this touch has already given its swipe.
        var turn = new Vector2(-4f * _pixelsPerDistanceMin, 0f);
        Feed(TouchPhase.Moved, _centre + 2 * step + turn, turn);
        Feed(TouchPhase.Ended, _centre + 2 * step + turn);
        Assert.Equal(["swipe Up"], _state.Heard);
    }

    [Fact]
    public void Two_quick_taps_are_a_double_tap()
    {
        Tap();
        Assert.Empty(_state.Heard);
        Tap();
        Assert.Equal(["double tap"], _state.Heard);
    }

    [Fact]
    public void After_a_swipe_the_movement_tally_is_cleared_at_a_taps_end_so_trembling_taps_still_make_a_double_tap()
    {
        Stroke(new Vector2(0f, 2f * _pixelsPerDistanceMin));
        Assert.Equal(["swipe Up"], _state.Heard);
        // The first tap still carries the swipe's movement; its touch end clears the tally for the next two.
        var tremble = new Vector2(0.2f, 0f);
        // Three taps are needed for one double tap here: the first is spent on clearing the tally,
        // the second and third form the pair.
        for (int tap = 0; tap < 3; tap++)
        {
            Feed(TouchPhase.Began, _centre);
            Feed(TouchPhase.Moved, _centre + tremble, tremble);
            Feed(TouchPhase.Ended, _centre + tremble);
        }
        Assert.Equal(["swipe Up", "double tap"], _state.Heard);
    }

    [Fact]
    public void After_the_window_lapses_the_next_tap_only_clears_and_the_tap_after_it_can_start_a_double_tap()
    {
        Tap();
        // Long enough for the double-tap window to run out after a single tap. The touch count is
        // then back to 0 but EndClickCount is still 1, and it takes one more tap to clear it.
        _t.Seconds(0.3f);
        Assert.Equal(1, _game.EndClickCount);
        Assert.Equal(0, _game.touchCount);
        Tap();
        Assert.Equal(0, _game.EndClickCount);
        Tap();
        Tap();
        Assert.Equal(["double tap"], _state.Heard);
    }

    [Fact]
    public void A_second_tap_after_the_window_gives_no_double_tap()
    {
        Feed(TouchPhase.Began, _centre);
        Feed(TouchPhase.Ended, _centre);
        // The second touch begins in time but is lifted 0.3 seconds later. The window thus has to
        // cover the second release, not just its start.
        Feed(TouchPhase.Began, _centre);
        _t.Seconds(0.3f);
        Feed(TouchPhase.Ended, _centre);
        Assert.Empty(_state.Heard);
    }

    [Fact]
    public void While_paused_touches_are_ignored()
    {
        _game.TriggerPause(true, 1f);
        Stroke(new Vector2(0f, 3f * _pixelsPerDistanceMin));
        Tap();
        Tap();
        Assert.Empty(_state.Heard);
        Assert.Equal(0, _game.touchCount);
    }

    [Fact]
    public void While_input_is_off_the_double_tap_window_stands_still()
    {
        Feed(TouchPhase.Began, _centre);
        // Noted after the touch has begun, so that five frames and a release with input off can be
        // shown to leave the window unchanged and the tap uncounted.
        float window = _game.doubleTapDelay;
        _game.LevelEndNotControll = true;
        _t.Frames(5);
        Feed(TouchPhase.Ended, _centre);
        Assert.Equal(window, _game.doubleTapDelay);
        Assert.Equal(0, _game.EndClickCount);
    }

    [Fact]
    public void The_tutorial_freeze_ends_only_on_the_awaited_swipe()
    {
        _game.TutorialPause(SwipeDir.Left);
        // The test stops time itself, as TutorialPause is only relied on for the awaited direction
        // and the flag. Frames still run at time scale 0, so touches are still read.
        Time.TimeScale = 0f;
        Stroke(new Vector2(3f * _pixelsPerDistanceMin, 0f));
        // A swipe in the wrong direction does reach the state; what it fails to do is end the
        // freeze.
        Assert.Equal(["swipe Right"], _state.Heard);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_game.tutorialPause);

        Stroke(new Vector2(-3f * _pixelsPerDistanceMin, 0f));
        Assert.Equal(["swipe Right", "swipe Left"], _state.Heard);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_game.tutorialPause);
    }

    /// <summary>
    /// Off the tutorial track the direction does not matter. On it a swipe is refused unless the
    /// game is frozen and the direction is the awaited one, Left.
    /// </summary>
    [Theory]
    [InlineData(false, false, SwipeDir.Left, true)]
    [InlineData(true, false, SwipeDir.Left, false)]
    [InlineData(true, true, SwipeDir.Left, true)]
    [InlineData(true, true, SwipeDir.Right, false)]
    public void Swipe_handlers_may_act_off_the_tutorial_track_or_on_the_awaited_swipe(bool tutorialTrack, bool frozen, SwipeDir dir, bool allowed)
    {
        Seams.Track.IsRunningOnTutorialTrack = tutorialTrack;
        if (frozen) _game.TutorialPause(SwipeDir.Left);
        Assert.Equal(allowed, _game.EnableHandle(dir));
    }

    /// <summary>A state that reads the touches every frame, as the input-taking states do, and records what reaches it.</summary>
    private sealed class InputProbe : CharacterState
    {
        public readonly List<string> Heard = new();

        public override System.Collections.IEnumerator Begin()
        {
            while (true)
            {
                // Runs once per frame because the loop yields null after it. The calls below come
                // from inside this one, so Heard keeps the order in which the game recognised the
                // gestures.
                Game.Instance!.HandleControls();
                yield return null;
            }
        }

        public override void HandleSwipe(SwipeDir swipeDir) => Heard.Add("swipe " + swipeDir);

        public override void HandleDoubleTap() => Heard.Add("double tap");
    }
}
