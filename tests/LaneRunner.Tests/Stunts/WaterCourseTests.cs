/*
 * Covers the water course: the curves that place coins and items, the slope boost, the moving
 * water boards, and the boat with its time bar. Pieces are built under a sleeping holder from
 * Piece, then woken with Wake, and activated through their TrackObject where a test needs them
 * live. The boost and the boards report through static members, so handlers added by a test must
 * also be removed by it. The boat tests set the state of MotoBoat.Instance by hand instead of
 * playing a ride.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Content.UI;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Stunts;

public sealed class WaterCourseTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    /// <summary>
    /// Control points relative to the curve's own position. The ends differ in x and the inner
    /// points are raised, so mixing up two points changes the result.
    /// </summary>
    private static readonly Vector3 St = new(0f, 0f, 0f), C1 = new(0f, 30f, 40f), C2 = new(20f, 30f, 80f), En = new(20f, 0f, 120f);

    /// <summary>
    /// Places the four markers at world positions offset by at and parents them to the curve, so
    /// that Interp can be compared with positions local to it.
    /// </summary>
    private T Curve<T>(Vector3 at) where T : MotoBoatCurve, new()
    {
        var curve = StuntKit.On<T>("Curve", at);
        curve.st1 = StuntKit.Marker("st", at + St, curve.Transform);
        curve.s11 = StuntKit.Marker("c1", at + C1, curve.Transform);
        curve.s21 = StuntKit.Marker("c2", at + C2, curve.Transform);
        curve.end1 = StuntKit.Marker("en", at + En, curve.Transform);
        return curve;
    }

    /// <summary>
    /// At t 0.5 the weights give x = 0.375 * 20 + 0.125 * 20 = 10 and z = 15 + 30 + 15 = 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    // 0.125 st + 0.375 c1 + 0.375 c2 + 0.125 en.
    [InlineData(0.5f, 10f, 22.5f, 60f)]
    // 0.001 st + 0.027 c1 + 0.243 c2 + 0.729 en.
    [InlineData(0.9f, 19.44f, 8.1f, 108f)]
    public void The_curve_is_the_cubic_Bezier_of_its_four_points(float t, float x, float y, float z)
    {
        var curve = Curve<MotoBoatCurveCoin>(Vector3.Zero);
        // CubicBez is called before the first Interp, since here no activation has prepared the
        // curve.
        curve.CubicBez();
        var p = curve.Interp(t);
        Assert.Equal(x, p.X, 0.01f);
        Assert.Equal(y, p.Y, 0.01f);
        Assert.Equal(z, p.Z, 0.01f);
        // The velocity is the derivative: a small step along the curve.
        var v = curve.Velocity(t);
        var step = (curve.Interp(t + 0.001f) - p) / 0.001f;
        // A forward step of 0.001 differs from the true derivative by about 0.11 on this curve, so
        // 0.5 leaves room without hiding a wrong formula.
        Assert.True(Vector3.Distance(v, step) < 0.5f, $"{v} against {step}");
    }

    [Fact]
    public void Curve_coins_lie_at_i_over_num_none_at_the_end_and_go_back_to_the_pool()
    {
        var at = new Vector3(0f, 0f, Runner.z + 500f);
        var curve = Curve<MotoBoatCurveCoin>(at);
        curve.num = 5;
        curve.GetComponent<TrackObject>()!.Activate();
        Assert.Equal(5, curve.coins.Count);
        // With five coins the parameters are 0, 0.2, 0.4, 0.6 and 0.8. The value 1 is never
        // reached, which is why no coin lies at the end. Interp is local, so at is added to
        // compare world positions.
        for (int i = 0; i < 5; i++) Assert.True(Vector3.Distance(at + curve.Interp(i / 5f), curve.coins[i].Transform.Position) < 0.001f);
        Assert.DoesNotContain(curve.coins, c => Vector3.Distance(c.Transform.Position, at + En) < 0.01f);
        // The list is copied because deactivation empties curve.coins, and the coins themselves
        // are still needed for the pool check.
        var coins = curve.coins.ToList();

        curve.GetComponent<TrackObject>()!.Deactivate();
        Assert.Empty(curve.coins);
        var pool = CoinPool.Instance!;
        Assert.All(coins, c => Assert.Same(pool.Transform, c.Transform.Parent));
    }

    /// <summary>
    /// Counts up on activation and down on deactivation, so 1 means switched on exactly once and 0
    /// means the calls balance.
    /// </summary>
    private sealed class ProbeItem : BaseO
    {
        public int active;

        public override void OnActivate() => active++;

        public override void OnDeactivate() => active--;
    }

    [Fact]
    public void Curve_items_are_spread_along_the_curve_and_switched_with_it()
    {
        var curve = Curve<MotoBoatCurveItem>(new Vector3(0f, 0f, 800f));
        // The items are children of the curve, so their local positions can be compared directly
        // with Interp.
        for (int i = 0; i < 4; i++) curve.otherItem.Add(StuntKit.On<ProbeItem>("Item", Vector3.Zero, curve.Transform));
        curve.OnActivate();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(curve.Interp(i / 4f), curve.otherItem[i].Transform.LocalPosition);
            Assert.Equal(1, ((ProbeItem)curve.otherItem[i]).active);
        }
        curve.OnDeactivate();
        Assert.All(curve.otherItem, item => Assert.Equal(0, ((ProbeItem)item).active));
    }

    /// <summary>A holder <paramref name="ahead"/> of the runner that stays asleep until <see cref="Wake"/>, as a city scene's pieces do until the builder returns.</summary>
    private Transform Piece(float ahead)
    {
        // The holder is switched off before anything is put under it, so the pieces come to life
        // together in Wake, after they are fully built.
        var root = new SceneObject("Course");
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0f, Runner.z + ahead);
        return root.Transform;
    }

    private static void Wake(Transform root) => root.SceneObject.SetActive(true);

    [Fact]
    public void A_slope_boost_throws_the_runner_up_on_its_contact_and_not_for_a_coin_lying_in_it()
    {
        var p = Piece(300f);
        var boost = StuntPieces.SlopeBoost(p, 1, 100);
        Wake(p);
        var coin = CoinPool.Instance!.GetCoin()!;
        coin.Transform.SetParent(p, keepWorld: false);
        // The coin lies at the same 100 that the boost was built with, so the two overlap before
        // the runner arrives.
        coin.Transform.LocalPosition = new Vector3(0f, 4f, 100f);
        coin.Activate();
        boost.GetComponent<TrackObject>()!.Activate();
        // Three frames give the coin's contact time to be noticed. The runner is still far off, so
        // a jump now could come only from the coin.
        _rig.Frames(3);
        Assert.DoesNotContain("jump", _rig.Events);
        Assert.False(MotoBoatStateUp.InTriggerMotaBoatStateUp);

        _rig.FramesUntil(() => MotoBoatStateUp.InTriggerMotaBoatStateUp);
        _rig.FramesUntil(() => _rig.Events.Contains("jump"));
        Assert.Equal(boost.MaxSpeedFactor, MotoBoatStateUp.StateUpFactor);
        Assert.True(AudioPlayer.Instance!.IsPlaying("MotoBoat_slope_powerup"));
        // No frame is stepped between this read and the one in the last assertion, so reading the
        // property itself must move it on. Keep the value in a local; a further read would return
        // a different one.
        float factor = MotoBoatStateUp.mStateUpFactor;
        Assert.InRange(factor, 1f, boost.MaxSpeedFactor);
        Assert.True(MotoBoatStateUp.mStateUpFactor > factor, "the factor eases toward the boost's");
    }

    /// <summary>
    /// Both limits belong to the middle lane: exactly -10 and 10 give 1, and a hundredth further
    /// out gives 0 or 2.
    /// </summary>
    [Theory]
    [InlineData(-10.01f, 0)]
    [InlineData(-10f, 1)]
    [InlineData(10f, 1)]
    [InlineData(10.01f, 2)]
    public void A_board_at_ten_either_side_counts_as_the_middle_lane(float x, int lane) => Assert.Equal(lane, LaneRunner.WaterBoard.LaneOf(x));

    [Fact]
    public void A_board_carries_on_at_the_offset_of_its_first_touch_lets_go_at_its_end_and_does_not_restart()
    {
        var on = new List<int>();
        var off = new List<int>();
        // These events are static, so the handlers are removed in the finally block even when an
        // assertion fails; otherwise later tests would still call them.
        LaneRunner.WaterBoard.GetOnWaterBoard += on.Add;
        LaneRunner.WaterBoard.GetOffWaterBoard += off.Add;
        try
        {
            var p = Piece(100f);
            var board = StuntPieces.WaterBoard(p, 1, 0, travel: 200, cut: 10);
            Wake(p);
            board.GetComponent<TrackObject>()!.Activate();
            var box = board.BCollider!;
            // The cut of 10 comes off the near end: the box starts 10 past the piece's origin and
            // is 50 long.
            Assert.Equal(50f, box.Size.Z, 0.001f);
            Assert.Equal(p.Position.Z + 10f, box.Bounds.Min.Z, 0.001f);

            _rig.FramesUntil(() => on.Count > 0);
            Assert.Equal([1], on);
            // The offset is taken as soon as the touch is reported, and 20 frames later it must be
            // the same: the board keeps pace with the runner and does not snap to it.
            float offset = board.target!.Position.Z - Runner.Transform.Position.Z;
            _rig.Frames(20);
            Assert.Equal(offset, board.target.Position.Z - Runner.Transform.Position.Z, 0.001f);
            Assert.True(board.BeTouched(), "a touch while riding answers that the board rides");

            _rig.FramesUntil(() => off.Count > 0);
            Assert.Equal([1], off);
            // The board stops on the first frame at or past endZ, so it may overshoot by up to one
            // frame of travel.
            Assert.InRange(board.target.Position.Z, board.endZ, board.endZ + _rig.Game.currentSpeed / 60f + 0.01f);
            float stopped = board.target.Position.Z;
            // After its end a touch is refused, the board stays where it stopped and no second
            // boarding is reported.
            Assert.False(board.BeTouched());
            _rig.Frames(10);
            Assert.Equal(stopped, board.target.Position.Z);
            Assert.Equal([1], on);
        }
        finally
        {
            LaneRunner.WaterBoard.GetOnWaterBoard -= on.Add;
            LaneRunner.WaterBoard.GetOffWaterBoard -= off.Add;
        }
    }

    [Fact]
    public void A_cut_longer_than_the_box_leaves_a_box_of_no_length()
    {
        var p = Piece(600f);
        var board = StuntPieces.WaterBoard(p, 0, 0, travel: 50, cut: 500);
        Wake(p);
        // A cut of 500 would make the length negative; it is held at 0 instead, while the travel
        // distance is unaffected by that limit.
        Assert.Equal(0f, board.BCollider!.Size.Z);
        Assert.Equal(60f, board.distance);
    }

    [Fact]
    public void The_boats_time_bar_is_blank_above_3_seconds_and_counts_the_last_ones()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var bar = HelmTimeProgressPart.BuildBoat(canvas.Transform, Vector2.Zero);
        Assert.False(bar.SceneObject.ActiveSelf);
        var boat = MotoBoat.Instance!;
        Assert.Same(boat, bar.State);
        // The boat is marked active and given time by hand, so the bar has something to show
        // without a ride.
        boat.isActive = true;
        boat.Powerup.timeLeft = 10f;
        bar.StartShow();
        var shown = new List<string>();
        // Each value gets one frame for the text to refresh. Whole seconds are cut off, not
        // rounded: 3.5 is still blank, 3 shows 3, 2.5 shows 2 and 0.4 shows 0.
        foreach (float left in new[] { 8f, 3.5f, 3f, 2.5f, 1.2f, 0.4f })
        {
            boat.Powerup.timeLeft = left;
            _rig.Frames(1);
            shown.Add(bar.TimeLeft!.Text);
        }
        Assert.Equal([" ", " ", "3", "2", "1", "0"], shown);
        Assert.Equal(2, bar.anistate);
        bar.EndShow();
        // Ending the display also clears the remaining time of the powerup, not just the bar.
        Assert.Equal(0f, boat.Powerup.timeLeft);
        Assert.False(bar.SceneObject.ActiveSelf);
        boat.isActive = false;
    }

    [Fact]
    public void The_boat_holds_its_timer_outside_the_run_statistics_and_only_its_handlers()
    {
        // Having the boat's timer must not count as an active powerup in the missions or the game
        // statistics, though the timer has a type of its own.
        Assert.Equal(0, _rig.Missions.Total(TaskTarget.ActivePowerups));
        Assert.DoesNotContain(GameStats.Instance.GetActivePowerups(), p => p.type == PropType.MotoBoat);
        var boat = MotoBoat.Instance!;
        Assert.Equal(PropType.MotoBoat, boat.Powerup.type);
        Assert.Equal(0.5f, boat.BoatX);

        int starts = 0;
        boat.OnMotoBoatStart += () => starts++;
        // Starts are announced by calling the notifier directly; the handler must run once, and
        // both shader globals must read 1 afterwards.
        boat.NotifyMotoBoatStart();
        Assert.Equal(1, starts);
        Assert.Equal(1f, Shader.GetGlobalFloat("_NoShadow"));
        Assert.Equal(1f, Shader.GetGlobalFloat("RandomX"));

        // Its routine yields once and finishes; a hit goes to the death check.
        var routine = boat.Begin();
        Assert.True(routine.MoveNext());
        Assert.False(routine.MoveNext());
        // The state is entered and given one frame before the hit; Die must then be current at
        // once, with no further frame.
        _rig.Game.ChangeState(boat);
        _rig.Frames(1);
        boat.HandleCriticalHit(true);
        Assert.IsType<Die>(_rig.Game.CharacterState);
    }
}
