/*
 * Tests the step from one city into the next at two levels. The first tests call the track builder
 * directly on small worlds made of plain 100-long pieces: they set nextTrackOrder, call
 * ChangeToNextCity and, where placing matters, pass the z it returns to SetCharacterPosition. The
 * later tests boot the shipped content through ShippedRun, take a portal as the pickup would, and
 * step frames until the game's state is running again. Both kinds lean on shared singletons such
 * as GameStats, PlayerInfo and TrackController, so each test builds its own world first and
 * disposes it at the end.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;
using static LaneRunner.Tests.Track.TrackObjectRig;

namespace LaneRunner.Tests.Track;

/// <summary>The builder's city change, its fade, and the city-change state from the first city into the second.</summary>
public sealed class CityChangeTests
{
    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and double braces the holes, so only
    /// the order and the music vary. The one subscene has order 0.
    /// </summary>
    private static string CityJson(int order, string music = "TestMusic") => $$"""
        { "cityName": "CITY_NAME_RAILYARD", "order": {{order}},
          "subScenes": [ { "order": 0, "mainMusic": "{{music}}", "minLength": -1, "maxLength": -1 } ] }
        """;

    /// <summary>A world with a start city and the cities of <paramref name="others"/> (name, order), each with a few pieces.</summary>
    private static (TestWorld T, TrackController Builder, Dictionary<string, LaneRunner.Track> Tracks) Cities(params (string Name, int Order)[] others)
    {
        // The start city goes in front with order 0. City names must differ, because they become
        // the keys of the returned dictionary and a repeated one would throw.
        var all = new[] { (TrackRig.City, 0) }.Concat(others).ToArray();
        var t = TestWorld.Create(register: w =>
        {
            TestWorld.Shipped("Characters/data")(w);
            // The city texts are registered while the world is being created, so they are there
            // before any track that names its city is built.
            foreach (var (name, order) in all) w.Resources.RegisterText("City/" + name, CityJson(order));
        });
        TrackRig.TutorialDone();
        var builder = TrackRig.Builder();
        var tracks = all.ToDictionary(c => c.Item1, c => TrackRig.Track(root =>
        {
            // Twelve pieces of 100 give each city 1200 of track. They are parked 1000 apart, from
            // -5000 down to -16000, so a piece that has been laid is easy to tell from a parked
            // one by its z.
            for (int i = 0; i < 12; i++) TrackRig.Piece(root, c.Item1 + i, 100, parkedZ: -5000 - 1000 * i);
        }, city: c.Item1));
        // The restart comes after the tracks are built, and the laying after the restart, so
        // callers get a builder that already has start-city pieces down and a cursor past them.
        builder.Restart();
        builder.LayTrackPieces(0);
        return (t, builder, tracks);
    }

    [Fact]
    public void The_new_citys_first_piece_begins_at_the_old_cursor_and_the_change_distances_are_set_there()
    {
        var (t, builder, tracks) = Cities(("Portville", 1));
        using var _ = t;
        var oldLaid = builder.activeTrackPieces.ToList();
        // Read before the change, since the change lays a piece and moves the cursor on.
        float cursor = builder.trackPieceZ;
        builder.nextTrackOrder = 1;
        float z = builder.ChangeToNextCity();
        Assert.Equal(cursor, z);
        Assert.Same(tracks["Portville"], builder.currentTrack);
        var first = builder.activeTrackPieces[^1];
        Assert.StartsWith("Portville", first.Name);
        Assert.Equal(cursor, first.Transform.Position.Z);
        // The cursor has moved by a single 100-long piece, so the change lays just the opening
        // piece and leaves the look-ahead to later laying.
        Assert.Equal(cursor + 100, builder.trackPieceZ);
        Assert.Equal((z, z, z), (builder.lastCityZ, builder.lastSubsceneZ, builder.lastPortalZ));
        // Score metres are z divided by 8 and rounded, so a change at z 1000 would set 125.
        // Setting the mark here keeps the distance already run from being counted again.
        Assert.Equal(MathF.Round(z / 8), GameStats.Instance._metersLastUsedForScore);
        // The old city's pieces stay where they lie until the clean-up hands them back.
        Assert.All(oldLaid, p => Assert.Contains(p, builder.activeTrackPieces));
        Assert.All(oldLaid, p => Assert.Equal(0f, p.Transform.Position.Y));
    }

    [Fact]
    public void With_no_city_of_the_asked_order_the_builder_stays_where_it_is()
    {
        var (t, builder, tracks) = Cities(("Portville", 1));
        using var _ = t;
        float cursor = builder.trackPieceZ;
        int laid = builder.activeTrackPieces.Count;
        // The world holds only orders 0 and 1, so 7 matches no track. The call must then return
        // the unmoved cursor, keep the track and its pieces, and leave lastCityZ at 0.
        builder.nextTrackOrder = 7;
        Assert.Equal(cursor, builder.ChangeToNextCity());
        Assert.Same(tracks[TrackRig.City], builder.currentTrack);
        Assert.Equal(laid, builder.activeTrackPieces.Count);
        Assert.Equal(0f, builder.lastCityZ);
    }

    /// <summary>
    /// The force is on order 3. Going to 3 uses it up, so the builder and the player's record both
    /// read 0 afterwards; going to 1 leaves 3 in both.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(1, 3)]
    public void A_change_into_the_forced_city_clears_the_force_and_a_change_elsewhere_keeps_it(int target, int forcedAfter)
    {
        var (t, builder, _) = Cities(("Portville", 1), ("Forcedtown", 3));
        using var __ = t;
        // The force is set on the player's record after Cities has already restarted the builder
        // once, so a second restart and laying are needed before the builder holds it too.
        PlayerInfo.Instance.forceNextCityOrder = 3;
        builder.Restart();
        builder.LayTrackPieces(0);
        Assert.Equal(3, builder.forceNextCityOrder);
        builder.nextTrackOrder = target;
        builder.ChangeToNextCity();
        Assert.Equal((forcedAfter, forcedAfter), (builder.forceNextCityOrder, PlayerInfo.Instance.forceNextCityOrder));
    }

    [Fact]
    public void The_runner_is_placed_two_hundred_and_fifty_into_the_new_city_on_the_ground_facing_ahead()
    {
        var (t, builder, _) = Cities(("Portville", 1));
        using var _ = t;
        var runner = Runner(lane: 2);
        runner.x = builder.GetTrackX(2);
        // The runner is turned first, so that the identity rotation checked below can only come
        // from the placing.
        runner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        builder.nextTrackOrder = 1;
        float z = builder.ChangeToNextCity();
        builder.SetCharacterPosition(z);
        Assert.Equal(z + 250, runner.z);
        // X shows that the placing keeps the runner's lane: lane 2 was set above and the runner is
        // not pulled to the middle, unlike in a city that opens with its tutorial.
        Assert.Equal(new Vector3(20, 0.68f, z + 250), runner.Transform.Position);
        Assert.Equal(Quaternion.Identity, runner.Transform.Rotation);
        // The score mark follows the runner to its new place, so the 250 skipped, 31.25 metres at
        // 8 to the metre, earns nothing.
        Assert.Equal(MathF.Round((z + 250) / 8), GameStats.Instance._metersLastUsedForScore);
    }

    [Fact]
    public void A_board_city_whose_tutorial_was_never_seen_lays_its_tutorial_first_and_puts_the_runner_in_the_middle()
    {
        // This world is built by hand because Cities gives its cities only plain pieces, and the
        // board city needs a tutorial piece as well.
        var t = TestWorld.Create(register: w =>
        {
            TestWorld.Shipped("Characters/data")(w);
            w.Resources.RegisterText("City/" + TrackRig.City, CityJson(0));
            w.Resources.RegisterText("City/HoverBoard", CityJson(2));
        });
        using var _ = t;
        // The standalone run view has no in-run screen whose pause button the tutorial could hide.
        t.ExpectError(TraversingCity.NoIngameScreenError);
        // This marks the tutorial as done, yet the board city's own is still laid below, so the
        // two are tracked separately.
        TrackRig.TutorialDone();
        var builder = TrackRig.Builder();
        TrackRig.Track(root => TrackRig.NormalPieces(root, 12));
        TrackRig.Track(root =>
        {
            TrackRig.Piece(root, "board_tutorial", 400, TrackPieceType.Tutorial, parkedZ: -3000);
            for (int i = 0; i < 12; i++) TrackRig.Piece(root, "board" + i, 100, parkedZ: -5000 - 1000 * i);
        }, city: "HoverBoard");
        builder.Restart();
        builder.LayTrackPieces(0);
        var runner = Runner(lane: 0);
        builder.nextTrackOrder = 2;
        float z = builder.ChangeToNextCity();
        builder.SetCharacterPosition(z);
        var laid = builder.activeTrackPieces;
        // Counted from the end, the tutorial is the last piece but one: it starts at the change's
        // z, and the next piece follows at its length of 400.
        Assert.Equal("board_tutorial", laid[^2].Name);
        Assert.Equal(z, laid[^2].Transform.Position.Z);
        Assert.Equal(z + 400, laid[^1].Transform.Position.Z);
        Assert.True(builder.IsRunningOnTutorialTrack);
        // The runner began in lane 0, so this x shows that the placing moved it across.
        Assert.Equal(20f, runner.x);
        Assert.Single(t.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message == TraversingCity.NoIngameScreenError);
    }

    /// <summary>
    /// The gate stands at 5000, so the fade starts at 4640. At 4820 there are 180 of the 360 left,
    /// which gives 180 / 360 = 0.5. Before the start alpha stays at 1, and at or past the gate it
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(4000f, 1f)]
    [InlineData(4640f, 1f)]
    [InlineData(4820f, 0.5f)]
    [InlineData(5000f, 0f)]
    [InlineData(5200f, 0f)]
    public void After_the_change_the_old_citys_transition_object_and_the_sky_fade_over_the_last_360_before_it(float runnerZ, float alpha)
    {
        var (t, builder, tracks) = Cities(("Portville", 1));
        using var _ = t;
        var assets = new SceneObject("InitAssets").AddComponent<InitAssets>();
        var gate = new SceneObject("City gate");
        gate.Transform.Position = new Vector3(0, 0, 5000);
        var renderer = gate.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("CityChange");
        var sparkle = gate.AddComponent<ParticleSystem>();
        // The gate is hung on the old city's track before the change, because the builder fades
        // the object of the city being left, not that of the one entered.
        tracks[TrackRig.City].changeCity = renderer;
        var runner = Runner();
        MoveRunner(runner, 3000);
        builder.nextTrackOrder = 1;
        builder.ChangeToNextCity();
        Assert.True(sparkle.IsPlaying);
        Assert.Equal(4640f, builder.startLerpDistance);
        MoveRunner(runner, runnerZ);
        t.Frames(1);
        Assert.Equal(alpha, renderer.Material!.GetColor(TrackController.BlendColorName).A, 4);
        // The comparison is strict: with the runner exactly at the gate the fade is already over.
        Assert.Equal(runnerZ < 5000, builder.IsLerpDistort);
        // The sky runs opposite to the gate, from 0 to 1. It is checked only past 4640, where the
        // fade has begun to drive it.
        if (runnerZ > 4640) Assert.Equal(1 - alpha, assets.lastSkyFogRate, 4);
    }

    /// <summary>The shipped game with the builder wired to the run, a run under way in the first city.</summary>
    private sealed class ShippedRun : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor's body, so the world exists by the time
        /// the rigs and seams below are set.
        /// </summary>
        public readonly TestWorld T = TestWorld.Create(content: true);
        public readonly RecordingMissions Missions = new();
        public readonly Game Game;
        public readonly TrackController Builder;

        public ShippedRun()
        {
            TrackRig.TutorialDone();
            TrackRig.NotFirstRun();
            // The seams are replaced before the boot, so the menu and the run start with the real
            // track link and the recorders already in place.
            Seams.Track = new TrackControllerLink();
            Seams.Missions = Missions;
            Seams.Screens = new RecordingScreens();
            RunKit.BootToMenu(T);
            Game = RunKit.StartRun(T);
            Builder = TrackController.Instance!;
        }

        public void Dispose() => T.Dispose();

        /// <summary>Lays the city-transition piece to <paramref name="toOrder"/> at the cursor and takes its portal, as the portal pickup does.</summary>
        public TrackPiece TakePortal(int toOrder = HarborCity.Order)
        {
            // Single makes the helper throw if the current city has no transition piece to that
            // order, or more than one.
            var piece = Builder.currentTrack!.GetComponentsInChildren<TrackPiece>().Single(p => p.trackPieceType == TrackPieceType.CityTransition && p.nextCityOrder == toOrder);
            Builder.LayTrackPiece(piece);
            // The runner reaches the portal with the look-ahead laid in front of it.
            var runner = Game.Character!;
            // The portal's position is read after the piece is laid, since laying moves the piece
            // and its portal with it.
            var portal = piece.Transform.Find("Portal pickup")!.Position;
            MoveRunner(runner, portal.Z);
            runner.Transform.Position = new Vector3(0, 0, portal.Z);
            Builder.LayTrackPieces(portal.Z);
            // The builder and the game are both told the target before the pickup, which starts
            // the change and relies on it.
            Builder.nextTrackOrder = piece.nextCityOrder;
            Game.SetCurrentCityType(piece.nextCityOrder);
            Game.PickupTransition();
            return piece;
        }

        /// <summary>
        /// Gives the number of frames played, counting from 1: a result of 1 means the state was
        /// running after the first frame. At least one frame is played, and a run that is not back
        /// within the limit throws instead of returning a number.
        /// </summary>
        public int FramesUntilRunning(int max = 300)
        {
            for (int i = 1; i <= max; i++)
            {
                T.Frames(1);
                if (Game.CharacterState == Game.Running) return i;
            }
            throw new InvalidOperationException("The run did not come back to running.");
        }
    }

    [Fact]
    public void Through_the_first_citys_mine_portal_the_runner_rides_a_cart_and_leaves_it_on_foot_at_the_exit()
    {
        using var run = new ShippedRun();
        var cart = run.Game.MineCar!;
        // Counts the rides, so that the end of the test can show that no second cart took the
        // runner.
        int starts = 0;
        cart.OnMineCarStart += () => starts++;
        run.TakePortal(MineCity.Order);
        run.FramesUntilRunning();
        Assert.Equal(MineCity.Name, run.Builder.currentTrack!.cityName);
        // The mine's own sky comes with it.
        Assert.Equal(run.Builder.currentTrack.city!.fogGradientTop, InitAssets.Instance!.fogGradientTop);
        var runner = run.Game.Character!;
        run.T.FramesUntil(() => run.Game.CharacterState == cart, 900, "the mine cart's ride");
        Assert.True(cart.isActive);
        Assert.Equal(1, starts);

        // The way back: the exit across the lanes ends the ride before the portal.
        var wayBack = run.Builder.currentTrack.GetComponentsInChildren<TrackPiece>().Single(p => p.trackPieceType == TrackPieceType.CityTransition);
        run.Builder.LayTrackPiece(wayBack);
        var exit = wayBack.GetComponentInChildren<MineCarExitPickUp>()!.Transform.Position.Z;
        // The runner is set 20 short of the exit and runs into it by its own motion, so the pickup
        // is met as in play.
        TrackObjectRig.MoveRunner(runner, exit - 20f);
        run.T.FramesUntil(() => !cart.isActive, 60, "the end of the cart's ride at the exit");
        Assert.Same(run.Game.Running, run.Game.CharacterState);

        // On foot through the portal: no mine piece lies past the way back, so no cart carries the runner
        // on into the railyard (leaving the mine places the runner nowhere new).
        float portal = wayBack.Transform.Find("Portal pickup")!.Position.Z;
        // Death ends the wait too, so a failed run stops early and the next assertion reports
        // where it stopped. The message is a function, so it shows the runner's z at the time of
        // failure.
        run.T.FramesUntil(() => runner.z >= portal + 800 || run.Game.isDead, 900, () => $"the runner 800 past the portal at {portal} (at {runner.z})");
        Assert.True(runner.z >= portal + 800, $"runner at {runner.z}, portal at {portal}");
        Assert.Equal(RailyardCity.Name, run.Builder.currentTrack.cityName);
        Assert.Equal(1, starts);
        Assert.Same(run.Game.Running, run.Game.CharacterState);
        Assert.All(run.Builder.activeTrackPieces.Where(p => p.Transform.Position.Z > wayBack.Transform.Position.Z),
            p => Assert.Equal(RailyardCity.Name, p.GetComponentInParent<LaneRunner.Track>()!.cityName));
        Assert.Equal(0, run.T.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Through_the_first_citys_portal_the_run_fades_into_the_harbor_and_runs_on_there()
    {
        using var run = new ShippedRun();
        Assert.Equal(RailyardCity.Name, run.Builder.currentTrack!.cityName);
        var portal = run.TakePortal();
        // The cursor is taken after the look-ahead has been laid and before the change: the harbor
        // must begin exactly here.
        float cursor = run.Builder.trackPieceZ;
        float gateZ = run.Builder.currentTrack.changeCity!.Transform.Position.Z;
        Assert.Equal(portal.Transform.Position.Z + CityBuilder.CityGateAhead, gateZ);
        run.T.Frames(1);
        Assert.IsType<TraversingCity>(run.Game.CharacterState);

        // One frame of the change has already been played above and is not part of this count.
        int frames = run.FramesUntilRunning();
        // The fade's default record: 0.5 s in, and a hold of 0.2 s.
        Assert.InRange(frames, 30, 45);
        var builder = run.Builder;
        Assert.Equal(HarborCity.Name, builder.currentTrack!.cityName);
        Assert.Equal(1, run.Missions.Total(TaskTarget.EnterPortalAmount));
        var runner = run.Game.Character!;
        // Compared to the whole unit only, as the runner may already have moved a little.
        Assert.Equal(cursor + 250, runner.z, 0);
        Assert.Equal(cursor, builder.lastCityZ);
        var harbor = builder.activeTrackPieces.Where(p => p.GetComponentInParent<LaneRunner.Track>()!.cityName == HarborCity.Name).ToList();
        Assert.Equal(cursor, harbor[0].Transform.Position.Z);
        Assert.True(builder.trackPieceZ >= runner.z + 700, $"laid to {builder.trackPieceZ}, runner at {runner.z}");
        Assert.Equal(gateZ - 360, builder.startLerpDistance);
        // The railyard's gate stands over the harbor's first pieces and fades out as the runner nears it.
        Assert.True(runner.Transform.Position.Z < gateZ, $"runner at {runner.Transform.Position.Z}, gate at {gateZ}");
        // After the change the current track is the harbor, so the railyard's gate has to be
        // reached through the builder.
        var gate = run.Builder.curChangeCityRender!;
        float Alpha() => gate.Material!.GetColor(TrackController.BlendColorName).A;
        Assert.True(builder.IsLerpDistort);
        Assert.Equal(1f, Alpha());
        // The runner is carried along the fade and on through the harbor without meeting its obstacles.
        runner.stopColliding = true;
        // 180 is half of the 360-long fade, so alpha should be near 0.5. The range allows for the
        // runner's own movement in the frame: 0.05 of alpha is 18 units.
        MoveRunner(runner, builder.startLerpDistance + 180);
        run.T.Frames(1);
        Assert.InRange(Alpha(), 0.45f, 0.55f);
        MoveRunner(runner, gateZ);
        run.T.Frames(1);
        Assert.Equal(0f, Alpha());
        Assert.False(builder.IsLerpDistort);
        Assert.Equal(0, run.T.World.Log.Count(LogLevel.Error));

        // The run goes on in the harbor: its pieces come down ahead and the railyard's are handed back behind.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 200 carry the runner at least 3200 on, and the second after each
            // gives the builder time to lay ahead and clear behind.
            MoveRunner(runner, runner.z + 200);
            run.T.Seconds(1);
        }
        Assert.Equal("Harbor_RunBGM", AudioPlayer.Instance!.currentMusicAudioSource!.Clip!.Name);
        Assert.All(builder.activeTrackPieces, p => Assert.Equal(HarborCity.Name, p.GetComponentInParent<LaneRunner.Track>()!.cityName));
        Assert.Equal(0, run.T.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Leaving_the_mine_city_changes_in_one_frame_without_fade_or_placing()
    {
        using var run = new ShippedRun();
        // The track is still the railyard's; only the game's city type says mine. That type alone
        // must be enough to select the short change.
        run.Game.curCityType = Seams.RunController.MineCityOrder;
        var runner = run.Game.Character!;
        run.TakePortal();
        float z = runner.z;
        float cursor = run.Builder.trackPieceZ;
        // A single frame leaves no room for the fade, which takes 30 frames or more on the way
        // from the railyard to the harbor.
        Assert.Equal(1, run.FramesUntilRunning());
        Assert.Equal(HarborCity.Name, run.Builder.currentTrack!.cityName);
        // A placing would have put the runner at the cursor plus 250; its z must stay the same to
        // the whole unit.
        Assert.Equal(z, runner.z, 0);
        Assert.Equal(cursor, run.Builder.lastCityZ);
    }
}
