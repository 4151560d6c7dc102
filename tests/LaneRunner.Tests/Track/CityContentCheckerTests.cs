/*
 * Builds a small city in code, breaks it in one chosen way and checks that
 * CityContentChecker.Check returns a message for that break. City lays the pieces through TrackRig
 * and hands the tutorial piece to Tutorial; both read the same Fault value, and with Fault.None
 * they give the city that the checker must accept without a word. That sound city is the baseline
 * for the fault cases, so a change to its lengths, counts or trains has to keep it passing. Each
 * test opens a TrackRig world before it builds the city.
 */
namespace LaneRunner.Tests.Track;

/// <summary>The content checker passes a sound city and names each fault of a broken one.</summary>
public sealed class CityContentCheckerTests
{
    /// <summary>
    /// None leaves the city sound; each other value makes one departure from it, either in City or,
    /// for the two marker faults, in Tutorial.
    /// </summary>
    public enum Fault
    {
        None, NoTutorial, FewPieces, ShortPieces, NoChest, ShortJetpack, NoLanding, AllLanesBlocked, BoundaryOutsideOneWay,
        NoTimeToChangeLanes, BlockedAlternative, MissingMarker, MarkerWithoutObstacle, UnflaggedTrain, TrainOnDefaultLayer,
        LandingBeforeTrain, NoPieceHoldsTheLanding,
    }

    private static readonly string[] s_music = { "TestMusic" };

    /// <summary>
    /// Pairs each marker with the obstacle that calls for its swipe. Trains in lanes 1 and 2 leave
    /// lane 0 open for Left, then trains in lanes 0 and 2 leave the middle open for Right. Dropping
    /// the barrier at 200 leaves the Up marker at 100 with nothing to teach.
    /// </summary>
    private static void Tutorial(Transform track, Fault fault)
    {
        var p = TrackRig.Piece(track, "tutorial", 1000, TrackPieceType.Tutorial, parkedZ: -1000);
        p.CheckPoint(40);
        p.TutorialMarker(SwipeDir.Up, 100);
        if (fault != Fault.MarkerWithoutObstacle) p.AcrossLanes(p.JumpBarrier, 200);
        p.TutorialMarker(SwipeDir.Down, 300);
        p.AcrossLanes(p.RollBarrier, 400);
        if (fault != Fault.MissingMarker) p.TutorialMarker(SwipeDir.Left, 500);
        p.Train(1, 600, 100);
        p.Train(2, 600, 100);
        p.TutorialMarker(SwipeDir.Right, 750, endTutorial: true);
        p.Train(0, 850, 100);
        p.Train(2, 850, 100);
    }

    private static LaneRunner.Track City(Fault fault) => TrackRig.Track(track =>
    {
        if (fault != Fault.NoTutorial) Tutorial(track, fault);
        // The special piece below counts as a normal piece too, so 19 makes the required 20 and 18
        // falls one short.
        int count = fault == Fault.FewPieces ? 18 : 19;
        float length = fault == Fault.ShortPieces ? 100 : 200;
        for (int i = 0; i < count; i++)
        {
            var p = TrackRig.Piece(track, "n" + i, length, parkedZ: -3000 - 1000 * i);
            p.Train(i % 3, 60, 100);
        }
        // The one piece long enough to hold a runner coming into the city.
        var special = TrackRig.Piece(track, "special", 320, parkedZ: -30000);
        // Cases here add to or alter the special piece, which is otherwise empty, so the messages
        // they provoke start from a known state.
        switch (fault)
        {
            case Fault.AllLanesBlocked:
                for (int lane = 0; lane < 3; lane++) special.Train(lane, 100, 50);
                break;
            case Fault.BoundaryOutsideOneWay:
                special.OneWayMiddle(100, 100);
                special.TrackPiece.Transform.Find("OneWay")!.SceneObject.Tag = "Untagged";
                break;
            case Fault.NoTimeToChangeLanes:
                // Lane 2 is the way past the first pair and lane 0 past the second, so the runner
                // would have to cross two lanes in the gap between 160 and 170.
                special.Train(0, 100, 60);
                special.Train(1, 100, 60);
                special.Train(1, 170, 60);
                special.Train(2, 170, 60);
                break;
            case Fault.BlockedAlternative:
                // The randomizer's first child blocks one lane and its second blocks all three.
                // The expected "[Choice 1]" is the zero-based index of the wall, which shows that
                // alternatives are judged one by one.
                var choice = special.Group("Choice", z: 100).AddComponent<RandomizerOne>();
                special.Train(0, 0, 50, choice.Transform);
                var wall = special.Group("Wall", choice.Transform);
                for (int lane = 0; lane < 3; lane++) special.Train(lane, 0, 50, wall.Transform);
                break;
            case Fault.LandingBeforeTrain:
                special.Train(1, 290, 30);
                break;
            case Fault.NoPieceHoldsTheLanding:
                special.TrackPiece.blocksCityEntry = true;
                break;
            case Fault.TrainOnDefaultLayer:
                special.Train(0, 100, 50).Layer = LayerTable.Default;
                break;
            case Fault.UnflaggedTrain:
                var loose = new SceneObject("Loose train", special.Root);
                var box = loose.AddComponent<BoxCollider>();
                box.Size = new Vector3(16, 25, 50);
                loose.Tag = "HitTrain";
                break;
        }
        if (fault != Fault.NoChest) TrackRig.Piece(track, "chest", 200, TrackPieceType.Chest, parkedZ: -31000);
        // Eight pieces of 1000 give 8000, enough for the 15 second flight passed to the checker;
        // seven give the 7000 quoted in the expected message.
        int jetpacks = fault == Fault.ShortJetpack ? 7 : 8;
        for (int i = 0; i < jetpacks; i++) TrackRig.Piece(track, "jet" + i, 1000, TrackPieceType.Jetpack, parkedZ: -40000 - 1000 * i);
        if (fault != Fault.NoLanding) TrackRig.Piece(track, "landing", 200, TrackPieceType.Jetpacklanding, parkedZ: -60000);
    });

