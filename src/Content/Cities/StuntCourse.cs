namespace LaneRunner.Content.Cities;

/// <summary>
/// The stunt pieces the first and second city share: a fly wall beside a blocked lane, with its drop-off, and
/// a glide over two blocked lanes. Each keeps a lane open for a runner who takes no stunt.
/// </summary>
public static class StuntCourse
{
    public static void Pieces(CityBuilder c, string blockName = "Train")
    {
        FlyWallPiece(c, blockName);
        GlidePiece(c, blockName);
    }

    /// <summary>
    /// A block in the middle lane with a fly wall before it: swiping right in the wall's zone leaps the runner
    /// over into the open right lane. Past the blocks the drop-off sets a runner in the right lane back into
    /// the middle one.
    /// </summary>
    private static void FlyWallPiece(CityBuilder c, string blockName)
    {
        var p = c.Piece("fly_wall", TrackPieceType.Normal, 420, zMinimum: 600);
        p.Train(1, 140, 160, name: blockName);
        p.JumpBarrier(0, 200);
        var wall = p.FlyWall(1, 30, 100, left: false, right: true);
        p.CoinLine(2, 140, 150);
        p.FlyWallDropOff(wall, 2, 320, left: true);
        p.CoinLine(1, 330, 60);
        p.SpawnPoint(0, 390);
    }

    /// <summary>
    /// Blocks in the left and middle lanes under a glide: running into its trigger in the middle lane, or
    /// swiping left in its zone in the right lane, carries the runner over them; the right lane stays open.
    /// </summary>
    private static void GlidePiece(CityBuilder c, string blockName)
    {
        var p = c.Piece("glide", TrackPieceType.Normal, 480, zMinimum: 600);
        p.Train(0, 180, 180, name: blockName);
        p.Train(1, 180, 180, name: blockName);
        var glide = p.Glide(1, 40, hop: 34f,
            new Vector3(0f, 2f, 50f), new Vector3(0f, 34f, 160f), new Vector3(0f, 38f, 260f), new Vector3(0f, 34f, 360f), new Vector3(0f, 6f, 440f));
        p.GlideZone(glide, 2, 20, 80, left: true);
        p.CoinLine(2, 180, 180);
        p.SpawnPoint(2, 455);
    }
}
