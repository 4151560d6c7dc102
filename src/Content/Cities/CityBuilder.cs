namespace LaneRunner.Content.Cities;

/// <summary>
/// Builds a city scene's root: the <see cref="Track"/> with its lane markers at x ±20, and the pieces under
/// it, each authored parked 1000 further behind the start than the last so that parked colliders never meet.
/// </summary>
public sealed class CityBuilder
{
    public const float ParkedSpacing = 1000f;

    /// <summary>
    /// How far past its city-transition piece's start a city's gate stands: beyond where the runner comes
    /// out in the next city (the look-ahead, a piece and the entry distance past the portal), so the gate
    /// fades out in front of the runner: 220 + 700 + a piece of up to 480 + 250, and the 360 of the fade.
    /// </summary>
    public const float CityGateAhead = 2100f;

    /// <summary>
    /// The window start of a piece that must not open a city: a runner coming through a portal lands in the
    /// middle lane 250 into the city's first piece, where such a piece has an obstacle.
    /// </summary>
    public const float AfterEntry = 1f;

    private float _parkedZ;

    public CityBuilder(string cityName)
    {
        var root = new SceneObject(cityName);
        Track = root.AddComponent<Track>();
        Track.cityName = cityName;
        Track.trackLeft = Marker(root, "TrackLeft", -PieceKit.LaneSpacing);
        Track.trackRight = Marker(root, "TrackRight", PieceKit.LaneSpacing);
    }

    public Track Track { get; }

    public Transform Root => Track.Transform;

    private static Transform Marker(SceneObject root, string name, float x)
    {
        var marker = new SceneObject(name, root.Transform);
        marker.Transform.LocalPosition = new Vector3(x, 0, 0);
        return marker.Transform;
    }

    public PieceKit Piece(string name, TrackPieceType type, float length, int probability = 1, float zMinimum = 0, float? zMaximum = null, bool ground = true)
    {
        _parkedZ -= ParkedSpacing;
        return PieceKit.Piece(Root, name, type, length, _parkedZ, probability, zMinimum, zMaximum, ground);
    }

    /// <summary>
    /// The ground under a flight, ten pieces of 1000 (longer together than the longest flight) with two blocks
    /// each, named in the order a flight takes them, then the landing piece with a few coins.
    /// </summary>
    public void JetpackPieces(string blockName = "Train")
    {
        for (int i = 0; i < 10; i++)
        {
            var p = Piece($"jetpack_{i:00}", TrackPieceType.Jetpack, 1000, zMinimum: i);
            p.Train(i % 3, 200, 300, name: blockName);
            p.Train((i + 2) % 3, 650, 200, name: blockName);
        }
        var landing = Piece("jetpack_landing", TrackPieceType.Jetpacklanding, 300);
        landing.CoinLine(1, 200, 90);
    }
}
