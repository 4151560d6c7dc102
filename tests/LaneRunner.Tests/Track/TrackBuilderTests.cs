/*
 * Moves a builder over small authored tracks and checks what lies where. Rig authors the pieces,
 * Start resets the builder and lays the first stretch, and RunTo imitates the runner by calling
 * the laying at rising z. Each call lays pieces at the cursor, trackPieceZ, until it reaches 700
 * beyond the runner, so nearly all expected positions are sums of piece lengths. Tests move the
 * cursor or the chest index by hand to reach far places without running there. A piece counts as
 * laid when its y is 0; a parked one is at -1000.
 */
using LaneRunner.Tests.Audio;

namespace LaneRunner.Tests.Track;

/// <summary>The builder: laying ahead, the tutorial piece, chests, subscene and city changes, clean-up, flights.</summary>
public sealed class TrackBuilderTests
{
    /// <summary>Records what the track asks of the run around it.</summary>
    private sealed class RecordingRun : IRunController
    {
        public readonly List<float> FlypackPickupsAt = new();
        public float cityOnceShowCount { get; set; }
        public float curCityType { get; set; }
        public float distancePerMeter => 8f;
        /// <summary>
        /// The value 100 matches no city used here; a test that sets 0 puts the run in the mine
        /// city.
        /// </summary>
        public float MineCityOrder { get; set; } = 100f;
        /// <summary>
        /// Only the position is recorded, so tests can see where a flight would have its pickups
        /// placed.
        /// </summary>
        public void PlaceFlypackPickups(float z) => FlypackPickupsAt.Add(z);
        public void SetDifferentSky(City city, float rate) { }
        public bool HidePauseButton() => true;
        public void MarkBoardTutorialLaid() { }
    }

    /// <summary>
    /// A builder over a city with a tutorial piece (check points at 20 and 60), 40 normal pieces of 100, a chest
    /// piece, five jetpack pieces of 500 and a landing piece; <paramref name="extra"/> authors more.
    /// </summary>
    private static TrackController Rig(Action<Transform>? extra = null, bool tutorialDone = true)
    {
        if (tutorialDone) TrackRig.TutorialDone();
        // The builder must exist before the track, which registers with it on being created.
        var builder = TrackRig.Builder();
        TrackRig.Track(root =>
        {
            var tutorial = TrackRig.Piece(root, "tutorial", 300, TrackPieceType.Tutorial, parkedZ: -1000);
            // The check points are authored in falling order, so reading them correctly does not
            // depend on the order of authoring.
            tutorial.CheckPoint(60);
            tutorial.CheckPoint(20);
            TrackRig.NormalPieces(root, 40);
            TrackRig.Piece(root, "chest", type: TrackPieceType.Chest, parkedZ: -60000);
            // Rising zMinimum values keep jet0 to jet4 in sequence, since pieces of equal zMinimum
            // would be filed newest first.
            for (int i = 0; i < 5; i++) TrackRig.Piece(root, "jet" + i, 500, TrackPieceType.Jetpack, zMinimum: i, parkedZ: -70000 - 1000 * i);
            TrackRig.Piece(root, "landing", type: TrackPieceType.Jetpacklanding, parkedZ: -80000);
            // The extra pieces come last, so a callback that walks the root sees every piece
            // authored above.
            extra?.Invoke(root);
        });
        return builder;
    }

    /// <summary>Gives every piece authored so far a recorded track object named "thing".</summary>
    private static void RecordEveryPiece(Transform root, List<string> log, int things = 1)
    {
        // Inactive pieces are included, because a piece may be switched off while it is being
        // authored.
        foreach (var piece in root.SceneObject.GetComponentsInChildren<TrackPiece>(includeInactive: true))
        {
            for (int i = 0; i < things; i++) TrackRig.Recorded(new SceneObject("thing", piece.Transform), log);
        }
    }

    private static void Start(TrackController builder)
    {
        // The restart and the reset clear what an earlier start left; only then does the first
        // laying fill 0 to 700.
        builder.Restart();
        builder.ResetALLtrack();
        builder.LayTrackPieces(0);
    }

