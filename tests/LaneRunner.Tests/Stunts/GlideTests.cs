/*
 * Tests gliding: how a GlideObject turns markers into a path, how a position on it is found, and
 * how the HelmRunningTwo state boards it, follows it, jumps from it and hands back to running.
 * Tests of the ride start it through OnStartGlide, a swipe in a zone or a trigger, then step
 * frames through the rig. Glide builds a path from markers by the real activation, while Path
 * fills in exact points for cases that depend on geometry. Where the runner's z falls on the path
 * decides whether a boarding move is made: on the last segment it is skipped.
 */
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Stunts;

public sealed class GlideTests : IDisposable
{
    private readonly RunnerRig _rig = new();
    /// <summary>
    /// Depends on the rig above having been built, as initialisers run in order.
    /// </summary>
    private readonly HelmRunningTwo _glide = HelmRunningTwo.Instance!;

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    /// <summary>A glide through markers at <paramref name="points"/>, its path built as the piece's activation builds it.</summary>
    private static GlideObject Glide(params Vector3[] points)
    {
        var glide = StuntKit.On<GlideObject>("Glide", Vector3.Zero);
        foreach (var p in points) glide.PathLocations.Add(StuntKit.Marker("Marker", p, glide.Transform));
        // Activation turns the markers into generatedPath, so they have to be added before this
        // call.
        glide.OnActivate();
        return glide;
    }

