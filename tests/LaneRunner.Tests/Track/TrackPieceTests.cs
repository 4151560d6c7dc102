/*
 * Checks single track pieces, trigger forwarding and track-object behaviours in small scenes that
 * each test builds by hand. TrackRig.Track keeps the root inactive while the callback adds pieces,
 * so they wake and register together once it returns; the callback hands them out through captured
 * locals. The tests then call the piece or its track objects directly, and no builder lays
 * anything. Order is read from shared string lists, and a test that provokes an error names its
 * text through ExpectError.
 */
namespace LaneRunner.Tests.Track;

/// <summary>The piece contract: registration, the track-object events, clearing obstacles and check points.</summary>
public sealed class TrackPieceTests
{
    /// <summary>
    /// Records what arrives through BaseO's overrides, so a test can tell that path apart from a
    /// delegate subscribed to the TrackObject itself.
    /// </summary>
    private sealed class Counter : BaseO
    {
        public readonly List<string> Calls = new();
        public override void OnActivate() => Calls.Add("on");
        public override void OnDeactivate() => Calls.Add("off");
    }

    [Fact]
    public void Registration_sorts_objects_and_check_points_files_the_piece_and_switches_randomizer_children_off()
    {
        using var t = TrackRig.World();
        TrackPiece piece = null!;
        SceneObject alternative = null!;
        var track = TrackRig.Track(root =>
        {
            var p = TrackRig.Piece(root, "piece", 300);
            piece = p.TrackPiece;
            // The distances are out of order on purpose: 200, 50, 120 must come back as 50, 120,
            // 200, which only sorting by z can give, not the order of creation.
            foreach (float z in new[] { 200f, 50f, 120f }) new SceneObject("at " + z, p.Root).AddComponent<TrackObject>().Transform.LocalPosition = new Vector3(0, 0, z);
            var choice = p.Group("choice").AddComponent<RandomizerOne>();
            // Left at z 0, so it sorts ahead of "at 50". It must stay in the piece's object list
            // even though registration switches it off.
            alternative = new SceneObject("alternative", choice.Transform);
            alternative.AddComponent<TrackObject>();
            p.CheckPoint(80);
            p.CheckPoint(10);
        });

        Assert.True(piece.IsRegistered);
        Assert.Same(piece, Assert.Single(track.DefaultSubscene().TrackPieces().GetOrAdd(TrackPieceType.Normal)));
        // The piece was authored without a zMaximum, and that absence has to end up as no upper
        // limit rather than as 0.
        Assert.Equal(float.MaxValue, piece.zMaximum);
        Assert.False(alternative.ActiveSelf);
        Assert.Equal(new[] { "alternative", "at 50", "at 120", "at 200" }, piece.objects.Select(o => o.Name));
        Assert.Equal(new[] { 10f, 80f }, piece.CheckPoints.Select(c => c.Z));
    }

    [Fact]
    public void Deactivate_raises_every_object_in_order_and_behaviours_follow_their_track_object_and_bear_a_repeat()
    {
        using var t = TrackRig.World();
        var log = new List<string>();
        TrackPiece piece = null!;
        Counter counter = null!;
        TrackRig.Track(root =>
        {
            var p = TrackRig.Piece(root, "piece");
            piece = p.TrackPiece;
            // "b" is created first but lies at 20, behind "a" at 10, so "off a" before "off b"
            // proves that the order follows z.
            TrackRig.Recorded(new SceneObject("b", p.Root), log).Transform.LocalPosition = new Vector3(0, 0, 20);
            TrackRig.Recorded(new SceneObject("a", p.Root), log).Transform.LocalPosition = new Vector3(0, 0, 10);
            var behaviour = new SceneObject("behaviour", p.Root);
            var trackObject = behaviour.AddComponent<TrackObject>();
            // Subscribed while the root is still inactive, before Counter wakes. Both being called
            // later shows that Counter adds its own handler without replacing this one.
            trackObject.OnActivate += () => log.Add("first subscriber");
            counter = behaviour.AddComponent<Counter>();
            behaviour.Transform.LocalPosition = new Vector3(0, 0, 30);
        });

        // Index 2 is the object at z 30, after "a" at 10 and "b" at 20. Activating it alone
        // explains why the log holds no "on a" or "on b".
        piece.objects[2].Activate();
        piece.Deactivate();
        // The second call is not swallowed: each object hears "off" again, so handlers have to
        // tolerate a deactivation without an activation in between.
        piece.Deactivate();

        Assert.Equal(new[] { "first subscriber", "off a", "off b", "off a", "off b" }, log);
        Assert.Equal(new[] { "on", "off", "off" }, counter.Calls);
    }

