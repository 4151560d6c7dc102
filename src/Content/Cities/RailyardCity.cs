/*
 * Authors the whole track of the start city in code. Build makes one CityBuilder and hands it to
 * each method in turn, and each adds its pieces to that shared builder. A piece is opened with its
 * name, type and length, then filled with obstacles, coins and spawn points at piece-local
 * positions in lanes 0 to 2. Where a layout is randomized, small helpers build each alternative as
 * one group under the randomizer. Shared ride and stunt pieces and the mine entry go into the same
 * builder.
 */
namespace LaneRunner.Content.Cities;

/// <summary>
/// The first city, "Railyard": the start city (order 0) with one subscene. Its track holds a tutorial piece, the
/// normal pieces of the endless run (among them moving trains and cars, a level crossing, a tunnel, an underpass
/// and two with a moto boat that leads to the water course: one between trains, one beside the coins), a chest
/// piece, the pieces under a jetpack flight, a landing piece, and the city-transition piece whose portal leads to
/// the harbor.
/// Every piece is authored parked and is passable in each of its randomized layouts.
/// </summary>
public static class RailyardCity
{
    public const string Name = "Railyard";

    public static void Build(Scene scene)
    {
        var c = new CityBuilder(Name);
        Tutorial(c);
        NormalPieces(c);
        RidePieces.Add(c);
        Chest(c);
        c.JetpackPieces();
        // CityChange does two jobs: it adds the transition piece and returns the gate's renderer,
        // which the track must hold.
        c.Track.changeCity = CityChange(c);
        MineCity.EntryFrom(c);
    }

    /// <summary>The first piece of a new player's run: one marker and one obstacle for each swipe.</summary>
    private static void Tutorial(CityBuilder c)
    {
        var p = c.Piece("tutorial", TrackPieceType.Tutorial, 1400);
        // Each checkpoint lies 60 to 70 before the marker of one lesson (40 before 110, 360 before
        // 420), so move them together.
        p.CheckPoint(40);
        p.CheckPoint(360);
        p.CheckPoint(700);
        p.CheckPoint(1040);
        // The taught move starts at its marker, so each obstacle stands where that move carries the runner over
        // or under it: the top of a jump lies about 55 on, a roll lasts about 75.
        p.TutorialMarker(SwipeDir.Up, 110);
        p.AcrossLanes(p.JumpBarrier, 170);
        p.CoinLine(1, 240, 100);
        p.TutorialMarker(SwipeDir.Down, 420);
        // The barrier is 40 past its marker, inside the 75 or so that a roll lasts.
        p.AcrossLanes(p.RollBarrier, 460);
        p.CoinLine(1, 540, 100);
        p.TutorialMarker(SwipeDir.Left, 760);
        p.Train(1, 860, 140);
        p.Train(2, 860, 140);
        p.CoinLine(0, 860, 135);
        // The left swipe before this left the runner in lane 0, so one right swipe reaches the
        // middle, the lane open between the next trains.
        p.TutorialMarker(SwipeDir.Right, 1100, endTutorial: true);
        p.Train(0, 1200, 140);
        p.Train(2, 1200, 140);
        p.CoinLine(1, 1200, 135);
    }

