/*
 * Checks the picture of the lanes at three levels: how objects are classed into kinds, which of
 * them are collected from the world, and where the painter puts their glyphs. The painting tests
 * place an object tagged "Player" at a chosen distance from something on the track, paint into a
 * fresh screen buffer, and then ask the painter which cell a world position falls on. That
 * question comes after the paint for the same runner position, since the view follows the runner.
 * Laid track comes from a seeded city, so the tests search it for the thing they need.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Play.Terminal;
using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>The lanes in perspective: what the lane camera shows of a laid track, and how things are told apart.</summary>
public sealed class LaneViewTests
{
    /// <summary>
    /// The lane rows of a 24-row terminal, one row being left over below them.
    /// </summary>
    private const int Rows = 23;

    /// <summary>The first city with its pieces laid from the start, a runner (the object tagged "Player") and a coin pool.</summary>
    private static (TestWorld T, TrackController Track, SceneObject Runner) LaidCity()
    {
        var t = TestWorld.Create(seed: 4, content: true);
        Upgrades.Load();
        PlayerInfo.Instance.tutorialStep = 13;
        t.World.Scenes.LoadScene(RailyardCity.Name);
        // The coin pool is built before any track is laid.
        LaneRunner.Content.TrackObjects.TrackObjectTemplates.BuildCoinPool();
        var track = new SceneObject("TrackController").AddComponent<TrackController>();
        track.Restart();
        track.LayTrackPieces(0);
        // Gives the laid pieces time to settle before a test searches them.
        t.Frames(60);
        var runner = new SceneObject("Runner") { Tag = "Player" };
        return (t, track, runner);
    }

    /// <summary>
    /// Finds the collider of the given kind that starts nearest to the beginning of the track,
    /// skipping disabled and inactive ones. Heights are judged from ground level 0, where laid
    /// pieces stand. It returns null when no such thing is laid, and callers then lay more track
    /// and ask again.
    /// </summary>
    private static Collider? FirstLaid(TrackController track, ThingKind kind) =>
        track.activeTrackPieces.SelectMany(p => p.GetComponentsInChildren<Collider>())
            .Where(c => c.Enabled && c.SceneObject.ActiveInHierarchy)
            .OrderBy(c => c.Bounds.Min.Z)
            .FirstOrDefault(c => ThingClassifier.OfCollider(c, 0f) == kind);

    /// <summary>
    /// The buffer gets one row more than is painted, as in the real terminal. It is new for each
    /// call, so no glyph of an earlier picture can satisfy a later check.
    /// </summary>
    private static ScreenBuffer Paint(WorldPainter painter, World world, int rows = Rows)
    {
        var screen = new ScreenBuffer();
        screen.Resize(80, rows + 1);
        screen.Clear();
        painter.Paint(world, screen, rows);
        return screen;
    }

    /// <summary>
    /// The painter gives null for a point behind its camera; throwing here names the point instead
    /// of failing later on a missing cell.
    /// </summary>
    private static (int Column, int Row) CellOf(WorldPainter painter, ScreenBuffer screen, int rows, Vector3 world) =>
        painter.CellOf(world) ?? throw new InvalidOperationException($"{world} is behind the lane camera");

    /// <summary>The glyphs of one row between the lane lines of the lane at <paramref name="laneX"/> (its neighbours' middles excluded).</summary>
    private static string LaneCells(WorldPainter painter, ScreenBuffer screen, int rows, float laneX, float z, int row)
    {
        // Lanes lie 20 apart, so 9 to each side stays short of the border at 10: for the lane at
        // 20 the slice runs from 11 to 29. Both edges are projected at depth z, because the lane
        // narrows with distance.
        int from = CellOf(painter, screen, rows, new Vector3(laneX - 9f, 0f, z)).Column;
        int to = CellOf(painter, screen, rows, new Vector3(laneX + 9f, 0f, z)).Column;
        // The slice is cut to the screen, as a lane close to the camera can reach past its sides.
        return screen.RowText(row)[Math.Max(0, from)..Math.Min(screen.Columns, to + 1)];
    }

    [Fact]
    public void A_train_300_ahead_shows_in_the_runners_lane_and_a_jump_barrier_30_ahead_as_a_jump_barrier()
    {
        var (t, track, runner) = LaidCity();
        using var _ = t;
        var painter = new WorldPainter();

        var train = FirstLaid(track, ThingKind.Train);
        // Which pieces are laid depends on the seed, so the first stretch may hold no train. The
        // loop lays on at 700, 1400 and so on up to 5600, eight tries at most.
        for (float z = 700; train == null && z < 6000; z += 700)
        {
            track.LayTrackPieces(z);
            t.Frames(60);
            train = FirstLaid(track, ThingKind.Train);
        }
        Assert.NotNull(train);
        var b = train!.Bounds;
        float laneX = b.Center.X;
        // Places the runner exactly 300 before the train's near end, in the train's own lane.
        runner.Transform.Position = new Vector3(laneX, 0f, b.Min.Z - 300f);
        var screen = Paint(painter, t.World);
        Assert.Equal(WorldPainter.RunnerRow(Rows), CellOf(painter, screen, Rows, runner.Transform.Position).Row);
        // Looks 3 above the feet, at the runner's body rather than the ground point.
        Assert.Equal('@', screen[CellOf(painter, screen, Rows, runner.Transform.Position + new Vector3(0, 3, 0)).Column, CellOf(painter, screen, Rows, runner.Transform.Position + new Vector3(0, 3, 0)).Row].Glyph);
        var (_, nearRow) = CellOf(painter, screen, Rows, new Vector3(laneX, 0f, b.Min.Z));
        // With 23 rows the runner stands on row 19, so the near end must lie on rows 1 to 9, well
        // above it.
        Assert.InRange(nearRow, 1, WorldPainter.RunnerRow(Rows) - 10);
        // The train's near end stands in the runner's lane, between its lane lines.
        Assert.Contains("#", LaneCells(painter, screen, Rows, laneX, b.Min.Z, nearRow));
        // Counts the train glyph over the whole picture, to be compared with the nearer view
        // below.
        int trainCells = Enumerable.Range(0, Rows).Sum(r => screen.RowText(r).Count(ch => ch == '#'));

        // Closer, it fills more cells.
        runner.Transform.Position = new Vector3(laneX, 0f, b.Min.Z - 60f);
        screen = Paint(painter, t.World);
        Assert.True(Enumerable.Range(0, Rows).Sum(r => screen.RowText(r).Count(ch => ch == '#')) > trainCells * 2, "a train near fills more cells");

        var barrier = FirstLaid(track, ThingKind.JumpBarrier);
        for (float z = 700; barrier == null && z < 6000; z += 700)
        {
            track.LayTrackPieces(z);
            t.Frames(60);
            barrier = FirstLaid(track, ThingKind.JumpBarrier);
        }
        Assert.NotNull(barrier);
        var jb = barrier!.Bounds;
        runner.Transform.Position = new Vector3(jb.Center.X, 0f, jb.Min.Z - 30f);
        screen = Paint(painter, t.World);
        // Aims 1 above the ground, at the barrier itself and not at the track in front of it.
        var (_, barrierRow) = CellOf(painter, screen, Rows, new Vector3(jb.Center.X, 1f, jb.Min.Z));
        Assert.Contains("^^^", LaneCells(painter, screen, Rows, jb.Center.X, jb.Min.Z, barrierRow));
        Assert.DoesNotContain("v", LaneCells(painter, screen, Rows, jb.Center.X, jb.Min.Z, barrierRow));
    }

    [Theory]
    [InlineData(24)]
    [InlineData(48)]
    public void The_runner_stands_low_on_a_fixed_row_and_330_ahead_keeps_three_lanes_apart_above_it(int terminalRows)
    {
        using var t = TestWorld.Create();
        var runner = new SceneObject("Runner") { Tag = "Player" };
        runner.Transform.Position = new Vector3(0f, 0f, 500f);
        // One terminal row is not lanes: 24 gives 23 and 48 gives 47, which puts the runner on
        // rows 19 and 43.
        int rows = terminalRows - 1;
        var painter = new WorldPainter();
        var screen = Paint(painter, t.World, rows);
        Assert.Equal(rows - 4, WorldPainter.RunnerRow(rows));
        Assert.Equal(rows - 4, CellOf(painter, screen, rows, runner.Transform.Position).Row);
        // The runner is at 500, so 830 is 330 ahead; the three points are the middles of the
        // lanes.
        var far = new Vector3[] { new(-20f, 0f, 830f), new(0f, 0f, 830f), new(20f, 0f, 830f) }.Select(p => CellOf(painter, screen, rows, p)).ToArray();
        // 330 ahead is in the picture, at least three rows above the top one on 24 rows, more on a taller terminal.
        Assert.InRange(far[1].Row, terminalRows == 24 ? 3 : 8, rows - 8);
        // More than two columns between neighbours leaves room to tell the lanes apart even at
        // this distance.
        Assert.True(far[0].Column < far[1].Column - 2 && far[1].Column < far[2].Column - 2, $"lanes at {far[0]}, {far[1]}, {far[2]}");
        // The lanes close in toward the horizon.
        var near = CellOf(painter, screen, rows, new Vector3(20f, 0f, 500f));
        // Column 40 is the middle of the 80 columns, so this compares the right lane's offset at
        // the runner with its offset 330 ahead: the near one must be more than twice as large.
        Assert.True(near.Column - 40 > 2 * (far[2].Column - 40), "far lanes are narrower");
    }

    [Fact]
    public void Things_are_told_by_their_components_tags_layers_and_boxes_whatever_their_names()
    {
        using var t = TestWorld.Create(seed: 2, content: true);
        // A piece outside any city: the classes read what its objects are made of, it need not be laid.
        t.ExpectError("lies under no Track");
        var city = new SceneObject("City");
        var kit = PieceKit.Piece(city.Transform, "Piece", TrackPieceType.Normal, 400f, 0f);
        // The piece lies parked, far below the track: heights count from its own ground.
        float ground = kit.Root.Position.Y;
        var things = new (SceneObject Obj, ThingKind Kind)[]
        {
            (kit.Train(0, 10, 100), ThingKind.Train),
            (kit.JumpBarrier(1, 150), ThingKind.JumpBarrier),
            (kit.RollBarrier(2, 150), ThingKind.RollBarrier),
            (kit.Bush(0, 200), ThingKind.Bush),
        };
        foreach (var (obj, kind) in things)
        {
            // Misleading names change nothing.
            obj.Name = kind == ThingKind.Train ? "coin" : "train";
            var collider = obj.GetComponent<Collider>()!;
            Assert.Equal(kind, ThingClassifier.OfCollider(collider, ground));
        }
        // The ground is a collider too, but it is no thing to show, so it has no kind.
        Assert.Null(ThingClassifier.OfCollider(kit.Root.SceneObject.GetComponentsInChildren<Collider>().First(c => c.CompareTag("Ground")), ground));
        kit.OneWayMiddle(250, 60);
        Assert.Contains(kit.Root.SceneObject.GetComponentsInChildren<Collider>(), c => ThingClassifier.OfCollider(c, ground) == ThingKind.Wall);
        var mover = kit.MovingTrain(1, 300).SceneObject;
        var car = kit.MovingCar(2, 300).SceneObject;
        mover.Name = "car";
        Assert.Equal(ThingKind.MovingTrain, ThingClassifier.OfComponents(mover));
        Assert.Equal(ThingKind.Car, ThingClassifier.OfComponents(car));

        var spawn = kit.SpawnPoint(1, 350);
        var kinds = Enumerable.Range(0, spawn.Transform.ChildCount).Select(i => spawn.Transform.GetChild(i).SceneObject).Select(ThingClassifier.OfComponents).ToList();
        // Compared by position, so the order of the spawn point's children is part of what is
        // checked.
        Assert.Equal(new ThingKind?[] { ThingKind.DoubleScore, ThingKind.Jetpack, ThingKind.SuperSneakers, ThingKind.Magnet, ThingKind.Key, ThingKind.Boat }, kinds);
        Assert.Equal(ThingKind.CoinBag, ThingClassifier.OfComponents(kit.CoinBag(0, 380).SceneObject));
        Assert.Equal(ThingKind.Chest, ThingClassifier.OfComponents(kit.Chest(2, 390)));
        // The reverse of the renamed objects: a fitting name without any component gives no kind.
        Assert.Null(ThingClassifier.OfComponents(new SceneObject("Magnet pickup")));
        // Stunt zones show where a swipe starts them; a drop-off acts on its own and shows nothing.
        var wall = kit.FlyWall(0, 20, 60, left: false, right: true);
        // A wall open to both sides has its own kind, distinct from the one that takes a single
        // direction.
        var both = kit.FlyWall(1, 20, 60, left: true, right: true);
        var glide = kit.Glide(1, 100, 30f, new Vector3(0, 2, 110), new Vector3(0, 30, 200));
        var zone = kit.GlideZone(glide, 2, 80, 40, left: true);
        var dropOff = kit.FlyWallDropOff(wall, 2, 200, left: true);
        wall.Name = both.Name = "Glide";
        Assert.Equal(ThingKind.SwipeRight, ThingClassifier.OfCollider(wall.GetComponent<Collider>()!, ground));
        Assert.Equal(ThingKind.SwipeEither, ThingClassifier.OfCollider(both.GetComponent<Collider>()!, ground));
        Assert.Equal(ThingKind.SwipeLeft, ThingClassifier.OfCollider(zone.GetComponent<Collider>()!, ground));
        Assert.Equal(ThingKind.Glide, ThingClassifier.OfCollider(glide.GetComponent<Collider>()!, ground));
        Assert.Null(ThingClassifier.OfCollider(dropOff.GetComponent<Collider>()!, ground));
        // Each kind has a glyph of its own.
        var glyphs = Enum.GetValues<ThingKind>().Where(k => k != ThingKind.Runner).Select(k => ThingLooks.Of(k).Glyph).ToList();
        // A new kind must bring a glyph no other kind uses, or this fails. The runner is left out
        // of the comparison.
        Assert.Equal(glyphs.Count, glyphs.Distinct().Count());
    }

    [Fact]
    public void A_fly_wall_marks_its_lane_with_the_swipe_it_takes_and_a_glide_shows_its_path_in_the_air()
    {
        var (t, track, runner) = LaidCity();
        using var _ = t;
        var painter = new WorldPainter();
        // Inactive pieces are included, because those not laid yet have to be found as well.
        var pieces = track.currentTrack!.GetComponentsInChildren<TrackPiece>(includeInactive: true);
        // Lays the first piece that fits and steps a few frames. The callers then search the piece
        // without inactive children, which works only once laying has switched the wanted object
        // on.
        TrackPiece Lay(Func<TrackPiece, bool> which)
        {
            var piece = pieces.First(which);
            track.LayTrackPiece(piece);
            t.Frames(5);
            return piece;
        }

        // The pattern asks for a wall that takes a right swipe only, so exactly one arrow
        // direction is expected.
        var wall = Lay(p => p.GetComponentInChildren<FlyWallObject>(includeInactive: true) is { right: true, left: false }).GetComponentInChildren<FlyWallObject>()!;
        var b = wall.GetComponent<Collider>()!.Bounds;
        runner.Transform.Position = new Vector3(b.Center.X, 0f, b.Min.Z - 60f);
        var screen = Paint(painter, t.World);
        var (_, row) = CellOf(painter, screen, Rows, new Vector3(b.Center.X, 0f, b.Center.Z));
        Assert.Contains("→", LaneCells(painter, screen, Rows, b.Center.X, b.Center.Z, row));
        // The neighbouring lane, 20 to the left, must stay unmarked at the same depth.
        Assert.DoesNotContain("→", LaneCells(painter, screen, Rows, b.Center.X - 20f, b.Center.Z, row));
        Assert.DoesNotContain("←", screen.RowText(row));

        var glide = Lay(p => p.GetComponentInChildren<GlideObject>(includeInactive: true) != null).GetComponentInChildren<GlideObject>()!;
        var start = glide.GetComponent<Collider>()!.Bounds;
        runner.Transform.Position = new Vector3(start.Center.X, 0f, start.Min.Z - 40f);
        screen = Paint(painter, t.World);
        // The path's points above its ground are drawn over the lane, higher on the screen than the ground they pass.
        var high = glide.generatedPath.Where(p => p.Y > 20f).ToList();
        Assert.NotEmpty(high);
        // A point counts when its cell shows the path glyph and lies on a smaller row, that is
        // higher up, than the ground straight below it.
        int inAir = high.Count(p =>
        {
            var (column, r) = CellOf(painter, screen, Rows, p);
            return screen[column, r].Glyph == '~' && r < CellOf(painter, screen, Rows, new Vector3(p.X, 0f, p.Z)).Row;
        });
        // Half of the raised points is enough: with 11 points, 11 / 2 is 5, so 5 drawn ones pass.
        Assert.True(inAir >= high.Count / 2, $"{inAir} of {high.Count} raised path points drawn");
        // Its boarding trigger marks the lane where running in boards it.
        var (_, startRow) = CellOf(painter, screen, Rows, new Vector3(start.Center.X, 0f, start.Center.Z));
        Assert.Contains("~", LaneCells(painter, screen, Rows, start.Center.X, start.Center.Z, startRow));
    }

    [Fact]
    public void Coins_show_from_the_pool_and_not_once_taken()
    {
        using var t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"), content: true);
        LaneRunner.Content.TrackObjects.TrackObjectTemplates.BuildCoinPool();
        var pool = CoinPool.Instance!;
        var runner = new SceneObject("Runner") { Tag = "Player" };
        var coin = pool.GetCoin()!;
        // The position is set before the coin is activated, and its X of 20 is what the check
        // below recognises it by.
        coin.Transform.Position = new Vector3(20f, 4f, 100f);
        coin.GetComponent<TrackObject>()!.Activate();
        var things = new RunThings();
        things.Collect(t.World, 50f, 500f);
        Assert.Contains(things.Things, th => th.Kind == ThingKind.Coin && th.Min.X == 20f);
        coin.GetComponent<Coin>()!.NotifyPickup(null!);
        // The same collector is used again, so this also shows that a new collection drops what
        // the last one held.
        things.Collect(t.World, 50f, 500f);
        Assert.DoesNotContain(things.Things, th => th.Kind == ThingKind.Coin);
        Assert.Equal(runner.Transform.Position, things.RunnerAt);
    }
}
