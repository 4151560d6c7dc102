/*
 * Tests the choice of track pieces in two stages: position and piece type decide the candidates in
 * activeTrackPieces, and randomSpace holds indices into them as the pool for the draw. Each test
 * opens a world and authors pieces through Rig, then as a rule calls Initialize and MoveForward
 * before it reads candidates, pool or draws. FirstLoadStart2 and lastsubp are static, so the tests
 * that depend on them set them first.
 */
namespace LaneRunner.Tests.Track;

/// <summary>The candidate window, the weighted pool and the draw.</summary>
public sealed class PieceSelectionTests
{
    /// <summary>A builder over one test track; the selection set to its subscene 0.</summary>
    private static (TrackController Builder, TrackPieceController Selection) Rig(Action<Transform> author)
    {
        // The selection is the builder's own controller, so builder fields set later, such as
        // taskSet, still affect it.
        var builder = TrackRig.Builder();
        var track = TrackRig.Track(author);
        builder.currentTrack = track;
        builder.trackPieces.SetTrackPieces(track.DefaultSubscene());
        return (builder, builder.trackPieces);
    }

    private static string[] Candidates(TrackPieceController s) => s.activeTrackPieces.Select(p => p.Name).ToArray();

    [Fact]
    public void A_piece_is_drawn_as_often_as_its_weight_and_never_with_weight_zero()
    {
        using var t = TrackRig.World(seed: 4);
        var (_, selection) = Rig(root =>
        {
            TrackRig.Piece(root, "heavy", probability: 3);
            TrackRig.Piece(root, "light", probability: 1);
            TrackRig.Piece(root, "never", probability: 0);
        });
        selection.Initialize(0);
        // Weights 3 and 1 give about 3000 and 1000 of the 4000 draws; the fixed seed makes the
        // counts repeatable.
        var counts = Enumerable.Range(0, 4000).Select(_ => selection.GetRandomActive()!.Name).GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey("never"));
        Assert.InRange(counts["heavy"] / (float)counts["light"], 2.7f, 3.3f);
    }

    [Fact]
    public void The_window_takes_pieces_from_zMinimum_and_lets_them_go_only_after_zMaximum()
    {
        using var t = TrackRig.World();
        var (_, selection) = Rig(root =>
        {
            TrackRig.Piece(root, "early", zMinimum: 0, zMaximum: 1000);
            TrackRig.Piece(root, "later", zMinimum: 600);
            TrackRig.Piece(root, "always");
        });
        // The route matters at 1000: Initialize there leaves out early, whose zMaximum is 1000,
        // while moving forward to 1000 keeps it until 1000.5. Initialize at 0 leaves out later,
        // which opens at 600.
        selection.Initialize(1000);
        Assert.Equal(new[] { "always", "later" }, Candidates(selection).OrderBy(n => n));

        selection.Initialize(0);
        Assert.Equal(new[] { "always", "early" }, Candidates(selection).OrderBy(n => n));
        selection.MoveForward(1000, false, false, false, false, false);
        Assert.Equal(new[] { "always", "early", "later" }, Candidates(selection).OrderBy(n => n));
        selection.MoveForward(1000.5f, false, false, false, false, false);
        Assert.Equal(new[] { "always", "later" }, Candidates(selection).OrderBy(n => n));
    }

    [Fact]
    public void A_forced_chest_draws_only_chest_pieces_and_the_normal_ones_come_back_next_time()
    {
        using var t = TrackRig.World();
        var (_, selection) = Rig(root =>
        {
            TrackRig.Piece(root, "normal");
            TrackRig.Piece(root, "chest", type: TrackPieceType.Chest);
        });
        selection.Initialize(0);
        // The flags after the position force a chest, enable and force a subscene change, and
        // enable a city change, in that order. The chest flag holds for one call: without it the
        // next MoveForward drops the chest again.
        selection.MoveForward(100, forcePutChest: true, false, false, false, false);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal("chest", selection.GetRandomActive()!.Name));
        selection.MoveForward(200, false, false, false, false, false);
        Assert.Equal(new[] { "normal" }, Candidates(selection));
    }

    [Theory]
    [InlineData(1, "start2", "other")]
    [InlineData(2, "start", "other")]
    public void A_piece_named_start2_or_on_the_third_runs_first_draw_start_is_replaced(int runs, string avoided, string expected)
    {
        using var t = TrackRig.World();
        TrackRig.NotFirstRun(runs);
        var (_, selection) = Rig(root =>
        {
            // other has weight 0, so the draw can only hit the avoided piece, and getting other
            // shows that the replacement ignores weight.
            TrackRig.Piece(root, avoided);
            TrackRig.Piece(root, "other", probability: 0);
        });
        // Static, so cleared here; the draw sets it, after which start is no longer replaced.
        TrackPieceController.FirstLoadStart2 = false;
        selection.Initialize(0);
        Assert.Equal(expected, selection.GetRandomActive()!.Name);
        Assert.True(TrackPieceController.FirstLoadStart2);
        // After the first draw of the third run "start" is left alone.
        if (avoided == "start") Assert.Equal("start", selection.GetRandomActive()!.Name);
    }

    [Fact]
    public void A_lone_start2_is_drawn_all_the_same()
    {
        using var t = TrackRig.World();
        var (_, selection) = Rig(root => TrackRig.Piece(root, "start2"));
        // With no other candidate to replace it, the avoided piece is returned rather than null.
        selection.Initialize(0);
        Assert.Equal("start2", selection.GetRandomActive()!.Name);
    }

    /// <summary>
    /// Describes only the tested track's own city; OtherCity registers the harbor and the mine.
    /// </summary>
    private const string TwoCities = """
        { "cityName": "CITY_NAME_RAILYARD", "order": 0, "minLength": 0, "minIntervalLength": 0, "maxIntervalLength": 100000,
          "subScenes": [ { "order": 0, "mainMusic": "M", "minLength": 100, "maxLength": 200, "allowCityEnd": true } ] }
        """;

    private static void TransitionPieces(Transform root)
    {
        TrackRig.Piece(root, "normal");
        // No city has order 7, so to nowhere must be missing from each expected list.
        foreach (var (name, order) in new[] { ("to mine", 100), ("to harbor", 4), ("to nowhere", 7) })
        {
            TrackRig.Piece(root, name, type: TrackPieceType.CityTransition).TrackPiece.nextCityOrder = order;
        }
    }

    private static void OtherCity(string name, int order, int lockedTaskSet)
    {
        // With two dollar signs, double braces mark inserted values and single ones are JSON. The
        // text is registered before the track of that city is built.
        var json = $$"""{ "cityName": "CITY_NAME_RAILYARD", "order": {{order}}, "lockedTaskSet": {{lockedTaskSet}}, "subScenes": [ { "order": 0 } ] }""";
        World.Current.Resources.RegisterText("City/" + name, json);
        TrackRig.Track(_ => { }, city: name);
    }

    /// <summary>
    /// The mine is closed at 3 recorded entries and open at 4. The harbor's lockedTaskSet of 1
    /// closes it at taskSet 0. Forcing order 4 leaves only the harbor, although the mine would be
    /// open.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, new[] { "normal", "to harbor" })]
    [InlineData(4, 0, 1, new[] { "normal", "to harbor", "to mine" })]
    [InlineData(4, 0, 0, new[] { "normal", "to mine" })]
    [InlineData(4, 4, 1, new[] { "normal", "to harbor" })]
    public void City_transitions_lead_only_to_known_open_cities_and_to_the_mine_after_three_runs(int mineEntries, int forceOrder, int taskSet, string[] expected)
    {
        using var t = TrackRig.World(cityJson: TwoCities);
        t.World.Store.SetInt(TrackPieceController.NewPlayCanEnterMineAmountKey, mineEntries);
        var (builder, selection) = Rig(TransitionPieces);
        OtherCity("Mine", 100, lockedTaskSet: 0);
        OtherCity("Harbor", 4, lockedTaskSet: 1);
        builder.forceNextCityOrder = forceOrder;
        builder.taskSet = taskSet;
        selection.Initialize(0);
        selection.MoveForward(100, false, false, false, changeCityEnable: true, false);
        Assert.Equal(expected, Candidates(selection).OrderBy(n => n));
        Assert.Equal(0, t.World.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// From lastsubp 3 the level decides: 9 leads to 1 and 10 to 2. At level 9, 0 leads to 1, while
    /// 1 leads back, to -1. The piece any sets no target and is pooled in all four cases.
    /// </summary>
    [Theory]
    [InlineData(0, 9, "to 1")]
    [InlineData(1, 9, "back")]
    [InlineData(3, 9, "to 1")]
    [InlineData(3, 10, "to 2")]
    public void A_subscene_transition_enters_the_pool_only_toward_the_next_subscene_of_the_table(int lastsubp, int level, string expected)
    {
        using var t = TrackRig.World(cityJson: TwoCities);
        PlayerInfo.Instance.amountOfLevel = level;
        var (_, selection) = Rig(root =>
        {
            foreach (var (name, to) in new[] { ("back", -1), ("to 1", 1), ("to 2", 2) })
            {
                TrackRig.Piece(root, name, type: TrackPieceType.SubsceneTransition).TrackPiece.ToSubsceneId = to;
            }
            TrackRig.Piece(root, "any", type: TrackPieceType.SubsceneTransition);
        });
        // Within this namespace a bare Track means the namespace, so the class needs its full
        // name.
        LaneRunner.Track.lastsubp = lastsubp;
        selection.Initialize(0);
        selection.MoveForward(100, false, changeEnvEnable: true, forceChangeEnv: true, false, false);
        // The pool holds indices and may repeat one, hence the lookup and Distinct.
        var pooled = selection.randomSpace.Select(i => selection.activeTrackPieces[i].Name).Distinct().OrderBy(n => n);
        Assert.Equal(new[] { "any", expected }.OrderBy(n => n), pooled);
    }

    [Fact]
    public void A_piece_shown_once_per_city_leaves_the_pool_once_laid_until_the_city_kind_changes()
    {
        using var t = TrackRig.World();
        var (_, selection) = Rig(root =>
        {
            TrackRig.Piece(root, "once").TrackPiece.changeCityOnce = true;
            TrackRig.Piece(root, "plain");
        });
        selection.Initialize(0);
        Assert.Equal(2, selection.randomSpace.Count);
        // A count of 1 is the state after the piece was laid; Recalculate then rebuilds the pool
        // with one entry instead of two.
        Seams.RunController.cityOnceShowCount = 1;
        selection.Recalculate(false);
        Assert.Equal(new[] { "plain" }, selection.randomSpace.Select(i => selection.activeTrackPieces[i].Name));
    }

    [Fact]
    public void An_empty_pool_draws_none_and_a_missing_special_list_is_an_error_giving_none()
    {
        using var t = TrackRig.World();
        // The only piece opens at 5000, so at 0 there is no candidate and the draw gives null. The
        // special getters return null for another reason, a list the track lacks, and log an error
        // naming it.
        var (_, selection) = Rig(root => TrackRig.Piece(root, "far", zMinimum: 5000));
        selection.Initialize(0);
        Assert.False(selection.CanDeliver());
        Assert.Null(selection.GetRandomActive());
        Assert.Null(selection.GetPieceBySpecialTrackPieceType(TrackPieceType.Jetpacklanding));
        Assert.Null(selection.GetTutorial());
        Assert.Null(selection.GetTransitionPiece(0));
        t.ExpectError("has no Jetpacklanding piece");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "has no Jetpacklanding piece"));
        t.ExpectError("has no Tutorial piece");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "has no Tutorial piece"));
        t.ExpectError("has no Transition piece");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "has no Transition piece"));
    }

    [Fact]
    public void Jetpack_pieces_come_by_index_and_without_a_jetpack_list_the_first_normal_piece_serves()
    {
        using var t = TrackRig.World();
        var (_, selection) = Rig(root =>
        {
            TrackRig.Piece(root, "normal");
            TrackRig.Piece(root, "jet a", type: TrackPieceType.Jetpack);
            TrackRig.Piece(root, "jet b", type: TrackPieceType.Jetpack, zMinimum: 1);
        });
        // Initialize is not called: the jetpack list is ready once the pieces are set, so jet b is
        // served despite its zMinimum of 1. Indices outside the two entries give null.
        Assert.Equal(new[] { "jet a", "jet b" }, new[] { selection.GetJetPakPiece(0)!.Name, selection.GetJetPakPiece(1)!.Name });
        Assert.Null(selection.GetJetPakPiece(2));
        Assert.Null(selection.GetJetPakPiece(-1));

        var (_, plain) = Rig(root => TrackRig.Piece(root, "only normal"));
        // Without a jetpack list the index does not count, so even 3 gives the normal piece.
        Assert.Equal("only normal", plain.GetJetPakPiece(3)!.Name);
    }
}