    /// <summary>Runs the runner from z 0 to <paramref name="toZ"/> in steps, laying each step.</summary>
    private static void RunTo(TrackController builder, float toZ, float step = 50)
    {
        // The walk begins at 0 again even after Start; steps whose target the cursor has already
        // reached lay nothing.
        for (float z = 0; z <= toZ; z += step) builder.LayTrackPieces(z);
    }

    /// <summary>
    /// Pieces are judged by height and not by the active list, so this looks through the whole
    /// current track, inactive pieces included.
    /// </summary>
    private static IEnumerable<TrackPiece> EverLaid(TrackController builder, Func<TrackPiece, bool> which) =>
        builder.currentTrack!.GetComponentsInChildren<TrackPiece>(includeInactive: true).Where(p => p.Transform.Position.Y == 0 && which(p));

    [Fact]
    public void A_new_players_run_starts_with_the_tutorial_piece_then_draws_to_the_look_ahead()
    {
        using var t = TrackRig.World();
        var builder = Rig(tutorialDone: false);
        Start(builder);

        var laid = builder.activeTrackPieces;
        Assert.Equal("tutorial", laid[0].Name);
        Assert.True(builder.IsRunningOnTutorialTrack);
        Assert.False(builder.firstTrackPiece);
        // The tutorial piece is 300 long, and four pieces of 100 then fill the way to the 700 of
        // look-ahead.
        Assert.Equal(new[] { 0f, 300f, 400f, 500f, 600f }, laid.Select(p => p.Transform.Position.Z));
        Assert.Equal(700f, builder.trackPieceZ);
        Assert.Equal(laid.Count, laid.Distinct().Count());
    }

