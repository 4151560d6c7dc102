/*
 * Checks the board time bar twice: built alone on a bare canvas, and as it sits in the in-run
 * screen. The tests steer it through the ride: adding the board to the modifiers starts it,
 * writing timeLeft moves it on, and a stepped frame lets the bar follow. Control also runs the
 * other way, as EndShow on the bar ends the ride.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Tests.Powerups;

/// <summary>The board time bar, built from its template part: shown with the ride, its seconds, its fill and its states.</summary>
public sealed class HelmTimeProgressTests : IDisposable
{
    private readonly PowerupRig _rig = new();
    private readonly HelmTimeProgress _bar;

    public HelmTimeProgressTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        _bar = HelmTimeProgressPart.Build(canvas.Transform, Vector2.Zero);
    }

    public void Dispose() => _rig.Dispose();

    private Helmet Board => _rig.Modifiers.Helmet;
    private ActiveProp Ride => Board.Powerup!;

    private void StartRide()
    {
        _rig.Modifiers.Add(Board);
        _rig.Frames(1);
    }

    /// <summary>
    /// Puts the ride at the given time left as the bar will see it. The extra sixtieth of a second
    /// makes up for the frame stepped afterwards, so Left(2.9f) shows the bar about 2.9.
    /// </summary>
    private void Left(float seconds)
    {
        Ride.timeLeft = seconds + 1f / 60f;
        _rig.Frames(1);
    }

    [Fact]
    public void The_bar_is_hidden_until_a_ride_starts_and_then_shows_full()
    {
        Assert.False(_bar.SceneObject.ActiveSelf);
        StartRide();
        Assert.True(_bar.SceneObject.ActiveSelf);
        Assert.Equal(1, _bar.anistate);
        Assert.Equal(1, _bar.ani!.GetInteger(HelmTimeProgress.StateParameter));
        Assert.Equal(Ride.time, _bar.alltime);
        Assert.Equal(" ", _bar.TimeLeft!.Text);
        Assert.Equal(HelmTimeProgressPart.FullColor, _bar.fillImageColor!.Color);
    }

    /// <summary>
    /// Seconds are cut down, not rounded: 2.9 reads 2 and 0.5 reads 0. At 3.5 the text is still a
    /// single space and the ending state has not begun.
    /// </summary>
    [Fact]
    public void The_last_three_seconds_count_down_in_whole_seconds_and_enter_the_ending_once()
    {
        StartRide();
        Left(3.5f);
        Assert.Equal(" ", _bar.TimeLeft!.Text);
        Assert.False(_bar.IsShowEnd);
        Left(2.9f);
        Assert.Equal("2", _bar.TimeLeft.Text);
        Assert.True(_bar.IsShowEnd);
        Assert.Equal(2, _bar.ani!.GetInteger(HelmTimeProgress.StateParameter));
        Left(0.5f);
        Assert.Equal("0", _bar.TimeLeft.Text);
        Assert.Equal(2, _bar.anistate);
    }

    /// <summary>
    /// The blend is (1 - v) / 0.5, so 0.75 lies half way between the first two colours.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.5f, 1f)]
    public void From_full_to_half_way_the_fill_goes_from_the_first_colour_to_the_second(float v, float t) =>
        Assert.Equal(Color.Lerp(Color.Green, Color.Yellow, t), HelmTimeProgress.FillColor(v, Color.Green, Color.Yellow, Color.Red));

    /// <summary>
    /// The blend is (0.5 - v) / 0.35: 0.325 gives 0.175 / 0.35 = 0.5. Below 0.15 it would pass 1
    /// and is held there, as the 0.05 row shows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.325f, 0.5f)]
    [InlineData(0.15f, 1f)]
    [InlineData(0.05f, 1f)]
    public void From_half_way_the_fill_reaches_the_third_colour_at_0_15(float v, float t)
    {
        Near(Color.Lerp(Color.Yellow, Color.Red, t), HelmTimeProgress.FillColor(v, Color.Green, Color.Yellow, Color.Red));
    }

    /// <summary>
    /// Compares the three colour channels with a small tolerance, because fractions such as 0.325
    /// are not exact in floating point. Alpha is not compared.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.0001f);
        Assert.Equal(expected.G, actual.G, 0.0001f);
        Assert.Equal(expected.B, actual.B, 0.0001f);
    }

    [Fact]
    public void The_bar_empties_with_the_ride_and_its_fill_follows()
    {
        StartRide();
        // With 0.15 of the ride left the fill has just reached its third colour, so the bar must
        // show EmptyColor although it is not yet empty.
        Left(Ride.time * 0.15f);
        Assert.Equal(0.15f, _bar.sli!.Value, 0.01f);
        Near(HelmTimeProgressPart.EmptyColor, _bar.fillImageColor!.Color);
    }

    [Fact]
    public void The_ride_ending_hides_the_bar_and_the_bar_ending_ends_the_ride()
    {
        StartRide();
        Ride.timeLeft = 0f;
        _rig.Frames(1);
        Assert.False(_bar.SceneObject.ActiveSelf);
        Assert.Equal(0, _bar.anistate);
        // The hidden bar goes back to full, ready for the next ride.
        Assert.Equal(1f, _bar.sli!.Value);

        StartRide();
        Assert.True(_bar.SceneObject.ActiveSelf);
        // EndShow zeroes the ride's time and hides the bar at once; the modifiers drop the board
        // only when the next frame runs.
        _bar.EndShow();
        Assert.Equal(0f, Ride.timeLeft);
        Assert.False(_bar.SceneObject.ActiveSelf);
        _rig.Frames(1);
        Assert.False(_rig.Modifiers.IsActive(Board));
    }
}

/// <summary>The board time bar in the shipped in-run display.</summary>
public sealed class InRunTimeBarTests : IDisposable
{
    private readonly PowerupRig _run = new(screens: true);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_in_run_display_carries_the_bar_and_shows_it_with_a_ride()
    {
        Assert.Equal(Game.InGameScreenName, UIScreenController.Instance!.GetTopScreenName());
        // Inactive objects are included because the bar is hidden before a ride. Single also fails
        // if the in-run screen holds more than one bar.
        var bar = _run.T.World.FindObjectsOfType<HelmTimeProgress>(includeInactive: true).Single(b => b.GetComponentInParent<IngameScreen>() != null);
        Assert.False(bar.SceneObject.ActiveSelf);
        _run.Modifiers.Add(_run.Modifiers.Helmet);
        _run.Frames(1);
        // ActiveInHierarchy asks more than ActiveSelf: the parents of the bar must be switched on
        // too, so it can really be seen.
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        _run.Modifiers.Helmet.Powerup!.timeLeft = 0f;
        _run.Frames(1);
        Assert.False(bar.SceneObject.ActiveSelf);
    }
}