    private static void NormalPieces(CityBuilder c)
    {
        var n = TrackPieceType.Normal;

        var p = c.Piece("left_train", n, 240);
        p.Train(0, 60, 160);
        p.CoinLine(1, 60, 150);
        p.PassCollectible(1, 225);
        p.SpawnPoint(2, 120);

        p = c.Piece("two_trains", n, 300);
        p.Train(0, 80, 180);
        p.Train(2, 80, 180);
        p.CoinLine(1, 80, 180);
        p.SpawnPoint(1, 280);

        p = c.Piece("jump_row", n, 240);
        p.AcrossLanes(p.JumpBarrier, 100);
        // Given 50 short of the barrier, close to the distance a jump needs to reach its top. It
        // has to move with the barrier.
        p.JumpCoins(1, 50);
        p.SpawnPoint(2, 200);

        p = c.Piece("roll_row", n, 240);
        p.AcrossLanes(p.RollBarrier, 100);
        p.CoinLine(1, 40, 150);
        p.SpawnPoint(0, 200);

        // No lane is free at 100: the runner jumps in lane 0 or rolls in lane 1, while the train
        // fills lane 2 from 60 to 260.
        p = c.Piece("mixed_barriers", n, 280, probability: 2);
        p.JumpBarrier(0, 100);
        p.RollBarrier(1, 100);
        p.Train(2, 60, 200);
        p.CoinLine(0, 130, 90);
        p.SpawnPoint(1, 240);

        p = c.Piece("right_wall", n, 320);
        p.Train(1, 80, 160);
        p.Train(2, 80, 220);
        p.CoinLine(0, 80, 210);
        p.PassCollectible(0, 300);
        p.SpawnPoint(0, 40);
        p.Signal(32, 160);

        // The left train ends at 180 and the right one starts at 200, so the side lanes are not
        // blocked at the same time.
        p = c.Piece("slalom", n, 400, probability: 2);
        p.Train(0, 60, 120);
        p.JumpBarrier(1, 150);
        p.Train(2, 200, 120);
        p.CoinLine(1, 40, 300);
        p.SpawnPoint(2, 100);
        p.SpawnPoint(0, 360);

        p = c.Piece("bush_row", n, 240);
        p.Bush(0, 120);
        p.Bush(1, 120);
        p.Train(2, 60, 160);
        p.CoinLine(0, 40, 60);
        p.SpawnPoint(1, 200);

        p = c.Piece("one_open_lane", n, 320, probability: 2);
        // The group stands at 100 and its trains at local 0, so they fill 100 to 260 of the piece.
        // The coins end at 80, before the choice, and so fit whichever lane is open.
        var choice = p.Group("Open lane choice", z: 100).AddComponent<RandomizerOne>();
        OpenOnly(p, choice.Transform, openLane: 2);
        OpenOnly(p, choice.Transform, openLane: 0);
        OpenOnly(p, choice.Transform, openLane: 1);
        p.CoinLine(1, 20, 60);
        p.SpawnPoint(1, 290);

        p = c.Piece("moving_barriers", n, 240);
        p.RollBarrier(1, 80).AddComponent<SelectorOffset>();
        p.JumpBarrier(1, 160).AddComponent<SelectorOffset>();
        p.CoinLine(1, 200, 30);
        p.SpawnPoint(1, 20);

        p = c.Piece("mirrored_side_train", n, 360);
        // Train, barrier and coins hang under this group so that they change sides together; coins
        // left on the piece's root could end up in the train's lane. The spawn point is in the
        // middle lane and can stay outside.
        var mirror = p.Group("Mirror");
        mirror.AddComponent<TrackObject>();
        mirror.AddComponent<Mirror>();
        p.Train(0, 80, 200, mirror.Transform);
        p.JumpBarrier(1, 150, mirror.Transform);
        p.CoinLine(2, 80, 200, parent: mirror.Transform);
        p.SpawnPoint(1, 330);

        p = c.Piece("held_obstacles", n, 320);
        var hold = p.Group("Held choice", z: 120).AddComponent<RandomizerHold>();
        // This randomizer gets its alternatives as an explicit list, so a new one must be added
        // here as well as parented to the group. The longest reach from 120 to 260, clear of the
        // coins before and the spawn point after.
        hold.children = new[]
        {
            p.Train(0, 0, 140, hold.Transform), p.Train(1, 0, 140, hold.Transform), p.Train(2, 0, 140, hold.Transform),
            Row(p, hold.Transform, p.JumpBarrier), Row(p, hold.Transform, p.RollBarrier),
        };
        p.CoinLine(1, 20, 75);
        p.SpawnPoint(0, 300);

        p = c.Piece("long_corridor", n, 480);
        p.Train(0, 60, 380);
        p.Train(2, 60, 380);
        // The two barriers are 120 apart, which gives a jump, with its top about 55 on, room to
        // land before the roll.
        p.JumpBarrier(1, 200);
        p.RollBarrier(1, 320);
        p.CoinLine(1, 60, 120);
        p.SpawnPoint(1, 460);
        p.Signal(-32, 100);
        p.Signal(32, 300);

        p = c.Piece("staggered", n, 400);
        p.Train(0, 60, 100);
        p.Train(2, 60, 100);
        // The side trains end at 160 and this one starts at 200; those 40 are the room to leave
        // the middle lane.
        p.Train(1, 200, 100);
        p.CoinLine(1, 60, 45);
        p.BoatPickup(1, 130);
        p.SpawnPoint(0, 360);

        p = c.Piece("oneway_corridor", n, 360);
        p.Train(0, 80, 220);
        p.Train(2, 80, 220);
        p.OneWayMiddle(80, 220);
        p.JumpBarrier(1, 200);
        p.CoinLine(1, 80, 105);
        p.SpawnPoint(1, 330);

        p = c.Piece("coin_field", n, 200);
        p.Bush(2, 100);
        p.BoatPickup(2, 40);
        p.CoinLine(0, 20, 160);
        p.CoinLine(1, 20, 160);
        p.SpawnPoint(0, 100);
        p.SpawnPoint(2, 170, SpawnUpgrade.SpawnUpgradeTtpe.NoneMotoboatAndHelmetAndFlypack);

        p = c.Piece("double_jump", n, 280);
        p.AcrossLanes(p.JumpBarrier, 80);
        p.AcrossLanes(p.JumpBarrier, 180);
        p.JumpCoins(1, 30);
        p.JumpCoins(1, 130, superSneakers: true);
        p.SpawnPoint(1, 250);

        p = c.Piece("roll_then_train", n, 320);
        p.AcrossLanes(p.RollBarrier, 80);
        // A roll begun at the barrier at 80 ends near 155, just before this train, so the lane
        // change has to come early or during the roll.
        p.Train(1, 160, 140);
        p.CoinLine(0, 160, 135);
        p.SpawnPoint(0, 280);

        p = c.Piece("random_pairs", n, 360);
        for (int k = 0; k < 2; k++)
        {
            // The groups stand at 80 and 220 and their trains are 100 long, which leaves 40
            // between the two choices for a lane change. Each group needs its own randomizer to
            // choose separately.
            var single = p.Group("Single choice", z: 80 + 140 * k).AddComponent<RandomizerOne>();
            for (int lane = 0; lane < 3; lane++) p.Train(lane, 0, 100, single.Transform);
        }
        p.SpawnPoint(1, 330);

        p = c.Piece("target_choice", n, 300);
        // Both pairs include the middle lane, so the open lane is 2 or 0. The trains fill 100 to
        // 250, and the spawn point at 280 is clear of either pair.
        var target = p.Group("Pair choice", z: 100).AddComponent<RandomizerTarget>();
        target.Targets.Add(TrainPair(p, target.Transform, 0, 1));
        target.Targets.Add(TrainPair(p, target.Transform, 1, 2));
        p.SpawnPoint(1, 280);

        // Lanes 0 and 1 are both blocked from 80 to 220, which forces the jump and the roll in
        // lane 2. The middle lane opens only between 220 and 260.
        p = c.Piece("late_switchback", n, 400, zMinimum: 3000);
        p.Train(0, 80, 280);
        p.Train(1, 80, 140);
        p.JumpBarrier(2, 120);
        p.RollBarrier(2, 200);
        p.Train(1, 260, 100);
        p.CoinLine(2, 80, 105);
        p.SpawnPoint(2, 380);

        p = c.Piece("late_gauntlet", n, 360, zMinimum: 5000);
        p.Train(0, 80, 120);
        p.Train(2, 80, 120);
        p.RollBarrier(1, 120);
        // Starts 40 after the side trains end, so the runner leaves the middle there and then
        // jumps a barrier 20 further on in either side lane.
        p.Train(1, 240, 100);
        p.JumpBarrier(0, 260);
        p.JumpBarrier(2, 260);
        p.CoinLine(1, 80, 105);
        p.SpawnPoint(0, 350);

        p = c.Piece("easy_barrier", n, 240, zMaximum: 6000);
        p.JumpBarrier(1, 120);
        p.CoinLine(0, 40, 150);
        p.SpawnPoint(2, 120);

        p = c.Piece("easy_bush", n, 200, zMaximum: 6000);
        p.Bush(0, 100);
        p.CoinLine(2, 40, 120);
        p.SpawnPoint(1, 100);

        MovingPieces(c);
        StuntCourse.Pieces(c);
    }

