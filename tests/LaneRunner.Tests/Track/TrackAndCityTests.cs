/*
 * Checks how a track reads its city asset, files its pieces and subscenes, places its lanes and
 * registers with the builder. Most tests give the world a city text first and then create the
 * track through the rig, since the track reads the asset as it is set up. Whether a builder
 * already exists at that moment matters to the registration tests. The subscene tests also set
 * static state of the track, which outlives a single track. The last test goes through the real
 * start-up instead of the rig.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Track;

/// <summary>Tracks, their city assets, subscenes and the lane geometry.</summary>
public sealed class TrackAndCityTests
{
    /// <summary>
    /// Order 1 appears twice, so only its first entry, with music B, is kept. A length of -1 is
    /// read as int.MaxValue, that is, no limit.
    /// </summary>
    private const string TwoSubScenes = """
        { "cityName": "CITY_NAME_RAILYARD", "sceneName": "Testville", "order": 0, "distort": [1, 2, 3, 4],
          "fogGradientTop": [0.5, 0.25, 1, 1], "fogGradientOffset": 0.5, "lockedTaskSet": 3, "minLength": 10, "minIntervalLength": 20, "maxIntervalLength": 30,
          "allowSnow": true, "levelCityIcon": "icon", "cityImage": "picture", "keepsakes": ["k"],
          "subScenes": [ { "order": 0, "mainMusic": "A", "minLength": -1, "maxLength": 500, "allowCityEnd": true, "allowFlypack": true },
                         { "order": 1, "mainMusic": "B", "minLength": 100, "maxLength": -1 },
                         { "order": 1, "mainMusic": "C" } ] }
        """;

    [Fact]
    public void Lanes_lie_at_the_spacing_from_the_left_marker()
    {
        using var t = TrackRig.World();
        var track = TrackRig.Track(_ => { });
        Assert.Equal(20f, track.trackSpacing);
        // GetTrackX measures from the left marker, while GetPosition gives world x: lane 0 is at 0
        // in the first and at -20 in the second.
        Assert.Equal(new[] { 0f, 20f, 40f }, Enumerable.Range(0, 3).Select(track.GetTrackX));
        Assert.Equal(new[] { -20f, 0f, 20f }, Enumerable.Range(0, 3).Select(i => track.GetPosition(track.GetTrackX(i), 100).X));
        Assert.Equal(100f, track.GetPosition(0, 100).Z);
        Assert.Equal(0, t.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Markers_off_centre_keep_the_formula_and_warn()
    {
        using var t = TrackRig.World();
        var track = TrackRig.Track(_ => { }, leftX: 0, rightX: 40);
        // With the markers moved 20 to the right lane 0 comes out at 20 instead of 0; the warning
        // reports it but the value is not corrected.
        Assert.Equal(20f, track.GetTrackX(0));
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "not symmetric about x 0"));
    }

    [Fact]
    public void The_city_asset_is_read_whole_and_its_subscenes_filed_by_order_the_first_of_twins_kept()
    {
        using var t = TrackRig.World(cityJson: TwoSubScenes);
        var track = TrackRig.Track(_ => { });
        var city = track.city!;
        Assert.Equal(LanguageKey.CITY_NAME_RAILYARD, city.CityName());
        Assert.Equal(new Vector4(1, 2, 3, 4), city.distort);
        Assert.Equal(new Color(0.5f, 0.25f, 1, 1), city.fogGradientTop);
        Assert.Equal((0.5f, 3, 10, 20, 30, true, "icon", "picture"), (city.fogGradientOffset, city.lockedTaskSet, city.minLength, city.minIntervalLength, city.maxIntervalLength, city.allowSnow, city.levelCityIcon, city.cityImage));
        Assert.Equal(new[] { "k" }, city.keepsakes);
        // Three entries leave two subscenes, because the second entry of order 1 is refused.
        Assert.Equal(2, track.subScenes.Count);
        Assert.Equal((int.MaxValue, 500, true, true), (track.subScenes[0].minLength, track.subScenes[0].maxLength, track.subScenes[0].allowCityEnd, track.subScenes[0].allowFlypack));
        Assert.Equal(("B", 100, int.MaxValue), (track.subScenes[1].mainMusic, track.subScenes[1].minLength, track.subScenes[1].maxLength));
        t.ExpectError("lists subscene 1 twice; the first is kept");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "lists subscene 1 twice; the first is kept"));
    }

    [Theory]
    [InlineData("{ not json", "is not JSON")]
    [InlineData("""{ "order": 0, "subScenes": [ { "order": 0 } ] }""", "cityName is missing")]
    [InlineData("""{ "cityName": "X", "order": 0, "subScenes": [] }""", "the city has no subScenes")]
    [InlineData("""{ "cityName": "X", "order": "first", "subScenes": [ { "order": 0 } ] }""", "order must be a whole number")]
    [InlineData("""{ "cityName": "X", "order": 0, "colour": 1, "subScenes": [ { "order": 0 } ] }""", "unknown field 'colour'")]
    [InlineData("""{ "cityName": "X", "order": 0, "distort": [1, 2], "subScenes": [ { "order": 0 } ] }""", "distort must be an array of 4 numbers")]
    [InlineData("""{ "cityName": "X", "order": 0, "subScenes": [ { "mainMusic": "A" } ] }""", "subScenes[0].order is missing")]
    public void A_broken_city_asset_is_named_and_its_track_never_registers(string json, string expected)
    {
        using var t = TrackRig.World(cityJson: json);
        // The builder comes first, so that a sound track would have registered at once and the
        // empty dictionary means a refusal.
        var builder = TrackRig.Builder();
        var track = TrackRig.Track(root => TrackRig.Piece(root, "piece"));
        Assert.False(track.IsReady);
        Assert.Empty(builder.trackDict);
        t.ExpectError(expected);
        Assert.True(t.World.Log.Contains(LogLevel.Error, expected), string.Join("\n", t.World.Log.Lines));
        // One broken asset gives one error; nothing that follows from it may add a second.
        Assert.Equal(1, t.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_missing_city_asset_names_the_city()
    {
        using var t = TrackRig.World();
        var track = TrackRig.Track(_ => { }, city: "Nowhere");
        Assert.False(track.IsReady);
        t.ExpectError("City 'Nowhere': the asset 'City/Nowhere' is missing");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "City 'Nowhere': the asset 'City/Nowhere' is missing"));
    }

    [Fact]
    public void Pieces_of_equal_zMinimum_are_filed_newest_first_within_their_order()
    {
        using var t = TrackRig.World();
        var track = TrackRig.Track(root =>
        {
            TrackRig.Piece(root, "late", zMinimum: 500);
            TrackRig.Piece(root, "first", zMinimum: 0);
            TrackRig.Piece(root, "second", zMinimum: 0);
        });
        track.DefaultSubscene().TrackPieces().TryGetValue(TrackPieceType.Normal, out var normal);
        // Pieces are sorted by rising zMinimum and, among equals, the one authored later comes
        // first: both pieces of 0 precede the 500, with "second" ahead of "first".
        Assert.Equal(new[] { "second", "first", "late" }, normal.Select(p => p.Name));
    }

    [Fact]
    public void A_restart_parks_every_piece_unless_the_run_leaves_for_another_city()
    {
        using var t = TrackRig.World();
        TrackPiece piece = null!;
        var track = TrackRig.Track(root => piece = TrackRig.Piece(root, "piece").TrackPiece);
        piece.Transform.Position = new Vector3(0, 0, 800);
        track.currentSubSceneId = 1;
        // The true argument leaves the pieces where they lie but still takes the track back to
        // subscene 0.
        track.Restart(true);
        Assert.Equal(new Vector3(0, 0, 800), piece.Transform.Position);
        Assert.Equal(0, track.currentSubSceneId);
        track.Restart(false);
        // Parking changes only y, to -1000; x and z stay as they were.
        Assert.Equal(new Vector3(0, -1000, 800), piece.Transform.Position);
    }

    /// <summary>
    /// Both rows repeat 1, 0, 0; from level 10 the fourth transition leads to 2 instead of 1.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { 1, 0, 0, 1, 0, 0, 1 })]
    [InlineData(10, new[] { 1, 0, 0, 2, 0, 0, 1 })]
    public void Subscene_transitions_follow_the_table_and_level_ten_opens_subscene_two(int level, int[] expected)
    {
        using var t = TrackRig.World(cityJson: TwoSubScenes);
        t.ExpectError("lists subscene 1 twice");
        PlayerInfo.Instance.amountOfLevel = level;
        // The position in the table is static and would otherwise carry over from an earlier test.
        LaneRunner.Track.lastsubp = 0;
        var track = TrackRig.Track(_ => { });
        // The expected array only sets the number of calls here: seven elements make seven
        // transitions.
        Assert.Equal(expected, expected.Select(_ => track.ChangeToNextSubScene()));
        Assert.Equal(expected[^1], LaneRunner.Track.CurSubId);
        LaneRunner.Track.lastsubp = 12;
        // At 12, a multiple of the three-step pattern, the next subscene is 1 at both levels.
        Assert.Equal(1, LaneRunner.Track.GetNextSubid());
    }

    [Fact]
    public void A_subscene_lookup_falls_back_to_the_current_one_then_to_subscene_zero()
    {
        using var t = TrackRig.World(cityJson: TwoSubScenes);
        t.ExpectError("lists subscene 1 twice");
        var track = TrackRig.Track(_ => { });
        track.currentSubSceneId = 1;
        // There is no subscene 7, so the current one, 1, answers.
        Assert.Same(track.subScenes[1], track.GetSubSceneByName(7));
        // Level 10 sends a transition to subscene 2, which this city lacks.
        track.currentSubSceneId = 2;
        Assert.Same(track.subScenes[0], track.CurrentSubScene());
        // Neither 5 nor the current 2 exists, so the lookup ends at subscene 0.
        Assert.Same(track.subScenes[0], track.GetSubSceneByName(5));
    }

    [Fact]
    public void Tracks_register_first_one_wins_and_a_city_that_woke_before_the_builder_is_adopted()
    {
        using var t = TrackRig.World();
        // This track exists before the builder, which must find it by itself; the twin of the same
        // city comes after and may not replace it.
        var early = TrackRig.Track(_ => { });
        var builder = TrackRig.Builder();
        var twin = TrackRig.Track(_ => { });
        Assert.Same(early, builder.trackDict[TrackRig.City]);
        Assert.Equal(new[] { early }, builder.Tracks);
        Assert.NotSame(early, twin);
    }

    [Fact]
    public void The_event_level_track_switches_itself_off_on_its_first_frame()
    {
        // The city asset has to be registered under the event level's name, or the track would not
        // find it.
        using var t = TrackRig.World(city: LaneRunner.Track.EventLevelName);
        var track = TrackRig.Track(_ => { }, city: LaneRunner.Track.EventLevelName);
        t.Frames(1);
        // The static reference still points to the object after it is switched off, so it can be
        // found again while inactive.
        Assert.Same(track.SceneObject, LaneRunner.Track.EventLevel);
        Assert.False(track.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_real_start_up_registers_every_city_with_the_builder_of_the_game_scene_and_starts_in_the_first()
    {
        using var t = TestWorld.Create(content: true);
        t.World.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        // Loading is spread over frames; the limit of 600 turns a start-up that never ends into a
        // failure.
        t.FramesUntil(() => LoadGame.finished, 600, "the end of loading");
        var builder = TrackController.Instance!;
        // The order of the keys counts too: the cities must register in this sequence.
        Assert.Equal(new[] { LaneRunner.Content.Boot.CityScenes.Railyard, LaneRunner.Content.Boot.CityScenes.Harbor, LaneRunner.Content.Boot.CityScenes.Motoboat, LaneRunner.Content.Boot.CityScenes.Mine }, builder.trackDict.Keys);
        builder.Restart();
        Assert.Equal(LaneRunner.Content.Boot.CityScenes.Railyard, builder.currentTrack!.cityName);
    }
}