    [Fact]
    public void A_behaviour_that_first_wakes_on_a_laid_piece_follows_its_track_object_without_allocating()
    {
        using var t = TrackRig.World();
        static SceneObject Follower(string name)
        {
            // Built inactive so that the components wait to wake until SetActive(true), which is
            // the moment being measured.
            var o = new SceneObject(name);
            o.SetActive(false);
            o.AddComponent<TrackObject>();
            o.AddComponent<Counter>();
            return o;
        }
        // Waking one follower beforehand moves one-time costs, such as static set-up, out of the
        // measurement below.
        Follower("woken before").SetActive(true);
        var follower = Follower("spawned pickup");

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Keep SetActive as the sole work between the two readings, or the zero no longer speaks
        // for waking.
        long before = GC.GetAllocatedBytesForCurrentThread();
        follower.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var trackObject = follower.GetComponent<TrackObject>()!;
        trackObject.Activate();
        trackObject.Deactivate();
        Assert.Equal(new[] { "on", "off" }, follower.GetComponent<Counter>()!.Calls);
    }

    [Fact]
    public void A_behaviour_without_a_track_object_says_so_and_follows_nothing()
    {
        using var t = TrackRig.World();
        var counter = new SceneObject("lonely").AddComponent<Counter>();
        t.ExpectError("Counter needs a TrackObject on its own object");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "Counter needs a TrackObject on its own object"));
        Assert.Empty(counter.Calls);
    }

    [Fact]
    public void Clearing_hides_obstacles_before_the_distance_once_keeps_layer_16_and_the_restore_puts_them_back()
    {
        using var t = TrackRig.World();
        TrackPiece piece = null!;
        SceneObject near = null!, far = null!, late = null!, inner = null!;
        TrackRig.Track(root =>
        {
            var p = TrackRig.Piece(root, "piece", 300);
            piece = p.TrackPiece;
            var holder = p.Group("holder");
            near = p.Train(0, 50, 40, holder.Transform);
            // A flagged object inside a flagged train: it must sink with its parent and not be
            // moved a second time, which its unchanged local position shows later.
            inner = new SceneObject("inner flag", near.Transform);
            inner.AddComponent<FlagObject>();
            far = p.Train(2, 200, 40);
            late = p.Signal(30, 60);
        });
        piece.Transform.Position = new Vector3(0, 0, 1000);
        var innerLocal = inner.Transform.LocalPosition;

        // The train's collider starts at 1050: a limit just above it clears it.
        piece.DeactivateObstacles(1050.5f);
        // Shifts the hidden train from z 50 to 60 while it is down. If the next call hid it again,
        // it would remember this position, and the restore could not return it to (-20, 0, 50).
        near.Transform.LocalPosition = new Vector3(-20, -1000, 60);
        piece.DeactivateObstacles(1300);

        Assert.Equal(-1000f, near.Transform.LocalPosition.Y);
        Assert.Equal(-1000f, far.Transform.LocalPosition.Y);
        Assert.Equal(0f, late.Transform.LocalPosition.Y);
        Assert.Equal(innerLocal, inner.Transform.LocalPosition);
        Assert.Equal(2, piece.hiddenObstacles.Count);

        // One hidden obstacle is destroyed before the restore, which must pass over it, still put
        // the other back and leave the list empty.
        SceneObject.DestroyImmediate(far);
        piece.RestoreHiddenObstacles();
        Assert.Equal(new Vector3(-20, 0, 50), near.Transform.LocalPosition);
        Assert.Empty(piece.hiddenObstacles);
    }

    /// <summary>
    /// With check points at 10 and 30, a runner at 5 has passed none and gets the first, 10.
    /// Standing exactly on a point counts as reached, so 29 still gives 10 but 30 gives 30.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f)]
    [InlineData(10f, 10f)]
    [InlineData(29f, 10f)]
    [InlineData(30f, 30f)]
    [InlineData(500f, 30f)]
    public void The_last_check_point_is_the_latest_not_ahead_of_the_runner_or_the_first(float runnerZ, float expected)
    {
        using var t = TrackRig.World();
        t.ExpectError("'piece' lies under no Track");
        var piece = new SceneObject("piece").AddComponent<TrackPiece>();
        // Filled by hand in ascending order, because this piece has no track and its check points
        // do not come from registration.
        piece.CheckPoints.AddRange(new[] { new TrackPiece.TrackCheckPoint(0, 10), new TrackPiece.TrackCheckPoint(0, 30) });
        Assert.Equal(expected, piece.GetLastCheckPoint(runnerZ));
    }

    [Fact]
    public void The_next_check_point_is_given_in_run_distance()
    {
        using var t = TrackRig.World();
        t.ExpectError("'piece' lies under no Track");
        var piece = new SceneObject("piece").AddComponent<TrackPiece>();
        piece.CheckPoints.AddRange(new[] { new TrackPiece.TrackCheckPoint(4, 10), new TrackPiece.TrackCheckPoint(6, 30) });
        piece.Transform.Position = new Vector3(0, 0, 1200);
        // The piece stands at 1200, so its points lie at 1210 and 1230. From 1215 the next is
        // 1230, with its first value, 6, unchanged; from 1231 none is left and the result is null.
        Assert.Equal(new TrackPiece.TrackCheckPoint(6, 1230), piece.GetNextCheckPoint(1215));
        Assert.Null(piece.GetNextCheckPoint(1231));
    }

    [Fact]
    public void A_piece_in_an_unknown_subscene_or_without_length_or_track_is_logged_and_never_filed()
    {
        using var t = TrackRig.World();
        var track = TrackRig.Track(root =>
        {
            // Set inside the callback, before the track wakes, so registration already sees
            // subscene 3.
            TrackRig.Piece(root, "elsewhere").TrackPiece.subscene = 3;
            TrackRig.Piece(root, "flat", length: 0);
        });
        new SceneObject("stray").AddComponent<TrackPiece>();

        // TryGetValue looks without creating an entry, so it proves that no Normal list was made
        // at all, not merely that one is empty.
        Assert.False(track.DefaultSubscene().TrackPieces().TryGetValue(TrackPieceType.Normal, out _));
        t.ExpectError("'elsewhere' names subscene 3, which city 'Testville' lacks");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "'elsewhere' names subscene 3, which city 'Testville' lacks"));
        t.ExpectError("'flat' has zSize 0");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "'flat' has zSize 0"));
        t.ExpectError("'stray' lies under no Track");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "'stray' lies under no Track"));
    }

    [Fact]
    public void A_trigger_forwarder_hands_the_other_collider_to_each_subscriber_in_turn()
    {
        using var t = TrackRig.World();
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10, 10, 10);
        var forwarder = zone.AddComponent<OnTriggerObject>();
        var seen = new List<string>();
        forwarder.OnEnter += c => seen.Add("enter 1 " + c.Name);
        forwarder.OnEnter += c => seen.Add("enter 2 " + c.Name);
        forwarder.OnExit += c => seen.Add("exit " + c.Name);
        var visitor = new SceneObject("visitor");
        visitor.AddComponent<BoxCollider>();
        // Both objects start at the origin and overlap, so this frame reports the entry. The move
        // to z 100 leaves the box, which reaches 5 each way, and needs a frame of its own to
        // report the exit.
        t.Frames(1);
        visitor.Transform.Position = new Vector3(0, 0, 100);
        t.Frames(1);

        Assert.Equal(new[] { "enter 1 visitor", "enter 2 visitor", "exit visitor" }, seen);
    }
}