    /// <summary>A glide whose path is exactly <paramref name="points"/>.</summary>
    private static GlideObject Path(params Vector3[] points)
    {
        // OnActivate is left out on purpose: it builds the path from markers, and this glide has
        // none.
        var glide = StuntKit.On<GlideObject>("Glide", Vector3.Zero);
        glide.generatedPath.AddRange(points);
        return glide;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_path_of_N_markers_has_3N_minus_2_points_from_the_first_marker_to_the_last(int markers)
    {
        var points = Enumerable.Range(0, markers).Select(i => new Vector3(i % 2 * 10f, 20f + i, 100f * i)).ToArray();
        var glide = Glide(points);
        var path = glide.generatedPath;
        // Each gap between markers gives three points and the last marker closes the path: 2
        // markers give 4 points, 3 give 7 and 5 give 13.
        Assert.Equal(3 * markers - 2, path.Count);
        Assert.Equal(points[0], path[0]);
        Assert.Equal(points[^1], path[^1]);
        // Every third point is a marker; the spline passes through them.
        for (int i = 0; i < markers; i++) Assert.True(Vector3.Distance(points[i], path[3 * i]) < 0.001f);
        for (int i = 1; i < path.Count; i++) Assert.True(path[i].Z > path[i - 1].Z);
        float length = 0f;
        for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i], path[i - 1]);
        // The estimate is the sum of the straight pieces between path points, not the length of
        // the smooth curve.
        Assert.Equal(length, glide.EstimateLength, 0.01f);
    }

    [Fact]
    public void Two_markers_give_the_spline_at_thirds()
    {
        var a = new Vector3(0f, 20f, 0f);
        var b = new Vector3(30f, 20f, 300f);
        var glide = Glide(a, b);
        // The end markers are doubled as outer control points, because a Catmull-Rom segment needs
        // a neighbour on both sides.
        var spline = new CRSpline(a, a, b, b);
        Assert.Equal([spline.Interp(0f), spline.Interp(1f / 3f), spline.Interp(2f / 3f), spline.Interp(1f)], glide.generatedPath);
        // The uniform Catmull-Rom of a straight two-point path eases in and out along it: −u³ + 1.5u² + 0.5u.
        Assert.Equal(a + (b - a) * (-1f / 27f + 1.5f / 9f + 0.5f / 3f), glide.generatedPath[1]);
    }

    [Fact]
    public void The_path_must_still_reach_more_than_30_ahead_and_a_glide_without_one_never_starts()
    {
        var glide = Path(new Vector3(0f, 20f, 100f), new Vector3(0f, 20f, 500f));
        // From 469 there are 31 left to the end at 500, which is enough; from 470 exactly 30 are
        // left, which is not.
        Assert.True(glide.Check(469f));
        Assert.False(glide.Check(470f));

        // Announced before the glide is built, because activation with a single marker is what
        // logs the error.
        _rig.T.ExpectError("needs at least 2");
        var broken = Glide(new Vector3(0f, 20f, Runner.z + 200f));
        Assert.Empty(broken.generatedPath);
        Assert.False(broken.Check(Runner.z));
        GlideTrigger.Enter(Runner.characterCollider!, broken);
        _rig.Frames(2);
        Assert.Same(_rig.Running, _rig.Game.CharacterState);
    }

    /// <summary>
    /// Worked on a path that ends at z 140. From z 30 the walk back is 110: 100 uses up the
    /// straight part and 10 goes into the bend, whose direction is (0.6, 0.8), giving x 24, z 32. A
    /// z beyond the end stays on the last point with its index, 2, and a walk longer than the path
    /// stops at the first point.
    /// </summary>
    public static TheoryData<float, float, float, int> WalkedBack => new()
    {
        // z, then the point's x and z, and the segment: a bend of 50 (3-4-5) then 100 straight ahead.
        { 200f, 30f, 140f, 2 },
        { 140f, 30f, 140f, 1 },
        { 90f, 30f, 90f, 1 },
        { 30f, 24f, 32f, 0 },
        { -10f, 0f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(WalkedBack))]
    public void A_position_is_a_distance_walked_back_along_the_path_from_its_end(float z, float x, float pz, int segment)
    {
        var path = new List<Vector3> { Vector3.Zero, new(30f, 0f, 40f), new(30f, 0f, 140f) };
        var (point, index) = GlideObject.GetPosition(path, z);
        Assert.Equal(segment, index);
        Assert.Equal(x, point.X, 0.001f);
        Assert.Equal(pz, point.Z, 0.001f);
    }

    [Fact]
    public void The_sideways_factor_is_tan_of_the_ratio_times_ten_plus_one_and_not_finite_without_forward_part()
    {
        // Equal sideways and forward parts make the ratio 1, so the factor is about 16.6.
        Assert.Equal(MathF.Tan(1f) * 10f + 1f, _glide.SidewaysFactor(Vector3.Normalize(new Vector3(1f, 0f, 1f))), 0.0001f);
        // With no forward part the ratio divides by zero, and the tangent of infinity is not a
        // number. A caller must handle this before using the factor.
        Assert.False(float.IsFinite(_glide.SidewaysFactor(new Vector3(1f, 0f, 0f))));
        // A ratio of 2 lies past π/2, where the tangent is about -2.19, so the factor comes to
        // about -20.9.
        Assert.True(_glide.SidewaysFactor(Vector3.Normalize(new Vector3(2f, 0f, 1f))) < 1f, "a ratio past π/2 turns the factor negative");
    }

    [Fact]
    public void A_path_with_no_forward_part_is_boarded_in_one_frame()
    {
        float z = Runner.z;
        // The first segment runs straight across, in front of the runner.
        var glide = Path(new Vector3(-20f, 20f, z + 5f), new Vector3(20f, 20f, z + 5f), new Vector3(20f, 20f, z + 200f), new Vector3(20f, 20f, z + 400f));
        int boardingEnds = 0;
        _glide.OnJumpAheadEnd += () => boardingEnds++;
        _rig.Game.OnStartGlide(glide);
        _rig.Frames(1);
        Assert.Equal(1, boardingEnds);
        var (q, _) = glide.GetPosition(Runner.z);
        // Path points are in world X, and x counts from the left lane, hence the shift of 20.
        Assert.Equal(q.X + 20f, Runner.x, 0.001f);
        Assert.True(float.IsFinite(Runner.Transform.Position.X));
        Assert.Equal(Runner.x / 20f, Runner.trackIndexPosition, 0.0001f);
    }

    [Fact]
    public void Boarding_moves_across_with_the_lane_position_at_x_over_20_then_glides_to_the_end_and_runs_on()
    {
        float z = Runner.z;
        // Markers at world X 20 mean lane 2, so boarding has to bring x from 20 to 40.
        var glide = Glide(new Vector3(20f, 25f, z - 100f), new Vector3(20f, 25f, z + 200f), new Vector3(20f, 30f, z + 500f));
        int starts = 0, ends = 0;
        _glide.OnJumpAheadStart += () => starts++;
        _glide.OnJumpAheadEnd += () => ends++;
        _rig.Game.OnStartGlide(glide);
        _rig.FramesUntil(() =>
        {
            // Checked in each frame of the move, as the lane position must follow x all along and
            // not just at its end.
            Assert.Equal(Runner.x / 20f, Runner.trackIndexPosition, 0.0001f);
            return ends == 1;
        });
        Assert.Equal(1, starts);
        Assert.Equal(40f, Runner.x, 0.01f);
        _rig.Frames(2);
        Assert.True(AudioPlayer.Instance!.IsPlaying(HelmRunningTwo.GlideLoopSound));
        // Tuowei is hidden while gliding and must be back once running resumes; the same pairing
        // holds for the loop sound.
        Assert.False(Runner.characterModel!.Tuowei!.ActiveSelf);

        StuntKit.UntilRunning(_rig);
        Assert.Equal((2, 2), (Runner.trackIndex, Runner.trackIndexTarget));
        Assert.False(AudioPlayer.Instance.IsPlaying(HelmRunningTwo.GlideLoopSound));
        Assert.True(Runner.characterModel.Tuowei.ActiveSelf);
        Assert.True(_rig.Controller.DetectCollisions);
        _rig.Settle();
    }

    [Fact]
    public void Boarding_by_a_swipe_in_the_middle_zone_hops_onto_the_path()
    {
        float z = Runner.z;
        var glide = Path(new Vector3(20f, 5f, z - 50f), new Vector3(20f, 5f, z + 200f), new Vector3(20f, 5f, z + 600f));
        glide.height = 15f;
        var zone = StuntKit.On<GlideMidObject>("Glide zone", Vector3.Zero);
        zone.glideObject = glide;
        // With Left false the zone accepts the swipe to the right.
        zone.Left = false;
        Runner.GlideMidObject = zone;
        float startY = Runner.Transform.Position.Y;
        bool boarded = false;
        _glide.OnJumpAheadEnd += () => boarded = true;
        _rig.Running.HandleSwipe(SwipeDir.Right);
        Assert.Same(_glide, _rig.Game.CharacterState);
        Assert.Equal(1, _glide.type);

        float highest = startY;
        _rig.FramesUntil(() =>
        {
            highest = MathF.Max(highest, Runner.Transform.Position.Y);
            return boarded;
        });
        // The hop's curve peaks at half the move: the glide's height over where the swipe was made.
        Assert.InRange(highest, startY + 0.9f * glide.height, startY + glide.height + 0.01f);
    }

    public static TheoryData<string, bool> GuardOnBoarding => new() { { "glide", true }, { "fly wall", false }, { "ramp ride", false }, { "pogo stick", false } };

    [Theory]
    [MemberData(nameof(GuardOnBoarding))]
    public void A_glide_leaves_a_closing_guard_close_and_heard_where_other_rides_send_him_back(string ride, bool guardStays)
    {
        var guard = Boss.Instance!;
        Runner.HandleStumble(Character.StumbleType.Bush, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "bush", true);
        _rig.Seconds(0.8f);
        // Precondition: the guard must be in view and audible first, or the cases that expect him
        // gone would pass for nothing.
        Assert.True(guard.isShowing && guard.audioSource!.IsPlaying);

        float z = Runner.z;
        var at = Runner.Transform.Position;
        switch (ride)
        {
            case "glide":
                // The runner's z falls on the last segment, so the glide is taken up without a
                // boarding move.
                _rig.Game.OnStartGlide(Path(new Vector3(0f, 20f, z - 50f), new Vector3(0f, 20f, z - 10f), new Vector3(0f, 20f, z + 1000f)));
                break;
            case "fly wall":
                _rig.Game.OnStartWall(StuntKit.On<FlyWallObject>("Fly wall", at), left: false, up: true);
                break;
            case "ramp ride":
                var ramp = StuntKit.On<HelmOne>("Ramp", at);
                ramp.End = StuntKit.Marker("End", new Vector3(at.X, 30f, at.Z + 100f), ramp.Transform);
                Runner.HelmOne = ramp;
                _rig.Game.OnStartOne();
                break;
            default:
                _rig.Game.PickupPogostick(true);
                break;
        }
        // Two frames let the new state take its first steps before the guard is looked at.
        _rig.Frames(2);
        Assert.NotSame(_rig.Running, _rig.Game.CharacterState);
        Assert.Equal(guardStays, guard.isShowing);
        Assert.Equal(guardStays, guard.audioSource!.IsPlaying);
    }

    [Fact]
    public void Boarding_by_trigger_on_the_last_segment_skips_the_move_and_its_events_and_still_reaches_the_end()
    {
        float z = Runner.z;
        // From the end at z + 300 the walk back to the runner is 300 of the last segment's 350, so
        // no segment follows to board towards.
        var glide = Path(new Vector3(0f, 20f, z - 100f), new Vector3(0f, 20f, z - 50f), new Vector3(0f, 20f, z + 300f));
        int events = 0;
        _glide.OnJumpAheadStart += () => events++;
        _glide.OnJumpAheadEnd += () => events++;
        _rig.Game.OnStartGlide(glide);
        _rig.Frames(2);
        Assert.Equal(20f, Runner.Transform.Position.Y, 0.01f);
        StuntKit.UntilRunning(_rig);
        Assert.Equal(0, events);
        // With no boarding move to carry him on, the ride must still last until the path's end.
        Assert.True(Runner.z >= z + 300f);
    }

    [Fact]
    public void Steps_that_cross_several_points_stay_on_the_path()
    {
        float z = Runner.z;
        // An arc of points half a unit apart: every frame's step crosses several of them.
        var points = Enumerable.Range(0, 800).Select(i =>
        {
            float a = i * 0.5f / 400f;
            // Points on a circle of radius 400, starting at world X -20 and heading straight on.
            // An angle step of 0.5 / 400 makes neighbours half a unit apart, about 400 units in
            // total.
            return new Vector3(400f * (1f - MathF.Cos(a)) - 20f, 20f, z + 400f * MathF.Sin(a));
        }).ToList();
        var glide = Path(points.ToArray());
        bool boarded = false;
        _glide.OnJumpAheadEnd += () => boarded = true;
        _rig.Game.OnStartGlide(glide);
        _rig.FramesUntil(() => boarded);
        // The boarding move cuts across to the path, so checking begins a frame after it has
        // ended.
        _rig.Frames(1);
        _rig.FramesUntil(() =>
        {
            // Leaving the glide ends the loop; the limit of 2000 frames guards against a ride that
            // does not finish.
            if (_rig.Game.CharacterState != _glide) return true;
            // The last step may run past the end by what is left of it.
            if (Vector3.Distance(Runner.Transform.Position, points[^1]) < 2f * _rig.Game.currentSpeed / 60f) return false;
            Assert.True(DistanceToPath(points, Runner.Transform.Position) < 0.01f, $"off the path at {Runner.Transform.Position}");
            return false;
        }, 2000);
    }

    /// <summary>
    /// Takes the smallest distance over the straight segments, not just to the points, so a runner
    /// between two points still measures 0. Needs at least two points, otherwise float.MaxValue
    /// comes back, and neighbours must differ, since a segment of length zero would divide 0 by 0.
    /// </summary>
    private static float DistanceToPath(List<Vector3> path, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var ab = path[i] - a;
            // Share of the segment at which p projects onto it, held to 0..1 so that a point
            // beyond an end is measured to that end.
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void A_jump_while_gliding_lifts_off_the_path_and_ends_at_its_end()
    {
        float z = Runner.z;
        var glide = Path(new Vector3(0f, 20f, z - 50f), new Vector3(0f, 20f, z - 10f), new Vector3(0f, 20f, z + 1000f));
        _rig.Game.OnStartGlide(glide);
        // Lets the glide take hold first, so that the swipe goes to a state already following the
        // path at height 20.
        _rig.Frames(3);
        _glide.HandleSwipe(SwipeDir.Up);
        // Copied now, because helmJump turns null at the landing and the planned end is still
        // needed below.
        var jump = _glide.helmJump!.Value;
        Assert.Equal(Runner.JumpLength(_rig.Game.currentSpeed, _glide.jumpHeightHelmet), jump.z_length, 0.001f);
        float highest = 0f;
        _rig.FramesUntil(() =>
        {
            highest = MathF.Max(highest, Runner.Transform.Position.Y);
            return _glide.helmJump == null;
        });
        Assert.Equal(20f + _glide.jumpHeightHelmet, highest, 0.5f);
        Assert.InRange(Runner.z, jump.z_end - 5f, jump.z_end + 5f);
        // The jump is added to the path's height, so landing means being back at 20 and still
        // gliding, not on the track.
        Assert.Equal(20f, Runner.Transform.Position.Y, 0.5f);
        Assert.Same(_glide, _rig.Game.CharacterState);
    }

    public static TheoryData<string> OtherRides => new() { "jetpack", "pogo stick", "loop" };

    [Theory]
    [MemberData(nameof(OtherRides))]
    public void Triggers_start_their_stunt_only_from_running(string ride)
    {
        float z = Runner.z;
        var glide = Path(new Vector3(0f, 20f, z), new Vector3(0f, 20f, z + 500f));
        var up = StuntKit.On<GlideUpObject>("Glide up", Vector3.Zero);
        up.glideObject = glide;
        var wall = StuntKit.On<FlyWallObject>("Fly wall", Vector3.Zero);
        var dropOff = new SceneObject("Drop-off").AddComponent<FlyWallUpObject>();
        // Only the drop-off is wired to the wall: the wall's own trigger is not part of this
        // check.
        dropOff.flyWallObject = wall;
        CharacterState state = ride switch
        {
            "jetpack" => Flypack.Instance!,
            "pogo stick" => SpringJump.Instance!,
            _ => LaneRunner.Circle.Instance!,
        };
        _rig.Game.ChangeState(state);
        var player = Runner.characterCollider!;
        glide.OnTriggerEnter(player);
        up.OnTriggerEnter(player);
        dropOff.OnTriggerEnter(player);
        Assert.Same(state, _rig.Game.CharacterState);
        // The glide still registers itself with the runner; it is only the change of state that is
        // refused outside running.
        Assert.Same(glide, Runner.GlideObject);
    }

    [Fact]
    public void Leaving_the_run_mid_glide_stops_the_loop_and_the_next_run_stands_on_its_floor()
    {
        float z = Runner.z;
        // The path runs 5000 ahead so that the glide cannot reach its end by itself before the
        // pause.
        _rig.Game.OnStartGlide(Path(new Vector3(0f, 20f, z - 50f), new Vector3(0f, 20f, z - 10f), new Vector3(0f, 20f, z + 5000f)));
        _rig.Frames(10);
        Assert.True(AudioPlayer.Instance!.IsPlaying(HelmRunningTwo.GlideLoopSound));

        _rig.Game.TriggerPause(true, 0f);
        new SceneObject("Pause").AddComponent<PauseScreen>().LeavingOK();
        _rig.Frames(2);
        Assert.False(AudioPlayer.Instance.IsPlaying(HelmRunningTwo.GlideLoopSound));
        // Leaving skips the normal end of the ride, so sound, Tuowei and collisions must be
        // restored by the way out as well.
        Assert.False(_glide.isActive);
        Assert.True(Runner.characterModel!.Tuowei!.ActiveSelf);
        Assert.True(_rig.Controller.DetectCollisions);

        Tests.Kit.RunKit.StartRun(_rig.T);
        _rig.Settle();
        // The glide ran at height 20, so a height carried over into the new run would fail this.
        Assert.True(Runner.Transform.Position.Y < 5f, "the runner stands on the floor");
    }
}
