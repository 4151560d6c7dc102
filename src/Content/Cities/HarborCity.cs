/*
 * Lays out the track pieces of the Harbor city in code. Build creates a CityBuilder, which owns
 * the Track, and the helpers add pieces to it in turn; every Piece call parks its piece another
 * 1000 behind the last. Obstacles are placed by lane, 0 to 2 with 1 in the middle, and by distance
 * from the piece's start. Whoever changes a layout must keep a way through it, whichever variant
 * the randomizers leave standing.
 */
namespace LaneRunner.Content.Cities;

/// <summary>
/// The second city, "Harbor" (order 1), reached through the first city's portal. Its track holds the normal
/// pieces of the endless run among stacked containers, forklifts and harbor trains that drive toward the
/// runner, crates to kick away and a coin bag; two chest pieces, the pieces under a jetpack flight with their
/// landing, and the city-transition piece whose portal leads back to the railyard. Every piece is passable in
/// each of its randomized layouts.
/// </summary>
public static class HarborCity
{
    public const string Name = "Harbor";
    public const int Order = 1;
    /// <summary>
    /// Passed as the block name wherever the shared builders would otherwise name their blocks
    /// "Train".
    /// </summary>
    private const string Container = "Container";

    public static void Build(Scene scene)
    {
        var c = new CityBuilder(Name);
        NormalPieces(c);
        StuntCourse.Pieces(c, Container);
        RidePieces.Add(c, Container);
        Chests(c);
        c.JetpackPieces(Container);
        // The transition piece hands back its gate's renderer, and the track keeps it for the
        // change of city.
        c.Track.changeCity = CityChange(c);
    }

