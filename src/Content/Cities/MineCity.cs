namespace LaneRunner.Content.Cities;

/// <summary>
/// The mine city, "Mine" (order 100), reached from the first city from a player's fourth run on. Every piece
/// starts with carts across the three lanes, so the runner rides through the city: ore wagons and barriers to
/// pass, downhill stairs that speed the cart up, and mine jump pads that leap to the carts at their end marker.
/// The city-transition piece ends the ride at its exit and leads back to the railyard.
/// </summary>
public static class MineCity
{
    public const string Name = "Mine";
    public const int Order = 100;
    private const string Wagon = "Ore wagon";

    // Carts stand at the start of every piece; after getting in (about 1.25 s) the first obstacle comes.
    private const float StationZ = 20f;
    private const float FirstObstacleZ = 240f;

    // A runner coming into a city lands 250 into its first piece, past that piece's carts: the city starts on
    // a station piece, the only one open at the city's start, whose carts stand beyond the landing point.
    private const float EntryCartsZ = 300f;

    // Leaving the mine places the runner nowhere new, so it runs on past the portal over whatever is laid
    // there: the way back is longer than the portal plus the look-ahead, so no mine piece (with its carts)
    // follows it before the portal switches the laying to the railyard.
    private const float WayBackPortalZ = 220f;
    private const float WayBackLength = 1000f;

    public static void Build(Scene scene)
    {
        var c = new CityBuilder(Name);
        Station(c);
        NormalPieces(c);
        var chest = Ridden(c, "mine_chest", TrackPieceType.Chest, 500);
        chest.Chest(1, 300);
        c.Track.changeCity = WayBack(c);
    }

    private static void Station(CityBuilder c)
    {
        var p = c.Piece("mine_station", TrackPieceType.Normal, 480);
        p.CoinLine(1, 250, 40);
        for (int lane = 0; lane < 3; lane++) p.Cart(lane, EntryCartsZ);
        p.CoinLine(1, 340, 120);
    }

    // Every piece but the station waits until the city has begun (zMinimum above 0).
    private static PieceKit Ridden(CityBuilder c, string name, TrackPieceType type, float length, bool ground = true)
    {
        var p = c.Piece(name, type, length, zMinimum: 1, ground: ground);
        for (int lane = 0; lane < 3; lane++) p.Cart(lane, StationZ);
        return p;
    }

    private static void NormalPieces(CityBuilder c)
    {
        var n = TrackPieceType.Normal;
        for (int open = 0; open < 3; open++)
        {
            // Wagons in two lanes, coins in the open one.
            var p = Ridden(c, $"mine_wagons_{open}", n, 420);
            for (int lane = 0; lane < 3; lane++)
            {
                if (lane != open) p.Train(lane, FirstObstacleZ, 160, name: Wagon);
            }
            p.CoinLine(open, FirstObstacleZ, 150);

            // A row to jump and, beside the open lane's wagon, a row to roll under.
            p = Ridden(c, $"mine_jump_roll_{open}", n, 480);
            p.AcrossLanes(p.JumpBarrier, FirstObstacleZ);
            p.AcrossLanes(p.RollBarrier, FirstObstacleZ + 140);
            p.CoinLine(open, FirstObstacleZ + 40, 80);

            // A single wagon to steer round.
            p = Ridden(c, $"mine_single_{open}", n, 380);
            p.Train(open, FirstObstacleZ, 100, name: Wagon);
            p.CoinLine((open + 1) % 3, FirstObstacleZ, 100);

            // A mine jump pad in one lane leaping over a wagon to the carts at its end marker.
            p = Ridden(c, $"mine_pad_{open}", n, 500);
            p.MinePad(open, 200, 460);
            p.Train(open, 300, 100, name: Wagon);
            p.CoinLine((open + 2) % 3, 300, 100);
        }
        for (int k = 0; k < 4; k++)
        {
            // Down a stair (the cart speeds up) and up again.
            var p = Ridden(c, $"mine_stair_{k}", n, 480, ground: false);
            float depth = 30 + 5 * k;
            p.Underpass(120, depth, 100, 100);
            p.CoinLine(k % 3, 225, 90, height: PieceKit.CoinHeight - depth);
        }
        for (int k = 0; k < 4; k++)
        {
            var p = Ridden(c, $"mine_coins_{k}", n, 300 + 40 * k);
            p.CoinLine(k % 3, FirstObstacleZ - 100, 200);
            p.JumpBarrier((k + 1) % 3, FirstObstacleZ);
        }
    }

    /// <summary>The first city's way in: a portal to the mine, drawn from a player's fourth run on.</summary>
    public static void EntryFrom(CityBuilder c)
    {
        var p = c.Piece("to_mine", TrackPieceType.CityTransition, 360);
        p.TrackPiece.nextCityOrder = Order;
        p.Train(0, 40, 200);
        p.Train(2, 40, 200);
        p.CoinLine(1, 40, 150);
        p.Portal(220);
    }

    /// <summary>The way back: the cart's exit across the lanes, then the portal to the railyard.</summary>
    private static Renderer WayBack(CityBuilder c)
    {
        var p = c.Piece("mine_to_railyard", TrackPieceType.CityTransition, WayBackLength);
        p.TrackPiece.nextCityOrder = 0;
        p.CartExit(60);
        p.CoinLine(1, 100, 100);
        p.Portal(WayBackPortalZ);
        // Out in the open again: a stretch of coins before the railyard's pieces.
        p.CoinLine(1, 400, 150);
        p.CoinLine(0, 650, 150);
        p.CoinLine(2, 650, 150);
        return p.CityGate(CityBuilder.CityGateAhead);
    }
}
