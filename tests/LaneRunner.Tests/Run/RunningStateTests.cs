/*
 * Checks the Running state: how it answers swipes and double taps, hands over to stunt states,
 * steers the camera, reads the ground and counts distance. Each test gets its own RunnerRig with
 * the runner standing in lane 1 of a started run. Gestures are passed straight to HandleSwipe and
 * HandleDoubleTap, which act within the call, so many tests check events or Game.CharacterState
 * without stepping a frame. Camera, movement and statistics tests step frames first, as that work
 * is done in the frame update. Stunt objects are built by hand and assigned to the runner's
 * fields.
 */
namespace LaneRunner.Tests.Run;

public sealed class RunningStateTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;
    private Running Running => _rig.Running;
    private Game Game => _rig.Game;
    private CharacterCamera Camera => CharacterCamera.Instance!;

    [Fact]
    public void Each_frame_the_track_is_laid_from_where_the_runner_stands_before_it_moves()
    {
        // A new track is put in after the rig has settled, so its lists hold just the five frames
        // of this test.
        var track = new FakeTrack();
        Seams.Track = track;
        var before = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            before.Add(Runner.z);
            _rig.Frames(1);
        }
        Assert.Equal(before, track.LaidAt);
        Assert.Equal(before, track.MusicAt);
        // Without forward movement the lists would match whatever the order of laying and moving,
        // so the test also proves that the runner moved.
        Assert.True(Runner.z > before[^1]);
    }

    [Theory]
    [InlineData(SwipeDir.Up, "jump")]
    [InlineData(SwipeDir.Down, "roll")]
    [InlineData(SwipeDir.Left, "lane Left")]
    [InlineData(SwipeDir.Right, "lane Right")]
    public void Swipes_jump_roll_and_change_lane(SwipeDir dir, string expected)
    {
        Running.HandleSwipe(dir);
        // The first event is compared because one swipe can write several: a lane change adds its
        // target lane after the direction.
        Assert.Equal(expected, _rig.Events.First());
    }

    [Fact]
    public void During_the_intro_every_swipe_and_double_tap_is_ignored()
    {
        Running.intro = true;
        // With charges in hand and the tutorial begun, a double tap would normally use one up, so
        // the unchanged 3 shows that the intro blocked it.
        BuySkateboardPopup.SkateboardNum = 3;
        PlayerInfo.Instance.tutorialStep = 1;
        foreach (var dir in new[] { SwipeDir.Up, SwipeDir.Down, SwipeDir.Left, SwipeDir.Right }) Running.HandleSwipe(dir);
        Running.HandleDoubleTap();
        Assert.Empty(_rig.Events);
        Assert.Equal(3, BuySkateboardPopup.SkateboardNum);
    }

    [Fact]
    public void The_tutorial_track_lets_through_only_the_awaited_swipe()
    {
        Seams.Track.IsRunningOnTutorialTrack = true;
        // No swipe is awaited yet, so even this one is dropped. After TutorialPause names Right,
        // Left is still dropped and Right passes.
        Running.HandleSwipe(SwipeDir.Up);
        Game.TutorialPause(SwipeDir.Right);
        Running.HandleSwipe(SwipeDir.Left);
        Assert.Empty(_rig.Events);
        Running.HandleSwipe(SwipeDir.Right);
        Assert.Equal("lane Right", _rig.Events.First());
    }

    [Fact]
    public void No_jump_on_a_stair_and_no_lane_change_in_a_forced_one_way_lane()
    {
        Running.inStair = true;
        Running.HandleSwipe(SwipeDir.Up);
        Runner.forceToOneway = true;
        // The stair flag is still set, but it blocks the jump; the lane change is held back by
        // forceToOneway.
        Running.HandleSwipe(SwipeDir.Left);
        Assert.Empty(_rig.Events);
    }

    [Fact]
    public void A_sideways_swipe_beside_both_a_wall_and_a_circle_starts_the_wall_run()
    {
        var p = Runner.Transform.Position;
        var wall = StuntObject<Wall>("Wall");
        // The bounds are centred on the runner and reach 25 units to each side, so the runner is
        // well inside the wall and the circle alike. The wall wins over the circle.
        wall.Bounds = new Bounds(p, new Vector3(50f, 50f, 200f));
        Runner.walls[0] = wall;
        Runner.circleObject = Circle(p);
        Running.HandleSwipe(SwipeDir.Left);
        Assert.Same(WallWalking.Instance, Game.CharacterState);
    }

    [Fact]
    public void A_grounded_swipe_beside_a_circle_starts_it_and_an_airborne_one_changes_lane()
    {
        // The circle is centred 10 units up so that it still surrounds the runner after three
        // frames of jumping. The swipe is then turned down for being airborne, not for being out
        // of reach.
        Runner.circleObject = Circle(Runner.Transform.Position + new Vector3(0f, 10f, 0f));
        Runner.Jump();
        _rig.Frames(3);
        Running.HandleSwipe(SwipeDir.Right);
        Assert.Same(Running, Game.CharacterState);
        Assert.Contains("lane Right", _rig.Events);

        _rig.Settle();
        // The runner has moved on since the jump, so a new circle is placed where it now stands.
        Runner.circleObject = Circle(Runner.Transform.Position);
        Running.HandleSwipe(SwipeDir.Left);
        // The namespace is needed here, because plain Circle means the helper method of this
        // class.
        Assert.Same(LaneRunner.Circle.Instance, Game.CharacterState);
    }

    /// <summary>A stunt object with the track object it follows.</summary>
    private static T StuntObject<T>(string name) where T : Behaviour, new()
    {
        // The TrackObject goes on first, so that it is already there when the stunt component is
        // added.
        var o = new SceneObject(name);
        o.AddComponent<TrackObject>();
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Gives the circle a box 50 wide, 60 high and 200 long around the point, so it reaches 25
    /// units sideways and 30 up and down.
    /// </summary>
    private static CircleObject Circle(Vector3 at)
    {
        var circle = StuntObject<CircleObject>("Loop");
        circle.Bounds = new Bounds(at, new Vector3(50f, 60f, 200f));
        circle.radiu = 15f;
        return circle;
    }

    [Fact]
    public void A_glide_start_beside_the_runner_takes_its_side_while_the_glide_lies_ahead()
    {
        var glide = StuntObject<GlideObject>("Glide");
        // The path runs from the runner's z to 500 units further, so the glide still lies ahead
        // when the swipes come.
        glide.generatedPath.Add(new Vector3(0f, 20f, Runner.z));
        glide.generatedPath.Add(new Vector3(0f, 20f, Runner.z + 500f));
        var start = StuntObject<GlideMidObject>("GlideStart");
        start.Left = true;
        start.glideObject = glide;
        Runner.GlideMidObject = start;
        // The start is marked as a left one, so a swipe to the right leaves the runner running.
        Running.HandleSwipe(SwipeDir.Right);
        Assert.Same(Running, Game.CharacterState);
        Running.HandleSwipe(SwipeDir.Left);
        Assert.Same(HelmRunningTwo.Instance, Game.CharacterState);
    }

    [Fact]
    public void A_double_tap_rides_the_board_for_one_charge_once_the_tutorial_has_begun()
    {
        BuySkateboardPopup.SkateboardNum = 2;
        PlayerInfo.Instance.tutorialStep = 0;
        Running.HandleDoubleTap();
        Assert.Equal(2, BuySkateboardPopup.SkateboardNum);

        PlayerInfo.Instance.tutorialStep = 1;
        Running.HandleDoubleTap();
        Assert.Equal(1, BuySkateboardPopup.SkateboardNum);

        // The board is switched on by hand, so the next tap is sure to meet an active board. It
        // then takes no further charge, and the count stays at 1.
        Helmet.Instance.IsActive = true;
        Running.HandleDoubleTap();
        Assert.Equal(1, BuySkateboardPopup.SkateboardNum);
    }

    /// <summary>
    /// The spring belongs to a band of heights: 100 lies inside it, 60 below and 130 above.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(60f, false)]
    [InlineData(130f, false)]
    public void Entered_high_after_the_jetpack_the_camera_springs_down_over_a_second(float height, bool springs)
    {
        LeaveJetpackAt(height);
        // The progress is cleared first, so that a value above 0 must come from this entry.
        Camera.currentSpringProgress = 0f;
        Game.ChangeState(Running);
        _rig.Frames(1);
        Assert.Equal(springs, Running.transitionFromHeight);
        _rig.Seconds(0.5f);
        // One frame and half a second make about 31 frames, or 0.52 of a one-second spring.
        if (springs) Assert.InRange(Camera.currentSpringProgress, 0.45f, 0.55f);
        else Assert.Equal(0f, Camera.currentSpringProgress);
    }

    [Fact]
    public void On_landing_the_spring_is_cut_by_6_frames_worth_and_the_camera_finishes_at_double_speed()
    {
        const float frame = 1f / 60f;
        // A spring longer than the fall, so that part of it is left after the landing.
        Running.transitionTimeFlypack = 3f;
        LeaveJetpackAt(75f);
        Game.ChangeState(Running);
        _rig.Frames(2);
        float before = Camera.currentSpringProgress;
        _rig.Frames(1);
        // In the air a frame adds its share of the full length: 1/60 of 3 s is about 0.0056.
        Assert.Equal(frame / Running.transitionTimeFlypack, Camera.currentSpringProgress - before, 4);

        // The flag drops at the landing, from where the shorter length and the double speed count.
        _rig.FramesUntil(() => !Running.transitionFromHeight);
        float cutLength = Running.transitionTimeFlypack - 6f * frame;
        before = Camera.currentSpringProgress;
        _rig.Frames(1);
        // The length is now 3 − 6/60 = 2.9 s, and a frame counts twice, so each adds about 0.0115.
        Assert.Equal(2f * frame / cutLength, Camera.currentSpringProgress - before, 4);
        _rig.FramesUntil(() => Camera.currentSpringProgress >= 1f);
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(170f, false)]
    public void After_the_pogo_stick_the_camera_springs_down_only_from_below_160(float height, bool springDown)
    {
        LeaveJetpackAt(height);
        // The mode starts as Normal, so SpringDown can come from the state change alone. Both
        // heights count as a transition, though the jetpack entry starts none at 130.
        Camera.CurrentFollowMode = CameraFollowMode.Normal;
        Running.transitionFromPogostick = true;
        Game.ChangeState(Running);
        _rig.Frames(1);
        Assert.True(Running.transitionFromHeight);
        Assert.Equal(springDown ? CameraFollowMode.SpringDown : CameraFollowMode.Normal, Camera.CurrentFollowMode);
    }

    // The runner as a jetpack flight leaves it: high up, off the ground.
    private void LeaveJetpackAt(float height)
    {
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, height, p.Z);
        // The rig left the runner grounded, so the flag is cleared by hand, and a speed of 0 lets
        // the fall begin from rest. Call this before changing to Running, which reads the height
        // on entry.
        Runner.IsGrounded.Value = false;
        Runner.verticalSpeed = 0f;
    }

    [Fact]
    public void The_camera_follows_the_ground_height_not_the_jump_and_a_super_sneakers_jump_halfway()
    {
        float ground = Runner.Transform.Position.Y;
        Runner.Jump();
        _rig.Frames(20);
        Assert.True(Runner.Transform.Position.Y > ground + 10f);
        // The camera smooths its height toward the ground, not the jump.
        Assert.Equal(Runner.lastGroundedY, Camera.previousCharacterPosY, 1);
        Assert.Equal(Runner.Transform.Position.X, Camera.previousCharacterPosX, 1);

        _rig.Settle();
        Runner.isJumpingHigher = true;
        Runner.Jump();
        _rig.Frames(20);
        // A super-sneakers jump takes the camera up toward halfway between the ground and the runner.
        Assert.InRange(Camera.previousCharacterPosY, Runner.lastGroundedY + 1f, (Runner.Transform.Position.Y + Runner.lastGroundedY) / 2f + 0.5f);
    }

    [Fact]
    public void Seven_board_landings_on_different_trains_leave_the_last_six_grinded()
    {
        Helmet.Instance.IsActive = true;
        var trains = Enumerable.Range(0, 7).Select(i => new SceneObject("Train" + i).AddComponent<BoxCollider>()).ToArray();
        foreach (var train in trains) Running.LandedOnTrain(train);
        // A second landing on the latest train adds to neither the list nor the count of grinded
        // trains, but it is still reported as a landing: hence 7 trains and 8 reports.
        Running.LandedOnTrain(trains[6]);
        Assert.Equal(trains.Skip(1), Running.GrindedTrains);
        Assert.Equal(7, GameStats.Instance.grindedTrains);
        Assert.Equal(8, _rig.Missions.Total(TaskTarget.LandOnTrainInRow));
    }

    [Theory]
    [InlineData("Ground", Running.RunPositions.ground, false)]
    [InlineData("Station", Running.RunPositions.station, false)]
    [InlineData("HitFlowerBed", Running.RunPositions.flowerBed, false)]
    [InlineData("HitTrain", Running.RunPositions.train, true)]
    [InlineData("HitMovingTrain", Running.RunPositions.movingTrain, true)]
    [InlineData("HitBus", Running.RunPositions.bus, true)]
    [InlineData("HitMovingBus", Running.RunPositions.movingBus, true)]
    [InlineData("HitCar", Running.RunPositions.car, true)]
    [InlineData("HitMovingCar", Running.RunPositions.movingCar, true)]
    [InlineData("Untagged", Running.RunPositions.air, false)]
    public void A_landing_reads_the_surface_from_the_tag_below(string tag, Running.RunPositions expected, bool vehicle)
    {
        var surface = new SceneObject("Surface") { Tag = tag };
        surface.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 10f);
        // The surface lies away from the runner. Its box is 2 high and centred at 0, so its top is
        // at 1, just where the feet are put.
        surface.Transform.Position = new Vector3(500f, 0f, 500f);
        var feet = new SceneObject("Feet");
        feet.Transform.Position = new Vector3(500f, 1f, 500f);
        Running.currentRunPosition = Running.RunPositions.air;
        _rig.Missions.Reports.Clear();
        Running.UpdateGroundTag(feet.Transform);
        Assert.Equal(expected, Running.currentRunPosition);
        // Vehicles report one landing in a row, while the ground, the station, the flower bed and
        // an unknown tag report none.
        Assert.Equal(vehicle ? 1 : 0, _rig.Missions.Total(TaskTarget.LandOnTrainInRow));
    }

    [Fact]
    public void A_second_of_running_on_the_middle_lanes_ground_counts_its_meters()
    {
        var stats = GameStats.Instance;
        float center = stats.metersRunCenterTrack, ground = stats.metersRunGround;
        _rig.Seconds(1f);
        float speed = Game.currentSpeed;
        // The counters had values before the test, so the gain is compared. One second adds as
        // many units as the speed, to the nearest whole number.
        Assert.Equal(speed, stats.metersRunCenterTrack - center, 0);
        Assert.Equal(speed, stats.metersRunGround - ground, 0);
        // A meter is 8 units, and halves go to the even number: z = 100 gives 12.5 and so 12.
        Assert.Equal(MathF.Round(Runner.z / 8f, MidpointRounding.ToEven), stats.meters);
    }

    [Fact]
    public void While_the_tutorial_waits_for_a_swipe_the_runner_stops_after_a_third_of_a_second()
    {
        Game.TutorialPause(SwipeDir.Left);
        float z = Runner.z;
        // At 0.3 s the runner still moves and at 0.4 s it has stopped, which encloses the third of
        // a second.
        _rig.Seconds(0.3f);
        Assert.True(Runner.z > z);
        _rig.Seconds(0.1f);
        Assert.False(Running.canMove);
        z = Runner.z;
        _rig.Seconds(0.5f);
        Assert.Equal(z, Runner.z);

        Running.HandleSwipe(SwipeDir.Left);
        // The test lifts the pause itself after the swipe, then gives the state two frames to let
        // the runner move again.
        Game.tutorialPause = false;
        _rig.Frames(2);
        Assert.True(Running.canMove);
        Assert.True(Runner.z > z);
    }

    [Fact]
    public void Each_grounded_step_forward_records_the_height_and_a_step_in_the_air_does_not()
    {
        _rig.Seconds(1f);
        float ground = Runner.Transform.Position.Y;
        // 99 and later 7 are marks that the flat floor cannot yield. A grounded frame replaces the
        // mark, while frames in the air leave it as it is.
        Runner.lastGroundedY = 99f;
        _rig.Frames(1);
        Assert.Equal(ground, Runner.lastGroundedY, 2);
        Runner.Jump();
        _rig.Frames(5);
        Assert.True(Runner.Transform.Position.Y > ground + 1f);
        Runner.lastGroundedY = 7f;
        _rig.Frames(5);
        Assert.Equal(7f, Runner.lastGroundedY);
    }

    [Fact]
    public void A_new_run_pushes_the_runner_down_onto_the_ground_at_once()
    {
        _rig.Frames(1);
        var controller = Runner.GetComponent<CharacterController>()!;
        var ground = Runner.Transform.Position;
        // The runner is lifted 3 units and no frame follows Restart, so the push down must happen
        // within that call.
        Runner.Transform.Position = ground + new Vector3(0f, 3f, 0f);
        Runner.Restart();
        Assert.True(controller.IsGrounded);
        Assert.Equal(ground.Y, Runner.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.5f)]
    public void On_stairs_gravity_pulls_half_again_as_hard(bool stairs, float factor)
    {
        _rig.Frames(1);
        var p = Runner.Transform.Position;
        // 40 units up, the runner cannot touch the floor in this frame, so gravity alone changes
        // its speed. With a gravity of 120, the 50 drops to 48, or to 47 on stairs.
        Runner.Transform.Position = new Vector3(p.X, p.Y + 40f, p.Z);
        Running.inStair = stairs;
        Runner.verticalSpeed = 50f;
        _rig.Frames(1);
        Assert.Equal(50f - Runner.gravity * factor / 60f, Runner.verticalSpeed, 2);
    }

    [Fact]
    public void Tunnels_and_stairs_set_the_cameras_progress_and_the_stair_height()
    {
        Running.StartUpstair(200f, 0.5f);
        Assert.True(Running.inStair);
        Assert.Equal(CameraFollowMode.StairUp, Camera.CurrentFollowMode);
        var start = Running.tunnelStartPos;
        // The second argument of StartUpstair is the slope: 100 units past the start, at 0.5, the
        // stair is 50 higher.
        Assert.Equal(start.Y + 50f, Running.GetStairYAtZ(start.Z + 100f), 3);
        Running.EndUpstair();
        Running.StartTunnel(300f);
        _rig.Seconds(1f);
        // Progress is the distance from the tunnel's start over its length: 120 units into a
        // tunnel of 300 give 0.4.
        Assert.Equal((Runner.Transform.Position.Z - Running.tunnelStartPos.Z) / 300f, Camera.currentTunnelProgress, 2);
        // A tunnel of length 0 is passed at once: the camera ends it and follows normally again.
        Running.StartTunnel(0f);
        _rig.Frames(1);
        Assert.Equal(CameraFollowMode.Normal, Camera.CurrentFollowMode);
    }
}