    private static void NormalPieces(CityBuilder c)
    {
        var n = TrackPieceType.Normal;

        // The variable p is reused for every piece: a call belongs to the piece most recently
        // assigned, so a line moved past the next assignment lands in another piece.
        var p = c.Piece("quay", n, 240);
        p.Train(0, 60, 160, name: Container);
        p.CoinLine(1, 40, 150);
        p.SpawnPoint(2, 120);

        p = c.Piece("container_gap", n, 300);
        // Containers close both side lanes from 80 to 260, so the coins run down the middle and
        // the spawn point waits at 280, past the gap.
        p.Train(0, 80, 180, name: Container);
        p.Train(2, 80, 180, name: Container);
        p.CoinLine(1, 80, 165);
        p.SpawnPoint(1, 280);

        p = c.Piece("mooring_ropes", n, 240);
        // The barrier method is passed as a delegate bound to the current p, so this must come
        // after the assignment above.
        p.AcrossLanes(p.JumpBarrier, 100);
        p.JumpCoins(1, 50);
        p.SpawnPoint(0, 200);

        p = c.Piece("crane_beam", n, 240);
        p.AcrossLanes(p.RollBarrier, 110);
        p.CoinLine(2, 40, 150);
        p.SpawnPoint(1, 200);

        p = c.Piece("forklift", n, 300, probability: 2);
        p.MovingCar(1, 120);
        p.Train(0, 60, 140, name: Container);
        p.CoinLine(2, 40, 210);
        p.SpawnPoint(2, 270);

        p = c.Piece("forklift_pair", n, 320);
        p.MovingCar(0, 100);
        p.MovingCar(2, 220);
        p.CoinLine(1, 40, 240);
        p.SpawnPoint(0, 300);

        p = c.Piece("harbor_train", n, 360);
        p.MovingTrain(2, 120, cars: 2);
        p.Train(0, 80, 200, name: Container);
        p.JumpBarrier(1, 180);
        p.CoinLine(1, 40, 120);
        p.SpawnPoint(1, 330);

        // The window starts at 1500 instead of the default 0, which keeps this piece out of the
        // start of a run.
        p = c.Piece("unloading_train", n, 380, zMinimum: 1500);
        p.MovingTrain(1, 140, cars: 2, willStop: true, distanceWhenStop: 40);
        p.Train(2, 60, 220, name: Container);
        p.CoinLine(0, 40, 255);
        p.SpawnPoint(0, 350);

        p = c.Piece("crates", n, 260, probability: 2);
        p.KickedProp(0, 80);
        p.KickedProp(1, 130);
        p.KickedProp(2, 180);
        p.CoinLine(1, 20, 220);
        p.SpawnPoint(2, 230);

        p = c.Piece("coin_bag", n, 240);
        p.Train(0, 40, 160, name: Container);
        p.Train(2, 40, 160, name: Container);
        p.CoinLine(1, 40, 90);
        p.CoinBag(1, 160);
        p.SpawnPoint(1, 220);

        p = c.Piece("stacked_rows", n, 400, probability: 2);
        p.Train(0, 60, 120, name: Container);
        p.JumpBarrier(1, 150);
        p.Train(2, 200, 120, name: Container);
        p.CoinLine(1, 40, 90);
        p.CoinLine(0, 220, 150);
        p.SpawnPoint(2, 100);
        p.SpawnPoint(0, 370);

        p = c.Piece("bollards", n, 240);
        p.Bush(0, 120);
        p.Bush(1, 120);
        p.Train(2, 60, 160, name: Container);
        p.CoinLine(0, 40, 60);
        p.SpawnPoint(1, 200);

        // AfterEntry keeps this piece from opening the city. A runner from the portal lands in the
        // middle lane at 250, and the containers here stand from 100 to 260, with the middle
        // closed in two of the three layouts.
        p = c.Piece("one_free_berth", n, 320, probability: 2, zMinimum: CityBuilder.AfterEntry);
        var choice = p.Group("Free berth choice", z: 100).AddComponent<RandomizerOne>();
        // Each berth fills the two lanes other than its open one: open = 1 puts containers in
        // lanes 0 and 2. Only one berth may stand at a time, since all three together would close
        // every lane.
        for (int open = 0; open < 3; open++)
        {
            var berth = p.Group("Free berth " + open, choice.Transform);
            for (int lane = 0; lane < 3; lane++)
            {
                if (lane != open) p.Train(lane, 0, 160, berth.Transform, Container);
            }
        }
        // The coins end at 80, before the containers begin at 100, so they can be reached in all
        // three layouts.
        p.CoinLine(1, 20, 60);
        p.SpawnPoint(1, 290);

        p = c.Piece("shifting_ropes", n, 240);
        p.RollBarrier(1, 80).AddComponent<SelectorOffset>();
        p.JumpBarrier(1, 160).AddComponent<SelectorOffset>();
        p.CoinLine(1, 200, 30);
        p.SpawnPoint(1, 20);

        p = c.Piece("mirrored_stack", n, 360);
        var mirror = p.Group("Mirror");
        mirror.AddComponent<TrackObject>();
        mirror.AddComponent<Mirror>();
        // Container, barrier and coins all hang under the mirror group so that they change sides
        // together. Coins left under the piece itself could end up inside the container. The spawn
        // point is in the middle lane, so it can stay outside.
        p.Train(0, 80, 200, mirror.Transform, Container);
        p.JumpBarrier(1, 150, mirror.Transform);
        p.CoinLine(2, 80, 200, parent: mirror.Transform);
        p.SpawnPoint(1, 330);

        // This is the longest piece in this method. CityGateAhead allows for pieces of up to 480,
        // so a longer one means raising that constant too.
        p = c.Piece("long_dock", n, 480);
        p.Train(0, 60, 380, name: Container);
        p.Train(2, 60, 380, name: Container);
        p.JumpBarrier(1, 200);
        p.RollBarrier(1, 320);
        p.CoinLine(1, 60, 120);
        p.SpawnPoint(1, 460);

        // The middle container covers 200 to 300, just where a runner from the portal would land,
        // hence AfterEntry.
        p = c.Piece("zigzag", n, 400, zMinimum: CityBuilder.AfterEntry);
        p.Train(0, 60, 100, name: Container);
        p.Train(2, 60, 100, name: Container);
        p.Train(1, 200, 100, name: Container);
        p.CoinLine(1, 60, 100);
        p.CoinLine(0, 200, 100);
        p.SpawnPoint(0, 360);

        p = c.Piece("open_quay", n, 200);
        p.Bush(2, 100);
        p.CoinLine(0, 20, 160);
        p.CoinLine(1, 20, 160);
        p.SpawnPoint(0, 100);
        p.SpawnPoint(2, 170, SpawnUpgrade.SpawnUpgradeTtpe.NoneMotoboatAndHelmetAndFlypack);

        p = c.Piece("double_ropes", n, 280);
        p.AcrossLanes(p.JumpBarrier, 80);
        p.AcrossLanes(p.JumpBarrier, 180);
        p.JumpCoins(1, 30);
        p.JumpCoins(1, 130);
        p.SpawnPoint(1, 250);

        p = c.Piece("beam_then_stack", n, 320, zMinimum: CityBuilder.AfterEntry);
        p.AcrossLanes(p.RollBarrier, 80);
        p.Train(1, 160, 140, name: Container);
        p.CoinLine(0, 160, 135);
        p.SpawnPoint(0, 280);

        p = c.Piece("random_stacks", n, 360, zMinimum: CityBuilder.AfterEntry);
        for (int k = 0; k < 2; k++)
        {
            // The two groups start at 80 and 220, so their containers cover 80 to 180 and 220 to
            // 320. Each group holds one container per lane and is passable only when not all three
            // stand.
            var single = p.Group("Single choice", z: 80 + 140 * k).AddComponent<RandomizerOne>();
            for (int lane = 0; lane < 3; lane++) p.Train(lane, 0, 100, single.Transform, Container);
        }
        p.SpawnPoint(1, 330);

        p = c.Piece("late_crossing", n, 400, zMinimum: 3000);
        p.Train(0, 80, 280, name: Container);
        p.MovingCar(1, 140);
        p.JumpBarrier(2, 120);
        p.RollBarrier(2, 200);
        p.CoinLine(2, 240, 120);
        p.SpawnPoint(2, 380);

        p = c.Piece("coin_loop", n, 340);
        p.KickedProp(0, 30);
        p.CoinLoop(1, 60, left: true);
        p.SpawnPoint(2, 310);
    }