    /// <summary>Trains and cars that drive toward the runner, a crossing that closes, a tunnel and an underpass.</summary>
    private static void MovingPieces(CityBuilder c)
    {
        var n = TrackPieceType.Normal;

        var p = c.Piece("oncoming_train", n, 320, zMinimum: 1500);
        // Lane 1 has to stay empty, since the moving train takes lane 0 and the parked one lane 2.
        p.MovingTrain(0, 100);
        p.Train(2, 60, 160);
        p.CoinLine(1, 40, 240);
        p.SpawnPoint(1, 290);

        p = c.Piece("oncoming_cars", n, 300, zMinimum: 1000);
        p.MovingCar(1, 80);
        p.MovingCar(2, 200);
        p.CoinLine(0, 40, 200);
        p.SpawnPoint(0, 270);

        p = c.Piece("arriving_train", n, 360);
        p.MovingTrain(1, 120, cars: 2, willStop: true, distanceWhenStop: 40);
        p.Train(0, 60, 200);
        p.CoinLine(2, 40, 240);
        p.SpawnPoint(2, 330);

        p = c.Piece("level_crossing", n, 280);
        // A bar stands in each lane at the same position, so changing lanes does not get round the
        // crossing.
        for (int lane = 0; lane < 3; lane++) p.CrossingBar(lane, 140);
        p.CoinLine(1, 100, 90);
        p.SpawnPoint(0, 240);

        p = c.Piece("tunnel", n, 480);
        p.Tunnel(40, 400);
        p.Train(0, 80, 300);
        p.Train(2, 80, 300);
        p.JumpBarrier(1, 200);
        // The two coin lines run 60 to 180 and 240 to 360, leaving a gap around the barrier at
        // 200.
        p.CoinLine(1, 60, 120);
        p.CoinLine(1, 240, 120);
        p.SpawnPoint(1, 450);

        p = c.Piece("coin_loop", n, 340);
        p.CoinLine(1, 10, 45);
        p.CoinLoop(1, 60);
        p.SpawnPoint(0, 310);

        // The usual ground is left out because the underpass brings its own floor, sunk below it.
        p = c.Piece("underpass", n, 400, ground: false);
        // The stairs take 60 to 160 and 240 to 340, with the floor between them. The coins there
        // are lowered by the same 20 as the depth, so a new depth means changing those three
        // heights too.
        p.Underpass(60, depth: 20, stairLength: 100, floorLength: 80);
        p.CoinLine(1, 20, 40);
        p.CoinLine(1, 160, 80, height: PieceKit.CoinHeight - 20);
        p.SingleCoin(0, 200, height: PieceKit.CoinHeight - 20);
        p.SingleCoin(2, 200, height: PieceKit.CoinHeight - 20);
        p.SpawnPoint(1, 370);
    }