    /// <summary>
    /// Expected texts are fragments matched by ordinal comparison against any returned message, so
    /// a break may raise further faults without failing its case. Rewording a checker message means
    /// changing the fragment here.
    /// </summary>
    [Theory]
    [InlineData(Fault.NoTutorial, "no tutorial piece")]
    [InlineData(Fault.FewPieces, "at least 20 are needed")]
    [InlineData(Fault.ShortPieces, "not more than the laid window")]
    [InlineData(Fault.NoChest, "no chest piece")]
    [InlineData(Fault.ShortJetpack, "jetpack pieces cover 7000")]
    [InlineData(Fault.NoLanding, "no landing piece")]
    [InlineData(Fault.AllLanesBlocked, "special: from lane 0, no lane is passable at z 100")]
    [InlineData(Fault.BoundaryOutsideOneWay, "side boundary 'Left bound' lies outside every one-way zone")]
    [InlineData(Fault.NoTimeToChangeLanes, "special: from lane 0, no lane is passable")]
    [InlineData(Fault.BlockedAlternative, "special [Choice 1]: from lane 1, no lane is passable")]
    [InlineData(Fault.MissingMarker, "no tutorial marker for Left")]
    [InlineData(Fault.MarkerWithoutObstacle, "the Up marker is not followed by the obstacle it teaches")]
    [InlineData(Fault.UnflaggedTrain, "obstacle 'Loose train' is under no FlagObject")]
    [InlineData(Fault.TrainOnDefaultLayer, "special: obstacle 'Train' lies on the default layer, where the runner does not hit it")]
    [InlineData(Fault.LandingBeforeTrain, "special: a runner coming into the city lands at z 250 in the middle lane on or just before an obstacle")]
    [InlineData(Fault.NoPieceHoldsTheLanding, "no normal piece can open the city for a runner coming through a portal")]
    public void Each_fault_of_a_city_is_named(Fault fault, string expected)
    {
        using var t = TrackRig.World();
        var faults = CityContentChecker.Check(City(fault), s_music, longestFlypackSeconds: 15);
        Assert.Contains(faults, f => f.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_city_passes_and_a_music_the_player_lacks_is_named()
    {
        using var t = TrackRig.World();
        var track = City(Fault.None);
        var faults = CityContentChecker.Check(track, s_music, longestFlypackSeconds: 15);
        // The joined list is the failure message, so a failing run shows which faults the checker
        // found.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The message names the track's own music, not the entry in the list: the track's name is
        // looked up in the list passed in.
        Assert.Contains(CityContentChecker.Check(track, new[] { "OtherMusic" }, 15), f => f.Contains("'TestMusic' is not in the audio player's music list"));
    }
}