    private static void Chests(CityBuilder c)
    {
        var p = c.Piece("chest", TrackPieceType.Chest, 240);
        p.Chest(1, 120);
        p.CoinLine(0, 40, 160);
        p.CoinLine(2, 40, 160);

        p = c.Piece("chest_between_stacks", TrackPieceType.Chest, 300);
        p.Train(0, 60, 200, name: Container);
        p.Train(2, 60, 200, name: Container);
        p.Chest(1, 160);
        // The coins run from 40 to 145 and lead up to the chest at 160, in the one lane the
        // containers leave open.
        p.CoinLine(1, 40, 105);
    }

    /// <summary>The way back to the railyard: its portal and the gate that fades after the change.</summary>
    private static Renderer CityChange(CityBuilder c)
    {
        var p = c.Piece("to_railyard", TrackPieceType.CityTransition, 360);
        // Cities are named by their order number; 0 is the railyard.
        p.TrackPiece.nextCityOrder = 0;
        p.Train(0, 40, 200, name: Container);
        p.Train(2, 40, 200, name: Container);
        p.CoinLine(1, 40, 150);
        // The containers reach to 240, so at the portal only the middle lane is open.
        // CityGateAhead counts this 220 in its sum, so moving the portal further means checking
        // that distance again.
        p.Portal(220);
        // The gate stands beyond the piece, over the next city's first pieces, where the runner comes out.
        return p.CityGate(CityBuilder.CityGateAhead);
    }
}
