/*
 * Drives the base class RideState through a minimal ride, to check what a ride takes from the
 * runner and has to give back: ground contact, collisions, the runner's collider and the board's
 * timer. TestRide becomes the game's character state, and its Begin coroutine starts the ride,
 * moves the runner once a frame and hands over to running once land is set. One test ends the ride
 * by that landing, the other by leaving through the pause screen, where OnLeftMidRide is called
 * instead of the handover.
 */
using System.Collections;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Powerups;

/// <summary>The steps every ride shares, driven by a small ride that climbs to a height and flies until told to land.</summary>
public sealed class RideStateTests : IDisposable
{
    private readonly RunnerRig _rig = new();
    private readonly TestRide _ride;

    public RideStateTests()
    {
        _ride = new SceneObject("Test ride").AddComponent<TestRide>();
    }

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    private sealed class TestRide : RideState
    {
        public bool land;
        /// <summary>
        /// A count instead of a flag, so that a second call for the same ride would show.
        /// </summary>
        public int leftMidRide;
        public const float Height = 50f;
        public const float Speed = 100f;

        public override IEnumerator Begin()
        {
            StartRide();
            SetRunnerCollider(false);
            var runner = Runner!;
            // The ride carries z itself and only reads x from the runner, so the distance flown
            // depends on Speed and the frame time alone.
            float z = runner.z;
            // The flag is looked at once a frame, so a landing asked for between frames happens on
            // the next one.
            while (!land)
            {
                z += Speed * Time.DeltaTime;
                FollowCamera(PlaceRunner(runner.x, z, Height));
                UpdateMetersAndTrack();
                yield return null;
            }
            HandOverToRunning(falling: true, verticalSpeed: -5f);
        }

        protected override void OnLeftMidRide() => leftMidRide++;
    }

    [Fact]
    public void A_ride_takes_the_runner_off_the_ground_and_hands_it_back_to_running_falling()
    {
        // Stumble, board and air jump are all brought about before the ride, so that it has
        // something to clear or pause when it starts.
        _rig.BlockAhead("HitBarrier", 15f, depth: 2f, height: 3f);
        _rig.FramesUntil(() => Runner.IsStumbling);
        var board = _rig.Game.Attachment.Helmet;
        _rig.Game.Attachment.Add(board);
        _rig.Frames(1);
        Runner.inAirJump = true;
        int laid = _rig.Track.LaidAt.Count;

        _rig.Game.ChangeState(_ride);
        _rig.Frames(2);
        Assert.True(_ride.IsRideUnderWay);
        Assert.False(Runner.inAirJump);
        Assert.False(Runner.IsGrounded.Value);
        Assert.False(Runner.IsStumbling);
        Assert.False(_rig.Controller.DetectCollisions);
        Assert.False(Runner.characterCollider!.Enabled);
        Assert.True(board.Paused);
        Assert.False(Boss.Instance!.isShowing);

        float z = Runner.z;
        _rig.Frames(30);
        // Thirty frames at 60 a second are half a second, which makes 30 * 100 / 60 = 50 units.
        Assert.Equal(z + 30 * TestRide.Speed / 60f, Runner.z, 0.01f);
        Assert.Equal(TestRide.Height, Runner.Transform.Position.Y, 0.01f);
        Assert.Equal(MathF.Round(Runner.z / _rig.Game.distancePerMeter), GameStats.Instance.meters);
        // UpdateMetersAndTrack has to ask for track on each frame of the ride, or the runner would
        // come down where nothing is laid.
        Assert.True(_rig.Track.LaidAt.Count >= laid + 30);
        Assert.True(Camera.Main!.Transform.Position.Y > TestRide.Height, "the camera follows the runner up");

        _ride.land = true;
        _rig.Frames(1);
        Assert.Same(_rig.Running, _rig.Game.CharacterState);
        Assert.False(_ride.IsRideUnderWay);
        Assert.True(_rig.Controller.DetectCollisions);
        Assert.True(Runner.characterCollider.Enabled);
        Assert.False(board.Paused);
        Assert.True(Runner.isFalling);
        // A regular landing must not be reported as leaving mid ride.
        Assert.Equal(0, _ride.leftMidRide);
        _rig.FramesUntil(() => _rig.Controller.IsGrounded);
    }

    [Fact]
    public void Leaving_from_the_pause_screen_mid_ride_ends_the_ride_and_the_next_run_stands_on_its_floor_and_meets_its_obstacles()
    {
        _rig.Game.ChangeState(_ride);
        _rig.Frames(10);
        Assert.False(_rig.Controller.DetectCollisions);

        // Leaving skips the ride's own handover, so the collisions and the collider have to be
        // restored on this path as well.
        _rig.Game.TriggerPause(true, 0f);
        new SceneObject("Pause").AddComponent<PauseScreen>().LeavingOK();
        _rig.Frames(2);
        Assert.Equal(1, _ride.leftMidRide);
        Assert.False(_ride.IsRideUnderWay);
        Assert.True(_rig.Controller.DetectCollisions);
        Assert.True(Runner.characterCollider!.Enabled);

        RunKit.StartRun(_rig.T);
        _rig.Settle();
        // The ride flew at 50, so a height below 5 shows that nothing of it is left in the new
        // run.
        Assert.True(Runner.Transform.Position.Y < 5f, "the runner stands on the floor");
        _rig.BlockAhead("HitTrain", 15f);
        // Dying at the train proves that collisions really work again; with detection still off
        // the runner would pass through it.
        _rig.FramesUntil(() => _rig.Game.CharacterState is Die);
        // A second return to the menu finds no ride left.
        Assert.Equal(1, _ride.leftMidRide);
    }
}
