/*
 * Boots the game on a test world and checks the run on the track its builder lays: the pieces
 * ahead, the lane and check point answers, a run left to crash and end, and the tutorial's first
 * lesson. The constructor puts recorders into the shared Seams slots, and a test that wants
 * another screen or hud replaces its slot before RunKit.BootAndRun starts the run. After that the
 * tests only advance frames through _t and read the game's state.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>The run on the real track: the builder of the booted game lays the first city under the runner.</summary>
public sealed class RunOnTrackTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time the
    /// seams are set on it.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public RunOnTrackTests()
    {
        Seams.Screens = new RecordingScreens();
        Seams.Missions = new RecordingMissions();
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_started_run_lays_railyard_pieces_ahead_and_the_runner_stands_on_their_ground(bool newPlayer)
    {
        // Step 13 makes a returning player, whose first piece is no tutorial piece. It is set
        // before the boot because the same call also starts the run.
        if (!newPlayer) PlayerInfo.Instance.tutorialStep = 13;
        var game = RunKit.BootAndRun(_t);
        var builder = TrackController.Instance!;
        var runner = game.Character!;
        _t.Seconds(0.4f);

        Assert.Equal(RailyardCity.Name, builder.currentTrack!.cityName);
        Assert.NotEmpty(builder.activeTrackPieces);
        // Each laid piece must hang under the root of the current track, so none is left over from
        // another track.
        Assert.All(builder.activeTrackPieces, p => Assert.Same(builder.currentTrack, p.Transform.Root.SceneObject.GetComponent<LaneRunner.Track>()));
        Assert.Equal(newPlayer, builder.activeTrackPieces[0].trackPieceType == TrackPieceType.Tutorial);
        Assert.Equal(newPlayer, Seams.Track.IsRunningOnTutorialTrack);
        Assert.True(runner.z > 30f, $"runner at {runner.z}");
        Assert.True(builder.trackPieceZ >= runner.z + builder.currentTrack.aheadDistance, $"laid to {builder.trackPieceZ}");

        Assert.True(Game.Charactercontroller!.IsGrounded);
        // The ray starts one unit above the runner's feet, so it does not begin inside the floor,
        // and reaches four units below them. Triggers are skipped because a barrier's zone could
        // otherwise be hit before the ground.
        Assert.True(Physics.Raycast(runner.Transform.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 5f, LayerMask.Everything, hitTriggers: false));
        Assert.Equal("Ground", hit.Collider.Tag);
        var under = hit.Collider.SceneObject.GetComponentInParent<TrackPiece>();
        Assert.Contains(under, builder.activeTrackPieces);
        // A piece's position is its near edge, and it reaches zSize forward from there.
        Assert.InRange(runner.z, under!.Transform.Position.Z, under.Transform.Position.Z + under.zSize);
        Assert.Equal(0, _t.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_track_answers_the_runners_lane_and_check_point_questions()
    {
        var game = RunKit.BootAndRun(_t);
        var track = Seams.Track;
        Assert.Equal(3, track.NumberOfTracks);
        // Lanes 0, 1 and 2 lie 20 apart with the middle one on x 0; GetTrackX gives a lane's
        // offset and GetPosition turns it into a place at the given z.
        Assert.Equal(new[] { -20f, 0f, 20f }, Enumerable.Range(0, 3).Select(i => track.GetPosition(track.GetTrackX(i), 50f).X));
        Assert.Equal(50f, track.GetPosition(0f, 50f).Z);
        // From z 100 the check point behind is 40 and the one ahead 360.
        Assert.Equal(40f, track.GetLastCheckPoint(100f));
        Assert.True(track.TryGetNextCheckPoint(100f, out float z, out _));
        Assert.Equal(360f, z);
        Assert.Equal(RailyardCity.Name, track.CurrentCityName);
        Assert.Same(game, Game.Instance);
        Assert.IsType<GameTrackRun>(Seams.RunController);
        Assert.Equal(game.distancePerMeter, Seams.RunController.distancePerMeter);
    }

    [Fact]
    public void Left_alone_a_returning_players_runner_crashes_the_revive_offer_runs_out_and_the_run_ends_in_the_top_menu()
    {
        // The real screen controller with the real revive offer.
        Seams.Screens = new ScreenControllerLink();
        PlayerInfo.Instance.tutorialStep = 13;
        PlayerInfo.Instance.numberOfRuns = 1;
        // No new best score: its celebration would stay open over the game-over screen.
        PlayerInfo.Instance.highestScore = 10_000_000;
        RunKit.TwoDayGiftsTaken(_t);
        var game = RunKit.BootAndRun(_t);
        Character.CriticalHitType? hit = null;
        // The ??= keeps the first hit, so later reports cannot replace it.
        game.Character!.OnCriticalHit += type => hit ??= type;

        _t.FramesUntil(() => hit != null, 60 * 120, "a critical hit");
        Assert.IsType<Die>(game.CharacterState);
        // Counted after the crash, so the one more expected below belongs to the end of the run.
        int interstitials = LocalAdvertProvider.Current.InterstitialsShown;
        var screens = UIScreenController.Instance!;
        _t.FramesUntil(() => screens.GetCurrentPopupName() == Die.SaveMePopupName, 60 * 5, "the revive offer");
        _t.FramesUntil(() => game.IsInTopMenu.Value, 60 * 20, "the menu after the offer ran out");
        Assert.False(screens.IsPopupActive);
        Assert.Equal(interstitials + 1, LocalAdvertProvider.Current.InterstitialsShown);
        // The ended run leaves no state at all, not the Die state it passed through.
        Assert.Null(game.CharacterState);
        Assert.False(game.IsInGame.Value);


        // The next run starts as the first did.
        RunKit.StartRun(_t);
        Assert.False(game.isDead);
        Assert.Same(game.Running, game.CharacterState);
    }

    [Fact]
    public void On_the_shipped_tutorial_the_first_marker_asks_for_a_jump_and_the_barrier_sends_the_runner_back_to_its_check_point()
    {
        // The recorder has to be in place before the boot to catch the first marker's call.
        var hud = new RecordingHud();
        Seams.Hud = hud;
        var game = RunKit.BootAndRun(_t);
        var runner = game.Character!;
        _t.FramesUntil(() => game.GoingBackToCheckpoint, 600, "the way back to the check point");
        Assert.Equal(["teach Up"], hud.Calls);
        // Without the taught jump the runner meets the barrier at 170.
        Assert.InRange(runner.z, 155f, 170f);
        _t.FramesUntil(() => !game.GoingBackToCheckpoint, 200, "the runner back at the check point");
        // The check point is at 40; the four units above it leave room for the frames run since
        // the return.
        Assert.InRange(runner.z, 40f, 44f);
        Assert.False(game.isDead);
        Assert.Same(game.Running, game.CharacterState);
        Assert.Equal(0, _t.World.Log.Count(LogLevel.Error));
    }
}
