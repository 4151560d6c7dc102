/*
 * Plays real city content through a whole booted game instead of a bare rig, with a fixed seed so
 * the track repeats. The constructor boots to the menu and starts a run; the tests then have the
 * builder lay a named piece, move the runner just before it and step until the character state
 * changes. Meet and FramesUntil carry nearly all of this: the first sets up the encounter, the
 * second advances it and fails as soon as the runner dies.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Content.Powerups;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;
using LaneRunner.Tests.Track;

namespace LaneRunner.Tests.Stunts;

/// <summary>The shipped stunt pieces and the water course, met on the real track of a seeded run.</summary>
public sealed class ShippedStuntTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(seed: 3, content: true);
    private readonly Game _game;
    private readonly TrackController _builder;

    /// <summary>
    /// Tutorial and first-run flags and the seams are set before the boot, and the builder is
    /// fetched only once the run has started.
    /// </summary>
    public ShippedStuntTests()
    {
        TrackRig.TutorialDone();
        TrackRig.NotFirstRun();
        Seams.Track = new TrackControllerLink();
        Seams.Missions = new RecordingMissions();
        Seams.Screens = new RecordingScreens();
        RunKit.BootToMenu(_t);
        _game = RunKit.StartRun(_t);
        _builder = TrackController.Instance!;
    }

    public void Dispose() => _t.Dispose();

    private Character Runner => _game.Character!;

    /// <summary>Lays the current city's piece <paramref name="name"/> at the cursor and puts the runner, in its lane, just before it.</summary>
    private TrackPiece Meet(string name)
    {
        // Single makes the test fail if the city has no piece of that name, or more than one.
        var piece = _builder.currentTrack!.GetComponentsInChildren<TrackPiece>().Single(p => p.Name == name);
        // Collisions stay off while the track is laid and the runner is moved, so nothing met on
        // the way can end the run. They come back on only when the runner stands before the piece.
        Runner.stopColliding = true;
        _builder.LayTrackPiece(piece);
        // A height of -100 or more tells a piece in place from one still parked below the track.
        _t.FramesUntil(() => piece.Transform.Position.Y >= -100f, 300, "the laid piece in its place");
        _t.Frames(120);
        // The piece's z is read after the waiting frames, so the 10 units of run-up hold at the
        // moment of the move.
        TrackObjectRig.MoveRunner(Runner, piece.Transform.Position.Z - 10f);
        Runner.stopColliding = false;
        return piece;
    }

    /// <summary>
    /// Steps one frame before testing, so a condition that already holds at the call is not taken
    /// as the next state. That frame counts in both the result and the limit: max 600 leaves 599
    /// for the inner wait. The death check runs on each tested frame and reports a crash at once
    /// instead of a timeout.
    /// </summary>
    private int FramesUntil(Func<bool> done, int max = 1200)
    {
        _t.Frames(1);
        return 1 + _t.FramesUntil(() =>
        {
            Assert.False(_game.isDead, "the runner crashed");
            return done();
        }, max - 1, "the stunt's next state");
    }

    [Fact]
    public void The_glide_carries_a_runner_of_the_middle_lane_over_the_blocks_below_it()
    {
        var piece = Meet("glide");
        float z0 = piece.Transform.Position.Z;
        var glide = HelmRunningTwo.Instance!;
        FramesUntil(() => _game.CharacterState == glide);
        float lowestOverBlocks = float.MaxValue;
        // The condition doubles as a sampler: on each frame between 180 and 360 past the piece's
        // start it keeps the lowest height, which must stay above a train's.
        FramesUntil(() =>
        {
            float z = Runner.Transform.Position.Z - z0;
            if (z > 180f && z < 360f) lowestOverBlocks = MathF.Min(lowestOverBlocks, Runner.Transform.Position.Y);
            return _game.CharacterState == _game.Running;
        });
        Assert.True(lowestOverBlocks > PieceKit.TrainHeight, $"over the blocks at {lowestOverBlocks}");
        // The glide state ends in the air, so landing is awaited separately, beyond 470, where the
        // runner must still be in lane 1.
        FramesUntil(() => Runner.IsGrounded.Value && Runner.z > z0 + 470f);
        Assert.Equal(1, Runner.trackIndex);
    }

    [Fact]
    public void A_swipe_at_the_fly_wall_leaps_past_the_block_into_the_open_lane_and_the_drop_off_sets_the_runner_back()
    {
        var piece = Meet("fly_wall");
        float z0 = piece.Transform.Position.Z;
        // The swipe is sent only once the runner holds a fly wall object, and it goes to the
        // running state, which hands over to FlyWall.
        FramesUntil(() => Runner.FlyWallObject != null);
        _game.Running!.HandleSwipe(SwipeDir.Right);
        Assert.Same(FlyWall.Instance, _game.CharacterState);
        FramesUntil(() => _game.CharacterState == _game.Running);
        Assert.Equal(2, Runner.trackIndex);
        // The second FlyWall phase starts without a swipe. It is the drop, with up false, and
        // takes the runner from lane 2 back to lane 1.
        FramesUntil(() => FlyWall.Instance!.IsActive);
        Assert.False(FlyWall.Instance!.up);
        FramesUntil(() => _game.CharacterState == _game.Running && Runner.z > z0 + 400f);
        Assert.Equal(1, Runner.trackIndex);
    }

    [Fact]
    public void A_moto_boat_pickup_takes_the_run_to_the_water_course_and_its_portal_brings_it_back()
    {
        // The course is left through a city change, which comes from level 5 on.
        TrackController.CurLevelStart = 5;
        var holder = new SceneObject("Laid boat");
        var pickup = PickupTemplates.Place(PickupTemplates.MotoBoatKind, holder.Transform);
        pickup.Transform.Position = Runner.Transform.Position + new Vector3(0f, 4f, 60f);
        pickup.GetComponent<TrackObject>()!.Activate();
        // A city change passes through TraversingCity and then back to running; the new city's
        // name and order are read only after both.
        FramesUntil(() => _game.CharacterState is TraversingCity);
        FramesUntil(() => _game.CharacterState == _game.Running);
        Assert.Equal(MotoboatCity.Name, _builder.currentTrack!.cityName);
        Assert.Equal(MotoboatCity.Order, _game.curCityType);
        Assert.False(MotoBoat.Instance!.isActive, "the boat ride itself does not start");

        var portal = _builder.currentTrack.GetComponentsInChildren<TrackPiece>().Single(p => p.trackPieceType == TrackPieceType.CityTransition);
        // The portal's next city order is 0, and the ride through it must end in the railyard.
        Assert.Equal(0, portal.nextCityOrder);
        Meet(portal.Name);
        FramesUntil(() => _game.CharacterState is TraversingCity, 600);
        FramesUntil(() => _game.CharacterState == _game.Running);
        Assert.Equal(RailyardCity.Name, _builder.currentTrack!.cityName);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_first_citys_boats_show_only_where_cities_change(int level, bool shown)
    {
        // The level is set before the boats are activated, and 4 and 5 are the two sides of the
        // threshold.
        TrackController.CurLevelStart = level;
        // Boats under a SpawnUpgrade are left out, and inactive ones are included because they may
        // be hidden at this point.
        var boats = _builder.currentTrack!.GetComponentsInChildren<MotoBoatPickup>(includeInactive: true).Where(b => b.GetComponentInParent<SpawnUpgrade>() == null).ToList();
        // Without this check an empty list would let the loop pass with nothing tested.
        Assert.True(boats.Count >= 2, $"{boats.Count} boats of their own");
        foreach (var boat in boats)
        {
            boat.GetComponent<TrackObject>()!.Activate();
            Assert.Equal(shown, boat.canPickup);
            Assert.Equal(shown, boat.pickupCollider!.Enabled);
            Assert.Equal(shown, boat.meshRenderer!.Enabled);
        }
    }
}