    /// <summary>The way to the harbor: its portal and the gate that fades after the change.</summary>
    private static Renderer CityChange(CityBuilder c)
    {
        var p = c.Piece("to_harbor", TrackPieceType.CityTransition, 360);
        p.TrackPiece.nextCityOrder = HarborCity.Order;
        // Trains on both sides from 40 to 240 keep the runner in the middle lane on reaching the
        // portal at 220.
        p.Train(0, 40, 200);
        p.Train(2, 40, 200);
        p.CoinLine(1, 40, 150);
        p.Portal(220);
        // The gate stands beyond the piece, over the next city's first pieces, where the runner comes out.
        return p.CityGate(CityBuilder.CityGateAhead);
    }

    /// <summary>An alternative under a randomizer: trains in the two lanes other than <paramref name="openLane"/>.</summary>
    private static void OpenOnly(PieceKit p, Transform parent, int openLane)
    {
        var alternative = p.Group("Open lane " + openLane, parent);
        for (int lane = 0; lane < 3; lane++)
        {
            // Positions are relative to the randomizer's group. With openLane 0, trains go into
            // lanes 1 and 2.
            if (lane != openLane) p.Train(lane, 0, 160, alternative.Transform);
        }
    }

    /// <summary>
    /// Wraps three obstacles in one group because the randomizer takes one object per alternative.
    /// The obstacle is passed as a placing method, so the same code serves jump and roll barriers.
    /// </summary>
    private static SceneObject Row(PieceKit p, Transform parent, Func<int, float, Transform?, SceneObject> obstacle)
    {
        var row = p.Group("Row", parent);
        p.AcrossLanes(obstacle, 0, row.Transform);
        return row;
    }

    private static SceneObject TrainPair(PieceKit p, Transform parent, int laneA, int laneB)
    {
        // The lanes are appended as text, not added: lanes 0 and 1 give "Pair 01".
        var pair = p.Group("Pair " + laneA + laneB, parent);
        p.Train(laneA, 0, 150, pair.Transform);
        p.Train(laneB, 0, 150, pair.Transform);
        return pair;
    }

    private static void Chest(CityBuilder c)
    {
        // Nothing blocks a lane here; the runner chooses between the chest in the middle and the
        // coins at either side.
        var p = c.Piece("chest", TrackPieceType.Chest, 240);
        p.Chest(1, 120);
        p.CoinLine(0, 40, 160);
        p.CoinLine(2, 40, 160);
    }
}