    [Fact]
    public void A_player_past_the_tutorial_gets_drawn_pieces_from_the_start_and_the_cursor_at_the_target_lays_nothing()
    {
        using var t = TrackRig.World();
        var builder = Rig();
        Start(builder);
        // Seven pieces of 100 make up the look-ahead when no tutorial piece comes first.
        Assert.Equal(7, builder.activeTrackPieces.Count);
        Assert.All(builder.activeTrackPieces, p => Assert.Equal(TrackPieceType.Normal, p.trackPieceType));
        Assert.True(builder.firstTrackPiece);

        // With the cursor at the target nothing is laid and nothing is handed back, however far behind.
        builder.trackPieceZ = 3000;
        var before = TrackRig.Laid(builder);
        // The target is 2300 + 700 = 3000, right at the cursor. The first piece ended at 100, 2200
        // behind the runner and so beyond the clean-up distance of 2000, yet it stays, because
        // clean-up only comes along with laying.
        builder.LayTrackPieces(2300);
        Assert.Equal(before, TrackRig.Laid(builder));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_first_chest_comes_with_the_first_piece_at_or_past_3500_but_not_in_a_first_run(int runs, int chests)
    {
        using var t = TrackRig.World();
        TrackRig.NotFirstRun(runs);
        var builder = Rig();
        Start(builder);
        RunTo(builder, 4000);
        var chest = EverLaid(builder, p => p.Name == "chest").ToList();
        Assert.Equal(chests, chest.Count);
        Assert.Equal(chests, builder.nextChestIndex);
        // Pieces of 100 put the cursor exactly on 3500, so the chest lies there and not at the
        // next boundary.
        if (chests == 1) Assert.Equal(3500f, chest[0].Transform.Position.Z);
    }

    [Fact]
    public void A_due_chest_waits_while_the_run_is_in_the_mine_city_and_none_follows_the_fifth()
    {
        using var t = TrackRig.World();
        TrackRig.NotFirstRun();
        var run = new RecordingRun { MineCityOrder = 0 };
        // The run is set before the builder starts, so the first laying already asks it about the
        // mine city.
        Seams.RunController = run;
        var builder = Rig();
        Start(builder);
        RunTo(builder, 4000);
        Assert.Equal(0, builder.nextChestIndex);

        run.MineCityOrder = 100;
        // The chest due since 3500 comes with the next laying once the bar is lifted; it is
        // delayed, not lost.
        builder.LayTrackPieces(4100);
        Assert.Equal("chest", builder.activeTrackPieces.Last(p => p.trackPieceType == TrackPieceType.Chest).Name);
        Assert.Equal(1, builder.nextChestIndex);

        // Index 5 stands past the fifth and last chest, so even a cursor at 200000 finds none due.
        builder.nextChestIndex = 5;
        builder.trackPieceZ = 200000;
        builder.LayTrackPieces(199500);
        Assert.DoesNotContain(builder.activeTrackPieces, p => p.trackPieceType == TrackPieceType.Chest && p.Transform.Position.Z >= 200000);
    }

    [Fact]
    public void The_flypack_is_barred_from_300_before_a_due_chest_until_it_is_laid_and_for_ever_in_a_first_run()
    {
        using var t = TrackRig.World();
        TrackRig.NotFirstRun();
        var builder = Rig();
        Start(builder);
        // The first chest is due at 3500, so the bar begins at exactly 3200 and 3199 is still
        // free.
        builder.trackPieceZ = 3199;
        Assert.True(builder.AllowFlypack());
        builder.trackPieceZ = 3200;
        Assert.False(builder.AllowFlypack());
        // Moving the index on by hand stands for the chest having been laid; the next one is too
        // far off to bar anything.
        builder.nextChestIndex = 1;
        Assert.True(builder.AllowFlypack());

        TrackRig.NotFirstRun(0);
        Start(builder);
        // In a first run no chest is laid, so the index stays at 0 and the bar that began at 3200
        // still holds at 20000.
        RunTo(builder, 20000, step: 200);
        Assert.False(builder.AllowFlypack());
    }

    /// <summary>
    /// Equal shortest and longest lengths make the subscene change due at 1000, while the city
    /// lengths of 100000 keep a city change out of the way.
    /// </summary>
    private const string Subscenes = """
        { "cityName": "CITY_NAME_RAILYARD", "order": 0, "minLength": 100000, "minIntervalLength": 100000, "maxIntervalLength": 200000,
          "subScenes": [ { "order": 0, "mainMusic": "A", "minLength": 1000, "maxLength": 1000, "allowFlypack": true },
                         { "order": 1, "mainMusic": "B", "minLength": -1, "maxLength": -1 } ] }
        """;

    private static void SubscenePieces(Transform root)
    {
        TrackRig.Piece(root, "portal", type: TrackPieceType.SubsceneTransition, parkedZ: -90000);
        // After the change only pieces of subscene 1 may be drawn, so it needs a stock of its own.
        for (int i = 0; i < 30; i++) TrackRig.Piece(root, "s1 " + i, parkedZ: -100000 - 1000 * i).TrackPiece.subscene = 1;
    }

    [Fact]
    public void A_subscene_change_waits_for_the_flypack_clearance_then_switches_pieces_and_music_within_360()
    {
        using var t = TrackRig.World(cityJson: Subscenes);
        // The static position in the transition table decides the target; from 0 the first change
        // leads to subscene 1.
        LaneRunner.Track.lastsubp = 0;
        var player = AudioRig.Player(Array.Empty<AudioPlayer.AudioClipInfo>(), new[] { AudioRig.Record("A", 60, loop: true), AudioRig.Record("B", 60, loop: true) });
        var builder = Rig(SubscenePieces);
        Start(builder);
        // A flypack shown at 700 holds the change back until 1.1 × 700 beyond it.
        builder.LastFlypackSpawnZ = 700;
        // The clearance ends at 700 + 770 = 1470 and the next piece boundary is 1500. Running to
        // 1400 lays up to 2100, far enough to show the portal and pieces after it.
        RunTo(builder, 1400);

        var portal = builder.currentTrack!.GetComponentsInChildren<TrackPiece>().Single(p => p.Name == "portal");
        Assert.Equal(new Vector3(0, 0, 1500), portal.Transform.Position);
        Assert.Equal(1, builder.currentTrack.currentSubSceneId);
        // The new subscene counts from the end of its portal, here 1500 + 100 = 1600.
        Assert.Equal(portal.Transform.Position.Z + portal.zSize, builder.lastSubsceneZ);
        Assert.Equal(builder.lastSubsceneZ + 100, builder.lastPortalZ);
        Assert.StartsWith("s1 ", builder.activeTrackPieces.Last().Name);

        // The switch comes at 1600 - 360 = 1240; one unit earlier the change must still be
        // pending.
        float switchAt = builder.lastSubsceneZ - 360;
        builder.ChangeBackgroundMusic(switchAt - 1);
        Assert.True(builder.willChangeMainMusic);
        builder.ChangeBackgroundMusic(switchAt);
        Assert.False(builder.willChangeMainMusic);
        // The music does not have to change within one frame, so the player gets two seconds to
        // get to B.
        t.Seconds(2);
        Assert.Equal("B", player.currentMusicAudioSource!.Clip!.Name);
    }

    // A subscene change would be wanted from 1050, but by then the city interval is past its longest.
    private const string CityEnds = """
        { "cityName": "CITY_NAME_RAILYARD", "order": 0, "minLength": 0, "minIntervalLength": 100000, "maxIntervalLength": 1000,
          "subScenes": [ { "order": 0, "mainMusic": "A", "minLength": 1050, "maxLength": 1050, "allowCityEnd": true } ] }
        """;

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Past_the_longest_city_interval_only_a_city_change_is_drawn_and_only_above_level_four(int startLevel, bool changes)
    {
        using var t = TrackRig.World(cityJson: CityEnds);
        // Order 4 is the one the portal's nextCityOrder names, so the portal has a city to lead
        // to.
        t.World.Resources.RegisterText("City/Harbor", """{ "cityName": "CITY_NAME_RAILYARD", "order": 4, "subScenes": [ { "order": 0 } ] }""");
        TrackRig.NotFirstRun(3);
        TrackController.CurLevelStart = startLevel;
        var builder = Rig(root =>
        {
            TrackRig.Piece(root, "portal", type: TrackPieceType.CityTransition, parkedZ: -90000).TrackPiece.nextCityOrder = 4;
            TrackRig.Piece(root, "sub portal", type: TrackPieceType.SubsceneTransition, parkedZ: -91000);
        });
        TrackRig.Track(_ => { }, city: "Harbor");
        Start(builder);
        RunTo(builder, 1500);

        var portals = EverLaid(builder, p => p.Name.Contains("portal")).ToList();
        if (changes)
        {
            // Once the city change resets the interval, the subscene change wanted since 1050 comes.
            Assert.Equal(new[] { ("portal", 1100f), ("sub portal", 1200f) }, portals.OrderBy(p => p.Transform.Position.Z).Select(p => (p.Name, p.Transform.Position.Z)));
            Assert.Equal(1, GameStats.Instance.sceneryViewInGame);
        }
        else
        {
            // At level four the city change is refused and the interval never resets, so it goes
            // on holding back the subscene change too.
            Assert.Empty(portals);
        }
    }

    [Fact]
    public void Objects_of_a_laid_piece_are_activated_one_a_frame_in_z_order_skipping_those_switched_off()
    {
        using var t = TrackRig.World();
        var log = new List<string>();
        var builder = Rig(root =>
        {
            // At 700 long this piece fills the look-ahead by itself, so no other piece's objects
            // get into the log.
            var p = TrackRig.Piece(root, "watched", 700, zMinimum: 0, parkedZ: -95000);
            // Its weight of 1000 against 40 ordinary pieces makes it the first draw.
            p.TrackPiece.probability = 1000;
            // The objects are authored as c, a, b, so the expected a, b, c can only come from
            // sorting by z.
            foreach (var (name, z) in new[] { ("c", 30f), ("a", 10f), ("b", 20f) }) TrackRig.Recorded(new SceneObject(name, p.Root), log).Transform.LocalPosition = new Vector3(0, 0, z);
            // The hold lies at 15, between a and b, so its child would show up in the second frame
            // if it were activated.
            var hold = p.Group("hold", z: 15).AddComponent<RandomizerHold>();
            hold.children = new[] { new SceneObject("held", hold.Transform) };
            TrackRig.Recorded(hold.children[0], log);
        });
        builder.Restart();
        builder.ResetALLtrack();
        RandomizerHold.startIndex = 3;
        builder.LayTrackPieces(0);
        Assert.Equal("watched", builder.activeTrackPieces[0].Name);

        var perFrame = new List<string>();
        for (int frame = 0; frame < 8; frame++)
        {
            // Eight frames run, more than the objects need, to show that nothing is activated
            // twice or late.
            t.Frames(1);
            perFrame.Add(string.Join(" ", log));
            log.Clear();
        }
        // The pass switches four of its six objects on at once and the rest in the next frame, when the
        // activations begin: one object a frame, the held child (never chosen) passed over.
        Assert.Equal(new[] { "on a", "on b", "on c", "", "", "", "", "" }, perFrame);
    }

    [Fact]
    public void The_clean_up_hands_back_what_ended_beyond_the_distance_and_a_tutorial_piece_without_deactivation()
    {
        using var t = TrackRig.World();
        var log = new List<string>();
        var builder = Rig(root => RecordEveryPiece(root, log), tutorialDone: false);
        Start(builder);
        // The entries from laying are dropped, so what follows belongs to the clean-up.
        log.Clear();
        var tutorial = builder.activeTrackPieces[0];
        var firstDrawn = builder.activeTrackPieces[1];

        // The tutorial piece ends at 300: exactly 2000 behind the runner it stays.
        builder.trackPieceZ = 0;
        // The test is strict: 2300 - 300 is exactly 2000 and keeps the piece, while half a unit
        // more hands it back.
        builder.CleanupTrackPieces(2300);
        Assert.Contains(tutorial, builder.activeTrackPieces);
        builder.CleanupTrackPieces(2300.5f);
        Assert.DoesNotContain(tutorial, builder.activeTrackPieces);
        // The tutorial piece carries a recorded thing as well, so an empty log proves that it was
        // not deactivated.
        Assert.Empty(log);
        // The first drawn piece lies from 300 to 400 and goes at 2400.5; unlike the tutorial piece
        // it is deactivated.
        builder.CleanupTrackPieces(2400.5f);
        Assert.DoesNotContain(firstDrawn, builder.activeTrackPieces);
        Assert.Equal(new[] { "off thing" }, log);
    }

    [Fact]
    public void The_top_menu_deactivates_laid_pieces_and_stops_their_laying_and_the_next_restart_deactivates_them_again()
    {
        using var t = TrackRig.World();
        var log = new List<string>();
        // Five things a piece: the randomizer pass is still switching them on when the top menu comes.
        var builder = Rig(root => RecordEveryPiece(root, log, things: 5));
        Start(builder);
        int laid = builder.activeTrackPieces.Count;
        builder.DeactivateTrackPieces();
        // Ten frames give any laying still under way time to go on; an "on thing" in the log would
        // betray it.
        t.Frames(10);
        Assert.Equal(Enumerable.Repeat("off thing", 5 * laid), log);
        // Deactivating keeps the pieces on the list, which is why the restart below finds them and
        // logs each thing a second time.
        Assert.Equal(laid, builder.activeTrackPieces.Count);
        builder.Restart();
        Assert.Equal(2 * 5 * laid, log.Count);
        Assert.Empty(builder.activeTrackPieces);
        Assert.All(builder.currentTrack!.GetComponentsInChildren<TrackPiece>(includeInactive: true), p => Assert.Equal(-1000f, p.Transform.Position.Y));
    }

    [Fact]
    public void A_flight_lays_jetpack_pieces_by_index_then_a_landing_piece_that_places_the_pickups()
    {
        using var t = TrackRig.World();
        var run = new RecordingRun();
        Seams.RunController = run;
        var builder = Rig();
        Start(builder);
        // The flight ends at 100 + 2000 = 2100. From the cursor at 700 three pieces of 500 reach
        // 2200, the first end at or past it, and the landing piece follows there.
        float distance = builder.LayJetpackPieces(100, 2000);

        var laid = TrackRig.Laid(builder);
        // The seven pieces skipped are the run's own, laid by Start up to 700.
        Assert.Equal(new[] { "jet0", "jet1", "jet2" }, laid.Skip(7).Take(3));
        Assert.Equal("landing", laid[^1]);
        // The distance returned runs from the start of the flight to the start of the landing
        // piece: 2200 - 100 = 2100.
        Assert.Equal(700 + 1500 - 100, distance);
        Assert.Equal(new[] { 2200f }, run.FlypackPickupsAt);

        // With the cursor already past the flight, only the landing piece comes, at the cursor.
        float cursor = builder.trackPieceZ;
        // This flight would end at 1500, already behind the cursor, so no jetpack piece is needed.
        Assert.Equal(cursor - 1000, builder.LayJetpackPieces(1000, 500));
        Assert.Equal("landing", TrackRig.Laid(builder)[^1]);
        Assert.Equal(cursor, builder.activeTrackPieces[^1].Transform.Position.Z);
        // The track has a single landing piece, still laid from the first flight, so it must be
        // taken off the list before it is laid again.
        Assert.Equal(1, builder.activeTrackPieces.Count(p => p.Name == "landing"));
    }

    [Fact]
    public void A_flight_longer_than_the_jetpack_pieces_ends_its_laying_where_they_run_out()
    {
        using var t = TrackRig.World();
        var builder = Rig();
        Start(builder);
        float distance = builder.LayJetpackPieces(0, 10000);
        // Five pieces of 500 from the cursor at 700 end at 3200, and the flight is cut to that
        // instead of the 10000 asked for.
        Assert.Equal(700 + 5 * 500, distance);
        Assert.Equal("landing", TrackRig.Laid(builder)[^1]);
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "The flight ran out of jetpack pieces at 3200"));
    }

    [Fact]
    public void When_every_draw_finds_a_laid_piece_it_is_handed_back_first_and_never_listed_twice()
    {
        using var t = TrackRig.World();
        TrackRig.TutorialDone();
        var builder = TrackRig.Builder();
        // Three pieces of 300 cover only 900, little more than the look-ahead, so a draw soon
        // finds them all laid.
        TrackRig.Track(root => TrackRig.NormalPieces(root, 3, 300));
        builder.Restart();
        builder.LayTrackPieces(0);
        RunTo(builder, 3000);

        var laid = builder.activeTrackPieces;
        Assert.Equal(laid.Count, laid.Distinct().Count());
        // The last step at 3000 asks for track up to 3700; running short of pieces may not stop
        // the cursor before that.
        Assert.True(builder.trackPieceZ >= 3700);
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "is handed back and laid again"));
        // The pieces laid are the three that exist, end to end right up to the cursor.
        Assert.Equal(builder.trackPieceZ, laid.Max(p => p.Transform.Position.Z + p.zSize));
    }

    [Fact]
    public void An_empty_pool_lays_nothing_and_keeps_the_cursor_with_one_warning()
    {
        using var t = TrackRig.World();
        TrackRig.TutorialDone();
        var builder = TrackRig.Builder();
        TrackRig.Track(root =>
        {
            // The only piece allowed at 0 is 200 long and barred past 100, and the other starts at
            // 5000. At 200 nothing fits.
            TrackRig.Piece(root, "short lived", 200, zMaximum: 100);
            TrackRig.Piece(root, "later", zMinimum: 5000, parkedZ: -9000);
        });
        builder.Restart();
        builder.LayTrackPieces(0);
        float cursor = builder.trackPieceZ;
        for (int i = 0; i < 5; i++) builder.LayTrackPieces(10 * i);
        Assert.Equal(200f, cursor);
        Assert.Equal(cursor, builder.trackPieceZ);
        // Five more calls meet the same empty pool at the same cursor, but the warning is written
        // once.
        Assert.Single(t.World.Log.Lines, l => l.Message.Contains("No piece can be drawn at 200"));
    }

    [Fact]
    public void Clearing_ahead_hides_the_obstacles_up_to_the_distance_and_the_next_laying_restores_them()
    {
        using var t = TrackRig.World();
        TrackRig.TutorialDone();
        var builder = TrackRig.Builder();
        TrackRig.Track(root =>
        {
            for (int i = 0; i < 3; i++)
            {
                var p = TrackRig.Piece(root, "p" + i, 400, parkedZ: -5000 - 1000 * i);
                p.Train(1, 100, 50);
            }
        });
        builder.Restart();
        builder.LayTrackPieces(0);
        // The stretch to clear ends at 300, inside the first piece of 400. The second piece starts
        // beyond it, so its train stays at height 0.
        builder.LayEmptyPieces(0, 300);
        var trains = builder.activeTrackPieces.Select(p => p.Root().FindChild("Train")!).ToList();
        Assert.Equal(new[] { -1000f, 0f }, trains.Select(tr => tr.Transform.LocalPosition.Y));

        var first = builder.activeTrackPieces[0];
        builder.trackPieceZ = 5000;
        // Laying the same piece again must bring its train back up, or an obstacle once cleared
        // would stay hidden for the rest of the run.
        builder.LayTrackPiece(first);
        Assert.Equal(0f, first.Root().FindChild("Train")!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Check_points_are_read_from_the_laid_tutorial_piece_while_on_the_tutorial_track()
    {
        using var t = TrackRig.World();
        var builder = Rig(tutorialDone: false);
        Start(builder);
        // The last check point is the greatest one not beyond the runner: 20 for 40, 60 for 90.
        Assert.Equal(20f, builder.GetLastCheckPoint(40));
        Assert.Equal(60f, builder.GetLastCheckPoint(90));
        Assert.Equal(new TrackPiece.TrackCheckPoint(0, 60), builder.GetNextCheckPoint(21));
        // Past the final check point there is no next one and the result is null, which callers
        // have to handle.
        Assert.Null(builder.GetNextCheckPoint(61));
        // Off the tutorial track the piece is ignored, even though it still lies there, and the
        // answer is 0.
        builder.IsRunningOnTutorialTrack = false;
        Assert.Equal(0f, builder.GetLastCheckPoint(90));
    }

    /// <summary>
    /// The middle lane flies at 0, and a lane number outside 0 to 2 is given the same height
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, -30f)]
    [InlineData(1, 0f)]
    [InlineData(2, 30f)]
    [InlineData(7, 0f)]
    [InlineData(-1, 0f)]
    public void Lane_heights_of_flying_are_minus_and_plus_30_at_the_sides(int lane, float y)
    {
        using var t = TrackRig.World();
        Assert.Equal(y, TrackRig.Builder().GetTrackY(lane));
    }

    /// <summary>
    /// A lock equal to the task set still counts as next, so 2 gives "Second". At 9 no lock is
    /// left, and the city with the highest lock is taken, not the last by order.
    /// </summary>
    [Theory]
    [InlineData(2, "Second")]
    [InlineData(5, "Fifth")]
    [InlineData(9, "Fifth")]
    public void The_map_centres_on_the_next_city_to_unlock_or_else_the_last(int taskSet, string expected)
    {
        using var t = TrackRig.World();
        var builder = TrackRig.Builder();
        // Orders and locks disagree on purpose: "First" is last by order with a lock of 1, and the
        // cities are not created in order either.
        foreach (var (name, order, locked) in new[] { ("Start", 0, -1), ("Fifth", 2, 5), ("First", 3, 1), ("Second", 1, 2) })
        {
            t.World.Resources.RegisterText("City/" + name, $$"""{ "cityName": "CITY_NAME_RAILYARD", "order": {{order}}, "lockedTaskSet": {{locked}}, "subScenes": [ { "order": 0 } ] }""");
            TrackRig.Track(_ => { }, city: name);
        }
        // At level 2 "First" (lock 1, already open) comes after "Fifth" but does not take its place.
        var city = builder.NextTaskSetWithUnlockCity(taskSet);
        Assert.Equal(expected, builder.Tracks.Single(track => track.city == city).cityName);
        // GetCity goes by the order field and not by the sequence of creation; an order no city
        // has gives null.
        Assert.Same(builder.trackDict["Second"].city, builder.GetCity(1));
        Assert.Null(builder.GetCity(8));
    }
}

internal static class PieceQueries
{
    /// <summary>
    /// Gives the piece's own scene object, not the topmost one above it, so a child search from
    /// here stays within the piece.
    /// </summary>
    public static SceneObject Root(this TrackPiece piece) => piece.SceneObject;
}
