namespace LaneRunner.Content.Cities;

/// <summary>
/// The water course, "Motoboat" (order 4), reached by the moto-boat pickup of the first city. A normal run
/// crosses it on foot: floating boards carry the runner along, slope boosts throw it up over ropes, coins and
/// buoys lie along curves, piers and bridges stand in the lanes, and a portal leads back to the railyard.
/// Every piece keeps a lane passable by running, jumping or rolling.
/// </summary>
public static class MotoboatCity
{
    public const string Name = "Motoboat";
    public const int Order = MotoBoat.DefaultCityOrder;
    private const string Pier = "Pier";

    public static void Build(Scene scene)
    {
        var c = new CityBuilder(Name);
        Jetty(c);
        for (int lane = 0; lane < 3; lane++) NormalPieces(c, lane);
        Chest(c);
        c.Track.changeCity = CityChange(c);
    }

    private static float X(int lane) => PieceKit.LaneX(lane);

    /// <summary>
    /// The course's first piece, the only one it opens on: a runner coming in lands 250 into it, in the
    /// middle lane, which a pier of another piece could block.
    /// </summary>
    private static void Jetty(CityBuilder c)
    {
        var p = c.Piece("jetty", TrackPieceType.Normal, 400);
        p.CoinLine(1, 280, 100);
        p.WaterBoard(0, 300, travel: 80);
        p.WaterBoard(2, 300, travel: 80);
    }

    /// <summary>Seven pieces around lane <paramref name="l"/>, the lane the piece's board, boost or coins use.</summary>
    private static void NormalPieces(CityBuilder c, int l)
    {
        var n = TrackPieceType.Normal;
        int next = (l + 1) % 3, other = (l + 2) % 3;

        var p = c.Piece("board_" + l, n, 320, blocksEntry: true);
        p.WaterBoard(l, 40, travel: 220);
        p.CurveCoins(new Vector3(X(l), PieceKit.CoinHeight, 60), new Vector3(X(l), 14, 120), new Vector3(X(l), 14, 200), new Vector3(X(l), PieceKit.CoinHeight, 260));
        p.JumpBarrier(next, 160);

        p = c.Piece("boost_" + l, n, 320, blocksEntry: true);
        p.SlopeBoost(l, 120);
        // The boost's jump carries the runner over the rope, along the coins' arc.
        p.JumpBarrier(l, 175);
        p.CurveCoins(new Vector3(X(l), 6, 130), new Vector3(X(l), 24, 160), new Vector3(X(l), 24, 200), new Vector3(X(l), 6, 230));
        p.Train(other, 60, 200, name: Pier);

        p = c.Piece("buoys_" + l, n, 300, blocksEntry: true);
        p.CurveItems(6, new Vector3(-34, 0, 20), new Vector3(-44, 0, 100), new Vector3(-44, 0, 200), new Vector3(-34, 0, 280));
        p.CurveCoins(new Vector3(X(l), PieceKit.CoinHeight, 40), new Vector3(X(l), PieceKit.CoinHeight, 120), new Vector3(X(next), PieceKit.CoinHeight, 140), new Vector3(X(next), PieceKit.CoinHeight, 220));
        p.RollBarrier(other, 150);

        p = c.Piece("two_boards_" + l, n, 340, blocksEntry: true);
        p.WaterBoard(l, 40, travel: 150);
        p.WaterBoard(next, 120, travel: 150);
        p.Train(other, 200, 100, name: Pier);
        p.CoinLine(l, 60, 150);

        p = c.Piece("piers_" + l, n, 300, blocksEntry: true);
        p.Train(next, 80, 180, name: Pier);
        p.Train(other, 80, 180, name: Pier);
        p.CurveCoins(new Vector3(X(l), PieceKit.CoinHeight, 60), new Vector3(X(l), 12, 120), new Vector3(X(l), 12, 200), new Vector3(X(l), PieceKit.CoinHeight, 260));

        p = c.Piece("bridge_" + l, n, 280, blocksEntry: true);
        p.WaterBoard(l, 20, travel: 100);
        p.AcrossLanes(p.RollBarrier, 160);
        p.CurveCoins(new Vector3(X(other), PieceKit.CoinHeight, 40), new Vector3(X(other), PieceKit.CoinHeight, 100), new Vector3(X(l), PieceKit.CoinHeight, 120), new Vector3(X(l), PieceKit.CoinHeight, 200), count: 8);

        p = c.Piece("ropes_" + l, n, 280, blocksEntry: true);
        p.SlopeBoost(l, 90);
        p.AcrossLanes(p.JumpBarrier, 140);
        p.CurveCoins(new Vector3(X(l), 6, 100), new Vector3(X(l), 24, 125), new Vector3(X(l), 24, 165), new Vector3(X(l), 6, 190), count: 8);
        p.CurveItems(4, new Vector3(34, 0, 30), new Vector3(44, 0, 100), new Vector3(44, 0, 180), new Vector3(34, 0, 250));
    }

    private static void Chest(CityBuilder c)
    {
        var p = c.Piece("chest", TrackPieceType.Chest, 240);
        p.Chest(1, 120);
        p.CurveCoins(new Vector3(X(0), PieceKit.CoinHeight, 40), new Vector3(X(0), 12, 100), new Vector3(X(0), 12, 140), new Vector3(X(0), PieceKit.CoinHeight, 200));
        p.CurveCoins(new Vector3(X(2), PieceKit.CoinHeight, 40), new Vector3(X(2), 12, 100), new Vector3(X(2), 12, 140), new Vector3(X(2), PieceKit.CoinHeight, 200));
    }

    /// <summary>The way back to the railyard: its portal between two piers, and the gate that fades after the change.</summary>
    private static Renderer CityChange(CityBuilder c)
    {
        var p = c.Piece("to_railyard", TrackPieceType.CityTransition, 360);
        p.TrackPiece.nextCityOrder = 0;
        p.Train(0, 40, 200, name: Pier);
        p.Train(2, 40, 200, name: Pier);
        p.CoinLine(1, 40, 150);
        p.Portal(220);
        return p.CityGate(CityBuilder.CityGateAhead);
    }
}
